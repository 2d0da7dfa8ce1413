/*
 * Boots a workshop from a saved table and reads the active flags and texts under a bomb's _Sprite,
 * so that the tests can compare its badges with its code and its place on a launcher.
 */
namespace Blastforge.Game.Tests;

/// <summary>What a table bomb shows of itself: its level (or a graded bomb's grade), and whether it is on a launcher.</summary>
public sealed class TableBadgeTests : IDisposable
{
    private readonly WorkshopRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private (bool Level, string Number, bool Grade, bool InUse) Look(int slot)
    {
        var bomb = _rig.BombAt(slot)!;
        var sprite = bomb.GetComponent<_Sprite>()!;
        // The flags come from the texts' parent objects, because a text keeps its content while
        // its badge is switched off.
        return (sprite.TX_Num!.Transform.Parent!.GameObject.ActiveSelf, sprite.TX_Num.Content,
            sprite.TX_Level.Transform.Parent!.GameObject.ActiveSelf, bomb.G_InUse!.ActiveSelf);
    }

    [Fact]
    public void Plain_bombs_wear_their_level_graded_ones_their_grade_and_an_equipped_one_a_launcher_mark()
    {
        _rig.AfterTutorial().WithTable(5, 27, 34).Boot();
        Assert.Equal((true, "5", false, false), Look(0));
        Assert.Equal((true, "27", false, false), Look(1));
        Assert.Equal((false, true), (Look(2).Level, Look(2).Grade));

        _rig.DragSlot(0, "Equip_0");
        Assert.True(Look(0).InUse);
        Assert.Equal(DragHandler.LockTint, _rig.BombAt(0)!.I_Bomb.Color);
        // Tapping the occupied launcher takes the bomb off, so the mark must go out again.
        _rig.Drive.Tap("Equip_0");
        _rig.Settle();
        Assert.False(Look(0).InUse);
    }
}
