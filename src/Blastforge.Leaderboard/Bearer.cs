using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>
/// Reads "Authorization: Bearer TOKEN" before anything else runs. No header lets the request on
/// as nobody; a header whose token is wrong, malformed or expired is answered 401 at once.
/// </summary>
static class Bearer
{
    const string PlayerKey = "blastforge.player";

    public static string? PlayerOf(HttpContext context) => context.Items[PlayerKey] as string;

    public static async Task CheckAsync(HttpContext context, RequestDelegate next)
    {
        var header = context.Request.Headers.Authorization;
        if (header.Count == 0)
        {
            await next(context);
            return;
        }
        var text = header.Count == 1 ? header[0] : null;
        var player = text is not null && text.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)
            ? await context.RequestServices.GetRequiredService<IRankingStore>().PlayerOfTokenAsync(text[7..].Trim(), context.RequestAborted)
            : null;
        if (player is null)
        {
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            context.Response.Headers.WWWAuthenticate = "Bearer";
            return;
        }
        context.Items[PlayerKey] = player;
        await next(context);
    }
}
