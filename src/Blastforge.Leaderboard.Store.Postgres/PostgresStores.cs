namespace Blastforge.Leaderboard.Store;

/// <summary>Opens the shared store, making its tables when they are not there yet.</summary>
public static class PostgresStores
{
    /// <summary>A store in a PostgreSQL database that several services may share.</summary>
    public static async Task<IRankingStore> OpenAsync(string connectionString, TimeProvider? clock = null, CancellationToken ct = default) =>
        await PostgresRankingStore.OpenAsync(connectionString, clock ?? TimeProvider.System, ct);
}
