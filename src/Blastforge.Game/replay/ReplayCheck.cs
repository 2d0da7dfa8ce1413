using System.Diagnostics;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Replay;

/// <summary>Why a replay was not taken as it says.</summary>
public enum ReplayFault
{
    /// <summary>Not a replay file, damaged, cut short, or its input breaks off inside a tick.</summary>
    Malformed,
    /// <summary>Made by another version of the game, whose rules may play it otherwise.</summary>
    Version,
    /// <summary>Played again, it ends in another run or other save files than it claims.</summary>
    NotReproduced,
    /// <summary>It asks more ticks, time or memory than one check may take.</summary>
    OverBudget,
}

/// <summary>What one check may take: ticks of play, time on the clock, and bytes allocated by its world.</summary>
public sealed record ReplayBudget(long MostTicks, TimeSpan MostTime, long MostAllocatedBytes)
{
    /// <summary>Twelve hours of play at 60 ticks a second.</summary>
    public const long DefaultTicks = 12L * 60 * 60 * 60;
    public static readonly TimeSpan DefaultTime = TimeSpan.FromMinutes(2);
    public const long DefaultAllocatedBytes = 2L << 30;

    public static ReplayBudget Default { get; } = new(DefaultTicks, DefaultTime, DefaultAllocatedBytes);
}

/// <summary>A checked replay: the file as read, how its play ended, and the fault (null when it ends exactly as it says).</summary>
public sealed record ReplayChecked(ReplayFile? File, ReplayOutcome? Outcome, ReplayFault? Fault, string Words, TimeSpan Took)
{
    public bool Reproduced => Fault is null;
}

/// <summary>
/// Plays a replay from its bytes alone with the game's own rules, in a world of its own on the calling thread,
/// its saves laid in a folder of its own that is gone afterwards, and says whether it ends exactly in the run
/// and save files it claims. Worlds share nothing a rule reads, so checks run side by side on several threads.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Ticks between looks at the clock, the allocation count and the cancellation.</summary>
    private const int LookEvery = 600;

    /// <param name="workFolder">where the check's own folder is made (and removed)</param>
    public static ReplayChecked Run(byte[] bytes, ReplayBudget budget, string workFolder, CancellationToken ct = default)
    {
        long started = Stopwatch.GetTimestamp();
        ReplayChecked Ended(ReplayFile? file, ReplayOutcome? outcome, ReplayFault? fault, string words) =>
            new(file, outcome, fault, words, Stopwatch.GetElapsedTime(started));

        ReplayFile file;
        try { file = ReplayFile.Read(bytes); }
        catch (ReplayFormatException e) { return Ended(null, null, ReplayFault.Malformed, $"The replay cannot be read: {e.Message}."); }
        if (VersionRefusal(file) is { } otherVersion) return Ended(file, null, ReplayFault.Version, otherVersion);
        if (file.Ticks > budget.MostTicks)
            return Ended(file, null, ReplayFault.OverBudget,
                $"The replay is {file.Ticks} ticks of play; one check plays at most {budget.MostTicks} ({budget.MostTicks / 216_000.0:0.#} hours).");

        var folder = Path.Combine(workFolder, "check-" + Guid.NewGuid().ToString("N"));
        // A replay's own saves may be damaged on purpose: what the world says of them is no news for the service's log.
        using var quiet = Log.Capture(_ => { });
        // The world's making counts too: a replay may claim a start that is costly to build.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var game = ReplayGame.Open(file, folder);
            while (true)
            {
                for (int i = 0; i < LookEvery; i++)
                    if (!game.Player.Step()) return Judged(file, game.Outcome());
                ct.ThrowIfCancellationRequested();
                if (Stopwatch.GetElapsedTime(started) > budget.MostTime)
                    return Ended(file, null, ReplayFault.OverBudget,
                        $"The replay took more than {budget.MostTime.TotalSeconds:0} s to check, {game.Player.Played} of its {file.Ticks} ticks played.");
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (allocated > budget.MostAllocatedBytes)
                    return Ended(file, null, ReplayFault.OverBudget,
                        $"The replay's play took more than {budget.MostAllocatedBytes >> 20} MB of memory, {game.Player.Played} of its {file.Ticks} ticks played.");
            }
        }
        catch (ReplayFormatException e) { return Ended(file, null, ReplayFault.Malformed, $"The replay cannot be played: {e.Message}."); }
        finally { Remove(folder); }

        ReplayChecked Judged(ReplayFile file, ReplayOutcome outcome) =>
            outcome.Matches(file)
                ? Ended(file, outcome, null, "The replay ends as it says.")
                : Ended(file, outcome, ReplayFault.NotReproduced,
                    $"Played again, the replay ends in {Said(outcome.Run)}, not in {Said(file.Run)} as it says"
                    + (outcome.SavesDigest.AsSpan().SequenceEqual(file.SavesDigest) ? "." : ", and with other save files."));
    }

    /// <summary>Why a replay of another game version is not played here, naming both; null for this version's.</summary>
    public static string? VersionRefusal(ReplayFile file) =>
        file.GameVersion == GameVersion.Text
            ? null
            : $"The replay was made by Blastforge {file.GameVersion}; this is Blastforge {GameVersion.Text}, which checks replays of its own version only.";

    private static string Said(RunResult? run) => run is { } r ? r.ToString() : "no stage run";

    /// <summary>Removes a replay's folder; one that cannot be removed is left for the system's temporary files.</summary>
    public static void Remove(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
