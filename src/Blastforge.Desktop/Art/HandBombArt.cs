using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Art;

/// <summary>The five thrown bombs of the first levels: firecracker, TNT bundle, round bomb, stick grenade, frag grenade.</summary>
public static class HandBombArt
{
    private static readonly Color Spark = new(255, 196, 60, 255);
    private static readonly Color SparkCore = new(255, 252, 220, 255);
    private static readonly Color Fuse = new(236, 214, 170, 255);

    /// <summary>A red paper tube with gold ends and a white label, its fuse lit.</summary>
    public static void Firecracker(BombPen p)
    {
        p.Frame(new Vector2(60, 74), 24, () =>
        {
            p.Curve(5, Fuse, new Vector2(0, -38), new Vector2(6, -48), new Vector2(2, -56));
            p.Round(-17, -40, 34, 82, 0.35f, new Color(214, 36, 40, 255));
            p.Round(-17, -40, 12, 82, 0.35f, new Color(250, 96, 90, 255));
            p.Round(-19, -42, 38, 10, 0.5f, new Color(246, 190, 60, 255));
            p.Round(-19, 34, 38, 10, 0.5f, new Color(246, 190, 60, 255));
            p.Rect(-17, -8, 34, 18, new Color(250, 240, 220, 255));
            p.Circle(new Vector2(0, 1), 6, new Color(214, 36, 40, 255));
            p.Spark(new Vector2(2, -58), 10, Spark, SparkCore);
        });
    }

    /// <summary>Three red sticks strapped together with a black "TNT" band, fuses twisted into one.</summary>
    public static void Tnt(BombPen p)
    {
        p.Frame(new Vector2(64, 72), -14, () =>
        {
            p.Curve(4, Fuse, new Vector2(-14, -40), new Vector2(-4, -50), new Vector2(4, -54));
            p.Curve(4, Fuse, new Vector2(14, -40), new Vector2(6, -50), new Vector2(4, -54));
            for (int i = -1; i <= 1; i++)
            {
                float x = i * 20;
                p.Round(x - 11, -42, 22, 86, 0.45f, new Color(196, 40, 34, 255));
                p.Round(x - 9, -40, 7, 82, 0.8f, new Color(238, 92, 80, 255));
            }
            p.Rect(-33, -8, 66, 22, new Color(38, 30, 28, 255));
            p.Letters("TNT", new Vector2(0, 3), 20, new Color(255, 232, 120, 255));
            p.Spark(new Vector2(4, -56), 10, Spark, SparkCore);
        });
    }

    /// <summary>The classic black ball with a shine, a brass cap and a curling lit fuse.</summary>
    public static void Classic(BombPen p)
    {
        var c = new Vector2(56, 78);
        p.Frame(c + new Vector2(26, -34), 40, () => p.Round(-11, -8, 22, 16, 0.3f, new Color(196, 160, 80, 255)));
        p.Curve(5, Fuse, c + new Vector2(33, -42), c + new Vector2(44, -52), c + new Vector2(42, -62), c + new Vector2(50, -66));
        p.Circle(c, 42, new Color(36, 38, 50, 255));
        p.Circle(c + new Vector2(-5, -5), 35, new Color(56, 60, 78, 255));
        p.Circle(c + new Vector2(-16, -18), 11, new Color(150, 160, 190, 255));
        p.Circle(c + new Vector2(-21, -23), 4, new Color(235, 240, 255, 255));
        p.Spark(c + new Vector2(50, -66), 11, Spark, SparkCore);
    }

    /// <summary>A long wooden handle under a steel-grey can: the stick grenade.</summary>
    public static void StickGrenade(BombPen p)
    {
        p.Frame(new Vector2(64, 64), 38, () =>
        {
            p.Round(-6, -6, 12, 62, 0.5f, new Color(196, 150, 92, 255));
            p.Rect(-6, -6, 4, 62, new Color(226, 186, 124, 255));
            p.Round(-9, 50, 18, 10, 0.4f, new Color(96, 100, 96, 255));
            p.Round(-20, -52, 40, 48, 0.3f, new Color(92, 104, 92, 255));
            p.Round(-20, -52, 12, 48, 0.3f, new Color(132, 146, 130, 255));
            p.Rect(-20, -14, 40, 6, new Color(62, 70, 62, 255));
            p.Letters("24", new Vector2(2, -32), 14, new Color(236, 232, 210, 255));
        });
    }

    /// <summary>An olive egg with its grey fuse head, the lever down its side and the pull ring.</summary>
    public static void FragGrenade(BombPen p)
    {
        var c = new Vector2(60, 74);
        p.Arc(c + new Vector2(-26, -36), 7, 12, 0, 360, new Color(200, 204, 210, 255));
        p.Ellipse(c, 32, 38, new Color(104, 118, 62, 255));
        p.Ellipse(c + new Vector2(-9, -8), 20, 26, new Color(132, 148, 82, 255));
        p.Circle(c + new Vector2(-15, -18), 6, new Color(196, 208, 150, 255));
        for (int i = 0; i < 3; i++) p.Rect(c.X - 30, c.Y - 2 + i * 14, 60, 3, new Color(78, 90, 44, 255));
        p.Round(c.X - 12, c.Y - 52, 24, 18, 0.3f, new Color(150, 156, 164, 255));
        p.Curve(8, new Color(178, 184, 190, 255), c + new Vector2(6, -46), c + new Vector2(26, -40), c + new Vector2(33, -24), c + new Vector2(33, -4));
    }
}
