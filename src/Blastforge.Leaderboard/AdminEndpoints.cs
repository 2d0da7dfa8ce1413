/*
 * Maps the operator's routes for one player onto the store's IModeration side. Map registers them
 * as a group, so the operator policy and the ShowAtOnce filter cover each one. Hiding and
 * restoring first turn the optional board id into a list of boards, then answer with the number of
 * entries changed. Blocking and unblocking share SetBlockedAsync, which answers with the player's
 * moderation view read after the change. Changes are logged as warnings under the Moderation
 * category once the store has returned.
 */
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// The operator's moderation, with the admin token of the settings ("Admin:Token"; without one these
/// operations do not exist): look at a player, hide and restore their entries (all boards, or one
/// with ?board=ID), block and unblock them.
/// </summary>
static class AdminEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServiceOptions options)
    {
        // The token is looked at once, while routes are being mapped, so setting one later takes a
        // restart to bring these operations into being.
        if (options.AdminToken is null) return;
        var admin = app.MapGroup(Routes.AdminPlayerPattern).RequireAuthorization(SignIn.Operator).AddEndpointFilter(ShowAtOnce);
        admin.MapGet("", ViewAsync);
        admin.MapPost(Routes.AdminHide, HideAsync);
        admin.MapPost(Routes.AdminRestore, RestoreAsync);
        admin.MapPost(Routes.AdminBlock, BlockAsync);
        admin.MapPost(Routes.AdminUnblock, UnblockAsync);
    }

    /// <summary>Whatever the operator changes shows on the boards at once.</summary>
    static async ValueTask<object?> ShowAtOnce(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        // The handler runs first, so the copies are dropped after its change is stored; dropped
        // before, a request in between could cache the old board again. The filter does not look
        // at the answer: a plain view or a 404 empties the cache too, while a handler that throws
        // leaves it alone.
        var answer = await next(context);
        context.HttpContext.RequestServices.GetRequiredService<BoardCache>().ForgetAll();
        return answer;
    }

    static async Task<Results<Ok<ModerationView>, NotFound>> ViewAsync(string playerId, IRankingStore store, ServiceOptions options,
        CancellationToken ct) =>
        await ModerationOf(store).ModerationAsync(playerId, options.BoardIds, ct) is { } view ? TypedResults.Ok(view) : TypedResults.NotFound();

    static async Task<Results<Ok<HiddenAnswer>, NotFound>> HideAsync(string playerId, string? board, IRankingStore store, ServiceOptions options,
        ILogger<Moderation> log, CancellationToken ct)
    {
        // The 404 here speaks only of the board id. The player id goes to the store unchecked, and
        // the count it returns is answered with 200, even when it is 0.
        if (BoardsOf(options, board) is not { } boards) return TypedResults.NotFound();
        var hidden = await ModerationOf(store).HideScoresAsync(playerId, boards, ct);
        log.LogWarning("The operator hid {Count} entries of player {Player}", hidden, playerId);
        return TypedResults.Ok(new HiddenAnswer(hidden));
    }

    static async Task<Results<Ok<RestoredAnswer>, NotFound>> RestoreAsync(string playerId, string? board, IRankingStore store,
        ServiceOptions options, ILogger<Moderation> log, CancellationToken ct)
    {
        if (BoardsOf(options, board) is not { } boards) return TypedResults.NotFound();
        var restored = await ModerationOf(store).RestoreScoresAsync(playerId, boards, ct);
        log.LogWarning("The operator restored {Count} entries of player {Player}", restored, playerId);
        return TypedResults.Ok(new RestoredAnswer(restored));
    }

    static Task<Results<Ok<ModerationView>, NotFound>> BlockAsync(string playerId, IRankingStore store, ServiceOptions options,
        ILogger<Moderation> log, CancellationToken ct) => SetBlockedAsync(playerId, true, store, options, log, ct);

    static Task<Results<Ok<ModerationView>, NotFound>> UnblockAsync(string playerId, IRankingStore store, ServiceOptions options,
        ILogger<Moderation> log, CancellationToken ct) => SetBlockedAsync(playerId, false, store, options, log, ct);

    static async Task<Results<Ok<ModerationView>, NotFound>> SetBlockedAsync(string playerId, bool blocked, IRankingStore store,
        ServiceOptions options, ILogger<Moderation> log, CancellationToken ct)
    {
        // False from the store ends in 404 with no log line, so the log holds only changes the
        // store accepted.
        if (!await ModerationOf(store).BlockAsync(playerId, blocked, options.BoardIds, ct)) return TypedResults.NotFound();
        log.LogWarning("The operator {Action} player {Player}", blocked ? "blocked" : "unblocked", playerId);
        // This is a second call, made after the block is stored: a 404 from here does not mean
        // that nothing changed.
        return await ModerationOf(store).ModerationAsync(playerId, options.BoardIds, ct) is { } view ? TypedResults.Ok(view) : TypedResults.NotFound();
    }

    /// <summary>
    /// No board id means all configured boards, a known one gives a list of just that board, and an
    /// unknown one, whose stage is not above 0, gives null, which callers must turn into 404 before
    /// they touch the store.
    /// </summary>
    static IReadOnlyList<string>? BoardsOf(ServiceOptions options, string? board) =>
        board is null ? options.BoardIds : options.StageOf(board) > 0 ? [board] : null;

    /// <summary>
    /// The registered IRankingStore must implement IModeration as well; with one that does not,
    /// this cast throws on the first moderation request, not at startup.
    /// </summary>
    static IModeration ModerationOf(IRankingStore store) => (IModeration)store;

    /// <summary>
    /// The property name becomes the field name in the JSON answer, so renaming it changes what the
    /// operator's tools receive.
    /// </summary>
    sealed record HiddenAnswer(int Hidden);

    sealed record RestoredAnswer(int Restored);
}

/// <summary>The category of the operator's log lines.</summary>
sealed class Moderation;
