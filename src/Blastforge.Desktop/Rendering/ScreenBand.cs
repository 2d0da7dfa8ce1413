using System.Numerics;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// A band of the virtual screen's rows (<see cref="From"/> to <see cref="To"/>, top-left pixels)
/// shown in the window at <see cref="X"/>, <see cref="Y"/> (the band's top left, window pixels),
/// <see cref="Scale"/> window pixels to a virtual one. <see cref="ShownTo"/> is how far down the
/// part's space in the window reaches, in virtual rows (the field's ground may show past its band).
/// </summary>
public readonly record struct ScreenBand(float From, float To, float X, float Y, float Scale, float ShownTo, int VirtualWidth)
{
    public float Width => VirtualWidth * Scale;
    public float Height => (To - From) * Scale;

    /// <summary>Whether a window point lies on the band's picture.</summary>
    public bool Holds(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window point as a virtual-screen point, top-left origin.</summary>
    public Vector2 ToVirtualTopLeft(Vector2 window) => new((window.X - X) / Scale, From + (window.Y - Y) / Scale);

    /// <summary>A virtual-screen point (top-left origin) as a window point.</summary>
    public Vector2 ToWindow(Vector2 topLeft) => new(X + topLeft.X * Scale, Y + (topLeft.Y - From) * Scale);

    /// <summary>Where the whole virtual screen lands for this part's drawing (its band at its place, the rest beyond).</summary>
    public FrameTarget Target(int virtualHeight, int windowHeight)
    {
        int x = (int)MathF.Round(X), y = (int)MathF.Round(Y - From * Scale);
        int w = Math.Max(1, (int)MathF.Round(VirtualWidth * Scale)), h = Math.Max(1, (int)MathF.Round(virtualHeight * Scale));
        return new FrameTarget(x, y, w, h, w / (float)VirtualWidth, h / (float)virtualHeight, windowHeight);
    }
}
