namespace Blastforge.Leaderboard.Store;

/// <summary>Opens a store, making its tables when they are not there yet.</summary>
public static class RankingStores
{
    /// <summary>A store in one SQLite file, for the game on its own or a single service.</summary>
    public static async Task<IRankingStore> OpenSqliteAsync(string filePath, TimeProvider? clock = null, CancellationToken ct = default) =>
        await SqliteRankingStore.OpenAsync(filePath, clock ?? TimeProvider.System, ct);

    /// <summary>A store in a PostgreSQL database that several services may share.</summary>
    public static async Task<IRankingStore> OpenPostgresAsync(string connectionString, TimeProvider? clock = null, CancellationToken ct = default) =>
        await PostgresRankingStore.OpenAsync(connectionString, clock ?? TimeProvider.System, ct);
}
