/*
 * Plays one seeded stage again and again through Play, which builds a new world and save folder
 * each time, so that runs differ only in recording and mouse movement. Run first takes a calm and
 * a restless recording, then times the restless play with and without recording, and replays the
 * calm file from memory. SessionKeeping plays the stage once more to time snapshots and file
 * writes by themselves. The exit code tells whether the replays ended as recorded; the timings are
 * only printed.
 */
using System.Diagnostics;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Replay;
using Blastforge.Game.Save;

namespace Blastforge.Bench;

/// <summary>
/// A stage played headless by the attentive player with the game's recording on, as every run is:
/// the replay file's size per minute of play, how long the stage takes to play again from its file
/// (what a verifier spends on it), and the game's own time with recording on and off over the same
/// seeded run (recording must cost next to nothing).
/// </summary>
internal static class ReplayBench
{
    public const int DefaultStage = 10;
    private const int Level = 14;
    private const ulong Seed = 29;

    public static int Run(int stage)
    {
        // The calm file is the one replayed below. The restless one gives the worst-case size and,
        // through its ticks, the divisor for the microseconds per tick.
        var (file, played, _) = Play(stage, record: true, restless: false);
        var (busy, _, _) = Play(stage, record: true, restless: true);
        var bytes = file.ToBytes();
        var busyBytes = busy.ToBytes();
        // Ticks run at 60 a second, so 18000 of them are 300 seconds, or 5 minutes.
        double minutes = file.Ticks / 60.0 / 60.0;
        Console.WriteLine($"replay: stage {stage} from six level-{Level} bombs, seed {Seed}, the attentive player; {played}");
        Console.WriteLine($"  {file.Ticks} ticks = {minutes:F2} minutes of play; file {bytes.Length} bytes ({file.Tape.Length} bytes of input before compression, "
            + $"{file.Saves.Sum(s => s.Bytes.Length)} bytes of saves)");
        Console.WriteLine($"  size: {bytes.Length / minutes:F0} bytes per minute of play (the saves, {file.Saves.Sum(s => s.Bytes.Length)} bytes before compression, once a file)");
        double busyMinutes = busy.Ticks / 3600.0;
        Console.WriteLine($"  the same player with a mouse that moves every tick (the worst case): {busy.Ticks} ticks, file {busyBytes.Length} bytes "
            + $"({busy.Tape.Length} bytes of input before compression): {busyBytes.Length / busyMinutes:F0} bytes per minute of play");

        // The same seeded play with recording on and off, in turns, after a warm-up: the least of each.
        Play(stage, record: false, restless: true);
        // Other work on the machine can only add time, so the least reading is nearest the play's
        // own cost.
        double on = double.MaxValue, off = double.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            on = Math.Min(on, Play(stage, record: true, restless: true).Wall);
            off = Math.Min(off, Play(stage, record: false, restless: true).Wall);
        }

        var times = new List<double>();
        var end = Stopwatch.StartNew();
        bool same = true;
        // Both limits must be met: replays of 3 s go on past the six seconds until there are five,
        // while quick ones repeat until the six seconds are up.
        while (times.Count < 5 || end.Elapsed.TotalSeconds < 6)
        {
            var folder = Path.Combine(Path.GetTempPath(), "bf-replay-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                // The time covers parsing the bytes, opening the game and playing it; comparing
                // the outcome comes after the reading.
                var clock = Stopwatch.StartNew();
                var game = ReplayGame.Open(ReplayFile.Read(bytes), folder);
                var outcome = game.PlayToEnd();
                times.Add(clock.Elapsed.TotalSeconds);
                // One mismatch keeps this false through all later replays and makes Run return 1.
                same &= outcome.Matches(file);
            }
            finally { Directory.Delete(folder, true); }
        }
        times.Sort();
        // With an even count this is the upper of the two middle values: of 6 times, the fourth.
        double median = times[times.Count / 2];
        Console.WriteLine($"  replayed headless {times.Count} times: min {times[0]:F3} s, median {median:F3} s, max {times[^1]:F3} s "
            + $"({minutes * 60 / median:F0} times real time; a five-minute stage at this pace: {median / minutes * 5:F2} s); every replay ended as recorded: {same}");
        // With 1.05 s on and 1.00 s off this prints +5.0%; noise can make it negative. Both times
        // are divided by busy.Ticks, since a play without recording leaves no file to take ticks
        // from and follows the same seeds.
        Console.WriteLine($"  the restless play with recording on: {on:F3} s of wall time at best of 3, off: {off:F3} s ({(on / off - 1) * 100:+0.0;-0.0}%; "
            + $"{on / busy.Ticks * 1e6:F1} against {off / busy.Ticks * 1e6:F1} microseconds a tick)");
        SessionKeeping(stage);
        return same ? 0 : 1;
    }

    /// <summary>
    /// What keeping the session's file current costs: the recording taken on the main loop after a tick whose
    /// saves changed (all a frame ever pays), and the worker's making and writing of the file, at the stage's end.
    /// </summary>
    private static void SessionKeeping(int stage)
    {
        using var game = new BenchGame("bf-bench-keep-");
        StageSave.Write(game.SaveDir, stage, Level);
        var world = new Blastforge.Engine.Scene.World(new Blastforge.Engine.Scene.WorldOptions { Seed = Seed, SaveDirectory = game.SaveDir });
        GameContent.Install(world);
        // The recorder is attached before the start scene loads, so it is in place from the first
        // tick.
        var recorder = ReplaySaves.Record(world, GameContent.StartScene);
        world.LoadSceneNow(GameContent.StartScene);
        while (world.SceneName != ContentPaths.MainScene) world.Tick(BenchGame.FrameSeconds);
        var player = new StagePlayer(world, BenchGame.FrameSeconds);
        player.Drive.Wait(0.6);
        var defender = new DefendingPlayer(world, player.Drive);
        player.BattleFrame = defender.Frame;
        player.PlayStage();

        var taken = new List<double>();
        ReplaySnapshot? last = null;
        // The world does not tick between these calls, so each snapshot is of the same finished
        // stage; the last one feeds the file timing below.
        for (int i = 0; i < 2000; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            last = recorder.Snapshot(world.Runs.Last);
            taken.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        taken.Sort();
        var made = new List<double>();
        var path = Path.Combine(game.SaveDir, "keep-bench.bfr");
        for (int i = 0; i < 20; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            using (var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                last!.ToFile().Write(stream);
                // Without flushToDisk the time could end with the bytes still in the system's
                // cache. The reading is taken after the using block, so closing the file counts
                // too.
                stream.Flush(flushToDisk: true);
            }
            made.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        made.Sort();
        // The product comes before the integer division: 2000 * 99 / 100 is index 1980 of the
        // sorted times.
        Console.WriteLine($"  keeping the session's file current after a stage of {last!.Ticks} ticks: the main loop's part {taken[taken.Count / 2]:F2} microseconds "
            + $"(median of {taken.Count}, 99th percentile {taken[taken.Count * 99 / 100]:F2}, max {taken[^1]:F2} with the first call's compiling); the worker's file made, written and flushed to disk in {made[made.Count / 2]:F2} ms (median of {made.Count})");
    }

    /// <summary>
    /// File is null when record is false, despite its type, so such callers may read only Wall.
    /// With record true, a play that kept no file throws instead.
    /// </summary>
    private static (ReplayFile File, string Played, double Wall) Play(int stage, bool record, bool restless)
    {
        using var game = new BenchGame("bf-bench-replay-");
        StageSave.Write(game.SaveDir, stage, Level);
        var world = new Blastforge.Engine.Scene.World(new Blastforge.Engine.Scene.WorldOptions { Seed = Seed, SaveDirectory = game.SaveDir });
        GameContent.Install(world);
        ReplayFile? kept = null;
        if (record) ReplaySaves.Record(world, GameContent.StartScene).Kept += f => kept = f;
        world.LoadSceneNow(GameContent.StartScene);
        // Started after the world is built and its first scene loaded, so Wall covers the ticks
        // through the loading screen, the wait and the stage.
        var clock = Stopwatch.StartNew();
        while (world.SceneName != ContentPaths.MainScene) world.Tick(BenchGame.FrameSeconds);
        var player = new StagePlayer(world, BenchGame.FrameSeconds);
        player.Drive.Wait(0.6);
        var defender = new DefendingPlayer(world, player.Drive);
        // The fixed seed gives each restless run the same mouse path; otherwise the plays with
        // recording on and off would be different games and their times not comparable.
        var random = new Random(7);
        var at = new System.Numerics.Vector2(360, 1000);
        player.BattleFrame = restless
            ? () =>
            {
                // A mouse never at rest: a new point every tick, wandering over the field.
                at = System.Numerics.Vector2.Clamp(at + new System.Numerics.Vector2(random.Next(-6, 7), random.Next(-6, 7)),
                    new System.Numerics.Vector2(40, 840), new System.Numerics.Vector2(680, 1240));
                world.Input.MovePointer(at);
                defender.Frame();
            }
            : defender.Frame;
        var results = player.PlayStage();
        double wall = clock.Elapsed.TotalSeconds;
        var played = string.Join("; ", results.Select(r => $"round {r.Round} {r.Outcome} {r.Seconds:F0} s"));
        if (record && kept == null) throw new InvalidOperationException("no stage run ended: " + played);
        return (kept!, played, wall);
    }
}
