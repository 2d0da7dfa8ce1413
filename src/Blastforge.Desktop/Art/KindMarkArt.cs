using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The marks a bomb wears wherever it is chosen: a blue disc with an arc for a bomb thrown from
/// below, an orange disc with an arrow straight down for one dropped from above, the gold star
/// a graded bomb's grade sits on, and the red strike-out laid over a kind that keeps losing. Each
/// has a dark rim so it reads on the wood, the shop's light circle and the bomb pictures alike;
/// shape and colour both tell the two kinds apart.
/// </summary>
public static class KindMarkArt
{
    private const int Texels = 64;
    private static readonly Color Ink = new(34, 24, 18, 255);
    private static readonly Color ThrownBlue = new(38, 142, 214, 255);
    private static readonly Color DroppedOrange = new(236, 112, 28, 255);
    private static readonly Color Mark = new(255, 255, 255, 255);
    private static readonly Color NoRed = new(226, 40, 36, 255);

    public static void Register(SpriteTable table)
    {
        table.Register("UI/KindThrown", Texels, Texels, (w, h) =>
        {
            var c = Disc(w, h, ThrownBlue);
            // A throw's arc: up from the lower left, over, and down to the right, with its head.
            var from = c + new Vector2(-17, 13);
            var top = c + new Vector2(-2, -26);
            var to = c + new Vector2(12, 4);
            Raylib.DrawSplineSegmentBezierQuadratic(from, top, to, 6.5f, Mark);
            var dir = Vector2.Normalize(to - top);
            var side = new Vector2(-dir.Y, dir.X);
            Triangle(to + dir * 11, to - side * 9 - dir * 2, to + side * 9 - dir * 2, Mark);
        });
        table.Register("UI/KindDropped", Texels, Texels, (w, h) =>
        {
            var c = Disc(w, h, DroppedOrange);
            // From above: a bar overhead, and an arrow straight down from it.
            Raylib.DrawRectangleRounded(new Rectangle(c.X - 15, c.Y - 20, 30, 6), 0.5f, 4, Mark);
            Raylib.DrawRectangleV(c + new Vector2(-3.5f, -12), new Vector2(7, 18), Mark);
            Triangle(c + new Vector2(-13, 3), c + new Vector2(0, 20), c + new Vector2(13, 3), Mark);
        });
        table.Register("UI/NoKind", Texels * 2, Texels * 2, (w, h) =>
        {
            // Laid over a kind mark: a red ring and bar, "not this one", on a dark rim.
            var c = new Vector2(w / 2f, h / 2f);
            var d = Vector2.Normalize(new Vector2(1, 1)) * (w / 2f - 12);
            Raylib.DrawRing(c, w / 2f - 14, w / 2f - 1, 0, 360, 48, Ink);
            Raylib.DrawLineEx(c - d, c + d, 19, Ink);
            Raylib.DrawRing(c, w / 2f - 11, w / 2f - 4, 0, 360, 48, NoRed);
            Raylib.DrawLineEx(c - d, c + d, 12, NoRed);
        });
        table.Register("UI/GradeMark", Texels, Texels, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f + 2);
            WorkshopSprites.Star(c, 31, 17, Ink);
            WorkshopSprites.Star(c, 27, 14, new Color(255, 196, 46, 255));
            WorkshopSprites.Star(c + new Vector2(-1, -2), 19, 10, new Color(255, 230, 140, 255));
        });
    }

    /// <summary>The mark's disc with its dark rim and a lighter top; returns the centre.</summary>
    private static Vector2 Disc(int w, int h, Color fill)
    {
        var c = new Vector2(w / 2f, h / 2f);
        Raylib.DrawCircleV(c, w / 2f - 1, Ink);
        Raylib.DrawCircleV(c, w / 2f - 5, fill);
        Raylib.DrawCircleSector(c, w / 2f - 8, 180, 360, 24, Raylib.ColorBrightness(fill, 0.18f));
        return c;
    }

    /// <summary>A filled triangle, whichever way round its corners come.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }
}
