using EngineColor = Blastforge.Engine.UI.Color;

namespace Blastforge.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib bytes.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha = 1f) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>A raylib colour times an engine colour, channel by channel.</summary>
    public static Raylib_cs.Color Tint(Raylib_cs.Color a, EngineColor b) => new(
        (byte)(a.R * Math.Clamp(b.R, 0, 1)), (byte)(a.G * Math.Clamp(b.G, 0, 1)),
        (byte)(a.B * Math.Clamp(b.B, 0, 1)), (byte)(a.A * Math.Clamp(b.A, 0, 1)));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
