namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Counters of writes per key and time window, shared by every service on one store: a limit of
/// 20 posts a minute is 20 however many services a player's posts are spread over.
/// </summary>
public interface IRateCounts
{
    /// <summary>Adds one to each counter and gives their counts after it, in the order given.</summary>
    /// <param name="counters">each counter's key (its rule, subject and window) and when it may be forgotten</param>
    Task<long[]> AddAsync(IReadOnlyList<(string Key, DateTimeOffset Expires)> counters, CancellationToken ct = default);

    /// <summary>Forgets the counters whose window has ended.</summary>
    Task RemoveExpiredAsync(DateTimeOffset now, CancellationToken ct = default);
}
