/*
 * Stands in for the leaderboard as the handler beneath an HttpClient, keeping players, tokens,
 * best scores and each player's last accepted replay in memory. SendAsync reads the body, then
 * calls Answer under one lock, which picks the reply by method and path. Replays go on to
 * CheckReplay, which either ends in Refuse or moves the player's chain on and perhaps a best
 * score. Tests steer it through Reachable and AnswerNext, and read the results from Uploads,
 * BestOf and UnverifiedPosts.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Replay;
using Blastforge.Game.Save;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Desktop.Tests.Replays;

/// <summary>
/// A leaderboard server inside the test, answering the game's HTTP requests without any socket: players,
/// sessions, boards, and replays checked as the real service is to check them (played again with the
/// game's rules, ending as they claim, starting from a new game's saves, from where the player's last kept
/// replay ended, or from its start with its input recorded further). What it answers can be set ahead:
/// answers to give replays first (503, 422), or no answer at all (no network).
/// </summary>
public sealed class StandInBoard : HttpMessageHandler
{
    /// <summary>
    /// Run is null when the file couldn't be read or carries no run; Reason is null only for an
    /// accepted replay.
    /// </summary>
    public sealed record Upload(RunResult? Run, long Ticks, HttpStatusCode Answer, string? Reason);

    private sealed class Player
    {
        public required string Id;
        public required string Secret;
        public required string Name;
        /// <summary>
        /// Digest of the starting saves, digest of the ending saves and the input of the last
        /// accepted replay. They are set together, and are null until one is accepted.
        /// </summary>
        public byte[]? LastStart, LastEnd, LastTape;
    }

    /// <summary>
    /// Guards the collections below, since requests and the test's own reads may come from
    /// different threads. It is held while a replay is played again, so other requests wait for
    /// that.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, Player> _players = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Player> _sessions = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Board, string Player), long> _best = new();
    private readonly Queue<(HttpStatusCode Status, string? Reason)> _ahead = new();
    private readonly List<Upload> _uploads = new();

    /// <summary>False: every request fails as with no network.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>Scores posted without a replay, kept apart as an older client's.</summary>
    public int UnverifiedPosts { get; private set; }

    /// <summary>The replays that reached the service, in the order they came, with what it answered.</summary>
    public IReadOnlyList<Upload> Uploads
    {
        // A copy, so a test can walk the list while further replays arrive.
        get { lock (_gate) return _uploads.ToArray(); }
    }

    /// <summary>The next replays are answered so, one each, before any is checked.</summary>
    public void AnswerNext(HttpStatusCode status, string? reason = null)
    {
        lock (_gate) _ahead.Enqueue((status, reason));
    }

    public long? BestOf(string board, string player)
    {
        // Null until a cleared replay of that player has been accepted for the board.
        lock (_gate) return _best.TryGetValue((board, player), out var v) ? v : null;
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (!Reachable) throw new HttpRequestException("no route to the server (the test's network is off)");
        // Read before taking the lock, because C# allows no await inside one.
        var body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        lock (_gate) return Answer(request, body);
    }

    private HttpResponseMessage Answer(HttpRequestMessage request, byte[] body)
    {
        var path = request.RequestUri!.AbsolutePath;
        var method = request.Method;
        if (method == HttpMethod.Post && path == Routes.Players)
        {
            var asked = JsonSerializer.Deserialize<RegisterRequest>(body, RankingJson.Options)!;
            // Players are never removed, so the count gives unique ids: p1, p2 and so on.
            var p = new Player { Id = "p" + (_players.Count + 1), Secret = Guid.NewGuid().ToString("N"), Name = asked.DisplayName ?? "Player" };
            _players[p.Id] = p;
            return Json(new PlayerCredentials(p.Id, p.Secret));
        }
        if (method == HttpMethod.Post && path == Routes.Sessions)
        {
            var asked = JsonSerializer.Deserialize<SignInRequest>(body, RankingJson.Options)!;
            if (asked.PlayerId == null || !_players.TryGetValue(asked.PlayerId, out var p) || p.Secret != asked.Secret) return new(HttpStatusCode.Unauthorized);
            var token = Guid.NewGuid().ToString("N");
            _sessions[token] = p;
            return Json(new Session(token, DateTimeOffset.UtcNow.AddDays(1)));
        }
        if (path == Routes.Me)
        {
            if (Caller(request) is not { } me) return new(HttpStatusCode.Unauthorized);
            // Only a PUT with a name changes anything; the reply below then already carries the
            // new name.
            if (method == HttpMethod.Put && JsonSerializer.Deserialize<ProfileRequest>(body, RankingJson.Options)?.DisplayName is { } name) me.Name = name;
            return Json(new ProfileData(me.Id, me.Name, false));
        }
        if (method == HttpMethod.Get && path == Routes.Profiles)
        {
            var ids = (System.Web.HttpUtility.ParseQueryString(request.RequestUri.Query)["ids"] ?? "").Split(',');
            // Ids of unknown players are left out of the answer rather than failing the request.
            return Json(ids.Where(_players.ContainsKey).Select(id => new ProfileData(id, _players[id].Name, false)).ToArray());
        }
        if (method == HttpMethod.Get && path.StartsWith("/api/players/", StringComparison.Ordinal)) return new(HttpStatusCode.NotFound);
        if (method == HttpMethod.Get && path.StartsWith("/api/boards/", StringComparison.Ordinal))
        {
            var board = Uri.UnescapeDataString(path["/api/boards/".Length..]);
            // Places come from the position after sorting: scores 900 and 500 get 1 and 2.
            var entries = _best.Where(e => e.Key.Board == board).OrderByDescending(e => e.Value)
                .Select((e, i) => new BoardEntry(i + 1, e.Key.Player, e.Value)).ToArray();
            // Reading a board needs no sign-in; own is null for an anonymous caller or one without
            // a score on it.
            var own = Caller(request) is { } me ? entries.FirstOrDefault(e => e.PlayerId == me.Id) : null;
            return Json(new BoardAnswer(board, entries, own, entries.Length));
        }
        if (method == HttpMethod.Post && path.EndsWith(Routes.BoardScores, StringComparison.Ordinal))
        {
            if (Caller(request) == null) return new(HttpStatusCode.Unauthorized);
            // Counted only: the score never reaches _best, so a board shows nothing but scores
            // from replays.
            UnverifiedPosts++;
            return Json(new PostResult(false, 0, 0));
        }
        if (method == HttpMethod.Post && path == Routes.Replays)
        {
            // Requests turned away on these two lines never show in Uploads, as CheckReplay isn't
            // reached.
            if (Caller(request) is not { } me) return new(HttpStatusCode.Unauthorized);
            if (request.Content?.Headers.ContentType?.MediaType != Routes.ReplayMediaType) return new(HttpStatusCode.UnsupportedMediaType);
            return CheckReplay(me, body);
        }
        return new(HttpStatusCode.NotFound);
    }

    /// <summary>
    /// Null means not signed in: no bearer token, or one this board didn't hand out.
    /// </summary>
    private Player? Caller(HttpRequestMessage request) =>
        request.Headers.Authorization is { Scheme: "Bearer", Parameter: { } token } && _sessions.TryGetValue(token, out var p) ? p : null;

    /// <summary>
    /// The checks run from cheap to costly, and the first that fails answers. Called with the lock
    /// held.
    /// </summary>
    private HttpResponseMessage CheckReplay(Player me, byte[] bytes)
    {
        ReplayFile file;
        try { file = ReplayFile.Read(bytes); }
        catch (ReplayFormatException e) { return Refuse(null, 0, HttpStatusCode.UnprocessableEntity, ReplayRefusals.Malformed, e.Message); }
        // An unreadable file has been refused by now and uses up no prepared answer. A prepared
        // answer of any status leaves the chain and the best scores as they were.
        if (_ahead.TryDequeue(out var ahead))
        {
            var refused = Refuse(file.Run, file.Ticks, ahead.Status, ahead.Reason ?? ReplayRefusals.Busy, "answered so by the test");
            // A wait of zero lets the client try again at once, so tests needn't sit out a delay.
            if (ahead.Status == HttpStatusCode.ServiceUnavailable) refused.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.Zero);
            return refused;
        }
        if (file.GameVersion != GameVersion.Text)
            return Refuse(file.Run, file.Ticks, HttpStatusCode.UnprocessableEntity, ReplayRefusals.Version, $"made by {file.GameVersion}; this service plays {GameVersion.Text}");
        var start = ReplayFile.DigestOf(file.Saves);
        bool newGame = ReplayStarts.StartsNewGame(file);
        // Three ways to follow: a new game, a start equal to the last accepted end, or the same
        // start with a tape that begins with the last one. After a 100-byte tape, a 140-byte one
        // with the same first 100 bytes passes, and so does the same tape sent again.
        bool follows = newGame
            || (me.LastEnd != null && start.AsSpan().SequenceEqual(me.LastEnd))
            || (me.LastStart != null && start.AsSpan().SequenceEqual(me.LastStart) && file.Tape.AsSpan().StartsWith(me.LastTape));
        if (!follows) return Refuse(file.Run, file.Ticks, HttpStatusCode.Conflict, ReplayRefusals.Chain, "this replay does not start where your last checked replay ended");
        // A folder of its own for each check, so no playback meets the saves of another; it is
        // removed whether or not the replay matches.
        var folder = Path.Combine(Path.GetTempPath(), "bf-standin-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outcome = ReplayGame.Open(file, folder).PlayToEnd();
            if (!outcome.Matches(file))
                return Refuse(file.Run, file.Ticks, HttpStatusCode.UnprocessableEntity, ReplayRefusals.NotReproduced, "played again, it ends otherwise than it says");
        }
        finally { Directory.Delete(folder, true); }
        // Reached only once every check has passed, so a refused replay leaves the player's
        // earlier link in place to follow on from.
        me.LastStart = start;
        me.LastEnd = file.SavesDigest;
        me.LastTape = file.Tape;
        _uploads.Add(new Upload(file.Run, file.Ticks, HttpStatusCode.OK, null));
        PostResult? post = null;
        string? board = null;
        if (file.Run is { Cleared: true } run)
        {
            // Stages count from 1 and the list from 0, so stage 1 takes the first board. A run
            // that wasn't cleared is accepted without a board or a post.
            board = RankBoards.InStageOrder[run.Stage - 1];
            var key = (board, me.Id);
            // An equal score is no improvement: with a best of 500, another 500 changes nothing
            // and 700 replaces it.
            bool improved = !_best.TryGetValue(key, out var old) || run.Score > old;
            if (improved) _best[key] = run.Score;
            long best = _best[key];
            // The rank is one more than the number of higher bests: with others at 900 and 700, a
            // best of 500 ranks 3.
            post = new PostResult(improved, best, 1 + _best.Count(e => e.Key.Board == board && e.Value > best));
        }
        var r = file.Run;
        // A replay without a run still gets a verdict, with zeros for the run's values and its own
        // tick count.
        return Json(new ReplayVerdict(r?.Stage ?? 0, r?.Cleared ?? false, r?.Score ?? 0, r?.Seconds ?? 0, file.Ticks, board, post));
    }

    private HttpResponseMessage Refuse(RunResult? run, long ticks, HttpStatusCode status, string reason, string words)
    {
        // Refusals are recorded too, so Uploads keeps the order in which accepted and refused
        // replays came.
        _uploads.Add(new Upload(run, ticks, status, reason));
        return new HttpResponseMessage(status)
        {
            Content = JsonContent.Create(new Dictionary<string, string> { ["error"] = words, [ReplayRefusals.Member] = reason }),
        };
    }

    private static HttpResponseMessage Json<T>(T value) => new(HttpStatusCode.OK) { Content = JsonContent.Create(value, options: RankingJson.Options) };
}
