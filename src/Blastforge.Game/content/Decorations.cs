using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Small motions that make the screens feel alive: gulls circling over the trees at the field's
/// sides, sparkles jumping round the craft button's bomb, along the grade button and round the title bomb's fuse, the title
/// bomb bobbing. None takes a touch, and none flies over the lanes where the monsters come.
/// </summary>
public static class Decorations
{
    /// <summary>One sparkle: where it stands, how far it jumps, when it first shows and how often it jumps.</summary>
    public readonly record struct Sparkle(Vector2 At, Vector2 Range, int Appear, float Every, float Size);

    /// <summary>One gull: where its circle is (from the top left of the field), its radii and angular speed.</summary>
    private readonly record struct Gull(Vector2 FromTopLeft, float RadiusX, float RadiusY, float Speed, float Size);

    /// <summary>Over the tree lines on both sides, clear of the lanes (which span x 240 to 480 at the far end) and under the top band.</summary>
    private static readonly Gull[] Gulls =
    {
        new(new Vector2(86, 230), 34, 12, 0.7f, 46),
        new(new Vector2(150, 300), 26, 9, 0.9f, 36),
        new(new Vector2(640, 270), 38, 13, 0.6f, 42),
    };

    private static readonly Color GullTint = new(0.12f, 0.13f, 0.16f, 0.8f);
    private const float FlapSeconds = 0.55f;

    /// <summary>Round the craft button's bomb picture (the button is 160 by 220; the picture sits at 80, 130).</summary>
    private static readonly Sparkle[] CraftSparkles =
    {
        new(new Vector2(80, 130), new Vector2(56, 60), 0, 1.1f, 34),
        new(new Vector2(80, 130), new Vector2(60, 56), 1, 1.5f, 26),
    };

    /// <summary>Along the grade button on the rail (180 by 56), once it has come out.</summary>
    private static readonly Sparkle[] GradeSparkles =
    {
        new(new Vector2(40, 30), new Vector2(26, 16), 0, 1.3f, 28),
        new(new Vector2(130, 30), new Vector2(44, 18), 1, 1.7f, 24),
    };

    public static void FieldGulls(World w)
    {
        var holder = Ui.Fill(w, "G_Gulls", null);
        float top = w.CanvasSize.Y;
        for (int i = 0; i < Gulls.Length; i++)
        {
            var g = Gulls[i];
            var gull = Ui.Node(w, "FX_Gull", holder.Transform, new Vector2(g.FromTopLeft.X, top - g.FromTopLeft.Y), new Vector2(g.Size, g.Size / 2));
            var circle = gull.AddComponent<_Circle>();
            circle.Speed = g.Speed;
            circle.PosX = g.RadiusX;
            circle.PosY = g.RadiusY;
            var body = Ui.Picture(w, "I_Gull", gull.Transform, new Vector2(g.Size / 2, g.Size / 4), new Vector2(g.Size, g.Size / 2), "UI/Bird", GullTint);
            var flap = body.GameObject.AddComponent<ClipPlayer>();
            flap.AddClip(new AnimationClip("Flap", FlapSeconds * (1 + 0.15f * i), loop: true)
                .Scale("", (0f, Vector3.One), (FlapSeconds * 0.5f, new Vector3(1.05f, 0.5f, 1)), (FlapSeconds * (1 + 0.15f * i), Vector3.One)));
            body.GameObject.AddComponent<PlayOnShow>();
        }
    }

    public static void CraftButtonSparkles(World w, Transform button) => Sparkles(w, button, CraftSparkles);

    public static void GradeButtonSparkles(World w, Transform button) => Sparkles(w, button, GradeSparkles);

    /// <summary>Sparkles under <paramref name="parent"/>, each started as soon as it is shown.</summary>
    public static void Sparkles(World w, Transform parent, IReadOnlyList<Sparkle> sparkles)
    {
        foreach (var s in sparkles)
        {
            var element = Ui.Node(w, "FX_Sparkle", parent, s.At, new Vector2(s.Size));
            var spark = Ui.Picture(w, "I_Spark", element.Transform, new Vector2(s.Size / 2), new Vector2(s.Size), "UI/Sparkle", Palette.Cream);
            spark.Rect.LocalScale = Vector3.Zero;
            var jump = element.AddComponent<_RanPos>();
            jump.Offest = new Vector3(s.Range, 0);
            jump.T_Apear = s.Appear;
            jump.Delay = s.Every;
            // One twinkle per jump: the clip loops as often as the sparkle jumps and is at nothing
            // when it does, so the jump itself is never seen.
            var twinkle = element.AddComponent<ClipPlayer>();
            float e = s.Every;
            twinkle.AddClip(new AnimationClip("Twinkle", e, loop: true)
                .Scale("I_Spark", (0f, Vector3.Zero), (0.12f * e, Vector3.Zero), (0.4f * e, Vector3.One), (0.88f * e, Vector3.Zero), (e, Vector3.Zero)));
            element.AddComponent<RanPosOnShow>();
        }
    }

    /// <summary>Lets an element drift round a small ellipse about where it stands.</summary>
    public static void Bob(GameObject element, float radiusX, float radiusY, float speed)
    {
        var circle = element.AddComponent<_Circle>();
        circle.PosX = radiusX;
        circle.PosY = radiusY;
        circle.Speed = speed;
    }
}
