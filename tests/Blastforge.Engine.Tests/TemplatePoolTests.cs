/*
 * Checks that a pooled template hands back a destroyed object as if it were newly built. One
 * builder is registered under two paths, pooled and unpooled, so a recycled instance can be
 * compared with a fresh one. LiveAndDie alters the state of an instance and destroys it, after
 * which the end of the tick parks it; the next Instantiate on the pooled path takes it out again.
 * Dump turns an object tree into text for the comparison. The remaining tests cover what must not
 * cross from one life to the next: references, scheduled calls, coroutines and contacts.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class TemplatePoolTests
{
    private const double Frame = 0.02;
    /// <summary>
    /// Inside this class the name Path means this constant and hides System.IO.Path.
    /// </summary>
    private const string Path = "Test/Shell";
    private const string FreshPath = "Test/FreshShell";

    /// <summary>A behaviour with a bit of every kind of state a life can change.</summary>
    private sealed class Shell : Behaviour
    {
        public int Power;
        public string Label = "";
        /// <summary>
        /// Being readonly, this list cannot be swapped for a new one, so its contents have to be
        /// restored in place. Table and Slots can be replaced as well as changed, which gives the
        /// pool a second case to undo.
        /// </summary>
        public readonly List<int> Marks = new();
        public Dictionary<string, int> Table = new();
        public int[] Slots = new int[3];
        public readonly Vector3[] Route = new Vector3[2];
        public int Awakes, Enables, Starts, Pings, Steps;
        public Transform? Wing;

        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
        protected override void Start() => Starts++;
        public void Ping() => Pings++;

        public IEnumerator Tick()
        {
            while (true)
            {
                // Counted before the first yield, so StartCoroutine alone already brings it to 1.
                Steps++;
                yield return null;
            }
        }
    }

    private static GameObject Build(World w)
    {
        // Wing must stay child 0 and the inactive Tail child 1, because LiveAndDie and several
        // tests reach them by index.
        var root = w.Create("Shell");
        root.Tag = "Shell";
        var shell = root.AddComponent<Shell>();
        shell.Power = 3;
        shell.Label = "three";
        shell.Marks.Add(7);
        shell.Table["a"] = 1;
        shell.Slots[1] = 5;
        shell.Route[0] = Vector3.One;
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var wing = w.Create("Wing", root.Transform);
        wing.Transform.LocalPosition = new Vector3(1, 2, 3);
        shell.Wing = wing.Transform;
        var tail = w.Create("Tail", root.Transform);
        tail.SetActive(false);
        return root;
    }

    private static World NewWorld()
    {
        var world = new World();
        // Only this registration makes destroyed instances go back to a pool; the other path
        // builds a new tree each time.
        world.Templates.RegisterPooled(Path, Build);
        world.Templates.Register(FreshPath, Build);
        return world;
    }

    /// <summary>Everything a life can leave behind, read by reflection: names, tags, flags, places, every component field.</summary>
    private static string Dump(GameObject o)
    {
        var sb = new StringBuilder();
        sb.Append($"{o.Name}|{o.Tag}|{o.ActiveSelf}|{o.IsDestroyed}|{o.IsRemoved}|{o.Transform.LocalPosition}|{o.Transform.LocalRotation}|{o.Transform.LocalScale}\n");
        foreach (var c in o.Components)
        {
            sb.Append(c.GetType().Name).Append(':');
            // GetFields leaves out the private fields of base classes, so the loop climbs the
            // hierarchy and reads just the fields declared at each level, stopping before
            // Component.
            for (var t = c.GetType(); t != typeof(Component); t = t.BaseType!)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // These two differ between instances that are otherwise equal, so comparing
                    // them would fail each time.
                    if (f.Name is "Serial" or "AddedOrder") continue;
                    var v = f.GetValue(c);
                    // The order of the cases matters: a dictionary is also enumerable, and a
                    // string would be split into characters. A transform is shown by name, since
                    // two trees hold different objects. Slots as built gives 0,5,0 and Table gives
                    // (a, 1).
                    string text = v switch
                    {
                        Transform tr => tr.Name,
                        IDictionary d => string.Join(",", d.Keys.Cast<object>().Zip(d.Values.Cast<object>())),
                        IEnumerable e and not string => string.Join(",", e.Cast<object>()),
                        _ => v?.ToString() ?? "null",
                    };
                    sb.Append(' ').Append(f.Name).Append('=').Append(text);
                }
            sb.Append('\n');
        }
        // Children are dumped in sibling order, so a changed order shows up as a difference too.
        foreach (var child in o.Transform.Children) sb.Append(Dump(child.GameObject));
        return sb.ToString();
    }

    /// <summary>Changes everything a life can change, then destroys the instance and ends the frame.</summary>
    private static void LiveAndDie(World world, GameObject go)
    {
        var shell = go.GetComponent<Shell>()!;
        shell.Power = 99;
        shell.Label = "used";
        shell.Marks.Add(8);
        // The built dictionary is changed first and then replaced, so restoring the reference
        // alone would still leave the key b in it. Slots gets the same treatment below.
        shell.Table["b"] = 2;
        shell.Table = new Dictionary<string, int> { ["z"] = 26 };
        shell.Slots[1] = 99;
        shell.Slots = new[] { 4 };
        shell.Route[1] = new Vector3(7);
        shell.Enabled = false;
        shell.Wing = null;
        go.Name = "Renamed";
        go.Tag = "Untagged";
        go.Transform.LocalPosition = new Vector3(9, 9, 9);
        go.Transform.LocalScale = new Vector3(4);
        // This turns Wing, Tail into Tail, Wing. The next two lines therefore activate Tail, which
        // was built inactive, and rename Wing.
        go.Transform.GetChild(1).SetAsFirstSibling();
        go.Transform.GetChild(0).GameObject.SetActive(true);
        go.Transform.GetChild(1).GameObject.Name = "Moved";
        go.GetComponent<BoxCollider>()!.Enabled = false;
        // The first tick lets the changes live through a frame. Destroy only marks the object, and
        // it is removed and parked during the second tick.
        world.Tick(Frame);
        go.Destroy();
        world.Tick(Frame);
    }

    [Fact]
    public void A_recycled_instance_is_the_same_object_and_reads_exactly_as_a_new_one()
    {
        var world = NewWorld();
        var first = world.Instantiate(Path);
        world.Tick(Frame);
        LiveAndDie(world, first);
        Assert.True(first.IsRemoved);
        Assert.Equal(1, world.Pools.ParkedCount(Path));

        var again = world.Instantiate(Path);
        var fresh = world.Instantiate(FreshPath);
        Assert.Same(first, again);
        Assert.Equal(1, world.Pools.Reused);
        // Compared once straight after Instantiate and again after a tick, so that Start and the
        // first updates are covered as well.
        Assert.Equal(Dump(fresh), Dump(again));

        world.Tick(Frame);
        var shell = again.GetComponent<Shell>()!;
        // The counters are ordinary fields and are reset with the rest: each reads 1 and not 2,
        // which shows that the recycled instance went through Awake, OnEnable and Start again.
        Assert.Equal((1, 1, 1), (shell.Awakes, shell.Enables, shell.Starts));
        Assert.Equal(Dump(fresh), Dump(again));
        Assert.Same(again, world.Find("Shell"));
        // LiveAndDie had set Wing to null; it must point to the instance's own child again.
        Assert.Equal(again.Transform.GetChild(0), shell.Wing);
    }

    [Fact]
    public void Every_instantiation_new_or_recycled_is_told_to_the_probe_once_in_place()
    {
        var world = NewWorld();
        var parent = world.Create("Parent");
        var told = new List<(string Path, GameObject Object, bool Awake, Transform? Parent)>();
        // Awakes and the parent are read inside the callback, so the entries show that the object
        // was awake and in its place when the event was raised, not merely later.
        world.Instantiated += (path, go) => told.Add((path, go, go.GetComponent<Shell>()?.Awakes == 1, go.Transform.Parent));
        var first = world.Instantiate(Path, parent.Transform);
        world.Tick(Frame);
        first.Destroy();
        world.Tick(Frame);
        var again = world.Instantiate(Path, Vector3.One, Quaternion.Identity);
        var fresh = world.Instantiate(FreshPath);

        Assert.Same(first, again);
        Assert.Equal(new[] { (Path, first, true, (Transform?)parent.Transform), (Path, again, true, null), (FreshPath, fresh, true, null) }, told);
    }

    [Fact]
    public void An_array_written_in_one_life_comes_back_with_the_builders_contents()
    {
        var world = NewWorld();
        var first = world.Instantiate(Path);
        world.Tick(Frame);
        var shell = first.GetComponent<Shell>()!;
        // Holds on to the array from the builder, because LiveAndDie writes 99 into it and then
        // puts another array in the field.
        var slots = shell.Slots;
        LiveAndDie(world, first);

        var again = world.Instantiate(Path);
        Assert.Same(first, again);
        // The field must hold the very same array again, with its contents put back, so 99 has
        // become 5.
        Assert.Same(slots, shell.Slots);
        Assert.Equal(new[] { 0, 5, 0 }, shell.Slots);
        Assert.Equal(new[] { Vector3.One, Vector3.Zero }, shell.Route);
    }

    [Fact]
    public void Parked_objects_are_invisible_to_finds_updates_and_volumes()
    {
        var world = NewWorld();
        var go = world.Instantiate(Path);
        world.Tick(Frame);
        int volumes = world.Physics.ColliderCount;
        go.Destroy();
        world.Tick(Frame);

        Assert.Null(world.Find("Shell"));
        Assert.Null(world.FindIncludingInactive("Wing"));
        Assert.Null(world.FindWithTag("Shell"));
        Assert.DoesNotContain(go, world.Objects);
        Assert.DoesNotContain(go.Transform, world.Roots);
        // One less, because the Shell tree has a single collider and a parked one must not take
        // part in physics.
        Assert.Equal(volumes - 1, world.Physics.ColliderCount);
        Assert.True(go.IsDestroyed && go.IsRemoved && !go.ActiveInHierarchy);
        // A destroy through an old reference of a parked object changes nothing.
        go.Destroy();
        world.Tick(Frame);
        // The second Destroy must not park the object again; with two entries in the pool, two
        // callers could be given the same instance.
        Assert.Equal(1, world.Pools.ParkedCount(Path));
    }

    [Fact]
    public void A_stale_reference_cannot_reach_the_new_life()
    {
        var world = NewWorld();
        var go = world.Instantiate(Path);
        world.Tick(Frame);
        var shell = go.GetComponent<Shell>()!;
        // The reference belongs to this life of the object and not just to the object, as the
        // checks after recycling show.
        var life = new ObjectRef(go);
        long serial = go.Serial;
        shell.Invoke(nameof(Shell.Ping), 0.5f);
        shell.InvokeRepeating(nameof(Shell.Ping), 0.1f, 0.1f);
        shell.StartCoroutine(shell.Tick());
        Assert.Equal(1, shell.Steps);
        go.Destroy();
        world.Tick(Frame);

        var again = world.Instantiate(Path);
        Assert.Same(go, again);
        // The new life gets a higher serial, so the old reference reads as dead although the
        // object it was made from is alive again.
        Assert.True(again.Serial > serial);
        Assert.Null(life.Alive);
        Assert.False(life.Is(again));
        Assert.True(new ObjectRef(again).IsAlive);

        // One second is well past the 0.5 second call and many rounds of the 0.1 second one, so
        // anything left over would have raised Pings.
        world.Advance(1.0, Frame);
        // The old life's scheduled calls and routine were dropped with it.
        Assert.Equal(0, shell.Pings);
        Assert.Equal(0, shell.Steps);
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Fact]
    public void Contacts_of_the_old_life_end_cleanly_and_the_new_life_meets_afresh()
    {
        var world = NewWorld();
        var log = new List<string>();
        var wall = world.Create("Wall");
        wall.AddComponent(new BoxCollider());
        wall.AddComponent(new TriggerLog(log, "wall"));
        var go = world.Instantiate(Path);
        var ear = go.AddComponent(new TriggerLog(log, "shell"));
        world.Tick(Frame);
        Assert.Contains("wall.Enter:Shell", log);
        log.Clear();

        // Destroyed, then taken again at the same place before the next physics step.
        go.Destroy();
        world.Tick(Frame);
        // The extra component did not come from the template: such a tree just leaves.
        Assert.Equal(0, world.Pools.ParkedCount(Path));
        Assert.Contains("wall.Exit:Shell", log);
        log.Clear();

        var second = world.Instantiate(Path);
        world.Tick(Frame);
        // Destroyed in an update, after the step that still saw the contact; parked at the end of the frame.
        wall.AddComponent<Killer>().Target = second;
        // Within this tick the physics step still sees the contact, then Killer destroys the
        // instance, and the end of the tick parks it.
        world.Tick(Frame);
        Assert.Equal(1, world.Pools.ParkedCount(Path));
        var third = world.Instantiate(Path);
        Assert.Same(second, third);
        // Attached before the next tick, so that whatever the new life is told about contacts gets
        // into the log.
        third.AddComponent(new TriggerLog(log, "third"));
        log.Clear();
        world.Tick(Frame);
        // The wall hears the old life leave and the new one come; the new life hears nothing of the old contact.
        Assert.Contains("wall.Exit:Shell", log);
        Assert.Contains("wall.Enter:Shell", log);
        Assert.Contains("third.Enter:Wall", log);
        Assert.DoesNotContain(log, l => l.StartsWith("third.Exit", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("shell.", StringComparison.Ordinal) && l != "shell.OnDestroy");
        GC.KeepAlive(ear);
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target;

        protected override void Update()
        {
            Target?.Destroy();
            // Cleared after one use: the pool can hand out the same object again, and a kept
            // reference would destroy its new life on the next update.
            Target = null;
        }
    }

    [Fact]
    public void Prewarmed_instances_wait_unwoken_and_a_tree_that_lost_an_object_is_not_parked()
    {
        var world = NewWorld();
        int objects = world.Objects.Count;
        world.Pools.Prewarm(Path, 3);
        Assert.Equal(3, world.Pools.ParkedCount(Path));
        // Prewarmed trees are not part of the world's objects until they are taken, so the count
        // stays as it was.
        Assert.Equal(objects, world.Objects.Count);
        Assert.Equal(3, world.Pools.Built);

        var go = world.Instantiate(Path);
        Assert.Equal(2, world.Pools.ParkedCount(Path));
        world.Tick(Frame);
        // Both are 1, so waiting in the pool did not wake the instance; its Awake ran only when it
        // was taken.
        Assert.Equal((1, 1), (go.GetComponent<Shell>()!.Awakes, go.GetComponent<Shell>()!.Starts));

        // Without Wing the tree no longer matches what was built, so destroying the root leaves
        // the pool at 2 and does not bring it back to 3.
        go.Transform.GetChild(0).GameObject.Destroy();
        world.Tick(Frame);
        go.Destroy();
        world.Tick(Frame);
        Assert.Equal(2, world.Pools.ParkedCount(Path));
        // This path was registered without a pool, so there is nothing to fill and the call is
        // refused.
        Assert.Throws<ArgumentException>(() => world.Pools.Prewarm(FreshPath, 1));
    }
}
