/*
 * Sends key presses through a Driver to a booted game and reads the result from the controllers,
 * the panels and the preferences. Main prepares the save, boots and waits, and the tests go on
 * from the start panel it leaves open. A key is tried where it should act and also where another
 * panel should hold it back, such as the shop, the help or the exit dialog. Waits follow actions
 * that open or close panels, so that the next key meets a settled screen.
 */
using Blastforge.Engine.Audio;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Input;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>The keyboard's short cuts: each does what the help overlay says, and nothing while a panel that owns it is open.</summary>
public sealed class HotKeyTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The preferences must be written before the boot that reads them. Play is called only for a
    /// stage other than 1, the one the boot opens without it.
    /// </summary>
    private Driver Main(int stage = 1)
    {
        _game.Save.TutorialDone().Key(SavedKeys.HStage, 15);
        var world = _game.BootToMain();
        if (stage != 1) world.Controllers.Get<MainControl>()!.Play(stage);
        var drive = new Driver(world, GameFixture.Frame);
        drive.Wait(0.6);
        return drive;
    }

    /// <summary>
    /// Asks for the whole chain of parents, so a panel that is switched on under a hidden parent
    /// does not count as shown.
    /// </summary>
    private bool PanelShown(int panel) => _game.World.Controllers.Get<G_Stage>()!.G_Panel[panel].ActiveInHierarchy;

    public static TheoryData<string, Key, string> MainButtons() => new()
    {
        { "start", Key.Space, "round runs" },
        { "start", Key.Enter, "round runs" },
        { "cleared", Key.Enter, "round 2 waits" },
        { "lost", Key.Space, "round runs" },
        { "paused", Key.Enter, "round runs" },
    };

    [Theory]
    [MemberData(nameof(MainButtons))]
    public void Space_and_Enter_press_the_open_panels_main_button(string panel, Key key, string after)
    {
        // Stage 5 serves the paused row too; stage 1 would not do, as the test for P shows that it
        // cannot be paused.
        var drive = Main(stage: 5);
        var stage = _game.World.Controllers.Get<G_Stage>()!;
        // The other three panels are reached from a running round. Clear and GameOver are called
        // directly, which spares the test a battle with an uncertain end.
        if (panel != "start") { drive.Tap("BT_Start"); drive.Wait(1.5); }
        if (panel == "cleared") stage.Clear();
        if (panel == "lost") stage.GameOver();
        if (panel == "paused") drive.Tap("BT_Pause");
        drive.Wait(0.6);
        drive.Key(key);
        drive.Wait(1.2);
        // After a cleared round the key leads only to the start panel of round 2, which waits for
        // another press, so the checks for a running round do not apply.
        if (after == "round 2 waits")
        {
            Assert.Equal(2, GameState.Of(_game.World).Round);
            Assert.True(PanelShown(G_Stage.RoundStart));
            return;
        }
        for (int p = 0; p < stage.G_Panel.Length; p++) Assert.False(PanelShown(p), $"panel {p} is still up");
        Assert.True(GameState.Of(_game.World).CK_Play);
        Assert.True(_game.World.Controllers.Get<MainControl>()!.CK_Auto);
    }

    [Fact]
    public void C_crafts_like_the_craft_button_and_not_while_the_shop_covers_it()
    {
        var drive = Main();
        long coins = _game.World.Controllers.Get<MainControl>()!.Total;
        drive.Key(Key.C);
        Assert.Equal(coins - 100, _game.World.Controllers.Get<MainControl>()!.Total);
        // A slot that is not 0 holds a bomb, so exactly one bomb was made for the 100 coins.
        Assert.Equal(1, _game.World.Controllers.Get<MainControl>()!.T_Array.Count(v => v != 0));

        drive.Tap("BT_Bomb");
        drive.Wait(0.6);
        Assert.True(_game.World.Controllers.Get<G_Store>()!.IsOpen);
        drive.Key(Key.C);
        drive.Key(Key.Space);
        // The total is the same as after the first craft, so C did not reach the workshop behind
        // the shop; the start panel still up shows the same for Space.
        Assert.Equal(coins - 100, _game.World.Controllers.Get<MainControl>()!.Total);
        Assert.True(PanelShown(G_Stage.RoundStart));
    }

    [Fact]
    public void P_pauses_and_resumes_only_where_the_stage_can_pause()
    {
        var drive = Main(stage: 1);
        drive.Tap("BT_Start");
        drive.Wait(1.5);
        drive.Key(Key.P);
        Assert.True(GameState.Of(_game.World).CK_Play);
        Assert.False(PanelShown(G_Stage.Paused));

        _game.World.Controllers.Get<MainControl>()!.Play(10);
        drive.Wait(0.6);
        drive.Key(Key.P);
        // CK_Play is true although the round still waits on its start panel. It is a pause that
        // clears it, so this shows that P did nothing here.
        Assert.True(GameState.Of(_game.World).CK_Play);
        drive.Tap("BT_Start");
        drive.Wait(1.5);
        drive.Key(Key.P);
        Assert.False(GameState.Of(_game.World).CK_Play);
        Assert.True(PanelShown(G_Stage.Paused));
        drive.Wait(0.6);
        drive.Key(Key.P);
        Assert.True(GameState.Of(_game.World).CK_Play);
        Assert.False(PanelShown(G_Stage.Paused));
    }

    [Fact]
    public void M_turns_sound_and_music_off_and_on_at_once_and_for_the_next_start()
    {
        var drive = Main();
        var world = drive.World;
        // The boot may have left music entries in the history, so it is emptied to leave only what
        // M causes.
        world.Audio.ClearHistory();
        drive.Key(Key.M);
        // Both keys are stored the other way round from a normal switch: 1 means off, and 0, also
        // the value of an untouched save, means on.
        Assert.Equal((1, 1), (world.Preferences.GetInt(SavedKeys.Sound), world.Preferences.GetInt(SavedKeys.Music)));
        Assert.Contains(world.Audio.History, p => p.Clip == MSound.MusicClip && p.Kind == AudioPlayKind.Stop);
        world.Audio.ClearHistory();
        world.Controllers.Get<MSound>()!.Click();
        Assert.Empty(world.Audio.History);

        drive.Key(Key.M);
        Assert.Equal((0, 0), (world.Preferences.GetInt(SavedKeys.Sound), world.Preferences.GetInt(SavedKeys.Music)));
        Assert.Contains(world.Audio.History, p => p.Clip == MSound.MusicClip && p.Kind == AudioPlayKind.Start);
    }

    [Fact]
    public void F1_and_question_mark_open_the_help_which_owns_the_keys_until_closed()
    {
        var drive = Main();
        var help = _game.World.Controllers.Get<G_Help>()!;
        drive.Key(Key.F1);
        Assert.True(help.CK_On);
        long coins = _game.World.Controllers.Get<MainControl>()!.Total;
        drive.Key(Key.C);
        drive.Key(Key.Space);
        drive.Key(Key.M);
        Assert.Equal(coins, _game.World.Controllers.Get<MainControl>()!.Total);
        Assert.True(PanelShown(G_Stage.RoundStart));
        // Sound is still 0, that is on, so M was swallowed by the help just like C and Space.
        Assert.Equal(0, drive.World.Preferences.GetInt(SavedKeys.Sound));

        drive.Key(Key.Question);
        Assert.False(help.CK_On);
        drive.Key(Key.Question);
        Assert.True(help.CK_On);
        // The back key closes the help first, and does not go on to the exit dialog.
        drive.Key(Key.Escape);
        drive.Wait(0.6);
        Assert.False(help.CK_On);
        Assert.False(drive.World.Find("G_Exit")!.GetComponent<G_Exit>()!.CK_On);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Escape_then_Enter_or_Space_answers_BACK_on_the_exit_dialog_and_the_game_plays_on(Key key)
    {
        var drive = Main();
        var exit = drive.World.Find("G_Exit")!.GetComponent<G_Exit>()!;
        drive.Key(Key.Escape);
        drive.Wait(0.6);
        Assert.True(exit.CK_On);
        drive.Key(key);
        drive.Wait(1.5);
        // The main button of this dialog is BACK, so a player who presses Enter by habit does not
        // quit. TimeHeld must also be false, or the game would stay frozen after the dialog.
        Assert.False(drive.World.QuitRequested);
        Assert.False(exit.CK_On);
        Assert.False(drive.World.TimeHeld);
        // The dialog is gone: the same key now presses START again.
        drive.Key(key);
        drive.Wait(0.6);
        Assert.True(GameState.Of(_game.World).CK_Play);
    }

    [Fact]
    public void Every_key_of_the_help_has_a_line_and_every_main_button_exists()
    {
        var world = Main().World;
        // Some of these buttons sit on panels that are hidden after the boot, so the search has to
        // include inactive objects.
        foreach (var name in KeyHelp.MainButtons.Append(KeyHelp.CraftButton).Append(KeyHelp.PauseButton))
            Assert.NotNull(world.FindIncludingInactive(name));
        var shown = Enumerable.Range(0, KeyHelp.Lines.Length).Select(i => _game.World.FindIncludingInactive("TX_HelpKey" + i)!.GetComponent<Engine.UI.Text>()!.Content);
        // The order counts as well as the words: line i is shown by the object TX_HelpKey followed
        // by i, counted from 0.
        Assert.Equal(new[] { "Space / Enter", "C", "P", "M", "Escape", "F1 / ?", "F11", "F12" }, shown);
    }
}
