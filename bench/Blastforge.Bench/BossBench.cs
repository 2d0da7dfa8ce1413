using System.Diagnostics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// Round 1 of a boss stage (the skeleton king's by default) played headless by automatic fire, from
/// a save that starts on that stage with six strong bombs on the launchers: the bosses throw or
/// summon, boxes drop. As the stage-1 run, played twice and the second run measured.
/// </summary>
internal static class BossBench
{
    private const double FrameSeconds = BenchGame.FrameSeconds;
    public const int DefaultStage = 15;

    /// <summary>The bombs on the six launchers: strong enough to end the round in a few minutes.</summary>
    public static int BombLevel(int stage) => Math.Min(27, 2 * stage + 4);

    public static int Run(int stage)
    {
        Play(stage, out _, measure: false);
        var (result, meter, wall) = Play(stage, out var pools, measure: true);
        Console.WriteLine($"boss: stage {stage} round 1 from a save that starts there, six level-{BombLevel(stage)} bombs, automatic fire only");
        Console.WriteLine($"  round 1: {result.Outcome}, {result.Seconds:0.0} s, score {result.RoundScore}, lives lost {result.LivesLost}");
        Console.WriteLine(pools);
        Console.WriteLine($"speed: {result.Seconds / wall:0} game seconds per wall second");
        meter.Report();
        // A lost round is measured as well as a won one; only a round that never ends is a failure.
        return result.Outcome == RoundOutcome.TimedOut ? 1 : 0;
    }

    private static (RoundResult Result, BattleMeter Meter, double Wall) Play(int stage, out string pools, bool measure)
    {
        using var game = new BenchGame("bf-boss-");
        StageSave.Write(game.SaveDir, stage, BombLevel(stage));
        var world = game.Boot((ulong)(200 + stage));
        var player = new StagePlayer(world, FrameSeconds);
        player.Drive.Wait(0.6);
        if (MainControl.inst!.Stage != stage - 1) throw new InvalidOperationException($"the save did not start on stage {stage}");

        var meter = new BattleMeter(world);
        if (measure) player.AfterBattleFrame = meter.AfterFrame;
        var clock = Stopwatch.StartNew();
        if (measure) meter.RoundStarts();
        var result = player.PlayRound(maxSeconds: 900);
        double wall = clock.Elapsed.TotalSeconds;
        pools = $"pools: {world.Pools.Built} instances of pooled templates built, {world.Pools.Reused} instantiations served by a parked one";
        return (result, meter, wall);
    }
}
