using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// One SQLite file in write-ahead-log mode. Every commit is synced to disk before it returns
/// (synchronous FULL), so an answered post survives a crash or a power cut. Writes queue in the
/// process; reads run beside them.
/// </summary>
sealed class SqliteRankingStore : SqlRankingStore
{
    readonly string _connectionString;
    readonly SemaphoreSlim _writer = new(1, 1);

    SqliteRankingStore(string connectionString, TimeProvider clock) : base(clock) =>
        _connectionString = connectionString;

    public static async Task<SqliteRankingStore> OpenAsync(string filePath, TimeProvider clock, bool replayedOnly, CancellationToken ct)
    {
        var path = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        var store = new SqliteRankingStore(connectionString, clock);
        try
        {
            // The log mode is kept in the file: set once here, every later connection reads and writes beside the log.
            await using (var first = await store.OpenReadAsync(ct))
                await new Sql(first).ExecuteAsync("PRAGMA journal_mode = WAL;", ct);
            await using var write = await store.BeginWriteAsync(ct);
            await store.MakeTablesAsync(write.Sql, "BLOB", replayedOnly, ct);
            await write.CommitAsync(ct);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    protected override string LockRow => "";

    protected override string TableCount => "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = @t";

    protected override async ValueTask<DbConnection> OpenReadAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override async Task<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        await _writer.WaitAsync(ct);
        try
        {
            var connection = await OpenReadAsync(ct);
            // Every commit on disk before it returns; a read needs no such setting, so only writers pay for it.
            await new Sql(connection).ExecuteAsync("PRAGMA synchronous = FULL;", ct);
            // IMMEDIATE: the file's write lock is taken at the start, so a write never fails half-way on a busy file.
            var transaction = ((SqliteConnection)connection).BeginTransaction(deferred: false);
            return new WriteScope(connection, transaction, () => _writer.Release());
        }
        catch
        {
            _writer.Release();
            throw;
        }
    }

    protected override async Task InsertManyAsync(Sql sql, string boardId,
        IEnumerable<(string PlayerId, long Value, long Reached, int Bucket)> rows, CancellationToken ct)
    {
        await using var insert = sql.Command(
            "INSERT INTO scores (board, player_id, value, reached, bucket) VALUES (@b, @p, @v, @r, @k)",
            ("@b", boardId), ("@p", ""), ("@v", 0L), ("@r", 0L), ("@k", 0));
        insert.Prepare();
        foreach (var row in rows)
        {
            insert.Parameters["@p"].Value = row.PlayerId;
            insert.Parameters["@v"].Value = row.Value;
            insert.Parameters["@r"].Value = row.Reached;
            insert.Parameters["@k"].Value = row.Bucket;
            await insert.ExecuteNonQueryAsync(ct);
        }
    }

    public override ValueTask DisposeAsync()
    {
        // Let go of the pooled handles so the file can be moved or deleted once the store is closed.
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
        _writer.Dispose();
        return ValueTask.CompletedTask;
    }
}
