using System.Diagnostics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// Stage 1 played headless as fast as the machine can, from a fresh save, by the scripted player:
/// craft, equip, five rounds of automatic fire. The first run warms the code up; the second, on a
/// new save, is timed. Reports game seconds per wall second and bytes allocated per battle frame.
/// </summary>
internal static class StageBench
{
    private const double FrameSeconds = 1.0 / 60;

    public static int Run()
    {
        Play(out _, out _, measure: false);
        var (results, perFrame, wall) = Play(out var objects, out var steady, measure: true);

        double gameSeconds = results.Sum(r => r.Seconds);
        int frames = perFrame.Count;
        long bytes = perFrame.Sum();
        perFrame.Sort();
        int quiet = perFrame.Count(b => b == 0);
        Console.WriteLine("stage1: fresh save, one crafted level-1 bomb on launcher 0, automatic fire only");
        foreach (var r in results)
            Console.WriteLine($"  round {r.Round}: {r.Outcome}, {r.Seconds:0.0} s, score {r.RoundScore}, lives lost {r.LivesLost}");
        Console.WriteLine($"battle: {gameSeconds:0.0} game seconds, {frames} frames, {objects} objects at the end");
        Console.WriteLine($"speed: {gameSeconds / wall:0} game seconds per wall second (target: at least 200)");
        Console.WriteLine($"memory: {(double)bytes / frames:0.#} bytes/frame on average, median {perFrame[frames / 2]} bytes, " +
                          $"95th percentile {perFrame[frames * 95 / 100]} bytes, {100.0 * quiet / frames:0.#}% of frames allocate nothing");
        Console.WriteLine($"steady: {steady.Count} frames that build no new object and neither start nor end a round: " +
                          $"{(steady.Count == 0 ? 0 : (double)steady.Sum() / steady.Count):0.##} bytes/frame on average, {steady.Count(b => b > 0)} of them allocate (target: 0 bytes/frame)");
        return results.Count == 5 && results[^1].Outcome == RoundOutcome.StageCleared ? 0 : 1;
    }

    private static (List<RoundResult> Results, List<long> PerFrame, double Wall) Play(out int objects, out List<long> steady, bool measure)
    {
        var saveDir = Path.Combine(Path.GetTempPath(), "bf-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saveDir);
        try
        {
            var world = new World(new WorldOptions { Seed = 11, SaveDirectory = saveDir });
            GameContent.Install(world);
            world.LoadSceneNow(GameContent.StartScene);
            while (world.SceneName != ContentPaths.MainScene) world.Tick(FrameSeconds);
            var player = new StagePlayer(world, FrameSeconds);
            player.Drive.Wait(0.6);
            player.CraftAndEquip();

            var perFrame = new List<long>(40_000);
            var steadyFrames = new List<long>(40_000);
            steady = steadyFrames;
            long last = 0;
            Action? roundStart = null;
            if (measure)
            {
                // Only the frames of the rounds: from the start button to the panel that ends each one.
                // Steady frames: not the first of a round (the start and the pools' filling), not the
                // one that ends it, and none that built an object from nothing (a pooled one taken
                // again does not count).
                long lastBuilt = world.ObjectsBuilt;
                int roundFrame = 0;
                roundStart = () => roundFrame = 0;
                player.AfterBattleFrame = () =>
                {
                    long now = GC.GetAllocatedBytesForCurrentThread();
                    long built = world.ObjectsBuilt;
                    bool ends = G_Stage.inst!.G_Panel[G_Stage.RoundCleared].ActiveSelf || G_Stage.inst.G_Panel[G_Stage.StageCleared].ActiveSelf
                                || G_Stage.inst.G_Panel[G_Stage.GameOverPanel].ActiveSelf;
                    if (built == lastBuilt && roundFrame > 0 && !ends) steadyFrames.Add(now - last);
                    lastBuilt = built;
                    perFrame.Add(now - last);
                    last = now;
                    roundFrame++;
                };
            }
            var results = new List<RoundResult>();
            double wall = 0;
            for (int round = 1; round <= G_Stage.LastRound; round++)
            {
                var clock = Stopwatch.StartNew();
                last = GC.GetAllocatedBytesForCurrentThread();
                roundStart?.Invoke();
                var result = player.PlayRound();
                wall += clock.Elapsed.TotalSeconds;
                results.Add(result);
                if (result.Outcome != RoundOutcome.Cleared) break;
                player.Next();
            }
            objects = world.Objects.Count;
            if (measure) Console.WriteLine($"pools: {world.Pools.Built} instances of pooled templates built, {world.Pools.Reused} instantiations served by a parked one");
            return (results, perFrame, wall);
        }
        finally
        {
            try { Directory.Delete(saveDir, true); } catch (IOException) { }
        }
    }
}
