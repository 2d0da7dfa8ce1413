using System.Diagnostics;

namespace Blastforge.Bench;

/// <summary>
/// How the headless benchmarks time a seeded run. The runtime first compiles the code quickly and
/// only recompiles what runs often with full optimisation a while later, in the background; a run
/// of a few hundred milliseconds timed right after the first one is mostly measuring that. So the
/// run is played until <see cref="WarmUpSeconds"/> of wall time have passed, then
/// <see cref="Timed"/> more runs are timed and added up. Every run is the same seeded game, so all
/// of them must end the same: a difference is reported as a failure.
/// </summary>
internal static class TimedRuns
{
    public const double WarmUpSeconds = 4;
    public const int Timed = 3;

    /// <summary>
    /// Plays <paramref name="play"/> once to compile, once timed as before (printed as the second
    /// run), then warms up and times <see cref="Timed"/> runs. <paramref name="play"/> returns the
    /// run's game seconds, wall and game-thread processor seconds, and a line that tells how it ended.
    /// </summary>
    public static Figures Measure(Func<bool, (double Game, double Wall, double Cpu, string Outcome)> play)
    {
        play(false);
        var second = play(true);
        var warm = Stopwatch.StartNew();
        int warmRuns = 0;
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            play(false);
            warmRuns++;
        }
        double game = 0, wall = 0, cpu = 0;
        var speeds = new List<double>(Timed);
        bool same = true;
        for (int i = 0; i < Timed; i++)
        {
            var run = play(true);
            same &= run.Outcome == second.Outcome;
            game += run.Game;
            wall += run.Wall;
            cpu += run.Cpu;
            speeds.Add(run.Game / run.Wall);
        }
        return new Figures(second.Game / second.Wall, game / wall, game / cpu, speeds, warm.Elapsed.TotalSeconds, warmRuns, same);
    }

    public sealed record Figures(double Second, double Speed, double PerCpu, List<double> Speeds, double WarmUp, int WarmRuns, bool Same)
    {
        /// <summary>The speed lines; <paramref name="target"/> is how fast the run should go.</summary>
        public void Print(string target)
        {
            Console.WriteLine($"second run (much of the code not yet recompiled): {Second:0} game seconds per wall second");
            Console.WriteLine($"speed: {Speed:0} game seconds per wall second over {Timed} runs ({string.Join(", ", Speeds.Select(s => s.ToString("0")))}) " +
                              $"after {WarmUp:0.0} s of warm-up ({WarmRuns} runs) (target: {target})");
            if (double.IsFinite(PerCpu))
                Console.WriteLine($"game thread: {PerCpu:0} game seconds per second of its processor time (the same runs, not counting waits for a core)");
            if (!Same) Console.WriteLine("error: the seeded runs did not all end the same");
        }
    }
}
