namespace Blastforge.Leaderboard.Store;

/// <summary>Opens a store, making its tables when they are not there yet.</summary>
public static class RankingStores
{
    /// <summary>A store in one SQLite file, for the game on its own or a single service; a board of an older database keeps its entries.</summary>
    public static Task<IRankingStore> OpenSqliteAsync(string filePath, TimeProvider? clock = null, CancellationToken ct = default) =>
        OpenSqliteAsync(filePath, replayedOnly: false, clock, ct);

    /// <param name="replayedOnly">its boards show replayed scores only: those of a database from before replays are moved apart as unverified, once</param>
    public static async Task<IRankingStore> OpenSqliteAsync(string filePath, bool replayedOnly, TimeProvider? clock, CancellationToken ct = default) =>
        await SqliteRankingStore.OpenAsync(filePath, clock ?? TimeProvider.System, replayedOnly, ct);
}
