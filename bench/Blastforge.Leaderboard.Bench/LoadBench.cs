using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Bench;

/// <summary>
/// The service on loopback under many concurrent clients: a mix of score posts, board loads and
/// rank look-ups over the fifteen boards, then board loads with the caller's rank on a board of a
/// million scores. Every answered post is checked in the store afterwards.
/// </summary>
sealed class LoadBench(BenchSettings settings)
{
    static readonly string Million = Boards.Default[0];

    /// <param name="ceiling">the database's own answer rate to one indexed question, asked straight (no service)</param>
    /// <param name="settle">run once the boards are filled, before the clients start</param>
    /// <param name="openWide">the store with a connection for each of the board clients, as the ceiling has, for the own-line question alone</param>
    public async Task<bool> RunAsync(string name, Func<Task<IRankingStore>> openStore, string[] serviceOptions,
        Func<string, IReadOnlyList<string>, int, TimeSpan, Task<LoadMeter>> ceiling, Func<Task>? settle = null,
        Func<Task<IRankingStore>>? openWide = null)
    {
        Console.WriteLine($"== {name}: {settings.MillionScores:N0} scores on {Million}, {settings.Players} signed-in players;"
            + " mixed = 20% posts, 40% loads of the best 100, 40% rank look-ups over the 15 boards");
        var random = new Random(1);
        var tokens = new List<(string Player, string Token)>();
        var setup = Stopwatch.StartNew();
        await using (var store = await openStore())
        {
            await ((IScoreImport)store).ImportScoresAsync(Million,
                Enumerable.Range(0, settings.MillionScores).Select(i => ($"seed{i:D7}", random.NextInt64(0, 10_000_000))));
            for (var i = 0; i < settings.Players; i++)
            {
                var player = await store.RegisterAsync($"Bench {i}", null);
                tokens.Add((player.PlayerId, (await store.SignInAsync(player.PlayerId, player.Secret))!.Token));
                await store.PostScoreAsync(player.PlayerId, Million, random.NextInt64(0, 10_000_000));
            }
        }
        if (settle is not null) await settle();
        Console.WriteLine($"   filled in {setup.Elapsed.TotalSeconds:F1} s");

        var asked = tokens.Select(t => t.Player).ToList();
        await ceiling(Million, asked, settings.BoardClients, TimeSpan.FromSeconds(2));
        var roof = await ceiling(Million, asked, settings.BoardClients, settings.Seconds);
        Console.WriteLine(roof.Report($"ceiling: one indexed query, {settings.BoardClients} clients"));

        // The same own line straight from the store, with no HTTP between: what the service's one question costs the database.
        LoadMeter straight;
        await using (var store = await (openWide ?? openStore)())
        {
            await StraightAsync(store, tokens, TimeSpan.FromSeconds(2));
            straight = await StraightAsync(store, tokens, settings.Seconds);
        }
        Console.WriteLine(straight.Report($"own-line question alone, {settings.BoardClients} clients"));

        var answered = new ConcurrentDictionary<(string Player, string Board), long>();
        long serverErrors;
        await using (var service = await ServiceProcess.StartAsync(
            // Every client of the bench comes from loopback: one address that may hold them all.
            [.. serviceOptions, "--RateLimits:PlayerPostsPerMinute=1000000", "--RateLimits:AddressPostsPerMinute=100000000",
             "--Limits:ConnectionsPerAddress=100000"]))
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Math.Max(settings.Clients, settings.BoardClients) })
            {
                BaseAddress = service.Address,
                Timeout = TimeSpan.FromSeconds(10),
            };
            await PhaseAsync(http, tokens, answered, TimeSpan.FromSeconds(2), settings.Clients, Mixed);
            var mixed = await PhaseAsync(http, tokens, answered, settings.Seconds, settings.Clients, Mixed);
            Console.WriteLine(mixed.Report($"mixed, {settings.Clients} clients"));
            var posts = await PhaseAsync(http, tokens, answered, settings.Seconds, settings.Clients, Posts);
            Console.WriteLine(posts.Report($"posts alone, {settings.Clients} clients"));
            await PhaseAsync(http, tokens, answered, TimeSpan.FromSeconds(2), settings.BoardClients, MillionBoard);
            var deep = await PhaseAsync(http, tokens, answered, settings.Seconds, settings.BoardClients, MillionBoard);
            Console.WriteLine(deep.Report($"{settings.MillionScores:N0}-score board + own rank, {settings.BoardClients} clients"));
            Console.WriteLine($"   board with own rank: {deep.PerSecond / roof.PerSecond:P0} of the ceiling");
            // The same board with no token: the shared copy alone, what the HTTP exchange with these clients allows.
            var bare = await PhaseAsync(http, tokens, answered, settings.Seconds, settings.BoardClients, MillionBoardUnsigned);
            Console.WriteLine(bare.Report($"{settings.MillionScores:N0}-score board, no token, {settings.BoardClients} clients"));
            serverErrors = mixed.ServerErrors + posts.ServerErrors + deep.ServerErrors + bare.ServerErrors;
            if (settings.Wrk)
            {
                var caller = tokens[0].Token;
                await WrkRun.RunAsync(service.Address, $"/api/boards/{Million}?top=100", caller, settings.BoardClients, TimeSpan.FromSeconds(2), "warm-up");
                await WrkRun.RunAsync(service.Address, $"/api/boards/{Million}?top=100", caller, settings.BoardClients, settings.Seconds, "board + own rank");
                await WrkRun.RunAsync(service.Address, $"/api/boards/{Million}?top=100", null, settings.BoardClients, settings.Seconds, "board, no token");
            }
        }

        var lost = 0;
        await using (var store = await openStore())
            foreach (var ((player, board), value) in answered)
                // Posted without a replay, as an older game does: each is kept apart as unverified.
                if (await store.UnverifiedScoreAsync(board, player) is not { } kept || kept < value) lost++;
        Console.WriteLine($"   answered posts checked: {answered.Count} player-board bests (kept apart as unverified), lost {lost}");
        return lost == 0 && serverErrors == 0;
    }

    async Task<LoadMeter> StraightAsync(IRankingStore store, List<(string Player, string Token)> tokens, TimeSpan length)
    {
        var meter = new LoadMeter();
        var end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        await Task.WhenAll(Enumerable.Range(0, settings.BoardClients).Select(c => Task.Run(async () =>
        {
            var mine = meter.NewClient();
            var random = new Random(c + 300);
            while (Stopwatch.GetTimestamp() < end)
            {
                var started = Stopwatch.GetTimestamp();
                var found = await store.OwnLineAsync(Million, tokens[random.Next(tokens.Count)].Token);
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, found is null ? 0 : 200);
            }
        })));
        meter.Stop();
        return meter;
    }

    static Call Posts(Random random, string token) =>
        Post(Boards.Default[random.Next(Boards.Count)], random.NextInt64(0, 10_000_000), token);

    /// <summary>A post (to one of the fifteen boards), a load of the best 100 or a rank look-up (the best one and the caller's own line).</summary>
    static Call Mixed(Random random, string token)
    {
        var board = Boards.Default[random.Next(Boards.Count)];
        var roll = random.Next(10);
        return roll < 2 ? Post(board, random.NextInt64(0, 10_000_000), token)
            : Get($"/api/boards/{board}?top={(roll < 6 ? 100 : 1)}", token);
    }

    static Call MillionBoard(Random random, string token) => Get($"/api/boards/{Million}?top=100", token);

    static Call MillionBoardUnsigned(Random random, string token) =>
        new(new HttpRequestMessage(HttpMethod.Get, $"/api/boards/{Million}?top=100"), null, 0);

    static Call Post(string board, long value, string token) =>
        new(Signed(new HttpRequestMessage(HttpMethod.Post, $"/api/boards/{board}/scores") { Content = JsonContent.Create(new { value }) }, token),
            board, value);

    static Call Get(string path, string token) => new(Signed(new HttpRequestMessage(HttpMethod.Get, path), token), null, 0);

    static HttpRequestMessage Signed(HttpRequestMessage request, string token)
    {
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>A request, and for a post the board and value it posts.</summary>
    sealed record Call(HttpRequestMessage Request, string? PostedTo, long Value);

    async Task<LoadMeter> PhaseAsync(HttpClient http, List<(string Player, string Token)> tokens,
        ConcurrentDictionary<(string, string), long> answered, TimeSpan length, int clients,
        Func<Random, string, Call> next)
    {
        var meter = new LoadMeter();
        var end = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var mine = meter.NewClient();
            var random = new Random(c + 100);
            for (var sent = 0; sent < settings.MaxRequestsPerClient && Stopwatch.GetTimestamp() < end; sent++)
            {
                var (player, token) = tokens[random.Next(tokens.Count)];
                var call = next(random, token);
                using var request = call.Request;
                var started = Stopwatch.GetTimestamp();
                var status = 0;
                try
                {
                    using var answer = await http.SendAsync(request);
                    status = (int)answer.StatusCode;
                    if (call.PostedTo is { } board && answer.IsSuccessStatusCode)
                        answered.AddOrUpdate((player, board), call.Value, (_, kept) => Math.Max(kept, call.Value));
                    await answer.Content.CopyToAsync(Stream.Null);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                }
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds, status);
            }
        })).ToList();
        await Task.WhenAll(workers);
        meter.Stop();
        return meter;
    }
}

/// <param name="BoardClients">connections loading the million-score board with their own rank, and asking the database's ceiling</param>
/// <param name="Wrk">also ask the million-score board through Debian's wrk, once the bench's own phases are done</param>
sealed record BenchSettings(int MillionScores, int Players, int Clients, TimeSpan Seconds, int MaxRequestsPerClient, int BoardClients, bool Wrk = false);
