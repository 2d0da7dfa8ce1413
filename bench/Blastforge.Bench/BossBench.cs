using System.Diagnostics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// Round 1 of a boss stage (the skeleton king's by default) played headless by automatic fire, from
/// a save that starts on that stage with six strong bombs on the launchers: the bosses throw or
/// summon, boxes drop. Timed as the stage-1 run (<see cref="TimedRuns"/>).
/// </summary>
internal static class BossBench
{
    private const double FrameSeconds = BenchGame.FrameSeconds;
    public const int DefaultStage = 15;

    /// <summary>The bombs on the six launchers: strong enough to end the round in a few minutes.</summary>
    public static int BombLevel(int stage) => Math.Min(27, 2 * stage + 4);

    public static int Run(int stage)
    {
        RoundResult result = default;
        var meter = new BattleMeter();
        string pools = "";
        var figures = TimedRuns.Measure(measure =>
        {
            var run = Play(stage, measure ? meter : null, out pools);
            if (measure) result = run.Result;
            return (run.Result.Seconds, run.Wall, run.Cpu, run.Result.ToString());
        });
        Console.WriteLine($"boss: stage {stage} round 1 from a save that starts there, six level-{BombLevel(stage)} bombs, automatic fire only");
        Console.WriteLine($"  round 1: {result.Outcome}, {result.Seconds:0.0} s, score {result.RoundScore}, lives lost {result.LivesLost}");
        Console.WriteLine(pools);
        figures.Print("at least 500 on stage 9");
        meter.Report(TimedRuns.Timed + 1);
        // A lost round is measured as well as a won one; only a round that never ends is a failure.
        return figures.Same && result.Outcome != RoundOutcome.TimedOut ? 0 : 1;
    }

    private static (RoundResult Result, double Wall, double Cpu) Play(int stage, BattleMeter? meter, out string pools)
    {
        using var game = new BenchGame("bf-boss-");
        StageSave.Write(game.SaveDir, stage, BombLevel(stage));
        var world = game.Boot((ulong)(200 + stage));
        var player = new StagePlayer(world, FrameSeconds);
        player.Drive.Wait(0.6);
        if (world.Controllers.Get<MainControl>()!.Stage != stage - 1) throw new InvalidOperationException($"the save did not start on stage {stage}");

        meter?.Watch(world);
        if (meter != null) player.AfterBattleFrame = meter.AfterFrame;
        var clock = Stopwatch.StartNew();
        double cpu0 = ThreadClock.Seconds();
        meter?.RoundStarts();
        var result = player.PlayRound(maxSeconds: 900);
        double wall = clock.Elapsed.TotalSeconds;
        double cpu = ThreadClock.Seconds() - cpu0;
        pools = $"pools: {world.Pools.Built} instances of pooled templates built, {world.Pools.Reused} instantiations served by a parked one";
        return (result, wall, cpu);
    }
}
