namespace Blastforge.Engine.Audio;

/// <summary>
/// Everything the world plays. Each play is recorded (the last <see cref="HistoryLimit"/> of them,
/// so a test can ask whether "Wrong" sounded) and queued for the host's sound device, which takes
/// them with <see cref="TryTake"/> once a frame. Headless, nobody takes them and the queue is
/// bounded, so nothing piles up.
/// </summary>
public sealed class AudioOut
{
    public const int HistoryLimit = 4096;
    private const int QueueLimit = 256;

    private readonly List<AudioPlay> _history = new(HistoryLimit);
    private readonly Queue<AudioPlay> _queue = new(QueueLimit);

    public IReadOnlyList<AudioPlay> History => _history;

    /// <summary>Whether this clip was played (once or started) since the history was last cleared.</summary>
    public bool Played(string clip)
    {
        foreach (var p in _history) if (p.Clip == clip && p.Kind != AudioPlayKind.Stop) return true;
        return false;
    }

    public int CountOf(string clip)
    {
        int n = 0;
        foreach (var p in _history) if (p.Clip == clip && p.Kind != AudioPlayKind.Stop) n++;
        return n;
    }

    public void ClearHistory() => _history.Clear();

    internal void Record(in AudioPlay play)
    {
        if (_history.Count == HistoryLimit) _history.RemoveRange(0, HistoryLimit / 2);
        _history.Add(play);
        if (_queue.Count == QueueLimit) _queue.Dequeue();
        _queue.Enqueue(play);
    }

    /// <summary>The next play for the sound device, oldest first.</summary>
    public bool TryTake(out AudioPlay play) => _queue.TryDequeue(out play);
}
