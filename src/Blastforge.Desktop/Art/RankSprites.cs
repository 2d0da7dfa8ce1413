using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The leaderboard screen's pictures: the grey square a row shows while its board loads, the plain
/// player picture for someone who has none, the row plates (gold, silver, bronze for the podium), and
/// a score's round watch button, with a play triangle, or three dots while its replay is on its way.
/// </summary>
public static class RankSprites
{
    public static void Register(SpriteTable table)
    {
        table.Register("Rank/Blank", 96, 96, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(2, 2, w - 4, h - 4), 0.25f, 10, new Color(120, 112, 104, 255));
            Raylib.DrawRectangleRounded(new Rectangle(8, 8, w - 16, h - 16), 0.22f, 10, new Color(150, 142, 132, 255));
            // Three dots: something is on its way.
            for (int i = -1; i <= 1; i++) Raylib.DrawCircleV(new Vector2(w / 2f + i * 20, h / 2f), 7, new Color(214, 206, 196, 255));
        });
        table.Register("Rank/User", 96, 96, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(2, 2, w - 4, h - 4), 0.25f, 10, new Color(70, 92, 120, 255));
            Raylib.DrawRectangleRounded(new Rectangle(8, 8, w - 16, h - 16), 0.22f, 10, new Color(96, 128, 166, 255));
            var light = new Color(222, 232, 244, 255);
            Raylib.DrawCircleV(new Vector2(w / 2f, h * 0.38f), h * 0.17f, light);
            Raylib.DrawCircleSector(new Vector2(w / 2f, h * 0.88f), h * 0.32f, 180, 360, 24, light);
        });
        Plate(table, "Rank/Row", new Color(88, 58, 38, 255), new Color(120, 84, 56, 255));
        Plate(table, "Rank/Gold", new Color(150, 104, 18, 255), new Color(214, 162, 40, 255));
        Plate(table, "Rank/Silver", new Color(104, 110, 122, 255), new Color(160, 168, 182, 255));
        Plate(table, "Rank/Bronze", new Color(112, 64, 30, 255), new Color(170, 104, 58, 255));
        Plate(table, "Rank/Own", new Color(30, 82, 150, 255), new Color(60, 141, 232, 255));
        var ink = new Color(255, 244, 220, 255);
        table.Register("Rank/Watch", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            ScreenSprites.Disc(c, new Color(76, 175, 80, 255), new Color(30, 104, 40, 255));
            // Counter-clockwise, and a little right of the middle, where the eye puts a triangle's weight.
            Raylib.DrawTriangle(c + new Vector2(-16, -28), c + new Vector2(-16, 28), c + new Vector2(32, 0), ink);
        });
        table.Register("Rank/WatchWait", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            ScreenSprites.Disc(c, new Color(120, 130, 124, 255), new Color(64, 72, 68, 255));
            for (int i = -1; i <= 1; i++) Raylib.DrawCircleV(c + new Vector2(i * 28, 0), 10, ink);
        });
        table.Register("Rank/Tab", 96, 96, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h), 0.3f, 12, new Color(64, 42, 26, 255));
            Raylib.DrawRectangleRounded(new Rectangle(4, 4, w - 8, h - 8), 0.28f, 12, new Color(134, 96, 64, 255));
        }, sourceCorner: 30, cornerUnits: 14);
        table.Register("Rank/Selected", 96, 96, (w, h) =>
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(3, 3, w - 6, h - 6), 0.3f, 12, 6, new Color(255, 220, 60, 255)),
            sourceCorner: 30, cornerUnits: 14);
    }

    private static void Plate(SpriteTable table, string name, Color rim, Color face) =>
        table.Register(name, 96, 96, (w, h) =>
        {
            Raylib.DrawRectangleRounded(new Rectangle(0, 0, w, h), 0.35f, 12, rim);
            // The face starts 4 down but is 10 shorter, so at height 96 it ends at 90 and leaves a
            // 6 pixel rim below against 4 on the other sides.
            Raylib.DrawRectangleRounded(new Rectangle(4, 4, w - 8, h - 10), 0.32f, 12, face);
        }, sourceCorner: 32, cornerUnits: 16);
}
