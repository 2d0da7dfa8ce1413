using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The battlefield's lens: a view down the lanes in which ground depth maps to screen height in
/// equal steps and the lanes narrow with distance. It is the exact inverse of the game's touch
/// aiming, so a finger on a monster's feet aims at that monster. In layout units (720 wide, centre 360):
/// <c>w = (z - LaunchZ) / (DepthPerUnit × Widening) + NearSpread</c>;
/// <c>u = 360 + UnitsPerWorld × x / w</c>; <c>v = BaseLine + (z - LaunchZ) / DepthPerUnit + UnitsPerWorld × HeightScale × y / w</c>.
/// Screen pixels are layout units × zoom (screen width / 720).
/// </summary>
public sealed record FieldLens : ICameraLens
{
    private const float Centre = MainLayout.Width / 2;

    /// <summary>Layout height of the launch line, where the field meets the workshop.</summary>
    public required float BaseLine { get; init; }
    /// <summary>World z of the launch line.</summary>
    public required float LaunchZ { get; init; }
    /// <summary>World depth per layout unit of height.</summary>
    public required float DepthPerUnit { get; init; }
    /// <summary>Layout units per world unit across the lanes at the launch line, before the spread.</summary>
    public required float UnitsPerWorld { get; init; }
    /// <summary>Layout height over which the lanes' spread grows by one.</summary>
    public required float Widening { get; init; }
    /// <summary>Spread factor at the launch line.</summary>
    public required float NearSpread { get; init; }
    /// <summary>How tall a world unit of height looks against a world unit across (the view's tilt).</summary>
    public required float HeightScale { get; init; }

    /// <summary>The spread factor at depth z; at or below 0 the point is behind the lens.</summary>
    public float Spread(float z) => (z - LaunchZ) / (DepthPerUnit * Widening) + NearSpread;

    /// <summary>A world point in screen pixels (origin bottom left); z of the result is the spread (its distance measure).</summary>
    public Vector3 Project(Vector3 world, float zoom)
    {
        float w = Spread(world.Z);
        if (w <= 1e-4f) w = 1e-4f;
        float u = Centre + UnitsPerWorld * world.X / w;
        float v = BaseLine + (world.Z - LaunchZ) / DepthPerUnit + UnitsPerWorld * HeightScale * world.Y / w;
        return new Vector3(u * zoom, v * zoom, Spread(world.Z));
    }

    /// <summary>The ground point (y = 0) under a screen pixel (origin bottom left).</summary>
    public Vector3 GroundPoint(Vector2 screen, float zoom)
    {
        float a = screen.Y / zoom - BaseLine;
        float w = a / Widening + NearSpread;
        return new Vector3((screen.X / (zoom * UnitsPerWorld) - Centre / UnitsPerWorld) * w, 0, a * DepthPerUnit + LaunchZ);
    }
}
