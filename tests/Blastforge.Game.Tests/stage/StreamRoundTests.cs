/*
 * Checks when, where and how many monsters the spawners create. RoundRig notes each new monster
 * with its time, name and place, and the tests compare that list with the expected schedule, lanes
 * and distances. Most let a round run on its own clock; the boss and lane statistics send spawn
 * messages straight to the current spawner to gather many samples quickly.
 */
namespace Blastforge.Game.Tests;

public sealed class StreamRoundTests
{
    /// <summary>
    /// Lanes come in shuffled runs of six. Round 1 takes five kills and so uses five lanes, which
    /// leaves one for the first spawn of round 4; the first full run then begins at index 1 instead
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Stage_1_round_4_streams_ten_attackers_with_six_different_lanes_after_each_reshuffle(bool afterRoundOne, int firstFullRun)
    {
        using var rig = new RoundRig();
        if (afterRoundOne)
        {
            // Round 1 leaves the lane cursor at its sixth place: the next reshuffle comes one spawn into round 4.
            rig.Start(1);
            rig.KillUntilCounterIs("x0");
            rig.Run(4.1);
            rig.Tap("BT_Next");
        }
        rig.Start(4);
        rig.Run(40);
        // An eleventh spawn would have been due at 38 s. The kill and five more seconds show that
        // a freed place does not bring one either.
        rig.KillOldest();
        rig.Run(5);

        var times = rig.Spawned.Select(s => Math.Round(s.Time, 2)).ToArray();
        // Ten times from 2 s in steps of 3.6 s: 2, 5.6, 9.2 and so on to 34.4.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => Math.Round(2 + i * 3.6, 2)), times);
        Assert.All(rig.Spawned, s =>
        {
            Assert.True(s.Monster.Attacker);
            Assert.Equal(2.5f, s.Monster.Speed);
            Assert.Equal("Monster/Ghost2", s.Monster.Template);
            Assert.Equal(45f, s.At.Z);
        });
        var lanes = rig.Spawned.Select(s => s.Lane).ToArray();
        // The round start reshuffles: the lanes do not keep the order 0 to 5 they are reset to.
        Assert.NotEqual(new[] { 0, 1, 2, 3, 4, 5 }, lanes.Skip(firstFullRun).Take(6));
        // Ten spawns do not fill two runs, so the last one is short (four lanes, or three after
        // round 1) and is checked against its own length.
        for (int start = firstFullRun; start < lanes.Length; start += 6)
        {
            var run = lanes.Skip(start).Take(6).ToArray();
            Assert.Equal(run.Length, run.Distinct().Count());
        }
        Assert.Contains("0.00 lives Reset", rig.Log);
        Assert.DoesNotContain("0.00 lives Off", rig.Log);
    }

    /// <summary>
    /// Nobody is killed here, so the spawners that stop do so by the number created: stage 7 round
    /// 1 ends at 30, the count its counter shows. The bomb men of stage 4 pass their target of ten
    /// and reach 13 in 38 s.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 38.0, 13, "Bomber", false)]
    [InlineData(4, 4, 32.0, 31, "Bomber", true)]
    [InlineData(3, 1, 38.0, 5, "Frog", false)]
    [InlineData(3, 4, 38.0, 3, "Frog", true)]
    [InlineData(8, 5, 40.0, 20, "Monster", false)]
    [InlineData(7, 1, 80.0, 30, "Monster", true)]
    public void Repeating_spawns_stop_at_the_kill_target_except_for_the_bomb_men(int stage, int round, double seconds, int expected, string name, bool attackers)
    {
        using var rig = new RoundRig();
        rig.Play(stage);
        rig.Start(round);
        rig.Run(seconds);
        Assert.Equal(expected, rig.Spawned.Count);
        Assert.All(rig.Spawned, s =>
        {
            Assert.Equal(name, s.Name);
            Assert.Equal(attackers, s.Monster.Attacker);
            // Lane is -1 when the x position is not one of the lanes, which this range also
            // catches.
            Assert.InRange(s.Lane, 0, 5);
        });
    }

    [Fact]
    public void Bomb_men_keep_coming_every_3_s_however_many_are_on_the_field_until_the_tenth_kill()
    {
        using var rig = new RoundRig();
        rig.Play(4);
        rig.Start(1);
        rig.Run(38);
        Assert.Equal(13, rig.Alive().Count());
        Assert.All(rig.Spawned, s =>
        {
            Assert.Equal(0f, s.Monster.Speed);
            Assert.InRange(s.At.Z, 25f, 55f);
        });
        Assert.True(rig.Spawned.Select(s => s.At.Z).Distinct().Count() > 1);
        // None has died so far, so these ten kills alone end the round: no new bomb man comes, one
        // box of kind 1 drops and the panel appears.
        for (int i = 0; i < 10; i++) rig.KillOldest();
        rig.Run(10);
        Assert.Equal(13, rig.Spawned.Count);
        Assert.Equal(new[] { 1 }, rig.Boxes);
        Assert.True(rig.PanelShown(G_Stage.RoundCleared));
    }

    /// <summary>
    /// With the width at 720, a height of 1600 moves the start 10 further out in several stages,
    /// while stage 2 starts at 55 on both screens.
    /// </summary>
    [Theory]
    [InlineData(1280, 1, 1, 45f)]
    [InlineData(1600, 1, 1, 55f)]
    [InlineData(1280, 1, 4, 45f)]
    [InlineData(1600, 1, 4, 55f)]
    [InlineData(1280, 2, 1, 55f)]
    [InlineData(1600, 2, 1, 55f)]
    [InlineData(1280, 3, 4, 40f)]
    [InlineData(1600, 3, 4, 50f)]
    [InlineData(1600, 10, 4, 55f)]
    public void Tall_screens_start_lane_monsters_further_down_the_lanes(int height, int stage, int round, float z)
    {
        using var rig = new RoundRig(height: height);
        rig.Play(stage);
        rig.Start(round);
        rig.Run(2);
        Assert.Equal(z, Assert.Single(rig.Spawned).At.Z);
    }

    [Theory]
    [InlineData(1280, 39)]
    [InlineData(1600, 44)]
    public void Bosses_appear_in_the_middle_lane_at_a_whole_distance_from_32(int height, int farthest)
    {
        using var rig = new RoundRig(height: height);
        rig.Play(11);
        rig.Start(5);
        var spawner = StandInMonster.CurrentSpawner(rig.World)!;
        // Two hundred draws over at most 13 distances make it practically certain that each turns
        // up, which the comparison with the full range needs.
        for (int i = 0; i < 200; i++) spawner.SendMessage("Spawn");
        rig.Run(0.02);
        Assert.All(rig.Spawned, s => Assert.Equal(0f, s.At.X));
        var distances = rig.Spawned.Select(s => s.At.Z).Distinct().Order();
        // From 32 up to and including the farthest: 39 gives 39 - 31 = 8 values.
        Assert.Equal(Enumerable.Range(32, farthest - 31).Select(z => (float)z), distances);
    }

    [Fact]
    public void Every_lane_is_as_likely_as_any_other_to_open_a_run_of_six()
    {
        using var rig = new RoundRig();
        rig.Play(4);
        rig.Start(1);
        var spawner = StandInMonster.CurrentSpawner(rig.World)!;
        const int runs = 300;
        var firsts = new int[6];
        for (int i = 0; i < runs; i++)
        {
            var lanes = new List<int>();
            for (int k = 0; k < 6; k++)
            {
                spawner.SendMessage("ASpawn");
                // Zero seconds records the new monster without a tick, so the round's own timer
                // cannot add a spawn and shift the runs of six.
                rig.Run(0);
                lanes.Add(rig.Spawned[^1].Lane);
            }
            Assert.Equal(6, lanes.Distinct().Count());
            firsts[lanes[0]]++;
            rig.Main.Clear();
        }
        // Each lane should open about 300 / 6 = 50 runs. The limits are 25 and 75, nearly four
        // standard deviations (about 6.5 each) away, so chance alone rarely fails the test.
        Assert.All(firsts, n => Assert.InRange(n, runs / 6 / 2, runs / 6 * 3 / 2));
    }
}
