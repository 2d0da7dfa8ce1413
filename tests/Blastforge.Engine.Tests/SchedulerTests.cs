/*
 * Checks the delayed and repeating calls that behaviours schedule by name through Invoke and
 * InvokeRepeating. Each test makes a world with one Caller, schedules some of its operations,
 * advances time in known frames and compares a log whose entries carry the frame number, as in
 * "B@21". The pass that runs due calls comes after Update in a frame and takes them by due time.
 * Some Caller operations cancel, schedule or destroy from inside that pass, to check that it copes
 * with changes to its own list.
 */
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class SchedulerTests
{
    private const double Frame = 1.0 / 60;

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Log = new();
        public int Count;
        /// <summary>
        /// Lets a test act during Update, which is ahead of the frame's pass of due calls.
        /// </summary>
        public Action<Caller>? OnUpdate;

        private string At => "@" + World.Time.FrameCount;

        protected override void Update() => OnUpdate?.Invoke(this);

        public void Tick() => Count++;
        public void A() => Log.Add("A" + At);
        public void B() => Log.Add("B" + At);
        public void Later() => Log.Add("Later" + At);
        /// <summary>
        /// The two probes ask about their own name from inside their own run.
        /// </summary>
        public void OnceProbe() => Log.Add("OnceProbe pending=" + IsInvoking(nameof(OnceProbe)));
        public void RepeatProbe() => Log.Add("RepeatProbe pending=" + IsInvoking(nameof(RepeatProbe)));
        public void StopSelf()
        {
            Log.Add("StopSelf" + At);
            CancelInvoke(nameof(StopSelf));
        }
        public void ScheduleLater()
        {
            Log.Add("ScheduleLater" + At);
            Invoke(nameof(Later), 0);
        }
        public void Vanish()
        {
            Log.Add("Vanish" + At);
            GameObject.Destroy();
        }
    }

    private static (World, Caller) Make()
    {
        var world = new World();
        return (world, world.Create("caller").AddComponent(new Caller()));
    }

    // Calls counted after each frame of 1/60 s; a call due exactly at a frame's time runs in it.
    [Theory]
    [InlineData(0.05f, -1f, new[] { 0, 0, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(0f, -1f, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05f, 0.1f, new[] { 0, 0, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 3, 3 })]
    [InlineData(0.02f, 0.02f, new[] { 0, 1, 2, 3, 4, 5, 5, 6 })]
    [InlineData(0f, 0.005f, new[] { 4, 7, 11, 14 })] // behind the clock: every owed call in one pass
    public void Calls_run_at_the_frames_their_delay_and_period_make_due(float first, float period, int[] countAfterFrame)
    {
        // A negative period marks a single call. With first 0.05 and period 0.1, calls fall due at
        // 0.05, 0.15 and 0.25 s, which are frames 3, 9 and 15. With period 0.005 from 0, frame 1
        // at 0.0167 s already owes four: 0, 0.005, 0.01 and 0.015.
        var (world, caller) = Make();
        if (period < 0) caller.Invoke(nameof(Caller.Tick), first);
        else caller.InvokeRepeating(nameof(Caller.Tick), first, period);

        var counts = new int[countAfterFrame.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            world.Tick(Frame);
            counts[i] = caller.Count;
        }

        Assert.Equal(countAfterFrame, counts);
    }

    // Frames in which nothing can be due skip the search for due calls; calls made or cancelled
    // while others wait must move that bound.
    [Fact]
    public void Calls_made_while_others_wait_run_at_their_own_time()
    {
        var (world, caller) = Make();
        caller.Invoke(nameof(Caller.A), 1);
        // Fifteen frames pass, so the delays below count from 0.25 s: B is due at 0.35 s, frame
        // 21, and Later at 0.45 and 0.95 s, frames 27 and 57.
        world.Advance(0.25);
        caller.CancelInvoke(nameof(Caller.A));
        caller.Invoke(nameof(Caller.B), 0.1f);
        caller.InvokeRepeating(nameof(Caller.Later), 0.2f, 0.5f);

        world.Advance(1);

        Assert.Equal(new[] { "B@21", "Later@27", "Later@57" }, caller.Log);
    }

    [Fact]
    public void A_long_frame_runs_every_owed_repeat_in_one_pass_in_due_order()
    {
        var (world, caller) = Make();
        caller.InvokeRepeating(nameof(Caller.B), 0.1f, 0.2f);
        caller.InvokeRepeating(nameof(Caller.A), 0.05f, 0.2f);

        world.Tick(0.5);

        // A is due at 0.05, 0.25 and 0.45 s and B at 0.1, 0.3 and 0.5 s. They alternate by due
        // time although B was scheduled first, and all carry the number of the one frame.
        Assert.Equal(new[] { "A@1", "B@1", "A@1", "B@1", "A@1", "B@1" }, caller.Log);
    }

    [Fact]
    public void Cancelling_one_name_leaves_the_others_and_cancelling_all_ends_them()
    {
        var (world, caller) = Make();
        caller.InvokeRepeating(nameof(Caller.A), 0, 0.05f);
        caller.InvokeRepeating(nameof(Caller.B), 0, 0.05f);
        world.Advance(0.05);
        caller.CancelInvoke(nameof(Caller.A));
        Assert.False(caller.IsInvoking(nameof(Caller.A)));
        Assert.True(caller.IsInvoking(nameof(Caller.B)));
        world.Advance(0.05);
        caller.CancelInvoke();
        Assert.False(caller.IsInvoking());
        world.Advance(0.1);

        // Calls due at the same time run in the order they were scheduled, A before B. After A is
        // cancelled at frame 3, only B runs at 0.1 s, frame 6.
        Assert.Equal(new[] { "A@1", "B@1", "A@3", "B@3", "B@6" }, caller.Log);
    }

    [Fact]
    public void A_repeating_call_is_pending_during_its_own_run_and_a_once_call_is_not()
    {
        var (world, caller) = Make();
        caller.Invoke(nameof(Caller.OnceProbe), 0);
        caller.InvokeRepeating(nameof(Caller.RepeatProbe), 0, 1);

        world.Tick(Frame);

        Assert.Equal(new[] { "OnceProbe pending=False", "RepeatProbe pending=True" }, caller.Log);
    }

    [Fact]
    public void A_repeating_call_cancelled_in_its_own_run_stops_even_when_behind()
    {
        var (world, caller) = Make();
        caller.InvokeRepeating(nameof(Caller.StopSelf), 0, 0.005f);

        world.Advance(0.2);

        // The first frame owes four runs, but the cancel inside the first one discards the other
        // three.
        Assert.Equal(new[] { "StopSelf@1" }, caller.Log);
        Assert.False(caller.IsInvoking());
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Fact]
    public void A_call_due_now_runs_in_this_frame_but_one_scheduled_by_the_pass_waits_for_the_next()
    {
        var (world, caller) = Make();
        caller.OnUpdate = static c =>
        {
            if (c.World.Time.FrameCount == 2) c.Invoke(nameof(Caller.ScheduleLater), 0);
        };

        for (int i = 0; i < 4; i++) world.Tick(Frame);

        // The call made in frame 2's Update runs in that same frame. The one it schedules with
        // zero delay waits for frame 3, so a call that keeps rescheduling itself cannot hold the
        // pass forever.
        Assert.Equal(new[] { "ScheduleLater@2", "Later@3" }, caller.Log);
    }

    [Fact]
    public void Calls_of_a_destroyed_object_are_dropped_even_within_the_pass_that_destroys_it()
    {
        var (world, caller) = Make();
        caller.Invoke(nameof(Caller.Vanish), 0.05f);
        caller.Invoke(nameof(Caller.A), 0.05f);
        caller.InvokeRepeating(nameof(Caller.B), 0.02f, 0.02f);

        world.Advance(0.2);

        // Frame 3 ends at 0.05 s and owes B from 0.04 s, then Vanish and A, both due at 0.05 s.
        // Vanish was scheduled first, so the destroyed object's A is dropped before its turn.
        Assert.Equal(new[] { "B@2", "B@3", "Vanish@3" }, caller.Log);
        Assert.Equal(0, world.Scheduler.PendingCount);

        var (world2, other) = Make();
        other.InvokeRepeating(nameof(Caller.A), 0, 0.05f);
        // Destroyed before any tick, so even a call that is due at once must not run.
        other.GameObject.Destroy();
        world2.Advance(0.2);
        Assert.Empty(other.Log);
    }

    [Fact]
    public void An_unknown_operation_name_throws_when_scheduled()
    {
        var (_, caller) = Make();
        Assert.Throws<ArgumentException>(() => caller.Invoke("Explode", 1));
        Assert.Throws<ArgumentException>(() => caller.InvokeRepeating("Explode", 0, 1));
        // A zero period is refused: the next due time would never move forward.
        Assert.Throws<ArgumentOutOfRangeException>(() => caller.InvokeRepeating(nameof(Caller.Tick), 0, 0));
    }
}
