using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// The operator's moderation, under /api/admin with the admin token of the settings ("Admin:Token";
/// without one these operations do not exist): look at a player, hide and restore their entries
/// (all boards, or one with ?board=ID), block and unblock them.
/// </summary>
static class AdminEndpoints
{
    public static void Map(WebApplication app, ServiceOptions options, ILogger log)
    {
        var admin = app.MapGroup("/api/admin/players/{playerId}").WithMetadata(new Bearer.Operator());
        // Whatever the operator changes shows on the boards at once.
        admin.AddEndpointFilter(async (context, next) =>
        {
            var answer = await next(context);
            context.HttpContext.RequestServices.GetRequiredService<BoardCache>().ForgetAll();
            return answer;
        });

        admin.MapGet("", async (string playerId, IRankingStore store, CancellationToken ct) =>
            await Moderation(store).ModerationAsync(playerId, options.BoardIds, ct) is { } view ? Results.Ok(view) : Results.NotFound());

        admin.MapPost("/hide", async (string playerId, string? board, IRankingStore store, CancellationToken ct) =>
        {
            if (BoardsOf(board) is not { } boards) return Results.NotFound();
            var hidden = await Moderation(store).HideScoresAsync(playerId, boards, ct);
            log.LogWarning("The operator hid {Count} entries of player {Player}", hidden, playerId);
            return Results.Ok(new { hidden });
        });

        admin.MapPost("/restore", async (string playerId, string? board, IRankingStore store, CancellationToken ct) =>
        {
            if (BoardsOf(board) is not { } boards) return Results.NotFound();
            var restored = await Moderation(store).RestoreScoresAsync(playerId, boards, ct);
            log.LogWarning("The operator restored {Count} entries of player {Player}", restored, playerId);
            return Results.Ok(new { restored });
        });

        admin.MapPost("/block", (string playerId, IRankingStore store, CancellationToken ct) => BlockAsync(store, playerId, true, ct));
        admin.MapPost("/unblock", (string playerId, IRankingStore store, CancellationToken ct) => BlockAsync(store, playerId, false, ct));

        async Task<IResult> BlockAsync(IRankingStore store, string playerId, bool blocked, CancellationToken ct)
        {
            if (!await Moderation(store).BlockAsync(playerId, blocked, options.BoardIds, ct)) return Results.NotFound();
            log.LogWarning("The operator {Action} player {Player}", blocked ? "blocked" : "unblocked", playerId);
            return Results.Ok(await Moderation(store).ModerationAsync(playerId, options.BoardIds, ct));
        }

        IReadOnlyList<string>? BoardsOf(string? board) =>
            board is null ? options.BoardIds : options.StageOf(board) > 0 ? [board] : null;
    }

    static IModeration Moderation(IRankingStore store) => (IModeration)store;
}
