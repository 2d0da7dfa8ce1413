using System.Collections.Concurrent;

namespace Blastforge.Leaderboard.Store;

/// <summary>Counters kept in the process, for a store that only one service uses (SQLite).</summary>
public sealed class MemoryRateCounts : IRateCounts
{
    readonly ConcurrentDictionary<string, Counter> counters = new(StringComparer.Ordinal);

    public Task<long[]> AddAsync(IReadOnlyList<(string Key, DateTimeOffset Expires)> asked, CancellationToken ct = default)
    {
        var counts = new long[asked.Count];
        for (var i = 0; i < asked.Count; i++)
        {
            var (key, expires) = asked[i];
            counts[i] = Interlocked.Increment(ref counters.GetOrAdd(key, _ => new Counter(expires)).Count);
        }
        return Task.FromResult(counts);
    }

    public Task RemoveExpiredAsync(DateTimeOffset now, CancellationToken ct = default)
    {
        foreach (var (key, counter) in counters)
            if (counter.Expires <= now) counters.TryRemove(key, out _);
        return Task.CompletedTask;
    }

    sealed class Counter(DateTimeOffset expires)
    {
        public long Count;
        public readonly DateTimeOffset Expires = expires;
    }
}
