/*
 * Checks when the physics step tells two trigger volumes that they meet, stay together or part,
 * and in which order the two sides hear it. Box places a unit box carrying a TriggerLog, and the
 * logs of a test write into one shared list. The tests then tick the world and compare the whole
 * list, so a missing, extra or reordered event fails. Where the tick matters, a "|" entry closes
 * it and ties events to the tick that raised them. Pairs are reported in creation order, so the
 * order in which a test creates its objects is part of its expectation.
 */
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class TriggerContactTests
{
    /// <summary>
    /// In seconds. A tick of this length runs one physics step and a tick of twice the length runs
    /// two, which the second DestroyedInOwnEnter case relies on.
    /// </summary>
    private const double Step = 0.02;

    /// <summary>
    /// The collider keeps its default size, which the expectations take as 1 on each side, so two
    /// boxes touch while their centres are at most 1 apart on x, y and z. The log id equals the
    /// object's name, so both sides of a contact use the same names.
    /// </summary>
    private static GameObject Box(World world, List<string> log, string name, Vector3 position, Transform? parent = null)
    {
        var go = world.Create(name, parent);
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider());
        go.AddComponent(new TriggerLog(log, name));
        return go;
    }

    /// <summary>Ticks one physics step and marks the step in the log.</summary>
    private static void StepAndMark(World world, List<string> log)
    {
        world.Tick(Step);
        log.Add("|");
    }

    /// <summary>
    /// b and c start exactly 1 apart and share only a face, which still counts as contact. Within a
    /// step the pairs go a-b, a-c, b-c, and in each pair the box created earlier hears first.
    /// </summary>
    [Fact]
    public void Enter_stay_exit_reach_both_sides_pair_by_pair_in_creation_order()
    {
        var world = new World();
        var log = new List<string>();
        var a = Box(world, log, "a", Vector3.Zero);
        Box(world, log, "b", new Vector3(0.5f, 0, 0));
        var c = Box(world, log, "c", new Vector3(-0.5f, 0, 0));

        StepAndMark(world, log);
        StepAndMark(world, log);
        // Takes c away from both others while a and b still touch, so one step holds stays and
        // exits, mixed in pair order rather than grouped by kind.
        c.Transform.Position = new Vector3(-5, 0, 0);
        StepAndMark(world, log);
        // Now a is 4.5 from b and 4.8 from c, while b and c are 0.3 apart: a-b ends, and b-c
        // starts afresh with an enter, not a stay.
        a.Transform.Position = new Vector3(5, 0, 0);
        c.Transform.Position = new Vector3(0.2f, 0, 0);
        StepAndMark(world, log);

        Assert.Equal(new[]
        {
            "a.Enter:b", "b.Enter:a", "a.Enter:c", "c.Enter:a", "b.Enter:c", "c.Enter:b", "|",
            "a.Stay:b", "b.Stay:a", "a.Stay:c", "c.Stay:a", "b.Stay:c", "c.Stay:b", "|",
            "a.Stay:b", "b.Stay:a", "a.Exit:c", "c.Exit:a", "b.Exit:c", "c.Exit:b", "|",
            "a.Exit:b", "b.Exit:a", "b.Enter:c", "c.Enter:b", "|",
        }, log);
        // Only b-c is left, so pairs that ended must no longer be counted.
        Assert.Equal(1, world.Physics.ContactCount);
    }

    public enum Leave { SwitchOff, Deactivate, Destroy }

    /// <summary>
    /// Each list covers five steps: meet, stay, leave, stay away, return. With its collider
    /// switched off, b still hears its own exit; deactivated, it hears nothing; destroyed, it gets
    /// only OnDestroy, after m's exit. Coming back gives a new enter.
    /// </summary>
    public static TheoryData<Leave, string[]> Leaving =>
        new()
        {
            {
                Leave.SwitchOff,
                ["m.Enter:b", "b.Enter:m", "|", "m.Stay:b", "b.Stay:m", "|", "m.Exit:b", "b.Exit:m", "|", "|",
                 "m.Enter:b", "b.Enter:m", "|"]
            },
            {
                Leave.Deactivate,
                ["m.Enter:b", "b.Enter:m", "|", "m.Stay:b", "b.Stay:m", "|", "m.Exit:b", "|", "|",
                 "m.Enter:b", "b.Enter:m", "|"]
            },
            {
                Leave.Destroy,
                ["m.Enter:b", "b.Enter:m", "|", "m.Stay:b", "b.Stay:m", "|", "m.Exit:b", "b.OnDestroy", "|", "|", "|"]
            },
        };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void A_side_that_leaves_mid_contact_ends_it_at_the_next_step_and_can_come_back(Leave how, string[] expected)
    {
        var world = new World();
        var log = new List<string>();
        Box(world, log, "m", Vector3.Zero);
        var b = Box(world, log, "b", new Vector3(0.5f, 0, 0));
        var volume = b.GetRequired<BoxCollider>();

        StepAndMark(world, log);
        StepAndMark(world, log);
        switch (how)
        {
            case Leave.SwitchOff: volume.Enabled = false; break;
            case Leave.Deactivate: b.SetActive(false); break;
            case Leave.Destroy: b.Destroy(); break;
        }
        StepAndMark(world, log);
        StepAndMark(world, log);
        // A destroyed object cannot return, so that case just runs one more step, which must stay
        // silent.
        switch (how)
        {
            case Leave.SwitchOff: volume.Enabled = true; break;
            case Leave.Deactivate: b.SetActive(true); break;
        }
        StepAndMark(world, log);

        Assert.Equal(expected, log);
    }

    /// <summary>
    /// The bomb is created first, so it hears m1 and is destroyed before m1 has heard anything, yet
    /// both pairs of that step are still delivered in full. The monsters get their exits in the
    /// following step; the bomb hears none. At 1.6 apart, m1 and m2 do not touch each other.
    /// </summary>
    public static TheoryData<double, string[]> DestroyedInOwnEnter =>
        new()
        {
            // One step a frame: the bomb leaves at the end of the first frame.
            {
                Step,
                ["bomb.Enter:m1", "m1.Enter:bomb", "bomb.Enter:m2", "m2.Enter:bomb", "bomb.OnDestroy",
                 "|", "m1.Exit:bomb", "m2.Exit:bomb", "|", "|"]
            },
            // Two steps a frame: the bomb is still in the world at the second step, but takes no part.
            {
                2 * Step,
                ["bomb.Enter:m1", "m1.Enter:bomb", "bomb.Enter:m2", "m2.Enter:bomb", "m1.Exit:bomb", "m2.Exit:bomb",
                 "bomb.OnDestroy", "|", "|", "|"]
            },
        };

    [Theory]
    [MemberData(nameof(DestroyedInOwnEnter))]
    public void A_bomb_destroyed_in_its_own_enter_still_counts_for_every_monster_of_that_step(double frame, string[] expected)
    {
        var world = new World();
        var log = new List<string>();
        var bomb = Box(world, log, "bomb", Vector3.Zero);
        // Runs on each enter, so Destroy is called for m1 and again for m2, while the log must
        // show a single OnDestroy.
        bomb.GetRequired<TriggerLog>().OnEnter = static (self, _) => self.GameObject.Destroy();
        Box(world, log, "m1", new Vector3(-0.8f, 0, 0));
        Box(world, log, "m2", new Vector3(0.8f, 0, 0));

        for (int i = 0; i < 3; i++)
        {
            world.Tick(frame);
            log.Add("|");
        }

        Assert.Equal(expected, log);
    }

    /// <summary>
    /// Here the shared object is the monster: it is destroyed during the m-b1 pair, before m-b2 is
    /// reported, and that second pair must still reach both sides. The bombs hear their exits one
    /// step later, after m.OnDestroy.
    /// </summary>
    [Fact]
    public void A_monster_destroyed_by_the_first_bomb_still_meets_the_second_in_that_step()
    {
        var world = new World();
        var log = new List<string>();
        var monster = Box(world, log, "m", Vector3.Zero);
        monster.GetRequired<TriggerLog>().OnEnter = static (self, _) => self.GameObject.Destroy();
        Box(world, log, "b1", new Vector3(-0.8f, 0, 0));
        Box(world, log, "b2", new Vector3(0.8f, 0, 0));

        StepAndMark(world, log);
        StepAndMark(world, log);

        Assert.Equal(new[]
        {
            "m.Enter:b1", "b1.Enter:m", "m.Enter:b2", "b2.Enter:m", "m.OnDestroy", "|",
            "b1.Exit:m", "b2.Exit:m", "|",
        }, log);
    }

    /// <summary>
    /// The bomb has a Body but no collider of its own; its volumes are the children hit and shell.
    /// Each contact goes to the volume's own object, then to the Body's object, then to the other
    /// side, so "flight" hears m once per volume. The holder in between stays silent, as do hit and
    /// shell about each other although they coincide, and the disabled "asleep" log.
    /// </summary>
    [Fact]
    public void A_compound_volume_reaches_its_body_carrier_but_not_the_objects_between_nor_its_own_siblings()
    {
        var world = new World();
        var log = new List<string>();
        var bomb = world.Create("bomb");
        bomb.Transform.Position = new Vector3(0, 1.1f, 0);
        bomb.AddComponent(new Body { UseGravity = false, Velocity = new Vector3(0, -10, 0) });
        bomb.AddComponent(new TriggerLog(log, "flight"));
        var holder = world.Create("holder", bomb.Transform);
        holder.AddComponent(new TriggerLog(log, "holder"));
        Box(world, log, "hit", bomb.Transform.Position, holder.Transform);
        Box(world, log, "shell", bomb.Transform.Position, bomb.Transform);
        var monster = Box(world, log, "m", Vector3.Zero);
        monster.AddComponent(new TriggerLog(log, "asleep")).Enabled = false;

        // The body moves 0.2 down before contacts are found, so the first step already touches.
        StepAndMark(world, log);

        Assert.Equal(new[]
        {
            "hit.Enter:m", "flight.Enter:m", "m.Enter:hit",
            "shell.Enter:m", "flight.Enter:m", "m.Enter:shell", "|",
        }, log);
    }

    /// <summary>
    /// Both volumes sit at the origin of their own space, and TriggerLog writes 3D and 2D hooks
    /// alike, so a contact of either kind would appear before the mark.
    /// </summary>
    [Fact]
    public void Volumes_of_3D_and_interface_never_meet_each_other()
    {
        var world = new World();
        var log = new List<string>();
        Box(world, log, "field", Vector3.Zero);
        var ui = world.CreateInterface("ui");
        ui.Rect.CanvasPosition = Vector2.Zero;
        ui.AddComponent(new BoxCollider2D());
        ui.AddComponent(new TriggerLog(log, "ui"));

        StepAndMark(world, log);

        Assert.Equal(new[] { "|" }, log);
    }

    [Fact]
    public void A_crowded_field_meets_in_exactly_the_pairs_and_order_of_every_pair_tried()
    {
        // Boxes of size 1 scattered so that many touch and many do not, placed right to left so
        // that the order along x is not the order of creation.
        var world = new World();
        var log = new List<string>();
        // The fixed seed repeats the same layout on each run, so a failure can be reproduced.
        var random = new Random(7);
        var places = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            // x falls by 0.4 per box before a random 0 to 1 is added, so boxes six or more places
            // apart in creation order are over 1 apart and cannot touch.
            var at = new Vector3(8 - i * 0.4f + (float)random.NextDouble(), (float)random.NextDouble() * 2, (float)random.NextDouble() * 2);
            places.Add(at);
            Box(world, log, "v" + i, at);
        }
        world.Tick(Step);

        // Brute-force reference: with i below j, pairs come out in creation order and the earlier
        // box hears first. Two unit boxes are apart once any axis differs by more than 1, half a
        // side from each.
        var expected = new List<string>();
        for (int i = 0; i < places.Count; i++)
            for (int j = i + 1; j < places.Count; j++)
            {
                var d = Vector3.Abs(places[i] - places[j]);
                if (d.X > 1 || d.Y > 1 || d.Z > 1) continue;
                expected.Add($"v{i}.Enter:v{j}");
                expected.Add($"v{j}.Enter:v{i}");
            }
        // Guards against a layout with hardly any contacts, where the comparison would prove
        // little. Each pair adds two entries, so this asks for at least 11 pairs.
        Assert.True(expected.Count > 20);
        Assert.Equal(expected, log);
    }
}
