/*
 * Checks where walkers stop and when they strike, how bosses alternate between drifting and
 * throwing, and where their missiles start and aim. Each test places a monster in the shared
 * MonsterField, advances its clock with Run, Touch or RunUntil, and then reads positions, poses,
 * lives or the sound history. Times are counted from the first physics step, so a timed test fixes
 * firstStep before it runs on past that step. The launch tests leave out the attack timing: they
 * send the boss its launch message directly and inspect what was added to the root.
 */
using System.Numerics;
using Blastforge.Game.Data;
using Blastforge.Game.Missiles;

namespace Blastforge.Game.Tests;

public sealed class MonsterMovementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test case, so each InlineData row gets
    /// its own field and clock, and Dispose releases them afterwards.
    /// </summary>
    private readonly MonsterField _field = new(ps: 25);
    public void Dispose() => _field.Dispose();

    /// <summary>Times of the strikes (the strike sound) since <paramref name="since"/>, rounded to 0.01 s.</summary>
    private List<double> Strikes(double since) => _field.World.Audio.History
        .Where(p => p.Clip == "Strike")
        .Select(p => Math.Round(p.Time - since, 2))
        .ToList();

    /// <summary>
    /// At z 10 all four are already below their line. The ghost is the one row with Attacker set,
    /// because a ghost without it walks on past its line instead of stopping (see the lane test
    /// below).
    /// </summary>
    [Theory]
    [InlineData("Monster/Zombie0", false)]
    [InlineData("Monster/Ghost0", true)]
    [InlineData("Monster/RoboBall0", false)]
    [InlineData("Prefab/Skeleton", false)]
    public void A_walker_placed_below_its_stop_line_strikes_a_quarter_second_after_its_first_step(string template, bool attacker)
    {
        var walker = _field.Place(template, 1, 10, m => m.Attacker = attacker);
        // The first physics step comes with the second frame.
        double firstStep = _field.Now + MonsterField.Step;
        // The strike is due 0.25 s after the first step. One frame short of it the hearts are
        // still 3, and the next frame takes one, which pins the strike to a single frame.
        _field.Run(0.26);
        Assert.Equal(3, _field.World.Controllers.Get<Heart>()!.H_Num);
        _field.Run(MonsterField.Frame);
        Assert.Equal(2, _field.World.Controllers.Get<Heart>()!.H_Num);
        Assert.Equal(ClipNames.Blood, _field.World.Find(ClipNames.Blood)!.GetComponent<Engine.Animation.ClipPlayer>()!.Current);
        Assert.Equal(10f, walker.Transform.Position.Z);

        _field.Run(5.5);
        // Strikes repeat every 5 s, so 0.25 is followed by 5.25, and each costs one heart: 3, then
        // 2, then 1.
        Assert.Equal(new[] { 0.25, 5.25 }, Strikes(firstStep));
        Assert.Equal(1, _field.World.Controllers.Get<Heart>()!.H_Num);
    }

    /// <summary>
    /// Each hit on the zombie starts a further 5 s cycle 0.75 s after it lands, beside those
    /// already running. Hits at 2 and 3 give 2.75 and 3.75, which return at 7.75 and 8.75, between
    /// the first cycle's 0.25, 5.25 and 10.25. The ghost keeps just that first cycle.
    /// </summary>
    [Theory]
    [InlineData("Monster/Zombie0", new[] { 0.25, 2.75, 3.75, 5.25, 7.75, 8.75, 10.25, 12.75, 13.75 })]
    // A hit in contact only ends its pose (DamEnd): no strike is added.
    [InlineData("Monster/Ghost0", new[] { 0.25, 5.25, 10.25 })]
    public void Two_hits_on_a_zombie_at_its_line_add_two_strike_cycles(string template, double[] strikes)
    {
        var walker = _field.Place(template, 1, 10, m => m.Attacker = true);
        double firstStep = _field.Now + MonsterField.Step;
        // Hits land 2 s and 3 s after the first step (each Touch lands at its second frame).
        _field.Run(2);
        _field.Touch(walker);
        // Touch uses up one Step of the clock itself, so waiting a Step less keeps the two hits 1
        // s apart.
        _field.Run(1 - MonsterField.Step);
        _field.Touch(walker);
        _field.Run(12);
        Assert.Equal(strikes, Strikes(firstStep).Where(t => t < 15));
    }

    [Theory]
    [InlineData("Monster/Ghost0", false, true)]
    [InlineData("Monster/Ghost0", true, false)]
    [InlineData("Monster/Zombie0", false, false)]
    public void Walkers_walk_down_the_lane_and_only_attackers_of_the_kinds_with_the_flag_go_past_their_line(string template, bool attacker, bool walksOn)
    {
        var walker = _field.Place(template, 1, 20, m => { m.Attacker = attacker; m.Speed = 2; });
        _field.Run(MonsterField.Step);
        // One physics step moves a walker by 0.05 x Speed, which is 0.1 at speed 2, so it stands
        // at 19.9.
        Assert.Equal(20 - 0.05f * 2, walker.Transform.Position.Z, 4);
        Assert.Equal(MonsterPose.Move, walker.Anim!.Anim);
        _field.Run(4);
        // z 14 lies a little past the line, so it parts a walker that stopped from one that went
        // on. Contect is the reverse: set on reaching the line, still false on the ghost that
        // walked through.
        Assert.Equal(walksOn, walker.Transform.Position.Z < 14);
        Assert.Equal(!walksOn, walker.Contect);
    }

    /// <summary>Poses and launches of a boss with times from its first physics step.</summary>
    private List<(double Time, string What)> WatchBoss(Monster boss, double seconds, double firstStep)
    {
        var log = new List<(double, string)>();
        // The pose at the moment of the call is the baseline, so only later changes are logged.
        // The set below also starts empty on each call, so a missile left from an earlier call
        // would be logged again.
        int pose = boss.Anim?.Anim ?? MonsterPose.Stand;
        var seen = new HashSet<Engine.Scene.GameObject>();
        // The condition never comes true: RunUntil serves here to call the lambda as time
        // advances, for the full number of seconds.
        _field.RunUntil(() =>
        {
            double t = Math.Round(_field.Now - firstStep, 2);
            // The assignment inside the string moves the baseline along, so a pose held over many
            // frames gives one entry.
            if (boss.Anim!.Anim != pose) log.Add((t, "Anim " + (pose = boss.Anim.Anim)));
            foreach (var child in _field.Main.Root.Children)
                if (child.GameObject.GetComponent<MonsterMissile>() != null && seen.Add(child.GameObject)) log.Add((t, child.GameObject.Name));
            return false;
        }, seconds);
        return log;
    }

    [Fact]
    public void A_hovering_boss_drifts_4_s_then_throws_at_half_a_second_and_drifts_again_3_or_4_s()
    {
        var bat = _field.Place("Monster/Bat0", 0, 40);
        // One frame is run first, so the next is the boss's second, the one that brings its first
        // physics step.
        _field.Run(MonsterField.Frame);
        double firstStep = _field.Now + MonsterField.Frame;
        // 10.5 s is enough for four entries even with the longest drift: 4.03 + 1.02 + 4.03 is
        // 9.08.
        var log = WatchBoss(bat, 10.5, firstStep);

        // The log must read attack pose, missile, move pose, attack pose. With the attack at 4,
        // the missile comes at 4.5 and the drift resumes at 5.02.
        Assert.InRange(log[0].Time, 3.99, 4.03);
        Assert.Equal("Anim " + MonsterPose.Attack, log[0].What);
        Assert.Equal((log[0].Time + 0.5, "Summon"), (Math.Round(log[1].Time, 2), log[1].What));
        Assert.Equal((log[0].Time + 1.02, "Anim " + MonsterPose.Move), (Math.Round(log[2].Time, 2), log[2].What));
        double drift = log[3].Time - log[2].Time;
        Assert.True(Math.Abs(drift - 3) < 0.03 || Math.Abs(drift - 4) < 0.03, $"drift of {drift} s");
        Assert.Equal("Anim " + MonsterPose.Attack, log[3].What);
    }

    [Fact]
    public void A_paused_boss_keeps_drifting_and_throws_nothing_until_play_resumes()
    {
        GameState.Of(_field.World).CK_Play = false;
        var bat = _field.Place("Monster/Bat0", 0, 40);
        _field.Run(MonsterField.Frame);
        double firstStep = _field.Now + MonsterField.Frame;
        var positions = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // An empty log rules out pose changes as well as missiles. Each stretch of 5 s is
            // longer than the 4 s after which a playing bat attacks.
            Assert.Empty(WatchBoss(bat, 5, firstStep));
            positions.Add(bat.Transform.Position);
        }
        // New goals every phase: it never rests for long.
        for (int i = 1; i < positions.Count; i++) Assert.True(Vector3.Distance(positions[i - 1], positions[i]) > 0.05f);

        GameState.Of(_field.World).CK_Play = true;
        Assert.Contains(WatchBoss(bat, 5, firstStep), e => e.What == "Summon");
    }

    [Fact]
    public void A_boss_that_dodges_picks_new_goals_at_the_first_hit_of_a_damage_period()
    {
        var devil = _field.PlaceTouchable("Monster/Devil0", 0, 40);
        var (g1, g2) = (devil.goal1, devil.goal2);
        _field.Touch(devil);
        Assert.NotEqual((g1, g2), (devil.goal1, devil.goal2));
        // The goal it flies to must come from the new pair, not be left over from the old one.
        Assert.True(devil.goalActual == devil.goal1 || devil.goalActual == devil.goal2);
        (g1, g2) = (devil.goal1, devil.goal2);
        // No time is run between the touches, so this hit falls into the damage period the first
        // one opened and must leave both goals alone.
        _field.Touch(devil);
        Assert.Equal((g1, g2), (devil.goal1, devil.goal2));
    }

    /// <summary>
    /// Each range vector holds x in X to Y and y in Z to W, and equal ends mean a fixed value. Of
    /// the last vector only X is read: 1 means the start x is taken as it stands, as for the
    /// drake's -6 to 6, not as an offset from the boss.
    /// </summary>
    public static readonly TheoryData<string, string, string, string, float, Vector4, Vector4, Vector4> Launches = new()
    {
        // boss, operation, template, name, speed factor,
        // start (x offset min, max, y min, max), target (|x| min, max, y min, max), target z in the last slot of the target is checked apart
        { "Monster/Bat0", "MakeBullet", "Prefab/Ghost", "Summon", 1f, new(-2, 4, 0, 3), new(4, 6, 2, 4), default },
        { "Monster/Drake0", "MakeBullet", "Prefab/Dragon", "Summon", 1f, new(-6, 6, 0, 0), new(4, 6, 2, 4), new(1, 0, 0, 0) },
        { "Monster/Bull0", "MakeBullet", "Prefab/Hammer", "Bullet", 1f, new(-2, -2, 3, 3), new(4, 5, 2, 5), default },
        { "Monster/Grunt0", "MakeGruntet", "Prefab/Axe", "Bullet", 0.5f, new(-2, -2, 2, 2), new(4, 5, 1, 4), default },
        { "Monster/Devil0", "MakeDevilet", "Prefab/Spear", "Bullet", 0.5f, new(-2, -2, 3, 3), new(4, 5, 2, 5), default },
        { "Monster/SkelKing0", "MakeSkelKinget", "Prefab/FireBall", "Bullet", 1f, new(-2, -2, 3, 3), new(5, 6, 2, 5), default },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Each_boss_launches_its_missile_from_its_start_point_at_a_point_beside_the_player(
        string boss, string operation, string template, string name, float speedFactor, Vector4 start, Vector4 target, Vector4 flags)
    {
        var monster = _field.Place(boss, 1.5f, 40, m => m.Speed = 2);
        // The position is read after this step and no time is run during the launches, so it holds
        // for all 30.
        _field.Run(MonsterField.Step);
        var at = monster.Transform.Position;
        var sides = new HashSet<float>();
        // Start points and targets vary within their ranges, so many launches are sampled, and the
        // signs collected must show both sides of the player.
        for (int i = 0; i < 30; i++)
        {
            monster.SendMessage(operation);
            // A launch appends its missile to the root, so the last child is the one just made.
            var go = _field.Main.Root.GetChild(_field.Main.Root.ChildCount - 1).GameObject;
            var missile = go.GetRequired<MonsterMissile>();
            Assert.Equal((ModelOf(template), name, 2 * speedFactor), (ModelOf(go), go.Name, missile.Speed));
            var p = go.Transform.LocalPosition;
            float dx = flags.X == 1 ? p.X : p.X - at.X;
            Assert.InRange(dx, start.X - 1e-4f, start.Y + 1e-4f);
            Assert.InRange(p.Y, start.Z, start.W);
            Assert.Equal(at.Z, p.Z);
            Assert.InRange(MathF.Abs(missile.Target.X), target.X, target.Y);
            Assert.InRange(missile.Target.Y, target.Z, target.W);
            Assert.Equal(10f, missile.Target.Z);
            sides.Add(MathF.Sign(missile.Target.X));
        }
        Assert.Equal(2, sides.Count);
    }

    /// <summary>The model a missile shows: what tells its template apart.</summary>
    private string ModelOf(string template)
    {
        // The sample is destroyed before it is read, so Destroy has to leave its child and model
        // within reach.
        var sample = _field.World.Instantiate(template);
        sample.Destroy();
        return ModelOf(sample);
    }

    /// <summary>
    /// The child's x scale is part of the text, so templates that share a model but differ in size
    /// still compare as different.
    /// </summary>
    private static string ModelOf(Engine.Scene.GameObject missile) =>
        missile.Transform.GetChild(0).GameObject.GetRequired<Engine.Rendering.Model>().ModelName + " x" + missile.Transform.GetChild(0).LocalScale.X;

    [Fact]
    public void The_golem_rolls_a_rock_of_its_level_at_the_players_own_line()
    {
        var golem = _field.Place("Monster/Golem0", 1.5f, 40, m => { m.Speed = 3; m.Level = 2; });
        _field.Run(MonsterField.Step);
        var at = golem.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            golem.SendMessage("MakeGolemet");
            var go = _field.Main.Root.GetChild(_field.Main.Root.ChildCount - 1).GameObject;
            var rock = go.GetRequired<Rock>();
            Assert.Equal((ModelOf("Prefab/Rock2"), "Bullet", 0.5f), (ModelOf(go), go.Name, rock.Speed));
            Assert.Equal(new Vector3(at.X + 2, 0.9f, at.Z), go.Transform.LocalPosition);
            // The two ranges lie 2.5 to 3.5 either side of x 1.5, so a rock aimed between -1 and 4
            // fails. Its target z is 0, where the missiles above aim at 10.
            Assert.True(rock.Target.X is >= 4 and <= 5 or >= -2 and <= -1, $"rock aimed at x {rock.Target.X}");
            Assert.Equal((0.9f, 0f), (rock.Target.Y, rock.Target.Z));
        }
    }

    [Fact]
    public void The_bull_throws_two_hammers_in_its_third_attack_variant_first_from_the_right()
    {
        var bull = _field.Place("Monster/Bull0", 0, 40);
        _field.Run(MonsterField.Step);
        // Variants count from 0, so 2 is the third. It is set after the step, so no frame runs
        // between this and the two messages.
        bull.Anum = 2;
        bull.SendMessage("MakeBullet");
        bull.SendMessage("MakeBullet");
        // Children stand in the order they were added, so the array gives the launch order: 2
        // first, then the -2 that the bull's throw in the table uses.
        var xs = _field.Main.Root.Children.Where(c => c.GameObject.Name == "Bullet").Select(c => c.LocalPosition.X).ToArray();
        Assert.Equal(new[] { 2f, -2f }, xs);
        Assert.Equal(0, bull.Anum);
    }
}
