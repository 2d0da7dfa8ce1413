namespace Blastforge.Leaderboard.Store;

/// <summary>Opens a store, making its tables when they are not there yet.</summary>
public static class RankingStores
{
    /// <summary>A store in one SQLite file, for the game on its own or a single service.</summary>
    public static async Task<IRankingStore> OpenSqliteAsync(string filePath, TimeProvider? clock = null, CancellationToken ct = default) =>
        await SqliteRankingStore.OpenAsync(filePath, clock ?? TimeProvider.System, ct);
}
