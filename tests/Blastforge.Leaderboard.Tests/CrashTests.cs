using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Blastforge.Tests;

namespace Blastforge.Leaderboard.Tests;

/// <summary>The service killed with SIGKILL in the middle of posts keeps every post it had answered.</summary>
public abstract class CrashTests(Database database) : IAsyncLifetime
{
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await database.DisposeAsync();

    [Fact]
    public async Task Every_answered_post_is_there_after_a_kill_and_a_restart()
    {
        string[] options = [.. database.ServiceArguments, "--RateLimits:PlayerPostsPerMinute=100000", "--RateLimits:AddressPostsPerMinute=100000"];
        var service = await ServiceProcess.StartAsync(options);
        using var http = new HttpClient { BaseAddress = service.Address, Timeout = TimeSpan.FromSeconds(10) };
        var players = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            var joined = await http.PostAsJsonAsync("/api/players", new { displayName = "P" + i });
            var player = (await joined.Content.ReadFromJsonAsync<PlayerCredentials>())!;
            var session = await http.PostAsJsonAsync("/api/sessions", new { playerId = player.PlayerId, secret = player.Secret });
            players.Add((await session.Content.ReadFromJsonAsync<Session>())!.Token);
        }

        var answered = new ConcurrentDictionary<(string Token, string Board), long>();
        using var stop = new CancellationTokenSource();
        var posting = players.Select(token => Task.Run(async () =>
        {
            for (long value = 1; !stop.IsCancellationRequested; value++)
            {
                var board = Boards.Default[(int)(value % 3)];
                var request = new HttpRequestMessage(HttpMethod.Post, $"/api/boards/{board}/scores") { Content = JsonContent.Create(new { value }) };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                try
                {
                    using var answer = await http.SendAsync(request);
                    if (answer.IsSuccessStatusCode) answered[(token, board)] = value;
                }
                catch (HttpRequestException)
                {
                    return; // the service is gone
                }
            }
        })).ToList();

        while (answered.Count < players.Count * 3 || answered.Values.Sum() < 600) await Task.Delay(20);
        await service.KillAsync();
        stop.Cancel();
        await Task.WhenAll(posting);

        await using var restarted = await ServiceProcess.StartAsync(options);
        using var after = new HttpClient { BaseAddress = restarted.Address };
        // Posts without a replay are kept apart from the boards: each is looked up there, and the boards stay empty.
        await using var store = await database.OpenReplayedOnlyAsync();
        foreach (var ((token, board), value) in answered)
        {
            var player = await store.PlayerOfTokenAsync(token);
            // Each player posts one at a time, cycling three boards: the only post that may have landed
            // unanswered is the next one on that board.
            Assert.Contains((await store.UnverifiedScoreAsync(board, player!))!.Value, new[] { value, value + 3 });
            var request = new HttpRequestMessage(HttpMethod.Get, $"/api/boards/{board}");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            var page = await (await after.SendAsync(request)).Content.ReadFromJsonAsync<BoardAnswer>();
            Assert.Equal(0, page!.Players);
        }
        await service.DisposeAsync();
    }
}

public sealed class SqliteCrashTests() : CrashTests(new SqliteDatabase());

public sealed class PostgresCrashTests() : CrashTests(new PostgresDatabase());
