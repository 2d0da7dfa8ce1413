using System.Net.Http.Json;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>Two services on one PostgreSQL database answer as one: neither keeps anything the other needs.</summary>
public sealed class SideBySideTests : IAsyncLifetime
{
    readonly PostgresDatabase _database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task A_player_registered_on_one_service_signs_in_and_posts_on_the_other()
    {
        await using var left = await TestService.StartAsync(_database);
        await using var right = await TestService.StartAsync(_database);
        const string board = "leaderboard_stage_9__baby_dragon";

        var joined = await left.Http.PostAsJsonAsync("/api/players", new { displayName = "Ann" });
        var ann = (await joined.Content.ReadFromJsonAsync<PlayerCredentials>())!;
        var session = await right.Http.PostAsJsonAsync("/api/sessions", new { playerId = ann.PlayerId, secret = ann.Secret });
        var token = (await session.Content.ReadFromJsonAsync<Session>())!.Token;
        var (_, bobToken) = await right.SignedInAsync("Bob");

        var posts = Enumerable.Range(1, 40).Select(i => (i % 2 == 0 ? left : right).PostScoreAsync(i % 3 == 0 ? bobToken : token, board, new { value = i * 10 }));
        Assert.All(await Task.WhenAll(posts), answer => Assert.True(answer.IsSuccessStatusCode));

        var page = await (await left.GetAsync($"/api/boards/{board}", token)).Content.ReadFromJsonAsync<BoardAnswer>();
        Assert.Equal(new BoardEntry(1, ann.PlayerId, 400), page!.Own);
        Assert.Equal(2, page.Players);
        Assert.Equal(390, page.Top[1].Value);
        Assert.Contains("Ann", await (await right.GetAsync("/boards/9")).Content.ReadAsStringAsync());
    }
}
