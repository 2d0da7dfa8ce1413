using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The supply boxes' pictures: the three closed boxes on the table ("Box/Icon0" plain crate,
/// "Box/Icon1" better crate, "Box/Icon2" black box), the black box opened ("Box/Open2"), the aura
/// behind it in its dialog ("Box/Aura", white to be tinted) and the star of a box turning into its
/// bomb ("Box/Burst"). Crates are drawn in three-quarter view with a dark outline, like the bombs.
/// </summary>
public static class BoxSprites
{
    private const int Size = 128;
    private static readonly Color Ink = new(24, 16, 14, 255);

    private readonly record struct Look(Color Front, Color Top, Color Side, Color Frame, Color Seam, Color? Mark, bool Black);

    private static readonly Look[] Looks =
    [
        new(C(196, 146, 88), C(222, 178, 118), C(156, 110, 62), C(126, 84, 48), C(110, 72, 40), null, false),
        new(C(60, 141, 232), C(108, 176, 246), C(36, 96, 176), C(206, 214, 226), C(30, 80, 150), C(255, 201, 60), false),
        new(C(36, 32, 44), C(60, 54, 74), C(22, 20, 28), C(255, 201, 60), C(52, 46, 64), C(206, 150, 255), true),
    ];

    public static void Register(SpriteTable table)
    {
        for (int k = 0; k < Looks.Length; k++)
        {
            var look = Looks[k];
            table.Register("Box/Icon" + k, Size, Size, (_, _) => Crate(look, lidOpen: false));
        }
        table.Register("Box/Open2", Size, Size, (_, _) => Crate(Looks[2], lidOpen: true));
        table.Register("Box/Aura", Size, Size, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12, b = a + MathF.Tau / 36;
                Tri(c, c + Dir(a) * 64, c + Dir(b) * 64, new Color(255, 255, 255, 60));
            }
            for (int r = 62; r > 0; r -= 3)
                Raylib.DrawCircleV(c, r, new Color(255, 255, 255, (int)(10 + 60 * (1 - r / 62f))));
        });
        table.Register("Box/Burst", Size, Size, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Star(c, 60, 20, 8, new Color(255, 214, 70, 255));
            Star(c, 40, 14, 8, new Color(255, 246, 190, 255));
            Raylib.DrawCircleV(c, 12, Color.White);
        });
    }

    /// <summary>A crate seen from the front, a little from above and from the right.</summary>
    private static void Crate(Look k, bool lidOpen)
    {
        // Front face, top and right side as corner points (texels, y down).
        var f0 = new Vector2(18, 50); var f1 = new Vector2(94, 50); var f2 = new Vector2(94, 118); var f3 = new Vector2(18, 118);
        var back = new Vector2(16, -16);
        Raylib.DrawEllipse(60, 118, 52, 8, new Color(0, 0, 0, 70));
        if (k.Black)
        {
            var glow = new Vector2(62, 70);
            for (int r = 62; r > 10; r -= 4) Raylib.DrawCircleV(glow, r, new Color(156, 91, 216, (int)(8 + 40 * (1 - r / 62f))));
        }

        // Outline: the whole silhouette, fattened.
        for (int i = 0; i < 8; i++)
        {
            var o = Dir(i * MathF.PI / 4) * 3.2f;
            Quad(f0 + o, f1 + o, f2 + o, f3 + o, Ink);
            Quad(f1 + o, f1 + back + o, f2 + back + o, f2 + o, Ink);
            if (!lidOpen) Quad(f0 + o, f0 + back + o, f1 + back + o, f1 + o, Ink);
        }

        Quad(f0, f1, f2, f3, k.Front);
        Quad(f1, f1 + back, f2 + back, f2, k.Side);
        // Plank seams across the front and side.
        for (int i = 1; i < 3; i++)
        {
            float y = 50 + 68 * i / 3f;
            Raylib.DrawLineEx(new Vector2(f0.X, y), new Vector2(f1.X, y), 3, k.Seam);
            Raylib.DrawLineEx(new Vector2(f1.X, y), new Vector2(f1.X, y) + back, 3, k.Seam);
        }
        // Frame battens along the front's edges and the side's far edge, and a brace across the front.
        float b = 9;
        Quad(f0, f1, f1 + new Vector2(0, b), f0 + new Vector2(0, b), k.Frame);
        Quad(f3 - new Vector2(0, b), f2 - new Vector2(0, b), f2, f3, k.Frame);
        Quad(f0, f0 + new Vector2(b, 0), f3 + new Vector2(b, 0), f3, k.Frame);
        Quad(f1 - new Vector2(b, 0), f1, f2, f2 - new Vector2(b, 0), k.Frame);
        Quad(f1 + back - new Vector2(5, -3), f1 + back, f2 + back, f2 + back - new Vector2(5, -3), Darker(k.Frame));
        if (!k.Black) Raylib.DrawLineEx(f0 + new Vector2(b, b), f2 - new Vector2(b, b), 8, k.Frame);

        if (lidOpen)
        {
            // The lid stands open behind the box and light pours out of it.
            var l0 = f0 + back + new Vector2(0, -2); var l1 = f1 + back + new Vector2(0, -2);
            Quad(l0 + new Vector2(4, -44), l1 + new Vector2(-4, -44), l1, l0, k.Top);
            Quad(l0 + new Vector2(4, -44), l1 + new Vector2(-4, -44), l1 + new Vector2(-4, -40), l0 + new Vector2(4, -40), k.Frame);
            Quad(f0, f0 + back, f1 + back, f1, new Color(40, 20, 60, 255));
            var mouth = (f0 + f1 + back) / 2 + new Vector2(8, 0);
            for (int i = 0; i < 5; i++)
            {
                float a = -MathF.PI / 2 + (i - 2) * 0.32f;
                Tri(mouth + new Vector2(-14, 0), mouth + new Vector2(14, 0), mouth + Dir(a) * 60, new Color(255, 236, 150, 150));
            }
            Raylib.DrawCircleV(mouth, 12, new Color(255, 250, 220, 255));
        }
        else
        {
            Quad(f0, f0 + back, f1 + back, f1, k.Top);
            Raylib.DrawLineEx(f0 + back * 0.5f, f1 + back * 0.5f, 3, k.Seam);
            Raylib.DrawLineEx(f0, f0 + back, 5, k.Frame);
            Raylib.DrawLineEx(f0 + back, f1 + back, 5, k.Frame);
            Raylib.DrawLineEx(f1, f1 + back, 5, k.Frame);
        }

        var centre = (f0 + f2) / 2;
        if (k.Mark is { } mark)
        {
            if (k.Black)
            {
                // A gold lock and a glowing question mark.
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - 11, f0.Y + 4, 22, 20), 0.3f, 6, k.Frame);
                Raylib.DrawRectangle((int)centre.X - 2, (int)f0.Y + 10, 4, 8, Ink);
                Question(centre + new Vector2(0, 14), mark);
            }
            else
            {
                Star(centre + new Vector2(0, 4), 24, 10, 5, Ink);
                Star(centre + new Vector2(0, 4), 19, 8, 5, mark);
            }
        }
        // A shine along the top edge of the front.
        Raylib.DrawLineEx(f0 + new Vector2(12, 14), f1 + new Vector2(-12, 14), 2, new Color(255, 255, 255, 70));
    }

    private static void Question(Vector2 c, Color color)
    {
        Raylib.DrawRing(c + new Vector2(0, -8), 7, 13, 180, 450, 20, Ink);
        Raylib.DrawRing(c + new Vector2(0, -8), 8, 12, 180, 450, 20, color);
        Raylib.DrawRectangle((int)c.X - 3, (int)c.Y + 2, 6, 8, color);
        Raylib.DrawCircleV(c + new Vector2(0, 16), 4, color);
    }

    private static void Star(Vector2 c, float outer, float inner, int points, Color color)
    {
        for (int i = 0; i < points; i++)
        {
            float a0 = -MathF.PI / 2 + i * MathF.Tau / points;
            float a1 = a0 + MathF.PI / points, a2 = a0 + MathF.Tau / points;
            Tri(c, c + Dir(a0) * outer, c + Dir(a1) * inner, color);
            Tri(c, c + Dir(a1) * inner, c + Dir(a2) * outer, color);
        }
    }

    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));

    /// <summary>A triangle whatever the order of its corners (raylib draws only one winding).</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    private static Color Darker(Color c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);

    private static Color C(int r, int g, int b) => new(r, g, b, 255);
}
