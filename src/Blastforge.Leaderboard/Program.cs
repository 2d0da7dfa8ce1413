/*
 * Starts the service, prints where it listens and waits for shutdown; the listed start failures
 * become one line on standard error and exit code 1.
 */
using Blastforge.Leaderboard;
using Npgsql;

try
{
    // Disposed on leaving the block, which stops the server before closing the store.
    await using var host = await LeaderboardHost.StartAsync(args);
    var where = host.Options.Postgres is null ? $"SQLite in {Path.GetFullPath(host.Options.DataFolder)}" : "PostgreSQL";
    Console.WriteLine($"Blastforge leaderboard on {string.Join(", ", host.Addresses)} ({where})");
    await host.App.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is OptionsException or NpgsqlException or IOException or ArgumentException
                              or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine($"The leaderboard service could not start: {FirstLine(e.Message)}");
    return 1;
}

static string FirstLine(string message) => message.Split('\n')[0].Trim();
