/*
 * Turns the leaderboard operations of the base class into JSON or binary requests to one server
 * address, and its answers into the game's own records. Two clients share one message handler: one
 * for quick calls, one for replay uploads. Calls on a player's behalf first need the token that
 * OpenSessionAsync gets for an account, and Signed puts it in the request's header. Methods pick
 * out the statuses that are a normal result for them, then Ensure turns the remaining failures
 * into exceptions, with a rejected session as a type of its own. CloseAsync ends both clients and
 * their shared handler.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Client;

/// <summary>
/// The leaderboard of a Blastforge leaderboard server, over HTTP. Every request gives up after
/// <see cref="TimeoutSeconds"/>, but a replay's upload, whose answer waits until the server has played it,
/// after <see cref="UploadTimeoutSeconds"/>; a failed one is not tried again here (the outbox keeps it).
/// </summary>
public sealed class HttpLeaderboard : LeaderboardService
{
    /// <summary>
    /// Applies to one request, not to a whole method: loading 120 profiles takes three requests,
    /// and each has its own four seconds.
    /// </summary>
    public const double TimeoutSeconds = 4;
    /// <summary>
    /// A replay's answer comes once the server has played it: a wait in its queue and a check of up to hours
    /// of play at thousands of times real time.
    /// </summary>
    public const double UploadTimeoutSeconds = 180;
    /// <summary>No answer of the server is bigger than a board page or a picture.</summary>
    private const int MaxAnswerBytes = 1 << 20;
    /// <summary>
    /// Ids are cut into groups of this size, so 120 of them go out as 50, 50 and 20.
    /// </summary>
    private const int ProfilesPerRequest = 50;
    /// <summary>Seconds a replay's bytes may take to arrive once the answer has begun: a long session's file is a few megabytes.</summary>
    public const double ReplayBodySeconds = 30;

    /// <summary>
    /// Owned here even when the caller passed it in: CloseAsync disposes it.
    /// </summary>
    private readonly HttpMessageHandler _handler;
    private readonly HttpClient _http;
    private readonly HttpClient _uploads;

    /// <summary>
    /// KeyOf runs in the base call, so a bad address throws before a handler or client is made.
    /// </summary>
    public HttpLeaderboard(Uri server, LeaderboardSettings settings, HttpMessageHandler? handler = null)
        : base(KeyOf(server), settings)
    {
        // The ending slash matters: relative paths resolve against this address, and without it
        // the last segment of a server path such as /rank would be replaced instead of extended.
        Server = new Uri(KeyOf(server));
        // One set of connections for both: the clients only differ in how long they wait.
        _handler = handler ?? new SocketsHttpHandler();
        // With disposeHandler false, disposing one client leaves the connections to the other. The
        // buffer limit covers only answers read whole; EntryReplayAsync streams its body and so
        // counts the bytes itself.
        _http = new HttpClient(_handler, disposeHandler: false)
        {
            BaseAddress = Server,
            Timeout = TimeSpan.FromSeconds(TimeoutSeconds),
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
        _uploads = new HttpClient(_handler, disposeHandler: false)
        {
            BaseAddress = Server,
            Timeout = TimeSpan.FromSeconds(UploadTimeoutSeconds),
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
    }

    /// <summary>The server's address, ending in "/".</summary>
    public Uri Server { get; }

    /// <summary>
    /// Gives one text for an address, used both as the service's key and as the base of its
    /// requests. Query and fragment are dropped and a slash is added if missing: a path of /rank
    /// with the query ?x=1 becomes /rank/.
    /// </summary>
    private static string KeyOf(Uri server)
    {
        if (!server.IsAbsoluteUri || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"a leaderboard server address starts with http:// or https://, not '{server}'");
        var text = server.GetLeftPart(UriPartial.Path);
        return text.EndsWith('/') ? text : text + "/";
    }

    protected override async Task<PlayerAccount> RegisterAsync(string displayName, byte[]? picture, CancellationToken ct)
    {
        using var answer = await _http.PostAsJsonAsync(Routes.Relative(Routes.Players), new RegisterRequest(displayName, picture == null ? null : Convert.ToBase64String(picture)), RankingJson.Options, ct);
        Ensure(answer);
        var account = await answer.Content.ReadFromJsonAsync<PlayerCredentials>(RankingJson.Options, ct);
        // The pattern fails on a null answer as well as on a missing or empty id or secret, so an
        // account that could not sign in is never handed on.
        if (account is not { PlayerId.Length: > 0, Secret.Length: > 0 }) throw new HttpRequestException("the server's registration answer has no id and secret");
        return new PlayerAccount(account.PlayerId, account.Secret);
    }

    protected override async Task<string?> OpenSessionAsync(PlayerAccount account, CancellationToken ct)
    {
        using var answer = await _http.PostAsJsonAsync(Routes.Relative(Routes.Sessions), new SignInRequest(account.PlayerId, account.Secret), RankingJson.Options, ct);
        // Here 401 means that the id and secret were not accepted, which is answered with null. It
        // must come before Ensure, which would report it as a rejected session although none is
        // open yet.
        if (answer.StatusCode == HttpStatusCode.Unauthorized) return null;
        Ensure(answer);
        var session = await answer.Content.ReadFromJsonAsync<Session>(RankingJson.Options, ct);
        return session is { Token.Length: > 0 } ? session.Token : throw new HttpRequestException("the server's sign-in answer has no token");
    }

    protected override async Task<ProfileData> MeAsync(string session, CancellationToken ct)
    {
        using var request = Signed(HttpMethod.Get, Routes.Relative(Routes.Me), session);
        using var answer = await _http.SendAsync(request, ct);
        Ensure(answer);
        return await answer.Content.ReadFromJsonAsync<ProfileData>(RankingJson.Options, ct)
            ?? throw new HttpRequestException("the server's profile answer is empty");
    }

    /// <summary>
    /// Answers the profile as the server returns it, not the values passed in. A null picture stays
    /// null in the request and does not become an empty text.
    /// </summary>
    protected override async Task<ProfileData> UpdateMeAsync(string session, string? displayName, byte[]? picture, CancellationToken ct)
    {
        using var request = Signed(HttpMethod.Put, Routes.Relative(Routes.Me), session);
        request.Content = JsonContent.Create(new ProfileRequest(displayName, picture == null ? null : Convert.ToBase64String(picture)), options: RankingJson.Options);
        using var answer = await _http.SendAsync(request, ct);
        Ensure(answer);
        return await answer.Content.ReadFromJsonAsync<ProfileData>(RankingJson.Options, ct)
            ?? throw new HttpRequestException("the server's profile answer is empty");
    }

    protected override async Task<BoardData> LoadBoardAsync(string boardId, string? session, CancellationToken ct)
    {
        var path = Routes.Board(boardId);
        // Without a session the request carries no authorization header, so the board can be asked
        // for before signing in.
        using var request = session == null ? new HttpRequestMessage(HttpMethod.Get, path) : Signed(HttpMethod.Get, path, session);
        using var answer = await _http.SendAsync(request, ct);
        Ensure(answer);
        var board = await answer.Content.ReadFromJsonAsync<BoardAnswer>(RankingJson.Options, ct)
            ?? throw new HttpRequestException("the server's board answer is empty");
        // An answer without a top list counts as a board with no rows.
        var top = (board.Top ?? []).Select(e => new RankedScore(e.Rank, e.PlayerId, e.Value)).ToArray();
        var own = board.Own == null ? null : new RankedScore(board.Own.Rank, board.Own.PlayerId, board.Own.Value);
        return new BoardData(top, own);
    }

    /// <summary>
    /// Requests go out one after another, and one failure throws away the profiles gathered so far.
    /// An empty list of ids sends nothing and gives an empty list.
    /// </summary>
    protected override async Task<IReadOnlyList<ProfileData>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken ct)
    {
        var all = new List<ProfileData>(playerIds.Count);
        foreach (var chunk in playerIds.Chunk(ProfilesPerRequest))
        {
            using var answer = await _http.GetAsync(Routes.ProfilesOf(chunk), ct);
            Ensure(answer);
            all.AddRange(await answer.Content.ReadFromJsonAsync<List<ProfileData>>(RankingJson.Options, ct) ?? new());
        }
        return all;
    }

    protected override async Task<byte[]?> PictureAsync(string playerId, CancellationToken ct)
    {
        using var answer = await _http.GetAsync(Routes.Picture(playerId), ct);
        // A missing picture is a normal result, so it leaves before Ensure would throw.
        if (answer.StatusCode == HttpStatusCode.NotFound) return null;
        Ensure(answer);
        return await answer.Content.ReadAsByteArrayAsync(ct);
    }

    protected override async Task<byte[]?> EntryReplayAsync(string boardId, string playerId, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Routes.ReplayOf(boardId, playerId));
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(Routes.ReplayMediaType));
        // The client's timeout covers the wait for the answer to begin; a long session's file then has a while of its own to arrive.
        using var answer = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct);
        if (answer.StatusCode == HttpStatusCode.NotFound) return null;
        Ensure(answer);
        // If the server gives no length, this comparison with null is false and the count in the
        // loop below sets the limit.
        if (answer.Content.Headers.ContentLength > ReplayFile.MaxBytes)
            throw new ReplayFormatException($"the server offers {answer.Content.Headers.ContentLength} bytes, more than a replay can be");
        // Reading stops at the caller's cancellation or after the body's own time, whichever comes
        // first; both surface as a cancelled operation.
        using var body = CancellationTokenSource.CreateLinkedTokenSource(ct);
        body.CancelAfter(TimeSpan.FromSeconds(ReplayBodySeconds));
        await using var stream = await answer.Content.ReadAsStreamAsync(body.Token);
        using var bytes = new MemoryStream();
        var buffer = new byte[81920];
        for (int n; (n = await stream.ReadAsync(buffer, body.Token)) > 0;)
        {
            // Checked before writing, so the memory stream never holds more than the limit,
            // whatever length the header gave.
            if (bytes.Length + n > ReplayFile.MaxBytes) throw new ReplayFormatException($"the server sends more than the {ReplayFile.MaxBytes} bytes a replay can be");
            bytes.Write(buffer, 0, n);
        }
        return bytes.ToArray();
    }

    protected override async Task<PostOutcome> PostAsync(string session, string boardId, long value, CancellationToken ct)
    {
        using var request = Signed(HttpMethod.Post, Routes.Scores(boardId), session);
        request.Content = JsonContent.Create(new ScoreRequest(value), options: RankingJson.Options);
        using var answer = await _http.SendAsync(request, ct);
        // A score the server will never take (out of range, a board it does not have) is not kept for later.
        if (answer.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.NotFound) return PostOutcome.Refused;
        // A 401 or a 500 throws here, so neither is mistaken for a score refused for good.
        Ensure(answer);
        return PostOutcome.Accepted;
    }

    protected override async Task<ReplayAnswer> UploadReplayAsync(string session, byte[] replay, CancellationToken ct)
    {
        using var request = Signed(HttpMethod.Post, Routes.Relative(Routes.Replays), session);
        request.Content = new ByteArrayContent(replay);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(Routes.ReplayMediaType);
        // Must go through the client with the long timeout: the quick one would give up while the
        // server is still playing the replay.
        using var answer = await _uploads.SendAsync(request, ct);
        switch (answer.StatusCode)
        {
            case HttpStatusCode.OK:
                var verdict = await answer.Content.ReadFromJsonAsync<ReplayVerdict>(RankingJson.Options, ct)
                    ?? throw new HttpRequestException("the server's answer to a replay is empty");
                return new ReplayAnswer(ReplayAnswerKind.Kept, verdict);
            case HttpStatusCode.Conflict:
                // The status alone decides the reason here; only the words are taken from the
                // body.
                return new ReplayAnswer(ReplayAnswerKind.Chain, Reason: ReplayRefusals.Chain, Words: (await RefusalOf(answer, ct)).Words);
            case HttpStatusCode.UnprocessableEntity:
            case HttpStatusCode.RequestEntityTooLarge:
                var (reason, words) = await RefusalOf(answer, ct);
                // A refusal whose body names no reason is reported as malformed.
                return new ReplayAnswer(ReplayAnswerKind.Refused, Reason: reason ?? ReplayRefusals.Malformed, Words: words);
            case HttpStatusCode.ServiceUnavailable:
            case HttpStatusCode.TooManyRequests:
                // Thrown instead of answered as Refused, so the caller can tell a busy server from
                // a rejected replay; it carries the server's wait, or null if none was given.
                throw new ReplayRetryException($"the server answered {(int)answer.StatusCode}: {(await RefusalOf(answer, ct)).Words}", RetryAfter(answer));
        }
        Ensure(answer);
        // Reached only by success statuses other than 200, such as 202, since Ensure throws for
        // the failures.
        throw new HttpRequestException($"the server answered {(int)answer.StatusCode} {answer.ReasonPhrase} to a replay", null, answer.StatusCode);
    }

    /// <summary>
    /// The header holds either a span or a date: 120 gives two minutes, while a date is turned into
    /// a span by this device's clock.
    /// </summary>
    private static TimeSpan? RetryAfter(HttpResponseMessage answer) =>
        answer.Headers.RetryAfter is { } after
            ? after.Delta ?? (after.Date is { } date ? date - DateTimeOffset.UtcNow : null)
            : null;

    /// <summary>A problem answer's code and words; a body that is not one still gives its status in words.</summary>
    private static async Task<(string? Reason, string Words)> RefusalOf(HttpResponseMessage answer, CancellationToken ct)
    {
        try
        {
            using var doc = await System.Text.Json.JsonDocument.ParseAsync(await answer.Content.ReadAsStreamAsync(ct), cancellationToken: ct);
            var root = doc.RootElement;
            // The object check comes first because TryGetProperty throws on an array or a plain
            // value, and the catch below takes only JSON errors.
            string? reason = root.ValueKind == System.Text.Json.JsonValueKind.Object && root.TryGetProperty(ReplayRefusals.Member, out var r)
                && r.ValueKind == System.Text.Json.JsonValueKind.String ? r.GetString() : null;
            string? words = root.ValueKind == System.Text.Json.JsonValueKind.Object && root.TryGetProperty("error", out var e)
                && e.ValueKind == System.Text.Json.JsonValueKind.String ? e.GetString() : null;
            return (reason, PlayerText(words) ?? $"{(int)answer.StatusCode} {answer.ReasonPhrase}");
        }
        catch (System.Text.Json.JsonException)
        {
            return (null, $"{(int)answer.StatusCode} {answer.ReasonPhrase}");
        }
    }

    /// <summary>The server's words as one short line: no line breaks or control characters, at most 200 characters.</summary>
    private static string? PlayerText(string? words)
    {
        // Null lets RefusalOf fall back to the status code and its phrase.
        if (string.IsNullOrWhiteSpace(words)) return null;
        var clean = new string(words.Select(c => char.IsControl(c) ? ' ' : c).ToArray()).Trim();
        // 199 characters and the ellipsis make exactly 200.
        return clean.Length <= 200 ? clean : clean[..199] + "…";
    }

    /// <summary>
    /// Never answers null, though the type allows it: an answer without both id and secret throws.
    /// </summary>
    protected override async Task<PlayerAccount?> NewSecretAsync(string session, CancellationToken ct)
    {
        using var request = Signed(HttpMethod.Post, Routes.Relative(Routes.MySecret), session);
        using var answer = await _http.SendAsync(request, ct);
        Ensure(answer);
        var account = await answer.Content.ReadFromJsonAsync<PlayerCredentials>(RankingJson.Options, ct);
        if (account is not { PlayerId.Length: > 0, Secret.Length: > 0 }) throw new HttpRequestException("the server's new-secret answer has no id and secret");
        return new PlayerAccount(account.PlayerId, account.Secret);
    }

    /// <summary>
    /// Only builds the address from the stage, without asking the server, so it succeeds offline
    /// too.
    /// </summary>
    protected override Task<string> BoardAddressAsync(int stage, string boardId, CancellationToken ct) =>
        Task.FromResult(new Uri(Server, Routes.WebBoard(stage)).AbsoluteUri);

    /// <summary>
    /// Makes a new message for each call, because HttpClient refuses to send the same one twice.
    /// The caller disposes it.
    /// </summary>
    private static HttpRequestMessage Signed(HttpMethod method, string path, string session)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);
        return request;
    }

    private static void Ensure(HttpResponseMessage answer)
    {
        // Tested before the general failure so that callers can tell a rejected session from other
        // errors by the exception's type.
        if (answer.StatusCode == HttpStatusCode.Unauthorized) throw new SessionRejectedException();
        if (!answer.IsSuccessStatusCode)
            throw new HttpRequestException($"the server answered {(int)answer.StatusCode} {answer.ReasonPhrase}", null, answer.StatusCode);
    }

    /// <summary>
    /// The handler goes last because both clients send through it, and neither disposes it.
    /// </summary>
    protected override ValueTask CloseAsync()
    {
        _http.Dispose();
        _uploads.Dispose();
        _handler.Dispose();
        return ValueTask.CompletedTask;
    }
}
