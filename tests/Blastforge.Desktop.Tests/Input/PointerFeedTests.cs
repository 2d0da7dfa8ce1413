using System.Globalization;
using System.Numerics;
using Blastforge.Desktop.Input;
using Blastforge.Desktop.Rendering;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;

namespace Blastforge.Desktop.Tests.Input;

/// <summary>The window's mouse events, however close together, as the presses and releases the game sees frame by frame.</summary>
public sealed class PointerFeedTests : IDisposable
{
    private readonly TempFolder _save = new("blastforge-pointer-");
    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Feeds each frame's events (frames split by '|'; "P x,y" press, "R x,y" release, "M x,y" move,
    /// a ",2" after the point for the right button; "~" the window unfocused that frame, "^" the
    /// button reported up) and says what each frame showed the game: "D x,y" down, "U x,y" up,
    /// "C" cancelled, "." nothing; then frames without events until nothing is left (the
    /// frames after the last that showed something are left out).
    /// </summary>
    private static string Run(string frames, int windowWidth = 720)
    {
        var world = TestWorlds.Bare();
        var input = world.Input;
        var box = Letterbox.Fit(windowWidth, 1280, 720, 1280);
        var feed = new PointerFeed();
        var events = new WindowEventQueue();
        var seen = new List<string>();
        var all = frames.Split('|').ToList();
        for (int f = 0; f < all.Count + 8; f++)
        {
            bool focused = true, down = true;
            foreach (var word in f < all.Count ? all[f].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [])
            {
                if (word == "~") { focused = false; continue; }
                if (word == "^") { down = false; continue; }
                var parts = word[1..].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                int button = parts.Length > 2 ? (int)parts[2] - 1 : WindowEvent.LeftButton;
                events.Add(word[0] switch
                {
                    'P' => WindowEvent.Press(parts[0], parts[1], button),
                    'R' => WindowEvent.Release(parts[0], parts[1], button),
                    _ => WindowEvent.Move(parts[0], parts[1]),
                });
            }
            feed.Feed(input, box, events, focused, down);
            world.Tick(1 / 60.0);
            var p = input.PointerPosition;
            string at = $"{p.X + box.X:0},{1280 - p.Y:0}";
            seen.Add(input.PointerCancelled ? "C" : input.PointerDown ? "D" + at : input.PointerUp ? "U" + at : ".");
        }
        while (seen.Count > 0 && seen[^1] == ".") seen.RemoveAt(seen.Count - 1);
        return string.Join(' ', seen);
    }

    [Theory]
    [InlineData("press and release in one frame: a tap over two frames", "P100,200 R100,200", "D100,200 U100,200")]
    [InlineData("release and the next press in one frame: two taps", "P100,200|R100,200 P300,400|R300,400", "D100,200 U100,200 D300,400 U300,400")]
    [InlineData("three taps in one frame", "P100,200 R100,200 P300,400 R300,400 P500,600 R500,600", "D100,200 U100,200 D300,400 U300,400 D500,600 U500,600")]
    [InlineData("a wobble inside an instant tap: a tap where it was pressed", "P100,200 M150,260 M400,600 R400,600", "D100,200 U100,200")]
    [InlineData("a held drag ends where it was let go", "P100,200|M120,230|M130,240 R130,240", "D100,200 . U130,240")]
    [InlineData("a press on the bar beside the picture does nothing", "P100,200 R100,200", "", 1440)]
    [InlineData("a release off the picture cancels", "P400,200|M100,200 R100,200", "D400,200 C", 1440)]
    [InlineData("focus lost mid-press cancels", "P100,200|~", "D100,200 C")]
    [InlineData("a press in an unfocused window does nothing", "P100,200 ~|R100,200", "")]
    [InlineData("the right button does nothing", "P100,200,2 R100,200,2", "")]
    [InlineData("a press whose release was never told ends when the button is up", "P100,200|^", "D100,200 U100,200")]
    public void Mouse_events_reach_the_game_in_order_one_press_or_release_a_frame(string why, string frames, string expected, int windowWidth = 720)
    {
        Assert.True(expected == Run(frames, windowWidth), $"{why}: saw {Run(frames, windowWidth)}");
    }

    [Fact]
    public void After_a_wobbled_tap_the_pointer_goes_on_to_where_the_mouse_is()
    {
        var world = TestWorlds.Bare();
        var events = new WindowEventQueue();
        foreach (var e in new[] { WindowEvent.Press(100, 200), WindowEvent.Move(400, 600), WindowEvent.Release(400, 600) }) events.Add(e);
        new PointerFeed().Feed(world.Input, Letterbox.Fit(720, 1280, 720, 1280), events, true, false);
        for (int i = 0; i < 3; i++) world.Tick(1 / 60.0);
        Assert.Equal(new Vector2(400, 1280 - 600), world.Input.PointerPosition);
    }

    // What the game makes of them: the workshop's CRAFT button, which crafts on a click (down and
    // up on it), each tap one bomb on the table. "F" moves far from it, "X" lets go there.
    public static TheoryData<string, string, int> CraftTaps => new()
    {
        { "a held press", "P|.|R", 1 },
        { "an instant tap", "P R", 1 },
        { "two instant taps in one frame", "P R P R", 2 },
        { "an instant tap that slid off in the same frame", "P F X", 1 },
        { "a held press slid off and let go there", "P|F X", 0 },
    };

    [Theory]
    [MemberData(nameof(CraftTaps))]
    public void Instant_taps_on_craft_make_one_bomb_each(string why, string frames, int bombs)
    {
        var saved = new SavedGame(_save.Path).TutorialDone().Coins(10_000);
        var world = TestWorlds.InScene("Main", _save.Path);
        for (int i = 0; i < 10; i++) world.Tick(1 / 60.0);
        Assert.True(TargetLocator.TryLocate(world, ScriptTarget.Object("BT_Craft"), out var craft, out var problem), problem);
        var at = new Vector2(craft.X, 1280 - craft.Y);
        var box = Letterbox.Fit(720, 1280, 720, 1280);
        var feed = new PointerFeed();
        var events = new WindowEventQueue();
        foreach (var frame in frames.Split('|'))
        {
            foreach (var word in frame.Split(' '))
                events.Add(word switch
                {
                    "P" => WindowEvent.Press(at.X, at.Y),
                    "R" => WindowEvent.Release(at.X, at.Y),
                    "F" => WindowEvent.Move(20, 20),
                    "X" => WindowEvent.Release(20, 20),
                    _ => WindowEvent.Move(at.X, at.Y),
                });
            feed.Feed(world.Input, box, events, focused: true, buttonDown: true);
            world.Tick(1 / 60.0);
        }
        for (int i = 0; i < 10; i++) world.Tick(1 / 60.0);
        Assert.True(bombs == saved.TableBytes.Count(b => b != 0), $"{why}: {saved.TableBytes.Count(b => b != 0)} bombs");
    }
}
