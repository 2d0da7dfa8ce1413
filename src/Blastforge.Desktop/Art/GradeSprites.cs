using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The grade dialog's pictures: its two sockets with a gold rim, the halo and the star flash of a
/// grading and the grade button's star. Painted once at start;
/// the halo and flash are white so their image colour picks the glow.
/// </summary>
public static class GradeSprites
{
    public static void Register(SpriteTable table)
    {
        table.Register("UI/GradeSlot", 128, 128, (w, h) =>
        {
            // A deep socket like a table slot, ringed in gold so it reads as the dialog's own.
            Raylib.DrawRectangleRounded(new Rectangle(2, 4, w - 4, h - 6), 0.32f, 12, new Color(40, 22, 14, 255));
            Raylib.DrawRectangleRounded(new Rectangle(5, 6, w - 10, h - 12), 0.3f, 12, new Color(214, 160, 52, 255));
            Raylib.DrawRectangleRounded(new Rectangle(10, 11, w - 20, h - 22), 0.28f, 12, new Color(52, 32, 22, 255));
            Raylib.DrawRectangleRounded(new Rectangle(14, 16, w - 28, h - 30), 0.26f, 12, new Color(78, 50, 34, 255));
            Raylib.DrawRectangleGradientV(18, h - 40, w - 36, 22, new Color(78, 50, 34, 0), new Color(104, 70, 46, 255));
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(5, 6, w - 10, h - 12), 0.3f, 12, 2, new Color(255, 222, 130, 255));
        });
        table.Register("UI/GradeHalo", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            for (int r = 62; r > 0; r -= 2)
            {
                float t = r / 62f;
                byte a = (byte)(200 * (1 - t) * (1 - t) + 30 * (1 - t));
                Raylib.DrawCircleV(c, r, new Color(255, 255, 255, (int)a));
            }
        });
        table.Register("UI/GradeFlash", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f);
            Burst(c, 12, 62, 10, new Color(255, 255, 255, 150));
            Burst(c, 8, 46, 8, new Color(255, 255, 255, 235));
            Raylib.DrawCircleV(c, 16, new Color(255, 255, 255, 255));
        });
        table.Register("UI/GradeStar", 128, 128, (w, h) =>
        {
            var c = new Vector2(w / 2f, h / 2f + 4);
            Star(c + new Vector2(0, 5), 58, 26, new Color(90, 40, 110, 200));
            Star(c, 58, 26, new Color(255, 200, 60, 255));
            Star(c + new Vector2(-2, -3), 40, 18, new Color(255, 234, 150, 255));
            // An arrow up through the middle: a step up in grade.
            Raylib.DrawTriangle(c + new Vector2(0, -24), c + new Vector2(-15, -4), c + new Vector2(15, -4), new Color(150, 60, 20, 255));
            Raylib.DrawRectangleV(c + new Vector2(-6, -5), new Vector2(12, 22), new Color(150, 60, 20, 255));
        });
    }

    /// <summary>Rays of a burst: <paramref name="rays"/> thin triangles out to <paramref name="length"/>.</summary>
    private static void Burst(Vector2 c, int rays, float length, float width, Color color)
    {
        for (int i = 0; i < rays; i++)
        {
            float a = i * 2 * MathF.PI / rays;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * (width / 2);
            Raylib.DrawTriangle(c + side, c - side, c + dir * length, color);
            Raylib.DrawTriangle(c - side, c + side, c + dir * length, color);
        }
    }

    private static void Star(Vector2 c, float outer, float inner, Color color) => WorkshopSprites.Star(c, outer, inner, color);
}
