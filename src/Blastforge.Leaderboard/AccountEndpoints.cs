/*
 * Maps the account routes onto the ranking store and turns its answers into HTTP results. Map
 * makes two groups: registering and signing in are open to callers without a session, while the
 * rest demand the player policy and take the player from the request's principal. Handlers that
 * read a body check it first and answer 400 with a reason. When the store returns null or false to
 * a signed-in caller, the answer is 401. A profile change also empties the shared BoardCache,
 * since boards show names.
 */
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>A player's account: registering, signing in and out, a new secret, their own profile.</summary>
static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var open = app.MapGroup("");
        open.MapPost(Routes.Players, RegisterAsync).RequireRateLimiting(WritePolicies.Registration);
        // The small body cap sits on sign-in and the new secret; registration and the profile
        // change go without it because their bodies may hold a picture.
        open.MapPost(Routes.Sessions, SignInAsync).WithMetadata(new BodyLimit(BodyLimit.Small));

        var signedIn = app.MapGroup("").RequireAuthorization(SignIn.Player);
        signedIn.MapDelete(Routes.CurrentSession, SignOutAsync);
        signedIn.MapPost(Routes.MySecret, NewSecretAsync).RequireRateLimiting(WritePolicies.ProfileChange).WithMetadata(new BodyLimit(BodyLimit.Small));
        signedIn.MapGet(Routes.Me, ProfileAsync);
        signedIn.MapPut(Routes.Me, UpdateProfileAsync).RequireRateLimiting(WritePolicies.ProfileChange);
    }

    // Counted (by its policy) before the picture is decoded: a flood of pictures costs a count each, not a decoding.
    static async Task<Results<Created<PlayerCredentials>, ProblemHttpResult>> RegisterAsync(RegisterRequest request, IRankingStore store,
        CancellationToken ct)
    {
        var (picture, badPicture) = Pictures.FromBase64(request.Picture);
        if (badPicture is not null) return Problems.BadInput(badPicture);
        // An absent name reaches the store as an empty string, not as null. The null location
        // leaves the 201 answer without a Location header.
        return TypedResults.Created((string?)null, await store.RegisterAsync(request.DisplayName ?? "", picture, ct));
    }

    static async Task<Results<Ok<Session>, UnauthorizedHttpResult, ProblemHttpResult>> SignInAsync(SignInRequest request, HttpContext context,
        IRankingStore store, WriteLimits limits, CancellationToken ct)
    {
        if (request.PlayerId is null || request.Secret is null) return Problems.BadInput("A sign-in needs playerId and secret.");
        // KeyRefusal gives null for an acceptable key, so ?? looks at the secret only once the
        // player id has passed: if both are bad, the answer names the player id alone.
        if ((PlayerInput.KeyRefusal(request.PlayerId, "player id") ?? PlayerInput.KeyRefusal(request.Secret, "secret")) is { } why)
            return Problems.BadInput(why);
        // Counted in the handler because the count needs the player id from the body. It follows
        // the form checks, so a malformed request costs no count, and precedes the store, so wrong
        // secrets count as well as right ones.
        if (await limits.CheckAsync(context, Write.SignIn, request.PlayerId) is { } refused) return refused;
        return await store.SignInAsync(request.PlayerId, request.Secret, ct) is { } session
            ? TypedResults.Ok(session)
            : TypedResults.Unauthorized();
    }

    static async Task<Results<NoContent, UnauthorizedHttpResult>> SignOutAsync(HttpContext context, IRankingStore store, CancellationToken ct) =>
        SignIn.TokenOf(context) is { } token && await store.SignOutAsync(token, ct) ? TypedResults.NoContent() : SignIn.Refused(context);

    static async Task<Results<Ok<PlayerCredentials>, UnauthorizedHttpResult>> NewSecretAsync(HttpContext context, IRankingStore store,
        CancellationToken ct) =>
        SignIn.TokenOf(context) is { } token && await store.NewSecretAsync(SignIn.PlayerOf(context.User), token, ct) is { } credentials
            ? TypedResults.Ok(credentials)
            : SignIn.Refused(context);

    static async Task<Results<Ok<PlayerProfile>, UnauthorizedHttpResult>> ProfileAsync(HttpContext context, IRankingStore store,
        CancellationToken ct) =>
        await store.ProfileAsync(SignIn.PlayerOf(context.User), ct) is { } profile ? TypedResults.Ok(profile) : SignIn.Refused(context);

    static async Task<Results<Ok<PlayerProfile>, UnauthorizedHttpResult, ProblemHttpResult>> UpdateProfileAsync(ProfileRequest request,
        HttpContext context, IRankingStore store, BoardCache boards, CancellationToken ct)
    {
        var player = SignIn.PlayerOf(context.User);
        if (PlayerInput.NameRefusal(request.DisplayName) is { } badName) return Problems.BadInput(badName);
        var (picture, badPicture) = Pictures.FromBase64(request.Picture);
        if (badPicture is not null) return Problems.BadInput(badPicture);
        // Both fields are checked before this single write, so a bad picture cannot leave a new
        // name behind. The cache is emptied only afterwards: emptied earlier, a board read in
        // between could put the old name back.
        if (await store.UpdateProfileAsync(player, request.DisplayName, picture, ct) is not { } profile) return SignIn.Refused(context);
        // A new name shows on this service's web pages at once (on the others' within their second).
        boards.ForgetAll();
        return TypedResults.Ok(profile);
    }
}
