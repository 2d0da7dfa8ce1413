/*
 * Plays boss rounds on RoundRig's clock and checks when bosses appear and what a kill sets off. A
 * test selects the stage with Play, starts a round, and then alternates Run with kills; the rig's
 * log records each event with its time.
 */
namespace Blastforge.Game.Tests;

public sealed class BossRoundTests : IDisposable
{
    private readonly RoundRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Stage_5_round_5_brings_three_bats_one_after_another_with_lives_restored_and_three_boxes_a_kill()
    {
        _rig.Play(5);
        _rig.Start(5);
        _rig.Run(1);
        _rig.KillOldest();
        // The next bat comes 8 s after a kill: killed at 1.00, followed at 9.00. Stopping at 8.99
        // proves the field is still empty, and the next 1.01 s end at 10.00, one second into the
        // second bat's life.
        _rig.Run(7.99);
        Assert.Empty(_rig.Alive());
        _rig.Run(1.01);
        _rig.KillOldest();
        _rig.Run(9);
        _rig.KillOldest();
        _rig.Run(7.99);
        Assert.False(_rig.PanelShown(G_Stage.StageCleared));
        _rig.Run(0.01);

        // Each kill drops its boxes at once and after 0.25 and 0.50 s. Lives are reset while bats
        // remain, but the third kill ends them, and the panel follows 8 s later at 27.00.
        Assert.Equal(new[]
        {
            "0.00 spawn Bat3 speed 3", "0.00 lives Reset", "0.00 counter x3",
            "1.00 kill", "1.00 box 1", "1.00 lives Reset", "1.00 counter x2",
            "1.25 box 1", "1.50 box 1",
            "9.00 spawn Bat3 speed 3",
            "10.00 kill", "10.00 box 1", "10.00 lives Reset", "10.00 counter x1",
            "10.25 box 1", "10.50 box 1",
            "18.00 spawn Bat3 speed 3",
            "19.00 kill", "19.00 box 1", "19.00 lives End", "19.00 counter x0",
            "19.25 box 1", "19.50 box 1",
            "27.00 panel StageCleared",
        }, _rig.Log);
        Assert.All(_rig.Spawned, s => Assert.Equal("Monster", s.Name));
    }

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 3.5f)]
    [InlineData(3, 4f)]
    [InlineData(4, 4.5f)]
    [InlineData(5, 5f)]
    public void Stage_15_brings_a_single_skeleton_king_a_round_told_the_round_variant(int round, float speed)
    {
        _rig.Play(15);
        _rig.Start(round);
        _rig.Run(3);
        _rig.KillOldest();
        _rig.Run(20);

        var king = Assert.Single(_rig.Spawned);
        // Variants count from 0, so round 5 expects SkelKing4 at level 4 with speed 3 + 4 * 0.5 =
        // 5.
        Assert.Equal("Monster/SkelKing" + (round - 1), king.Monster.Template);
        Assert.Equal(round - 1, king.Monster.Level);
        Assert.Equal(speed, king.Monster.Speed);
        Assert.Contains("0.00 counter x1", _rig.Log);
        // The kill at 3.00 plus the 8 s hand-over gives 11.00; only round 5 ends the whole stage.
        Assert.Contains("11.00 panel " + (round < 5 ? "RoundCleared" : "StageCleared"), _rig.Log);
    }

    [Theory]
    [InlineData(9, "Summon", false)]
    [InlineData(15, "Monster", true)]
    [InlineData(13, "Monster", true)]
    [InlineData(5, "Monster", false)]
    [InlineData(11, "Monster", false)]
    [InlineData(14, "Monster", false)]
    public void Boss_kinds_differ_in_name_and_in_being_told_their_variant(int stage, string name, bool toldLevel)
    {
        _rig.Play(stage);
        _rig.Start(5);
        var boss = Assert.Single(_rig.Spawned);
        Assert.Equal(name, boss.Name);
        // The variant is the last digit of the template name; kinds that are not told theirs must
        // read -1.
        Assert.Equal(toldLevel ? boss.Monster.Template[^1] - '0' : -1, boss.Monster.Level);
    }
}
