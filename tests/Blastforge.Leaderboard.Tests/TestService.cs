using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Blastforge.Leaderboard.Tests;

/// <summary>The service in this process on a free loopback port, with a client that speaks its JSON.</summary>
sealed class TestService : IAsyncDisposable
{
    readonly LeaderboardHost _host;

    public HttpClient Http { get; }

    TestService(LeaderboardHost host)
    {
        _host = host;
        var address = new Uri(host.Addresses[0]);
        // A service on HTTPS shows the test's own throwaway certificate; its client here is for addresses alone.
        Http = address.Scheme == Uri.UriSchemeHttps
            ? new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, _, _, _) => false }) { BaseAddress = address }
            : new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so several services can run side by side.
    /// </summary>
    public static async Task<TestService> StartAsync(Database database, TimeProvider? clock = null, params string[] options) =>
        new(await LeaderboardHost.StartAsync(["--urls", "http://127.0.0.1:0", .. database.ServiceArguments, .. options], clock));

    /// <summary>The service on its own arguments alone (no database chosen for it), its log lines kept in <paramref name="log"/>.</summary>
    public static async Task<TestService> StartWithAsync(string[] arguments, TimeProvider? clock = null, ILoggerProvider? log = null) =>
        new(await LeaderboardHost.StartAsync(arguments.Contains("--urls") ? arguments : ["--urls", "http://127.0.0.1:0", .. arguments], clock, log));

    public async Task<(PlayerCredentials Player, string Token)> SignedInAsync(string name, byte[]? picture = null)
    {
        // The picture travels as Base64 text inside the JSON, or as null when there is none.
        var answer = await Http.PostAsJsonAsync("/api/players",
            new { displayName = name, picture = picture is null ? null : Convert.ToBase64String(picture) });
        Assert.Equal(System.Net.HttpStatusCode.Created, answer.StatusCode);
        var player = (await answer.Content.ReadFromJsonAsync<PlayerCredentials>())!;
        var session = await Http.PostAsJsonAsync("/api/sessions", new { playerId = player.PlayerId, secret = player.Secret });
        session.EnsureSuccessStatusCode();
        return (player, (await session.Content.ReadFromJsonAsync<Session>())!.Token);
    }

    public Task<HttpResponseMessage> PostScoreAsync(string? token, string board, object body) =>
        SendAsync(HttpMethod.Post, $"/api/boards/{board}/scores", token, JsonContent.Create(body));

    /// <summary>The service's own store, for what a test looks up behind the answers.</summary>
    public IRankingStore Store => Services.GetRequiredService<IRankingStore>();

    /// <summary>What the service is made of, for a test that watches a part of it at work.</summary>
    public IServiceProvider Services => _host.App.Services;

    /// <summary>
    /// A score on a board as this service keeps one once it has checked the replay that made it: posted with its
    /// replay (stand-in bytes here, which the store keeps but never reads) and the service's copy of the board dropped.
    /// </summary>
    public async Task<PostResult> CheckedPostAsync(string token, string board, long value)
    {
        var player = await Store.PlayerOfTokenAsync(token) ?? throw new InvalidOperationException("no player of that token");
        var posted = await Store.PostReplayedScoreAsync(player, board, value, System.Text.Encoding.UTF8.GetBytes($"replay of {value} by {player}"));
        if (posted.Improved && posted.Rank <= Routes.MostPlaces) _host.App.Services.GetRequiredService<BoardCache>().Forget(board);
        return posted;
    }

    public Task<HttpResponseMessage> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, token);

    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, HttpContent? content = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = content };
        // Without a token no header is sent, which is how boards are read anonymously.
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return Http.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _host.DisposeAsync();
    }
}
