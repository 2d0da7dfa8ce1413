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
    private const double FrameSeconds = BenchGame.FrameSeconds;

    public static int Run()
    {
        Play(out _, measure: false);
        var (results, meter, wall) = Play(out var objects, measure: true);

        double gameSeconds = results.Sum(r => r.Seconds);
        Console.WriteLine("stage1: fresh save, one crafted level-1 bomb on launcher 0, automatic fire only");
        foreach (var r in results)
            Console.WriteLine($"  round {r.Round}: {r.Outcome}, {r.Seconds:0.0} s, score {r.RoundScore}, lives lost {r.LivesLost}");
        Console.WriteLine($"battle: {gameSeconds:0.0} game seconds, {meter.PerFrame.Count} frames, {objects} objects at the end");
        Console.WriteLine($"speed: {gameSeconds / wall:0} game seconds per wall second (target: at least 200)");
        meter.Report();
        return results.Count == 5 && results[^1].Outcome == RoundOutcome.StageCleared ? 0 : 1;
    }

    private static (List<RoundResult> Results, BattleMeter Meter, double Wall) Play(out int objects, bool measure)
    {
        using var game = new BenchGame("bf-bench-");
        var world = game.Boot(11);
        var player = new StagePlayer(world, FrameSeconds);
        player.Drive.Wait(0.6);
        player.CraftAndEquip();

        // Only the frames of the rounds: from the start button to the panel that ends each one.
        var meter = new BattleMeter(world);
        if (measure) player.AfterBattleFrame = meter.AfterFrame;
        var results = new List<RoundResult>();
        double wall = 0;
        for (int round = 1; round <= G_Stage.LastRound; round++)
        {
            var clock = Stopwatch.StartNew();
            if (measure) meter.RoundStarts();
            var result = player.PlayRound();
            wall += clock.Elapsed.TotalSeconds;
            results.Add(result);
            if (result.Outcome != RoundOutcome.Cleared) break;
            player.Next();
        }
        objects = world.Objects.Count;
        if (measure) Console.WriteLine($"pools: {world.Pools.Built} instances of pooled templates built, {world.Pools.Reused} instantiations served by a parked one");
        return (results, meter, wall);
    }
}
