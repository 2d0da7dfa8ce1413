/*
 * Serves player profiles as JSON and player pictures as PNG, both straight from the store.
 * Pictures carry a tag made from their content, so a client that already holds the current one
 * gets a 304.
 */
using System.Security.Cryptography;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Microsoft.Net.Http.Headers;

namespace Blastforge.Leaderboard;

/// <summary>What anyone may see of players: their profiles and their pictures.</summary>
static class ProfileEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var profiles = app.MapGroup("");
        profiles.MapGet(Routes.Profiles, ProfilesAsync);
        profiles.MapMethods(Routes.PicturePattern, WebBoardEndpoints.Read, PictureAsync);
    }

    static async Task<Ok<IReadOnlyList<PlayerProfile>>> ProfilesAsync(string? ids, IRankingStore store, CancellationToken ct)
    {
        // Absent ids become an empty list, and "a,,b " becomes "a" and "b".
        var asked = (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return TypedResults.Ok(await store.ProfilesAsync(asked, ct));
    }

    static async Task<Results<FileContentHttpResult, StatusCodeHttpResult, NotFound>> PictureAsync(string playerId, HttpContext context,
        IRankingStore store, CancellationToken ct)
    {
        if (await store.PictureAsync(playerId, ct) is not { } png) return TypedResults.NotFound();
        // Kept while it is the same picture: every use asks again, and the same picture is answered 304 without its bytes.
        var tag = new EntityTagHeaderValue("\"" + Convert.ToHexStringLower(SHA256.HashData(png), 0, 16) + "\"");
        // The tag is the first 16 bytes of the picture's SHA-256, as 32 hex digits. Both headers
        // are set before the comparison so that a 304 carries them as well.
        context.Response.Headers.CacheControl = "public, no-cache";
        context.Response.Headers.ETag = tag.ToString();
        // Weak comparison also matches a tag that came back marked W/.
        if (context.Request.GetTypedHeaders().IfNoneMatch.Any(t => t.Compare(tag, useStrongComparison: false)))
            return TypedResults.StatusCode(StatusCodes.Status304NotModified);
        return TypedResults.Bytes(png, "image/png");
    }
}
