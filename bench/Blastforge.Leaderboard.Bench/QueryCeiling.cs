/*
 * Measures how fast the database answers one keyed lookup under concurrent clients. Each entry
 * point builds a connection string for its database and hands RunAsync a way to open connections.
 * RunAsync starts one worker per client, each asking for random players until a shared deadline,
 * and returns the stopped meter.
 */
using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Blastforge.Leaderboard.Bench;

/// <summary>
/// The most a database answers here: one indexed question (a player's kept score on a board, by
/// its key) from as many clients as the service gets, straight to the database with no service in
/// between. No request through the service can beat it, since each asks at least that much.
/// </summary>
static class QueryCeiling
{
    const string Question = "SELECT value FROM scores WHERE board = @b AND player_id = @p";

    public static async Task<LoadMeter> PostgresAsync(string connection, string board, IReadOnlyList<string> players, int clients, TimeSpan length)
    {
        // The pool holds more connections than there are clients, so no worker queues for one, and
        // NoResetOnClose spares the session reset between questions.
        var builder = new NpgsqlConnectionStringBuilder(connection) { MaxPoolSize = clients + 4, MaxAutoPrepare = 8, NoResetOnClose = true };
        await using var source = NpgsqlDataSource.Create(builder.ToString());
        // Awaited here so that the data source is disposed only after the last worker is done.
        return await RunAsync(async () => await source.OpenConnectionAsync(), board, players, clients, length);
    }

    public static Task<LoadMeter> SqliteAsync(string file, string board, IReadOnlyList<string> players, int clients, TimeSpan length)
    {
        var connection = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = true }.ToString();
        return RunAsync(async () =>
        {
            var open = new SqliteConnection(connection);
            await open.OpenAsync();
            return open;
        }, board, players, clients, length);
    }

    static async Task<LoadMeter> RunAsync(Func<Task<DbConnection>> open, string board, IReadOnlyList<string> players, int clients, TimeSpan length)
    {
        var meter = new LoadMeter();
        // The deadline is tested only before a question, so one already under way still finishes
        // and is counted.
        var end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var mine = meter.NewClient();
            var random = new Random(c);
            while (Stopwatch.GetTimestamp() < end)
            {
                // The clock starts before the connection is taken, so the latency includes opening
                // it from the pool.
                var started = Stopwatch.GetTimestamp();
                var status = 200;
                try
                {
                    await using var connection = await open();
                    await using var command = connection.CreateCommand();
                    command.CommandText = Question;
                    Add(command, "@b", board);
                    // The player list must not be empty, or this index throws and the run fails.
                    Add(command, "@p", players[random.Next(players.Count)]);
                    // The value is dropped: a player without a row still counts as answered.
                    await command.ExecuteScalarAsync();
                }
                catch (DbException)
                {
                    // A database error is recorded as no answer and the worker goes on; other
                    // exceptions end the run.
                    status = 0;
                }
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, status);
            }
        })));
        meter.Stop();
        return meter;
    }

    static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
