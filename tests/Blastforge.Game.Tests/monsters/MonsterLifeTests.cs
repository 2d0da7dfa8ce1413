/*
 * Follows monsters from their placing to their removal: when hits begin to count, what hits and
 * deaths pay, what happens at the end of the lanes and when the body goes. Tests place a monster
 * through MonsterField, touch it with a named volume, and read the round score, floating texts,
 * coins and the messages in SpawnerLog. Each Touch itself takes 0.02 s, which the tests on timing
 * count in. Most monsters ignore hits for their first half second, so PlaceTouchable waits that
 * out, while Place leaves the monster fresh.
 */
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

public sealed class MonsterLifeTests : IDisposable
{
    /// <summary>
    /// PS is 25, the base of the rewards expected here; its tenth is 2, since whole numbers divide
    /// without a remainder.
    /// </summary>
    private readonly MonsterField _field = new(ps: 25);
    public void Dispose() => _field.Dispose();

    /// <summary>
    /// In the row notes Score is the PS of 25. The bat in round 3 pays 25 x 4 x 10 = 1000, the king
    /// in round 1 pays 25 x 2 x 100 = 5000.
    /// </summary>
    [Theory]
    [InlineData("Monster/Ghost0", 1, 50, true)]        // Score x 2
    [InlineData("Monster/Dragon0", 1, 100, true)]      // Score x 4
    [InlineData("Monster/Bat0", 3, 1000, true)]        // Score x (round + 1) x 10
    [InlineData("Monster/SkelKing0", 1, 5000, true)]   // Score x (round + 1) x 100
    [InlineData("Prefab/Skeleton", 1, 1250, false)]    // Score x 50, and no report
    public void A_monster_of_one_hit_point_gives_only_the_death_reward(string template, int round, int reward, bool reported)
    {
        GameState.Of(_field.World).Round = round;
        var monster = _field.PlaceTouchable(template, 1, 30, m => m.Health = 1);
        _field.Touch(monster);

        Assert.True(monster.CK_Death);
        // The fatal hit must not add its own 25: a ghost gives 50 and not 75.
        Assert.Equal(reward, GameState.Of(_field.World).RoundScore);
        Assert.Equal(new[] { "+" + SC.SetCost(reward) }, _field.FloatingTexts());
        Assert.Equal(1, _field.Coins());
        Assert.Equal(reported ? new[] { "Kill" } : Array.Empty<string>(), _field.Spawner.Names);
        // The coin lands once, adding the reward a second time.
        _field.Run(2);
        Assert.Equal(0, _field.Coins());
        Assert.Equal(2L * reward, GameState.Of(_field.World).RoundScore);
    }

    [Theory]
    [InlineData("Monster/Ghost0", false)]
    [InlineData("Monster/Bat0", false)]
    [InlineData("Monster/Frog0", false)]
    [InlineData("Monster/Devil0", true)]
    [InlineData("Prefab/Skeleton", true)]
    public void Hits_in_the_first_half_second_pass_through_except_on_the_devil_and_the_skeleton(string template, bool touchable)
    {
        var monster = _field.Place(template, 1, 30);
        int start = monster.Health;
        _field.Touch(monster);
        // The first touch ended at 0.02 s; this wait and the next touch end at 0.42 s, still
        // inside the half second.
        _field.Run(0.38);
        _field.Touch(monster);
        Assert.Equal(touchable ? start - 2 : start, monster.Health);

        // The third touch begins at 0.52 s, just after hits start to count. An ordinary monster so
        // loses 1 in all, the devil and the skeleton 3.
        _field.Run(0.1);
        _field.Touch(monster);
        Assert.Equal(touchable ? start - 3 : start - 1, monster.Health);
    }

    [Theory]
    [InlineData("Monster/Ghost0", 0)]
    [InlineData("Monster/Bat0", 0)]
    [InlineData("Monster/Spider0", 5)]   // the spider pays through a coin
    public void A_lasting_ground_effect_pays_a_tenth_twice_and_never_hurts(string template, int coins)
    {
        // With a single hit point, any damage from the effect would kill the monster and show in
        // the checks below.
        var monster = _field.PlaceTouchable(template, 1, 30, m => m.Health = 1);
        for (int i = 0; i < 5; i++) _field.Touch(monster, "Mez");
        Assert.Equal(coins, _field.Coins());
        // Five hits in a tenth of a second on one spot rise as one figure: their sum.
        Assert.Equal("+10", Assert.Single(_field.FloatingTexts()));
        _field.Run(2);

        // Each touch pays 25 / 10 = 2 twice, so five pay 20, while the floating figure shows only
        // 5 x 2 = 10. The spider reaches the same total only once its coins have landed, hence the
        // wait before this.
        Assert.Equal(5 * 2 * (25 / 10), GameState.Of(_field.World).RoundScore);
        Assert.Equal(1, monster.Health);
        Assert.False(monster.CK_Death);
        Assert.Equal(Tags.Monster, monster.GameObject.Tag);
        Assert.Empty(_field.Spawner.Messages);
    }

    /// <summary>
    /// The shown penalty is a tenth of PS rounded down and at least 1: 0, 9 and 19 all show -1, 25
    /// shows -2 and 123 shows -12.
    /// </summary>
    [Theory]
    [InlineData("Monster/Ghost0", 0, "-1", "Respawn")]
    [InlineData("Monster/Ghost0", 9, "-1", "Respawn")]
    [InlineData("Monster/Ghost0", 19, "-1", "Respawn")]
    [InlineData("Monster/Ghost0", 25, "-2", "Respawn")]
    [InlineData("Monster/Ghost0", 123, "-12", "Respawn")]
    [InlineData("Monster/Spider0", 25, "-2", "Respawn")]
    [InlineData("Monster/Bomber0", 25, "-2", "Kill")]
    [InlineData("Prefab/Skeleton", 25, "-2", null)]
    public void At_the_end_of_the_lanes_a_monster_shows_the_penalty_and_tells_the_spawner(string template, int ps, string shown, string? message)
    {
        GameState.Of(_field.World).PS = ps;
        // Standing with its volume over the end of the lanes, and not yet past them.
        var monster = _field.Place(template, 1, 0.3f, m => m.Speed = 0);
        // Long enough for the volume to come on after half a second and meet the end of the lanes;
        // with a speed of 0, walking plays no part.
        _field.Run(0.62);

        Assert.True(monster.GameObject.IsRemoved);
        // The bar has to be checked apart from the monster, as it could otherwise stay behind on
        // the screen.
        Assert.True(monster.G_Bar!.IsRemoved);
        Assert.Equal(shown, _field.LastFloatingText());
        Assert.Equal(message == null ? Array.Empty<string>() : new[] { message }, _field.Spawner.Names);
        // The penalty is only shown: the score stays 0 and, unlike a missile's landing, no life is
        // lost.
        Assert.Equal(0, GameState.Of(_field.World).RoundScore);
        Assert.Equal(3, _field.World.Controllers.Get<Heart>()!.H_Num);
    }

    [Theory]
    [InlineData("Monster/Ghost0", "Respawn")]
    [InlineData("Monster/Spider0", "Respawn")]
    [InlineData("Monster/RoboBall0", "Respawn")]
    [InlineData("Monster/Bomber0", null)]
    public void A_walker_that_slips_past_the_end_of_the_lanes_leaves_with_its_exit_message(string template, string? message)
    {
        // Past the "Kill" volume before its own volume came on.
        var monster = _field.Place(template, 1, -2.5f, m => m.Speed = 0);
        // At 0.1 s the volume of these walkers is not on yet, so it is their place on the field
        // that sends them away. The bomber, which reports a kill when it touches the end, leaves
        // without a message here.
        _field.Run(0.1);
        Assert.True(monster.GameObject.IsRemoved);
        Assert.True(monster.G_Bar!.IsRemoved);
        Assert.Equal(message == null ? Array.Empty<string>() : new[] { message }, _field.Spawner.Names);
    }

    /// <summary>A stand-in for a thrown bomb: flies along the lane and reacts to monsters by their names.</summary>
    private sealed class LaneBomb : Behaviour
    {
        /// <summary>
        /// A move of 0.25 in each 0.02 s step is 12.5 units a second, and it is shorter than the
        /// bomb's volume of 0.4, so no place on the lane is skipped.
        /// </summary>
        protected override void FixedUpdate() => Transform.Translate(new Vector3(0, 0, 0.25f), inWorldSpace: true);

        protected override void OnTriggerEnter(Collider other)
        {
            // The names must match exactly. A living frog is named "Frog", so the bomb flies on
            // through it although its tag is Monster.
            if (other.Name is "Monster" or "Summon") GameObject.Destroy();
        }
    }

    [Theory]
    [InlineData("Monster/Frog0", 1)]
    [InlineData("Monster/Bomber0", 1)]
    [InlineData("Monster/Ghost0", 0)]
    [InlineData("Monster/Drake0", 0)]
    public void A_bomb_flies_on_through_bombers_and_frogs_and_stops_at_other_monsters(string template, int secondHit)
    {
        var first = _field.PlaceTouchable(template, 0, 20, m => m.Speed = 0);
        var second = _field.PlaceTouchable(template, 0, 26, m => m.Speed = 0);
        // Both monsters come from one template, so this one value serves as the starting health of
        // each.
        int start = first.Health;
        var bomb = _field.World.Create("B_05");
        bomb.Transform.Position = new Vector3(0, 0.5f, 14);
        bomb.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        bomb.AddComponent<LaneBomb>();
        // 75 steps of 0.25 carry the bomb from z = 14 to 32.75, well past the second monster at 26
        // if nothing stops it.
        _field.Run(1.5);

        Assert.Equal(start - 1, first.Health);
        Assert.Equal(start - secondHit, second.Health);
    }

    /// <summary>What can be seen of a monster from outside, as one line.</summary>
    private static string StateOf(Monster m, MonsterField field) => string.Join(" ",
        m.GameObject.IsRemoved ? "gone" : m.GameObject.Name + "/" + m.GameObject.Tag,
        m.Transform.Parent == null ? "top" : "root",
        m.Clips!.Current ?? "-",
        m.G_Bar is { IsDestroyed: false } ? "bar" : "nobar",
        "kills:" + field.Spawner.Names.Count(n => n == "Kill"));

    [Theory]
    [InlineData("Monster/Ghost0", 2.0, 2.0)]
    [InlineData("Monster/Bat0", 4.0, 3.0)]
    [InlineData("Monster/Frog0", 4.0, 3.0)]
    public void The_kill_is_reported_once_at_the_fatal_hit_and_the_body_goes_later(string template, double dieAfter, double killAfter)
    {
        var monster = _field.PlaceTouchable(template, 1, 30, m => { m.Health = 3; m.Speed = 0; });
        var timeline = new List<(double, string)>();
        string last = StateOf(monster, _field);
        timeline.Add((0, last));
        // Taken before the first touch, so that touch's result appears at 0.02 s and not at 0.
        double hit0 = _field.Now;
        void Record()
        {
            var now = StateOf(monster, _field);
            // Only changes are written down. The second hit leaves the state as it was and adds no
            // entry, while a second kill report would add one and fail the test.
            if (now != last) timeline.Add((Math.Round(_field.Now - hit0, 2), now));
            last = now;
        }
        for (int i = 0; i < 3; i++)
        {
            _field.Touch(monster);
            Record();
            for (int f = 0; f < 20; f++) { _field.World.Tick(MonsterField.Frame); Record(); }
        }
        // A round of the loop takes 0.02 s for the touch and 0.2 s of frames, so the third touch
        // ends at 2 x 0.22 + 0.02 = 0.46 s. For the ghost the later entries fall at 2.46 and 4.46
        // s.
        double fatal = 2 * 0.22 + 0.02;
        // Record runs before the stop is tested, so the frame that removes the body still gets its
        // "gone" entry.
        _field.RunUntil(() => { Record(); return monster.GameObject.IsRemoved; }, 10);

        var expected = new List<(double, string)>
        {
            (0, "Monster/Monster root - bar kills:0"),
            (0.02, "Monster/Monster root M_Damage bar kills:0"),
            (Math.Round(fatal, 2), "MDeath/Untagged top M_Broken bar kills:1"),
            (Math.Round(fatal + dieAfter, 2), "MDeath/Untagged top M_Die nobar kills:1"),
            (Math.Round(fatal + dieAfter + killAfter, 2), "gone top M_Die nobar kills:1"),
        };
        // Only the entries of the living frog change; at death it takes the name MDeath like the
        // others.
        if (template.Contains("Frog")) expected = expected.Select(e => (e.Item1, e.Item2.Replace("Monster/Monster", "Frog/Monster"))).ToList();
        Assert.Equal(expected, timeline);
        Assert.False(monster.Volume!.Enabled);
    }

    [Fact]
    public void A_round_cleared_while_a_monster_dies_takes_its_bar_but_not_its_body()
    {
        var dying = _field.PlaceTouchable("Monster/Ghost0", 1, 30, m => m.Health = 1);
        var living = _field.Place("Monster/Ghost0", -1, 30);
        _field.Run(0.1);
        _field.Touch(dying);
        // Called right after the fatal hit. A dying monster has left the field's root by then, so
        // the clearing reaches its bar but no longer its body.
        _field.Main.Clear();
        _field.Run(MonsterField.Frame);

        Assert.True(living.GameObject.IsRemoved);
        Assert.True(dying.G_Bar!.IsRemoved);
        Assert.False(dying.GameObject.IsRemoved);
        // Together with the frame above this is 2.01 s after the death, when the ghost has just
        // begun its last clip; the next two seconds bring its removal at 4 s.
        _field.Run(2);
        Assert.Equal(ClipNames.MonsterDie, dying.Clips!.Current);
        Assert.False(dying.GameObject.IsRemoved);
        _field.Run(2);
        Assert.True(dying.GameObject.IsRemoved);
    }

    [Fact]
    public void A_boss_hit_three_times_within_a_second_pays_two_hits_then_its_death()
    {
        GameState.Of(_field.World).Round = 1;
        var boss = _field.PlaceTouchable("Monster/Bull0", 0, 40, m => m.Health = 3);
        for (int i = 0; i < 3; i++)
        {
            _field.Touch(boss);
            // With the touch this makes 0.3 s between hits, far enough apart for each reward to
            // rise as its own figure instead of a sum.
            _field.Run(0.28);
        }
        Assert.Equal(new[] { "+25", "+25", "+2000" }, _field.FloatingTexts());
        // The earlier hits must leave no DamageEnd waiting once the boss is dead, and the pose
        // must be that of the fall.
        Assert.False(boss.IsInvoking(nameof(Monster.DamageEnd)));
        Assert.Equal(MonsterPose.HeavyFall, boss.Anim!.Anim);
    }
}
