/*
 * Checks how missiles fly, how bombs stop them and what they cost the player when they land.
 * Launch puts a missile under the field's root and fires it; a test then either holds a bomb on it
 * with Meet or lets it fly with FlyOut. The outcome is read from the lives, the round score, the
 * floating text, the blood clip and the effects left under the root. Meet counts only after the
 * missile's first second, so the tests that shoot one down let that time pass first.
 */
using System.Numerics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Missiles;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

public sealed class MissileTests : IDisposable
{
    /// <summary>
    /// The started round gives the 3 lives and the score of 0 that the checks count from. A PS of
    /// 123 makes the penalty 12, a tenth rounded down.
    /// </summary>
    private readonly MonsterField _field = new(ps: 123, roundStarted: true);

    public void Dispose() => _field.Dispose();

    private Transform Root => _field.Main.Root;

    /// <summary>A missile from its template under the field's root, fired the way a boss fires it.</summary>
    private MonsterMissile Launch(string template, Vector3 from, Vector3 target, float speed = 1f)
    {
        var go = _field.World.Instantiate(template, Root);
        go.Transform.LocalPosition = from;
        var missile = go.GetRequired<MonsterMissile>();
        // Position and speed are set before Fire, which is handed only the target.
        missile.Speed = speed;
        missile.Fire(target);
        return missile;
    }

    /// <summary>A player's bomb as the firing makes it: a shell and a first child of the same name that carries the volume.</summary>
    private GameObject Bomb(string name, Vector3 at)
    {
        var shell = _field.World.Create(name);
        shell.Transform.Position = at;
        // Only this child carries a volume, so it is what the missile meets; the shell above it
        // goes only if the hit reaches up to the parent.
        var flight = _field.World.Create(name, shell.Transform);
        flight.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        return shell;
    }

    /// <summary>A bomb held on the missile for one physics step; the bomb is returned (destroyed or not).</summary>
    private GameObject Meet(MonsterMissile missile, string name = "B_05")
    {
        var bomb = Bomb(name, missile.Transform.Position);
        // One step is two frames, and the field's clock is lined up so that they hold exactly one
        // physics step.
        _field.Run(MonsterField.Step);
        return bomb;
    }

    /// <summary>
    /// An effect is known by its Des component, which sets it apart from other children of the
    /// root. Those already destroyed are left out, so a test must read the list before the effect's
    /// time is up.
    /// </summary>
    private List<string> Effects() =>
        Root.Children.Where(c => !c.GameObject.IsDestroyed && c.GameObject.GetComponent<Des>() != null).Select(c => c.Name).ToList();

    private int Lives => _field.World.Controllers.Get<Heart>()!.H_Num;
    private string BloodClip => _field.World.Find(ClipNames.Blood)!.GetRequired<ClipPlayer>().Current ?? "";

    [Theory]
    [InlineData("Prefab/Hammer", "EX_Mon")]
    [InlineData("Prefab/Axe", "EX_Mon")]
    [InlineData("Prefab/Spear", "EX_Mon")]
    [InlineData("Prefab/Ghost", "EX_Mon")]
    [InlineData("Prefab/Dragon", "EX_Mon")]
    [InlineData("Prefab/FireBall", "EX_00")]
    [InlineData("Prefab/Rock1", "EF_Flash")]
    public void A_bomb_passes_a_missile_in_its_first_second_and_then_destroys_it_and_itself(string template, string effect)
    {
        var missile = Launch(template, new Vector3(2, 3, 40), new Vector3(5, 3, 10));
        _field.Run(0.5);
        var early = Meet(missile);
        Assert.False(early.IsDestroyed);
        Assert.False(missile.GameObject.IsDestroyed);
        // Taken away so that this bomb cannot hit the missile once the first second is over.
        early.Destroy();

        // The missile has flown 0.52 s by now; another 0.5 s brings it to 1.02 s, just past the
        // time in which bombs go through it.
        _field.Run(0.5);
        var bomb = Meet(missile);
        Assert.True(bomb.IsDestroyed, "the whole bomb goes");
        Assert.True(bomb.Transform.GetChild(0).GameObject.IsDestroyed);
        // Either end is accepted: the object is destroyed, or it stays for a while with its volume
        // off and can touch nothing more.
        Assert.True(missile.GameObject.IsDestroyed || !missile.Volume!.Enabled, "the missile is done");
        Assert.Equal(new[] { effect }, Effects());
        // Shooting a missile down pays nothing and costs nothing.
        Assert.Equal((0L, 3), (GameState.Of(_field.World).RoundScore, Lives));
    }

    /// <summary>
    /// The match minds upper and lower case: "b_05" breaks not even the spear, which takes "B_"
    /// anywhere in the name, as in "XB_05" and "Item/B_".
    /// </summary>
    [Theory]
    [InlineData("Prefab/Hammer", "B_05", true)]
    [InlineData("Prefab/Hammer", "XB_05", false)]
    [InlineData("Prefab/Spear", "B_05", true)]
    [InlineData("Prefab/Spear", "XB_05", true)]
    [InlineData("Prefab/Spear", "Item/B_", true)]
    [InlineData("Prefab/Spear", "b_05", false)]
    public void A_spear_breaks_on_any_name_with_B__in_it_the_others_only_on_names_that_begin_with_it(string template, string name, bool breaks)
    {
        var missile = Launch(template, new Vector3(2, 3, 40), new Vector3(5, 3, 10));
        _field.Run(1.1);
        Meet(missile, name);
        Assert.Equal(breaks, missile.GameObject.IsDestroyed);
    }

    /// <summary>Runs until the missile is gone or has hurt the player, at most 10 s.</summary>
    private void FlyOut(MonsterMissile missile, int livesBefore) =>
        _field.RunUntil(() => missile.GameObject.IsDestroyed || Lives < livesBefore, 10);

    /// <summary>
    /// The penalty is a tenth of PS rounded down, but at least 1: 123 gives 12, 10 gives 1, and 9
    /// and 0 also give 1. A rock shows -5 whatever PS is and takes nothing from the score.
    /// </summary>
    [Theory]
    // template, PS, the round score lost, the floating text, the effect left
    [InlineData("Prefab/Hammer", 123, 12, "-12", "EX_00")]
    [InlineData("Prefab/Axe", 9, 1, "-1", "EX_00")]
    [InlineData("Prefab/Spear", 0, 1, "-1", "EX_00")]
    [InlineData("Prefab/Ghost", 10, 1, "-1", null)]
    [InlineData("Prefab/Dragon", 123, 12, "-12", null)]
    [InlineData("Prefab/FireBall", 123, 12, "-12", "EX_00")]
    [InlineData("Prefab/Rock0", 123, 0, "-5", "EF_Flash")]
    [InlineData("Prefab/Rock2", 5, 0, "-5", "EF_Flash")]
    public void A_missile_that_lands_costs_a_life_and_the_penalty_a_rock_only_shows_minus_five(
        string template, int ps, int lost, string shown, string? effect)
    {
        GameState.Of(_field.World).PS = ps;
        // Rocks get their own path, low at 0.9 and down to z = 0 at half speed; the others start
        // at height 3 and aim at z = 10.
        bool rock = template.StartsWith("Prefab/Rock", StringComparison.Ordinal);
        var missile = Launch(template, new Vector3(2, rock ? 0.9f : 3, 40), rock ? new Vector3(4, 0.9f, 0) : new Vector3(5, 3, 10),
            rock ? 0.5f : 1f);
        FlyOut(missile, 3);

        Assert.Equal(2, Lives);
        Assert.Equal(-lost, GameState.Of(_field.World).RoundScore);
        Assert.Equal(shown, _field.LastFloatingText());
        Assert.Equal(ClipNames.Blood, BloodClip);
        Assert.Equal(effect == null ? Array.Empty<string>() : new[] { effect }, Effects().ToArray());
        // Three more seconds give a lingering missile time to go, and show that one landing takes
        // one life and not a second.
        _field.Run(3);
        Assert.True(missile.GameObject.IsDestroyed);
        Assert.Equal(2, Lives);
    }

    [Fact]
    public void A_ghost_that_reached_the_player_attacks_and_can_still_be_shot_down_while_it_lingers()
    {
        // Aimed deep into the zone, so that it is still flying after it got there.
        var ghost = (Ghost)Launch("Prefab/Ghost", new Vector3(0, 3, 20), new Vector3(4, 1, 1));
        FlyOut(ghost, 3);
        Assert.Equal(2, Lives);
        Assert.Equal(MonsterPose.Attack, ghost.Transform.GetChild(0).GameObject.GetRequired<Animator>().Anim);
        // Well inside the two seconds a ghost lingers after its arrival, so it must still be there
        // to be shot.
        _field.Run(0.2);
        Assert.False(ghost.GameObject.IsDestroyed);

        Meet(ghost);
        Assert.True(ghost.GameObject.IsDestroyed);
        Assert.Equal(new[] { "EX_Mon" }, Effects());
        // The score of -12 is the landing's penalty from PS 123; shooting the ghost down
        // afterwards neither gives it back nor takes more.
        Assert.Equal((2, -12L), (Lives, GameState.Of(_field.World).RoundScore));
    }

    [Fact]
    public void A_ghost_left_alone_in_the_zone_goes_two_seconds_after_it_arrived()
    {
        var ghost = Launch("Prefab/Ghost", new Vector3(0, 3, 20), new Vector3(4, 1, 1), speed: 0.05f);
        FlyOut(ghost, 3);
        // FlyOut returns after the very frame that cost the life, so this is the arrival to within
        // 0.01 s. The range below leaves a frame or so for rounding around the 2 s.
        double arrived = _field.Now;
        _field.RunUntil(() => ghost.GameObject.IsDestroyed, 5);
        Assert.InRange(_field.Now - arrived, 1.99, 2.03);
    }

    [Fact]
    public void A_missile_aimed_beside_the_zone_ends_its_arc_near_the_target_without_hurting_anyone()
    {
        var target = new Vector3(30, 3, 10);
        var hammer = Launch("Prefab/Hammer", new Vector3(25, 3, 40), target);
        var last = hammer.Transform.Position;
        _field.RunUntil(() =>
        {
            // The position is kept only while the hammer exists, so after the run it holds the
            // last point of the flight.
            if (!hammer.GameObject.IsDestroyed) last = hammer.Transform.Position;
            return hammer.GameObject.IsDestroyed;
        }, 10);
        Assert.True(hammer.GameObject.IsDestroyed);
        Assert.InRange(Vector3.Distance(last, target), 0, 0.5f);
        Assert.Equal((3, 0L), (Lives, GameState.Of(_field.World).RoundScore));
        Assert.Empty(Effects());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_flight_that_cannot_be_flown_ends_at_once(float speed)
    {
        var axe = Launch("Prefab/Axe", new Vector3(2, 3, 40), new Vector3(5, 3, 10), speed);
        // Three frames are sure to hold a physics step, and that is all such a missile may last;
        // it leaves no effect.
        _field.Run(MonsterField.Frame * 3);
        Assert.True(axe.GameObject.IsDestroyed);
        Assert.Empty(Effects());
    }

    [Fact]
    public void A_rock_glides_a_share_of_the_way_each_step_and_rests_at_a_target_outside_the_zone()
    {
        var target = new Vector3(30, 0.9f, 20);
        var rock = Launch("Prefab/Rock0", new Vector3(2, 0.9f, 40), target, speed: 0.5f);
        var start = rock.Transform.Position;
        _field.Run(MonsterField.Step);
        // The share is speed times step, 0.5 x 0.02 = 0.01, so x goes from 2 to 2 + 0.01 x 28 =
        // 2.28.
        Assert.Equal(Vector3.Lerp(start, target, 0.01f).X, rock.Transform.Position.X, 4);
        // 20 s are 1000 steps. Each leaves 99% of the remaining way, so of about 34 units less
        // than 0.002 are left, far within the 0.05 allowed.
        _field.Run(20);
        Assert.False(rock.GameObject.IsDestroyed);
        Assert.InRange(Vector3.Distance(rock.Transform.Position, target), 0, 0.05f);
        Assert.Equal(3, Lives);
    }
}
