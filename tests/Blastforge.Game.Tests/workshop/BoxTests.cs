/*
 * Follows boxes from their drop in the field to the bomb they become on the table. The workshop
 * half saves box codes into the table (90 plus the kind, so 90 to 92), boots and taps the icons.
 * The battle half drops boxes with MakeBox, hits them with bombs and watches them reach the table
 * or bounce off a full one. A slot's content lives both in T_Array and in the saved table bytes,
 * and several tests check that the two agree. Waits are built around the game's own delays, so
 * changing a delay moves the checks with it.
 */
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Time;
using Blastforge.Engine.UI;

namespace Blastforge.Game.Tests;

/// <summary>Boxes on the table: what they hold, and the black box's dialog.</summary>
public sealed class BoxTableTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>A save whose tutorial is done, so the highest merged level is kept at start-up.</summary>
    private WorkshopRig Merged(int merge) => _rig.TutorialDone().WithPreference(SavedKeys.Merge, merge);

    /// <summary>
    /// At merges 11 and 28 the levels lie a fixed distance below the merge: 9 for kind 0, 8 or 7
    /// for kind 1, 5 to 3 for kind 2. So 28 gives 19, then 20 or 21, then 23 to 25. Low merges
    /// depart from this: merge 9 gives kind 1 levels 2 and 3, not 1 and 2, and level 1 is the
    /// lowest result.
    /// </summary>
    [Theory]
    [InlineData(0, 9, new[] { 1 })]
    [InlineData(1, 9, new[] { 2, 3 })]
    [InlineData(0, 11, new[] { 2 })]
    [InlineData(1, 11, new[] { 3, 4 })]
    [InlineData(2, 11, new[] { 6, 7, 8 })]
    [InlineData(0, 28, new[] { 19 })]
    [InlineData(1, 28, new[] { 20, 21 })]
    [InlineData(2, 28, new[] { 23, 24, 25 })]
    [InlineData(2, 1, new[] { 1 })]
    public void A_box_holds_the_levels_its_kind_gives_for_the_highest_merge(int kind, int merge, int[] levels)
    {
        var random = new Rng(11);
        var seen = new SortedSet<int>();
        // The set must match exactly, so 300 draws prove both that no other level turns up and
        // that each listed one does. The fixed seed makes the outcome repeatable, and sorting
        // lines it up with the expected array.
        for (int i = 0; i < 300; i++) seen.Add(MainControl.BoxLevel(kind, merge, random));
        Assert.Equal(levels, seen);
    }

    [Theory]
    [InlineData(0, 9, new[] { 1 })]
    [InlineData(1, 28, new[] { 20, 21 })]
    public void Tapping_a_box_turns_it_into_its_bomb_in_its_slot(int kind, int merge, int[] levels)
    {
        // Slot 0 gets a level 4 bomb, so the box lies in slot 1 and a mix-up of slot and kind
        // would show.
        Merged(merge).WithTable(4, 90 + kind).Boot();
        var icon = _rig.World.Find("Box_" + (90 + kind))!.GetComponent<BT_Box>()!;
        // On a box icon Num is the slot and Level the kind, not the level of the bomb inside.
        Assert.Equal((1, kind, true), (icon.Num, icon.Level, icon.CK_End));

        _rig.Drive.Tap("Box_" + (90 + kind));
        _rig.Drive.Tap("Box_" + (90 + kind));
        _rig.Drive.Wait(BT_Box.KillDelay);

        var bomb = _rig.BombAt(1)!;
        Assert.Contains(bomb.I_Num, levels);
        Assert.Equal(bomb.I_Num, _rig.TableBytes[1]);
        Assert.Equal(bomb.I_Num, _rig.Main.T_Array[1]);
        Assert.True(icon.GameObject.IsRemoved);
        // The saved bomb in slot 0 and the one from the box; a second opening would make three.
        Assert.Equal(2, _rig.BombCount);
        // A second finger on a box already opening changes nothing: one opening, one bomb.
        Assert.Equal(new[] { "Equip", "Merge" }, _rig.World.Audio.History.Select(p => p.Clip));
    }

    [Fact]
    public void The_black_box_closed_unopened_stays_on_the_table_after_a_restart_and_opens_later()
    {
        Merged(20).WithTable(0, 0, 92).Boot();
        _rig.Drive.Tap("Box_92");
        _rig.Drive.Wait(0.5);
        var dialog = _rig.World.Controllers.Get<G_Black>()!;
        Assert.True(dialog.G_Lock!.ActiveSelf);
        Assert.Equal("Box_92", dialog.G_Item!.GameObject.Name);
        // The button is looked up under this dialog, so a button of the same name elsewhere cannot
        // be tapped by mistake.
        _rig.Drive.Tap(ScreenTargets.At(ScreenTargets.Under(dialog.GameObject, "BT_Close")));
        _rig.Drive.Wait(1);
        Assert.False(dialog.G_Lock.ActiveSelf);
        Assert.Equal(92, _rig.TableBytes[2]);
        Assert.Equal(0, _rig.BombCount);

        // The icon and the dialog are fetched again after the restart, since the earlier
        // references belong to the world before it.
        _rig.Restart();
        Assert.Equal(92, _rig.Main.T_Array[2]);
        var icon = _rig.World.Find("Box_92")!.GetComponent<BT_Box>()!;
        Assert.Equal((2, 2), (icon.Num, icon.Level));
        Assert.Equal(_rig.Main.GetPosit(2), icon.Rect.CanvasPosition);

        _rig.Drive.Tap("Box_92");
        _rig.Drive.Wait(0.5);
        _rig.Drive.Tap("BT_Open");
        // The dialog's closing delay and the icon's removal delay are added up, with 0.1 s to
        // spare for whole frames.
        _rig.Drive.Wait(G_Black.CloseDelay + BT_Box.KillDelay + 0.1);
        // The highest merge is 20, and a black box gives 5 to 3 levels below it.
        Assert.Contains(_rig.BombAt(2)!.I_Num, new[] { 15, 16, 17 });
        Assert.Equal(_rig.BombAt(2)!.I_Num, _rig.TableBytes[2]);
        Assert.Null(_rig.World.Controllers.Get<G_Black>()!.G_Item);
        Assert.Null(_rig.World.Find("Box_92"));
    }
}

/// <summary>Boxes in the field: where they drop, when they turn black, and how they open under fire.</summary>
public sealed class BoxFieldTests : IDisposable
{
    private readonly Battlefield _field = new();
    public void Dispose() => _field.Dispose();

    private MainControl Main => _field.Main;

    /// <summary>
    /// Matches the exact name "Box", so table icons such as "Box_91" are not counted. Destroyed
    /// objects can still be among the children, hence the filter.
    /// </summary>
    private List<GameObject> Boxes() => Main.Root.Children.Select(c => c.GameObject)
        .Where(o => !o.IsDestroyed && o.Name == "Box").ToList();

    /// <summary>
    /// The outer object holds the position, while its first child carries the script, the tag and
    /// the collider.
    /// </summary>
    private static Box Inside(GameObject box) => box.Transform.GetChild(0).GameObject.GetComponent<Box>()!;

    /// <summary>
    /// One in fifty of 1000 drops is 20 on average, with a standard deviation of about 4.4, so 8 to
    /// 36 leaves room for chance. At merge 10 not a single black box may appear.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(11, 8, 36)]
    public void One_box_in_fifty_turns_black_and_only_once_the_highest_merge_passes_ten(int merge, int fewest, int most)
    {
        _field.World.Preferences.SetInt(SavedKeys.Merge, merge);
        for (int i = 0; i < 1000; i++) Main.MakeBox(i % 2);
        var kinds = Boxes().Select(b => Inside(b).Num).ToList();
        Assert.Equal(1000, kinds.Count);
        Assert.InRange(kinds.Count(k => k == 2), fewest, most);
        // A box either keeps the kind it was asked for, alternating 0 and 1, or has become kind 2.
        for (int i = 0; i < kinds.Count; i++) Assert.True(kinds[i] == i % 2 || kinds[i] == 2);
        Assert.All(Boxes(), b => Assert.Equal(Tags.Monster, b.Transform.GetChild(0).GameObject.Tag));
        Assert.All(Boxes(), b => Assert.InRange(b.Transform.LocalPosition.Z, 24, 40));
    }

    [Fact]
    public void A_box_dropped_by_a_dying_monster_lies_a_third_of_its_way_across_at_a_depth_kept_to_28_to_40()
    {
        // MakeBox finds the dying monster by this name, so a bare object is enough. Its x of 4.5
        // divided by 3 gives 1.5, and its depth of 50 is cut to 40.
        var dying = _field.World.Create("MDeath");
        dying.Transform.LocalPosition = new Vector3(4.5f, 0, 50);
        Main.MakeBox(1);
        var box = Assert.Single(Boxes());
        Assert.Equal(new Vector3(1.5f, 0, 40), box.Transform.LocalPosition);
        Assert.NotEqual(0, box.Transform.LocalRotation.Y);
    }

    [Fact]
    public void A_box_opened_on_a_full_table_leaves_nothing_on_the_table()
    {
        for (int i = 0; i < 16; i++) Main.Craft();
        // ToArray takes a copy; comparing the live array with itself later would prove nothing.
        var before = Main.T_Array.ToArray();
        _field.Equip(1);
        Main.MakeBox(0);
        var box = Boxes()[0];
        Main.AutoFire();
        _field.Run(3);

        Assert.True(Inside(box).CK_Off);
        Assert.True(box.IsRemoved);
        Assert.Equal(before, Main.T_Array);
        Assert.DoesNotContain(Main.G_Item.Transform.Children, c => c.Name.StartsWith("Box_", StringComparison.Ordinal));
        Assert.True(_field.World.Audio.Played("Star"));
    }

    [Fact]
    public void A_box_that_finds_the_table_full_flies_to_it_and_bounces_off_under_a_FULL_sign_with_the_full_sound()
    {
        for (int i = 0; i < 16; i++) Main.Craft();
        var before = Main.T_Array.ToArray();
        _field.Equip(1);
        Main.MakeBox(1);
        var box = Boxes()[0];
        // The loop after this steps single frames, so it stops in the frame in which the box
        // opens. The flight times checked further on count from there.
        Main.AutoFire();
        while (!Inside(box).CK_Off) _field.Run(GameFixture.Frame);

        var audio = _field.World.Audio;
        // Single also asserts that exactly one bounce is under way.
        BoxBounce Bounce() => Main.G_Item.Transform.Children.Select(c => c.GameObject)
            .Single(o => o.Name == BoxTemplates.FullName && !o.IsDestroyed).GetComponent<BoxBounce>()!;
        var bounce = Bounce();
        Assert.Equal(BoxTemplates.IconOf(1), bounce.Box.GameObject.GetComponent<Image>()!.Sprite);
        // On its way: high over the table, no sign and no sound yet.
        Assert.True(bounce.Box.CanvasPosition.Y > MainLayout.FieldBase);
        Assert.Equal((false, false), (bounce.Sign.ActiveSelf, audio.Played("Full")));

        // Stops 0.05 s before the flight ends: the box is within a slot of the meeting point, yet
        // still silent. The next 0.1 s crosses the landing, which brings the sign and the sound
        // together.
        _field.Run(BoxBounce.FlySeconds - 0.05);
        Assert.True(Vector2.Distance(bounce.Box.CanvasPosition, BoxTemplates.FullMeetAt) < MainLayout.SlotPitch);
        Assert.False(audio.Played("Full"));
        _field.Run(0.1);
        Assert.Equal((true, 1), (bounce.Sign.ActiveSelf, audio.History.Count(p => p.Clip == "Full")));
        Assert.Equal(BoxTemplates.FullWord, bounce.Sign.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);

        // Off the table and fading; then sign and box are gone, the table as it was, the sound once.
        _field.Run(BoxBounce.BounceSeconds);
        Assert.True(Vector2.Distance(bounce.Box.CanvasPosition, BoxTemplates.FullMeetAt) > MainLayout.SlotPitch);
        _field.Run(BoxBounce.SignSeconds);
        Assert.True(bounce.GameObject.IsRemoved);
        Assert.Equal(before, Main.T_Array);
        Assert.Equal(1, audio.History.Count(p => p.Clip == "Full"));
    }

    [Fact]
    public void Two_bombs_at_once_and_a_bomb_after_the_opening_open_the_box_once()
    {
        Main.MakeBox(1);
        var box = Boxes()[0];
        var at = box.Transform.Position;
        // Two bombs touch the box in the same step, and the third arrives 0.1 s later, when it is
        // already open but still in the scene.
        Bomb("B_03", at);
        Bomb("B_07", at);
        _field.Run(0.1);
        Bomb("B_05", at);
        _field.Run(0.5);

        // The opened box gives up its tag and its collider at once, though the object itself stays
        // until later.
        Assert.Equal(Tags.Untagged, box.Transform.GetChild(0).GameObject.Tag);
        Assert.False(box.Transform.GetChild(0).GameObject.GetComponent<Collider>()!.Enabled);
        // 91 is 90 plus kind 1. A second opening would have filled the next slot, which must stay
        // 0.
        Assert.Equal(new[] { 91, 0 }, Main.T_Array[..2]);
        Assert.Single(Main.G_Item.Transform.Children, c => !c.GameObject.IsDestroyed && c.Name == "Box_91");
        Assert.Single(_field.World.Audio.History, p => p.Clip == "Star");
        Assert.Single(Main.Root.Children, c => !c.GameObject.IsDestroyed && c.Name == "EF_Star");
        Assert.Equal(91, _field.Game.Save.TableBytes[0]);
        _field.Run(0.5);
        Assert.True(box.IsRemoved);
    }

    /// <summary>A stand-in for a bomb's trigger, named like one.</summary>
    private void Bomb(string name, Vector3 at)
    {
        // It has a name, a place and a collider but no bomb script, so the box must open from the
        // contact alone.
        var go = _field.World.Create(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>();
    }
}
