using System.Numerics;

namespace Blastforge.Engine.Scene;

/// <summary>
/// Place of an interface object, in layout units of a screen 720 units wide, origin at the bottom
/// left, y up. An object sits in its parent's rectangle (the canvas for a top-level object): the
/// anchors pick a point or band of that rectangle (0,0 bottom left to 1,1 top right), the anchored
/// position moves the pivot from there, and the size is the anchor band plus <see cref="SizeDelta"/>.
/// Scale multiplies down the tree; rotation is for drawing only.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject owner) : base(owner) { }

    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.Zero;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Anchors both at one point of the parent.</summary>
    public Vector2 Anchor
    {
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>Stretches over the whole parent rectangle with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>Own size in own (unscaled) units.</summary>
    public Vector2 Size
    {
        get => (AnchorMax - AnchorMin) * ParentLocalSize + SizeDelta;
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentLocalSize;
    }

    private Vector2 ParentLocalSize => ParentRect?.Size ?? GameObject.World.CanvasSize;

    /// <summary>Scale accumulated down the tree, x and y.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            return ParentRect == null ? s : ParentRect.CanvasScale * s;
        }
    }

    /// <summary>The pivot of this object relative to its parent's pivot, in the parent's units.</summary>
    private Vector2 PivotInParent
    {
        get
        {
            var parentSize = ParentLocalSize;
            var parentPivot = ParentRect?.Pivot ?? Vector2.Zero;
            var min = -parentPivot * parentSize;
            var aMin = min + AnchorMin * parentSize;
            var aMax = min + AnchorMax * parentSize;
            return aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        }
    }

    /// <summary>The pivot's place on the canvas, in layout units. Setting it moves the anchored position.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var p = ParentRect;
            return p == null ? PivotInParent : p.CanvasPosition + p.CanvasScale * PivotInParent;
        }
        set
        {
            var p = ParentRect;
            var local = p == null ? value : Divide(value - p.CanvasPosition, p.CanvasScale);
            AnchoredPosition += local - PivotInParent;
        }
    }

    /// <summary>The rectangle on the canvas: bottom-left corner and size, in layout units.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect
    {
        get
        {
            var size = Size * CanvasScale;
            return (CanvasPosition - Pivot * size, size);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, size) = CanvasRect;
        var a = Vector2.Min(min, min + size);
        var b = Vector2.Max(min, min + size);
        return canvasPoint.X >= a.X && canvasPoint.Y >= a.Y && canvasPoint.X <= b.X && canvasPoint.Y <= b.Y;
    }

    /// <summary>For an interface object the position is its canvas position (z is 0).</summary>
    public override Vector3 Position
    {
        get { var c = CanvasPosition; return new Vector3(c.X, c.Y, 0); }
        set => CanvasPosition = new Vector2(value.X, value.Y);
    }

    /// <summary>The local position of an interface object is its anchored position.</summary>
    public override Vector3 LocalPosition
    {
        get => new(AnchoredPosition, 0);
        set => AnchoredPosition = new Vector2(value.X, value.Y);
    }

    private static Vector2 Divide(Vector2 a, Vector2 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y);
}
