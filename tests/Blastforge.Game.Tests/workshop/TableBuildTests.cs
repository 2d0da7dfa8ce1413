/*
 * Checks how the sixteen bytes of Table.dat become objects in the workshop and how changes get
 * back to the file. Each test writes a table through the rig, boots, and then compares three views
 * of it: the bombs in the scene, MainControl's T_Array and the bytes on disk.
 */
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Tests;

public sealed class TableBuildTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(7, "I_07", "Texture/I_06", null)]
    [InlineData(28, "I_28", "Texture/I_27", null)]
    [InlineData(30, "I_30", "Texture/I_22", "2")]
    [InlineData(39, "I_39", "Texture/I_22", "11")]
    [InlineData(88, "I_88", "Texture/I_27", "10")]
    public void A_saved_bomb_comes_back_in_its_slot_with_its_picture_and_grade_label(int value, string name, string sprite, string? label)
    {
        // Five leading zeros put the value in slot 5, which is why both T_Posit and O_Posit must
        // be 5.
        _rig.WithTable(0, 0, 0, 0, 0, value).Boot();
        var bomb = _rig.BombAt(5)!;
        var look = bomb.GetComponent<_Sprite>()!;
        Assert.Equal((name, value, 5, 5), (bomb.GameObject.Name, bomb.I_Num, bomb.T_Posit, bomb.O_Posit));
        Assert.Equal(_rig.Main.GetPosit(5), bomb.Rect.CanvasPosition);
        Assert.Equal(sprite, look.I_Item.Sprite);
        // A null label marks a plain bomb, whose grade badge must be off. In the graded cases the
        // label is the code's last digit plus two: 39 gives 11 and 88 gives 10.
        Assert.Equal(label != null, look.TX_Level.Transform.Parent!.GameObject.ActiveSelf);
        if (label != null) Assert.Equal(label, look.TX_Level.Content);
        Assert.Equal(MainControl.MakeClip, bomb.Transform.GetChild(0).GameObject.GetComponent<ClipPlayer>()!.Current);
        Assert.True(bomb.I_Bomb.RaycastTarget);
    }

    [Fact]
    public void Slot_volumes_are_on_exactly_over_the_empty_slots_after_the_build()
    {
        _rig.WithTable(3, 0, 12, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 90).Boot();
        var on = Enumerable.Range(0, 16).Where(i => _rig.World.Find(WorkshopRig.Marker(i))!.GetComponent<Collider>()!.Enabled);
        // The box code 90 in slot 15 fills its slot just as a bomb does, so its volume is off too.
        Assert.Equal(Enumerable.Range(0, 16).Except(new[] { 0, 2, 15 }), on);
    }

    [Fact]
    public void Codes_no_bomb_or_box_has_become_empty_slots_with_one_warning_and_the_table_is_saved_again()
    {
        var warnings = new List<string>();
        _rig.WithTable(5, 0, 93, 0, 91, 0, 0, 94, 0, 29);
        using (Log.Capture(warnings.Add)) _rig.Boot();
        var line = Assert.Single(warnings);
        Assert.Contains("Table.dat", line);
        Assert.Contains("slot 2 held 93", line);
        Assert.Contains("slot 7 held 94", line);
        Assert.Contains("slot 9 held 29", line);
        Assert.Equal(new byte[] { 5, 0, 0, 0, 91, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, _rig.TableBytes);
        Assert.Equal(new[] { 5, 0, 0, 0, 91 }, _rig.Main.T_Array[..5]);
        // Code 91 stays in the table but has no DragHandler, so only the 5 counts as a bomb.
        Assert.Equal(1, _rig.BombCount);

        warnings.Clear();
        // The second boot reads the file the first one rewrote; a repair held only in memory would
        // warn again.
        using (Log.Capture(warnings.Add)) _rig.Restart();
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_graded_bomb_made_by_grading_goes_into_the_first_empty_slot_and_nothing_is_made_on_a_full_table()
    {
        var codes = Enumerable.Repeat(4, 16).ToArray();
        // Slot 6 is the only gap, so the first call fills the table and the second finds no room.
        codes[6] = 0;
        _rig.WithTable(codes).Boot();
        _rig.Main.MakeUpgrade(45);
        var bomb = _rig.BombAt(6)!;
        Assert.Equal(("I_45", 45), (bomb.GameObject.Name, _rig.TableBytes[6]));
        Assert.Equal("7", bomb.GetComponent<_Sprite>()!.TX_Level.Content);
        Assert.True(bomb.I_Bomb.RaycastTarget);
        _rig.Main.MakeUpgrade(46);
        Assert.Equal(16, _rig.BombCount);
        Assert.DoesNotContain(46, _rig.Main.T_Array);
    }
}
