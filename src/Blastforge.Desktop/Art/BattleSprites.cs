using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>The battle's own interface pictures: the heart of a life. Painted in white, tinted by the image colour.</summary>
public static class BattleSprites
{
    public static void Register(SpriteTable table)
    {
        table.Register("UI/Heart", 128, 128, (w, h) =>
        {
            // Two lobes and a point, with a darker rim below a light shine: reads at 40 units.
            var rim = new Color(170, 170, 178, 255);
            var fill = new Color(255, 255, 255, 255);
            Heart(w, h, 0, rim);
            Heart(w, h, 7, fill);
            Raylib.DrawEllipse((int)(w * 0.32f), (int)(h * 0.3f), w * 0.09f, h * 0.06f, new Color(255, 255, 255, 255));
        });
    }

    private static void Heart(int w, int h, float inset, Color c)
    {
        float r = w * 0.25f - inset * 0.5f;
        var left = new Vector2(w * 0.3f, h * 0.36f);
        var right = new Vector2(w * 0.7f, h * 0.36f);
        Raylib.DrawCircleV(left, r, c);
        Raylib.DrawCircleV(right, r, c);
        Raylib.DrawTriangle(new Vector2(w * 0.5f, h * 0.92f - inset), new Vector2(w * 0.93f - inset, h * 0.42f), new Vector2(w * 0.07f + inset, h * 0.42f), c);
        Raylib.DrawRectangleV(new Vector2(w * 0.3f, h * 0.36f), new Vector2(w * 0.4f, h * 0.1f), c);
    }
}
