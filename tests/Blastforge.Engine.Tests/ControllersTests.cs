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

    [Fact]
    public void The_current_world_is_the_one_each_thread_made_or_ran_last()
    {
        var here = new World();
        World? there = null, seenThere = null;
        var thread = new Thread(() =>
        {
            there = new World();
            seenThere = World.Current;
        });
        thread.Start();
        thread.Join();

        Assert.Same(here, World.Current);
        Assert.Same(there, seenThere);
        there!.Tick(0.02);
        Assert.Same(there, World.Current);
        here.Tick(0.02);
        Assert.Same(here, World.Current);
    }
}
