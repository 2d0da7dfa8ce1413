using System.Collections.Concurrent;
using Blastforge.Game.Replay;

namespace Blastforge.Leaderboard;

/// <summary>
/// The queue of uploaded replays and the workers that play them. A worker is a thread of its own that plays one
/// replay at a time to its end or its budget, so a long check never holds up the threads that answer requests.
/// A player has at most <see cref="ReplayChecking.PerPlayer"/> replays waiting or being played; the queue at
/// most <see cref="ReplayChecking.Waiting"/> waiting in all.
/// </summary>
public sealed class ReplayChecker : IDisposable
{
    readonly ReplayChecking _settings;
    readonly ILogger<ReplayChecker> _log;
    readonly BlockingCollection<Job> _queue;
    readonly Dictionary<string, int> _perPlayer = new(StringComparer.Ordinal);
    readonly Thread[] _workers;
    readonly CancellationTokenSource _stopping = new();

    /// <summary>Where checks lay their replays' saves, each in a folder of its own; gone when the service stops.</summary>
    public string WorkFolder { get; }

    public ReplayChecker(ServiceOptions options, ILogger<ReplayChecker> log)
    {
        _settings = options.Replays;
        _log = log;
        _queue = new BlockingCollection<Job>(new ConcurrentQueue<Job>(), _settings.Waiting);
        WorkFolder = Path.Combine(Path.GetTempPath(), $"blastforge-replay-checks-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(WorkFolder);
        _workers = Enumerable.Range(1, _settings.Workers)
            .Select(n => new Thread(Work) { Name = $"replay check {n}", IsBackground = true })
            .ToArray();
        foreach (var worker in _workers) worker.Start();
    }

    /// <summary>Replays waiting for a worker now.</summary>
    public int Waiting => _queue.Count;

    /// <summary>Replays being played now.</summary>
    public int Playing => Volatile.Read(ref _playing);

    int _playing;

    /// <summary>
    /// Queues a replay of the player's to be played; null when it may not wait (<paramref name="refused"/> says why:
    /// the player's share is taken, or the queue is full).
    /// </summary>
    public Task<ReplayChecked>? TryCheck(string player, byte[] replay, CancellationToken ct, out QueueRefusal refused)
    {
        lock (_perPlayer)
        {
            var held = _perPlayer.GetValueOrDefault(player);
            if (held >= _settings.PerPlayer)
            {
                refused = QueueRefusal.PlayerShare;
                return null;
            }
            var job = new Job(player, replay, ct);
            if (!_queue.TryAdd(job))
            {
                refused = QueueRefusal.Full;
                return null;
            }
            _perPlayer[player] = held + 1;
            refused = QueueRefusal.None;
            return job.Done.Task;
        }
    }

    void Work()
    {
        try
        {
            foreach (var job in _queue.GetConsumingEnumerable(_stopping.Token)) Run(job);
        }
        catch (OperationCanceledException) { }
    }

    void Run(Job job)
    {
        Interlocked.Increment(ref _playing);
        ReplayChecked? result = null;
        CancellationToken cancelled = default;
        try
        {
            // The caller hung up while it waited: nobody would hear the answer.
            job.Cancel.ThrowIfCancellationRequested();
            using var both = CancellationTokenSource.CreateLinkedTokenSource(job.Cancel, _stopping.Token);
            result = ReplayCheck.Run(job.Replay, _settings.Budget, WorkFolder, both.Token);
        }
        catch (OperationCanceledException e)
        {
            cancelled = e.CancellationToken;
        }
        catch (Exception e)
        {
            // The rules broke on this input: it cannot be the play it claims, and the fault is ours to look into.
            _log.LogError(e, "A replay of player {Player} broke the rules' play", job.Player);
            result = new ReplayChecked(null, null, ReplayFault.NotReproduced,
                "The replay could not be played to its end with this version's rules.", TimeSpan.Zero);
        }
        // The player's share is free again before the answer goes out, so their next upload is never refused for this one.
        lock (_perPlayer)
        {
            var left = _perPlayer[job.Player] - 1;
            if (left == 0) _perPlayer.Remove(job.Player);
            else _perPlayer[job.Player] = left;
        }
        Interlocked.Decrement(ref _playing);
        if (result is not null) job.Done.SetResult(result);
        else job.Done.SetCanceled(cancelled);
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _queue.CompleteAdding();
        foreach (var worker in _workers) worker.Join();
        // Whatever still waited is answered, so no request hangs on a stopped service.
        foreach (var job in _queue.GetConsumingEnumerable()) job.Done.TrySetCanceled();
        _queue.Dispose();
        _stopping.Dispose();
        ReplayCheck.Remove(WorkFolder);
    }

    sealed record Job(string Player, byte[] Replay, CancellationToken Cancel)
    {
        public TaskCompletionSource<ReplayChecked> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

public enum QueueRefusal { None, PlayerShare, Full }
