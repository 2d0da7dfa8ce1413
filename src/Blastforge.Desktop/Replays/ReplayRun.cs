using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// <c>--replay FILE</c>: reads the file, lays its saves in a folder of its own (never the player's),
/// and plays it headless, printing how it ends, or hands it to the window to watch.
/// </summary>
public static class ReplayRun
{
    /// <summary>The replay played but ended otherwise than its recording.</summary>
    public const int DiffersExitCode = 3;
    public const int UnreadableExitCode = 2;

    /// <summary>Reads and opens the replay, or says in one line why not (null).</summary>
    public static ReplayGame? Open(string path, out string folder)
    {
        folder = Path.Combine(Path.GetTempPath(), $"blastforge-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("no such file");
            if (info.Length > ReplayFile.MaxBytes) throw new ReplayFormatException($"{info.Length} bytes is more than a replay can be");
            var file = ReplayFile.Read(File.ReadAllBytes(path));
            return ReplayGame.Open(file, folder);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Blastforge: --replay {path}: {e.Message}");
            Remove(folder);
            return null;
        }
    }

    public static void Remove(string folder) => ReplayCheck.Remove(folder);

    /// <summary>A replay played headless on the player's own machine is given all the time and ticks it asks.</summary>
    private static readonly ReplayBudget Unbounded = new(long.MaxValue, TimeSpan.MaxValue, long.MaxValue);

    /// <summary>Plays the replay with the same check the leaderboard service makes, and prints how it ended.</summary>
    public static int Headless(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("no such file");
            if (info.Length > ReplayFile.MaxBytes) throw new ReplayFormatException($"{info.Length} bytes is more than a replay can be");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Blastforge: --replay {path}: {e.Message}");
            return UnreadableExitCode;
        }
        var check = ReplayCheck.Run(bytes, Unbounded, Path.GetTempPath());
        if (check.Outcome is not { } outcome || check.File is not { } file)
        {
            Console.Error.WriteLine($"Blastforge: --replay {path}: {check.Words}");
            return UnreadableExitCode;
        }
        Console.WriteLine($"Blastforge replay {Path.GetFileName(path)}: made by {file.GameVersion}, seed {file.Seed}, {file.Ticks} ticks ({Clock(file.Ticks)} of play)");
        Console.WriteLine(outcome.Run is { } run ? $"  {run}" : "  no stage run ended in it");
        Console.WriteLine($"  saves sha256 {Convert.ToHexStringLower(outcome.SavesDigest)}");
        Console.WriteLine(check.Reproduced
            ? "  ends as it did when recorded"
            : $"  ends otherwise than recorded: {(file.Run is { } r ? r.ToString() : "no run")}, saves sha256 {Convert.ToHexStringLower(file.SavesDigest)}");
        double seconds = check.Took.TotalSeconds;
        Console.WriteLine($"  played in {seconds:F2} s, {file.Ticks / 60.0 / Math.Max(seconds, 1e-6):F0} times real time");
        return check.Reproduced ? 0 : DiffersExitCode;
    }

    /// <summary>Ticks as minutes and seconds of play.</summary>
    public static string Clock(long ticks)
    {
        long s = ticks / 60;
        return $"{s / 60}:{s % 60:00}";
    }
}
