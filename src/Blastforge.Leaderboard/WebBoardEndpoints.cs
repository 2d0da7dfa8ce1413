using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Pages;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>The service's own leaderboard screen: one plain page per stage at /boards/{stage}.</summary>
static class WebBoardEndpoints
{
    /// <summary>A page is read with GET, or with HEAD for its headers alone.</summary>
    public static readonly string[] Read = [HttpMethods.Get, HttpMethods.Head];

    /// <summary>No script, no frames around it, no forms, no other base: the page shows text and its own pictures only.</summary>
    public const string ContentPolicy =
        "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'; frame-ancestors 'none'; base-uri 'none'; form-action 'none'";

    public static void Map(WebApplication app, ServiceOptions options)
    {
        app.MapMethods("/boards", Read, () => Results.Redirect("/boards/1"));
        // Browsers ask for an icon with every page; there is none, and saying so quietly keeps their console clean.
        app.MapMethods("/favicon.ico", Read, () => Results.NoContent());
        app.MapMethods(Routes.WebBoardPattern, Read, async (string stage, HttpContext context, IRankingStore store, CancellationToken ct) =>
        {
            if (!int.TryParse(stage, out var number) || number < 1 || number > Boards.Count) return Results.NotFound();
            var page = await store.LoadBoardAsync(options.BoardIds[number - 1], null, 100, ct);
            var profiles = await store.ProfilesAsync(page.Top.Select(e => e.PlayerId).ToList(), ct);
            var html = BoardPageHtml.Render(number, page, profiles,
                s => $"/boards/{s}", player => $"/api/players/{Uri.EscapeDataString(player)}/picture");
            context.Response.Headers.ContentSecurityPolicy = ContentPolicy;
            context.Response.Headers.XFrameOptions = "DENY";
            context.Response.Headers.CacheControl = "no-cache";
            return Results.Content(html, "text/html; charset=utf-8");
        });
    }
}
