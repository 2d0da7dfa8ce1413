/*
 * Checks how the service behaves while its database cannot be used and after it returns. The first
 * test runs a real service against PostgreSQL through a TCP relay that can be cut and restored,
 * and watches status codes, headers and log lines. The second drives a DatabaseWatch directly over
 * SQLite with a made-up disk-full error. The last feeds a table of exceptions to Outages.IsOutage,
 * the rule that tells an outage from other failures. The first two collect log lines in a KeptLog
 * and compare exact counts, so one more line reaching it would fail them.
 */
using System.Net;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Blastforge.Leaderboard.Tests;

/// <summary>A database that goes away, fills up or is overloaded is answered 503 with Retry-After, and said once.</summary>
public sealed class OutageTests
{
    [Fact]
    public async Task PostgreSQL_going_away_answers_503_with_Retry_After_logs_once_and_serves_again_when_it_is_back()
    {
        // The service connects through the relay's port, so cutting the relay takes the database
        // from the service while the PostgreSQL server itself keeps running.
        await using var database = new PostgresDatabase();
        var server = new NpgsqlConnectionStringBuilder(database.ConnectionString);
        await using var relay = new TcpRelay(server.Host!, server.Port);
        server.Port = relay.Port;
        // Seconds Npgsql may spend opening a connection; its longer default could make the
        // requests sent during the cut very slow.
        server.Timeout = 2;
        var log = new KeptLog();
        await using var service = await TestService.StartWithAsync(["--postgres", server.ToString()], null, log);
        var (ann, token) = await service.SignedInAsync("Ann");
        const string board = "leaderboard_stage_1__ghost";
        // Shows that the route through the relay works, so the 503s below can only come from the
        // cut.
        Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(token, board, new { value = 10 })).StatusCode);

        relay.Cut();
        // Even rounds post 20, 22 up to 38 and odd rounds read the board, so writes and reads both
        // meet the outage.
        for (var i = 0; i < 20; i++)
        {
            var answer = i % 2 == 0
                ? await service.PostScoreAsync(token, board, new { value = 20 + i })
                : await service.GetAsync($"/api/boards/{board}", token);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(DatabaseWatch.RetryAfterSeconds), answer.Headers.RetryAfter!.Delta);
            Assert.DoesNotContain("Exception", await answer.Content.ReadAsStringAsync());
        }
        var joined = await service.Http.PostAsJsonAsync("/api/players", new { displayName = "Bob" });
        Assert.Equal(HttpStatusCode.ServiceUnavailable, joined.StatusCode);
        // Twenty-one requests have failed by now, yet only one line may have been logged.
        Assert.Single(log.Lines);
        Assert.Contains("cannot be used", log.Lines[0]);
        // Stack trace lines contain " at ", so this keeps the trace out of the message.
        Assert.DoesNotContain(" at ", log.Lines[0]);

        relay.Restore();
        // The service needs a moment to notice the return, so the same score is posted every 200
        // ms until it is taken or 20 seconds pass.
        var back = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        HttpStatusCode status;
        do
        {
            await Task.Delay(200);
            status = (await service.PostScoreAsync(token, board, new { value = 99 })).StatusCode;
        } while (status != HttpStatusCode.OK && DateTime.UtcNow < back);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(99, await service.Store.UnverifiedScoreAsync(board, ann.PlayerId));
        Assert.Equal(HttpStatusCode.OK, (await service.GetAsync($"/api/boards/{board}", token)).StatusCode);
        // Said once that it went away and once that it is back, however many requests met it.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (log.Lines.Count < 2 && DateTime.UtcNow < until) await Task.Delay(100);
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("answers again", log.Lines[1]);
    }

    [Fact]
    public async Task A_database_that_comes_and_goes_every_second_is_said_once_a_minute_not_once_a_second()
    {
        await using var database = new SqliteDatabase();
        await using var store = await database.OpenAsync();
        var log = new KeptLog();
        using var factory = LoggerFactory.Create(logging => logging.AddProvider(log));
        // No service is running here: the test reports each failure itself through Failed, and the
        // watch's own probe of the working store ends the outage.
        var watch = new DatabaseWatch(store, factory.CreateLogger<DatabaseWatch>(), new Lifetime());
        var full = new SqliteException("database or disk is full", 13);
        // Three rounds of going away and coming back would make six lines if each were logged;
        // only the first round's two may appear. Each round waits ten seconds at most, so all
        // three fit inside the minute.
        for (var i = 0; i < 3; i++)
        {
            watch.Failed(full);
            watch.Failed(full);
            Assert.True(watch.IsAway);
            // The probe finds it answering again, as a full disk still answers a question.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (watch.IsAway && DateTime.UtcNow < until) await Task.Delay(50);
            Assert.False(watch.IsAway);
        }
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("cannot be used", log.Lines[0]);
        Assert.Contains("answers again", log.Lines[1]);
    }

    /// <summary>
    /// A host that never stops: its tokens never fire, so nothing cancels the watch during the
    /// test.
    /// </summary>
    sealed class Lifetime : IHostApplicationLifetime
    {
        public CancellationToken ApplicationStarted => CancellationToken.None;

        public CancellationToken ApplicationStopping => CancellationToken.None;

        public CancellationToken ApplicationStopped => CancellationToken.None;

        public void StopApplication()
        {
        }
    }

    /// <summary>
    /// Codes decide, not messages. SQLite's extended codes carry the primary code in their low
    /// byte: 10 | (4 &lt;&lt; 8) is 1034, and 1034 &amp; 255 gives 10 again, an I/O error. A plain
    /// IOException is no outage, but one wrapped in an NpgsqlException is, because then it was the
    /// database connection that broke.
    /// </summary>
    public static TheoryData<Exception, bool> Failures => new()
    {
        { new SqliteException("database or disk is full", 13), true },
        { new SqliteException("disk I/O error", 10 | (4 << 8)), true },
        { new SqliteException("database is locked", 5), true },
        { new SqliteException("attempt to write a readonly database", 8), true },
        { new SqliteException("UNIQUE constraint failed", 19), false },
        { new SqliteException("no such table", 1), false },
        { new PostgresException("could not extend file: No space left on device", "ERROR", "ERROR", "53100"), true },
        { new PostgresException("sorry, too many clients already", "FATAL", "FATAL", "53300"), true },
        { new PostgresException("terminating connection due to administrator command", "FATAL", "FATAL", "57P01"), true },
        { new PostgresException("cannot execute INSERT in a read-only transaction", "ERROR", "ERROR", "25006"), true },
        { new PostgresException("deadlock detected", "ERROR", "ERROR", "40P01"), true },
        { new PostgresException("invalid byte sequence for encoding \"UTF8\": 0x00", "ERROR", "ERROR", "22021"), false },
        { new PostgresException("syntax error", "ERROR", "ERROR", "42601"), false },
        { new NpgsqlException("Exception while reading from stream", new IOException("reset")), true },
        { new InvalidOperationException("a fault of ours"), false },
        { new IOException("the client hung up"), false },
        { new InputRefusedException("not a PNG"), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_outage_is_a_database_away_full_or_overloaded_never_a_refusal_or_a_fault_of_ours(Exception failure, bool outage) =>
        Assert.Equal(outage, Outages.IsOutage(failure));
}
