using Blastforge.Engine.Replays;
using Blastforge.Tests;

namespace Blastforge.Leaderboard.Tests;

/// <summary>
/// Sessions of one save recorded once for every test of the run: the first, from a new game, clears stage 1; the
/// second goes on from where it ended and plays the next stage; a third goes on from the same place otherwise;
/// and a fourth goes on from a copy of that save whose coins were edited by hand.
/// </summary>
public sealed class RecordedGames
{
    static readonly Lazy<RecordedGames> Made = new(() => new RecordedGames(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static RecordedGames Shared => Made.Value;

    public RecordedSession First { get; }
    public RecordedSession Second { get; }
    public RecordedSession Elsewise { get; }
    public RecordedSession Edited { get; }

    /// <summary>The first session's stage run: stage 1, cleared.</summary>
    public ReplayFile FirstClear => First.Runs[0];

    RecordedGames()
    {
        using var save = new TempFolder("bf-replays-");
        First = RecordedSession.Play(save.Path, RecordedSession.FirstStage);
        using var elsewhere = Copy(save.Path);
        using var edited = Copy(save.Path);
        File.WriteAllText(edited.File("Score.dat"), "999999");
        Second = RecordedSession.Play(save.Path, player =>
        {
            player.PlayStage(maxSecondsPerRound: 300);
            // A few seconds more after the run's end: the session's file holds more than the run's.
            player.Drive.Wait(3);
        });
        Elsewise = RecordedSession.Play(elsewhere.Path, RecordedSession.Crafting);
        Edited = RecordedSession.Play(edited.Path, RecordedSession.Crafting);
    }

    static TempFolder Copy(string folder)
    {
        var copy = new TempFolder("bf-replays-");
        foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        return copy;
    }
}
