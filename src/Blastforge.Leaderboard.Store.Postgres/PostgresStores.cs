namespace Blastforge.Leaderboard.Store;

/// <summary>Opens the shared store, making its tables when they are not there yet.</summary>
public static class PostgresStores
{
    /// <summary>A store in a PostgreSQL database that several services may share; a board of an older database keeps its entries.</summary>
    public static Task<IRankingStore> OpenAsync(string connectionString, TimeProvider? clock = null, CancellationToken ct = default) =>
        OpenAsync(connectionString, replayedOnly: false, clock, ct);

    /// <param name="replayedOnly">its boards show replayed scores only: those of a database from before replays are moved apart as unverified, once</param>
    public static async Task<IRankingStore> OpenAsync(string connectionString, bool replayedOnly, TimeProvider? clock, CancellationToken ct = default) =>
        await PostgresRankingStore.OpenAsync(connectionString, clock ?? TimeProvider.System, replayedOnly, ct);
}
