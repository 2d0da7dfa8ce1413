using EngineColor = Blastforge.Engine.UI.Color;

namespace Blastforge.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib bytes.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha = 1f) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>
    /// A raylib colour times an engine colour, channel by channel. A channel above 1 lifts the colour
    /// toward white instead (2 is full white), so a flash shows on dark and red monsters alike.
    /// </summary>
    public static Raylib_cs.Color Tint(Raylib_cs.Color a, EngineColor b) => new(
        Channel(a.R, b.R), Channel(a.G, b.G), Channel(a.B, b.B), (byte)(a.A * Math.Clamp(b.A, 0, 1)));

    private static byte Channel(byte a, float b) => b <= 1
        ? (byte)(a * Math.Max(b, 0))
        : (byte)(a + (255 - a) * Math.Min(b - 1, 1));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
