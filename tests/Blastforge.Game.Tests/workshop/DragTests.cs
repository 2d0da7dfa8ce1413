/*
 * Drags bombs between table slots, launchers, the trash and a fake grade slot, and checks where
 * they end and what is saved. A drop can merge, swap, move, equip or send the bomb sliding home,
 * and the slide runs on after the pointer is up. Tests that look at the moment of the drop
 * therefore use Drive.Drag and call Settle later, while those that need the end state use
 * DragSlot. The sound history tells the outcomes apart: Select for the pick-up, then Merge, Tap,
 * Equip or Wrong, or nothing more when the bomb just goes home.
 */
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

public sealed class DragTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read anew from the history at each use, so it holds what was played since the last
    /// ClearHistory.
    /// </summary>
    private IEnumerable<string> Sounds => _rig.World.Audio.History.Select(p => p.Clip);

    /// <summary>
    /// The saved Merge value keeps the highest level made: 11 and 11 make 12, which leaves 15
    /// alone, while 14 and 14 make 15 and raise 12 to 15.
    /// </summary>
    [Theory]
    [InlineData(11, 15, 15)]
    [InlineData(14, 12, 15)]
    [InlineData(27, 1, 28)]
    public void Two_equal_bombs_merge_into_the_next_level_in_the_other_bombs_slot(int level, int mergedBefore, int mergedAfter)
    {
        _rig.WithTable(level, 0, 0, 0, 0, level).Boot();
        _rig.World.Preferences.SetInt(SavedKeys.Merge, mergedBefore);
        _rig.Drive.Drag(WorkshopRig.Marker(0), WorkshopRig.Marker(5));
        var made = _rig.BombAt(5)!;
        Assert.Equal((level + 1, "I_" + (level + 1).ToString("00")), (made.I_Num, made.GameObject.Name));
        Assert.Equal(MainControl.MergeClip, made.Transform.GetChild(0).GameObject.GetComponent<ClipPlayer>()!.Current);
        // Until the merge settles the new bomb takes no pointer, so it cannot be picked up
        // halfway; the same flag is true again after Settle.
        Assert.False(made.I_Bomb.RaycastTarget);
        Assert.NotNull(_rig.World.Find("I_Merge"));
        Assert.Equal(new[] { "Select", "Merge" }, Sounds);

        _rig.Settle();
        Assert.Null(_rig.BombAt(0));
        Assert.Equal(1, _rig.BombCount);
        Assert.True(made.I_Bomb.RaycastTarget);
        Assert.Null(_rig.World.Find("I_Merge"));
        Assert.Null(_rig.World.Find("EF_Merge"));
        Assert.Equal(mergedAfter, _rig.World.Preferences.GetInt(SavedKeys.Merge));
        // One byte per slot: the source slot 0 must be back to 0 and only slot 5 may hold the new
        // level.
        var expected = new byte[16];
        expected[5] = (byte)(level + 1);
        Assert.Equal(expected, _rig.TableBytes);
    }

    [Fact]
    public void The_merge_flash_bursts_into_its_effect_in_the_slot_after_a_third_of_a_second()
    {
        _rig.WithTable(2, 2).Boot();
        _rig.Drive.Drag(WorkshopRig.Marker(0), WorkshopRig.Marker(1));
        var flash = _rig.World.Find("I_Merge")!;
        // The flash shows the two old bombs, level 2, although the bomb already made in the slot
        // is level 3.
        Assert.Equal(new[] { "Texture/I_02", "Texture/I_02" }, flash.GetComponent<I_Merge>()!.I_Icon.Select(i => i.Sprite));
        // 0.34 s is just past a third of a second, so the flash has gone and the burst is still
        // there to be found.
        _rig.Drive.Wait(0.34);
        var burst = _rig.World.Find("EF_Merge")!;
        Assert.True(flash.IsRemoved);
        Assert.Equal(_rig.Main.GetPosit(1), burst.Rect.CanvasPosition);
        Assert.Same(_rig.Main.G_Item.Transform, burst.Transform.Parent);
    }

    /// <summary>
    /// Equal values are not enough to merge: 28 with 28 and 35 with 35 swap just as the unequal 3
    /// and 5 do.
    /// </summary>
    [Theory]
    [InlineData(28, 28)]
    [InlineData(35, 35)]
    [InlineData(3, 5)]
    public void Bombs_that_cannot_merge_here_swap_slots(int dragged, int other)
    {
        _rig.WithTable(dragged, 0, 0, other).Boot();
        var a = _rig.BombAt(0)!;
        var b = _rig.BombAt(3)!;
        _rig.DragSlot(0, WorkshopRig.Marker(3));
        Assert.Equal((3, 0), (a.O_Posit, b.O_Posit));
        // The slide stops within ArrivedUnits of the slot instead of exactly on it, so positions
        // are compared by distance.
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(3), a.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(0), b.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
        Assert.Equal(new byte[] { (byte)other, 0, 0, (byte)dragged }, _rig.TableBytes[..4]);
        Assert.Equal(new[] { "Select", "Tap" }, Sounds);
    }

    [Fact]
    public void A_bomb_dropped_on_an_equipped_bomb_slides_home_and_neither_changes()
    {
        _rig.WithTable(9, 9).Boot();
        // Equipping locks bomb 1 but leaves it in table slot 1. Without the lock the two 9s would
        // merge, so the pair shows that the lock comes before the merge rule.
        _rig.DragSlot(1, "Equip_0");
        // Drops the sounds of the equipping, so that the one Select below belongs to the second
        // drag.
        _rig.World.Audio.ClearHistory();
        _rig.DragSlot(0, WorkshopRig.Marker(1));
        var dragged = _rig.BombAt(0)!;
        Assert.Equal((0, 9), (dragged.O_Posit, dragged.I_Num));
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(0), dragged.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
        Assert.True(_rig.BombAt(1)!.CK_Lock);
        Assert.Equal(2, _rig.BombCount);
        Assert.Equal(new byte[] { 9, 9 }, _rig.TableBytes[..2]);
        Assert.Equal(new[] { "Select" }, Sounds);
    }

    [Fact]
    public void A_move_to_an_empty_slot_leaves_the_table_holding_the_bomb_there_only()
    {
        _rig.WithTable(6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2).Boot();
        _rig.DragSlot(0, WorkshopRig.Marker(10));
        var expected = new byte[16];
        expected[10] = 6;
        expected[15] = 2;
        Assert.Equal(expected, _rig.TableBytes);
        Assert.Equal(10, _rig.BombAt(10)!.T_Posit);
        // A slot's collider is on only while the slot is empty: T_00 has been vacated and can take
        // a drop again, and T_10 is now filled.
        Assert.True(_rig.World.Find("T_00")!.GetComponent<Collider>()!.Enabled);
        Assert.False(_rig.World.Find("T_10")!.GetComponent<Collider>()!.Enabled);
        Assert.Equal(new[] { "Select", "Tap" }, Sounds);
    }

    /// <summary>
    /// The two drop points lie 40 pixels apart across and 5 down: at 480,760 the bomb moves into
    /// slot 3, at 520,765 it returns to slot 0.
    /// </summary>
    [Theory]
    [InlineData("480,760", 3)]
    [InlineData("520,765", 0)]
    public void Over_the_craft_button_a_bomb_goes_home_even_where_it_touches_an_empty_slot(string where, int slot)
    {
        _rig.WithTable(4).Boot();
        _rig.Drive.Down(WorkshopRig.Marker(0));
        _rig.Drive.Move(where);
        // Holding still for 0.1 s lets the game register what the bomb touches before the release
        // decides where it goes.
        _rig.Drive.Wait(0.1);
        _rig.Drive.Up();
        _rig.Settle();
        // An empty slot gives null here, so a bomb in the wrong place fails the comparison instead
        // of throwing.
        Assert.Equal(slot, _rig.BombAt(slot)?.O_Posit);
        Assert.Equal(4, _rig.TableBytes[slot]);
    }

    [Fact]
    public void A_bomb_let_go_over_nothing_slides_home_a_fifth_of_the_way_each_step()
    {
        _rig.WithTable(4).Boot();
        var bomb = _rig.BombAt(0)!;
        var home = _rig.Main.GetPosit(0);
        _rig.Drive.Drag(WorkshopRig.Marker(0), WorkshopRig.OverTheField);
        Assert.False(bomb.CK_Drag);
        var distances = new List<float> { Vector2.Distance(home, bomb.Rect.CanvasPosition) };
        // CK_End turns true when the slide is over. The world is ticked directly by 0.02 s, so
        // that each pass records one step of the slide.
        while (!bomb.CK_End)
        {
            _rig.World.Tick(0.02);
            distances.Add(Vector2.Distance(home, bomb.Rect.CanvasPosition));
        }
        Assert.True(distances.Count > 10);
        // Each step covers a fifth of what is left, so four fifths remain: 100 units become 80,
        // then 64. The check starts at index 2, which leaves out the ratio between the drop and
        // the first tick.
        for (int i = 2; i < distances.Count; i++) Assert.Equal(0.8f, distances[i] / distances[i - 1], 3);
        Assert.InRange(distances[^1], 0f, DragHandler.ArrivedUnits);
        var settled = bomb.Rect.CanvasPosition;
        // Once CK_End is set the bomb must stay exactly where it stopped, even though that is a
        // little short of the slot's centre.
        _rig.Drive.Wait(0.2);
        Assert.Equal(settled, bomb.Rect.CanvasPosition);
        Assert.Equal(4, _rig.TableBytes[0]);
    }

    [Fact]
    public void A_drag_whose_pointer_is_lost_over_the_trash_sells_nothing_and_the_bomb_goes_home()
    {
        _rig.WithTable(8).Boot();
        var bomb = _rig.BombAt(0)!;
        _rig.Drive.Down(WorkshopRig.Marker(0));
        _rig.Drive.Move("Trash");
        _rig.Drive.Wait(0.1);
        // Makes sure the trash is the current drop target, so that an ordinary release here would
        // sell; otherwise the lost pointer would prove nothing.
        Assert.Equal("Trash", bomb.G_Item?.Name);
        _rig.World.Input.CancelPointer();
        _rig.Settle();
        Assert.False(bomb.GameObject.IsDestroyed);
        Assert.Equal((false, true), (bomb.CK_Drag, bomb.CK_End));
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(0), bomb.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
        Assert.Equal(1000, _rig.Main.Total);
        Assert.Equal(8, _rig.TableBytes[0]);
        Assert.Equal(new[] { "Select" }, Sounds);
        // The lights put on by the pick-up must go out on a lost pointer as well as on a normal
        // release.
        Assert.All(_rig.World.Controllers.Get<Table>()!.Anim, a => Assert.Equal(Table.OffClip, a.Current));
    }

    [Fact]
    public void While_dragging_the_other_slots_of_the_same_value_light_up_and_the_bomb_is_drawn_above_the_table()
    {
        _rig.WithTable(3, 3, 5, 3, 0, 0, 3).Boot();
        _rig.DragSlot(3, "Equip_0");
        _rig.Drive.Down(WorkshopRig.Marker(0));
        _rig.Drive.Move(WorkshopRig.OverTheField);
        // This query runs only when the assertion below reads it, so that assertion has to stay
        // before Up, which turns the lights off.
        var lit = Enumerable.Range(0, 16).Where(i => _rig.World.Controllers.Get<Table>()!.Anim[i].Current == Table.OnClip);
        // The dragged bomb's own slot 0 is left out and slot 2 holds a 5; slot 3 counts although
        // its bomb is equipped.
        Assert.Equal(new[] { 1, 3, 6 }, lit);
        // An equipped bomb's marker object is inactive, so slot 3 has the lit clip without being
        // displayed.
        Assert.False(_rig.World.Controllers.Get<Table>()!.Anim[3].GameObject.ActiveSelf);
        var items = _rig.Main.G_Item.Transform;
        // Later siblings are drawn over earlier ones, so being the last child puts the dragged
        // bomb on top.
        Assert.Same(_rig.BombAt(0)!.Transform, items.GetChild(items.ChildCount - 1));
        _rig.Drive.Up();
        Assert.All(_rig.World.Controllers.Get<Table>()!.Anim, a => Assert.Equal(Table.OffClip, a.Current));
    }

    [Fact]
    public void A_bomb_picked_up_while_sliding_follows_the_finger()
    {
        _rig.WithTable(4).Boot();
        var bomb = _rig.BombAt(0)!;
        _rig.Drive.Drag(WorkshopRig.Marker(0), WorkshopRig.BesideTheTrash);
        _rig.Drive.Wait(0.1);
        // The bomb must still be on its way home, or the second press would be an ordinary
        // pick-up.
        Assert.False(bomb.CK_End);
        // Aimed a tenth further along the slide: on the bomb whether or not a physics step comes first.
        var ahead = Vector2.Lerp(bomb.Rect.CanvasPosition, _rig.Main.GetPosit(0), 0.1f);
        // Canvas Y grows upwards while Drive counts pixels from the top, hence the screen height
        // minus Y.
        _rig.Drive.Down($"{ahead.X:0},{_rig.World.ScreenHeight - ahead.Y:0}");
        _rig.Drive.Move(WorkshopRig.OverTheField);
        _rig.Drive.Wait(0.2);
        Assert.Equal((true, new Vector2(360, 1080)), (bomb.CK_Drag, bomb.Rect.CanvasPosition));
        _rig.Drive.Up();
        Assert.False(bomb.CK_Drag);
    }

    [Fact]
    public void A_bomb_offered_to_a_grade_slot_is_locked_to_it_if_accepted_and_tapped_back()
    {
        _rig.WithTable(23, 12).Boot();
        var slot = GradeSlot.Make(_rig.World, accepts: 23);
        var accepted = _rig.BombAt(0)!;
        _rig.DragSlot(0, slot.GameObject.Name);
        // The slot is asked with CheckBomb first and receives the bomb through SetBomb only after
        // a yes.
        Assert.Equal(new[] { "CheckBomb 23", "SetBomb 23 I_23" }, slot.Calls);
        Assert.Equal((true, true, slot.GameObject), (accepted.CK_Lock, accepted.M_Lock, accepted.G_Equip));
        Assert.Equal(DragHandler.LockTint, accepted.I_Bomb.Color);
        Assert.False(_rig.World.Controllers.Get<Table>()!.Anim[0].GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(_rig.Main.GetPosit(0), accepted.Rect.CanvasPosition) < DragHandler.ArrivedUnits);
        Assert.Equal(new[] { "Select", "Equip" }, Sounds);

        _rig.World.Audio.ClearHistory();
        _rig.DragSlot(1, slot.GameObject.Name);
        // The refused 12 ends at CheckBomb, with no SetBomb after it, so the bomb stays unlocked.
        Assert.Equal("CheckBomb 12", slot.Calls[^1]);
        Assert.False(_rig.BombAt(1)!.CK_Lock);
        Assert.Equal(new[] { "Select", "Wrong" }, Sounds);

        _rig.World.Audio.ClearHistory();
        // A tap on the locked bomb goes to the slot's NoMerge, which calls back into the bomb's
        // own NoMerge; that second call clears the locks, the tint and G_Equip.
        _rig.Drive.Tap(WorkshopRig.Marker(0));
        Assert.Equal("NoMerge", slot.Calls[^1]);
        Assert.Equal((false, false, null), (accepted.CK_Lock, accepted.M_Lock, accepted.G_Equip));
        Assert.Equal(Engine.UI.Color.White, accepted.I_Bomb.Color);
        Assert.True(_rig.World.Controllers.Get<Table>()!.Anim[0].GameObject.ActiveSelf);
        Assert.Equal(new[] { "Remove" }, Sounds);
        // Locking a bomb to a grade slot never takes it off the table, so the saved bytes are the
        // same before and after.
        Assert.Equal(new byte[] { 23, 12 }, _rig.TableBytes[..2]);
    }

    /// <summary>A grade slot over the field that accepts one value and hands the bomb back as the dialog does.</summary>
    private sealed class GradeSlot : Behaviour, IGradeSlot
    {
        public readonly List<string> Calls = new();
        private int _accepts;
        private GameObject? _bomb;

        public static GradeSlot Make(World world, int accepts)
        {
            // DragSlot finds the slot by this name, and the collider added below lets a dragged
            // bomb touch it.
            var go = world.CreateInterface("Merge_0");
            go.Rect.AnchoredPosition = new Vector2(360, 1000);
            go.AddComponent<BoxCollider2D>();
            var slot = go.AddComponent<GradeSlot>();
            slot._accepts = accepts;
            return slot;
        }

        public bool CheckBomb(int num)
        {
            Calls.Add("CheckBomb " + num);
            return num == _accepts;
        }

        public void SetBomb(int n, GameObject bomb)
        {
            Calls.Add($"SetBomb {n} {bomb.Name}");
            // Kept so that NoMerge can release the same bomb later; before a bomb is set, NoMerge
            // records its call and does nothing else.
            _bomb = bomb;
        }

        public void NoMerge()
        {
            Calls.Add("NoMerge");
            _bomb?.GetComponent<DragHandler>()?.NoMerge();
        }
    }
}
