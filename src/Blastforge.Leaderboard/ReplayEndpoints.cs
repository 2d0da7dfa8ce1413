using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// Uploading a replay, which is played with the game's own rules and kept only when it ends exactly as it says
/// and starts where the player's last kept one ended; and serving the replay behind each board entry.
/// </summary>
static class ReplayEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServiceOptions options) =>
        app.MapPost(Routes.Replays, UploadAsync).RequireAuthorization(SignIn.Player)
            .WithMetadata(new BodyLimit(options.Replays.MostBodyBytes));

    static readonly string[] ReplayTypes = [Routes.ReplayMediaType, "application/octet-stream"];

    static async Task<Results<Ok<ReplayVerdict>, ProblemHttpResult>> UploadAsync(HttpContext context, IRankingStore store,
        ReplayChecker checker, ServiceOptions options, WriteLimits limits, BoardCache boards, CancellationToken ct)
    {
        var player = SignIn.PlayerOf(context.User);
        var type = context.Request.ContentType?.Split(';')[0].Trim();
        if (type is null || !ReplayTypes.Contains(type, StringComparer.OrdinalIgnoreCase))
            return Problems.Of(StatusCodes.Status415UnsupportedMediaType, $"A replay is sent as {Routes.ReplayMediaType}.");
        var most = options.Replays.MostBodyBytes;
        if (context.Request.ContentLength > most)
        {
            // The body is left unread, so the connection cannot carry another request.
            context.Response.Headers.Connection = "close";
            return Problems.Of(StatusCodes.Status413PayloadTooLarge, $"A replay upload is at most {most / 1024} KB.");
        }
        var bytes = await BodyAsync(context.Request, most, ct);

        ReplayFile file;
        try { file = ReplayFile.Read(bytes); }
        catch (ReplayFormatException e) { return Unprocessable(ReplayRefusals.Malformed, $"The replay cannot be read: {e.Message}."); }
        if (ReplayCheck.VersionRefusal(file) is { } otherVersion) return Unprocessable(ReplayRefusals.Version, otherVersion);
        var chain = await store.ChainAsync(player, ct);
        if (!InChain(file, chain)) return OutOfChain();

        // Every upload counts as a post, before it takes a worker's time.
        if (await limits.WaitAsync(Write.Post, WriteLimits.NetworkOf(context.Connection.RemoteIpAddress), player, ct) is { } wait)
        {
            WriteLimits.RetryAfter(context.Response, wait);
            return Problems.Replay(StatusCodes.Status429TooManyRequests, ReplayRefusals.TooMany, "Too many uploads for now; try again later.");
        }
        var checking = checker.TryCheck(player, bytes, ct, out var refused);
        if (checking is null)
        {
            if (refused == QueueRefusal.PlayerShare)
                return Problems.Replay(StatusCodes.Status429TooManyRequests, ReplayRefusals.TooMany,
                    $"{options.Replays.PerPlayer} of your replays are being checked already; send this one when they are done.");
            return Busy(context);
        }
        ReplayChecked checkedReplay;
        try { checkedReplay = await checking; }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            // The service is stopping: the replay was never played, and another service (or this one, back) will.
            return Busy(context);
        }
        if (checkedReplay.Fault is { } fault) return Unprocessable(Code(fault), checkedReplay.Words);
        var outcome = checkedReplay.Outcome!;

        var post = PostOf(outcome.Run, options);
        var kept = new KeptReplay(bytes, ReplayFile.DigestOf(file.Saves), outcome.SavesDigest, post);
        PostResult? posted;
        while (true)
        {
            try
            {
                posted = await store.KeepReplayAsync(player, kept, chain, ct: ct);
                break;
            }
            catch (ChainMovedException)
            {
                // Another upload of the player's was kept while this one was played: it must follow that one now.
                chain = await store.ChainAsync(player, ct);
                if (!InChain(file, chain)) return OutOfChain();
            }
        }
        if (post is not null && posted is { Improved: true } && posted.Rank <= Routes.MostPlaces) boards.Forget(post.BoardId);
        var run = outcome.Run;
        return TypedResults.Ok(new ReplayVerdict(run?.Stage ?? 0, run?.Cleared ?? false, run?.Score ?? 0, run?.Seconds ?? 0,
            outcome.Ticks, post?.BoardId, posted));
    }

    const string BusyRetrySeconds = "10";

    static ProblemHttpResult Busy(HttpContext context)
    {
        context.Response.Headers.RetryAfter = BusyRetrySeconds;
        return Problems.Replay(StatusCodes.Status503ServiceUnavailable, ReplayRefusals.Busy,
            "The leaderboard has as many replays to check as it can hold; send it again shortly.");
    }

    /// <summary>
    /// A new game's save starts a chain afresh; else the replay starts where the player's last kept replay ended,
    /// or is that replay's session recorded further.
    /// </summary>
    static bool InChain(ReplayFile file, ReplayChain? chain)
    {
        if (ReplayStarts.StartsNewGame(file)) return true;
        if (chain is null) return false;
        var start = ReplayFile.DigestOf(file.Saves);
        if (start.AsSpan().SequenceEqual(chain.EndDigest)) return true;
        if (!start.AsSpan().SequenceEqual(chain.StartDigest)) return false;
        try { return ReplayStarts.RecordsFurther(ReplayFile.Read(chain.Replay), file); }
        catch (ReplayFormatException) { return false; }
    }

    /// <summary>A cleared run's score for its stage's board, within what the stage can pay.</summary>
    static ReplayPost? PostOf(RunResult? run, ServiceOptions options) =>
        run is { Cleared: true } r && r.Stage >= 1 && r.Stage <= options.BoardIds.Count && ScoreRules.Refusal(r.Stage, r.Score) is null
            ? new ReplayPost(options.BoardIds[r.Stage - 1], r.Score)
            : null;

    static ProblemHttpResult OutOfChain() =>
        Problems.Replay(StatusCodes.Status409Conflict, ReplayRefusals.Chain,
            "The replay does not start where your last checked replay ended, so its scores cannot be checked. "
            + "A new game's save starts a fresh chain.");

    static ProblemHttpResult Unprocessable(string reason, string words) =>
        Problems.Replay(StatusCodes.Status422UnprocessableEntity, reason, words);

    static string Code(ReplayFault fault) => fault switch
    {
        ReplayFault.Malformed => ReplayRefusals.Malformed,
        ReplayFault.Version => ReplayRefusals.Version,
        ReplayFault.OverBudget => ReplayRefusals.OverBudget,
        _ => ReplayRefusals.NotReproduced,
    };

    /// <summary>The body, read whole; its length was checked against <paramref name="most"/> before any room was made for it.</summary>
    static async Task<byte[]> BodyAsync(HttpRequest request, long most, CancellationToken ct)
    {
        using var body = new MemoryStream((int)Math.Min(request.ContentLength ?? 4096, most));
        await request.Body.CopyToAsync(body, ct);
        return body.ToArray();
    }

    /// <summary>The replay that made a board entry's score; a hidden entry's is served no more than the entry is shown.</summary>
    public static async Task<Results<FileContentHttpResult, ProblemHttpResult>> EntryReplayAsync(string boardId, string playerId,
        HttpContext context, IRankingStore store, ServiceOptions options, CancellationToken ct)
    {
        if (await store.LoadReplayAsync(boardId, playerId, ct) is not { } replay)
            return Problems.Of(StatusCodes.Status404NotFound, "This board has no replay of that player.");
        context.Response.Headers.CacheControl = "no-cache";
        return TypedResults.File(replay, Routes.ReplayMediaType, $"blastforge-stage{options.StageOf(boardId)}-{playerId}.bfr");
    }
}
