/*
 * Pins down the form of the leaderboard's error answers over HTTP: refused input, missing sign-in,
 * unknown boards and internal faults. Each case starts its own service on its own SQLite database,
 * with an operator token set and a log the test can read. Most cases sign a player in first, so
 * that the answer depends on the one thing the case gets wrong. The fault cases then damage the
 * database behind the running service, and compare what the caller is told with what the log
 * keeps.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Blastforge.Leaderboard.Contracts;
using Microsoft.Data.Sqlite;

namespace Blastforge.Leaderboard.Tests;

/// <summary>How the service says no: problem details with a plain reason, a Bearer challenge on a 401, and never an exception's own words.</summary>
public sealed class AnswerShapeTests : IAsyncLifetime
{
    const string Board = "leaderboard_stage_1__ghost";
    const string AdminToken = "operator-token-0123456789abcdefghijklmnop";
    readonly SqliteDatabase _database = new();
    /// <summary>
    /// Handed to the service at its start, so a test can assert both that a fault was logged and
    /// that a refusal was not.
    /// </summary>
    readonly KeptLog _log = new();
    TestService _service = null!;

    public async Task InitializeAsync() =>
        _service = await TestService.StartWithAsync([.. _database.ServiceArguments, $"--Admin:Token={AdminToken}"], null, _log);

    /// <summary>
    /// The order matters: the service stops using the database first, then the pools are cleared,
    /// because a pooled SQLite connection keeps its file open after it is closed, and only then is
    /// the database disposed.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        SqliteConnection.ClearAllPools();
        await _database.DisposeAsync();
    }

    /// <summary>
    /// Each row is method, path, body, status and a piece of the reason. The bodies fail at
    /// different stages: one is cut off and cannot be parsed, one parses but lacks its value, and
    /// one has a value out of range. Likewise the first picture is not base64, while the second is
    /// but holds no PNG.
    /// </summary>
    public static TheoryData<string, string, string?, HttpStatusCode, string> Refusals => new()
    {
        { "POST", $"/api/boards/{Board}/scores", """{ "value": 999999999999 }""", HttpStatusCode.BadRequest, "A score on stage 1" },
        { "POST", $"/api/boards/{Board}/scores", """{ }""", HttpStatusCode.BadRequest, "needs a value" },
        { "POST", $"/api/boards/{Board}/scores", """{ "value": """, HttpStatusCode.BadRequest, "could not be read" },
        { "GET", $"/api/boards/{Board}?top=0", null, HttpStatusCode.BadRequest, "1 to 100 places" },
        { "PUT", "/api/me", """{ "picture": "not base64!" }""", HttpStatusCode.BadRequest, "not base64" },
        { "PUT", "/api/me", """{ "picture": "AAAA" }""", HttpStatusCode.BadRequest, "not a PNG" },
        { "POST", "/api/sessions", """{ "playerId": "a b", "secret": "x" }""", HttpStatusCode.BadRequest, "printable ASCII" },
        { "POST", "/api/sessions", """{ "playerId": "a" }""", HttpStatusCode.BadRequest, "needs playerId and secret" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refusal_is_problem_details_whose_detail_and_error_give_the_reason(string method, string path, string? body,
        HttpStatusCode status, string reason)
    {
        // A valid token goes with every row, so none can be refused for lack of sign-in.
        var (_, token) = await _service.SignedInAsync("Ann");
        var answer = await _service.SendAsync(new HttpMethod(method), path, token,
            body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(status, answer.StatusCode);
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType!.MediaType);
        using var problem = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        Assert.Equal((int)status, problem.RootElement.GetProperty("status").GetInt32());
        Assert.Contains(reason, problem.RootElement.GetProperty("detail").GetString());
        // The same sentence stands under both names, so a client may read either.
        Assert.Equal(problem.RootElement.GetProperty("detail").GetString(), problem.RootElement.GetProperty("error").GetString());
        // A caller's mistake is not a fault of the service and must leave no line in the log.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public async Task Every_401_asks_for_a_bearer_token_whether_the_header_was_missing_wrong_or_not_the_operators()
    {
        var (_, token) = await _service.SignedInAsync("Ann");
        // The last row is a valid player token on an operator route: it gets a 401 like a missing
        // token, not a 403.
        var refused = new (HttpMethod Method, string Path, string? Token)[]
        {
            (HttpMethod.Get, "/api/me", null),
            (HttpMethod.Get, "/api/me", token + "x"),
            (HttpMethod.Delete, "/api/sessions/current", null),
            (HttpMethod.Post, "/api/me/secret", "not-a-token"),
            (HttpMethod.Get, $"/api/boards/{Board}", token + "x"),
            (HttpMethod.Get, "/api/admin/players/nobody", null),
            (HttpMethod.Get, "/api/admin/players/nobody", token),
        };
        foreach (var (method, path, given) in refused)
        {
            var answer = await _service.SendAsync(method, path, given);
            // Assert.True carries a message naming the failing request, which a plain comparison
            // of statuses inside the loop would not.
            Assert.True(answer.StatusCode == HttpStatusCode.Unauthorized, $"{method} {path} with {given ?? "no token"}: {answer.StatusCode}");
            // Single also fails when an answer carries no challenge or more than one.
            Assert.Equal("Bearer", answer.Headers.WwwAuthenticate.Single().Scheme);
        }
    }

    [Fact]
    public async Task A_board_this_service_does_not_keep_is_404_before_sign_in_or_the_body_is_looked_at()
    {
        var (_, token) = await _service.SignedInAsync("Ann");
        var unknown = "/api/boards/leaderboard_stage_16__nobody";
        // On a known board these requests would fail on the token or the body. The last has a
        // valid token and a cut-off body, so a 404 there shows that the board is checked before
        // the body is read.
        var asked = new (HttpMethod Method, string Path, string? Token, string? Body)[]
        {
            (HttpMethod.Get, unknown, null, null),
            (HttpMethod.Get, unknown, token + "x", null),
            (HttpMethod.Post, unknown + "/scores", null, """{ "value": 5 }"""),
            (HttpMethod.Post, unknown + "/scores", token + "x", """{ "value": 5 }"""),
            (HttpMethod.Post, unknown + "/scores", token, """{ "value": """),
        };
        foreach (var (method, path, given, body) in asked)
        {
            var answer = await _service.SendAsync(method, path, given, body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"));
            Assert.True(answer.StatusCode == HttpStatusCode.NotFound, $"{method} {path} with {given ?? "no token"} and {body}: {answer.StatusCode}");
        }
    }

    /// <summary>
    /// Each row drops a table its request depends on. Players and sessions share a route, because
    /// looking up the caller needs both.
    /// </summary>
    [Theory]
    [InlineData("players", "GET", "/api/me")]
    [InlineData("sessions", "GET", "/api/me")]
    [InlineData("unverified_scores", "POST", $"/api/boards/{Board}/scores")]
    [InlineData("scores", "GET", $"/api/boards/{Board}")]
    public async Task A_fault_of_ours_is_a_500_that_names_no_exception_and_is_logged_with_its_cause(string table, string method, string path)
    {
        // Sign-in comes before the drop, since it needs the tables itself.
        var (_, token) = await _service.SignedInAsync("Ann");
        // Without pooling the connection really closes at the end of the block, so it holds
        // nothing open when the service is asked.
        await using (var database = new SqliteConnection($"Data Source={Path.Combine(_database.Folder, "leaderboard.db")};Pooling=false"))
        {
            await database.OpenAsync();
            // Foreign keys are switched off for this connection because SQLite otherwise deletes
            // the table's rows first, which can fail on or cascade to rows that refer to them.
            await using var drop = database.CreateCommand();
            // The table's name comes from the test's own table of cases.
            drop.CommandText = $"PRAGMA foreign_keys = OFF; DROP TABLE {table};";
            await drop.ExecuteNonQueryAsync();
        }

        var answer = await _service.SendAsync(new HttpMethod(method), path, token, method == "POST" ? JsonContent.Create(new { value = 5 }) : null);

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType!.MediaType);
        var text = await answer.Content.ReadAsStringAsync();
        Assert.Equal("The leaderboard failed to answer.", JsonSerializer.Deserialize<ProblemAnswer>(text, JsonSerializerOptions.Web)!.Error);
        // The table's own name is on the list, and " at " would betray a stack trace.
        foreach (var secret in new[] { "no such table", table, "SQLite", "Exception", " at " })
            Assert.DoesNotContain(secret, text, StringComparison.OrdinalIgnoreCase);
        // Logged once, with the operation it broke.
        var logged = Assert.Single(_log.Lines, line => line.Contains("no such table", StringComparison.Ordinal));
        // The cause kept from the caller is found here, on a line that opens with the request's
        // method and path.
        Assert.StartsWith($"{method} /api/", logged);
    }
}
