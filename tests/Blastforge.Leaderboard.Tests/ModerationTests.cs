using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>
/// A takeover of a board from many addresses: forged scores stop at the stage's ceiling, and the
/// operator hides, restores and blocks the players who made them. Run on SQLite and on PostgreSQL.
/// </summary>
public abstract class ModerationTests(Database database) : IAsyncLifetime
{
    const string AdminToken = "operator-token-0123456789abcdefghijklmnop";
    const string Board = "leaderboard_stage_1__ghost";
    TestService _service = null!;

    public async Task InitializeAsync() =>
        _service = await TestService.StartAsync(database, null, "--Proxies:0=127.0.0.1", $"--Admin:Token={AdminToken}");

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        await database.DisposeAsync();
    }

    async Task<(string Player, string Token)> JoinFromAsync(string address, string name)
    {
        var join = new HttpRequestMessage(HttpMethod.Post, "/api/players") { Content = JsonContent.Create(new { displayName = name }) };
        join.Headers.Add("X-Forwarded-For", address);
        var joined = await _service.Http.SendAsync(join);
        Assert.Equal(HttpStatusCode.Created, joined.StatusCode);
        var player = (await joined.Content.ReadFromJsonAsync<PlayerCredentials>())!;
        var session = await _service.Http.PostAsJsonAsync("/api/sessions", new { playerId = player.PlayerId, secret = player.Secret });
        return (player.PlayerId, (await session.Content.ReadFromJsonAsync<Session>())!.Token);
    }

    Task<HttpResponseMessage> AdminAsync(HttpMethod method, string path, string? token = AdminToken)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return _service.Http.SendAsync(request);
    }

    async Task<BoardAnswer> BoardAsync(string? token = null) =>
        (await (await _service.GetAsync($"/api/boards/{Board}", token)).Content.ReadFromJsonAsync<BoardAnswer>())!;

    [Fact]
    public async Task A_takeover_from_many_addresses_stops_at_the_ceiling_and_the_operator_clears_it()
    {
        var (ann, annToken) = await JoinFromAsync("198.51.100.10", "Ann");
        await _service.CheckedPostAsync(annToken, Board, 90_000);

        // Twelve players from twelve networks, each with a forged score: posted without a replay, none reaches the board.
        var forgers = new List<(string Player, string Token)>();
        for (var i = 0; i < 12; i++) forgers.Add(await JoinFromAsync($"2001:db8:{i}::1", "\u200b"));
        foreach (var (_, token) in forgers)
        {
            Assert.Equal(HttpStatusCode.BadRequest, (await _service.PostScoreAsync(token, Board, new { value = 1_000_000_000_000 })).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await _service.PostScoreAsync(token, Board, new { value = ScoreRules.Ceiling(1) })).StatusCode);
        }
        Assert.Equal(new BoardEntry(1, ann, 90_000), (await BoardAsync(annToken)).Own);

        // Say each still reached the ceiling with a replay the service took: the operator's tools are the next line of defence.
        foreach (var (_, token) in forgers) await _service.CheckedPostAsync(token, Board, ScoreRules.Ceiling(1));
        var taken = await BoardAsync(annToken);
        Assert.Equal(13, taken.Own!.Rank);
        var names = await _service.Http.GetFromJsonAsync<List<PlayerProfile>>($"/api/profiles?ids={forgers[0].Player}");
        Assert.Equal("Player", names!.Single().DisplayName);

        // The operator looks, hides eleven, blocks the twelfth.
        var view = await (await AdminAsync(HttpMethod.Get, $"/api/admin/players/{forgers[0].Player}")).Content.ReadFromJsonAsync<ModerationView>();
        Assert.Equal([new ModeratedEntry(Board, ScoreRules.Ceiling(1), false)], view!.Entries);
        Assert.False(view.Blocked);
        foreach (var (player, _) in forgers[..11])
            Assert.Equal(HttpStatusCode.OK, (await AdminAsync(HttpMethod.Post, $"/api/admin/players/{player}/hide")).StatusCode);
        var blocked = forgers[11];
        Assert.Equal(HttpStatusCode.OK, (await AdminAsync(HttpMethod.Post, $"/api/admin/players/{blocked.Player}/block")).StatusCode);

        var cleared = await BoardAsync(annToken);
        Assert.Equal(new BoardEntry(1, ann, 90_000), cleared.Own);
        Assert.Equal([new BoardEntry(1, ann, 90_000)], cleared.Top);
        Assert.Equal(1, cleared.Players);
        Assert.Contains("1 player on this board", await (await _service.GetAsync("/boards/1")).Content.ReadAsStringAsync());

        // The blocked player's session is over and they cannot sign in again.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.PostScoreAsync(blocked.Token, Board, new { value = 5 })).StatusCode);
        var view12 = await (await AdminAsync(HttpMethod.Get, $"/api/admin/players/{blocked.Player}")).Content.ReadFromJsonAsync<ModerationView>();
        Assert.True(view12!.Blocked);
        Assert.Equal([new ModeratedEntry(Board, ScoreRules.Ceiling(1), true)], view12.Entries);

        // A hidden entry comes back on restore, above Ann again; a post made while hidden keeps the better score.
        var (back, backToken) = forgers[0];
        await _service.CheckedPostAsync(backToken, Board, 10);
        Assert.Equal(HttpStatusCode.OK, (await AdminAsync(HttpMethod.Post, $"/api/admin/players/{back}/restore")).StatusCode);
        var restored = await BoardAsync(annToken);
        Assert.Equal([new BoardEntry(1, back, ScoreRules.Ceiling(1)), new BoardEntry(2, ann, 90_000)], restored.Top);
        Assert.Equal(2, restored.Players);
    }

    [Fact]
    public async Task A_blocked_player_is_refused_at_sign_in_and_can_be_unblocked()
    {
        var join = await _service.Http.PostAsJsonAsync("/api/players", new { displayName = "Bob" });
        var bob = (await join.Content.ReadFromJsonAsync<PlayerCredentials>())!;
        Assert.Equal(HttpStatusCode.OK, (await AdminAsync(HttpMethod.Post, $"/api/admin/players/{bob.PlayerId}/block")).StatusCode);
        var refused = await _service.Http.PostAsJsonAsync("/api/sessions", new { playerId = bob.PlayerId, secret = bob.Secret });
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await AdminAsync(HttpMethod.Post, $"/api/admin/players/{bob.PlayerId}/unblock")).StatusCode);
        var signedIn = await _service.Http.PostAsJsonAsync("/api/sessions", new { playerId = bob.PlayerId, secret = bob.Secret });
        Assert.Equal(HttpStatusCode.OK, signedIn.StatusCode);
    }

    [Fact]
    public async Task Moderation_takes_the_admin_token_and_nothing_else()
    {
        var (ann, annToken) = await JoinFromAsync("198.51.100.11", "Ann");
        var path = $"/api/admin/players/{ann}/hide";
        Assert.Equal(HttpStatusCode.Unauthorized, (await AdminAsync(HttpMethod.Post, path, null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await AdminAsync(HttpMethod.Post, path, annToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await AdminAsync(HttpMethod.Post, path, AdminToken + "x")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await AdminAsync(HttpMethod.Post, path, AdminToken[..^1])).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await AdminAsync(HttpMethod.Get, "/api/admin/players/nobody")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await AdminAsync(HttpMethod.Post, $"{path}?board=leaderboard_stage_16__nobody")).StatusCode);
    }
}

public sealed class SqliteModerationTests() : ModerationTests(new SqliteDatabase());

public sealed class PostgresModerationTests() : ModerationTests(new PostgresDatabase());

/// <summary>Without an admin token in the settings there is no moderation to reach, and a weak token stops the start.</summary>
public sealed class ModerationOffTests : IAsyncLifetime
{
    readonly SqliteDatabase _database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task No_admin_token_no_moderation_and_a_short_one_is_refused_at_start()
    {
        await using (var service = await TestService.StartAsync(_database))
        {
            var request = new HttpRequestMessage(HttpMethod.Post, "/api/admin/players/abc/block");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "");
            Assert.Equal(HttpStatusCode.NotFound, (await service.Http.SendAsync(request)).StatusCode);
        }
        var refused = await Assert.ThrowsAsync<OptionsException>(() => TestService.StartAsync(_database, null, "--Admin:Token=secret"));
        Assert.Contains("Admin:Token", refused.Message);
        Assert.DoesNotContain("secret\"", refused.Message);
    }
}
