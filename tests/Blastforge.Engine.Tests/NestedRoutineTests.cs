/*
 * Checks two timing rules of behaviours: when a coroutine resumes after waiting on another, and
 * from which moment Invoke counts its delay. Both tests tick the world by hand, so frame numbers
 * and clock times are exact and can be compared directly.
 */
using System.Collections;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class NestedRoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Outer()
        {
            Log.Add("outer start");
            yield return StartCoroutine(Inner());
            Log.Add("outer after inner at frame " + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            Log.Add("inner start");
            yield return null;
            yield return null;
            Log.Add("inner end at frame " + Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_that_yields_a_started_routine_waits_for_it_to_finish()
    {
        var world = new World();
        var r = world.Create("r").AddComponent<Runner>();
        world.Tick(0.01);
        // Started after frame 1, the routines run to their first yield at once. Inner then passes
        // its second yield in frame 2 and ends in frame 3, and Outer resumes one frame later, in
        // frame 4.
        r.StartCoroutine(r.Outer());
        for (int i = 0; i < 4; i++) world.Tick(0.01);
        Assert.Equal(new[] { "outer start", "inner start", "inner end at frame 3", "outer after inner at frame 4" }, r.Log);
    }

    [Fact]
    public void A_call_scheduled_in_start_counts_from_the_frame_it_starts_in()
    {
        var world = new World();
        // Moves the clock off zero first. A delay counted from time zero or from creation at 0.5 s
        // would already be due in the next tick, and the first check would fail.
        world.Tick(0.5);
        var s = world.Create("s").AddComponent<StartScheduler>();
        world.Tick(0.5); // Start runs at 1.0 s and schedules for 1.5 s
        Assert.Equal(0, s.Calls);
        world.Tick(0.25);
        Assert.Equal(0, s.Calls);
        world.Tick(0.25);
        Assert.Equal(1, s.Calls);
    }

    private sealed class StartScheduler : Behaviour
    {
        public int Calls;
        protected override void Start() => Invoke(nameof(Ping), 0.5f);
        public void Ping() => Calls++;
    }
}
