using System.Numerics;

namespace Blastforge.Engine.Scene;

/// <summary>
/// A view a camera can see through instead of its plain perspective: the game's own projection of
/// world points to the screen, and back from a screen pixel to the ground under it.
/// </summary>
public interface ICameraLens
{
    /// <summary>A world point in screen pixels (origin bottom left); z of the result grows with distance.</summary>
    Vector3 Project(Vector3 world, float zoom);

    /// <summary>The ground point (y = 0) under a screen pixel (origin bottom left).</summary>
    Vector3 GroundPoint(Vector2 screen, float zoom);
}
