using Blastforge.Leaderboard.Store;
using Npgsql;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Where a contract test keeps its data: a fresh SQLite file or a fresh PostgreSQL database.</summary>
public abstract class Database : IAsyncDisposable
{
    public abstract Task<IRankingStore> OpenAsync(TimeProvider? clock = null);

    /// <summary>The service's own options for this database (data folder or connection string).</summary>
    public abstract string[] ServiceArguments { get; }

    public abstract ValueTask DisposeAsync();
}

public sealed class SqliteDatabase : Database
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("blastforge-lb-").FullName;

    public override Task<IRankingStore> OpenAsync(TimeProvider? clock = null) =>
        RankingStores.OpenSqliteAsync(Path.Combine(Folder, "leaderboard.db"), clock);

    public override string[] ServiceArguments => ["--data", Folder];

    public override ValueTask DisposeAsync()
    {
        Directory.Delete(Folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// A database of its own on the PostgreSQL server named by BLASTFORGE_TEST_POSTGRES, which
/// .ci/run sets after starting a throwaway cluster on loopback.
/// </summary>
public sealed class PostgresDatabase : Database
{
    public const string ServerVariable = "BLASTFORGE_TEST_POSTGRES";

    readonly string server;
    readonly string name = "lb_" + Guid.NewGuid().ToString("N");

    public string ConnectionString { get; }

    public PostgresDatabase()
    {
        server = Environment.GetEnvironmentVariable(ServerVariable) is { Length: > 0 } s
            ? s
            : throw new InvalidOperationException(
                $"{ServerVariable} names no PostgreSQL server; run the tests through .ci/run, which starts one.");
        ConnectionString = new NpgsqlConnectionStringBuilder(server) { Database = name }.ToString();
        // The name is made here from a GUID, never from outside input.
        Admin($"CREATE DATABASE {name}");
    }

    public override Task<IRankingStore> OpenAsync(TimeProvider? clock = null) =>
        RankingStores.OpenPostgresAsync(ConnectionString, clock);

    public override string[] ServiceArguments => ["--postgres", ConnectionString];

    public override ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        Admin($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        return ValueTask.CompletedTask;
    }

    void Admin(string command)
    {
        using var connection = new NpgsqlConnection(server);
        connection.Open();
        using var sql = new NpgsqlCommand(command, connection);
        sql.ExecuteNonQuery();
    }
}
