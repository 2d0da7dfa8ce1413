/*
 * Runs two leaderboard services, left and right, on one PostgreSQL database and checks over HTTP
 * that what one takes in shows in the answers of the other. Each test starts its own pair, sends
 * requests alternately or crosswise, and compares ranks, scores or status codes. A service may
 * answer from a board summary or copy that lags by up to a second, so the tests advance a shared
 * ManualClock or poll in real time before they expect the other side's news.
 */
using System.Net;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Two services on one PostgreSQL database answer as one: neither keeps anything the other needs.</summary>
public sealed class SideBySideTests : IAsyncLifetime
{
    readonly PostgresDatabase _database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Runs after the test method has ended, so both services, held by await using, are stopped
    /// before the database goes.
    /// </summary>
    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task A_player_registered_on_one_service_signs_in_and_posts_on_the_other()
    {
        // Room for the 40 posts: the shared limit is the next test's.
        await using var left = await TestService.StartAsync(_database, null, "--RateLimits:PlayerPostsPerMinute=100");
        await using var right = await TestService.StartAsync(_database, null, "--RateLimits:PlayerPostsPerMinute=100");
        const string board = "leaderboard_stage_9__baby_dragon";

        var joined = await left.Http.PostAsJsonAsync("/api/players", new { displayName = "Ann" });
        var ann = (await joined.Content.ReadFromJsonAsync<PlayerCredentials>())!;
        var session = await right.Http.PostAsJsonAsync("/api/sessions", new { playerId = ann.PlayerId, secret = ann.Secret });
        var token = (await session.Content.ReadFromJsonAsync<Session>())!.Token;
        var (_, bobToken) = await right.SignedInAsync("Bob");

        // Even posts go left and odd ones right, and every third is Bob's, so both players write
        // through both services. Ann's highest is i = 40 for 400, Bob's is i = 39 for 390. WhenAll
        // runs through the lazy Select and so starts all the posts before it waits for them.
        var posts = Enumerable.Range(1, 40).Select(i => (i % 2 == 0 ? left : right).CheckedPostAsync(i % 3 == 0 ? bobToken : token, board, i * 10));
        await Task.WhenAll(posts);

        var page = await (await left.GetAsync($"/api/boards/{board}", token)).Content.ReadFromJsonAsync<BoardAnswer>();
        Assert.Equal(new BoardEntry(1, ann.PlayerId, 400), page!.Own);
        Assert.Equal(2, page.Players);
        Assert.Equal(390, page.Top[1].Value);
        Assert.Contains("Ann", await (await right.GetAsync("/boards/9")).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_post_through_one_service_moves_the_own_rank_the_other_shows_within_a_second()
    {
        var clock = new ManualClock();
        await using var left = await TestService.StartAsync(_database, clock);
        await using var right = await TestService.StartAsync(_database, clock);
        const string board = "leaderboard_stage_4__bomb_man";
        var (ann, annToken) = await left.SignedInAsync("Ann");
        var (_, bobToken) = await left.SignedInAsync("Bob");
        await left.CheckedPostAsync(annToken, board, 700);
        await left.CheckedPostAsync(bobToken, board, 300);

        // With top=1 Ann drops out of the listed places once Bob passes her, so her rank of 2 has
        // to come from Own.
        async Task<BoardEntry?> AnnOnLeft() =>
            (await (await left.GetAsync($"/api/boards/{board}?top=1", annToken)).Content.ReadFromJsonAsync<BoardAnswer>())!.Own;

        Assert.Equal(new BoardEntry(1, ann.PlayerId, 700), await AnnOnLeft());
        // Bob passes Ann from another bucket, through the other service: the left one has its summary of the board already.
        clock.Advance(TimeSpan.FromMilliseconds(10));
        Assert.True((await right.CheckedPostAsync(bobToken, board, 5000)).Improved);
        // Bob's 5000 may stay unseen on the left until its summary has aged a full lifetime; a
        // read before this step could still give Ann rank 1.
        clock.Advance(SqlRankingStore.SummaryLifetime);
        Assert.Equal(new BoardEntry(2, ann.PlayerId, 700), await AnnOnLeft());
    }

    [Fact]
    public async Task A_players_post_limit_holds_across_services_and_so_does_an_addresss_registration_limit()
    {
        string[] limits = ["--RateLimits:PlayerPostsPerMinute=3", "--RateLimits:RegistrationsPerHour=4"];
        await using var left = await TestService.StartAsync(_database, null, limits);
        await using var right = await TestService.StartAsync(_database, null, limits);
        const string board = "leaderboard_stage_2__spider";
        var (_, token) = await left.SignedInAsync("Ann");

        var answers = new List<HttpStatusCode>();
        // Posts 1 to 3 go right, left, right and pass; 4 to 6 are refused. Counters kept per
        // service would see three posts each and let all six through. Awaiting each answer before
        // the next post fixes which three are accepted.
        for (var i = 1; i <= 6; i++) answers.Add((await (i % 2 == 0 ? left : right).PostScoreAsync(token, board, new { value = i })).StatusCode);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK], answers[..3]);
        Assert.All(answers[3..], status => Assert.Equal(HttpStatusCode.TooManyRequests, status));
        // The kept best is 3, so the refused values 4 to 6 were not stored.
        Assert.Equal(3, await right.Store.UnverifiedScoreAsync(board, (await right.Store.PlayerOfTokenAsync(token))!));

        // Ann's registration was the first of four from this address.
        var joined = new List<HttpStatusCode>();
        // Ann and P0 to P2 make four. P3 goes right and is refused there, though of these five the
        // right service itself took only P1 before it.
        for (var i = 0; i < 4; i++)
            joined.Add((await (i % 2 == 0 ? left : right).Http.PostAsJsonAsync("/api/players", new { displayName = "P" + i })).StatusCode);
        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], joined);
    }

    [Fact]
    public async Task A_services_shared_copy_of_the_best_places_shows_its_own_posts_at_once_and_the_others_within_a_second()
    {
        await using var left = await TestService.StartAsync(_database);
        await using var right = await TestService.StartAsync(_database);
        const string board = "leaderboard_stage_5__pigbat_lord";
        var (ann, annToken) = await left.SignedInAsync("Ann");
        var (bob, bobToken) = await right.SignedInAsync("Bob");
        async Task<IReadOnlyList<BoardEntry>> TopOn(TestService service) =>
            (await (await service.GetAsync($"/api/boards/{board}")).Content.ReadFromJsonAsync<BoardAnswer>())!.Top;

        await left.CheckedPostAsync(annToken, board, 100);
        Assert.Equal([new BoardEntry(1, ann.PlayerId, 100)], await TopOn(left));

        // Bob's post through the other service: Bob's own line is right at once, left's copy follows within its second.
        await right.CheckedPostAsync(bobToken, board, 200);
        var own = await (await left.GetAsync($"/api/boards/{board}", bobToken)).Content.ReadFromJsonAsync<BoardAnswer>();
        Assert.Equal(new BoardEntry(1, bob.PlayerId, 200), own!.Own);
        // There is no clock to advance here, so the left copy ages in real time. The five-second
        // bound ends the loop if Bob's line does not come, and the assertion below then reports
        // it.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while ((await TopOn(left)).Count < 2 && DateTime.UtcNow < until) await Task.Delay(100);
        Assert.Equal([new BoardEntry(1, bob.PlayerId, 200), new BoardEntry(2, ann.PlayerId, 100)], await TopOn(left));

        // Ann's post through left shows on left at once.
        await left.CheckedPostAsync(annToken, board, 300);
        Assert.Equal(ann.PlayerId, (await TopOn(left))[0].PlayerId);
    }
}
