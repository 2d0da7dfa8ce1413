using System.Numerics;

namespace Blastforge.Engine.Physics;

/// <summary>
/// An interface circle trigger volume, in canvas layout units. Its centre is the object's canvas
/// position (its pivot) plus <see cref="Offset"/>; offset and radius are scaled by the object's
/// canvas scale (the radius by the larger of its x and y scale).
/// </summary>
public sealed class CircleCollider2D : Collider
{
    /// <summary>Offset of the centre from the pivot, in the object's own layout units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Radius in the object's own layout units.</summary>
    public float Radius { get; set; } = 50;

    public override bool Is2D => true;

    /// <summary>Centre on the canvas, in layout units.</summary>
    public Vector2 CanvasCenter => Rect.CanvasPosition + Offset * Rect.CanvasScale;

    /// <summary>Radius on the canvas, in layout units.</summary>
    public float CanvasRadius
    {
        get
        {
            var s = Vector2.Abs(Rect.CanvasScale);
            return MathF.Abs(Radius) * MathF.Max(s.X, s.Y);
        }
    }

    // The same figures as CanvasCenter and CanvasRadius, from one walk up the parents instead of three.
    internal override Volume Measure()
    {
        var layout = Rect.Layout;
        var s = Vector2.Abs(layout.Scale);
        return Volume.Circle(layout.Position + Offset * layout.Scale, MathF.Abs(Radius) * MathF.Max(s.X, s.Y));
    }
}
