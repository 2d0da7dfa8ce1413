/*
 * Tests that two services on one PostgreSQL database count their rate limits together. Both run
 * with the same low limits and the same manual clock, and the requests are spread over them so
 * that a refused one would still fit if the services counted separately. AssertTooManyAsync checks
 * the refusals, and moving the clock on by an hour must open both allowances again.
 */
using System.Net;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Tests;

/// <summary>The writes limited by named policies count in the shared database: two services on one PostgreSQL give one allowance, not two.</summary>
public sealed class WritePolicyTests : IAsyncLifetime
{
    readonly PostgresDatabase _database = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _database.DisposeAsync();

    [Fact]
    public async Task Registrations_and_profile_changes_share_one_allowance_across_services_and_say_when_to_come_back()
    {
        string[] limits = ["--RateLimits:RegistrationsPerHour=3", "--RateLimits:ProfileChangesPerHour=2"];
        var clock = new ManualClock();
        // Both services are disposed when the test method ends, before DisposeAsync disposes the
        // database they use.
        await using var first = await TestService.StartAsync(_database, clock, limits);
        await using var second = await TestService.StartAsync(_database, clock, limits);

        // Signing in registers Ann, the first of the three registrations allowed; Bob and Cy use
        // up the other two.
        var (_, token) = await first.SignedInAsync("Ann");
        Assert.Equal(HttpStatusCode.Created, (await second.Http.PostAsJsonAsync("/api/players", new { displayName = "Bob" })).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await first.Http.PostAsJsonAsync("/api/players", new { displayName = "Cy" })).StatusCode);
        // This is the fourth registration in the hour, but the second service has itself taken
        // just Bob's, so a count of its own would let Dee in.
        await AssertTooManyAsync(await second.Http.PostAsJsonAsync("/api/players", new { displayName = "Dee" }));

        // A new name on one service and a new secret on the other are the same player's two changes.
        Assert.Equal(HttpStatusCode.OK, (await first.SendAsync(HttpMethod.Put, "/api/me", token, JsonContent.Create(new { displayName = "Ann 2" }))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second.SendAsync(HttpMethod.Post, "/api/me/secret", token)).StatusCode);
        // The third change against a limit of 2, on a service that has itself seen one.
        await AssertTooManyAsync(await first.SendAsync(HttpMethod.Put, "/api/me", token, JsonContent.Create(new { displayName = "Ann 3" })));
        // Read through the other service, the name shows that the refused change wrote nothing.
        Assert.Equal("Ann 2", (await (await second.GetAsync("/api/me", token)).Content.ReadFromJsonAsync<PlayerProfile>())!.DisplayName);

        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(HttpStatusCode.OK, (await second.SendAsync(HttpMethod.Put, "/api/me", token, JsonContent.Create(new { displayName = "Ann 3" }))).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await first.Http.PostAsJsonAsync("/api/players", new { displayName = "Dee" })).StatusCode);
    }

    static async Task AssertTooManyAsync(HttpResponseMessage answer)
    {
        Assert.Equal(HttpStatusCode.TooManyRequests, answer.StatusCode);
        // Delta is set when Retry-After gives seconds; a missing header or a date fails the test
        // here.
        var wait = answer.Headers.RetryAfter!.Delta!.Value;
        Assert.InRange(wait, TimeSpan.FromSeconds(1), TimeSpan.FromHours(1));
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType!.MediaType);
        Assert.Contains("Too many", (await answer.Content.ReadFromJsonAsync<ProblemAnswer>())!.Error);
    }
}
