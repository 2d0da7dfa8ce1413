using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>
/// The rising "+N" and red loss texts stay in the field at every screen shape: never on the top bar
/// (round score, hearts, timer, pause) and never cut by a side of the screen, for the whole of their
/// rise; texts of one moment at one place still rise as one figure.
/// </summary>
public sealed class FloatingTextPlacementTests
{
    /// <summary>
    /// Width of one character as the game's font draws a floating text (bold, outlined, size 40),
    /// measured off a 720x1280 screenshot: "+5280" spans 143 pixels.
    /// </summary>
    private const float MeasuredGlyph = 143f / 5 / 40;

    public static TheoryData<int, int> Screens => new() { { 720, 1280 }, { 1080, 2340 }, { 801, 1203 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Hits_far_up_the_lanes_and_losses_at_the_screen_edges_show_whole_texts_inside_the_field(int width, int height)
    {
        using var field = new MonsterField(ps: 5280, width: width, height: height, roundStarted: true);
        var world = field.World;
        float ceiling = TopBarBottom(world);
        float right = world.CanvasSize.X;
        Assert.True(ceiling > MainLayout.FieldBase + 100, $"top bar bottom {ceiling}");

        // Far monsters on the outer lanes and the middle, up where the field meets the top bar.
        var far = new[] { (-5.5f, 88f), (5.5f, 88f), (0f, 88f), (-3.25f, 60f) };
        var monsters = far.Select(p => field.PlaceTouchable("Monster/Ghost0", p.Item1, p.Item2, m => m.Health = 1000)).ToList();
        var seen = new List<string>();
        float highest = 0;
        void Check()
        {
            foreach (var text in LiveTexts(field))
            {
                var (centre, halfWidth, halfHeight) = Glyphs(text);
                string what = $"'{text.Content}' at {centre} on {width}x{height}";
                Assert.True(centre.Y + halfHeight <= ceiling, what + $" reaches over the top bar ({ceiling})");
                Assert.True(centre.Y - halfHeight >= MainLayout.FieldBase, what + " sinks into the workshop");
                Assert.True(centre.X - halfWidth >= 0 && centre.X + halfWidth <= right, what + " is cut by a side");
                highest = MathF.Max(highest, centre.Y + halfHeight);
                if (!seen.Contains(text.Content)) seen.Add(text.Content);
            }
        }

        foreach (var m in monsters)
        {
            field.Touch(m);
            for (int i = 0; i < 120; i++) { field.Run(MonsterField.Frame); Check(); }
        }
        // Losses where a missile bursts at either edge of the launch line, beyond the outer lanes.
        foreach (float x in new[] { -9f, 9f })
        {
            field.Main.PointDown(new Vector3(x, 1, 11), 4050);
            for (int i = 0; i < 120; i++) { field.Run(MonsterField.Frame); Check(); }
        }

        Assert.Contains("+5280", seen);
        Assert.Contains("-4050", seen);
        // The far hits' texts did rise up to the bar: the check above is not met by texts that never got there.
        Assert.InRange(highest, ceiling - 30, ceiling);
    }

    [Fact]
    public void Hits_on_one_far_monster_held_under_the_top_bar_show_one_text_at_a_time()
    {
        using var field = new MonsterField(ps: 50, roundStarted: true);
        var monster = field.PlaceTouchable("Monster/Ghost0", 0, 88, m => m.Health = 1000);
        // Automatic fire: a hit every 0.2 s for 3 s.
        int mostAtOnce = 0;
        var made = new HashSet<long>();
        string? first = null;
        for (int hit = 0; hit < 15; hit++)
        {
            field.Touch(monster);
            for (int i = 0; i < 18; i++)
            {
                field.Run(MonsterField.Frame);
                foreach (var t in LiveTexts(field)) made.Add(t.GameObject.Serial);
                var shown = LiveTexts(field).Where(t => t.GameObject.GetComponent<CanvasGroup>()!.Alpha > 0.3f).ToList();
                int overlapping = shown.Count(a => shown.Any(b => b != a && Vector2.Distance(Glyphs(a).Centre, Glyphs(b).Centre) < 40));
                if (overlapping > mostAtOnce) first ??= $"hit {hit} frame {i}: " + string.Join(" | ", shown.Select(t => $"{t.Content} {Glyphs(t).Centre} a{t.GameObject.GetComponent<CanvasGroup>()!.Alpha:0.00}"));
                mostAtOnce = Math.Max(mostAtOnce, overlapping);
            }
        }
        Assert.True(mostAtOnce == 0, first);
        // Hits within half a second still merge into one figure: fewer texts were made than hits.
        Assert.InRange(made.Count, 2, 10);
    }

    private static IEnumerable<Text> LiveTexts(MonsterField field) =>
        field.Main.Top.Children.Where(c => !c.GameObject.IsDestroyed && c.GameObject.GetComponent<SC>() != null)
            .Select(c => c.GameObject.GetComponent<Text>()!);

    /// <summary>Where a text's characters are drawn on the canvas: centre and half extents, at its present scale.</summary>
    private static (Vector2 Centre, float HalfWidth, float HalfHeight) Glyphs(Text text)
    {
        var (min, size) = text.GameObject.Rect.CanvasRect;
        float scale = size.Y / FloatingTexts.Size.Y;
        return (min + size / 2, text.Content.Length * text.FontSize * MeasuredGlyph * scale / 2, text.FontSize * scale / 2);
    }

    /// <summary>The lowest edge of anything on the top bar, canvas units.</summary>
    private static float TopBarBottom(World world) =>
        new[] { "I_ScorePlate", "G_Heart", "TX_Timer", "BT_Pause", "G_MCount" }
            .Select(n => world.FindIncludingInactive(n)!.Rect.CanvasRect.Min.Y).Min();
}
