/*
 * Runs parameterised SQL over a plain DbConnection and bundles what a write has to let go of. A
 * Sql only borrows its connection: whoever opened it disposes it, while the commands and readers
 * made by the async helpers end inside each call. For writing, a WriteScope owns the connection
 * and transaction and offers a Sql bound to both, so statements sent through it join that
 * transaction. The caller commits explicitly and then disposes the scope.
 */
using System.Data;
using System.Data.Common;

namespace Blastforge.Leaderboard.Store;

/// <summary>Parameterised commands on one connection (and its transaction, when writing).</summary>
sealed class Sql(DbConnection connection, DbTransaction? transaction = null)
{
    public DbConnection Connection => connection;

    public DbCommand Command(string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        command.Transaction = transaction;
        foreach (var (name, value) in args)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            // A null has no type of its own to infer, so it is declared binary like a byte array;
            // a null meant for a text or number column would be declared binary too.
            if (value is null or byte[]) parameter.DbType = DbType.Binary;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public async Task<int> ExecuteAsync(string text, CancellationToken ct, params (string, object?)[] args)
    {
        await using var command = Command(text, args);
        return await command.ExecuteNonQueryAsync(ct);
    }

    public async Task<long> LongAsync(string text, CancellationToken ct, params (string, object?)[] args)
    {
        await using var command = Command(text, args);
        // A query without rows gives 0 here, but a database NULL cannot be converted and throws,
        // so sums need a COALESCE.
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct));
    }

    public async Task<T?> RowAsync<T>(string text, Func<DbDataReader, T> read, CancellationToken ct, params (string, object?)[] args)
        where T : class
    {
        await using var command = Command(text, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        // Reads the first row at most; null means there was none, which is why T must be a class.
        return await reader.ReadAsync(ct) ? read(reader) : null;
    }

    public async Task<List<T>> RowsAsync<T>(string text, Func<DbDataReader, T> read, CancellationToken ct, params (string, object?)[] args)
    {
        await using var command = Command(text, args);
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await reader.ReadAsync(ct)) rows.Add(read(reader));
        return rows;
    }
}

/// <summary>A write transaction and what must be let go when it ends (the connection, and a lock where writes queue in-process).</summary>
sealed class WriteScope(DbConnection connection, DbTransaction transaction, Action? release) : IAsyncDisposable
{
    public Sql Sql { get; } = new(connection, transaction);

    public Task CommitAsync(CancellationToken ct) => transaction.CommitAsync(ct);

    /// <summary>
    /// Disposing without a commit rolls the transaction back. The release sits in the finally block
    /// because a failing dispose would otherwise leave the next writer waiting forever.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        try
        {
            await transaction.DisposeAsync();
            await connection.DisposeAsync();
        }
        finally
        {
            release?.Invoke();
        }
    }
}
