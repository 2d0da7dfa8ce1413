/*
 * Plays round 1 to its last kill and follows the dropped box until its icon rests in table slot 0,
 * both in the running game and in the save.
 */
namespace Blastforge.Game.Tests;

public sealed class LastKillBoxTests : IDisposable
{
    private readonly RoundRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_box_of_the_first_rounds_last_kill_is_shot_open_and_its_icon_flies_into_the_first_empty_slot()
    {
        _rig.Main.B_Num[0] = 1;
        _rig.Main.CheckLength();
        _rig.Start(1);
        _rig.Run(2);
        _rig.KillUntilCounterIs("x0");
        // Single also fails the test if there is no box or more than one.
        var box = _rig.Main.Root.Children.Single(c => c.Name == "Box");
        Assert.Equal(Tags.Monster, box.GetChild(0).GameObject.Tag);

        _rig.Run(3.5);
        Assert.True(box.GameObject.IsRemoved);
        var icon = _rig.World.Find("Box_90")!.GetComponent<BT_Box>()!;
        Assert.Equal((0, true), (icon.Num, icon.CK_End));
        Assert.True(System.Numerics.Vector2.Distance(_rig.Main.GetPosit(0), icon.Rect.CanvasPosition) < BT_Box.ArrivedUnits);
        Assert.Equal(90, _rig.Main.T_Array[0]);
        // The save must already match the live table.
        Assert.Equal(90, _rig.Game.Save.TableBytes[0]);
    }
}
