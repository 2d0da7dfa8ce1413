/*
 * Follows single bombs from launch to removal, frame by frame, and compares their paths with
 * formulas worked out in the tests. A fired bomb is a root object placed at the start point, whose
 * first child moves and carries the flight behaviour (Throw, Drop or Nuclear); that child's own
 * first child is the model, which tilts and spins. Tests therefore read the root for where a bomb
 * began and the child for where it is now. Several remove the ground or use monsters without a
 * volume, so that nothing cuts the flight short.
 */
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>How fired bombs travel: the thrown arcs with their tilt and spin, and the drops.</summary>
public sealed class FlightTests
{
    [Fact]
    public void A_level_1_bomb_thrown_20_units_flies_about_1_21_seconds_and_comes_down_at_the_aim_point()
    {
        using var field = new Battlefield();
        field.RemoveGround();
        field.Equip(1);
        field.Monster(new Vector3(0, 0, 30), withVolume: false);
        field.Main.FireAuto();
        var bomb = field.Bombs().Single();
        var flight = bomb.Transform.GetChild(0);
        var aim = field.Main.G_Target.Position;
        double launched = field.World.Time.FrameTime;
        float top = 0;
        // Read before each frame, so after the loop it holds the position from which the bomb
        // entered its last frame.
        Vector3 last = flight.Position;
        // The limit of 3 s ends the loop if the bomb is never removed; the check of the flown time
        // then fails instead of the test hanging.
        while (!bomb.IsRemoved && field.World.Time.FrameTime - launched < 3)
        {
            last = flight.Position;
            field.Frame();
            top = MathF.Max(top, flight.Position.Y);
        }
        double flown = field.World.Time.FrameTime - launched;

        // Flight time over level ground is the square root of 2 x distance x tan(angle) / gravity.
        // With 20 units, 20 degrees and gravity 10 that is the root of 1.456, or 1.2066 s.
        double expected = Math.Sqrt(2 * 20 * Math.Tan(20 * Math.PI / 180) / 10);
        Assert.Equal(1.2066, expected, 3);
        Assert.Equal(expected, flight.GameObject.GetComponent<Throw>()!.flightDuration, 3);
        // The end of the flight is noticed at a frame boundary and the bomb may rest before it
        // goes, hence up to two frames more than the formula.
        Assert.InRange(flown, expected, expected + 2 * GameFixture.Frame);
        // The arc tops out at a quarter of the distance times the tangent of the angle.
        Assert.InRange(top, 20 * MathF.Tan(20 * MathF.PI / 180) / 4 - 0.1f, 20 * MathF.Tan(20 * MathF.PI / 180) / 4 + 0.15f);
        // The bomb covers 20 units in 1.2066 s, about 0.28 forward and 0.1 down per frame of a
        // sixtieth, so even a position one whole frame short stays within 0.35.
        Assert.InRange(Vector3.Distance(last, aim), 0, 0.35f);
        Assert.Empty(field.Effects());
    }

    [Theory]
    [InlineData(60)]
    [InlineData(1000)]
    public void A_thrown_bomb_rests_on_its_aim_point_until_a_physics_step_has_seen_it_there(int framesPerSecond)
    {
        using var field = new Battlefield();
        field.RemoveGround();
        field.Equip(27);
        field.Monster(new Vector3(0, 0, 55), withVolume: false);
        field.Main.FireAuto();
        var aim = field.Main.G_Target.Position;
        // A monster lying flat just under the aim point, its top where the trigger's bottom is when
        // the bomb lies there: only a bomb at rest on the aim point reaches it.
        float top = -BombTemplates.GroundReach + 1e-4f;
        // The box is 0.1 high and centred 0.05 below the wanted top, so it overlaps the resting
        // trigger by just 0.0001. A bomb removed on arrival, or stopped slightly above the aim
        // point, would miss it.
        var flat = field.Obstacle("Monster", Tags.Monster, aim with { Y = top - 0.05f }, new Vector3(0.4f, 0.1f, 0.4f));
        var bomb = field.Bombs().Single();
        var flight = bomb.Transform.GetChild(0);
        var arc = flight.GameObject.GetComponent<Throw>()!;
        long landedAt = -1;
        // The limit is ten simulated seconds at either frame rate, 600 or 10000 ticks.
        for (int i = 0; i < 10 * framesPerSecond && !bomb.IsRemoved; i++)
        {
            // At a thousand frames a second most frames have no physics step.
            field.World.Tick(1.0 / framesPerSecond);
            if (landedAt >= 0 || bomb.IsRemoved || arc.elapse_time < arc.flightDuration) continue;
            // The step count is taken in the first frame in which the flight time is used up. A
            // higher count after the loop proves that a physics step ran before the bomb was
            // removed.
            landedAt = field.World.Time.FixedStepCount;
            Assert.Equal(aim, flight.Position);
        }

        Assert.True(landedAt >= 0, "the flight comes to its end");
        Assert.True(field.World.Time.FixedStepCount > landedAt);
        // The list must hold the name exactly once: resting there for several frames may not
        // report the same contact again.
        Assert.Equal(new[] { "B_27" }, flat.GetComponent<StandIn>()!.Touched);
        Assert.Equal(BlastTable.GroundName, Assert.Single(field.Effects(), e => e != flat).Name);
    }

    [Fact]
    public void A_bomb_thrown_at_the_point_it_starts_from_is_gone_one_frame_later_without_a_blast()
    {
        using var field = new Battlefield();
        var bomb = field.World.Instantiate(BombNames.Template(1));
        bomb.Name = BombNames.Name(1);
        bomb.Transform.LocalPosition = new Vector3(2, 0, 10);
        // Start and aim coincide, so the distance and with it the flight time are zero. Go must
        // cope with that and leave the removal to the next frame.
        field.Main.G_Target.LocalPosition = new Vector3(2, 0, 10);
        field.World.Audio.ClearHistory();
        bomb.Transform.GetChild(0).GameObject.GetComponent<Throw>()!.Go();
        Assert.False(bomb.IsDestroyed);
        field.Frame();
        Assert.True(bomb.IsRemoved);
        Assert.Empty(field.Effects());
        // The throw is heard but no blast, because the bomb disappears without having touched
        // anything.
        Assert.True(field.World.Audio.Played("Whip"));
        Assert.False(field.World.Audio.Played("Bomb"));
    }

    /// <summary>
    /// A drop whistles from its own source while it falls, and the whistle is ended the moment it
    /// lands, not left sounding after the blast; two drops in the air whistle on two sources.
    /// </summary>
    [Fact]
    public void A_drop_whistles_while_it_falls_and_its_landing_ends_its_own_whistle()
    {
        using var field = new Battlefield();
        // Level 3 is a dropped bomb. Two launchers of it let the automatic shot and the touch shot
        // 0.05 s later be in the air together.
        field.Equip(3, 3);
        field.Monster(new Vector3(1, 0, 30), withVolume: false);
        field.World.Audio.ClearHistory();
        field.Main.FireAuto();
        field.Run(0.05);
        field.Touch(360, 1280 * 0.3f);
        var whistles = field.World.Audio.History.Where(p => p.Clip == "Fall" && p.Kind == Blastforge.Engine.Audio.AudioPlayKind.OneShot).ToArray();
        Assert.Equal(2, whistles.Length);
        Assert.NotEqual(whistles[0].SourceId, whistles[1].SourceId);
        // No stop may be logged yet; a stop caused by the second drop would mean that it cut off
        // the first one's whistle.
        Assert.DoesNotContain(field.World.Audio.History, p => p.Kind == Blastforge.Engine.Audio.AudioPlayKind.Stop);

        field.Run(3);
        foreach (var whistle in whistles)
        {
            // Matching by source ties each stop to its own whistle, so one landing that silenced
            // both sources would fail the time check against the blasts unless both burst
            // together.
            var stop = field.World.Audio.History.First(p => p.Kind == Blastforge.Engine.Audio.AudioPlayKind.Stop && p.SourceId == whistle.SourceId);
            // It stops in the frame its bomb bursts, with the blast.
            Assert.True(stop.Time > whistle.Time);
            Assert.Contains(field.World.Audio.History, p => p.Clip == "Bomb" && Math.Abs(p.Time - stop.Time) < 0.001);
        }
    }

    /// <summary>The nuclear bomb's whistle ends when it meets the ground and blasts, though the bomb sinks on.</summary>
    [Fact]
    public void The_nuclear_bombs_whistle_ends_with_its_blast()
    {
        using var field = new Battlefield();
        field.Equip(28);
        field.Monster(new Vector3(1, 0, 30), withVolume: false);
        field.World.Audio.ClearHistory();
        field.Main.FireAuto();
        field.Run(0.05);
        var whistle = Assert.Single(field.World.Audio.History, p => p.Clip == "Fall");
        // Four seconds cover the whole fall; the stop is then looked up by the whistle's source
        // and compared with the first blast.
        field.Run(4);
        var stop = field.World.Audio.History.First(p => p.Kind == Blastforge.Engine.Audio.AudioPlayKind.Stop && p.SourceId == whistle.SourceId);
        var blast = field.World.Audio.History.First(p => p.Clip == "Bomb");
        Assert.Equal(blast.Time, stop.Time, 3);
    }

    /// <summary>
    /// The start height is not simply proportional to the zoom: 18 and 24 are 12 times the zooms
    /// 1.5 and 2, while widths 540 and 720 share the height 8.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 8f)]
    [InlineData(540, 960, 8f)]
    [InlineData(1080, 1920, 18f)]
    [InlineData(1440, 2560, 24f)]
    public void Dropped_bombs_start_higher_on_wider_screens_and_fall_faster(int width, int height, float rise)
    {
        using var field = new Battlefield(width, height);
        field.Equip(3);
        var main = field.Main;
        float zoom = width / 720f;

        field.Monster(new Vector3(1, 0, 30), withVolume: false);
        main.FireAuto();
        var auto = field.Bombs().Single();
        var aim = main.G_Target.Position;
        // An automatic drop leads its target by one unit.
        Assert.Equal(aim + new Vector3(0, rise, -1), auto.Transform.Position);
        var flight = auto.Transform.GetChild(0);
        // The fall advances per physics step, not per frame, so the distance is worked out from
        // the steps that really ran in the 0.3 s. At width 1080 a step takes 0.25 x 1.5 = 0.375
        // times the level's speed.
        long steps = field.World.Time.FixedStepCount;
        field.Run(0.3);
        steps = field.World.Time.FixedStepCount - steps;
        Assert.Equal(rise - steps * 0.25f * zoom * GameState.Of(field.World).Speed[3], flight.Position.Y, 3);
        Assert.Equal(auto.Transform.Position.X, flight.Position.X);

        field.Touch(width / 2f, height * 0.3f);
        var touched = field.Bombs().Single(b => b != auto);
        // A touch shot drops straight above the touched point, without the one unit of lead, and
        // its aim point lies at height -0.2 instead of 0.
        Assert.Equal(main.G_Target.Position + new Vector3(0, rise, 0), touched.Transform.Position);
        Assert.Equal(-0.2f, main.G_Target.Position.Y);
    }

    [Fact]
    public void A_thrown_bomb_tilts_along_its_path_and_only_grenades_spin()
    {
        using var field = new Battlefield();
        field.RemoveGround();
        field.Equip(1, 2);
        field.Monster(new Vector3(0, 0, 40), withVolume: false);
        var main = field.Main;

        main.FireAuto();
        var cracker = field.Bombs().Single().Transform.GetChild(0);
        var crackerModel = cracker.GetChild(0);
        var noses = new List<float>();
        float duration = 0;
        // Waiting until the first bomb is gone also matters later: the second launcher's bomb is
        // fetched with Single, which fails if two are in the air.
        while (!cracker.GameObject.IsRemoved)
        {
            field.Frame();
            duration = cracker.GameObject.GetComponent<Throw>()!.flightDuration;
            noses.Add(crackerModel.Forward.Y);
            // The model's own turn about Y must stay zero for the whole flight, which is what
            // tells this bomb from a spinning grenade.
            Assert.Equal(0, crackerModel.LocalEulerAngles.Y, 3);
        }
        int quarter = noses.Count / 4;
        Assert.True(noses[quarter] > 0.05f, "the nose points up on the way up");
        // The last entry is recorded in the frame that removes the bomb, so the one before it is
        // the last taken in flight.
        Assert.True(noses[^2] < noses[noses.Count / 2] - 0.05f, "the nose comes down on the way down");
        Assert.True(duration > 1);

        main.FireAuto();
        var grenade = field.Bombs().Single().Transform.GetChild(0);
        var grenadeModel = grenade.GetChild(0);
        // The loop runs frames until the step count changes, so the turn is read right after the
        // grenade's first step. Taking the model's rotation relative to its parent leaves out any
        // turn of the flight object itself.
        long steps = field.World.Time.FixedStepCount;
        while (field.World.Time.FixedStepCount == steps) field.Frame();
        // The first step has no movement to tilt along yet: only the turn of 10 degrees.
        Assert.Equal(10, Euler.ToDegrees(Quaternion.Inverse(grenade.Rotation) * grenadeModel.Rotation).Y, 2);
    }

    [Fact]
    public void Each_bomb_template_carries_its_flight_and_trigger_on_a_first_child_named_like_the_bomb()
    {
        using var field = new Battlefield();
        for (int level = 1; level <= Catalogue.Levels; level++)
        {
            var bomb = field.World.Instantiate(BombNames.Template(level));
            var flight = bomb.Transform.GetChild(0).GameObject;
            Assert.Equal(BombNames.Name(level), flight.Name);
            Assert.NotNull(flight.GetComponent<Blastforge.Engine.Physics.BoxCollider>());
            // Level 28 is tested before the type table, so it is Nuclear whatever its entry says;
            // of the others, type 1 drops and the rest are thrown.
            var kind = level == 28 ? typeof(Nuclear) : GameState.Of(field.World).Type[level] == 1 ? typeof(Drop) : typeof(Throw);
            // Comparing exact types keeps a derived behaviour from passing as its base class, and
            // Single rejects a template that carries the flight twice.
            Assert.Single(flight.Components.OfType<Behaviour>(), b => b.GetType() == kind);
            // Model names use two digits, so level 3 must give "Bomb/03"; the invariant culture
            // keeps the digits the same on every machine.
            Assert.Equal("Bomb/" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
                flight.Transform.GetChild(0).GameObject.GetComponent<Blastforge.Engine.Rendering.Model>()!.ModelName);
            bomb.Destroy();
        }
    }
}
