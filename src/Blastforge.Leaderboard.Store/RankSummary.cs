using System.Collections.Concurrent;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Per board, a shared copy of how many players each score bucket holds, and for a bucket someone
/// is ranked in, its rows in rank order: read from the database at most once a lifetime (a second),
/// and dropped at once by a post or a moderation through this store. A rank is then one plus the
/// players of the buckets above and the better rows of its own bucket, with no question asked of
/// the database but the caller's own score. Another service's post shows here within the lifetime.
/// Whoever asks while a copy is read waits for that one read; a failed read is nobody's copy.
/// </summary>
sealed class RankSummary(
    TimeProvider clock,
    TimeSpan lifetime,
    Func<string, CancellationToken, Task<BucketCounts>> readCounts,
    Func<string, int, CancellationToken, Task<BucketRows>> readRows)
{
    /// <summary>A bucket holding more players than this is counted in the database, not copied.</summary>
    public const long MostCopied = 20_000;

    readonly ConcurrentDictionary<string, Kept<BucketCounts>> _counts = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<(string Board, int Bucket), Kept<BucketRows>> _rows = new();
    long _lastSweep;

    // A shared read is not given up when the one who started it goes away; a waiter that does stops waiting.
    public Task<BucketCounts> CountsAsync(string boardId, CancellationToken ct) =>
        GetAsync(_counts, boardId, () => readCounts(boardId, CancellationToken.None)).WaitAsync(ct);

    public Task<BucketRows> RowsAsync(string boardId, int bucket, CancellationToken ct) =>
        GetAsync(_rows, (boardId, bucket), () => readRows(boardId, bucket, CancellationToken.None)).WaitAsync(ct);

    /// <summary>A post moved a player from one bucket to another (or onto the board).</summary>
    public void Moved(string boardId, int? from, int to)
    {
        _counts.TryRemove(boardId, out _);
        if (from is { } old) _rows.TryRemove((boardId, old), out _);
        _rows.TryRemove((boardId, to), out _);
    }

    /// <summary>Rows left or came back, or the whole board was replaced.</summary>
    public void Forget(string boardId)
    {
        _counts.TryRemove(boardId, out _);
        foreach (var key in _rows.Keys)
            if (key.Board == boardId) _rows.TryRemove(key, out _);
    }

    async Task<T> GetAsync<TKey, T>(ConcurrentDictionary<TKey, Kept<T>> copies, TKey key, Func<Task<T>> read) where TKey : notnull
    {
        var now = clock.GetUtcNow().UtcTicks;
        Sweep(now);
        while (true)
        {
            // Either way: a copy read a moment after this request's clock is fresh too, one from before the clock was set back is not.
            if (copies.TryGetValue(key, out var kept) && Math.Abs(now - kept.Read) < lifetime.Ticks)
            {
                try
                {
                    return await kept.Copy.Value;
                }
                catch
                {
                    copies.TryRemove(new KeyValuePair<TKey, Kept<T>>(key, kept));
                    throw;
                }
            }
            if (lifetime <= TimeSpan.Zero) return await read();
            var fresh = new Kept<T>(new Lazy<Task<T>>(read), now);
            if (kept is null ? copies.TryAdd(key, fresh) : copies.TryUpdate(key, fresh, kept)) continue;
        }
    }

    /// <summary>Once a lifetime, copies older than one are let go, so a board's rows are not all held for good.</summary>
    void Sweep(long now)
    {
        var last = Interlocked.Read(ref _lastSweep);
        if (Math.Abs(now - last) < lifetime.Ticks || Interlocked.CompareExchange(ref _lastSweep, now, last) != last) return;
        LetGo(_rows, now);
        LetGo(_counts, now);
    }

    void LetGo<TKey, T>(ConcurrentDictionary<TKey, Kept<T>> copies, long now) where TKey : notnull
    {
        foreach (var (key, kept) in copies)
            if (Math.Abs(now - kept.Read) >= lifetime.Ticks) copies.TryRemove(new KeyValuePair<TKey, Kept<T>>(key, kept));
    }

    sealed record Kept<T>(Lazy<Task<T>> Copy, long Read);
}

/// <summary>The players of each non-empty bucket of a board, and how many stand in the buckets above each.</summary>
sealed class BucketCounts
{
    readonly int[] _buckets;
    readonly long[] _above;
    readonly long[] _players;

    public long Total { get; }

    /// <param name="counts">bucket and players, in any order</param>
    public BucketCounts(IEnumerable<(int Bucket, long Players)> counts)
    {
        var sorted = counts.Where(c => c.Players > 0).OrderByDescending(c => c.Bucket).ToArray();
        _buckets = new int[sorted.Length];
        _above = new long[sorted.Length];
        _players = new long[sorted.Length];
        long sum = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            _buckets[i] = sorted[i].Bucket;
            _players[i] = sorted[i].Players;
            _above[i] = sum;
            sum += sorted[i].Players;
        }
        Total = sum;
    }

    /// <summary>Players in _buckets higher than the given one.</summary>
    public long Above(int bucket)
    {
        var at = Find(bucket, out var found);
        return found ? _above[at] : at < _buckets.Length ? _above[at] : Total;
    }

    public long In(int bucket)
    {
        var at = Find(bucket, out var found);
        return found ? _players[at] : 0;
    }

    /// <summary>Where the bucket is (or would be) in the descending list.</summary>
    int Find(int bucket, out bool found)
    {
        int low = 0, high = _buckets.Length;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_buckets[mid] > bucket) low = mid + 1;
            else high = mid;
        }
        found = low < _buckets.Length && _buckets[low] == bucket;
        return low;
    }
}

/// <summary>One bucket's rows in rank order: the higher value first, then who reached it first, then the lower player id.</summary>
sealed class BucketRows
{
    readonly long[] _values;
    readonly long[] _reached;
    readonly string[] _players;

    public BucketRows(IEnumerable<(long Value, long Reached, string Player)> rows)
    {
        var sorted = rows.ToArray();
        Array.Sort(sorted, (a, b) => Before(a.Value, a.Reached, a.Player, b.Value, b.Reached, b.Player));
        _values = sorted.Select(r => r.Value).ToArray();
        _reached = sorted.Select(r => r.Reached).ToArray();
        _players = sorted.Select(r => r.Player).ToArray();
    }

    /// <summary>The rows that rank above the given score.</summary>
    public int Better(long value, long when, string player)
    {
        int low = 0, high = _values.Length;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (Before(_values[mid], _reached[mid], _players[mid], value, when, player) < 0) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    static int Before(long valueA, long reachedA, string playerA, long valueB, long reachedB, string playerB)
    {
        if (valueA != valueB) return valueA > valueB ? -1 : 1;
        if (reachedA != reachedB) return reachedA < reachedB ? -1 : 1;
        return string.CompareOrdinal(playerA, playerB);
    }
}
