using System.Net;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>The service's settings: post limits and the configured board ids.</summary>
public sealed class ServiceLimitsTests : IAsyncLifetime
{
    readonly SqliteDatabase _database = new();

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
        for (var i = 1; i <= 3; i++) Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(ann, board, new { value = i })).StatusCode);

        var refused = await service.PostScoreAsync(ann, board, new { value = 100 });
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.InRange(refused.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);

        // Bob has his own allowance until the address as a whole runs out.
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++) answers.Add((await service.PostScoreAsync(bob, board, new { value = 10 + i })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, answers[0]);
        Assert.Equal(HttpStatusCode.TooManyRequests, answers[^1]);

        var page = await (await service.GetAsync($"/api/boards/{board}", ann)).Content.ReadFromJsonAsync<BoardAnswer>();
        Assert.Equal(3, page!.Own!.Value);
        // Reading boards is not limited.
        for (var i = 0; i < 10; i++) Assert.Equal(HttpStatusCode.OK, (await service.GetAsync($"/api/boards/{board}")).StatusCode);
    }

    [Fact]
    public async Task Only_the_configured_board_ids_exist()
    {
        await using var service = await TestService.StartAsync(_database, null, "--Boards:leaderboard_stage_2__spider=spider-2026");
        var (_, token) = await service.SignedInAsync("Ann");
        Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(token, "spider-2026", new { value = 42 })).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await service.PostScoreAsync(token, "leaderboard_stage_2__spider", new { value = 42 })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await service.PostScoreAsync(token, "leaderboard_stage_1__ghost", new { value = 42 })).StatusCode);
        Assert.Contains("42", await (await service.GetAsync("/boards/2")).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_setting_that_cannot_be_used_stops_the_start_with_a_plain_message()
    {
        var refused = await Assert.ThrowsAsync<OptionsException>(() =>
            TestService.StartAsync(_database, null, "--RateLimits:PlayerPostsPerMinute=lots"));
        Assert.Contains("RateLimits:PlayerPostsPerMinute", refused.Message);
        await Assert.ThrowsAsync<OptionsException>(() =>
            TestService.StartAsync(_database, null, "--Boards:leaderboard_stage_2__spider=leaderboard_stage_1__ghost"));
    }
}
