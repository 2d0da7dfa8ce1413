/*
 * Checks that calls posted to a world's main loop from other threads wait for Tick and run there
 * ahead of Update. The posted calls and the probe behaviour write to one shared list, so its order
 * shows what ran first.
 */
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

public class MainLoopQueueTests
{
    [Fact]
    public void Calls_from_other_threads_run_at_the_start_of_the_next_frame_in_order_and_what_they_queue_waits_a_frame()
    {
        var world = new World();
        var seen = new List<string>();
        var probe = world.Create("Probe").AddComponent<UpdateProbe>();
        probe.Seen = seen;
        world.Tick(1.0 / 60);
        // Drops the update logged by the first frame, leaving only the frames under test.
        seen.Clear();

        var threads = Enumerable.Range(0, 3).Select(i => new Thread(() => world.MainLoop.Post(() =>
        {
            seen.Add("answer");
            // Posted while the queue is being run, so it must wait a frame; otherwise a call that
            // reposts itself could keep one frame from ending.
            world.MainLoop.Post(() => seen.Add("follow-up"));
        }))).ToArray();
        foreach (var t in threads) t.Start();
        // Joining guarantees that all three posts are queued before the count is read.
        foreach (var t in threads) t.Join();
        Assert.Empty(seen);
        Assert.Equal(3, world.MainLoop.Count);

        world.Tick(1.0 / 60);
        Assert.Equal(new[] { "answer", "answer", "answer", "update" }, seen);
        world.Tick(1.0 / 60);
        Assert.Equal(new[] { "answer", "answer", "answer", "update", "follow-up", "follow-up", "follow-up", "update" }, seen);
        Assert.Equal(0, world.MainLoop.Count);
    }

    private sealed class UpdateProbe : Behaviour
    {
        public List<string> Seen = new();
        protected override void Update() => Seen.Add("update");
    }
}
