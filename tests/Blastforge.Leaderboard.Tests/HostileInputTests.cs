using System.Net;
using System.Net.Http.Json;
using System.Text;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Text a game never sends, as a hostile client would send it: refused with 400 and a plain reason, never a 500.</summary>
public abstract class HostileInputTests(Database database) : IAsyncLifetime
{
    readonly KeptLog _log = new();
    TestService _service = null!;

    public async Task InitializeAsync() => _service = await TestService.StartWithAsync(database.ServiceArguments, null, _log);

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        await database.DisposeAsync();
    }

    public static TheoryData<string, string, string?> Requests => new()
    {
        { "GET", "/api/profiles?ids=abc%00def", null },
        { "GET", "/api/profiles?ids=ok,%00", null },
        { "GET", "/api/profiles?ids=caf%C3%A9", null },
        { "GET", "/api/players/abc%00def/picture", null },
        { "POST", "/api/sessions", """{ "playerId": "abc\u0000def", "secret": "x" }""" },
        { "POST", "/api/sessions", """{ "playerId": "abc", "secret": "se\u0000cret" }""" },
        { "POST", "/api/sessions", """{ "playerId": "abc\ud800", "secret": "x" }""" },
        { "POST", "/api/sessions", """{ "playerId": "a b", "secret": "x" }""" },
        { "POST", "/api/players", """{ "displayName": "A\u0000nn" }""" },
        { "POST", "/api/players", """{ "displayName": "Ann\udc00" }""" },
        { "PUT", "/api/me", """{ "displayName": "A\u0000nn" }""" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task NUL_and_other_forbidden_text_is_refused_with_400_and_no_trace(string method, string path, string? body)
    {
        var (_, token) = await _service.SignedInAsync("Ann");
        var answer = await _service.SendAsync(new HttpMethod(method), path, token,
            body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        var text = await answer.Content.ReadAsStringAsync();
        Assert.DoesNotContain("Exception", text);
        Assert.DoesNotContain(" at ", text);
        Assert.Empty(_log.Lines);
        Assert.Equal("Ann", (await (await _service.GetAsync("/api/me", token)).Content.ReadFromJsonAsync<PlayerProfile>())!.DisplayName);
    }
}

/// <summary>Even started as a developer would (the Development environment, which shows exception pages), no trace reaches a client.</summary>
public sealed class DevelopmentEnvironmentTests : IAsyncLifetime
{
    readonly SqliteDatabase _database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task Unreadable_bodies_and_refused_text_answer_plain_reasons_in_the_Development_environment()
    {
        await using var service = await TestService.StartWithAsync([.. _database.ServiceArguments, "--environment", "Development"]);
        var (_, token) = await service.SignedInAsync("Ann");
        var bodies = new (string Path, string Body, HttpStatusCode Status)[]
        {
            ("/api/boards/leaderboard_stage_1__ghost/scores", "{ \"value\": ", HttpStatusCode.BadRequest),
            ("/api/boards/leaderboard_stage_1__ghost/scores", "{ \"value\": \"many\" }", HttpStatusCode.BadRequest),
            ("/api/sessions", "[1, 2]", HttpStatusCode.BadRequest),
            ("/api/sessions", "{ \"playerId\": \"a\u0000\", \"secret\": \"b\" }", HttpStatusCode.BadRequest),
        };
        foreach (var (path, body, status) in bodies)
        {
            var answer = await service.SendAsync(HttpMethod.Post, path, token, new StringContent(body, Encoding.UTF8, "application/json"));
            var text = await answer.Content.ReadAsStringAsync();
            Assert.True(answer.StatusCode == status, $"{path} {body}: {answer.StatusCode}");
            Assert.DoesNotContain("Exception", text);
            Assert.DoesNotContain("   at ", text);
        }
    }
}

public sealed class SqliteHostileInputTests() : HostileInputTests(new SqliteDatabase());

public sealed class PostgresHostileInputTests() : HostileInputTests(new PostgresDatabase());
