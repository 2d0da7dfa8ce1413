/*
 * Checks rounds in which ordinary monsters follow one another: their spawn times, the boxes
 * dropped on the way, and the replacement of those that walk off. Tests move RoundRig's clock,
 * kill or dismiss monsters, and read the outcome from the spawn list, the box list, the monster
 * counter and the timed log.
 */
namespace Blastforge.Game.Tests;

public sealed class ChainRoundTests : IDisposable
{
    private readonly RoundRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Stage_1_round_1_brings_one_ghost_at_a_time_and_hands_over_4_s_after_the_fifth_kill()
    {
        _rig.Start(1);
        _rig.Run(1.99);
        Assert.Empty(_rig.Spawned);
        _rig.Run(1.01);
        _rig.KillOldest();
        _rig.Run(1);
        // All four kills fall on the same instant, 4.00, which works only because each kill brings
        // the next ghost immediately. The fifth kill overall spawns nothing and drops the box.
        for (int i = 0; i < 4; i++) _rig.KillOldest();
        Assert.Empty(_rig.Alive());
        _rig.Run(3.99);
        Assert.False(_rig.PanelShown(G_Stage.RoundCleared));
        _rig.Run(0.01);

        Assert.Equal(new[]
        {
            "0.00 lives Reset", "0.00 lives Off", "0.00 counter x5",
            "2.00 spawn Ghost0 speed 1",
            "3.00 kill", "3.00 spawn Ghost0 speed 1", "3.00 counter x4",
            "4.00 kill", "4.00 spawn Ghost0 speed 1", "4.00 counter x3",
            "4.00 kill", "4.00 spawn Ghost0 speed 1", "4.00 counter x2",
            "4.00 kill", "4.00 spawn Ghost0 speed 1", "4.00 counter x1",
            "4.00 kill", "4.00 box 0", "4.00 lives End", "4.00 counter x0",
            "8.00 panel RoundCleared",
        }, _rig.Log);
        Assert.All(_rig.Spawned, s => Assert.Equal(45f, s.At.Z));
        Assert.All(_rig.Spawned, s => Assert.Equal("Monster", s.Name));
        Assert.All(_rig.Spawned, s => Assert.InRange(s.Lane, 0, 5));
    }

    /// <summary>
    /// Expected entries read as kill count, colon, logged box number. Stage 1 round 3 has 15
    /// monsters: after 5 kills 10 are left, which gives "5:0", and the last kill gives "15:1".
    /// </summary>
    [Theory]
    [InlineData(1, 1, "5:0")]
    [InlineData(1, 2, "10:1")]
    [InlineData(1, 3, "5:0 15:1")]
    [InlineData(1, 5, "5:0 15:1")]
    [InlineData(2, 1, "7:0")]
    [InlineData(6, 5, "10:0 20:0 30:1")]
    [InlineData(3, 2, "8:1")]
    [InlineData(4, 1, "10:1")]
    [InlineData(7, 4, "10:0 20:0 30:0 40:0 50:1")]
    public void Boxes_drop_when_the_kills_left_reach_a_multiple_of_10_and_at_the_last_kill(int stage, int round, string expected)
    {
        _rig.Play(stage);
        _rig.Start(round);
        var boxes = new List<string>();
        int kills = 0, seen = 0;
        _rig.Run(2);
        while (_rig.TextOf("TX_Monster") != "x0")
        {
            // The field may be empty between two spawns, so the clock moves on in small steps
            // until there is something to kill.
            if (!_rig.Alive().Any()) { _rig.Run(0.1); continue; }
            _rig.KillOldest();
            kills++;
            // The seen index goes on from the last box handled, so each box is listed once, under
            // the kill that dropped it.
            for (; seen < _rig.Boxes.Count; seen++) boxes.Add(kills + ":" + _rig.Boxes[seen]);
        }
        Assert.Equal(expected, string.Join(" ", boxes));
    }

    /// <summary>
    /// Null marks a stage without replacements; otherwise the value is the depth at which the
    /// newcomer must appear.
    /// </summary>
    [Theory]
    [InlineData(1, 45f)]
    [InlineData(2, 55f)]
    [InlineData(6, 45f)]
    [InlineData(10, 45f)]
    [InlineData(3, null)]
    [InlineData(4, null)]
    [InlineData(8, null)]
    [InlineData(5, null)]
    [InlineData(15, null)]
    public void A_monster_that_walks_off_in_a_chain_round_is_replaced_at_once_where_the_stage_has_replacements(int stage, float? replacementZ)
    {
        _rig.Play(stage);
        _rig.Start(1);
        _rig.Run(2);
        int before = _rig.Spawned.Count;
        _rig.Leave(_rig.Alive().First());
        var fresh = _rig.Spawned.Skip(before).ToList();
        Assert.Equal(replacementZ.HasValue ? 1 : 0, fresh.Count);
        if (replacementZ.HasValue) Assert.Equal(replacementZ.Value, fresh[0].At.Z);
    }

    [Fact]
    public void Fire_elementals_that_walk_off_early_are_replaced_by_a_non_attacker_outside_the_count()
    {
        _rig.Play(7);
        _rig.Start(1);
        _rig.Run(2);
        _rig.Leave(_rig.Alive().First());
        _rig.Run(2);
        // The replacement at 2.00 carries no attacker mark, the regular spawn at 4.00 still comes
        // on schedule, and no counter entry follows x30.
        Assert.Equal(new[]
        {
            "0.00 lives Reset", "0.00 lives Off", "0.00 counter x30",
            "2.00 spawn FireGolem0 speed 2.5 attacker",
            "2.00 leave", "2.00 spawn FireGolem0 speed 2.5",
            "4.00 spawn FireGolem0 speed 2.5 attacker",
        }, _rig.Log);
        Assert.Equal(55f, _rig.Spawned[1].At.Z);
    }
}
