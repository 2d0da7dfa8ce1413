using Blastforge.Engine.Maths;
using System.Numerics;

namespace Blastforge.Engine.Scene;

/// <summary>The view onto the field. Projection is pure math, the same headless and in the window.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>When set, the camera sees through this lens instead of a plain perspective from its transform.</summary>
    public ICameraLens? Lens { get; set; }

    protected override void OnAttached() => World.Cameras.Add(this);
    protected override void OnDetached() => World.Cameras.Remove(this);

    /// <summary>
    /// A world point on the screen: x and y in virtual-screen pixels with the origin at the bottom
    /// left, z the distance in front of the camera in world units (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (Lens != null) return Lens.Project(world, World.Zoom);
        var inv = Quaternion.Inverse(Transform.Rotation);
        var v = Vector3.Transform(world - Transform.Position, inv);
        float h = World.ScreenHeight, w = World.ScreenWidth;
        float f = (h / 2f) / StableMath.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(v.Z) < 1e-6f) return new Vector3(w / 2f, h / 2f, v.Z);
        return new Vector3(w / 2f + v.X / v.Z * f, h / 2f + v.Y / v.Z * f, v.Z);
    }

    /// <summary>The ray through a screen pixel (origin bottom left): origin at the camera, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        if (Lens != null) return (Lens.GroundPoint(screen, World.Zoom) + Vector3.UnitY * 100f, -Vector3.UnitY);
        float h = World.ScreenHeight, w = World.ScreenWidth;
        float f = (h / 2f) / StableMath.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((screen.X - w / 2f) / f, (screen.Y - h / 2f) / f, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return (Transform.Position, dir);
    }
}
