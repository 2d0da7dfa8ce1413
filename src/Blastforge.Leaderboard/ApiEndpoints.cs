using System.Security.Cryptography;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.AspNetCore.Http.Metadata;
using Microsoft.Net.Http.Headers;

namespace Blastforge.Leaderboard;

/// <summary>The JSON operations the game uses: players, sessions, scores, boards, profiles and pictures.</summary>
static class ApiEndpoints
{
    /// <summary>Small bodies: everything but a registration, which may carry a picture.</summary>
    const long SmallBody = 4 * 1024;

    static readonly Bearer.SignedIn SignedIn = new();

    public static void Map(WebApplication app, ServiceOptions options)
    {

        app.MapPost(Routes.Players, async (RegisterRequest request, HttpContext context, IRankingStore store, WriteLimits limits, CancellationToken ct) =>
        {
            // Counted before the picture is decoded: a flood of pictures costs a count each, not a decoding.
            if (await limits.CheckAsync(context, Write.Registration, null) is { } refused) return refused;
            if (!TryPicture(request.Picture, out var picture)) return Problem("The picture is not base64 text.");
            var credentials = await store.RegisterAsync(request.DisplayName ?? "", picture, ct);
            return Results.Json(credentials, statusCode: StatusCodes.Status201Created);
        });

        app.MapPost(Routes.Sessions, async (SignInRequest request, HttpContext context, IRankingStore store, WriteLimits limits, CancellationToken ct) =>
        {
            if (request.PlayerId is null || request.Secret is null) return Problem("A sign-in needs playerId and secret.");
            PlayerInput.CheckKey(request.PlayerId, "player id");
            PlayerInput.CheckKey(request.Secret, "secret");
            if (await limits.CheckAsync(context, Write.SignIn, request.PlayerId) is { } refused) return refused;
            return await store.SignInAsync(request.PlayerId, request.Secret, ct) is { } session
                ? Results.Ok(session)
                : Results.Unauthorized();
        }).WithMetadata(new BodyLimit(SmallBody));

        app.MapDelete(Routes.CurrentSession, async (HttpContext context, IRankingStore store, CancellationToken ct) =>
            Bearer.PlayerOf(context) is not null && Bearer.TokenOf(context) is { } token && await store.SignOutAsync(token, ct)
                ? Results.NoContent()
                : Results.Unauthorized()).WithMetadata(SignedIn);

        app.MapPost(Routes.MySecret, async (HttpContext context, IRankingStore store, WriteLimits limits, CancellationToken ct) =>
        {
            if (Bearer.PlayerOf(context) is not { } player || Bearer.TokenOf(context) is not { } token) return Results.Unauthorized();
            if (await limits.CheckAsync(context, Write.ProfileChange, player) is { } refused) return refused;
            return await store.NewSecretAsync(player, token, ct) is { } credentials ? Results.Ok(credentials) : Results.Unauthorized();
        }).WithMetadata(new BodyLimit(SmallBody), SignedIn);

        app.MapGet(Routes.Me, async (HttpContext context, IRankingStore store, CancellationToken ct) =>
            Bearer.PlayerOf(context) is { } player && await store.ProfileAsync(player, ct) is { } profile
                ? Results.Ok(profile)
                : Results.Unauthorized()).WithMetadata(SignedIn);

        app.MapPut(Routes.Me, async (ProfileRequest request, HttpContext context, IRankingStore store, WriteLimits limits, BoardCache boards,
            CancellationToken ct) =>
        {
            if (Bearer.PlayerOf(context) is not { } player) return Results.Unauthorized();
            if (request.DisplayName is { } name) PlayerInput.CleanName(name);
            if (await limits.CheckAsync(context, Write.ProfileChange, player) is { } refused) return refused;
            if (!TryPicture(request.Picture, out var picture)) return Problem("The picture is not base64 text.");
            if (await store.UpdateProfileAsync(player, request.DisplayName, picture, ct) is not { } profile) return Results.Unauthorized();
            // A new name shows on this service's web pages at once (on the others' within their second).
            boards.ForgetAll();
            return Results.Ok(profile);
        }).WithMetadata(SignedIn);

        app.MapPost(Routes.ScoresPattern, async (string boardId, ScoreRequest request, HttpContext context, IRankingStore store,
            WriteLimits limits, BoardCache boards, CancellationToken ct) =>
        {
            var stage = options.StageOf(boardId);
            if (stage == 0) return Results.NotFound();
            if (Bearer.PlayerOf(context) is not { } player) return Results.Unauthorized();
            if (request.Value is not { } value) return Problem("A score post needs a value.");
            ScoreRules.Check(stage, value);
            // The limit's count and the post's own work go to the database side by side; the post commits only if the count allows it.
            var counted = limits.CheckAsync(context, Write.Post, player);
            IResult? refused = null;
            try
            {
                var posted = await store.PostScoreAsync(player, boardId, value, async () => (refused = await counted) is null, ct);
                if (posted.Improved && posted.Rank <= Routes.MostPlaces) boards.Forget(boardId);
                return Results.Ok(posted);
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
        }).WithMetadata(new BodyLimit(SmallBody), SignedIn);

        // The best places come from the shared copy; the caller's own line, found by their token, is one question to the database.
        app.MapGet(Routes.BoardPattern, async (string boardId, int? top, HttpContext context, IRankingStore store, BoardCache boards,
            CancellationToken ct) =>
        {
            if (options.StageOf(boardId) == 0) return Results.NotFound();
            var places = top ?? Routes.MostPlaces;
            if (places is < 1 or > Routes.MostPlaces) return Problem($"A board shows 1 to {Routes.MostPlaces} places.");
            var copy = await boards.CopyAsync(boardId);
            var shown = places >= copy.Page.Top.Count ? copy.PlacesJson : BoardAnswers.PlacesJson(copy.Page.Top.Take(places).ToList());
            if (context.Request.Headers.Authorization.Count == 0) return BoardAnswers.Of(boardId, shown, null, copy.Page.Players);
            if (Bearer.TokenOf(context) is not { } token || await store.OwnLineAsync(boardId, token, ct) is not { } mine)
                return Bearer.Refused(context);
            return BoardAnswers.Of(boardId, shown, mine.Own, mine.Players);
        });

        app.MapGet(Routes.Profiles, async (string? ids, IRankingStore store, CancellationToken ct) =>
        {
            var asked = (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return Results.Ok(await store.ProfilesAsync(asked, ct));
        });

        app.MapMethods(Routes.PicturePattern, WebBoardEndpoints.Read, async (string playerId, HttpContext context, IRankingStore store, CancellationToken ct) =>
        {
            if (await store.PictureAsync(playerId, ct) is not { } png) return Results.NotFound();
            // Kept while it is the same picture: every use asks again, and the same picture is answered 304 without its bytes.
            var tag = new EntityTagHeaderValue("\"" + Convert.ToHexStringLower(SHA256.HashData(png), 0, 16) + "\"");
            context.Response.Headers.CacheControl = "public, no-cache";
            context.Response.Headers.ETag = tag.ToString();
            if (context.Request.GetTypedHeaders().IfNoneMatch.Any(t => t.Compare(tag, useStrongComparison: false)))
                return Results.StatusCode(StatusCodes.Status304NotModified);
            return Results.Bytes(png, "image/png");
        });
    }

    /// <summary>A picture sent as base64 text, decoded and drawn anew; none when absent or empty, false when it is not base64.</summary>
    static bool TryPicture(string? text, out byte[]? picture)
    {
        picture = null;
        if (text is not { Length: > 0 }) return true;
        var bytes = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length)) return false;
        picture = Pictures.Clean(bytes[..length]);
        return true;
    }

    public static IResult Problem(string message) => Results.BadRequest(new ProblemAnswer(message));

    /// <summary>A tighter cap on the body than the service-wide one.</summary>
    sealed record BodyLimit(long? MaxRequestBodySize) : IRequestSizeLimitMetadata;
}
