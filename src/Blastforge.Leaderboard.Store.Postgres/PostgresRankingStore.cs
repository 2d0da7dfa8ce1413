using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// A shared PostgreSQL database. The store keeps nothing in the process but a second's summary of
/// the boards' ranks, so any number of services can use one database side by side; rows a post
/// changes are locked until it commits.
/// </summary>
sealed class PostgresRankingStore : SqlRankingStore, IRateCounts
{
    // Held while the tables are made, so services starting together on an empty database do not collide.
    const long SchemaLock = 0x426c617374;

    readonly NpgsqlDataSource _source;

    /// <summary>Sessions looked up together while others are out: a few connections answer many requests at once.</summary>
    readonly Batches<(string Board, byte[] TokenHash), Mine?> _sessions;

    PostgresRankingStore(NpgsqlDataSource source, TimeProvider clock) : base(clock)
    {
        _source = source;
        _sessions = new(MinesAsync, lanes: 8, most: 64);
    }

    protected override Task<Mine?> MineAsync(string boardId, byte[] tokenHash, CancellationToken ct) =>
        _sessions.AskAsync((boardId, tokenHash), ct);

    async Task<Mine?[]> MinesAsync(IReadOnlyList<(string Board, byte[] TokenHash)> asked)
    {
        var found = new Mine?[asked.Count];
        await using var connection = await _source.OpenConnectionAsync();
        var rows = await new Sql(connection).RowsAsync("""
            SELECT a.i, s.player_id, k.value, k.reached, k.bucket
            FROM unnest(@h, @b) WITH ORDINALITY AS a(h, b, i)
            JOIN sessions s ON s.token_hash = a.h AND s.expires > @now
            LEFT JOIN scores k ON k.board = a.b AND k.player_id = s.player_id
            """, r => (At: (int)r.GetInt64(0) - 1,
                Mine: new Mine(r.GetString(1), r.IsDBNull(2) ? null : new Best(r.GetInt64(2), r.GetInt64(3), r.GetInt32(4)))),
            CancellationToken.None, ("@h", asked.Select(a => a.TokenHash).ToArray()), ("@b", asked.Select(a => a.Board).ToArray()), ("@now", Now()));
        foreach (var (at, mine) in rows) found[at] = mine;
        return found;
    }

    public static async Task<PostgresRankingStore> OpenAsync(string connectionString, TimeProvider clock, bool replayedOnly, CancellationToken ct)
    {
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        // A commit returns only once it is on disk, whatever the server's default says.
        if (string.IsNullOrEmpty(builder.ConnectionStringBuilder.Options))
            builder.ConnectionStringBuilder.Options = "-c synchronous_commit=on";
        // The store asks the same few questions over and over: let the server keep their plans.
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0) builder.ConnectionStringBuilder.MaxAutoPrepare = 32;
        // The store changes no session setting, so a pooled connection needs no reset between uses.
        builder.ConnectionStringBuilder.NoResetOnClose = true;
        var store = new PostgresRankingStore(builder.Build(), clock);
        try
        {
            await using var write = await store.BeginWriteAsync(ct);
            await write.Sql.ExecuteAsync("SELECT pg_advisory_xact_lock(@l)", ct, ("@l", SchemaLock));
            await store.MakeTablesAsync(write.Sql, "BYTEA", replayedOnly, ct);
            // Unlogged: a count needs no disk flush at commit, and losing the counts of a minute in a crash costs nothing.
            await write.Sql.ExecuteAsync("""
                CREATE UNLOGGED TABLE IF NOT EXISTS rate_counts (
                    key TEXT PRIMARY KEY,
                    n BIGINT NOT NULL,
                    expires BIGINT NOT NULL)
                """, ct);
            await write.CommitAsync(ct);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    protected override string LockRow => " FOR UPDATE";

    protected override string TableCount =>
        "SELECT COUNT(*) FROM information_schema.tables WHERE table_schema = current_schema() AND table_name = @t";

    protected override async ValueTask<DbConnection> OpenReadAsync(CancellationToken ct) =>
        await _source.OpenConnectionAsync(ct);

    protected override async Task<WriteScope> BeginWriteAsync(CancellationToken ct)
    {
        var connection = await _source.OpenConnectionAsync(ct);
        try
        {
            return new WriteScope(connection, await connection.BeginTransactionAsync(ct), null);
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override async Task InsertManyAsync(Sql sql, string boardId,
        IEnumerable<(string PlayerId, long Value, long Reached, int Bucket)> rows, CancellationToken ct)
    {
        var connection = (NpgsqlConnection)sql.Connection;
        await using var copy = await connection.BeginBinaryImportAsync(
            "COPY scores (board, player_id, value, reached, bucket) FROM STDIN (FORMAT BINARY)", ct);
        foreach (var row in rows)
        {
            await copy.StartRowAsync(ct);
            await copy.WriteAsync(boardId, NpgsqlDbType.Text, ct);
            await copy.WriteAsync(row.PlayerId, NpgsqlDbType.Text, ct);
            await copy.WriteAsync(row.Value, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(row.Reached, NpgsqlDbType.Bigint, ct);
            await copy.WriteAsync(row.Bucket, NpgsqlDbType.Integer, ct);
        }
        await copy.CompleteAsync(ct);
    }

    protected override async Task AfterImportAsync(CancellationToken ct)
    {
        await using var connection = await _source.OpenConnectionAsync(ct);
        // Fresh statistics and visibility, so rank counts over the new rows use the index alone.
        await new Sql(connection).ExecuteAsync("VACUUM ANALYZE scores", ct);
        await new Sql(connection).ExecuteAsync("VACUUM ANALYZE score_buckets", ct);
    }

    public async Task<long[]> AddAsync(IReadOnlyList<(string Key, DateTimeOffset Expires)> counters, CancellationToken ct = default)
    {
        var keys = counters.Select(c => c.Key).ToArray();
        var expires = counters.Select(c => ToMicros(c.Expires)).ToArray();
        await using var connection = await _source.OpenConnectionAsync(ct);
        // One statement for all the counters, taken in key order so two requests never wait on each other in a circle.
        var counted = (await new Sql(connection).RowsAsync("""
                INSERT INTO rate_counts (key, n, expires)
                SELECT k, 1, e FROM unnest(@k, @e) AS t(k, e) ORDER BY k
                ON CONFLICT (key) DO UPDATE SET n = rate_counts.n + 1
                RETURNING key, n
                """, r => (Key: r.GetString(0), Count: r.GetInt64(1)), ct, ("@k", keys), ("@e", expires)))
            .ToDictionary(c => c.Key, c => c.Count);
        return keys.Select(k => counted[k]).ToArray();
    }

    public async Task RemoveExpiredAsync(DateTimeOffset now, CancellationToken ct = default)
    {
        await using var connection = await _source.OpenConnectionAsync(ct);
        await new Sql(connection).ExecuteAsync("DELETE FROM rate_counts WHERE expires <= @now", ct, ("@now", ToMicros(now)));
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
