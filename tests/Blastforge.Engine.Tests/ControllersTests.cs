/*
 * Tests how a world keeps its controllers and how World.Current is set and put back. Panel
 * registers itself from Awake, so adding the component is enough for Get and Require to find it,
 * while Counter is plain state that GetOrAdd makes on demand. Watcher notes World.Current inside
 * Update and can tick a second world there, which nests one frame in another. World.Current is
 * static, so the tests check that it is null again after a frame, a scene load, a throwing frame
 * and a run on another thread.
 */
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class ControllersTests
{
    private sealed class Panel : Behaviour
    {
        protected override void Awake() => World.Controllers.Register(this);
    }

    private sealed class Counter
    {
        public int Count;
    }

    [Fact]
    public void A_controller_is_found_through_its_own_world_only_and_the_last_to_wake_is_the_one()
    {
        var (one, two) = (new World(), new World());
        // Awake has to run before AddComponent returns, or the lookup that follows would find
        // nothing.
        var first = one.Create("A").AddComponent<Panel>();

        Assert.Same(first, one.Controllers.Get<Panel>());
        Assert.Null(two.Controllers.Get<Panel>());

        var second = one.Create("B").AddComponent<Panel>();
        Assert.Same(second, one.Controllers.Require<Panel>());
    }

    [Fact]
    public void A_missing_controller_that_is_required_is_named()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new World().Controllers.Require<Panel>());
        Assert.StartsWith("Panel is missing", e.Message);
    }

    [Fact]
    public void State_made_at_first_use_is_made_once_per_world()
    {
        var (one, two) = (new World(), new World());
        one.Controllers.GetOrAdd<Counter>().Count = 3;

        Assert.Equal(3, one.Controllers.GetOrAdd<Counter>().Count);
        Assert.Equal(0, two.Controllers.GetOrAdd<Counter>().Count);
    }

    /// <summary>Notes the current world in its frame, and runs another world's frame inside its own.</summary>
    private sealed class Watcher : Behaviour
    {
        public World? Inner;
        public readonly List<World?> Seen = new();
        public bool Fail;

        /// <summary>
        /// With Inner set this adds two entries, one on each side of the nested Tick, so an inner
        /// frame that did not put the outer world back would show in the second.
        /// </summary>
        protected override void Update()
        {
            Seen.Add(World.Current);
            if (Inner != null)
            {
                Inner.Tick(0.02);
                Seen.Add(World.Current);
            }
            if (Fail) throw new InvalidOperationException("a fault in the frame");
        }
    }

    [Fact]
    public void The_current_world_exists_only_inside_a_frame_or_a_scene_load_and_the_one_before_comes_back_after_it()
    {
        var (outer, inner) = (new World(), new World());
        Assert.Null(World.Current);

        // This watcher has no Inner of its own, so it notes a single entry and the nesting stops
        // at one level.
        var innerWatch = inner.Create("Inner").AddComponent<Watcher>();
        var outerWatch = outer.Create("Outer").AddComponent<Watcher>();
        outerWatch.Inner = inner;
        outer.Tick(0.02);
        Assert.Equal([outer, outer], outerWatch.Seen);
        Assert.Equal([inner], innerWatch.Seen);
        Assert.Null(World.Current);

        World? loading = null;
        inner.Scenes.Register("Next", w => loading = World.Current);
        inner.LoadSceneNow("Next");
        Assert.Same(inner, loading);
        Assert.Null(World.Current);

        outerWatch.Inner = null;
        outerWatch.Fail = true;
        // The exception passes out through Tick, so the null after it shows that the world is put
        // back on a failed frame too.
        Assert.Throws<InvalidOperationException>(() => outer.Tick(0.02));
        Assert.Null(World.Current);
    }

    [Fact]
    public void A_world_made_or_run_on_another_thread_leaves_no_current_world_there_or_here()
    {
        World? seenThere = null;
        var thread = new Thread(() =>
        {
            var there = new World();
            there.Tick(0.02);
            seenThere = World.Current;
        });
        thread.Start();
        // Join makes the write to seenThere complete and visible before it is read below.
        thread.Join();

        Assert.Null(seenThere);
        Assert.Null(World.Current);
    }
}
