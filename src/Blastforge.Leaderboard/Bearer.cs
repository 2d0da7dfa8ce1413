using System.Security.Cryptography;
using System.Text;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// Reads "Authorization: Bearer TOKEN" for the operations that need to know who asks, before they
/// run. There no header lets the request on as nobody, and a header whose token is wrong,
/// malformed or expired is answered 401 at once. Every other operation (the web pages, pictures,
/// profiles) never reads the header, so a stale one cannot turn a public page into a 401. The
/// operator's operations take the admin token of the settings instead, and do not exist without one.
/// </summary>
static class Bearer
{
    const string PlayerKey = "blastforge.player";

    /// <summary>Marks an operation that reads the player's session.</summary>
    public sealed class SignedIn;

    /// <summary>Marks an operation of the operator's.</summary>
    public sealed class Operator;

    public static string? PlayerOf(HttpContext context) => context.Items[PlayerKey] as string;

    public static async Task CheckAsync(HttpContext context, RequestDelegate next)
    {
        var metadata = context.GetEndpoint()?.Metadata;
        if (metadata?.GetMetadata<Operator>() is not null)
        {
            var options = context.RequestServices.GetRequiredService<ServiceOptions>();
            if (options.AdminToken is not { } admin)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            if (TokenOf(context) is not { } given || !SameToken(given, admin))
            {
                Refuse(context);
                return;
            }
            await next(context);
            return;
        }
        if (metadata?.GetMetadata<SignedIn>() is null || context.Request.Headers.Authorization.Count == 0)
        {
            await next(context);
            return;
        }
        var token = TokenOf(context);
        var player = token is not null
            ? await context.RequestServices.GetRequiredService<IRankingStore>().PlayerOfTokenAsync(token, context.RequestAborted)
            : null;
        if (player is null)
        {
            Refuse(context);
            return;
        }
        context.Items[PlayerKey] = player;
        await next(context);
    }

    /// <summary>The token of a single "Bearer" header, or null.</summary>
    public static string? TokenOf(HttpContext context)
    {
        var header = context.Request.Headers.Authorization;
        var text = header.Count == 1 ? header[0] : null;
        return text is not null && text.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? text[7..].Trim() : null;
    }

    static bool SameToken(string given, string kept) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(kept)));

    static void Refuse(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status401Unauthorized;
        context.Response.Headers.WWWAuthenticate = "Bearer";
    }

    /// <summary>The 401 answer, for an operation that reads its token itself.</summary>
    public static IResult Refused(HttpContext context)
    {
        context.Response.Headers.WWWAuthenticate = "Bearer";
        return Results.Unauthorized();
    }
}
