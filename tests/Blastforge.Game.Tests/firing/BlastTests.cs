using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>What a bomb does when it touches something: which blast it makes, where, with which sound.</summary>
public sealed class BlastTests : IDisposable
{
    private readonly Battlefield _field = new();
    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Only these clips count as blast sounds; SoundsPlayed drops anything else the game played
    /// meanwhile.
    /// </summary>
    private static readonly string[] BlastSounds = { "Bomb", "Bubble", "Ice", "Elect", "Shock", "Flame", "Poison" };

    /// <summary>Fires one automatic shot and runs until the bomb is gone; returns its flight child as it was last.</summary>
    private Transform FireAndWait()
    {
        // The flight child is fetched while the bomb lives and read after its removal, when it
        // still holds the last position. Bombs are reused, so callers must read it before firing
        // again. The limit of 600 frames keeps a bomb that never ends from hanging the test.
        _field.Main.FireAuto();
        var bomb = _field.Bombs().Single();
        var flight = bomb.Transform.GetChild(0);
        _field.World.Audio.ClearHistory();
        for (int i = 0; i < 600 && !bomb.IsRemoved; i++) _field.Frame();
        Assert.True(bomb.IsRemoved);
        return flight;
    }

    private List<string> SoundsPlayed() =>
        _field.World.Audio.History.Select(p => p.Clip).Where(BlastSounds.Contains).ToList();

    /// <summary>
    /// Covers direct hits. The ground flag says whether the blast is put at height 0 below the bomb
    /// or exactly where the bomb was, and a null sound means that none of the blast clips may play.
    /// </summary>
    [Theory]
    [InlineData(1, "EX_Mon", "Effect/Hit", false, null)]
    [InlineData(16, "Mez", "Effect/Rainbow", true, "Bubble")]
    [InlineData(17, "Mez", "Effect/Fire", true, "Flame")]
    [InlineData(21, "Mez", "Effect/Laser", true, "Shock")]
    [InlineData(26, "EF_FW", "Effect/Fireworks", false, "Bomb")]
    [InlineData(3, "EX_Mon", "Effect/Hit", false, null)]
    [InlineData(12, "EX_04", "Effect/Splash", false, "Bubble")]
    [InlineData(15, "Mez", "Effect/Pig", true, "Bomb")]
    [InlineData(25, "Mez", "Effect/Ice", true, "Ice")]
    public void A_bomb_on_a_monster_makes_its_levels_blast_on_the_ground_or_where_it_hit(int level, string name, string look, bool ground, string? sound)
    {
        _field.Equip(level);
        var monster = _field.Monster(new Vector3(0, 0, 25));
        var flight = FireAndWait();

        // Only the first touch is compared, since a blast named Mez or Explosion may reach the
        // monster too and is recorded after the bomb.
        Assert.Equal(new[] { BombNames.Name(level) }, monster.Touched.Take(1));
        var effect = Assert.Single(_field.Effects());
        Assert.Equal(name, effect.Name);
        Assert.Equal(look, Battlefield.LookOf(effect));
        var at = flight.Position;
        Assert.Equal(ground ? new Vector3(at.X, 0, at.Z) : at, effect.Transform.Position);
        // A dropped bomb meets the monster from above, and its volume reaches from 0 to 2, so a
        // blast above 1 proves it was not moved to the ground.
        if (!ground && GameState.Of(_field.World).Type[level] == 1) Assert.True(at.Y > 1, "the blast stays up where the bomb hit");
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, SoundsPlayed());
    }

    [Theory]
    [InlineData(1, 15f)]
    [InlineData(1, 30f)]
    [InlineData(2, 55f)]
    [InlineData(7, 40f)]
    [InlineData(10, 25f)]
    [InlineData(16, 30f)]
    [InlineData(17, 55f)]
    [InlineData(20, 18f)]
    [InlineData(24, 45f)]
    [InlineData(26, 35f)]
    [InlineData(27, 60f)]
    public void A_thrown_bomb_that_misses_bursts_on_the_ground_where_it_comes_down(int level, float depth)
    {
        _field.Equip(level);
        // A target with no volume: the shot is aimed at it and can only meet the ground.
        _field.Monster(new Vector3(0, 0, depth), withVolume: false);
        FireAndWait();
        var aim = _field.Main.G_Target.Position;

        var blast = Assert.Single(_field.Effects());
        var special = BlastTable.ForThrown(level);
        // Three cases: a level whose entry is marked Ground leaves the ground effect, another
        // level with an entry leaves its own effect, and a level without an entry leaves the plain
        // crash.
        Assert.Equal(special is { Ground: true } ? BlastTable.GroundName : special?.Effect ?? BlastTable.Crash, blast.Name);
        // Heights are set to 0 on both sides, so this measures only how far along the ground the
        // burst is from the aim.
        Assert.InRange(Vector3.Distance(blast.Transform.Position with { Y = 0 }, aim with { Y = 0 }), 0, 1.5f);
        Assert.InRange(blast.Transform.Position.Y, -0.3f, 0.6f);
        Assert.Single(SoundsPlayed());
    }

    /// <summary>
    /// The world is ticked directly here, because the field's own Frame has a fixed step. At 10
    /// frames a second a tick lasts 0.1 s and the bomb moves far between two checks, yet it must
    /// not slip through the ground.
    /// </summary>
    [Theory]
    [InlineData(1, 144)]
    [InlineData(1, 24)]
    [InlineData(27, 144)]
    [InlineData(27, 10)]
    public void A_missed_throw_bursts_on_the_ground_at_any_frame_rate(int level, int framesPerSecond)
    {
        _field.Equip(level);
        _field.Monster(new Vector3(0, 0, 40), withVolume: false);
        _field.Main.FireAuto();
        var bomb = _field.Bombs().Single();
        _field.World.Audio.ClearHistory();
        // Allows 60 s of play at any rate: 8640 ticks at 144 a second, 600 at 10.
        for (int i = 0; i < 60 * framesPerSecond && !bomb.IsRemoved; i++) _field.World.Tick(1.0 / framesPerSecond);

        var blast = Assert.Single(_field.Effects());
        var aim = _field.Main.G_Target.Position;
        Assert.InRange(Vector3.Distance(blast.Transform.Position with { Y = 0 }, aim with { Y = 0 }), 0, 1.5f);
        Assert.Single(SoundsPlayed());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(16)]
    [InlineData(27)]
    public void A_touch_shot_that_meets_nothing_bursts_on_the_ground_wherever_the_finger_aims(int level)
    {
        _field.Equip(level);
        // The last touch lands just past the launch line: a throw too short to rise clear of the ground.
        foreach (var (x, y) in new[] { (360f, 300f), (100f, 420f), (650f, 200f), (360f, 470f), (200f, 100f), (520f, 380f), (400f, 488f) })
        {
            // Effects() skips destroyed objects, so clearing the last shot's blast lets
            // Assert.Single below count this shot alone.
            foreach (var e in _field.Effects()) e.Destroy();
            _field.World.Audio.ClearHistory();
            _field.Touch(x, y);
            var bomb = _field.Bombs().Single();
            for (int i = 0; i < 600 && !bomb.IsRemoved; i++) _field.Frame();
            var aim = _field.Main.G_Target.Position;
            var blast = Assert.Single(_field.Effects());
            Assert.InRange(Vector3.Distance(blast.Transform.Position with { Y = 0 }, aim with { Y = 0 }), 0, 1.5f);
            Assert.Single(SoundsPlayed());
            _field.Run(0.1);
        }
    }

    /// <summary>
    /// The two kinds of bomb know a box by different marks: level 1, thrown, by its name and level
    /// 3, dropped, by its tag. The rows with the other mark must fly past it.
    /// </summary>
    [Theory]
    [InlineData(1, "Box", Tags.Untagged, true)]
    [InlineData(1, "Crate", BombContacts.Box, false)]
    [InlineData(3, "Crate", BombContacts.Box, true)]
    [InlineData(3, "Box", Tags.Untagged, false)]
    public void Thrown_bombs_burst_on_an_object_named_Box_and_dropped_ones_on_one_tagged_Box(int level, string name, string tag, bool bursts)
    {
        _field.Equip(level);
        _field.Monster(new Vector3(0, 0, 30), withVolume: false);
        // Up in the air, where the throw passes and the drop falls through: a burst there is the box's doing.
        var box = _field.Obstacle(name, tag, new Vector3(0, 3.2f, 29), new Vector3(3, 1, 3));
        // The throw is met on its way: the box then spans heights 1.3 to 2.3 and depths 18.5 to
        // 21.5. For the drop it stays at depths 27.5 to 30.5, above the target at 30.
        if (level == 1) box.Transform.LocalPosition = new Vector3(0, 1.8f, 20);
        var flight = FireAndWait();

        // A bomb that ignores the box still bursts on the ground below, so only blasts above
        // height 1 count as the box's.
        var blastsAtBox = _field.Effects().Where(e => e.Name == "EX_00" && e.Transform.Position.Y > 1).ToList();
        Assert.Equal(bursts ? 1 : 0, blastsAtBox.Count);
        if (bursts) Assert.Equal(flight.Position, blastsAtBox[0].Transform.Position);
    }

    [Theory]
    [InlineData("Summon", Tags.Untagged, false)]
    [InlineData("Bullet", Tags.Untagged, false)]
    [InlineData("Spare", Tags.Respawn, false)]
    [InlineData("Bomber", Tags.Untagged, true)]
    [InlineData("Frog", Tags.Untagged, true)]
    public void Missiles_and_summons_swallow_a_bomb_without_a_blast_while_bombers_and_frogs_let_it_fly_on(string name, string tag, bool fliesOn)
    {
        // With the ground on, a bomb that flies on could leave a ground blast and spoil the check
        // for no effects.
        _field.RemoveGround();
        _field.Equip(1);
        _field.Monster(new Vector3(0, 0, 30), withVolume: false);
        var obstacle = _field.Obstacle(name, tag, new Vector3(0, 1, 20), new Vector3(3, 4, 1));
        _field.Main.FireAuto();
        var bomb = _field.Bombs().Single();
        // The obstacle's far side is at depth 20.5, so stepping until depth 21 shows whether the
        // bomb came out behind it.
        var flight = bomb.Transform.GetChild(0);
        while (!bomb.IsRemoved && flight.Position.Z < 21) _field.Frame();

        // Expected in every row: the bomb that flies on has touched the obstacle as well, so it
        // did not simply miss.
        Assert.Equal(new[] { "B_01" }, obstacle.GetComponent<StandIn>()!.Touched);
        Assert.Equal(fliesOn, !bomb.IsRemoved);
        Assert.Empty(_field.Effects());
    }

    [Fact]
    public void The_nuclear_bomb_passes_every_monster_on_its_way_down_and_blasts_once_on_the_ground()
    {
        _field.Equip(28);
        var low = _field.Monster(new Vector3(0, 0, 25));
        // Stands over the first one, with a volume from 4 to 6 against 0 to 2, so the falling bomb
        // has to pass through both.
        var high = _field.Monster(new Vector3(0, 4, 25), name: "Bomber");
        _field.Main.FireAuto();
        var bomb = _field.Bombs().Single();
        var flight = bomb.Transform.GetChild(0);
        // NaN means that no blast has been seen yet, so the checks inside the loop run only on the
        // frame where it first appears.
        float blastHeight = float.NaN;
        for (int i = 0; i < 600 && !bomb.IsRemoved; i++)
        {
            _field.Frame();
            // SingleOrDefault throws if two effects exist at once, so a second blast during the
            // fall fails the test here.
            var blast = _field.Effects().SingleOrDefault();
            if (blast != null && float.IsNaN(blastHeight))
            {
                blastHeight = flight.Position.Y;
                Assert.Equal("Explosion", blast.Name);
                Assert.Equal("Effect/Nuclear", Battlefield.LookOf(blast));
                // The blast must start at or below ground level and at most 0.5 under the bomb:
                // with the bomb at -0.3, between -0.8 and 0.
                Assert.InRange(blast.Transform.Position.Y, blastHeight - 0.5f, 0f);
                Assert.Equal(bomb.Transform.Position.X, blast.Transform.Position.X);
            }
        }
        Assert.True(bomb.IsRemoved);
        Assert.True(flight.Position.Y < -10, "it sinks on after the blast");
        Assert.Single(_field.Effects());
        // The bomb's own touch comes first and the blast's second, once each, so passing a monster
        // sets nothing off.
        Assert.Equal(new[] { "B_28", "Explosion" }, high.Touched);
        Assert.Equal(new[] { "B_28", "Explosion" }, low.Touched);
        Assert.Equal(1, _field.World.Audio.CountOf("Bomb"));
    }

    [Fact]
    public void Every_effect_has_a_look_of_its_own_and_removes_itself_after_its_lifetime()
    {
        var world = _field.World;
        var names = BlastTable.SpecialEffects.Concat(new[] { "EX_00", "EX_Mon", "EF_Nuc" }).Distinct().ToList();
        Assert.Equal(17, names.Count);
        var looks = new HashSet<string>();
        foreach (var name in names)
        {
            var effect = world.Instantiate(EffectPaths.Of(name), _field.Main.Root);
            // Add returns false for a look already in the set, which is how a shared one is
            // caught.
            Assert.True(looks.Add(Battlefield.LookOf(effect)), name + " shares its look");
            float life = effect.GetComponent<Des>()!.dTime;
            Assert.InRange(life, 0.3f, 5f);
            // Looks at both sides of the lifetime: an effect with dTime 1 must still be there at
            // 0.95 s and be gone by 1.05 s.
            _field.Run(life - 0.05);
            Assert.False(effect.IsDestroyed, name + " went early");
            _field.Run(0.1);
            Assert.True(effect.IsRemoved, name + " stayed");
        }
    }
}
