using System.Diagnostics;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;

namespace Blastforge.Desktop.Replays;

/// <summary>
/// Keeps the session's end file current while the game runs, so a game that is killed leaves a replay
/// that ends where its saves on disk stand and the next session starts where a replay ended. After a tick
/// whose saves changed a file the rules read, the recording is taken (a few references, on the main loop)
/// and handed to a worker, which waits until those saves are on disk, then makes and writes the file:
/// the file never claims saves the disk has not got. At most one file every <see cref="Interval"/>; a
/// change in between is kept once the interval is over, and while a write is on its way only the newest
/// recording waits for the next.
/// </summary>
public sealed class SessionFileKeeper : IDisposable
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(0.5);

    private readonly World _world;
    private readonly ReplayRecorder _recorder;
    private readonly ReplayShelf _shelf;
    private readonly SaveFolder _saves;
    private readonly object _gate = new();
    private readonly Func<TimeSpan> _now;
    private TimeSpan? _lastTaken;
    private ReplaySnapshot? _waiting;
    private Task _writing = Task.CompletedTask;
    private bool _closed;

    /// <param name="now">The time on a clock that only goes forward (the machine's own unless a test gives one).</param>
    public SessionFileKeeper(World world, ReplayRecorder recorder, ReplayShelf shelf, TimeSpan? interval = null, Func<TimeSpan>? now = null)
    {
        _now = now ?? (() => Stopwatch.GetElapsedTime(0));
        _world = world;
        _recorder = recorder;
        _shelf = shelf;
        _saves = world.Saves;
        Interval = interval ?? DefaultInterval;
        world.Ticked += AfterTick;
    }

    public TimeSpan Interval { get; }

    /// <summary>How many recordings were handed to the worker (a figure for benchmarks and tests).</summary>
    public int Taken { get; private set; }

    private void AfterTick()
    {
        if (!_recorder.FollowedSavesChanged || _closed) return;
        var now = _now();
        if (_lastTaken is { } last && now - last < Interval) return;
        _recorder.FollowedSavesChanged = false;
        _lastTaken = now;
        Taken++;
        var snapshot = _recorder.Snapshot(_shelf.LastRun);
        lock (_gate)
        {
            if (!_writing.IsCompleted)
            {
                _waiting = snapshot;
                return;
            }
            _writing = Task.Run(() => WriteFrom(snapshot));
        }
    }

    private void WriteFrom(ReplaySnapshot snapshot)
    {
        while (true)
        {
            _saves.Flush();
            _shelf.KeepSession(snapshot.ToFile());
            lock (_gate)
            {
                if (_waiting == null || _closed)
                {
                    _waiting = null;
                    return;
                }
                snapshot = _waiting;
                _waiting = null;
            }
        }
    }

    /// <summary>Waits until the recordings handed over so far are written.</summary>
    public void Flush()
    {
        Task writing;
        lock (_gate) writing = _writing;
        writing.Wait();
    }

    /// <summary>Stops keeping: a write on its way ends first, and none starts after (the session's end is kept at quit).</summary>
    public void Dispose()
    {
        _world.Ticked -= AfterTick;
        Task writing;
        lock (_gate)
        {
            _closed = true;
            writing = _writing;
        }
        writing.Wait();
    }
}
