using System.Collections.Immutable;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Pages;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard;

/// <summary>The service's own leaderboard screen, one plain page per stage, and its health line for the load balancer.</summary>
static class WebBoardEndpoints
{
    /// <summary>A page is read with GET, or with HEAD for its headers alone.</summary>
    public static readonly ImmutableArray<string> Read = [HttpMethods.Get, HttpMethods.Head];

    /// <summary>No script, no frames around it, no forms, no other base: the page shows text and its own pictures only.</summary>
    public const string ContentPolicy =
        "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'; frame-ancestors 'none'; base-uri 'none'; form-action 'none'";

    public static void Map(IEndpointRouteBuilder app)
    {
        var pages = app.MapGroup("");
        pages.MapMethods(Routes.WebBoards, Read, () => TypedResults.Redirect(Routes.WebBoardPath(1)));
        // Browsers ask for an icon with every page; there is none, and saying so quietly keeps their console clean.
        pages.MapMethods(Routes.Favicon, Read, () => TypedResults.NoContent());
        pages.MapMethods(Routes.WebBoardPattern, Read, PageAsync);
        pages.MapMethods(Routes.Health, Read, () => TypedResults.Text("ok"));
    }

    static async Task<Results<FileContentHttpResult, NotFound>> PageAsync(string stage, HttpContext context, IRankingStore store,
        BoardCache boards, ServiceOptions options)
    {
        if (!int.TryParse(stage, out var number) || number < 1 || number > Boards.Count) return TypedResults.NotFound();
        var copy = await boards.CopyAsync(options.BoardIds[number - 1]);
        // Drawn once per shared copy of the board, names and all, not once a request.
        var html = await copy.Html(() => Render(number, copy.Page, store));
        context.Response.Headers.ContentSecurityPolicy = ContentPolicy;
        context.Response.Headers.XFrameOptions = "DENY";
        context.Response.Headers.CacheControl = "no-cache";
        return TypedResults.Bytes(html, "text/html; charset=utf-8");
    }

    static async Task<byte[]> Render(int stage, BoardPage page, IRankingStore store)
    {
        var profiles = await store.ProfilesAsync(page.Top.Select(e => e.PlayerId).ToList());
        return System.Text.Encoding.UTF8.GetBytes(BoardPageHtml.Render(stage, page, profiles,
            Routes.WebBoardPath, player => "/" + Routes.Picture(player), player => "/" + Routes.ReplayOf(page.BoardId, player)));
    }
}
