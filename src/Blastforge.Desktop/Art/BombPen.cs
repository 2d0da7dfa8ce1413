using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// Shapes for the bomb pictures, drawn twice: first every shape in dark ink pushed a few pixels
/// each way (an outline that keeps a bomb readable on any slot), then in its own colours. Glows
/// and sparks are skipped in the ink pass. Frames (<see cref="Frame"/>) rotate and move what is
/// drawn inside them, so a missile is drawn lying along x and turned as a whole.
/// </summary>
public sealed class BombPen
{
    private static readonly Color Ink = new(24, 16, 14, 255);
    /// <summary>Outline thickness in texels of the 128-texel picture.</summary>
    private const float InkTexels = 3.2f;

    private bool _ink;

    /// <summary>Paints <paramref name="draw"/> with its outline into the current target.</summary>
    public void Paint(Action<BombPen> draw)
    {
        // Drawn a little larger than laid out, so the pictures fill their slots.
        Rlgl.PushMatrix();
        Rlgl.Translatef(64, 64, 0);
        Rlgl.Scalef(Grow, Grow, 1);
        Rlgl.Translatef(-64, -64, 0);
        PaintInked(draw);
        Rlgl.PopMatrix();
    }

    /// <summary>How much larger than laid out a picture is painted, about the texture's centre.</summary>
    private const float Grow = 1.08f;

    private void PaintInked(Action<BombPen> draw)
    {
        _ink = true;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            Rlgl.PushMatrix();
            Rlgl.Translatef(MathF.Cos(a) * InkTexels, MathF.Sin(a) * InkTexels, 0);
            draw(this);
            Rlgl.PopMatrix();
        }
        _ink = false;
        draw(this);
    }

    private Color C(Color c) => _ink ? Ink : c;

    /// <summary>Draws <paramref name="inside"/> turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="origin"/>, which becomes (0, 0).</summary>
    public void Frame(Vector2 origin, float degrees, Action inside)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        inside();
        Rlgl.PopMatrix();
    }

    public void Circle(Vector2 c, float r, Color color) => Raylib.DrawCircleV(c, r, C(color));

    public void Ellipse(Vector2 c, float rx, float ry, Color color)
    {
        const int n = 36;
        var col = C(color);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Fill(c, c + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry), c + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry), col);
        }
    }

    public void Rect(float x, float y, float w, float h, Color color) => Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), C(color));

    public void Round(float x, float y, float w, float h, float roundness, Color color) =>
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), roundness, 10, C(color));

    public void Line(Vector2 a, Vector2 b, float thick, Color color)
    {
        Raylib.DrawLineEx(a, b, thick, C(color));
        Raylib.DrawCircleV(a, thick / 2, C(color));
        Raylib.DrawCircleV(b, thick / 2, C(color));
    }

    /// <summary>A curve through the points as round-capped segments.</summary>
    public void Curve(float thick, Color color, params Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], thick, color);
    }

    /// <summary>A triangle in either winding.</summary>
    public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => Fill(a, b, c, C(color));

    private static void Fill(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // raylib wants counter-clockwise as seen on screen (y down): a negative cross product here.
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A convex polygon, points in order.</summary>
    public void Poly(Color color, params Vector2[] points)
    {
        for (int i = 1; i + 1 < points.Length; i++) Tri(points[0], points[i], points[i + 1], color);
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(Vector2 c, float outer, float inner, Color color, float turnDegrees = 0)
    {
        float turn = turnDegrees * MathF.PI / 180;
        for (int i = 0; i < 5; i++)
        {
            float a0 = -MathF.PI / 2 + turn + i * MathF.Tau / 5;
            var p0 = c + Dir(a0) * outer;
            var p1 = c + Dir(a0 + MathF.PI / 5) * inner;
            var p2 = c + Dir(a0 + 2 * MathF.PI / 5) * outer;
            Tri(c, p0, p1, color);
            Tri(c, p1, p2, color);
        }
    }

    /// <summary>A ring segment between two radii, angles in degrees clockwise from 3 o'clock.</summary>
    public void Arc(Vector2 c, float inner, float outer, float fromDegrees, float toDegrees, Color color) =>
        Raylib.DrawRing(c, inner, outer, fromDegrees, toDegrees, 24, C(color));

    /// <summary>Soft light (a spark, a glow): not outlined.</summary>
    public void Glow(Vector2 c, float r, Color color)
    {
        if (_ink) return;
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, r, color, new Color(color.R, color.G, color.B, (byte)0));
    }

    /// <summary>A spiky spark: not outlined.</summary>
    public void Spark(Vector2 c, float r, Color outer, Color core)
    {
        if (_ink) return;
        Raylib.DrawCircleV(c, r * 0.9f, new Color(outer.R, outer.G, outer.B, (byte)110));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            Raylib.DrawTriangle(c + Dir(a) * r * 1.5f, c + Dir(a + 0.35f) * r * 0.35f, c + Dir(a - 0.35f) * r * 0.35f, outer);
            Raylib.DrawTriangle(c + Dir(a) * r * 1.5f, c + Dir(a - 0.35f) * r * 0.35f, c + Dir(a + 0.35f) * r * 0.35f, outer);
        }
        Raylib.DrawCircleV(c, r * 0.45f, core);
    }

    /// <summary>Bold capital letters in raylib's own font, centred on <paramref name="c"/>.</summary>
    public void Letters(string text, Vector2 c, int size, Color color)
    {
        if (_ink) return;
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (int)(c.X - w / 2f), (int)(c.Y - size / 2f), size, color);
    }

    public static Vector2 Dir(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
}
