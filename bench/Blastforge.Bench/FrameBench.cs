using System.Diagnostics;
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Bench;

/// <summary>
/// One frame of a busy world: 300 objects with behaviours, 100 trigger volumes, 50 scheduled calls
/// always pending. Reports wall time and bytes allocated per frame once warmed up.
/// </summary>
internal static class FrameBench
{
    private const double FrameSeconds = 1.0 / 60;
    private const int Behaviours = 300;
    private const int Volumes = 100;
    private const int ScheduledCalls = 50;

    public static int Run(int measuredFrames)
    {
        var world = new World();
        string volumeKind = Build(world);

        // Warm up past tiered compilation: at least two seconds of wall time and 5000 frames.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 5000 || warm.Elapsed.TotalSeconds < 2; i++) world.Tick(FrameSeconds);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < measuredFrames; i++) world.Tick(FrameSeconds);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double msPerFrame = clock.Elapsed.TotalMilliseconds / measuredFrames;
        double bytesPerFrame = (double)bytes / measuredFrames;
        Console.WriteLine($"world: {Behaviours} behaviours, {Volumes} volumes ({volumeKind}), {world.Scheduler.PendingCount} scheduled calls pending");
        Console.WriteLine($"frame: {msPerFrame:0.0000} ms/frame, {bytesPerFrame:0.##} bytes/frame over {measuredFrames} frames (targets: < 0.2 ms, 0 bytes)");
        return 0;
    }

    private static string Build(World world)
    {
        world.BeginBuild();
        for (int i = 0; i < Behaviours; i++)
        {
            var go = world.Create($"Busy{i}");
            go.Transform.Position = new Vector3(i % 20 - 10, 0, i / 20);
            go.AddComponent(new Drifter { Phase = i });
        }

        // Volumes two by two in overlapping pairs, so contacts stay while others stay apart.
        var box = typeof(Collider).Assembly.GetType("Blastforge.Engine.Physics.BoxCollider");
        for (int i = 0; i < Volumes; i++)
        {
            var go = world.Create($"Volume{i}");
            go.Transform.Position = new Vector3(i / 2 * 3f + (i % 2) * 0.5f, 0, 40);
            if (box != null) go.AddComponent((Component)Activator.CreateInstance(box)!);
        }

        for (int i = 0; i < ScheduledCalls; i++)
            world.Create($"Beater{i}").AddComponent(new Beater { FirstDelay = 0.1f + i * 0.02f });
        world.EndBuild();
        return box != null ? "BoxCollider" : "plain objects: no BoxCollider in this engine build";
    }
}
