using System.Numerics;
using System.Text.Json;
using Blastforge.Game.Save;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// Clicks and keys as a touchpad's tap sends them, the press and the release together, into the
/// real window: each does what a held press does, and two taps in a row are two.
/// </summary>
public class InstantInputWindowTests
{
    private const int Box = 90;
    private const int LauncherSlot = 14, BoxSlot = 15;

    /// <summary>A touch shot's marker lies on the ground (automatic fire's stands at 0): the first frame that shows one, or where the marker stood last.</summary>
    private static (float X, float Y) TouchShot(List<JsonDocument> frames)
    {
        foreach (var frame in frames)
            if (TargetOf(frame) is { Y: < -0.1f } touched) return touched;
        return TargetOf(frames[^1]);
    }

    private static (float X, float Y) TargetOf(JsonDocument dump)
    {
        foreach (var o in dump.RootElement.EnumerateArray())
            if (o.GetProperty("name").GetString() == "G_Target")
            {
                var w = o.GetProperty("world");
                return (w.GetProperty("x").GetSingle(), w.GetProperty("y").GetSingle());
            }
        throw new Xunit.Sdk.XunitException("no G_Target in the dump");
    }

    [WindowFact]
    public void Instant_clicks_and_keys_do_what_held_ones_do_and_a_fast_double_tap_is_two_taps()
    {
        var dir = VirtualDisplay.TempDir("instant-input");
        var save = Path.Combine(dir, "save");
        Directory.CreateDirectory(save);
        var table = new int[16];
        table[LauncherSlot] = 1;
        table[BoxSlot] = Box;
        var saved = new SavedGame(save).TutorialDone().Coins(100_000).Table(table)
            .Launchers(LauncherSlot, 20, 20, 20, 20, 20).Key(SavedKeys.Equip, 1);
        long coins = 100_000;
        // Seconds each step runs before its dump: a box takes 0.6 s to open. A touch shot's marker
        // stands only until the next automatic shot, a fifth of a second after the finger lifts,
        // so the field's steps dump every frame for a while.
        HandStep[] steps = [new(0.3), new(1.0), .. Enumerable.Repeat(new HandStep(0.3), 15), new(1.5), new(0, 30), new(0, 30)];
        using var hand = new PlayerHand(dir, save, steps, "1280x1024", "--scene", "Main");
        byte Slot(int i) => saved.TableBytes[i];

        hand.Do(hand.Click(hand.At("BT_Craft")));
        Assert.Equal((1, coins -= 100), (Slot(0), saved.SavedCoins));

        hand.Do(hand.Click(hand.At("Box_" + Box)));
        Assert.InRange(Slot(BoxSlot), 1, 28);

        hand.Do(hand.Click(hand.At("BT_Settings")));
        hand.Do(hand.Click(hand.At("BT_Music")));
        Assert.Equal(1, saved.KeyOf(SavedKeys.Music));
        hand.Key("space");      // DONE
        hand.Key("c");          // crafts only with the settings closed
        Assert.Equal((1, coins -= 100), (Slot(1), saved.SavedCoins));

        hand.Key("m");          // everything off
        Assert.Equal((1, 1), (saved.KeyOf(SavedKeys.Sound), saved.KeyOf(SavedKeys.Music)));

        hand.Key("F1");         // the keys' help owns the keys while it is up
        hand.Key("c");
        Assert.Equal(0, Slot(2));
        hand.Key("F1");
        hand.Key("c");
        Assert.Equal(1, Slot(2));

        hand.Key("Escape");     // the dialog to leave lies over CRAFT
        hand.Do(hand.Click(hand.At("BT_Craft")));
        Assert.Equal(0, Slot(3));
        hand.Do(hand.Click(hand.At("BT_Back")));

        // CRAFT, then the gear, as fast as the X server takes them: one release and the next press in a frame.
        hand.Do([.. hand.Click(hand.At("BT_Craft")), .. hand.Click(hand.At("BT_Settings"))]);
        Assert.Equal(1, Slot(3));
        hand.Do(hand.Click(hand.At("BT_Music")));
        Assert.Equal(0, saved.KeyOf(SavedKeys.Music));
        hand.Key("Return");     // DONE

        hand.Key("space");      // START
        var left = TouchShot(hand.DoWatching(hand.Click(hand.At(new Vector2(110, 300)))));
        var right = TouchShot(hand.DoWatching(hand.Click(hand.At(new Vector2(610, 300)))));
        Assert.True(left.Y < -0.1f && left.X < -2, $"no touch shot to the left: marker at {left}");
        Assert.True(right.Y < -0.1f && right.X > 2, $"no touch shot to the right: marker at {right}");
        hand.Finish();
    }

    [WindowFact]
    public void In_a_wide_window_clicks_land_part_by_part_and_on_a_panel_through_its_centred_picture()
    {
        var dir = VirtualDisplay.TempDir("wide-input");
        var save = Path.Combine(dir, "save");
        Directory.CreateDirectory(save);
        var saved = new SavedGame(save).TutorialDone().Coins(10_000);
        HandStep[] steps = [new(0.6), new(0.8), new(0.6), new(0.4), new(0.4), new(1.5), new(0, 30)];
        using var hand = new PlayerHand(dir, save, steps, "2560x1440", "--scene", "Main", "--screen", "1920x1080");

        hand.Do(hand.Click(hand.At("BT_Craft")));                      // the workshop's part
        Assert.Equal(1, saved.TableBytes[0]);
        hand.Do(hand.Drag(hand.At("T_00"), hand.At("Equip_0")));        // a drag inside it
        Assert.Equal(0, saved.EquipBytes[0]);
        hand.Do(hand.Click(hand.At("BT_Settings")));
        hand.Do(hand.Click(hand.At("BT_Music", panel: true)));          // the panel centred over both parts
        Assert.Equal(1, saved.KeyOf(SavedKeys.Music));
        hand.Do(hand.Click(hand.At("BT_SettingsDone", panel: true)));
        hand.Do(hand.Click(hand.At("BT_Start")));                      // the field's part
        var marker = TouchShot(hand.DoWatching(hand.Click(hand.At(new Vector2(110, 300)))));
        Assert.True(marker.Y < -0.1f && marker.X < -2, $"no touch shot to the left: marker at {marker}");
        hand.Finish();
    }
}
