/*
 * Counts hits per key in one shared dictionary, where AddAsync raises counters and
 * RemoveExpiredAsync drops those whose time is over.
 */
using System.Collections.Concurrent;

namespace Blastforge.Leaderboard.Store;

/// <summary>Counters kept in the process, for a store that only one service uses (SQLite).</summary>
public sealed class MemoryRateCounts : IRateCounts
{
    readonly ConcurrentDictionary<string, Counter> _counters = new(StringComparer.Ordinal);

    public Task<long[]> AddAsync(IReadOnlyList<(string Key, DateTimeOffset Expires)> counters, CancellationToken ct = default)
    {
        var counts = new long[counters.Count];
        for (var i = 0; i < counters.Count; i++)
        {
            // The expiry counts only when the key is new; a later call with another expiry leaves
            // the first in place. A key listed twice is raised twice.
            var (key, expires) = counters[i];
            counts[i] = Interlocked.Increment(ref _counters.GetOrAdd(key, _ => new Counter(expires)).Count);
        }
        return Task.FromResult(counts);
    }

    public Task RemoveExpiredAsync(DateTimeOffset now, CancellationToken ct = default)
    {
        foreach (var (key, counter) in _counters)
            if (counter.Expires <= now) _counters.TryRemove(key, out _);
        return Task.CompletedTask;
    }

    sealed class Counter(DateTimeOffset expires)
    {
        /// <summary>
        /// A field, not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public long Count;
        public readonly DateTimeOffset Expires = expires;
    }
}
