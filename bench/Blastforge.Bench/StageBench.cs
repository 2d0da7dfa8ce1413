using System.Diagnostics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// Stage 1 played headless as fast as the machine can, from a fresh save, by the scripted player:
/// craft, equip, five rounds of automatic fire. Timed as <see cref="TimedRuns"/> says, each run on a
/// new save. Reports game seconds per wall second and bytes allocated per battle frame.
/// </summary>
internal static class StageBench
{
    private const double FrameSeconds = BenchGame.FrameSeconds;

    public static int Run()
    {
        List<RoundResult> results = [];
        var meter = new BattleMeter();
        int objects = 0;
        string pools = "";
        var figures = TimedRuns.Measure(measure =>
        {
            var run = Play(measure ? meter : null, out objects, out pools);
            if (measure) results = run.Results;
            return (run.Results.Sum(r => r.Seconds), run.Wall, run.Cpu, string.Join("; ", run.Results));
        });

        Console.WriteLine(pools);
        Console.WriteLine("stage1: fresh save, one crafted level-1 bomb on launcher 0, automatic fire only");
        foreach (var r in results)
            Console.WriteLine($"  round {r.Round}: {r.Outcome}, {r.Seconds:0.0} s, score {r.RoundScore}, lives lost {r.LivesLost}");
        Console.WriteLine($"battle: {results.Sum(r => r.Seconds):0.0} game seconds, {results.Sum(r => r.Frames)} frames, {objects} objects at the end");
        figures.Print("at least 1,000");
        meter.Report(TimedRuns.Timed + 1);
        return figures.Same && results.Count == 5 && results[^1].Outcome == RoundOutcome.StageCleared ? 0 : 1;
    }

    private static (List<RoundResult> Results, double Wall, double Cpu) Play(BattleMeter? meter, out int objects, out string pools)
    {
        using var game = new BenchGame("bf-bench-");
        var world = game.Boot(11);
        var player = new StagePlayer(world, FrameSeconds);
        player.Drive.Wait(0.6);
        player.CraftAndEquip();

        // Only the frames of the rounds: from the start button to the panel that ends each one.
        meter?.Watch(world);
        if (meter != null) player.AfterBattleFrame = meter.AfterFrame;
        var results = new List<RoundResult>();
        double wall = 0, cpu = 0;
        for (int round = 1; round <= G_Stage.LastRound; round++)
        {
            var clock = Stopwatch.StartNew();
            double cpu0 = ThreadClock.Seconds();
            meter?.RoundStarts();
            var result = player.PlayRound();
            wall += clock.Elapsed.TotalSeconds;
            cpu += ThreadClock.Seconds() - cpu0;
            results.Add(result);
            if (result.Outcome != RoundOutcome.Cleared) break;
            player.Next();
        }
        objects = world.Objects.Count;
        pools = $"pools: {world.Pools.Built} instances of pooled templates built, {world.Pools.Reused} instantiations served by a parked one";
        return (results, wall, cpu);
    }
}
