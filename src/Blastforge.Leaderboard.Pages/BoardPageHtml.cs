/*
 * Builds the whole page as one string, appending in document order: head and styles, stage links,
 * player count, then a table or a line saying there are no scores. The caller passes in the loaded
 * board and profiles, plus functions that turn a stage or player id into an address, so Render
 * does no lookups of its own and keeps no state between calls. The builder takes text as it is, so
 * names, titles and addresses must go through E on their way in.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Pages;

/// <summary>
/// A stage's board as a plain HTML page with no script: the stage name, the best players with
/// their pictures, and links to every stage. Everything a player chose is HTML-encoded.
/// </summary>
public static class BoardPageHtml
{
    /// <summary>"leaderboard_stage_3__shield_frog" names stage 3 "Shield Frog".</summary>
    public static string StageName(int stage)
    {
        // Stages count from 1 and the list from 0; a stage outside the list throws.
        var constant = Boards.Default[stage - 1];
        // Skips both underscores: in the example "__" is at index 19, so the slice starts at 21
        // and leaves "shield_frog".
        var words = constant[(constant.IndexOf("__", StringComparison.Ordinal) + 2)..].Split('_');
        // Each word needs at least one letter, since w[0] throws on an empty one.
        return string.Join(' ', words.Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
    }

    /// <param name="stageLink">the address of a stage's page</param>
    /// <param name="pictureLink">the address of a player's picture</param>
    /// <param name="replayLink">the address of the replay behind a player's entry, when the page links them</param>
    public static string Render(int stage, BoardPage page, IReadOnlyList<PlayerProfile> profiles,
        Func<int, string> stageLink, Func<string, string> pictureLink, Func<string, string>? replayLink = null)
    {
        // Two profiles with the same id would throw here.
        var byId = profiles.ToDictionary(p => p.PlayerId);
        var title = $"Stage {stage}: {StageName(stage)}";
        var html = new StringBuilder(16 * 1024);
        // In this interpolated string a bare brace opens a value, so each CSS brace is written as
        // a character value.
        html.Append($"""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{E(title)} · Blastforge leaderboard</title>
            <style>
            body {'{'} font-family: sans-serif; background: #1d1b2a; color: #f2eee3; margin: 0 auto; max-width: 44rem; padding: 1rem; {'}'}
            nav a {'{'} display: inline-block; margin: 0.15rem; padding: 0.25rem 0.5rem; border-radius: 0.4rem; background: #38345a; color: #f2eee3; text-decoration: none; {'}'}
            nav a.here {'{'} background: #e0a030; color: #1d1b2a; font-weight: bold; {'}'}
            table {'{'} width: 100%; border-collapse: collapse; margin-top: 1rem; {'}'}
            td, th {'{'} padding: 0.3rem 0.5rem; text-align: left; {'}'}
            tr:nth-child(even) {'{'} background: #26233a; {'}'}
            td.rank, td.score, th.score {'{'} text-align: right; font-variant-numeric: tabular-nums; {'}'}
            td.rank {'{'} width: 3rem; {'}'}
            td.picture {'{'} width: 40px; {'}'}
            td.replay a {'{'} color: #e0a030; {'}'}
            img, span.nopicture {'{'} width: 40px; height: 40px; border-radius: 6px; display: block; background: #4a466e; {'}'}
            </style>
            </head>
            <body>
            <h1>{E(title)}</h1>
            <nav>
            """);
        // Every page names every stage, so one malformed board constant breaks them all.
        for (var s = 1; s <= Boards.Count; s++)
            html.Append($"""<a href="{E(stageLink(s))}"{(s == stage ? " class=\"here\" aria-current=\"page\"" : "")} title="{E(StageName(s))}">Stage {s}</a>""").Append('\n');
        html.Append("</nav>\n");
        // The invariant culture fixes the grouping whatever the server's locale: 23112000 shows as
        // 23,112,000.
        html.Append(CultureInfo.InvariantCulture, $"<p>{page.Players:N0} {(page.Players == 1 ? "player" : "players")} on this board.</p>\n");
        if (page.Top.Count == 0)
            html.Append("<p>No scores yet.</p>\n");
        else
        {
            html.Append("<table>\n<thead><tr><th>Place</th><th></th><th>Player</th><th class=\"score\">Score</th>")
                .Append(replayLink is null ? "" : "<th>Replay</th>").Append("</tr></thead>\n<tbody>\n");
            foreach (var entry in page.Top)
            {
                // An entry without a profile still gets its row, with the default name and the
                // blank picture box.
                var profile = byId.GetValueOrDefault(entry.PlayerId);
                var name = profile?.DisplayName ?? PlayerInput.DefaultName;
                var picture = profile is { HasPicture: true }
                    ? $"""<img src="{E(pictureLink(entry.PlayerId))}" alt="" width="40" height="40">"""
                    : """<span class="nopicture"></span>""";
                // The picture is finished markup and goes in unencoded; encoding it again would
                // show its tags as text.
                html.Append(CultureInfo.InvariantCulture,
                    $"""<tr><td class="rank">{entry.Rank}</td><td class="picture">{picture}</td><td class="name">{E(name)}</td><td class="score">{entry.Value:N0}</td>{ReplayCell(entry.PlayerId, replayLink)}</tr>""")
                    .Append('\n');
            }
            html.Append("</tbody>\n</table>\n");
        }
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>
    /// Tests the same null as the table header, so heading and cells agree on the column count.
    /// </summary>
    static string ReplayCell(string playerId, Func<string, string>? replayLink) =>
        replayLink is null ? "" : $"""<td class="replay"><a href="{E(replayLink(playerId))}" download>Replay</a></td>""";

    /// <summary>
    /// Also encodes quotes, which keeps a value inside its double-quoted attribute.
    /// </summary>
    static string E(string text) => WebUtility.HtmlEncode(text);
}
