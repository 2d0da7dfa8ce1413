using System.Numerics;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// The outline of a radially filled rectangle in unit coordinates (0,0 top left to 1,1 bottom right):
/// from 12 o'clock clockwise through <c>amount</c> of the turn. Drawn as a fan about the centre.
/// </summary>
public static class RadialFill
{
    /// <summary>At most this many outline points: start, four corners, end.</summary>
    public const int MaxPoints = 6;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Writes the outline points into <paramref name="points"/> and returns how many (0 for nothing to draw).</summary>
    public static int Outline(float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return 0;
        float end = amount * 360f;
        int n = 0;
        points[n++] = Boundary(0);
        for (float corner = 45; corner < end; corner += 90) points[n++] = Boundary(corner);
        points[n++] = Boundary(end);
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> clockwise from up leaves the unit square.</summary>
    public static Vector2 Boundary(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return Centre + dir * t;
    }
}
