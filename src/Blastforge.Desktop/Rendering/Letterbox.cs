using System.Numerics;
using Blastforge.Desktop.Input;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// The virtual screen scaled to fit the window, keeping its aspect, centred with bars on the
/// spare sides. Maps window pixels (origin top left) back to virtual-screen pixels with the
/// engine's origin at the bottom left.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Scale, int VirtualWidth, int VirtualHeight) : IPointerMap
{
    public float Width => VirtualWidth * Scale;
    public float Height => VirtualHeight * Scale;

    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        float scale = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        if (scale <= 0) scale = 1e-3f;
        return new Letterbox(
            (windowWidth - virtualWidth * scale) / 2f,
            (windowHeight - virtualHeight * scale) / 2f,
            scale, virtualWidth, virtualHeight);
    }

    /// <summary>A window point as virtual-screen pixels, origin bottom left, y up.</summary>
    public Vector2 ToVirtual(Vector2 window) =>
        new((window.X - X) / Scale, VirtualHeight - (window.Y - Y) / Scale);

    /// <summary>Whether a virtual-screen point (origin bottom left) is on the screen, not on a bar.</summary>
    public bool OnScreen(Vector2 virtualPoint) =>
        virtualPoint.X >= 0 && virtualPoint.Y >= 0 && virtualPoint.X < VirtualWidth && virtualPoint.Y < VirtualHeight;

    /// <summary>The window size that fits the virtual screen into <paramref name="maxHeight"/> pixels of height.</summary>
    public static (int Width, int Height) WindowFor(int virtualWidth, int virtualHeight, int maxHeight)
    {
        float k = maxHeight / (float)virtualHeight;
        return (Math.Max(1, (int)MathF.Round(virtualWidth * k)), Math.Max(1, maxHeight));
    }
}
