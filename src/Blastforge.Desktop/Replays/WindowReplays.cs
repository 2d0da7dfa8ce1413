using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// The window's replays watched from inside the game (a leaderboard entry's): each is laid in a
/// folder of its own under the system's temporary folder, never on the player's saves, and shown
/// with the replay player's controls until it is left (Esc, BACK, or a moment after its end). The
/// host draws and ticks <see cref="Showing"/> in the game's place while there is one; the speed
/// picked last is where the next one starts.
/// </summary>
public sealed class WindowReplays : IReplayWatcher, IDisposable
{
    private string? _folder;
    private int _speed;

    public WindowReplays(int speed = 1) => _speed = ReplayWatch.Speeds.Contains(speed) ? speed : 1;

    /// <summary>The replay shown in the game's place; null while the game is.</summary>
    public ReplayWatch? Showing { get; private set; }

    public string? Watch(ReplayFile replay)
    {
        if (Showing != null) return "another replay is being shown";
        var folder = Path.Combine(Path.GetTempPath(), $"blastforge-watch-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            var game = ReplayGame.Open(replay, folder);
            Showing = new ReplayWatch(game, _speed, leavesAtEnd: true);
            _folder = folder;
            Console.WriteLine($"Blastforge: watching a replay of {ReplayRun.Clock(replay.Ticks)} ({(replay.Run is { } run ? run.ToString() : "no stage run")})");
            return null;
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            ReplayRun.Remove(folder);
            return e.Message;
        }
    }

    /// <summary>Back to the game: the replay's world and folder go.</summary>
    public void Leave()
    {
        if (Showing == null) return;
        _speed = Showing.Speed;
        Showing = null;
        if (_folder != null) ReplayRun.Remove(_folder);
        _folder = null;
    }

    public void Dispose() => Leave();
}
