using Blastforge.Leaderboard.Bench;
using Blastforge.Leaderboard.Store;
using Npgsql;

// Usage: [sqlite] [postgres CONN] [--scores N] [--seconds S] [--clients C] [--board-clients C] [--service DLL] [--wrk] | replays [--seconds S]
if (args is ["replays", ..])
{
    var length = args is [_, "--seconds", var given] && int.TryParse(given, out var replaySeconds) && replaySeconds > 0 ? replaySeconds : 20;
    if (args.Length != 1 && args.Length != 3)
    {
        Console.Error.WriteLine("Usage: replays [--seconds S]");
        return 2;
    }
    return await ReplayBench.RunAsync(TimeSpan.FromSeconds(length)) ? 0 : 1;
}
var backends = new List<string>();
string? postgres = null;
var scores = 1_000_000;
var seconds = 10;
var clients = 64;
var boardClients = 256;
var wrk = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "sqlite": backends.Add("sqlite"); break;
        case "postgres" when i + 1 < args.Length: backends.Add("postgres"); postgres = args[++i]; break;
        case "--scores" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n >= 0: scores = n; i++; break;
        case "--seconds" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s) && s > 0: seconds = s; i++; break;
        case "--clients" when i + 1 < args.Length && int.TryParse(args[i + 1], out var c) && c >= 4: clients = c; i++; break;
        case "--board-clients" when i + 1 < args.Length && int.TryParse(args[i + 1], out var b) && b >= 1: boardClients = b; i++; break;
        // Another build of the service (an older one, for figures before and after) against the same data.
        case "--wrk": wrk = true; break;
        case "--service" when i + 1 < args.Length && File.Exists(args[i + 1]): ServiceProcess.Program = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine($"Unknown option \"{args[i]}\". Usage: [sqlite] [postgres CONN] [--scores N] [--seconds S] [--clients C] [--board-clients C] [--service DLL] [--wrk]");
            return 2;
    }
}
if (backends.Count == 0) backends.Add("sqlite");

var bench = new LoadBench(new BenchSettings(scores, 500, clients, TimeSpan.FromSeconds(seconds), 2_000_000, boardClients, wrk));
var clean = true;
foreach (var backend in backends)
{
    if (backend == "sqlite")
    {
        var folder = Directory.CreateTempSubdirectory("blastforge-lb-bench-").FullName;
        try
        {
            var file = Path.Combine(folder, "leaderboard.db");
            clean &= await bench.RunAsync("SQLite", () => RankingStores.OpenSqliteAsync(file), ["--data", folder],
                (board, players, n, length) => QueryCeiling.SqliteAsync(file, board, players, n, length));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
    else
    {
        // A database of its own on the server, made here from a GUID and dropped at the end.
        var database = "lbbench_" + Guid.NewGuid().ToString("N");
        await Admin(postgres!, $"CREATE DATABASE {database}");
        var connection = new NpgsqlConnectionStringBuilder(postgres) { Database = database }.ToString();
        try
        {
            // The filled board is written out before the clients start, so no checkpoint of it runs during the timing.
            clean &= await bench.RunAsync("PostgreSQL", () => PostgresStores.OpenAsync(connection), ["--postgres", connection],
                (board, players, n, length) => QueryCeiling.PostgresAsync(connection, board, players, n, length),
                () => Admin(postgres!, "CHECKPOINT"),
                // The pool's own queue (100 connections unless the connection string says more) is not the question's cost.
                () => PostgresStores.OpenAsync(new NpgsqlConnectionStringBuilder(connection) { MaxPoolSize = boardClients + 4 }.ToString()));
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await Admin(postgres!, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
        }
    }
}
return clean ? 0 : 1;

// Connects with the caller's own connection string, not the bench database, because PostgreSQL
// cannot drop the database a session is connected to.
static async Task Admin(string server, string command)
{
    await using var connection = new NpgsqlConnection(server);
    await connection.OpenAsync();
    await using var sql = new NpgsqlCommand(command, connection);
    await sql.ExecuteNonQueryAsync();
}
