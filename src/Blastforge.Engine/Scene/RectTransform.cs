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
        get => Layout.Size;
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentLayout.Size;
    }

    /// <summary>Scale accumulated down the tree, x and y.</summary>
    public Vector2 CanvasScale => Layout.Scale;

    /// <summary>Where this object lies on the canvas, worked out in one pass up its parents.</summary>
    public RectLayout Layout => LayoutIn(ParentLayout);

    private RectLayout ParentLayout => ParentRect?.Layout ?? RectLayout.Canvas(GameObject.World.CanvasSize);

    /// <summary>This object's layout inside a parent laid out as <paramref name="parent"/> (a walk down the tree passes it along).</summary>
    public RectLayout LayoutIn(in RectLayout parent)
    {
        var size = (AnchorMax - AnchorMin) * parent.Size + SizeDelta;
        var pivotInParent = PivotIn(parent);
        var scale = parent.Scale * new Vector2(LocalScale.X, LocalScale.Y);
        var position = parent.IsCanvas ? pivotInParent : parent.Position + parent.Scale * pivotInParent;
        return new RectLayout(size, position, scale, Pivot, false);
    }

    /// <summary>The pivot of this object relative to its parent's pivot, in the parent's units.</summary>
    private Vector2 PivotIn(in RectLayout parent)
    {
        var min = -parent.Pivot * parent.Size;
        var aMin = min + AnchorMin * parent.Size;
        var aMax = min + AnchorMax * parent.Size;
        return aMin + (aMax - aMin) * Pivot + AnchoredPosition;
    }

    /// <summary>The pivot's place on the canvas, in layout units. Setting it moves the anchored position.</summary>
    public Vector2 CanvasPosition
    {
        get => Layout.Position;
        set
        {
            var parent = ParentLayout;
            var local = parent.IsCanvas ? value : Divide(value - parent.Position, parent.Scale);
            AnchoredPosition += local - PivotIn(parent);
        }
    }

    /// <summary>The rectangle on the canvas: bottom-left corner and size, in layout units.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect => Layout.Rect;

    public bool Contains(Vector2 canvasPoint) => Layout.Contains(canvasPoint);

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
