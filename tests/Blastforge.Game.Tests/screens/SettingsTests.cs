/*
 * Works the settings panel by taps and compares what a switch changes: its label, its stored key,
 * and what the audio history or the window then shows. Open boots the game and leaves the panel
 * up. A restart is a second BootToMain on the same fixture, which finds the preferences written
 * before. Sound and music are stored as 1 for off and 0 for on, so the expected numbers run
 * against the labels.
 */
using Blastforge.Engine.Audio;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Input;

namespace Blastforge.Game.Tests;

/// <summary>The gear's settings: sound effects and music switched at once and kept for the next start, full screen through the window.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Keeps nothing but the flag, so a test can read what the panel set and can also change it
    /// from outside, as the host does.
    /// </summary>
    private sealed class StandInWindow : IWindowMode
    {
        public bool FullScreen { get; set; }
    }

    private Driver Open()
    {
        _game.Save.TutorialDone();
        var drive = new Driver(_game.BootToMain(), GameFixture.Frame);
        drive.Wait(0.6);
        drive.Tap("BT_Settings");
        drive.Wait(0.6);
        Assert.True(drive.World.Controllers.Get<G_Settings>()!.CK_On);
        return drive;
    }

    /// <summary>
    /// The latest entry for the music clip decides, so a start followed by a stop reads as off.
    /// </summary>
    private static bool MusicOn(AudioOut audio) =>
        audio.History.LastOrDefault(p => p.Clip == MSound.MusicClip).Kind == AudioPlayKind.Start;

    [Fact]
    public void Sound_and_music_switch_at_once_write_their_keys_and_hold_after_a_restart()
    {
        var drive = Open();
        var world = drive.World;
        Assert.Equal((G_Settings.On, G_Settings.On), (_game.TextOf("TX_Sound"), _game.TextOf("TX_Music")));

        drive.Tap("BT_Sound");
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.Sound));
        Assert.Equal(G_Settings.Off, _game.TextOf("TX_Sound"));
        // Emptied after the tap, so that the check below covers only the two sounds asked for
        // while sound is off.
        world.Audio.ClearHistory();
        world.Controllers.Get<MSound>()!.Bomb();
        world.Controllers.Get<MSound>()!.Click();
        Assert.Empty(world.Audio.History);

        drive.Tap("BT_Music");
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.Music));
        Assert.False(MusicOn(world.Audio));
        Assert.Equal(G_Settings.Off, _game.TextOf("TX_Music"));

        // The next start reads both keys: silent, no music, and the switches say so.
        var next = new Driver(_game.BootToMain(), GameFixture.Frame);
        // Stricter than MusicOn: the music must not have started at all, not even to be stopped
        // straight afterwards.
        Assert.False(next.World.Audio.Played(MSound.MusicClip));
        Assert.False(next.World.Controllers.Get<MSound>()!.CK_Sound);
        next.Wait(0.6);
        next.Tap("BT_Settings");
        next.Wait(0.6);
        Assert.Equal((G_Settings.Off, G_Settings.Off), (_game.TextOf("TX_Sound"), _game.TextOf("TX_Music")));

        next.Tap("BT_Music");
        Assert.True(MusicOn(next.World.Audio));
        next.Tap("BT_Sound");
        next.World.Audio.ClearHistory();
        next.World.Controllers.Get<MSound>()!.Wrong();
        Assert.True(next.World.Audio.Played("Wrong"));
        Assert.Equal((0, 0), (next.World.Preferences.GetInt(SavedKeys.Sound), next.World.Preferences.GetInt(SavedKeys.Music)));
    }

    [Fact]
    public void Full_screen_switches_the_window_and_its_row_is_gone_without_one()
    {
        var drive = Open();
        // Without a window the row may be missing or merely inactive; both count as gone.
        Assert.False(drive.World.Find("G_FullRow")?.ActiveInHierarchy ?? false);

        var window = new StandInWindow();
        // The window has to be registered before the scene is built, so it goes in through
        // BeforeScene and the game is booted again.
        _game.BeforeScene = w => w.Services.Set<IWindowMode>(window);
        _game.Save.TutorialDone();
        drive = new Driver(_game.BootToMain(), GameFixture.Frame);
        drive.Wait(0.6);
        drive.Tap("BT_Settings");
        drive.Wait(0.6);
        Assert.Equal(G_Settings.Off, _game.TextOf("TX_Full"));
        drive.Tap("BT_Full");
        Assert.True(window.FullScreen);
        Assert.Equal(G_Settings.On, _game.TextOf("TX_Full"));
        // F11 in the host changes it too; the open panel follows.
        window.FullScreen = false;
        // One frame without input is enough for the label to change, so the open panel must look
        // at the window again by itself and not only when tapped.
        drive.Frame();
        Assert.Equal(G_Settings.Off, _game.TextOf("TX_Full"));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_back_key_and_the_main_key_close_the_settings_without_touching_the_battle(Key key)
    {
        var drive = Open();
        drive.Key(key);
        drive.Wait(0.6);
        Assert.False(drive.World.Controllers.Get<G_Settings>()!.CK_On);
        // The start panel is still up, so the key that closed the settings was used up there and
        // did not also start the round.
        Assert.True(drive.World.Controllers.Get<G_Stage>()!.G_Panel[G_Stage.RoundStart].ActiveInHierarchy);
        Assert.False(drive.World.Find("G_Exit")!.GetComponent<G_Exit>()!.CK_On);
    }
}
