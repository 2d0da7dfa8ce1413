/*
 * Covers what lies around a round: booking coins, selecting stages, clearing the field, floating
 * score texts, stage records, and the exit dialog with its effect on a running battle. Tests boot
 * the main scene from a GameFixture, call the controllers directly or press keys, and move time on
 * with Advance or a driver. Booking changes the total and its file at once while the display may
 * lag behind, so several tests look both right after a call and some time later. Record checks
 * read the save files as well as the controller's arrays.
 */
using System.Numerics;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Storage;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// xUnit creates the class anew for each case, so every case starts from a fresh fixture; the tests
/// below rely on a starting total of 1000.
/// </summary>
public sealed class CoinsAndStagesTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_round_score_below_10_is_booked_without_counting()
    {
        var world = _game.BootToMain();
        world.Controllers.Get<_Score>()!.Up(9);
        // Forgets earlier sounds, so that only those caused by SetPoint can be found below.
        world.Audio.ClearHistory();
        world.Controllers.Get<MainControl>()!.SetPoint();
        Assert.Equal(1009, world.Controllers.Get<MainControl>()!.Total);
        Assert.Equal("1,009", _game.TextOf("TX_Total"));
        // The file holds the plain digits, without the thousands separator of the display.
        Assert.Equal("1009", File.ReadAllText(_game.PathOf("Score.dat")));
        // Gives a wrongly started count time to make a sound before the check.
        _game.Advance(1.5);
        Assert.False(world.Audio.Played("Coin"));
    }

    /// <summary>
    /// Ten is the smallest score that counts up. The total and the file have the new value
    /// immediately; only the display walks from 1,001 to 1,010.
    /// </summary>
    [Fact]
    public void A_round_score_of_10_counts_up_in_steps_and_settles_on_the_new_total()
    {
        var world = _game.BootToMain();
        var main = world.Controllers.Get<MainControl>()!;
        world.Controllers.Get<_Score>()!.Up(10);
        world.Audio.ClearHistory();
        main.SetPoint();
        Assert.Equal(1010, main.Total);
        Assert.Equal("1010", File.ReadAllText(_game.PathOf("Score.dat")));
        var shown = new List<string>();
        // Looks after every single frame and keeps a text only when it differs from the last one,
        // so a skipped or repeated step would show in the list.
        for (int i = 0; i < 90; i++)
        {
            world.Tick(GameFixture.Frame);
            var t = _game.TextOf("TX_Total");
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Equal(new[] { "1,001", "1,002", "1,003", "1,004", "1,005", "1,006", "1,007", "1,008", "1,009", "1,010" }, shown);
        // Ten values are shown but the sound plays eleven times, one more than the steps.
        Assert.Equal(11, world.Audio.CountOf("Coin"));
        // The repeating pUp call must have ended, or the display would go on being updated.
        Assert.False(main.IsInvoking(nameof(MainControl.pUp)));
    }

    /// <summary>
    /// Row 1 plays the stage that is already selected and row 2 a different one; both must finish
    /// the interrupted count at 1000 + 12345.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Switching_stage_during_the_coin_count_leaves_the_display_on_the_total(int stage)
    {
        _game.BootToMain();
        var main = _game.World.Controllers.Get<MainControl>()!;
        _game.World.Controllers.Get<_Score>()!.Up(12345);
        main.SetPoint();
        _game.Advance(0.35);
        // Proves that the count is still under way when the stage is switched; without it the test
        // could pass on a finished count.
        Assert.NotEqual("13,345", _game.TextOf("TX_Total"));
        main.Play(stage);
        _game.Advance(1.5);
        Assert.Equal("13,345", _game.TextOf("TX_Total"));
        // The holder of the text must also be back at its normal size.
        Assert.Equal(Vector3.One, main.TX_Total.Transform.Parent!.LocalScale);
    }

    /// <summary>
    /// The highest open stage only goes up: with 3 open, playing 1 keeps 3 and playing 5 makes it
    /// 5. The saved selection counts from 0, so playing 5 stores 4.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(3, 5, 5)]
    [InlineData(15, 15, 15)]
    public void Playing_a_stage_selects_it_and_raises_the_highest_open_stage(int hStage, int play, int expected)
    {
        _game.BootToMain();
        var prefs = _game.World.Preferences;
        prefs.SetInt(SavedKeys.HStage, hStage);
        _game.World.Controllers.Get<MainControl>()!.Play(play);
        Assert.Equal(expected, prefs.GetInt(SavedKeys.HStage));
        Assert.Equal(play - 1, prefs.GetInt(SavedKeys.Stage));
        Assert.Equal("Stage " + play, _game.TextOf("TX_Stage"));
        Assert.True(_game.World.Controllers.Get<MainControl>()!.G_Level[play - 1].ActiveSelf);
        // The first stage's object may be active only when stage 1 is played, so switching has to
        // turn the old one off.
        Assert.Equal(play == 1, _game.World.Controllers.Get<MainControl>()!.G_Level[0].ActiveSelf);
    }

    [Fact]
    public void Clearing_the_field_empties_root_and_the_health_bars_but_not_bombs_in_flight()
    {
        var world = _game.BootToMain();
        var main = world.Controllers.Get<MainControl>()!;
        world.Create("Monster", main.Root);
        world.CreateInterface("Bar", main.GBar);
        // Created without a parent, unlike the monster and the bar, and therefore outside the two
        // containers that Clear empties.
        world.Create("B_01");
        main.Clear();
        // Time passes before the children are counted, so the check does not depend on removal
        // being immediate.
        _game.Advance(0.02);
        Assert.Equal(0, main.Root.ChildCount);
        Assert.Equal(0, main.GBar.ChildCount);
        Assert.NotNull(world.Find("B_01"));
    }

    /// <summary>
    /// Amounts stay whole up to 9999 and are shortened from 10000 on. A negative row goes through
    /// PointDown, which shows a loss but leaves the round score at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(9999, "+9999")]
    [InlineData(10000, "+10K")]
    [InlineData(12345678, "+12M")]
    [InlineData(-5, "-5")]
    public void Floating_texts_show_their_amount_and_go_after_a_second(int n, string text)
    {
        var world = _game.BootToMain();
        var main = world.Controllers.Get<MainControl>()!;
        if (n >= 0) main.PointUp(new Vector3(1, 0, 30), n);
        else main.PointDown(new Vector3(1, 0, 30), -n);
        // The newest text is the last child of Top.
        var floating = main.Top.GetChild(main.Top.ChildCount - 1).GameObject;
        Assert.Equal(text, floating.GetComponent<SC>()!.TX_Score.Content);
        Assert.Equal(n >= 0 ? n : 0, GameState.Of(world).RoundScore);
        _game.Advance(1.05);
        Assert.True(floating.IsRemoved);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void A_floating_text_rises_from_just_above_the_monster_on_screen(int width, int height)
    {
        using var game = new GameFixture(width: width, height: height);
        var world = game.BootToMain();
        var main = world.Controllers.Get<MainControl>()!;
        foreach (var p in new[] { new Vector3(-3.25f, 0, 25), new Vector3(5.5f, 0, 55), new Vector3(0, 2, 16) })
        {
            main.PointUp(p, 10);
            main.PointDown(p, 5);
            // Dividing the screen point by the zoom gives canvas units, the same ones the text's
            // position uses.
            var feet = world.MainCamera!.WorldToScreenPoint(p) / world.Zoom;
            // Counting back from the end, 1 is the loss text and 2 the gain text just made; both
            // must follow the same placing rule.
            for (int back = 1; back <= 2; back++)
            {
                var at = main.Top.GetChild(main.Top.ChildCount - back).GameObject.Rect.CanvasPosition;
                Assert.Equal(feet.X, at.X, 1);
                // Just above the monster; one standing up under the top bar has its text held below the bar
                // with room to rise.
                float barBottom = world.CanvasSize.Y - MainLayout.TopBarDepth;
                // Adds the greatest offset of 90, half the text's height and its room to rise. If
                // that still ends below the top bar, the text must sit 40 to 90 above the point;
                // otherwise it is held down under the bar.
                if (feet.Y + 90 + FloatingTexts.Size.Y / 2 + FloatingTexts.RiseRoom < barBottom) Assert.InRange(at.Y - feet.Y, 40, 90);
                else Assert.InRange(at.Y, feet.Y - 150, barBottom - FloatingTexts.Size.Y / 2 - FloatingTexts.RiseRoom);
                Assert.InRange(at.Y, MainLayout.FieldBase, world.CanvasSize.Y);
            }
            // The texts rise clear before the next monster's, which would otherwise join them.
            game.Advance(0.5);
        }
    }

    [Fact]
    public void Texts_arriving_together_near_one_place_rise_as_one_figure_and_every_hit_still_counts()
    {
        var world = _game.BootToMain();
        var main = world.Controllers.Get<MainControl>()!;
        int before = main.Top.ChildCount;
        // Six launchers hit one boss in the same moment, a little apart on its body.
        for (int i = 0; i < 6; i++) main.PointUp(new Vector3(-0.6f + 0.25f * i, 1, 30), 4374);
        main.PointDown(new Vector3(0, 1, 30), 5);
        // Seven calls make two texts: the six gains share one and the loss has its own, since
        // gains and losses do not join.
        Assert.Equal(before + 2, main.Top.ChildCount);
        var sum = main.Top.GetChild(before).GameObject.GetComponent<SC>()!;
        Assert.Equal("+26K", sum.TX_Score.Content);
        Assert.Equal(26244, sum.Amount);
        Assert.Equal("-5", main.Top.GetChild(before + 1).GameObject.GetComponent<SC>()!.TX_Score.Content);
        // Merging is a matter of display only: the round score holds all six hits, 26244.
        Assert.Equal(6 * 4374, GameState.Of(world).RoundScore);

        // Far off, or once the first has risen clear, a hit has a text of its own.
        main.PointUp(new Vector3(5.5f, 0, 55), 1);
        _game.Advance(0.3);
        main.PointUp(new Vector3(0, 1, 30), 1);
        // Four texts in all: the sum, the loss, the distant hit and the late one. The sum keeps
        // its amount, so neither later hit was added to it.
        Assert.Equal(before + 4, main.Top.ChildCount);
        Assert.Equal(26244, sum.Amount);
    }

    [Fact]
    public void Stage_records_keep_a_better_time_that_is_shorter_and_a_score_beyond_32_bits()
    {
        _game.BootToMain();
        var stage = _game.World.Controllers.Get<G_Stage>()!;
        stage.N_Time = 125;
        stage.SetTime(3);
        // The second, shorter time replaces the 125 written just before.
        stage.N_Time = 98;
        stage.SetTime(3);
        // Five thousand million does not fit in 32 bits, so a narrower type anywhere between
        // controller and file would change the value.
        stage.SetCoin(3, 5_000_000_000);
        Assert.Equal((98, 5_000_000_000), (stage.GetTime(3), stage.GetCoin(3)));
        var (times, scores) = _game.ReadStageRecords();
        // The lists count from 0: index 2 is stage 3, and index 0 shows that stage 1 was left
        // alone.
        Assert.Equal((98, 5_000_000_000, 0), (times[2], scores[2], times[0]));
    }

    /// <summary>The records the stage clear compares with are the files': a change made in memory only is read over, a negative best score is a value.</summary>
    [Fact]
    public void Best_time_and_score_are_answered_from_the_files()
    {
        // Written before booting, so the arrays checked next are filled from these files at
        // startup.
        _game.Save.StageRecords((2, 140, -3500));
        _game.BootToMain();
        var stage = _game.World.Controllers.Get<G_Stage>()!;
        Assert.Equal((140, -3500L), (stage.A_Stage[1], stage.A_Coin[1]));
        // Puts values into memory that the files do not have; the getters must still answer 140
        // and -3500.
        stage.A_Stage[1] = 7;
        stage.A_Coin[1] = 7;
        Assert.Equal((140, -3500L), (stage.GetTime(2), stage.GetCoin(2)));

        // Now the files change under the running game, and the next answers must follow them.
        _game.Save.StageRecords((2, 90, -200));
        Assert.Equal((90, -200L), (stage.GetTime(2), stage.GetCoin(2)));
        // Reading also refreshes the array, so memory and file agree again.
        Assert.Equal(-200L, stage.A_Coin[1]);
        // No ".bad" copy appears, so a negative score was not taken for a damaged file.
        Assert.False(File.Exists(_game.PathOf("Coin.dat.bad")));
    }
}

/// <summary>
/// The two fixtures differ in platform, because the back key opens the dialog on one of them and
/// not on the other.
/// </summary>
public sealed class ExitDialogTests : IDisposable
{
    private readonly GameFixture _desktop = new("Desktop");
    private readonly GameFixture _other = new("Web");

    public void Dispose()
    {
        _desktop.Dispose();
        _other.Dispose();
    }

    /// <summary>
    /// The dialog can be found even while closed, so its visibility is read from the group's alpha:
    /// 0 hidden, 1 fully shown.
    /// </summary>
    private static float DialogAlpha(Engine.Scene.World w) => w.Find("G_Exit")!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha;

    [Fact]
    public void Escape_opens_the_dialog_once_and_back_closes_it()
    {
        var world = _desktop.BootToMain();
        world.Audio.ClearHistory();
        world.Input.PressKey(Engine.Input.Key.Escape);
        _desktop.Advance(0.5);
        Assert.True(world.Find("G_Exit")!.GetComponent<G_Exit>()!.CK_On);
        Assert.Equal(1f, DialogAlpha(world));
        Assert.Equal(1, world.Audio.CountOf("Tap"));
        world.Input.PressKey(Engine.Input.Key.Escape);
        _desktop.Advance(0.1);
        // Still one sound: a second press while the dialog is open does nothing more.
        Assert.Equal(1, world.Audio.CountOf("Tap"));
        new Engine.Automation.Driver(world).Tap("BT_Back");
        _desktop.Advance(0.5);
        Assert.Equal(0f, DialogAlpha(world));
        Assert.False(world.QuitRequested);
    }

    [Fact]
    public void Quit_then_back_within_half_a_second_still_ends_the_game()
    {
        var world = _desktop.BootToMain();
        world.Input.PressKey(Engine.Input.Key.Escape);
        _desktop.Advance(0.4);
        var driver = new Engine.Automation.Driver(world);
        driver.Tap("BT_Quit");
        driver.Tap("BT_Back");
        // Quitting is delayed, and tapping BT_Back in the meantime closes nothing off: the request
        // still comes half a second later.
        Assert.False(world.QuitRequested);
        _desktop.Advance(0.5);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void The_open_dialog_stops_the_battle_and_closing_it_resumes()
    {
        var world = _desktop.BootToMain();
        var player = new StagePlayer(world, GameFixture.Frame);
        player.Drive.Wait(0.6);
        // Equips the player first, so that the battle has shots in flight as well as monsters.
        player.CraftAndEquip();
        player.Drive.Tap("BT_Start");
        player.Drive.Wait(4);
        var stage = world.Controllers.Get<G_Stage>()!;
        (string, Vector3)[] Field() => world.FindAllWithTag(Tags.Monster).Concat(world.Objects.Where(o => o.Name.StartsWith("B_", StringComparison.Ordinal) && o.Transform.Parent == null))
            .Select(o => (o.Name + "#" + o.Serial, o.Transform.Position)).OrderBy(p => p.Item1).ToArray();
        // The key is read at the end of its frame: from the next one on nothing moves.
        world.Input.PressKey(Engine.Input.Key.Escape);
        player.Drive.Wait(0.05);
        // Takes each monster and each parentless object named "B_..." with its serial and
        // position, sorted, so two snapshots are equal only if the same objects stand in the same
        // places.
        var before = Field();
        // Makes sure there is something to compare; two empty snapshots would also be equal.
        Assert.Contains(before, p => p.Item1.StartsWith("Monster", StringComparison.Ordinal));
        int time = stage.N_Time, lives = world.Controllers.Get<Heart>()!.H_Num;
        long score = GameState.Of(world).RoundScore;
        player.Drive.Wait(6);
        Assert.Equal(1f, DialogAlpha(world));
        Assert.Equal(before, Field());
        Assert.Equal((time, lives, score), (stage.N_Time, world.Controllers.Get<Heart>()!.H_Num, GameState.Of(world).RoundScore));

        player.Drive.Tap("BT_Back");
        player.Drive.Wait(2);
        Assert.Equal(0f, DialogAlpha(world));
        // Two seconds were waited, but the clock may have stood anywhere between two ticks when it
        // stopped, so one second either way is accepted.
        Assert.InRange(stage.N_Time, time + 1, time + 3);
        Assert.NotEqual(before, Field());
    }

    [Fact]
    public void Quit_left_open_over_a_stopped_battle_ends_the_game_half_a_second_later()
    {
        var world = _desktop.BootToMain();
        world.Input.PressKey(Engine.Input.Key.Escape);
        var driver = new Engine.Automation.Driver(world);
        driver.Wait(0.4);
        driver.Tap("BT_Quit");
        // At 0.4 seconds the game must still run and at 0.6 it must have asked to quit, so the
        // delay keeps running while the dialog holds the battle still.
        driver.Wait(0.4);
        Assert.False(world.QuitRequested);
        driver.Wait(0.2);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void On_another_platform_the_back_key_never_opens_the_dialog()
    {
        var world = _other.BootToMain();
        world.Input.PressKey(Engine.Input.Key.Escape);
        // The same wait after which the dialog is fully shown on the desktop, so a late opening
        // would be noticed.
        _other.Advance(0.5);
        Assert.False(world.Find("G_Exit")!.GetComponent<G_Exit>()!.CK_On);
        Assert.Equal(0f, DialogAlpha(world));
    }
}
