/*
 * Drives bombs between table slots and the six launchers and checks that every record of an
 * equipped bomb agrees: the arrays in MainControl, the Equip slot, the bomb on the table, the DP
 * texts, the sounds and the saved bytes. A test sets up its saved state, boots the rig, drags or
 * taps, then compares these views; the restart tests boot again from what was saved. In the saved
 * launcher bytes the position is the launcher and the value is the table slot, with 20 for an
 * empty launcher, because 0 is a real slot. In B_Num, by contrast, 0 means empty.
 */
using System.Numerics;
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts with its own rig, and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Clip names in playing order since the last ClearHistory, so a comparison checks both which
    /// sounds played and their sequence.
    /// </summary>
    private IEnumerable<string> Sounds => _rig.World.Audio.History.Select(p => p.Clip);
    private Equip Slot(int e) => _rig.World.Controllers.Get<EControl>()!.Slot(e)!;
    private string DPUnder(int e) => Slot(e).TX_DP.Content;

    /// <summary>
    /// The DP in these rows is the base level squared, plus 50 for each label step above 1. Value
    /// 39 has base 23 and label 11, so 529 + 10 * 50 = 1029; value 88 has base 28 and label 10, so
    /// 784 + 450 = 1234. Rows without a label are the plain square, and the sprite number is one
    /// below the base level.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "49", "Texture/I_06", null)]
    [InlineData(28, 28, "784", "Texture/I_27", null)]
    [InlineData(30, 23, "579", "Texture/I_22", "2")]
    [InlineData(39, 23, "1029", "Texture/I_22", "11")]
    [InlineData(88, 28, "1234", "Texture/I_27", "10")]
    public void A_bomb_dropped_on_an_empty_launcher_is_equipped_with_its_DP(int value, int baseLevel, string dp, string sprite, string? label)
    {
        // Zeros leave table slots 0 and 1 empty, so the bomb sits in slot 2. A mix-up of table
        // slot and launcher 0 would then show in the numbers below.
        _rig.WithTable(0, 0, value).Boot();
        var bomb = _rig.BombAt(2)!;
        _rig.DragSlot(2, "Equip_0");

        Assert.Equal(dp + " DP", DPUnder(0));
        Assert.Equal(dp + " DP", _rig.Game.TextOf("TX_PS"));
        Assert.Equal(int.Parse(dp), GameState.Of(_rig.World).PS);
        // E_Num holds the base level while B_Num holds the full value: a bomb of value 30 gives 23
        // in the first and 30 in the second.
        Assert.Equal((1, baseLevel), (_rig.Main.eLength, _rig.Main.E_Num[0]));
        Assert.Equal((value, 2), (_rig.Main.B_Num[0], _rig.Main.E_Posit[0]));
        Assert.Same(bomb.GameObject, _rig.Main.G_Bumb[0]);
        Assert.Equal(new byte[] { 2, 20, 20, 20, 20, 20 }, _rig.EquipBytes);

        var icon = Slot(0).G_Bumb!.GetComponent<_Sprite>()!;
        Assert.Same(Slot(0).Transform, icon.Transform.Parent);
        // In the ring, lifted clear of the DP pill under it.
        Assert.Equal(_rig.World.Find("Equip_0")!.Rect.CanvasPosition + new Vector2(0, MainLayout.LauncherIconLift), icon.Rect.CanvasPosition);
        Assert.True(Slot(0).G_DP!.ActiveSelf);
        Assert.Equal(sprite, icon.I_Item.Sprite);
        Assert.Equal(label != null, icon.TX_Level.Transform.Parent!.GameObject.ActiveSelf);
        if (label != null) Assert.Equal(label, icon.TX_Level.Content);

        // Equipping does not take the bomb off the table. It flies home, stays there locked and
        // tinted with a link to its launcher, and its value remains in the table file; the
        // launcher shows a separate icon.
        Assert.Equal((true, false, Slot(0).GameObject), (bomb.CK_Lock, bomb.M_Lock, bomb.G_Equip));
        Assert.Equal(DragHandler.LockTint, bomb.I_Bomb.Color);
        Assert.False(_rig.World.Controllers.Get<Table>()!.Anim[2].GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(2), bomb.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
        Assert.Equal(value, _rig.TableBytes[2]);
        Assert.Equal(new[] { "Select", "Equip" }, Sounds);
    }

    [Fact]
    public void A_second_launcher_adds_its_DP_and_packs_its_level_after_the_first()
    {
        _rig.WithTable(7, 28).Boot();
        _rig.DragSlot(0, "Equip_0");
        _rig.DragSlot(1, "Equip_1");
        // 49 + 784 = 833: the total is the sum over the filled launchers.
        Assert.Equal("833 DP", _rig.Game.TextOf("TX_PS"));
        Assert.Equal(new[] { "49 DP", "784 DP" }, new[] { DPUnder(0), DPUnder(1) });
        Assert.Equal((2, 7, 28), (_rig.Main.eLength, _rig.Main.E_Num[0], _rig.Main.E_Num[1]));
        Assert.Equal(new byte[] { 0, 1, 20, 20, 20, 20 }, _rig.EquipBytes);
    }

    [Fact]
    public void A_bomb_dropped_on_a_filled_launcher_replaces_the_one_there_which_goes_home_free()
    {
        _rig.WithTable(7, 0, 0, 28).Boot();
        var old = _rig.BombAt(0)!;
        _rig.DragSlot(0, "Equip_4");
        _rig.World.Audio.ClearHistory();
        _rig.Drive.Drag(WorkshopRig.Marker(3), "Equip_4");
        // Checked before Settle, while the replaced bomb is still near the launcher: it must start
        // its way home from there and not jump to its slot.
        Assert.True(Vector2.Distance(_rig.World.Find("Equip_4")!.Rect.CanvasPosition, old.Rect.CanvasPosition) < 40);
        _rig.Settle();

        Assert.Equal((false, null, Color.White), (old.CK_Lock, old.G_Equip, old.I_Bomb.Color));
        Assert.True(_rig.World.Controllers.Get<Table>()!.Anim[0].GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(0), old.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
        // A total of 833 would mean the replaced bomb still counted; 784 with a length of 1 shows
        // it was taken out first.
        Assert.Equal(("784 DP", "784 DP", 1), (DPUnder(4), _rig.Game.TextOf("TX_PS"), _rig.Main.eLength));
        Assert.Equal((28, 3), (_rig.Main.B_Num[4], _rig.Main.E_Posit[4]));
        Assert.Same(_rig.BombAt(3)!.GameObject, _rig.Main.G_Bumb[4]);
        // Destroyed icons are filtered out because a destroyed child can still be listed under its
        // parent; just one live icon may remain.
        Assert.Single(Slot(4).Transform.Children, c => c.GameObject.GetComponent<_Sprite>() != null && !c.GameObject.IsDestroyed);
        Assert.Equal(new[] { "Select", "Remove", "Equip" }, Sounds);
    }

    [Fact]
    public void The_packed_levels_follow_slot_order_and_entries_past_the_count_keep_their_old_values()
    {
        _rig.WithTable(5, 9).Boot();
        // The higher launcher is filled first, so packing by order of equipping would give 9, 5
        // instead of the expected 5, 9.
        _rig.DragSlot(1, "Equip_3");
        _rig.DragSlot(0, "Equip_0");
        Assert.Equal((2, 5, 9), (_rig.Main.eLength, _rig.Main.E_Num[0], _rig.Main.E_Num[1]));
        _rig.Drive.Tap("Equip_0");
        // Removing the 5 repacks the 9 into index 0, and index 1 keeps its old 9. Code that reads
        // E_Num must therefore stop at eLength, or it would count the bomb twice.
        Assert.Equal((1, 9, 9), (_rig.Main.eLength, _rig.Main.E_Num[0], _rig.Main.E_Num[1]));
        Assert.Equal("81 DP", _rig.Game.TextOf("TX_PS"));
    }

    /// <summary>
    /// Each end, the launcher and the table slot, gets the same four cases. The limit is exclusive:
    /// 29 pixels of movement still count as a tap, 30 do not.
    /// </summary>
    [Theory]
    [InlineData("Equip_0", false, 0, true)]
    [InlineData("Equip_0", false, 29, true)]
    [InlineData("Equip_0", false, 30, false)]
    [InlineData("Equip_0", true, 0, false)]
    [InlineData("T_01", false, 0, true)]
    [InlineData("T_01", false, 29, true)]
    [InlineData("T_01", false, 30, false)]
    [InlineData("T_01", true, 0, false)]
    public void A_tap_on_either_end_takes_the_bomb_off_unless_a_menu_is_open_or_the_finger_moved_30_pixels(string where, bool menu, int movePixels, bool released)
    {
        _rig.WithTable(0, 6).Boot();
        var bomb = _rig.BombAt(1)!;
        _rig.DragSlot(1, "Equip_0");
        _rig.World.Audio.ClearHistory();
        // Set after the drag, so that the menu flag affects the tap and not the equipping.
        GameState.Of(_rig.World).CK_Menu = menu;
        _rig.Drive.Down(where);
        if (movePixels > 0) _rig.Drive.Move(_rig.RightOf(where, movePixels));
        _rig.Drive.Up();
        _rig.Settle();

        Assert.Equal(!released, bomb.CK_Lock);
        Assert.Equal(released ? 0 : 6, _rig.Main.B_Num[0]);
        Assert.Equal(released ? "0 DP" : "36 DP", _rig.Game.TextOf("TX_PS"));
        Assert.Equal(released ? "" : "36 DP", DPUnder(0));
        Assert.Equal(!released, Slot(0).CK_Lock);
        Assert.Equal(!released, Slot(0).G_Bumb != null);
        Assert.Equal(released ? Color.White : DragHandler.LockTint, bomb.I_Bomb.Color);
        Assert.Equal(released, _rig.World.Controllers.Get<Table>()!.Anim[1].GameObject.ActiveSelf);
        Assert.Equal(released ? null : _rig.BombAt(1)!.GameObject, _rig.Main.G_Bumb[0]);
        // Table slot 1 is written as 1 while equipped and replaced by 20 on release.
        Assert.Equal(new byte[] { (byte)(released ? 20 : 1), 20, 20, 20, 20, 20 }, _rig.EquipBytes);
        Assert.Equal(released ? new[] { "Remove" } : Array.Empty<string>(), Sounds);
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(1), bomb.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
    }

    [Fact]
    public void After_a_restart_all_six_launchers_are_equipped_again()
    {
        _rig.WithTable(1, 2, 3, 4, 5, 6).Boot();
        foreach (int e in new[] { 0, 2, 3, 5 }) _rig.DragSlot(e, "Equip_" + e);
        // Launchers 0, 2, 3 and 5 hold levels 1, 3, 4 and 6, so 1 + 9 + 16 + 36 = 62. Launchers 1
        // and 4 stay empty to show that gaps survive the restart.
        Assert.Equal("62 DP", _rig.Game.TextOf("TX_PS"));
        Assert.Equal(new byte[] { 0, 20, 2, 3, 20, 5 }, _rig.EquipBytes);
        Assert.Equal(6, _rig.World.Preferences.GetInt(SavedKeys.Equip));

        _rig.Restart();
        Assert.Equal(new[] { 1, 0, 3, 4, 0, 6 }, _rig.Main.B_Num);
        Assert.Equal(new[] { 0, 20, 2, 3, 20, 5 }, _rig.Main.E_Posit);
        Assert.Equal(("62 DP", 4), (_rig.Game.TextOf("TX_PS"), _rig.Main.eLength));
        // The four levels are packed without the gaps, although B_Num keeps them in launcher
        // positions.
        Assert.Equal(new[] { 1, 3, 4, 6 }, _rig.Main.E_Num[..4]);
        Assert.Equal(new[] { true, false, true, true, false, true }, Enumerable.Range(0, 6).Select(i => _rig.BombAt(i)!.CK_Lock));
        Assert.Equal(new[] { "1 DP", "", "9 DP", "16 DP", "", "36 DP" }, Enumerable.Range(0, 6).Select(DPUnder));
        Assert.Same(Slot(5).GameObject, _rig.BombAt(5)!.G_Equip);
        Assert.False(_rig.World.Controllers.Get<Table>()!.Anim[5].GameObject.ActiveSelf);
        Assert.Equal(new byte[] { 0, 20, 2, 3, 20, 5 }, _rig.EquipBytes);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6 }, _rig.TableBytes[..6]);

        // Tapping the table bomb proves that its link to launcher 2 was restored along with the
        // numbers: that launcher's byte alone turns to 20.
        _rig.Drive.Tap("T_02");
        Assert.Equal(new byte[] { 0, 20, 20, 3, 20, 5 }, _rig.EquipBytes);
    }

    [Fact]
    public void A_file_of_the_older_three_entry_rule_equips_three_and_never_the_bomb_of_slot_0_again()
    {
        // The saved count of 3 limits how many entries are read. Taken as real entries, the
        // trailing zeros would each name table slot 0 and equip the bomb of level 1.
        _rig.WithTable(1, 2, 3, 4).TutorialDone().WithPreference(SavedKeys.Equip, 3).WithLaunchers(1, 20, 2, 0, 0, 0);
        _rig.Boot();
        Assert.Equal(new[] { 2, 0, 3, 0, 0, 0 }, _rig.Main.B_Num);
        Assert.False(_rig.BombAt(0)!.CK_Lock);
        // Boot writes the file back with 20 in the unused entries and raises the count to 6, so
        // the second start below reads six entries and gets the same result.
        Assert.Equal(new byte[] { 1, 20, 2, 20, 20, 20 }, _rig.EquipBytes);
        Assert.Equal(6, _rig.World.Preferences.GetInt(SavedKeys.Equip));

        _rig.Restart();
        Assert.Equal(new[] { 2, 0, 3, 0, 0, 0 }, _rig.Main.B_Num);
    }

    [Fact]
    public void A_bomb_is_never_on_two_launchers_and_a_launcher_of_no_slot_stays_empty()
    {
        // Launcher index 1 repeats table slot 1 and index 2 names a slot that does not exist; both
        // end up empty, while the valid entries at indexes 0 and 4 are kept.
        _rig.WithTable(1, 2).TutorialDone().WithPreference(SavedKeys.Equip, 6).WithLaunchers(1, 1, 77, 20, 0, 20);
        var warnings = new List<string>();
        // The capture has to surround Boot, because the launcher file is read and the warning
        // logged during start-up.
        using (Engine.Storage.Log.Capture(warnings.Add)) _rig.Boot();
        Assert.Equal(new[] { 2, 0, 0, 0, 1, 0 }, _rig.Main.B_Num);
        Assert.Equal(new byte[] { 1, 20, 20, 20, 0, 20 }, _rig.EquipBytes);
        var warning = Assert.Single(warnings);
        Assert.Contains("Equip.dat", warning);
        // The message counts launchers from 1 but table slots from 0, so launcher 2 here is index
        // 1.
        Assert.Contains("launcher 2 names table slot 1 like launcher 1", warning);
        Assert.Contains("launcher 3 names table slot 77", warning);
        Assert.True(File.Exists(_rig.Game.PathOf("Equip.dat.bad")));
    }

    [Fact]
    public void All_six_launchers_are_open_after_start_up_and_a_closed_one_refuses_a_bomb()
    {
        _rig.WithTable(3).Boot();
        Assert.All(Enumerable.Range(0, 6), e => Assert.False(Slot(e).CK_Lock));
        foreach (int e in new[] { 3, 4, 5 })
        {
            var label = _rig.World.Controllers.Get<EControl>()!.TX_Equip[e];
            Assert.Equal(("+", 40f, TextAlign.UpperCenter), (label.Content, label.FontSize, label.Alignment));
        }
        // Locks a launcher that holds no bomb, which is the closed state. A filled launcher also
        // has CK_Lock set, yet accepts a replacement, so the flag alone does not mean closed.
        Slot(4).CK_Lock = true;
        // The drag is passed as a callback so that the check itself runs it and can watch the
        // refusal on the launcher's image.
        RefusalCheck.Shown(_rig.World, Slot(4).GameObject, Slot(4).GetComponent<Image>()!, () => _rig.Drive.Drag("T_00", "Equip_4"));
        _rig.Settle();
        Assert.Equal((false, 0), (_rig.BombAt(0)!.CK_Lock, _rig.Main.B_Num[4]));
        Assert.Equal(new[] { "Select", "Wrong" }, Sounds);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Equipping_during_a_round_starts_automatic_fire(bool roundRunning, bool firing)
    {
        _rig.WithTable(2).Boot();
        // Set after Boot and before the drag, so equipping is the step that must notice the
        // running round. The last assertion checks that equipping leaves the flag as it was.
        _rig.Main.CK_Auto = roundRunning;
        _rig.DragSlot(0, "Equip_1");
        Assert.Equal(firing, _rig.Main.IsInvoking(nameof(MainControl.FireAuto)));
        Assert.Equal(roundRunning, _rig.Main.CK_Auto);
    }
}
