using Blastforge.Leaderboard.Store;
using Npgsql;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Where a contract test keeps its data: a fresh SQLite file or a fresh PostgreSQL database.</summary>
public abstract class Database : IAsyncDisposable
{
    public abstract Task<IRankingStore> OpenAsync(TimeProvider? clock = null);

    /// <summary>The store as the service opens it: its boards show replayed scores only.</summary>
    public abstract Task<IRankingStore> OpenReplayedOnlyAsync(TimeProvider? clock = null);

    /// <summary>One statement straight on the database, for a test that shapes it as an older version left it.</summary>
    public abstract Task<long> ScalarAsync(string sql);

    /// <summary>The service's own options for this database (data folder or connection string).</summary>
    public abstract string[] ServiceArguments { get; }

    public abstract ValueTask DisposeAsync();
}

public sealed class SqliteDatabase : Database
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("blastforge-lb-").FullName;

    public override Task<IRankingStore> OpenAsync(TimeProvider? clock = null) =>
        RankingStores.OpenSqliteAsync(Path.Combine(Folder, "leaderboard.db"), clock);

    public override Task<IRankingStore> OpenReplayedOnlyAsync(TimeProvider? clock = null) =>
        RankingStores.OpenSqliteAsync(Path.Combine(Folder, "leaderboard.db"), replayedOnly: true, clock);

    public override async Task<long> ScalarAsync(string sql)
    {
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Folder, "leaderboard.db")};Pooling=False");
        await connection.OpenAsync();
        await using var command = new Microsoft.Data.Sqlite.SqliteCommand(sql, connection);
        return Convert.ToInt64(await command.ExecuteScalarAsync() ?? 0L);
    }

    public override string[] ServiceArguments => ["--data", Folder];

    public override ValueTask DisposeAsync()
    {
        Directory.Delete(Folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}

/// <summary>A database of its own on the tests' PostgreSQL server (<see cref="ThrowawayPostgres"/>).</summary>
public sealed class PostgresDatabase : Database
{
    readonly string _server = ThrowawayPostgres.ConnectionString;
    readonly string _name = "lb_" + Guid.NewGuid().ToString("N");

    public string ConnectionString { get; }

    public PostgresDatabase()
    {
        ConnectionString = new NpgsqlConnectionStringBuilder(_server) { Database = _name }.ToString();
        // The name is made here from a GUID, never from outside input.
        Admin($"CREATE DATABASE {_name}");
    }

    public override Task<IRankingStore> OpenAsync(TimeProvider? clock = null) =>
        PostgresStores.OpenAsync(ConnectionString, clock);

    public override Task<IRankingStore> OpenReplayedOnlyAsync(TimeProvider? clock = null) =>
        PostgresStores.OpenAsync(ConnectionString, replayedOnly: true, clock);

    public override async Task<long> ScalarAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return Convert.ToInt64(await command.ExecuteScalarAsync() ?? 0L);
    }

    public override string[] ServiceArguments => ["--postgres", ConnectionString];

    public override ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        Admin($"DROP DATABASE IF EXISTS {_name} WITH (FORCE)");
        return ValueTask.CompletedTask;
    }

    void Admin(string command)
    {
        using var connection = new NpgsqlConnection(_server);
        connection.Open();
        using var sql = new NpgsqlCommand(command, connection);
        sql.ExecuteNonQuery();
    }
}
