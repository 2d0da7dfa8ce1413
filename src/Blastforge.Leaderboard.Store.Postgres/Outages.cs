using Microsoft.Data.Sqlite;
using Npgsql;

namespace Blastforge.Leaderboard.Store;

/// <summary>Which failures of a database (SQLite or PostgreSQL) are its being away, full or overloaded, rather than a fault of the request or the code.</summary>
public static class Outages
{
    // SQLite result codes: busy, locked, out of memory, read-only, I/O error, disk full, cannot open, lock protocol.
    static readonly HashSet<int> SqliteOutages = [5, 6, 7, 8, 10, 13, 14, 15];

    /// <summary>Only the databases' own failures count: a client that hangs up mid-request is no outage.</summary>
    public static bool IsOutage(Exception error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case PostgresException postgres:
                    return IsOutageState(postgres.SqlState);
                case NpgsqlException:
                    // No answer from the server at all: refused, reset, timed out, pool exhausted.
                    return true;
                case SqliteException sqlite:
                    return SqliteOutages.Contains(sqlite.SqliteErrorCode & 0xff);
            }
        }
        return false;
    }

    /// <summary>
    /// Connection failures (08), no room (53: disk full, out of memory, too many connections),
    /// an operator's or a crash's shutdown (57P), system and I/O errors (58), a standby that cannot
    /// write (25006), and conflicts that a retry settles (40001, 40P01).
    /// </summary>
    static bool IsOutageState(string state) =>
        state.StartsWith("08", StringComparison.Ordinal) || state.StartsWith("53", StringComparison.Ordinal)
        || state.StartsWith("57P", StringComparison.Ordinal) || state.StartsWith("58", StringComparison.Ordinal)
        || state is "25006" or "40001" or "40P01";
}
