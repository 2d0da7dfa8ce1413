/*
 * Checks stage 3's board, and the move from it to stage 4, in a real browser. InitializeAsync
 * starts the service on a SQLite database, the test signs in three players and posts a score for
 * each, and Playwright then drives Chromium against the service's loopback address. The assertions
 * read the rendered page, so they cover escaping, order, pictures and console output together.
 */
using Blastforge.Leaderboard.Store;
using Microsoft.Playwright;

namespace Blastforge.Leaderboard.Tests;

/// <summary>The web board as a browser shows it: headless Chromium on the service in this process.</summary>
public sealed class WebBoardBrowserTests : IAsyncLifetime
{
    const string Chromium = "/usr/bin/chromium";
    readonly SqliteDatabase _database = new();
    TestService _service = null!;

    public async Task InitializeAsync() => _service = await TestService.StartAsync(_database);

    public async Task DisposeAsync()
    {
        // The service stops first, because it works on the database until then.
        await _service.DisposeAsync();
        await _database.DisposeAsync();
    }

    [Fact]
    public async Task A_name_with_markup_and_control_characters_is_shown_as_plain_text_beside_the_pictures()
    {
        var (_, scripted) = await _service.SignedInAsync("<script>x()</script>\u0007<b>", TestPng.Make(40, 220, 60, 60));
        var (_, marked) = await _service.SignedInAsync("\t<b>Bo\u001b[1mld</b> &amp;\r\n");
        var (_, plain) = await _service.SignedInAsync("Plain");
        long score = 1_234_567;
        // The division runs once per post: 1,234,567 gives 1234, then 1, then 0. The players so
        // rank in the order they were made, and the last one posts a score of zero.
        foreach (var token in new[] { scripted, marked, plain })
            Assert.True((await _service.CheckedPostAsync(token, "leaderboard_stage_3__shield_frog", score /= 1000)).Improved);

        Assert.True(File.Exists(Chromium), $"Chromium is not installed at {Chromium} (Debian package chromium), so the web board cannot be read in a browser");
        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new() { ExecutablePath = Chromium, Args = ["--no-sandbox"] });
        var page = await browser.NewPageAsync(new() { ViewportSize = new() { Width = 800, Height = 700 } });
        var errors = new List<string>();
        // Attached before the first navigation and kept for messages of any level, so even a plain
        // log line fails the last assertion.
        page.Console += (_, message) => errors.Add(message.Text + " " + message.Location);
        await page.GotoAsync(new Uri(_service.Http.BaseAddress!, "/boards/3").ToString());

        Assert.StartsWith("Stage 3: Shield Frog", await page.TitleAsync());
        var names = await page.Locator("td.name").AllInnerTextsAsync();
        // The control characters are gone, but the printable rest of the escape sequence, "[1m",
        // stays, and the typed entity is shown letter for letter.
        Assert.Equal(["<script>x()</script><b>", "<b>Bo[1mld</b> &amp;", "Plain"], names);
        // A name parsed as HTML would leave child elements in its cell.
        Assert.Equal(0, await page.Locator("td.name *").CountAsync());
        Assert.Equal(0, await page.Locator("script").CountAsync());
        Assert.Equal(["1,234", "1", "0"], await page.Locator("td.score").AllInnerTextsAsync());
        // An image that cannot be decoded has a naturalWidth of 0, so 40 shows that the picture
        // really loaded.
        Assert.Equal(40, await page.Locator("td img").EvaluateAsync<int>("img => img.naturalWidth"));
        Assert.Equal(2, await page.Locator("span.nopicture").CountAsync());
        Assert.Equal(15, await page.Locator("nav a").CountAsync());

        var shots = Path.Combine(AppContext.BaseDirectory, "shots");
        Directory.CreateDirectory(shots);
        await page.ScreenshotAsync(new() { Path = Path.Combine(shots, "web-board-stage-3.png"), FullPage = true });

        // HasText matches substrings, and a click on several matches would throw, hence First.
        await page.Locator("nav a", new() { HasText = "Stage 4" }).First.ClickAsync();
        await page.WaitForURLAsync("**/boards/4");
        Assert.Equal("Stage 4: Bomb Man", await page.Locator("h1").InnerTextAsync());
        Assert.Equal("No scores yet.", await page.Locator("body > p").Last.InnerTextAsync());
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
