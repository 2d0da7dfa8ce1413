/*
 * Checks when coroutines run relative to frames and Update, how waits and nested routines resume,
 * and what ends them for good. Runner supplies the routines and logs each step with the frame
 * number, and Run ticks the world at 60 frames a second. Routines start either inside Update or
 * before the first tick, where the frame number is still 0.
 */
using System.Collections;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Time;

namespace Blastforge.Engine.Tests;

public class CoroutineTests
{
    private const double Frame = 1.0 / 60;

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public Func<Runner, IEnumerator>? StartInUpdate;

        private string At => "@" + World.Time.FrameCount;

        protected override void Update()
        {
            Log.Add("Update" + At);
            if (StartInUpdate == null) return;
            var routine = StartInUpdate(this);
            // Cleared so that later Updates do not start another routine.
            StartInUpdate = null;
            StartCoroutine(routine);
        }

        /// <summary>
        /// Each step is logged before its yield, so after the last one the routine needs one more
        /// resume to run off its end.
        /// </summary>
        public IEnumerator Frames(string name, int count)
        {
            for (int i = 1; i <= count; i++)
            {
                Log.Add($"{name}{i}{At}");
                yield return null;
            }
        }

        public IEnumerator Wait(float seconds)
        {
            Log.Add("wait" + At);
            yield return new WaitForSeconds(seconds);
            Log.Add("woke" + At);
        }

        public IEnumerator Outer()
        {
            Log.Add("outer1" + At);
            yield return Frames("inner", 2);
            Log.Add("outer2" + At);
            yield return null;
            Log.Add("outer3" + At);
        }
    }

    private static (World, Runner) Make()
    {
        var world = new World();
        return (world, world.Create("runner").AddComponent(new Runner()));
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_once_a_frame_after_update()
    {
        var (world, runner) = Make();
        runner.StartInUpdate = static r => r.Frames("step", 3);

        // The fourth frame logs no step but lets the routine finish, so the world's count can drop
        // to 0.
        Run(world, 4);

        Assert.Equal(new[]
        {
            "Update@1", "step1@1", "Update@2", "step2@2", "Update@3", "step3@3", "Update@4",
        }, runner.Log);
        Assert.Equal(0, world.Coroutines.Count);
    }

    [Theory]
    [InlineData(0.05f, 4)]  // started at 1/60 s: due at 4/60 s exactly
    [InlineData(0.051f, 5)]
    [InlineData(0f, 2)]     // no wait still waits for the next frame
    public void WaitForSeconds_resumes_at_the_first_frame_its_time_has_passed(float seconds, int wokeAtFrame)
    {
        var (world, runner) = Make();
        // Started on frame 1, at 1/60 s. A wait of 0.051 s is due at about 0.0677 s, just after
        // frame 4 at 0.0667 s, so it wakes on frame 5 at 0.0833 s.
        runner.StartInUpdate = r => r.Wait(seconds);

        Run(world, 6);

        runner.Log.RemoveAll(static l => l.StartsWith("Update"));
        Assert.Equal(new[] { "wait@1", "woke@" + wokeAtFrame }, runner.Log);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_which_goes_on_when_it_ends()
    {
        var (world, runner) = Make();
        // Started outside a tick, so both the parent and the nested routine reach their first
        // yield on frame 0. The nested one ends on frame 2 and the parent goes on in that same
        // frame.
        runner.StartCoroutine(runner.Outer());

        Run(world, 3);

        runner.Log.RemoveAll(static l => l.StartsWith("Update"));
        Assert.Equal(new[] { "outer1@0", "inner1@0", "inner2@1", "outer2@2", "outer3@3" }, runner.Log);
    }

    public enum Halt { Stop, StopAll, Deactivate, Destroy }

    [Theory]
    [InlineData(Halt.Stop)]
    [InlineData(Halt.StopAll)]
    [InlineData(Halt.Deactivate)]
    [InlineData(Halt.Destroy)]
    public void A_halted_routine_never_resumes(Halt how)
    {
        var (world, runner) = Make();
        // Ten steps are far more than the frames before the halt, so the routine is certainly
        // unfinished when it is stopped.
        var routine = runner.StartCoroutine(runner.Frames("step", 10));
        Run(world, 2);
        switch (how)
        {
            case Halt.Stop: runner.StopCoroutine(routine); break;
            case Halt.StopAll: runner.StopAllCoroutines(); break;
            case Halt.Deactivate: runner.GameObject.SetActive(false); break;
            case Halt.Destroy: runner.GameObject.Destroy(); break;
        }
        Run(world, 3);
        // Switching the object back on must not revive a routine that ended with deactivation.
        if (how == Halt.Deactivate) runner.GameObject.SetActive(true);
        Run(world, 3);

        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "step1@0", "step2@1", "step3@2" }, runner.Log.FindAll(static l => l.StartsWith("step")));
        Assert.Equal(0, world.Coroutines.Count);
    }
}
