using System.Net;
using System.Net.Http.Json;
using System.Text;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Text a game never sends, as a hostile client would send it: refused with 400 and a plain reason, never a 500.</summary>
public abstract class HostileInputTests(Database database) : IAsyncLifetime
{
    readonly KeptLog log = new();
    TestService service = null!;

    public async Task InitializeAsync() => service = await TestService.StartWithAsync(database.ServiceArguments, null, log);

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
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
        var (_, token) = await service.SignedInAsync("Ann");
        var answer = await service.SendAsync(new HttpMethod(method), path, token,
            body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        var text = await answer.Content.ReadAsStringAsync();
        Assert.DoesNotContain("Exception", text);
        Assert.DoesNotContain(" at ", text);
        Assert.Empty(log.Lines);
        Assert.Equal("Ann", (await (await service.GetAsync("/api/me", token)).Content.ReadFromJsonAsync<PlayerProfile>())!.DisplayName);
    }
}

public sealed class SqliteHostileInputTests() : HostileInputTests(new SqliteDatabase());

public sealed class PostgresHostileInputTests() : HostileInputTests(new PostgresDatabase());
