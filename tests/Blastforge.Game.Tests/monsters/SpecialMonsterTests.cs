/*
 * Checks monsters with rules of their own: the frog's shield, the skeleton king's summons, the
 * bomber's blast, the dragon's lane jumps, the robot ball's knock-back and the fire elemental's
 * score penalty. Each test places one monster, usually lands hits with Touch, lets time pass with
 * Run or RunUntil, and reads health, lives, score, floating texts or the names the spawner
 * recorded. The field starts with 3 lives. Touch moves the clock as well, so tight timings are
 * measured from _field.Now and not added up from the Run calls.
 */
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

public sealed class SpecialMonsterTests : IDisposable
{
    /// <summary>
    /// An uneven ps tells payments that depend on it, such as 123 or its tenth, 12, from fixed ones
    /// such as 600 or 1000.
    /// </summary>
    private readonly MonsterField _field = new(ps: 123, roundStarted: true);

    public void Dispose() => _field.Dispose();

    private int Lives => _field.World.Controllers.Get<Heart>()!.H_Num;

    private GameObject BombOn(Monster monster, string name = "B_05") => _field.BombOn(monster, name);

    /// <summary>
    /// Leaves out objects that are destroyed but still listed under the root. The list is a
    /// snapshot, so later frames do not change it.
    /// </summary>
    private List<GameObject> Under(string name) =>
        _field.Main.Root.Children.Where(c => c.Name == name && !c.GameObject.IsDestroyed).Select(c => c.GameObject).ToList();

    // ---- the shield frog ----------------------------------------------------------------------

    [Fact]
    public void A_shielded_frog_destroys_a_bomb_whole_holds_the_shield_3_s_longer_and_shrugs_off_the_nuclear_blast()
    {
        var frog = (M_Frog)_field.PlaceTouchable("Monster/Frog0", 0, 30, m => m.Health = 10);
        _field.Touch(frog);
        double raised = _field.Now;
        // The first hit still costs a point. A standing frog only begins to raise its shield here:
        // the pose changes at once, while CK_Def follows within the next half second.
        Assert.Equal((9, MonsterPose.ShieldUp, false), (frog.Health, frog.Anim!.Anim, frog.CK_Def));
        _field.Run(0.5);
        Assert.True(frog.CK_Def);

        _field.Run(0.5);
        var bomb = BombOn(frog);
        Assert.True(bomb.IsDestroyed);
        var shine = Assert.Single(Under("EF_Defence"));
        Assert.Equal(bomb.Transform.GetChild(0).GetChild(0).Position, shine.Transform.Position);
        _field.Touch(frog, "Explosion");
        _field.Touch(frog, "Mez");
        Assert.Equal(9, frog.Health);

        // Raised at 0, blocked at 1: down at 4 instead of 3.
        _field.RunUntil(() => !frog.CK_Def, 5);
        // A block restarts the 3 s and does not add to what is left: 1 + 3 is 4, where adding
        // would give 6.
        Assert.InRange(_field.Now - raised, 3.98, 4.06);
        // Only the one hit paid: its reward and its coin, nothing for the block, the blast or the ground effect.
        Assert.Equal(2 * 123, GameState.Of(_field.World).RoundScore);
        _field.Touch(frog);
        Assert.Equal(8, frog.Health);
    }

    /// <summary>
    /// The line is at z 15, so 30 is a frog still on its way and 14 one already past it.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(14f, false)]
    public void A_walking_frog_hit_before_its_line_stands_shielded_3_s_but_at_its_line_only_flinches(float z, bool shields)
    {
        var frog = (M_Frog)_field.PlaceTouchable("Monster/Frog0", 0, z, m => { m.Attacker = true; m.Health = 10; m.Speed = 2; });
        _field.Run(0.5);
        _field.Touch(frog);
        var at = frog.Transform.Position.Z;
        // Unlike the standing frog above, a walking one has CK_Def set as soon as the hit lands.
        Assert.Equal((shields, shields ? MonsterPose.ShieldUp : MonsterPose.Stand), (frog.CK_Def, frog.Anim!.Anim));
        var shieldSeen = new List<bool>();
        // Returning false keeps the recording going for the whole 2.9 s, just short of the 3 s the
        // shield is held.
        _field.RunUntil(() => { shieldSeen.Add(frog.CK_Def); return false; }, 2.9);
        Assert.All(shieldSeen, up => Assert.Equal(shields, up));
        Assert.Equal(at, frog.Transform.Position.Z);

        _field.Run(1);
        Assert.False(frog.CK_Def);
        // About 3.9 s after the hit the shielded frog is walking again, while the one at its line
        // has stayed where it was.
        Assert.Equal(shields, frog.Transform.Position.Z < at);
    }

    [Fact]
    public void A_walking_frog_hit_on_the_step_that_takes_it_over_its_line_lowers_its_shield_and_strikes_under_steady_fire()
    {
        var frog = (M_Frog)_field.PlaceTouchable("Monster/Frog0", 0, 20, m => { m.Attacker = true; m.Health = 50; m.Speed = 2; });
        // One step (0.1 units) short of the line at 15, then hit on the step that crosses it.
        Assert.True(_field.RunUntil(() => frog.Transform.Position.Z < 15.1f, 2));
        // Contect must still be false here: the frog takes its crossing step while Touch runs the
        // clock, so the hit and the contact fall together.
        Assert.False(frog.Contect);
        _field.Touch(frog);
        int lives = Lives;

        // Automatic fire: a bomb every 0.2 s. At the line none is blocked, and the frog strikes.
        var shieldSeen = new List<bool>();
        for (int i = 0; i < 15; i++)
        {
            // Touch takes one Step itself, so each round lasts 0.2 s and the 15 rounds cover 3 s.
            // The shield is sampled just before each bomb.
            _field.Run(0.2 - MonsterField.Step);
            shieldSeen.Add(frog.CK_Def);
            _field.Touch(frog);
        }
        Assert.True(frog.Contect);
        Assert.DoesNotContain(true, shieldSeen);
        // Sixteen hits are given in all. Health below 40 means that at least 11 of them counted.
        Assert.True(frog.Health < 50 - 10, $"health {frog.Health}: bombs were blocked at the line");
        Assert.True(Lives < lives, "the frog never struck");
    }

    // ---- the skeleton king --------------------------------------------------------------------

    [Fact]
    public void The_king_at_level_4_summons_six_skeletons_one_per_lane_from_the_left_over_10_s()
    {
        var king = (M_SkelKing)_field.Place("Monster/SkelKing0", 1, 40, m => { m.Level = 4; m.Speed = 2; });
        _field.Run(MonsterField.Step);
        // Attack picks the variant itself, so it is called until 1, the summon, comes up. The
        // limit keeps the loop finite, and the assert below reports the case where it never came.
        for (int i = 0; i < 100 && king.Anum != 1; i++) king.Attack();
        Assert.Equal(1, king.Anum);
        // Only this summon: the king hovers no more.
        king.CK_Stop = true;
        float kingZ = king.Transform.Position.Z;

        var seen = new List<(double Time, Skeleton Minion, float Z)>();
        double start = _field.Now;
        // All skeletons share one name, so they are told apart by reference and logged when first
        // seen. 14 s leaves room for the 10 s summon.
        _field.RunUntil(() =>
        {
            foreach (var go in Under("Summon"))
                if (go.GetComponent<Skeleton>() is { } s && seen.All(e => e.Minion != s)) seen.Add((_field.Now - start, s, s.Transform.Position.Z));
            return false;
        }, 14);

        Assert.Equal(6, seen.Count);
        // Comparing with PosX element by element checks the lanes and the order in which they are
        // filled at once.
        Assert.Equal(GameState.Of(_field.World).PosX.ToArray(), seen.Select(e => e.Minion.Transform.LocalPosition.X).ToArray());
        // Six skeletons leave five gaps, so 10 s in all is 2 s a gap on average.
        Assert.InRange(seen[^1].Time - seen[0].Time, 9.98, 10.02);
        Assert.All(seen, e => Assert.Equal((1f, "Summon"), (e.Minion.Speed, e.Minion.GameObject.Name)));
        // z falls towards the player, so the 0.1 allows for a skeleton that has already walked a
        // little when it is first seen.
        Assert.All(seen, e => Assert.InRange(e.Z, kingZ - 0.1f, kingZ));
        Assert.Equal(0, king.cnt);
    }

    [Fact]
    public void The_kings_death_stops_a_summon_and_the_skeletons_already_out_stay()
    {
        var king = (M_SkelKing)_field.PlaceTouchable("Monster/SkelKing0", 1, 40, m => { m.Level = 4; m.Health = 1; });
        for (int i = 0; i < 100 && king.Anum != 1; i++) king.Attack();
        king.CK_Stop = true;
        // At one skeleton every 2 s, two are out after 2.1 s, and the 6 s after the death would
        // have brought three more.
        _field.Run(2.1);
        _field.Touch(king);
        Assert.True(king.CK_Death);
        _field.Run(6);
        Assert.Equal(2, Under("Summon").Count);
    }

    // ---- the bomber ---------------------------------------------------------------------------

    private static bool WentOff(Monster bomber) => bomber.GameObject.Tag == Tags.Untagged && !bomber.CK_Death;

    /// <summary>
    /// WentOff is true when the bomber has lost its monster tag while CK_Death is still false,
    /// which parts a blast from a kill. Each hit restarts a delay of 2.5 s, so hits 2 s apart keep
    /// putting the blast off.
    /// </summary>
    [Fact]
    public void A_standing_bomber_hit_every_2_s_never_goes_off_and_goes_off_2_5_s_after_the_last_hit()
    {
        var bomber = _field.PlaceTouchable("Monster/Bomber0", 0, 25, m => m.Health = 20);
        for (int i = 0; i < 5; i++)
        {
            _field.Touch(bomber);
            Assert.False(_field.RunUntil(() => WentOff(bomber), 2));
        }
        Assert.Equal(15, bomber.Health);
        // The last wait ran its full 2 s without a blast, so the last hit lies 2 s back.
        double last = _field.Now - 2;
        Assert.True(_field.RunUntil(() => WentOff(bomber), 1));
        Assert.InRange(_field.Now - last, 2.49, 2.53);
        Assert.False(bomber.Volume!.Enabled);
        _field.Run(0.55);
        // A standing bomber's blast takes no life but shows a penalty of a tenth of ps: 123 / 10,
        // cut to 12.
        Assert.Equal((3, "-12"), (Lives, _field.LastFloatingText()));
        _field.Run(1.5);
        Assert.True(bomber.GameObject.IsDestroyed);
        // A blast reports no name to the spawner, whereas a death by hits reports Kill, as in the
        // next test.
        Assert.Empty(_field.Spawner.Names);
    }

    [Fact]
    public void A_standing_bomber_with_3_hit_points_dies_at_the_third_hit_and_never_goes_off()
    {
        var bomber = _field.PlaceTouchable("Monster/Bomber0", 0, 25, m => m.Health = 3);
        // Hits 1 s apart stay inside the 2.5 s delay, so the third lands before a blast can come.
        for (int i = 0; i < 3; i++)
        {
            _field.Touch(bomber);
            _field.Run(1);
        }
        Assert.Equal((true, Monster.DyingName), (bomber.CK_Death, bomber.GameObject.Name));
        Assert.Equal(new[] { "Kill" }, _field.Spawner.Names);
        _field.Run(5);
        Assert.Equal(3, Lives);
    }

    [Fact]
    public void A_running_bomber_goes_off_at_z_16_and_costs_one_life_half_a_second_later()
    {
        var bomber = _field.Place("Monster/Bomber0", 0, 18, m => { m.Attacker = true; m.Speed = 1; m.Health = 5; });
        Assert.True(_field.RunUntil(() => WentOff(bomber), 3));
        double line = _field.Now;
        // The blast comes on reaching z 16, so the bomber is found just below it. The 0.3 allows
        // for the distance covered in the last step.
        Assert.True(bomber.Transform.Position.Z is < 16f and > 15.7f);
        Assert.True(_field.RunUntil(() => Lives < 3, 2));
        Assert.InRange(_field.Now - line, 0.49, 0.53);
        // The further 3 s give a second loss the time to show: one blast must leave 2 lives.
        _field.Run(3);
        Assert.Equal((2, true), (Lives, bomber.GameObject.IsDestroyed));
    }

    /// <summary>
    /// Covers both ways to a blast: the runner reaches its line, and the standing bomber goes off
    /// through its delay alone, without being hit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bomber_that_goes_off_holds_its_blast_pose_until_it_is_gone(bool runs)
    {
        var bomber = _field.Place("Monster/Bomber0", 0, 18, m => { m.Attacker = runs; m.Speed = 1; m.Health = 5; });
        Assert.True(_field.RunUntil(() => WentOff(bomber), 3));
        var poses = new HashSet<int>();
        // The pose is read before each frame is run, so every reading is taken while the bomber
        // still exists.
        while (!bomber.GameObject.IsDestroyed)
        {
            poses.Add(bomber.Anim!.Anim);
            _field.Run(MonsterField.Frame);
        }
        Assert.Equal(new[] { MonsterPose.Attack }, poses);
    }

    [Fact]
    public void A_running_bomber_hit_just_before_its_line_still_goes_off_only_once()
    {
        var bomber = _field.Place("Monster/Bomber0", 0, 18, m => { m.Attacker = true; m.Speed = 1; m.Health = 5; });
        _field.RunUntil(() => bomber.Transform.Position.Z < 16.5f, 3);
        _field.Touch(bomber);
        _field.RunUntil(() => WentOff(bomber), 10);
        _field.Run(3);
        // Two lives left means one blast. A second one within the 3 s run above would have taken
        // another.
        Assert.Equal(2, Lives);
    }

    // ---- the dragon, the robot ball, the fire elemental --------------------------------------

    [Fact]
    public void A_dragon_hit_three_times_pays_once_jumps_lanes_each_time_and_stands_until_its_period_ends()
    {
        var dragon = _field.PlaceTouchable("Monster/Dragon0", 1.234f, 30, m => m.Health = 10);
        float z = 0;
        for (int i = 0; i < 3; i++)
        {
            _field.Touch(dragon);
            // z is taken after the first hit because the dragon walks until then. The later hits
            // may change its x but not its z.
            if (i == 0) z = dragon.Transform.Position.Z;
            Assert.Contains(dragon.Transform.LocalPosition.X, GameState.Of(_field.World).PosX.ToArray());
        }
        Assert.Equal(7, dragon.Health);
        // Three hits cost three points of health, yet there is one payment of ps, since they all
        // fall into the same damage period.
        Assert.Equal(new[] { "+123" }, _field.FloatingTexts());
        Assert.Equal(z, dragon.Transform.Position.Z);
        _field.Run(0.6);
        Assert.True(dragon.Transform.Position.Z < z);
    }

    [Fact]
    public void A_robot_ball_pays_50_a_bomb_level_is_knocked_back_and_is_unhurt_by_hits_while_knocked_back()
    {
        var ball = _field.PlaceTouchable("Monster/RoboBall0", 0, 30, m => { m.Health = 3; m.Speed = 1; });
        float z = ball.Transform.Position.Z;
        _field.Touch(ball, "B_12");
        // 50 x 12, the level in the name B_12, is 600. The field's ps of 123 plays no part in it.
        Assert.Equal((2, "+600"), (ball.Health, _field.LastFloatingText()));
        _field.Run(1);
        Assert.InRange(ball.Transform.Position.Z, z + 4, z + 5.01f);
        long score = GameState.Of(_field.World).RoundScore;
        // The first of these hits comes 1 s after the knock and the others 1.5 s apart. Each finds
        // the ball still knocked back, so neither health nor score may change.
        for (int i = 0; i < 4; i++)
        {
            _field.Touch(ball, "B_12");
            _field.Run(1.5);
        }
        Assert.Equal((2, score), (ball.Health, GameState.Of(_field.World).RoundScore));

        // 2 s after the last of those hits the ball walks again and can be hurt.
        _field.Run(0.6);
        Assert.False(ball.CK_Damage);
        _field.Touch(ball, "B_12");
        // The ball has to leave its knock-back before the next hit, or that hit would cost nothing
        // and the ball would survive.
        _field.RunUntil(() => !ball.CK_Damage, 6);
        _field.Touch(ball, "B_12");
        Assert.True(ball.CK_Death);
        // The hit that kills pays 3000, not the 600 of an ordinary hit with the same bomb.
        Assert.Equal("+3000", _field.LastFloatingText());
    }

    [Fact]
    public void A_robot_ball_under_steady_fire_walks_again_7_s_after_the_knock_and_can_be_hurt()
    {
        var ball = _field.PlaceTouchable("Monster/RoboBall0", 0, 30, m => { m.Health = 3; m.Speed = 1; });
        _field.Touch(ball, "B_12");
        double knocked = _field.Now;

        // Automatic fire at a lone ball lands five bombs a second: each one prolongs the knock-back,
        // but not past 7 s from the knock.
        while (_field.Now - knocked < 6.7)
        {
            _field.Run(0.2);
            _field.Touch(ball, "B_12");
            Assert.Equal(2, ball.Health);
        }
        // The last bomb lands 6.7 s or more after the knock. Its own 2 s would hold the ball until
        // at least 8.7 s, so walking again at about 7 s shows the limit at work.
        Assert.True(_field.RunUntil(() => !ball.CK_Damage, 0.5));
        Assert.InRange(_field.Now - knocked, 6.9, 7.1);
        _field.Touch(ball, "B_12");
        Assert.Equal(1, ball.Health);
    }

    [Fact]
    public void The_nuclear_blast_is_worth_1000_a_hit_on_a_robot_ball()
    {
        var ball = _field.PlaceTouchable("Monster/RoboBall0", 0, 30, m => m.Health = 3);
        _field.Touch(ball, "Explosion");
        Assert.Equal("+1000", _field.LastFloatingText());
    }

    /// <summary>
    /// The penalty is a tenth of ps cut to a whole number, but at least 1: 123 gives 12, and 5
    /// gives 1 where the division alone would give 0.
    /// </summary>
    [Theory]
    [InlineData(123, 12)]
    [InlineData(5, 1)]
    public void A_fire_elemental_at_the_end_of_its_lane_burns_the_penalty_off_the_score_and_costs_no_life(int ps, int n)
    {
        GameState.Of(_field.World).PS = ps;
        var fire = _field.PlaceTouchable("Monster/FireGolem0", 0, 2.5f, m => m.Speed = 1);
        Assert.True(_field.RunUntil(() => fire.GameObject.Tag == Tags.Untagged, 3));
        // Nothing was earned before, so the score goes below zero: it is not held at 0.
        Assert.Equal((-(long)n, "-" + n, 3), (GameState.Of(_field.World).RoundScore, _field.LastFloatingText(), Lives));
        // The burnt-out elemental stays in the scene for about 2 s: still there after 1.9 s, gone
        // after 2.1 s.
        _field.Run(1.9);
        Assert.False(fire.GameObject.IsDestroyed);
        _field.Run(0.2);
        Assert.True(fire.GameObject.IsDestroyed);
        // Reaching the end of the lane is reported as Respawn, not as the Kill that a death by
        // hits gives.
        Assert.Equal(new[] { "Respawn" }, _field.Spawner.Names);
    }
}
