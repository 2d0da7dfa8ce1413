using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.AspNetCore.Routing.Patterns;

namespace Blastforge.Leaderboard;

/// <summary>
/// The boards: reading one, with the caller's own line when they are signed in, and the replay behind an entry.
/// A score posted here without a replay (an older game's) is kept apart as unverified, never shown on a board.
/// </summary>
static class BoardEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServiceOptions options)
    {
        var board = app.MapGroup(RoutePatternFactory.Parse(Routes.BoardPattern, null, new { boardId = new KnownBoard(options) }));
        board.MapGet("", BoardAsync);
        board.MapPost(Routes.BoardScores, PostAsync).RequireAuthorization(SignIn.Player).WithMetadata(new BodyLimit(BodyLimit.Small));
        board.MapGet(Routes.EntryReplay, ReplayEndpoints.EntryReplayAsync);
    }

    /// <summary>
    /// A board id that names none of this service's boards matches no route: 404 before sign-in or
    /// the body is looked at, on every board operation alike.
    /// </summary>
    sealed class KnownBoard(ServiceOptions options) : IRouteConstraint
    {
        public bool Match(HttpContext? httpContext, IRouter? route, string routeKey, RouteValueDictionary values, RouteDirection routeDirection) =>
            values.TryGetValue(routeKey, out var value) && value is string boardId && options.StageOf(boardId) > 0;
    }

    // The best places come from the shared copy; the caller's own line, found by their token, is one question to the database.
    static async Task<Results<BoardAnswers.Written, UnauthorizedHttpResult, ProblemHttpResult>> BoardAsync(string boardId, int? top,
        HttpContext context, IRankingStore store, BoardCache boards, CancellationToken ct)
    {
        var places = top ?? Routes.MostPlaces;
        if (places is < 1 or > Routes.MostPlaces) return Problems.BadInput($"A board shows 1 to {Routes.MostPlaces} places.");
        var copy = await boards.CopyAsync(boardId);
        var shown = places >= copy.Page.Top.Count ? copy.PlacesJson : BoardAnswers.PlacesJson(copy.Page.Top.Take(places).ToList());
        if (context.Request.Headers.Authorization.Count == 0) return BoardAnswers.Of(boardId, shown, null, copy.Page.Players);
        if (SignIn.TokenOf(context) is not { } token || await store.OwnLineAsync(boardId, token, ct) is not { } mine)
            return SignIn.Refused(context);
        return BoardAnswers.Of(boardId, shown, mine.Own, mine.Players);
    }

    static async Task<Results<Ok<PostResult>, ProblemHttpResult>> PostAsync(string boardId, ScoreRequest request, HttpContext context,
        IRankingStore store, ServiceOptions options, WriteLimits limits, CancellationToken ct)
    {
        var player = SignIn.PlayerOf(context.User);
        if (request.Value is not { } value) return Problems.BadInput("A score post needs a value.");
        if (ScoreRules.Refusal(options.StageOf(boardId), value) is { } why) return Problems.BadInput(why);
        // The limit's count and the post's own work go to the database side by side; the post commits only if the count allows it.
        var counted = limits.CheckAsync(context, Write.Post, player);
        ProblemHttpResult? refused = null;
        try
        {
            var posted = await store.PostUnverifiedAsync(player, boardId, value, async () => (refused = await counted) is null, ct);
            return TypedResults.Ok(posted);
        }
        catch (WriteRefusedException) when (refused is not null)
        {
            return refused;
        }
        finally
        {
            // A post that failed before it asked still lets its count finish, so no error is left unobserved.
            if (!counted.IsCompleted) _ = counted.ContinueWith(t => t.Exception, TaskScheduler.Default);
        }
    }
}
