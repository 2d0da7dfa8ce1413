using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Everything that decides how one picture or one text of the interface looks this frame: what it
/// is, where, clipped to what, in which colours, how full, with which words and texture. Two equal
/// keys draw the same pixels; <see cref="Reach"/> is where those pixels can land.
/// </summary>
public struct DrawKey
{
    public object Thing { get; init; }
    public Rectangle Rect { get; init; }
    public Rectangle Clip { get; init; }
    public Rectangle Reach { get; init; }
    public Color Color { get; init; }
    public Color Outline { get; init; }
    public int Flags { get; init; }
    public float Amount { get; init; }
    public string? Content { get; init; }
    public uint Texture { get; init; }

    public static bool Same(in DrawKey a, in DrawKey b) =>
        ReferenceEquals(a.Thing, b.Thing) && Equal(a.Rect, b.Rect) && Equal(a.Clip, b.Clip)
        && Equal(a.Color, b.Color) && Equal(a.Outline, b.Outline) && a.Flags == b.Flags
        && a.Amount == b.Amount && a.Texture == b.Texture && string.Equals(a.Content, b.Content, StringComparison.Ordinal);

    public static bool Equal(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private static bool Equal(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
