using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The menus' pictures: the card of a stage entry or shop row, the close and reload buttons, and
/// the small clock and trophy beside an entry's records. Painted in their own colours.
/// </summary>
public static class ScreenSprites
{
    public static void Register(SpriteTable table)
    {
        // The rim's corners have a radius of 39 texels (156 * 0.5 / 2), so they fit inside the
        // 44-texel slices that keep their shape.
        table.Register("UI/Card", 160, 160, PaintCard, sourceCorner: 44, cornerUnits: 26);
        table.Register("UI/Close", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Disc(c, new Color(232, 69, 60, 255), new Color(140, 30, 24, 255));
            // The origin (35, 8) is half of the 70 x 16 bar, so both bars turn about their own
            // middle; 45 and 135 degrees make the cross.
            for (int k = 0; k < 2; k++)
                Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y - 2, 70, 16), new Vector2(35, 8), 45 + 90 * k, new Color(255, 244, 220, 255));
        });
        table.Register("UI/Reload", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Disc(c, new Color(60, 141, 232, 255), new Color(30, 82, 150, 255));
            var ink = new Color(255, 244, 220, 255);
            Raylib.DrawRing(c, 22, 34, 40, 330, 40, ink);
            // The arrow head at the ring's open end, pointing on round the circle.
            float a = 40 * MathF.PI / 180;
            // Radius 28 is the middle of the ring's 22 to 34, so at 40 degrees the head sits about
            // (21.4, 18) from the centre.
            var end = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 28;
            var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            var across = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawTriangle(end - along * 18 + across * 18, end - along * 18 - across * 18, end + along * 10, ink);
            // The same triangle with two corners swapped: raylib fills only those wound
            // counter-clockwise on the screen, so one of the pair shows whichever way the head is
            // turned.
            Raylib.DrawTriangle(end - along * 18 - across * 18, end - along * 18 + across * 18, end + along * 10, ink);
        });
        table.Register("UI/Clock", 96, 96, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Raylib.DrawCircleV(c, 46, new Color(40, 30, 24, 255));
            Raylib.DrawCircleV(c, 39, new Color(255, 244, 220, 255));
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6;
                // One mark per 30 degrees, with i 0, 3, 6 and 9 drawn larger for the quarter
                // hours.
                Raylib.DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 31, i % 3 == 0 ? 4 : 2, new Color(90, 70, 52, 255));
            }
            Raylib.DrawLineEx(c, c + new Vector2(0, -26), 6, new Color(43, 29, 20, 255));
            Raylib.DrawLineEx(c, c + new Vector2(18, 8), 6, new Color(232, 69, 60, 255));
            Raylib.DrawCircleV(c, 6, new Color(43, 29, 20, 255));
        });
        table.Register("UI/Trophy", 96, 96, (w, h) =>
        {
            var gold = new Color(255, 201, 60, 255);
            var deep = new Color(196, 132, 20, 255);
            Raylib.DrawRing(new Vector2(24, 32), 10, 17, 90, 270, 24, deep);
            Raylib.DrawRing(new Vector2(72, 32), 10, 17, -90, 90, 24, deep);
            Raylib.DrawRectangleRounded(new Rectangle(22, 10, 52, 44), 0.6f, 12, gold);
            // Squares off the cup's upper corners: their radius is 13.2 (44 * 0.6 / 2), so a strip
            // 16 high covers them.
            Raylib.DrawRectangle(22, 10, 52, 16, gold);
            Raylib.DrawRectangle(42, 52, 12, 18, deep);
            Raylib.DrawRectangleRounded(new Rectangle(26, 68, 44, 18), 0.4f, 8, gold);
            Raylib.DrawRectangleRounded(new Rectangle(30, 16, 10, 26), 1f, 8, new Color(255, 236, 160, 255));
        });
    }

    /// <summary>A dark rim, a gold line and a slate face lit from the top: the menus' cards.</summary>
    private static void PaintCard(int w, int h)
    {
        Raylib.DrawRectangleRounded(new Rectangle(0, 4, w, h - 4), 0.5f, 16, new Color(26, 18, 12, 200));
        Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h - 6), 0.5f, 16, new Color(214, 168, 88, 255));
        Raylib.DrawRectangleRounded(new Rectangle(5, 5, w - 10, h - 16), 0.46f, 16, new Color(46, 56, 74, 255));
        Raylib.DrawRectangleRounded(new Rectangle(9, 9, w - 18, h - 24), 0.44f, 16, new Color(64, 78, 102, 255));
        Raylib.DrawRectangleRounded(new Rectangle(14, 12, w - 28, 28), 1f, 12, new Color(86, 102, 130, 255));
    }

    /// <summary>A round button of 128 pixels: its face over a darker lip, with a glint.</summary>
    internal static void Disc(Vector2 c, Color face, Color lip)
    {
        Raylib.DrawCircleV(c + new Vector2(0, 5), 58, lip);
        Raylib.DrawCircleV(c, 58, face);
        Raylib.DrawCircleV(c + new Vector2(-18, -22), 16, new Color(255, 255, 255, 60));
    }
}
