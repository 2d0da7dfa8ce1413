using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using Blastforge.Leaderboard.Store;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Blastforge.Leaderboard;

/// <summary>
/// Who asks: "Authorization: Bearer TOKEN". A player's operations require a session of theirs; the
/// operator's require the admin token of the settings. Neither scheme is the default, so only the
/// operations that require one read the header: a stale header cannot turn a public page into a 401.
/// </summary>
static class SignIn
{
    public const string Session = "Session";
    public const string Admin = "Admin";

    /// <summary>The policy of the operations a signed-in player makes.</summary>
    public const string Player = "Player";

    /// <summary>The policy of the operator's operations.</summary>
    public const string Operator = "Operator";

    public static void AddSignIn(this IServiceCollection services)
    {
        services.AddAuthentication()
            .AddScheme<AuthenticationSchemeOptions, SessionAuthentication>(Session, null)
            .AddScheme<AuthenticationSchemeOptions, AdminAuthentication>(Admin, null);
        services.AddAuthorizationBuilder()
            .AddPolicy(Player, policy => policy.AddAuthenticationSchemes(Session).RequireAuthenticatedUser())
            .AddPolicy(Operator, policy => policy.AddAuthenticationSchemes(Admin).RequireAuthenticatedUser());
    }

    /// <summary>The signed-in player's id (on an operation that requires <see cref="Player"/>).</summary>
    public static string PlayerOf(ClaimsPrincipal user) => user.FindFirstValue(ClaimTypes.NameIdentifier)!;

    /// <summary>The token of a single "Bearer" header, or null.</summary>
    public static string? TokenOf(HttpContext context)
    {
        var header = context.Request.Headers.Authorization;
        var text = header.Count == 1 ? header[0] : null;
        return text is not null && text.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? text[7..].Trim() : null;
    }

    /// <summary>A refusal of the caller's credentials says which kind it wants.</summary>
    public static void AskForBearer(HttpResponse response) => response.Headers.WWWAuthenticate = "Bearer";

    /// <summary>The 401 answer, for an operation that reads its token itself.</summary>
    public static UnauthorizedHttpResult Refused(HttpContext context)
    {
        AskForBearer(context.Response);
        return TypedResults.Unauthorized();
    }

    public static AuthenticateResult Signed(string name, string scheme) =>
        AuthenticateResult.Success(new AuthenticationTicket(
            new ClaimsPrincipal(new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, name)], scheme)), scheme));
}

/// <summary>A player's session: the token names a live session of a player who is not blocked.</summary>
sealed class SessionAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder,
    IRankingStore store) : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        if (Request.Headers.Authorization.Count == 0) return AuthenticateResult.NoResult();
        if (SignIn.TokenOf(Context) is not { } token) return AuthenticateResult.Fail("Not a bearer token.");
        return await store.PlayerOfTokenAsync(token, Context.RequestAborted) is { } player
            ? SignIn.Signed(player, Scheme.Name)
            : AuthenticateResult.Fail("No such session.");
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        SignIn.AskForBearer(Response);
        return Task.CompletedTask;
    }
}

/// <summary>The operator: the token is the admin token of the settings, compared in constant time.</summary>
sealed class AdminAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder,
    ServiceOptions service) : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    protected override Task<AuthenticateResult> HandleAuthenticateAsync() =>
        Task.FromResult(service.AdminToken is { } admin && SignIn.TokenOf(Context) is { } given && SameToken(given, admin)
            ? SignIn.Signed("operator", Scheme.Name)
            : AuthenticateResult.NoResult());

    static bool SameToken(string given, string kept) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(kept)));

    protected override Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        SignIn.AskForBearer(Response);
        return Task.CompletedTask;
    }
}
