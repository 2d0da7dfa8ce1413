/*
 * Checks the scene core of the engine by building small worlds, ticking them by hand and comparing
 * the result with exact expectations. Life-cycle tests hang Recorder behaviours on objects and
 * compare one shared string log, so the order of hooks across several objects is part of what is
 * checked. Time moves only when a test calls Tick, which makes the frame in which something
 * happens exact. The later tests cover transforms, Euler angles and interface layout, where float
 * results that pass through a rotation are compared within a tolerance.
 */
using System.Numerics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class SceneCoreTests
{
    /// <summary>
    /// Writes each hook and message into a log that several recorders may share, prefixed with an
    /// id, so one list shows how their calls interleave.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log;
        public readonly string Id;
        public Recorder() : this(new List<string>(), "r") { }
        public Recorder(List<string> log, string id) { Log = log; Id = id; }
        protected override void Awake() => Log.Add(Id + ".Awake");
        protected override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected override void Start() => Log.Add(Id + ".Start");
        protected override void FixedUpdate() => Log.Add(Id + ".FixedUpdate");
        protected override void Update() => Log.Add(Id + ".Update");
        protected override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
        public void Ping() => Log.Add(Id + ".Ping");
        public void Hit(int n) => Log.Add(Id + ".Hit" + n);
    }

    /// <summary>
    /// Awake and OnEnable run inside AddComponent on a live object, while Start waits for the tick.
    /// Destroy runs OnDisable before it returns, which is why that entry precedes "destroy called",
    /// but OnDestroy comes only with the next tick.
    /// </summary>
    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_life()
    {
        var world = new World();
        var log = new List<string>();
        var go = world.Create("a");
        go.AddComponent(new Recorder(log, "a"));
        // One tick of 0.02 s owes exactly one fixed step, hence a single FixedUpdate in the
        // expected list.
        world.Tick(0.02);
        go.SetActive(false);
        go.SetActive(true);
        go.Destroy();
        log.Add("destroy called");
        world.Tick(0.02);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnEnable", "a.OnDisable", "destroy called", "a.OnDestroy",
        }, log);
        Assert.Null(world.Find("a"));
    }

    /// <summary>
    /// The builder logs between its AddComponent calls, so an early Awake would show up among the
    /// "built" lines. Hooks are held until the builder returns, then run object by object with the
    /// parent first: Awake and OnEnable of root, then both of child.
    /// </summary>
    [Fact]
    public void Template_behaviours_wake_after_the_whole_tree_is_built()
    {
        var world = new World();
        var log = new List<string>();
        world.Templates.Register("T", w =>
        {
            var root = w.Create("root");
            root.AddComponent(new Recorder(log, "root"));
            log.Add("built root");
            var child = w.Create("child", root.Transform);
            child.AddComponent(new Recorder(log, "child"));
            log.Add("built child");
            return root;
        });
        world.Instantiate("T");
        Assert.Equal(new[] { "built root", "built child", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
    }

    /// <summary>
    /// An unknown name such as "Nothing" is ignored without an exception, and an inactive object
    /// receives no messages, so the last Ping leaves no entry after the two OnDisable lines.
    /// </summary>
    [Fact]
    public void Messages_reach_every_behaviour_with_the_operation_and_are_ignored_elsewhere()
    {
        var world = new World();
        var log = new List<string>();
        var go = world.Create("a");
        go.AddComponent(new Recorder(log, "x"));
        go.AddComponent(new Recorder(log, "y"));
        // Drops the Awake and OnEnable entries that AddComponent has just logged.
        log.Clear();
        go.SendMessage("Ping");
        go.SendMessage("Nothing");
        go.SendMessage("Hit", 3);
        go.SetActive(false);
        go.SendMessage("Ping");
        Assert.Equal(new[] { "x.Ping", "y.Ping", "x.Hit3", "y.Hit3", "x.OnDisable", "y.OnDisable" }, log);
    }

    /// <summary>
    /// Offers one operation per signature shape: with a result, with an int argument, with a
    /// nullable argument, and virtual.
    /// </summary>
    private class Shaped : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Checked() { Log.Add("Checked"); return true; }
        public int Doubled(int n) { Log.Add("Doubled" + n * 2); return n * 2; }
        public void Named(string? name) => Log.Add("Named " + (name ?? "null"));
        public virtual void Turn() => Log.Add("base Turn");
    }

    private sealed class Turned : Shaped
    {
        public override void Turn() => Log.Add("derived Turn");
    }

    [Fact]
    public void Operations_of_every_shape_run_returning_or_not_with_or_without_an_argument_and_dispatch_to_the_override()
    {
        var world = new World();
        var go = world.Create("a");
        var shaped = go.AddComponent(new Turned());
        shaped.Log.Clear();
        go.SendMessage("Checked");
        go.SendMessage("Doubled", 4);
        // A long is converted to the int parameter, giving Doubled10. The call after it passes no
        // argument and the parameter falls back to its default, 0, as Named falls back to null.
        go.SendMessage("Doubled", 5L);
        go.SendMessage("Doubled");
        go.SendMessage("Named", "box");
        go.SendMessage("Named");
        go.SendMessage("Turn");
        Assert.Equal(new[] { "Checked", "Doubled8", "Doubled10", "Doubled0", "Named box", "Named null", "derived Turn" }, shaped.Log);
    }

    /// <summary>
    /// No tick runs here, so b is still waiting for its removal and must be skipped because it is
    /// marked destroyed, not because it is gone.
    /// </summary>
    [Fact]
    public void Find_by_name_and_tag_follow_creation_order_and_skip_inactive_and_destroyed()
    {
        var world = new World();
        var a = world.Create("m"); a.Tag = "Monster";
        var b = world.Create("m"); b.Tag = "Monster";
        var c = world.Create("m"); c.Tag = "Monster";
        Assert.Same(a, world.Find("m"));
        a.SetActive(false);
        b.Destroy();
        Assert.Same(c, world.Find("m"));
        Assert.Equal(new[] { c }, world.FindAllWithTag("Monster"));
        Assert.Same(a, world.FindIncludingInactive("m"));
    }

    /// <summary>
    /// Destruction has two stages: the mark spreads to children at once, while removal from
    /// World.Objects and OnDestroy wait for the tick. The doomed child gets no Update in that tick.
    /// </summary>
    [Fact]
    public void Destroy_takes_children_along_at_the_end_of_the_frame()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.Create("p");
        var child = world.Create("c", parent.Transform);
        child.AddComponent(new Recorder(log, "c"));
        parent.Destroy();
        Assert.True(child.IsDestroyed);
        Assert.Contains(child, world.Objects);
        world.Tick(0.01);
        Assert.DoesNotContain(child, world.Objects);
        Assert.Equal("c.OnDestroy", log[^1]);
        Assert.DoesNotContain("c.Update", log);
    }

    /// <summary>
    /// The new object wakes inside the spawner's Update, but its Start and updates wait a frame.
    /// The second tick brings the time to 0.02 s, so one FixedUpdate appears there, after Start.
    /// </summary>
    [Fact]
    public void Behaviours_created_during_update_start_next_frame()
    {
        var world = new World();
        var log = new List<string>();
        var spawner = world.Create("s").AddComponent(new Spawner(log));
        world.Tick(0.01);
        Assert.Equal(new[] { "spawn", "n.Awake", "n.OnEnable" }, log);
        world.Tick(0.01);
        Assert.Equal(new[] { "spawn", "n.Awake", "n.OnEnable", "n.Start", "n.FixedUpdate", "n.Update", "n.LateUpdate" }, log);
        _ = spawner;
    }

    /// <summary>
    /// Spawns a single recorder in its first Update; the flag keeps later frames from adding more
    /// entries to the log.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        private readonly List<string> _log;
        private bool _done;
        public Spawner(List<string> log) => _log = log;
        protected override void Update()
        {
            if (_done) return;
            _done = true;
            _log.Add("spawn");
            World.Create("n").AddComponent(new Recorder(_log, "n"));
        }
    }

    /// <summary>
    /// Time left over carries to the next frame, with a step of 0.02 s: 0.01 owes none, 0.02 owes
    /// one, 0.07 owes three, and 1.07 after the sixty frames owes 53.
    /// </summary>
    [Fact]
    public void Fixed_steps_follow_the_time_owed()
    {
        var world = new World();
        var log = new List<string>();
        world.Create("a").AddComponent(new Recorder(log, "a"));
        int Steps() => log.Count(l => l == "a.FixedUpdate");
        world.Tick(0.01); Assert.Equal(0, Steps());
        world.Tick(0.01); Assert.Equal(1, Steps());
        world.Tick(0.05); Assert.Equal(3, Steps());
        for (int i = 0; i < 60; i++) world.Tick(1.0 / 60);
        Assert.Equal(53, Steps());
        Assert.Equal(53, world.Time.FixedStepCount);
    }

    [Fact]
    public void Transforms_compose_and_reparent_keeping_world_place()
    {
        var world = new World();
        var p = world.Create("p");
        p.Transform.Position = new Vector3(1, 2, 3);
        p.Transform.EulerAngles = new Vector3(0, 90, 0);
        var c = world.Create("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The parent's 90 degree turn about Y carries local +Z to world +X, so the child sits at
        // (1, 2, 3) + (1, 0, 0).
        AssertNear(new Vector3(2, 2, 3), c.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), c.Transform.Forward);
        // Translate moves along the child's own axes, so a step of 1 on local Z again adds 1 to
        // world X.
        c.Transform.Translate(new Vector3(0, 0, 1));
        AssertNear(new Vector3(3, 2, 3), c.Transform.Position);
        c.Transform.SetParent(null);
        AssertNear(new Vector3(3, 2, 3), c.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), c.Transform.EulerAngles);
        // The target differs from the position (3, 2, 3) only in Z, so the forward must come out
        // as +Z.
        c.Transform.LookAt(new Vector3(3, 2, 10));
        AssertNear(Vector3.UnitZ, c.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 0, 0)]
    [InlineData(350, 270, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped. Comparing rotations instead of angles also allows different angles that
        // describe the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    /// <summary>The canvas is as wide as the world's options say on every screen; the zoom and a canvas point's pixel follow from it.</summary>
    [Theory]
    [InlineData(720, 1280, 720, 1f, 1280)]
    [InlineData(1080, 1920, 720, 1.5f, 1280)]
    [InlineData(720, 1280, 360, 2f, 640)]
    [InlineData(1000, 1500, 400, 2.5f, 600)]
    public void The_zoom_and_the_canvas_come_from_the_canvas_width_the_world_is_given(int width, int height, float canvasWidth, float zoom, float canvasHeight)
    {
        // Zoom is screen width over canvas width, and canvas height is screen height over zoom:
        // 1000 / 400 = 2.5 and 1500 / 2.5 = 600.
        var world = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height, CanvasWidth = canvasWidth });
        Assert.Equal(zoom, world.Zoom, 5);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), world.CanvasSize);
        Assert.Equal(new Vector2(width, height), world.CanvasToScreen(world.CanvasSize));
    }

    [Fact]
    public void Interface_rects_lay_out_from_the_bottom_left()
    {
        var world = new World(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        Assert.Equal(new Vector2(720, 1280), world.CanvasSize);
        var panel = world.CreateInterface("panel");
        panel.Rect.Stretch();
        var button = world.CreateInterface("button", panel.Transform);
        button.Rect.AnchoredPosition = new Vector2(100, 50);
        button.Rect.SizeDelta = new Vector2(80, 40);
        Assert.Equal(new Vector2(100, 50), button.Rect.CanvasPosition);
        // The rect is centred on its position, so 80 x 40 at (100, 50) spans x 60 to 140 and y 30
        // to 70; the two points lie a unit either side of the left edge.
        Assert.True(button.Rect.Contains(new Vector2(61, 31)));
        Assert.False(button.Rect.Contains(new Vector2(59, 31)));
        var top = world.CreateInterface("top", panel.Transform);
        top.Rect.Anchor = new Vector2(0.5f, 1);
        top.Rect.AnchoredPosition = new Vector2(0, -20);
        // The anchor is the middle of the panel's top edge, (360, 1280), and the offset of -20
        // goes down from it.
        Assert.Equal(new Vector2(360, 1260), top.Rect.CanvasPosition);
        top.Rect.CanvasPosition = new Vector2(10, 10);
        // Setting the canvas position solves back for the offset from the same anchor: 10 - 360
        // and 10 - 1280.
        Assert.Equal(new Vector2(-350, -1270), top.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Compares by distance, since positions that pass through a rotation carry float error.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
