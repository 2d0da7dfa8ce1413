/*
 * Plays the grade dialog from opening to closing: bombs are dragged from the table into its two
 * slots, BT_Merge is pressed and about three seconds later one graded bomb stands on the table.
 * OpenWith must run before Place, because the slots take bombs only while the dialog is open. A
 * placed bomb stays in its table slot, locked, until it is given back or graded. The tests watch
 * the dialog, the saved table bytes and the sounds together, since the graded bomb is saved at the
 * press, well before it appears. Other tests cover when the grade button shows, the back key and
 * restarts in the middle of a grading.
 */
using System.Globalization;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Automation;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

public sealed class GradeTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private IEnumerable<string> Sounds => _rig.World.Audio.History.Select(p => p.Clip);
    private G_Grade Grade => _rig.World.Controllers.Get<G_Grade>()!;
    private Merge Slot(int i) => Grade.Slot(i)!;
    private string? PanelClip => Grade.M_Anim!.Current;
    /// <summary>
    /// True while the merge control refuses presses; it opens only with two matching bombs in the
    /// slots.
    /// </summary>
    private bool ControlLocked => _rig.World.Find("BT_Merge")!.GetComponent<BT_Down>()!.CK_Lock;

    /// <summary>A workshop with these bombs in slots 0, 1 ... and the grade button shown, the dialog opened by its button.</summary>
    private void OpenWith(params int[] table)
    {
        // The saved Merge level of 23 is what brings up the grade button, which the tap below
        // needs.
        _rig.WithTable(table).AfterTutorial().WithPreference(SavedKeys.Merge, 23).Boot();
        _rig.Drive.Tap("BT_Grade");
        _rig.Drive.Wait(0.3);
        // Removes the sound of the opening tap, so that tests see only what they do themselves.
        _rig.World.Audio.ClearHistory();
    }

    private void Place(int tableSlot, int gradeSlot) => _rig.DragSlot(tableSlot, "Merge_" + gradeSlot);

    /// <summary>
    /// In these rows the label is the last digit of the graded code plus 2: 39 shows 11, 85 shows 7
    /// and 50 shows 2. An ungraded 25 jumps to 50, while the already graded 38 and 84 go up by one.
    /// </summary>
    [Theory]
    [InlineData(25, 50, "2", "675")]
    [InlineData(38, 39, "11", "1029")]
    [InlineData(23, 30, "2", "579")]
    [InlineData(28, 80, "2", "834")]
    [InlineData(84, 85, "7", "1084")]
    public void Two_equal_bombs_become_one_graded_bomb_three_seconds_after_the_merge_press(int value, int graded, string label, string dp)
    {
        OpenWith(0, value, 0, value, 7);
        Place(1, 0);
        Place(3, 1);
        Assert.Equal((value, value), (Grade.Num[0], Grade.Num[1]));
        Assert.Equal(G_Grade.MergeOnClip, PanelClip);
        Assert.False(ControlLocked);
        _rig.World.Audio.ClearHistory();

        _rig.Drive.Tap("BT_Merge");
        Assert.Equal(G_Grade.UpgradeClip, PanelClip);
        Assert.True(Grade.G_Lock!.ActiveSelf);
        // Both source bombs leave the table at the press, not at the end, which frees their slots
        // during the animation.
        Assert.Equal((null, null), (_rig.BombAt(1), _rig.BombAt(3)));
        // Saved, the graded bomb already stands where the first of its two bombs stood.
        Assert.Equal(new byte[] { 0, (byte)graded, 0, 0, 7 }, _rig.TableBytes[..5]);
        Assert.Equal(graded, Slot(0).Num);
        Assert.Equal(label, Slot(0).Upgrade!.TX_Level.Content);
        Assert.True(_rig.World.Controllers.Get<Table>()!.Anim[1].GameObject.ActiveSelf);

        _rig.Drive.Wait(0.85);
        Assert.Equal(new[] { "Click", "Star" }, Sounds);
        // 2.9 s after the press only the 7 is on the table; the graded bomb appears between here
        // and 3.1 s.
        _rig.Drive.Wait(2.05);
        Assert.Equal(1, _rig.BombCount);

        _rig.Drive.Wait(0.2);
        var made = _rig.BombAt(0)!;
        Assert.Equal((graded, "I_" + graded.ToString(CultureInfo.InvariantCulture)), (made.I_Num, made.GameObject.Name));
        Assert.Equal(label, made.TX_Level!.Content);
        Assert.Equal(MainControl.MakeClip, made.Transform.GetChild(0).GameObject.GetComponent<ClipPlayer>()!.Current);
        Assert.True(made.I_Bomb.RaycastTarget);
        // The bomb appears in the first empty slot, 0, and its saved byte moves there from slot 1,
        // where it stood during the grading.
        Assert.Equal(new byte[] { (byte)graded, 0, 0, 0, 7 }, _rig.TableBytes[..5]);
        Assert.Equal(new[] { "Click", "Star", "Tap" }, Sounds);
        Assert.Equal((G_Grade.NoBomb, G_Grade.NoBomb), (Grade.Num[0], Grade.Num[1]));
        Assert.Equal(G_Grade.MergeResetClip, PanelClip);
        Assert.False(Grade.G_Lock.ActiveSelf);
        Assert.False(Slot(0).Upgrade!.GameObject.ActiveSelf);
        Assert.True(ControlLocked);
        // Grading leaves the dialog open and both slots empty, ready for another pair.
        Assert.True(Grade.CK_On);

        // The DP text is read with the bomb on a launcher, so the new bomb must also be one that
        // can be equipped.
        _rig.DragSlot(0, "Equip_0");
        Assert.Equal(dp + " DP", _rig.Game.TextOf("TX_PS"));
    }

    /// <summary>
    /// Refusals by row: 39 and 89 are turned away on their own without a hint, 22 brings the low
    /// hint, 23 with 24 in either order brings the same-value hint, and the last row drops a second
    /// 23 on a slot already taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { 39, 39 }, new[] { 0 }, null)]
    [InlineData(new[] { 89 }, new[] { 1 }, null)]
    [InlineData(new[] { 22, 22 }, new[] { 0 }, G_Grade.MergeLowClip)]
    [InlineData(new[] { 23, 24 }, new[] { 0, 1 }, G_Grade.MergeSameClip)]
    [InlineData(new[] { 24, 23 }, new[] { 1, 0 }, G_Grade.MergeSameClip)]
    [InlineData(new[] { 23, 23 }, new[] { 0, 0 }, null)]
    public void A_bomb_the_slots_cannot_take_stays_free_on_the_table_and_the_merge_control_does_nothing(int[] table, int[] dropsTo, string? hint)
    {
        OpenWith(table);
        for (int i = 0; i < dropsTo.Length; i++) Place(i, dropsTo[i]);
        // Bomb i is dropped i-th and only the last drop is refused, so this number is both its
        // table slot and the count of bombs accepted before it. With drops to 0 and 1 it is 1:
        // bomb 1 is refused and one bomb is in.
        int refused = dropsTo.Length - 1;
        var bomb = _rig.BombAt(refused)!;
        Assert.Equal((false, false, Color.White), (bomb.CK_Lock, bomb.M_Lock, bomb.I_Bomb.Color));
        Assert.Equal("Wrong", Sounds.Last());
        Assert.Equal(hint, Grade.H_Anim!.Current);
        Assert.Equal(refused, Grade.Num.Count(n => n != G_Grade.NoBomb));
        Assert.True(ControlLocked);
        Assert.NotEqual(G_Grade.MergeOnClip, PanelClip);

        // The direct call goes round the button and its lock, so the dialog itself has to refuse;
        // the tap then tries the button.
        Grade.BT_Merge();
        _rig.Drive.Tap("BT_Merge");
        // Longer than a whole grading, so one started by mistake would have changed the table by
        // now.
        _rig.Drive.Wait(3.5);
        Assert.Equal(table.Select(v => (byte)v), _rig.TableBytes[..table.Length]);
        Assert.Equal(table.Length, _rig.BombCount);
        Assert.False(Grade.G_Lock!.ActiveSelf);
    }

    [Fact]
    public void A_placed_bomb_comes_back_by_a_tap_on_its_slot_or_on_itself_and_closing_gives_back_the_rest()
    {
        OpenWith(26, 26, 26);
        Place(0, 0);
        Place(1, 1);
        Assert.Equal(G_Grade.MergeOnClip, PanelClip);
        _rig.World.Audio.ClearHistory();

        // First way back: a tap on the grade slot. The tap on the table marker further down is the
        // second, and both must clear the same state on the bomb and in the slot.
        _rig.Drive.Tap("Merge_0");
        var first = _rig.BombAt(0)!;
        Assert.Equal((false, false, null, Color.White), (first.CK_Lock, first.M_Lock, first.G_Equip, first.I_Bomb.Color));
        Assert.False(Slot(0).Upgrade!.GameObject.ActiveSelf);
        // Only the tapped slot is emptied; the other keeps its 26, so the pair is broken and the
        // merge control locks again.
        Assert.Equal((G_Grade.NoBomb, 26), (Grade.Num[0], Grade.Num[1]));
        Assert.Equal((G_Grade.MergeOffClip, true), (PanelClip, ControlLocked));
        Assert.True(_rig.World.Controllers.Get<Table>()!.Anim[0].GameObject.ActiveSelf);
        Assert.Equal(new[] { "Remove" }, Sounds);

        // The freed slot takes the third bomb, which matches the one left.
        Place(2, 0);
        Assert.Equal(G_Grade.MergeOnClip, PanelClip);
        _rig.World.Audio.ClearHistory();
        _rig.Drive.Tap(WorkshopRig.Marker(1));
        Assert.Equal((false, false), (_rig.BombAt(1)!.CK_Lock, _rig.BombAt(1)!.M_Lock));
        Assert.Equal((26, G_Grade.NoBomb), (Grade.Num[0], Grade.Num[1]));
        Assert.False(Slot(1).Upgrade!.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Remove" }, Sounds);

        _rig.World.Audio.ClearHistory();
        _rig.Drive.Tap("BT_Close");
        _rig.Drive.Wait(0.5);
        // Closing gives back the bomb still held, the third one, without the Remove sound that a
        // tap makes.
        Assert.Equal(new[] { "Click" }, Sounds);
        Assert.All(new[] { 0, 1, 2 }, s => Assert.False(_rig.BombAt(s)!.CK_Lock));
        Assert.Equal((G_Grade.NoBomb, G_Grade.NoBomb), (Grade.Num[0], Grade.Num[1]));
        Assert.False(Grade.CK_On);
        Assert.False(Grade.G_Panel!.ActiveSelf);
        Assert.Equal(new byte[] { 26, 26, 26 }, _rig.TableBytes[..3]);
    }

    /// <summary>
    /// The delays fall inside the fade, when the panel is still active but the dialog must already
    /// turn bombs away.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.15)]
    public void A_bomb_dropped_on_a_slot_while_the_dialog_fades_out_after_CLOSE_stays_free_on_the_table(double afterClose)
    {
        OpenWith(23, 23);
        // The slot is located while the dialog is open and kept as a pixel, so that the later drop
        // does not depend on finding it by name.
        Assert.True(TargetLocator.TryLocate(_rig.World, ScriptParser.ParseTarget("Merge_0"), out var screen, out _));
        var slotPixel = TargetLocator.ToTopLeft(_rig.World, screen);
        string where = string.Create(CultureInfo.InvariantCulture, $"{slotPixel.X:0},{slotPixel.Y:0}");
        _rig.Drive.Tap("BT_Close");
        _rig.Drive.Wait(afterClose);
        _rig.Drive.Drag(WorkshopRig.Marker(0), where, 0.05);
        // Guards the test itself: had the panel already gone, the drop would only repeat the case
        // of a closed dialog.
        Assert.True(Grade.G_Panel!.ActiveSelf, "the drop came after the dialog was gone");
        _rig.Settle();
        Assert.False(Grade.G_Panel!.ActiveSelf);
        Assert.False(_rig.BombAt(0)!.CK_Lock);
        Assert.Equal(Color.White, _rig.BombAt(0)!.I_Bomb.Color);
        Assert.Equal((G_Grade.NoBomb, false), (Grade.Num[0], Slot(0).CK_Lock));
    }

    [Fact]
    public void A_closed_dialog_takes_no_bombs_and_cannot_be_closed_while_it_grades()
    {
        OpenWith(23, 23);
        Assert.True(TargetLocator.TryLocate(_rig.World, ScriptParser.ParseTarget("Merge_0"), out var screen, out _));
        var slotPixel = TargetLocator.ToTopLeft(_rig.World, screen);
        string where = string.Create(CultureInfo.InvariantCulture, $"{slotPixel.X:0},{slotPixel.Y:0}");
        _rig.Drive.Tap("BT_Close");
        _rig.Drive.Wait(0.5);
        _rig.World.Audio.ClearHistory();
        _rig.DragSlot(0, where);
        Assert.False(_rig.BombAt(0)!.CK_Lock);
        // Select without Wrong: the closed dialog does not even answer the drop, where an open one
        // would refuse aloud.
        Assert.Equal(new[] { "Select" }, Sounds);
        Assert.Equal(G_Grade.NoBomb, Grade.Num[0]);

        _rig.Drive.Tap("BT_Grade");
        _rig.Drive.Wait(0.3);
        Place(0, 0);
        Place(1, 1);
        _rig.Drive.Tap("BT_Merge");
        // Called on the dialog itself, so the refusal to close has to come from the dialog and not
        // from a button that is covered.
        Grade.BT_Close();
        _rig.Drive.Wait(1);
        Assert.True(Grade.CK_On);
        // With the 1 s above this makes 3.2 s, enough for the grading to finish and turn two 23s
        // into a 30.
        _rig.Drive.Wait(2.2);
        Assert.Equal(30, _rig.BombAt(0)!.I_Num);
    }

    [Fact]
    public void The_back_key_closes_the_dialog_giving_its_bombs_back_but_not_while_it_grades()
    {
        OpenWith(24, 24, 24, 24);
        Place(0, 0);
        _rig.Drive.Key(Engine.Input.Key.Escape);
        _rig.Drive.Wait(0.5);
        var leave = _rig.World.Find("G_Exit")!.GetComponent<G_Exit>()!;
        // One key press does one thing: the dialog closes and its bomb is freed, but the leave
        // prompt stays shut.
        Assert.Equal((false, false, false), (Grade.CK_On, _rig.BombAt(0)!.CK_Lock, leave.CK_On));

        _rig.Drive.Tap("BT_Grade");
        _rig.Drive.Wait(0.3);
        Place(2, 0);
        Place(3, 1);
        _rig.Drive.Tap("BT_Merge");
        _rig.Drive.Key(Engine.Input.Key.Escape);
        _rig.Drive.Wait(0.5);
        // During a grading the key is swallowed: the dialog stays open and the leave prompt must
        // not open in its place.
        Assert.Equal((true, false), (Grade.CK_On, leave.CK_On));
        _rig.Drive.Wait(2.7);
        // Slots 0 and 1 still hold their 24s, so the first empty slot for the graded 40 is 2.
        Assert.Equal(40, _rig.BombAt(2)!.I_Num);
        _rig.Drive.Key(Engine.Input.Key.Escape);
        _rig.Drive.Wait(0.5);
        Assert.Equal((false, false), (Grade.CK_On, leave.CK_On));
        // With no dialog left to close, the same key now reaches the leave prompt.
        _rig.Drive.Key(Engine.Input.Key.Escape);
        Assert.True(leave.CK_On);
    }

    [Fact]
    public void A_table_filled_during_the_grading_still_gets_the_graded_bomb_in_the_slot_kept_for_it()
    {
        // All 16 slots are filled, so the grading of slots 4 and 9 frees the only two there are.
        var table = new int[16];
        Array.Fill(table, 1);
        table[4] = table[9] = 27;
        OpenWith(table);
        Place(4, 0);
        Place(9, 1);
        _rig.Drive.Tap("BT_Merge");
        _rig.World.Audio.ClearHistory();

        // Two slots are empty now, but only one of them may be filled: the first craft takes slot 9,
        // the second finds the table full; a bomb dragged onto slot 4 slides home.
        _rig.Drive.Tap("BT_Craft");
        _rig.Drive.Tap("BT_Craft");
        _rig.DragSlot(0, WorkshopRig.Marker(4));
        // Star belongs to the grading and may fall among these sounds, so it is left out. The
        // craft into slot 9 clicks, the next one is refused, and the drag ends without a Tap
        // because the bomb went home.
        Assert.Equal(new[] { "Click", "Wrong", "Select" }, Sounds.Where(s => s != "Star"));
        // Slot 4 has no bomb to see yet, but its byte is already 70, which is what keeps it from
        // being filled.
        Assert.Equal((1, 70), (_rig.TableBytes[9], _rig.TableBytes[4]));
        Assert.Equal(1, _rig.TableBytes[0]);
        // Only the craft that succeeded was paid for: 1,000 - 100.
        Assert.Equal(900, _rig.Main.Total);

        _rig.Drive.Wait(3);
        Assert.Equal(70, _rig.BombAt(4)!.I_Num);
        var expected = Enumerable.Repeat((byte)1, 16).ToArray();
        expected[4] = 70;
        Assert.Equal(expected, _rig.TableBytes);
        Assert.Equal(16, _rig.BombCount);
        Assert.False(_rig.World.Find("T_04")!.GetComponent<Engine.Physics.Collider>()!.Enabled);
    }

    /// <summary>
    /// The level made decides, not the levels merged: 22 and 22 make 23 and bring the button, 21
    /// and 21 make 22 and do not.
    /// </summary>
    [Theory]
    [InlineData(22, true)]
    [InlineData(21, false)]
    public void A_merge_that_makes_level_23_shows_the_grade_button(int level, bool shown)
    {
        _rig.WithTable(level, level).Boot();
        // The button starts inactive, so it has to be looked up among inactive objects too.
        var button = _rig.World.FindIncludingInactive("BG_Merge")!;
        Assert.False(button.ActiveSelf);
        _rig.DragSlot(0, WorkshopRig.Marker(1));
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Theory]
    [InlineData(SavedKeys.Merge, 23, true)]
    [InlineData(SavedKeys.High, 23, true)]
    [InlineData(SavedKeys.Merge, 22, false)]
    [InlineData(SavedKeys.High, 22, false)]
    public void The_grade_button_is_there_at_start_once_a_level_above_22_was_merged_or_bought(string key, int level, bool shown)
    {
        _rig.AfterTutorial().WithPreference(key, level).Boot();
        Assert.Equal(shown, _rig.World.FindIncludingInactive("BG_Merge")!.ActiveSelf);
    }

    /// <summary>
    /// Both saved levels are set to 5, so only the table can bring the button. The graded code 31
    /// counts, but 90 does not, so a high number alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(24, true)]
    [InlineData(31, true)]
    [InlineData(22, false)]
    [InlineData(90, false)]
    public void The_grade_button_is_there_at_start_for_a_bomb_of_level_23_or_more_on_the_table_whatever_was_merged_or_bought(int code, bool shown)
    {
        _rig.AfterTutorial().WithPreference(SavedKeys.Merge, 5).WithPreference(SavedKeys.High, 5).WithTable(3, code).Boot();
        Assert.Equal(shown, _rig.World.FindIncludingInactive("BG_Merge")!.ActiveSelf);
    }

    [Fact]
    public void Two_level_23_bombs_graded_by_taps_and_drags_are_on_the_table_after_a_restart()
    {
        _rig.WithTable(23, 0, 23).AfterTutorial().WithPreference(SavedKeys.Merge, 23).Boot();
        _rig.Drive.Tap("BT_Grade");
        _rig.Drive.Wait(0.3);
        // The bombs go in crosswise, slot 2 into Merge_0 and slot 0 into Merge_1; the graded bomb
        // still ends in slot 0, the first empty one.
        _rig.DragSlot(2, "Merge_0");
        _rig.DragSlot(0, "Merge_1");
        _rig.Drive.Tap("BT_Merge");
        _rig.Drive.Wait(3.2);
        _rig.Drive.Tap("BT_Close");
        _rig.Drive.Wait(0.5);
        Assert.Equal(30, _rig.TableBytes[0]);

        _rig.Restart();
        var graded = _rig.BombAt(0)!;
        // The byte 30 alone has to restore the bomb with its label 2, as nothing is left of the
        // dialog that made it.
        Assert.Equal((30, "2", 1), (graded.I_Num, graded.TX_Level!.Content, _rig.BombCount));
        Assert.True(graded.TX_Level.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal("Texture/I_22", graded.I_Bomb.Sprite);
        Assert.True(_rig.World.FindIncludingInactive("BG_Merge")!.ActiveSelf);
    }

    /// <summary>
    /// The game stopped (a new start on the same folder, the old world never ticking again) at a
    /// moment of a grading: the table it starts with holds the two bombs before the press and the
    /// graded one from the press on, never neither.
    /// </summary>
    [Theory]
    [InlineData(-0.1, new[] { 0, 25, 0, 25, 7 })]
    [InlineData(0.0, new[] { 0, 50, 0, 0, 7 })]
    [InlineData(0.5, new[] { 0, 50, 0, 0, 7 })]
    [InlineData(2.9, new[] { 0, 50, 0, 0, 7 })]
    [InlineData(3.1, new[] { 50, 0, 0, 0, 7 })]
    public void A_game_stopped_at_any_moment_of_a_grading_starts_again_with_the_two_bombs_or_the_graded_one(double stopAt, int[] expected)
    {
        OpenWith(0, 25, 0, 25, 7);
        Place(1, 0);
        Place(3, 1);
        // A negative time stands for a stop before the press: both bombs are in the dialog, yet
        // the table still holds them.
        if (stopAt >= 0)
        {
            _rig.Drive.Tap("BT_Merge");
            _rig.Drive.Wait(stopAt);
        }

        // Restarts without letting the grading finish, so the new game has only what was saved by
        // then. From the press to 2.9 s that is 50 in slot 1; at 3.1 s the bomb has appeared and
        // moved to slot 0.
        _rig.Restart();
        Assert.Equal(expected.Select(v => (byte)v), _rig.TableBytes[..5]);
        // Code 0 becomes null to match a slot without a bomb, so the bombs built at the start are
        // checked as well as the bytes.
        Assert.Equal(expected.Select(v => v == 0 ? (int?)null : v), Enumerable.Range(0, 5).Select(s => _rig.BombAt(s)?.I_Num));
    }
}
