using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Replay;
using Blastforge.Game.Save;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// A session's replays, from its first tick: the recording, the shelf that keeps each stage run's file and
/// the session's own, kept current as the saves change, and the leaderboard they go to: a new best as the
/// replay of its run, the session's whole play once it is over, and never a file pruned that still waits.
/// </summary>
public sealed class SessionReplays : IDisposable
{
    private SessionReplays(ReplayRecorder recorder, ReplayShelf shelf, SessionFileKeeper keeper, LeaderboardService leaderboard)
    {
        Recorder = recorder;
        Shelf = shelf;
        Keeper = keeper;
        Leaderboard = leaderboard;
    }

    public ReplayRecorder Recorder { get; }
    public ReplayShelf Shelf { get; }
    public SessionFileKeeper Keeper { get; }
    public LeaderboardService Leaderboard { get; }

    /// <summary>
    /// Starts recording <paramref name="world"/> (before its first tick and scene) and gives it the leaderboard
    /// <paramref name="attach"/> makes, told where the replays are kept.
    /// </summary>
    public static SessionReplays Start(World world, string startScene, DateTime startUtc, Func<string?, LeaderboardService> attach, TimeSpan? keepInterval = null)
    {
        var shelf = new ReplayShelf(world.SaveDirectory, startUtc);
        var recorder = ReplaySaves.Record(world, startScene);
        recorder.Kept += shelf.Keep;
        // A killed game has no quit to keep the session's end: its file is kept current as the saves change.
        var keeper = new SessionFileKeeper(world, recorder, shelf, keepInterval);
        var leaderboard = attach(shelf.Folder);
        shelf.Needed = leaderboard.NeedsReplay;
        shelf.Shelved += (file, replay) => leaderboard.ReplayShelved(file, replay.Run);
        leaderboard.BeginSession(shelf.Session, shelf.SessionEndName, ReplayStarts.IsNewGame(recorder.Start.Saves));
        return new SessionReplays(recorder, shelf, keeper, leaderboard);
    }

    /// <summary>The session is over (its saves written): its whole play is kept as its end file.</summary>
    public void End()
    {
        Keeper.Dispose();
        Shelf.KeepSessionEnd(Recorder);
    }

    public void Dispose() => Keeper.Dispose();
}
