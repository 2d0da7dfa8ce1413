using System.Numerics;

namespace Blastforge.Engine.Scene;

/// <summary>
/// Where an interface object lies on the canvas: its own size (unscaled), its pivot's canvas
/// position, the scale accumulated down the tree and its pivot; <see cref="IsCanvas"/> for the canvas
/// itself, the parent of top-level objects. In layout units.
/// </summary>
public readonly record struct RectLayout(Vector2 Size, Vector2 Position, Vector2 Scale, Vector2 Pivot, bool IsCanvas)
{
    public static RectLayout Canvas(Vector2 canvasSize) => new(canvasSize, Vector2.Zero, Vector2.One, Vector2.Zero, true);

    /// <summary>The rectangle on the canvas: bottom-left corner and size (negative where scaled by a negative).</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get
        {
            var size = Size * Scale;
            return (Position - Pivot * size, size);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, size) = Rect;
        var a = Vector2.Min(min, min + size);
        var b = Vector2.Max(min, min + size);
        return canvasPoint.X >= a.X && canvasPoint.Y >= a.Y && canvasPoint.X <= b.X && canvasPoint.Y <= b.Y;
    }
}
