/*
 * Checks what the service does with its settings: rate limits, board ids, the proxy list and the
 * clean-up schedule. Each test starts its own service with settings written as command-line
 * arguments, sends requests until a limit is reached and compares the status codes. Limits count
 * across a whole test, so the number and order of requests matter, including those made inside
 * SignedInAsync. The database belongs to the test class instance and is disposed after the
 * service, which each test closes itself.
 */
using System.Net;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.Data.Sqlite;

namespace Blastforge.Leaderboard.Tests;

/// <summary>The service's settings: limits on every write and the configured board ids.</summary>
public sealed class ServiceLimitsTests : IAsyncLifetime
{
    readonly SqliteDatabase _database = new();

    /// <summary>
    /// Nothing to start here, because every test needs a service with other settings.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task Posts_over_a_players_or_an_addresss_limit_are_answered_429_with_Retry_After()
    {
        await using var service = await TestService.StartAsync(_database, null,
            "--RateLimits:PlayerPostsPerMinute=3", "--RateLimits:AddressPostsPerMinute=6");
        var (_, ann) = await service.SignedInAsync("Ann");
        var (_, bob) = await service.SignedInAsync("Bob");
        const string board = "leaderboard_stage_1__ghost";
        // Three posts use up Ann's allowance for the minute, so the next one is refused although
        // the address has only sent three of its six.
        for (var i = 1; i <= 3; i++) Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(ann, board, new { value = i })).StatusCode);

        var refused = await service.PostScoreAsync(ann, board, new { value = 100 });
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // The limit covers a minute, so the wait asked for is at least one second and at most 60.
        Assert.InRange(refused.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);

        // Bob has his own allowance until the address as a whole runs out.
        var answers = new List<HttpStatusCode>();
        // Bob's first post passes while Ann is refused. His fourth is over both limits: his own
        // three, and the address's six, of which Ann used three. The answers in between are not
        // checked.
        for (var i = 0; i < 4; i++) answers.Add((await service.PostScoreAsync(bob, board, new { value = 10 + i })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, answers[0]);
        Assert.Equal(HttpStatusCode.TooManyRequests, answers[^1]);

        // The best of Ann's accepted posts is 3, so the refused 100 was not stored. Posted without
        // a replay, the score is looked up among the unverified ones, by the player id behind the
        // token.
        Assert.Equal(3, await service.Store.UnverifiedScoreAsync(board, (await service.Store.PlayerOfTokenAsync(ann))!));
        // Reading boards is not limited.
        for (var i = 0; i < 10; i++) Assert.Equal(HttpStatusCode.OK, (await service.GetAsync($"/api/boards/{board}")).StatusCode);
    }

    [Fact]
    public async Task Only_the_configured_board_ids_exist()
    {
        // The key is a stage's default board id and the value is the id to use in its place.
        await using var service = await TestService.StartAsync(_database, null, "--Boards:leaderboard_stage_2__spider=spider-2026");
        var (_, token) = await service.SignedInAsync("Ann");
        Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(token, "spider-2026", new { value = 42 })).StatusCode);
        // Once replaced, the default id is unknown and answers 404, while stages without a setting
        // keep theirs, as the next request shows.
        Assert.Equal(HttpStatusCode.NotFound, (await service.PostScoreAsync(token, "leaderboard_stage_2__spider", new { value = 42 })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(token, "leaderboard_stage_1__ghost", new { value = 42 })).StatusCode);
        // The text "4,242" can only come from this post and not from the 42 above. Finding it on
        // /boards/2 shows that the page looks the stage up under its new id.
        await service.CheckedPostAsync(token, "spider-2026", 4242);
        Assert.Contains("4,242", await (await service.GetAsync("/boards/2")).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_setting_that_cannot_be_used_stops_the_start_with_a_plain_message()
    {
        var refused = await Assert.ThrowsAsync<OptionsException>(() =>
            TestService.StartAsync(_database, null, "--RateLimits:PlayerPostsPerMinute=lots"));
        // The message has to name the setting, so that whoever starts the service knows which one
        // to correct.
        Assert.Contains("RateLimits:PlayerPostsPerMinute", refused.Message);
        // This would give stage 2 the id that stage 1 already has, leaving two stages on one
        // board.
        await Assert.ThrowsAsync<OptionsException>(() =>
            TestService.StartAsync(_database, null, "--Boards:leaderboard_stage_2__spider=leaderboard_stage_1__ghost"));
    }

    /// <summary>
    /// Registers a player as if the request had been passed on for the given address. Null sends no
    /// such header.
    /// </summary>
    static async Task<HttpStatusCode> RegisterFromAsync(TestService service, string? forwardedFor)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/api/players") { Content = JsonContent.Create(new { displayName = "Someone" }) };
        if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        return (await service.Http.SendAsync(request)).StatusCode;
    }

    [Fact]
    public async Task Registrations_are_counted_per_address_and_an_IPv6_address_by_its_64_as_the_configured_proxy_says()
    {
        var clock = new ManualClock();
        await using var service = await TestService.StartAsync(_database, clock, "--RateLimits:RegistrationsPerHour=2", "--Proxies:0=127.0.0.1");
        // The cases run in this order against the same counters, so each answer depends on those
        // before it: the third request from a /64 or an IPv4 address is the first one refused.
        var cases = new (string Client, HttpStatusCode Answer)[]
        {
            ("2001:db8:0:1::1", HttpStatusCode.Created),
            ("2001:db8:0:1::2", HttpStatusCode.Created),
            ("2001:db8:0:1:ffff:ffff:ffff:ffff", HttpStatusCode.TooManyRequests), // same /64, another address
            ("2001:db8:0:2::1", HttpStatusCode.Created), // the next /64
            ("203.0.113.5", HttpStatusCode.Created),
            ("203.0.113.5", HttpStatusCode.Created),
            ("203.0.113.5", HttpStatusCode.TooManyRequests),
            ("203.0.113.6", HttpStatusCode.Created),
            ("198.51.100.7, 203.0.113.5", HttpStatusCode.TooManyRequests), // the hop our proxy saw is the client; what it was told is not believed
        };
        // The address is passed as the message, so a failing case can be told from the others.
        foreach (var (client, answer) in cases) Assert.True(answer == await RegisterFromAsync(service, client), client);

        // After an hour the first /64 may register again, although it had used up its two.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(HttpStatusCode.Created, await RegisterFromAsync(service, "2001:db8:0:1::3"));
    }

    [Fact]
    public async Task Forwarded_headers_are_ignored_unless_the_proxy_is_configured()
    {
        await using var service = await TestService.StartAsync(_database, null, "--RateLimits:RegistrationsPerHour=2");
        Assert.Equal(HttpStatusCode.Created, await RegisterFromAsync(service, "203.0.113.1"));
        Assert.Equal(HttpStatusCode.Created, await RegisterFromAsync(service, "203.0.113.2"));
        // The three headers name three addresses, but all requests arrive over connections from
        // the same one, so the third is over the limit of two.
        Assert.Equal(HttpStatusCode.TooManyRequests, await RegisterFromAsync(service, "203.0.113.3"));
    }

    [Fact]
    public async Task Sign_ins_are_limited_per_player_and_per_address_and_a_player_holds_at_most_five_sessions()
    {
        await using var service = await TestService.StartAsync(_database, null,
            "--RateLimits:PlayerSignInsPerHour=8", "--RateLimits:AddressSignInsPerHour=11");
        // Signing Ann in counts as the first of her eight sign-ins, and the seven in the loop use
        // up the rest.
        var (ann, first) = await service.SignedInAsync("Ann");
        var tokens = new List<string> { first };
        for (var i = 0; i < 7; i++)
        {
            var session = await service.Http.PostAsJsonAsync("/api/sessions", new { playerId = ann.PlayerId, secret = ann.Secret });
            Assert.Equal(HttpStatusCode.OK, session.StatusCode);
            tokens.Add((await session.Content.ReadFromJsonAsync<Session>())!.Token);
        }
        // The ninth sign-in of the hour is one too many; a wrong secret counts as well.
        var ninth = await service.Http.PostAsJsonAsync("/api/sessions", new { playerId = ann.PlayerId, secret = ann.Secret });
        Assert.Equal(HttpStatusCode.TooManyRequests, ninth.StatusCode);
        Assert.InRange(ninth.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 3600);

        // Only the newest five sessions still name Ann.
        var answers = new List<HttpStatusCode>();
        foreach (var token in tokens) answers.Add((await service.GetAsync("/api/me", token)).StatusCode);
        // The tokens are in the order they were given out. Eight sessions with room for five means
        // that the oldest three are refused and the newest five still work.
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.Unauthorized, 3).Concat(Enumerable.Repeat(HttpStatusCode.OK, 5)), answers);

        // Bob signs in twice more from the same address; the address as a whole then runs out.
        var (_, _) = await service.SignedInAsync("Bob");
        var (bob, _) = await service.SignedInAsync("Bob");
        // Ann's eight sign-ins, her refused ninth and the two for Bob make eleven, so this is the
        // twelfth from the address. Bob himself is far below his limit of eight, which leaves the
        // address as the reason.
        var over = await service.Http.PostAsJsonAsync("/api/sessions", new { playerId = bob.PlayerId, secret = bob.Secret });
        Assert.Equal(HttpStatusCode.TooManyRequests, over.StatusCode);
    }

    [Fact]
    public async Task Profile_changes_are_limited_per_player()
    {
        await using var service = await TestService.StartAsync(_database, null, "--RateLimits:ProfileChangesPerHour=2");
        var (_, token) = await service.SignedInAsync("Ann");
        var answers = new List<HttpStatusCode>();
        foreach (var name in new[] { "Ann 1", "Ann 2", "Ann 3" })
            answers.Add((await service.SendAsync(HttpMethod.Put, "/api/me", token, JsonContent.Create(new { displayName = name }))).StatusCode);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], answers);
        // The third change was refused before it touched the profile, so the second name stands.
        Assert.Equal("Ann 2", (await (await service.GetAsync("/api/me", token)).Content.ReadFromJsonAsync<PlayerProfile>())!.DisplayName);
    }

    [Fact]
    public async Task Ended_sessions_are_removed_on_a_schedule_without_their_player_signing_in_again()
    {
        var clock = new ManualClock();
        await using var service = await TestService.StartAsync(_database, clock, "--Maintenance:EverySeconds=1");
        for (var i = 0; i < 3; i++) await service.SignedInAsync("P" + i);
        Assert.Equal(3, Sessions());
        // Thirteen hours is longer than a session lasts, so all three have ended, but their rows
        // stay until the clean-up removes them.
        clock.Advance(TimeSpan.FromHours(13));
        // The manual clock ends the sessions, but the wait for the clean-up is in real time. The
        // count is read every 200 ms and the loop gives up after 15 seconds, so a clean-up that
        // never runs fails the assertion and does not hang the test.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (Sessions() > 0 && DateTime.UtcNow < until) await Task.Delay(200);
        Assert.Equal(0, Sessions());

        // Reads the database file over its own connection, because no request to the service
        // should be what removes the rows. Pooling is off so that closing the connection also lets
        // go of the file.
        long Sessions()
        {
            using var connection = new SqliteConnection($"Data Source={Path.Combine(_database.Folder, "leaderboard.db")};Pooling=False");
            connection.Open();
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT COUNT(*) FROM sessions";
            // SQLite integers come back as a boxed long, so the cast has to be to long; unboxing
            // to int would throw.
            return (long)count.ExecuteScalar()!;
        }
    }
}
