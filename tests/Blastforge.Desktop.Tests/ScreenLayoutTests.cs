using System.Numerics;
using Blastforge.Desktop.Rendering;

namespace Blastforge.Desktop.Tests;

public class ScreenLayoutTests
{
    private const int Workshop = 790;

    [Theory]
    // window -> wide?, field scale, field x, field's ground shown down to (virtual rows), workshop scale, workshop x, workshop y
    [InlineData(720, 1280, false, 1f, 0f, 1280f, 1f, 0f, 0f)]          // upright: as ever, the whole screen
    [InlineData(1000, 1000, false, 0.78125f, 218.75f, 1280f, 0.78125f, 218.75f, 0f)] // square is not wide
    [InlineData(1920, 1080, true, 1.3333f, 0f, 810f, 1.3333f, 960f, 13.33f)]    // 16:9: one scale, the workshop all but full height
    [InlineData(1280, 800, true, 0.8889f, 0f, 900f, 0.8889f, 640f, 48.89f)]     // 16:10
    [InlineData(1024, 768, true, 0.7111f, 0f, 1080f, 0.7111f, 512f, 103.11f)]   // 4:3
    [InlineData(3440, 1440, true, 2.9388f, 5.84f, 490f, 1.8228f, 2121.76f, 0f)] // 21:9: both at full height, each at its own scale
    public void The_window_s_shape_chooses_the_layout_and_places_its_parts(int w, int h, bool wide, float fieldScale, float fieldX, float shownTo,
        float workshopScale, float workshopX, float workshopY)
    {
        var layout = ScreenLayout.For(w, h, 720, 1280, Workshop);
        Assert.Equal(wide, layout.Wide);
        var (f, s) = (layout.Field, layout.Workshop);
        Assert.Equal((fieldScale, fieldX, shownTo), (f.Scale, f.X, f.ShownTo), Close);
        Assert.Equal((workshopScale, workshopX, workshopY), (s.Scale, s.X, s.Y), Close);
        if (!wide) return;
        Assert.Equal((0f, 490f, 490f, 1280f), (f.From, f.To, s.From, s.To));
        // Nothing spills out of the window; the field stands at its top.
        Assert.Equal(0, f.Y);
        Assert.True(f.X >= -0.01f && s.X + s.Width <= w + 0.01f && f.X + f.Width <= s.X + 0.01f, "parts overlap or leave the window");
        Assert.True(f.Height <= h + 0.01f && s.Y >= -0.01f && s.Y + s.Height <= h + 0.01f, "a part is taller than the window");
        Assert.True(f.Scale >= s.Scale - 1e-4f, "the field is drawn smaller than the workshop");
    }

    private static readonly IEqualityComparer<(float, float, float)> Close = EqualityComparer<(float, float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f,
        a => 0);

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(900, 700)]
    public void A_point_of_the_screen_shown_in_the_window_maps_back_to_itself(int w, int h)
    {
        var layout = ScreenLayout.For(w, h, 720, 1280, Workshop);
        // A launcher, a table slot, CRAFT, the field's middle, the score plate: top-left virtual pixels.
        Vector2[] points = [new(75, 600), new(120, 720), new(626, 848), new(360, 300), new(360, 40), new(0.5f, 489.5f), new(719.5f, 490.5f)];
        foreach (var p in points)
        {
            var back = layout.ToVirtual(layout.ToWindow(p), panelUp: false);
            Assert.True(Vector2.Distance(new Vector2(p.X, 1280 - p.Y), back) < 1e-3f, $"{w}x{h}: {p} came back as {back}");
        }
    }

    [Fact]
    public void Beside_the_parts_nothing_is_touched_but_with_a_panel_up_the_whole_window_is_its_shade()
    {
        var layout = ScreenLayout.For(1920, 1080, 720, 1280, Workshop);
        var below = new Vector2(300, 1000);   // the field's ground under its band
        var above = new Vector2(1500, 5);     // the bar over the workshop
        foreach (var p in new[] { below, above })
            Assert.False(layout.Whole.OnScreen(layout.ToVirtual(p, panelUp: false)), $"{p} reached the game");
        // A panel up: read through the centred picture, and beside it on the panel's edge (its shade).
        Assert.Equal(new Vector2(360, 640), layout.ToVirtual(new Vector2(960, 540), panelUp: true));
        var edge = layout.ToVirtual(new Vector2(10, 540), panelUp: true);
        Assert.True(layout.Whole.OnScreen(edge) && edge.X < 1, $"beside the panel: {edge}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(1024, 768)]
    public void A_box_flying_from_the_field_to_its_table_slot_travels_across_the_window_without_a_jump(int w, int h)
    {
        var layout = ScreenLayout.For(w, h, 720, 1280, Workshop);
        Vector2 from = new(120, 300), slot = new(120, 720);
        var (start, startScale) = Travellers.OnPath(from, slot, layout);
        var (end, endScale) = Travellers.OnPath(slot, slot, layout);
        Assert.Equal((layout.Field.ToWindow(from), layout.Field.Scale), (start, startScale));
        Assert.Equal((layout.Workshop.ToWindow(slot), layout.Workshop.Scale), (end, endScale));
        // Straight down the screen from the field to the slot, a step at a time: each step moves
        // the picture a little, never the width of a part at once.
        var last = start;
        float longest = 0;
        for (int i = 1; i <= 400; i++)
        {
            var (at, _) = Travellers.OnPath(Vector2.Lerp(from, slot, i / 400f), slot, layout);
            longest = MathF.Max(longest, Vector2.Distance(at, last));
            last = at;
        }
        float straight = Vector2.Distance(start, end);
        Assert.True(longest < straight / 50, $"{w}x{h}: a step of {longest} px on a way of {straight} px");
    }
}

public sealed class WideScreenTests : IDisposable
{
    private readonly TempFolder _save = new("blastforge-widescreen-");
    public void Dispose() => _save.Dispose();

    [Fact]
    public void The_workshop_splits_the_screen_and_a_whole_screen_panel_takes_the_pointer_only_while_it_is_up()
    {
        new SavedGame(_save.Path).TutorialDone();
        var world = TestWorlds.InScene("Main", _save.Path);
        var driver = new Blastforge.Engine.Automation.Driver(world);
        driver.Wait(0.2);
        var wide = new WideScreen();
        Assert.Equal(790, wide.WorkshopRows(world), 0.01f);
        Assert.False(WideScreen.PanelUp(world));
        driver.Tap("BT_Settings");
        driver.Wait(0.6);
        Assert.True(WideScreen.PanelUp(world) && WideScreen.PanelShown(world));
        driver.Tap("BT_SettingsDone");
        driver.Wait(0.6);
        Assert.False(WideScreen.PanelShown(world));

        // A taller screen keeps the workshop's 790 layout units at its bottom, in its own pixels.
        var tall = TestWorlds.InScene("Main", _save.Path, width: 1080, height: 2340);
        new Blastforge.Engine.Automation.Driver(tall).Wait(0.2);
        Assert.Equal(790 * 1.5f, new WideScreen().WorkshopRows(tall), 0.01f);
        // The loading screen has no workshop: it stays upright in any window.
        var loading = TestWorlds.InScene("Loading", _save.Path);
        Assert.Equal(0, new WideScreen().WorkshopRows(loading));
        Assert.False(ScreenLayout.For(1920, 1080, 720, 1280, new WideScreen().WorkshopRows(loading)).Wide);
    }
}
