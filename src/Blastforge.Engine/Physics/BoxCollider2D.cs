using System.Numerics;

namespace Blastforge.Engine.Physics;

/// <summary>
/// An interface box trigger volume, in canvas layout units, aligned with the canvas (the rect's
/// drawing rotation is ignored). It is centred on the middle of the object's rectangle (the pivot,
/// for the default centred pivot) plus <see cref="Offset"/>. With <see cref="Size"/> left at zero
/// it takes the rect's own size, so by default it covers exactly the object's rectangle. Offset and
/// size are scaled by the object's canvas scale.
/// </summary>
public sealed class BoxCollider2D : Collider
{
    /// <summary>Offset of the centre from the middle of the rectangle, in the object's own layout units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Edge lengths in the object's own layout units; zero means the rect's own size.</summary>
    public Vector2 Size { get; set; }

    public override bool Is2D => true;

    /// <summary>Centre on the canvas, in layout units.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var (min, size) = Rect.CanvasRect;
            return min + size * 0.5f + Offset * Rect.CanvasScale;
        }
    }

    /// <summary>Edge lengths on the canvas, in layout units (never negative).</summary>
    public Vector2 CanvasSize => Vector2.Abs((Size == Vector2.Zero ? Rect.Size : Size) * Rect.CanvasScale);

    // The same figures as CanvasCenter and CanvasSize, from one walk up the parents instead of three.
    internal override Volume Measure()
    {
        var layout = Rect.Layout;
        var (min, size) = layout.Rect;
        var center = min + size * 0.5f + Offset * layout.Scale;
        var edges = Vector2.Abs((Size == Vector2.Zero ? layout.Size : Size) * layout.Scale);
        return Volume.Box(new Vector3(center, 0), new Vector3(edges, 0));
    }
}
