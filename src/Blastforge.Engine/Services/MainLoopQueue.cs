using System.Collections.Concurrent;

namespace Blastforge.Engine.Services;

/// <summary>
/// Work handed to the main loop from other threads (answers of the network or the disk). The world
/// runs what was queued before its frame began, one call after another, at the start of the frame;
/// what those calls queue waits for the next frame. Nothing here blocks.
/// </summary>
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="call"/> for the start of the next frame; safe from any thread.</summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _queue.Enqueue(call);
    }

    /// <summary>Calls waiting for the next frame.</summary>
    public int Count => _queue.Count;

    /// <summary>Runs the calls queued so far, in the order they were queued; returns how many ran.</summary>
    public int RunQueued()
    {
        int due = _queue.Count;
        int ran = 0;
        while (ran < due && _queue.TryDequeue(out var call))
        {
            ran++;
            call();
        }
        return ran;
    }
}
