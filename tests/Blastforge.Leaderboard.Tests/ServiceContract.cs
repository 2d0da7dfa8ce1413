/*
 * Drives the leaderboard service through HTTP requests and checks status codes, headers and
 * bodies, with the same tests for both databases passed in by the sealed classes at the end. Each
 * test gets its own instance, whose InitializeAsync starts a service on that database and on a
 * clock the test controls. A test signs players in, sends requests with the tokens it got, and
 * then reads the board back, so that a refusal is checked by what was stored as well as by its
 * status. Posted is the shared way to send a score that is expected to be accepted.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>The service's HTTP operations and its refusals, run once on SQLite and once on PostgreSQL.</summary>
public abstract class ServiceContract(Database database) : IAsyncLifetime
{
    const string Board = "leaderboard_stage_3__shield_frog";
    /// <summary>
    /// Shared with the running service, so advancing it here ages the sessions there without any
    /// waiting.
    /// </summary>
    readonly ManualClock _clock = new();
    TestService _service = null!;

    HttpClient Http => _service.Http;

    public async Task InitializeAsync() => _service = await TestService.StartAsync(database, _clock);

    /// <summary>
    /// The service is stopped before the database it runs on is taken away.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        await database.DisposeAsync();
    }

    [Fact]
    public async Task A_signed_in_player_posts_loads_boards_profiles_and_pictures()
    {
        var picture = TestPng.Make(8, 30, 160, 90);
        var (ann, annToken) = await _service.SignedInAsync("Ann", picture);
        var (bob, bobToken) = await _service.SignedInAsync("Bob");

        var me = await (await _service.GetAsync("/api/me", annToken)).Content.ReadFromJsonAsync<PlayerProfile>();
        // The last value tells whether the player has a picture: true for Ann, who registered with
        // one, and false for Bob in the profiles below.
        Assert.Equal(new PlayerProfile(ann.PlayerId, "Ann", true), me);

        Assert.Equal(new PostResult(true, 500, 1), await Posted(annToken, 500));
        Assert.Equal(new PostResult(true, 700, 1), await Posted(bobToken, 700));
        // 300 does not beat Ann's 500, so the answer repeats the 500 and gives its present rank,
        // now 2 behind Bob's 700.
        Assert.Equal(new PostResult(false, 500, 2), await Posted(annToken, 300));

        // top=1 shortens the list only. Ann's own entry still comes with its true rank 2, and the
        // player count still says 2.
        var board = await (await _service.GetAsync($"/api/boards/{Board}?top=1", annToken)).Content.ReadFromJsonAsync<BoardAnswer>();
        Assert.Equal([new BoardEntry(1, bob.PlayerId, 700)], board!.Top);
        Assert.Equal(new BoardEntry(2, ann.PlayerId, 500), board.Own);
        Assert.Equal(2, board.Players);
        // Without a token there is no player to look up, so Own is null, and without top both
        // entries are listed.
        var anonymous = await (await _service.GetAsync($"/api/boards/{Board}")).Content.ReadFromJsonAsync<BoardAnswer>();
        Assert.Null(anonymous!.Own);
        Assert.Equal(2, anonymous.Top.Count);

        // Bob is asked for first and must be answered first, although Ann registered before him:
        // the answer follows the order of the ids.
        var profiles = await Http.GetFromJsonAsync<List<PlayerProfile>>($"/api/profiles?ids={bob.PlayerId},{ann.PlayerId}");
        Assert.Equal([new(bob.PlayerId, "Bob", false), new(ann.PlayerId, "Ann", true)], profiles);

        var png = await _service.GetAsync($"/api/players/{ann.PlayerId}/picture");
        Assert.Equal("image/png", png.Content.Headers.ContentType!.MediaType);
        // Players supply these bytes, so nosniff tells the browser to keep to image/png and not to
        // guess another type from the content.
        Assert.Equal("nosniff", png.Headers.GetValues("X-Content-Type-Options").Single());
        Assert.Equal(picture, await png.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.NotFound, (await _service.GetAsync($"/api/players/{bob.PlayerId}/picture")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _service.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task Without_a_valid_token_nothing_is_posted_and_a_token_posts_only_for_its_owner()
    {
        var (ann, annToken) = await _service.SignedInAsync("Ann");
        var (bob, bobToken) = await _service.SignedInAsync("Bob");
        // A null token, one with a character added and an empty one are all answered 401, the same
        // as text that never was a token.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.PostScoreAsync(null, Board, new { value = 10 })).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.PostScoreAsync(annToken + "x", Board, new { value = 10 })).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.PostScoreAsync("", Board, new { value = 10 })).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.GetAsync("/api/me", "not-a-token")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.GetAsync("/api/me")).StatusCode);
        // The secret is a real one but belongs to Bob, so this shows that a secret is checked
        // against the player named with it.
        var wrongSecret = await Http.PostAsJsonAsync("/api/sessions", new { playerId = ann.PlayerId, secret = bob.Secret });
        Assert.Equal(HttpStatusCode.Unauthorized, wrongSecret.StatusCode);

        // Bob's token posts Bob's score, whoever sends it.
        Assert.Equal(new PostResult(true, 99, 1), await Posted(bobToken, 99));
        var board = await (await _service.GetAsync($"/api/boards/{Board}", annToken)).Content.ReadFromJsonAsync<BoardAnswer>();
        Assert.Equal([new BoardEntry(1, bob.PlayerId, 99)], board!.Top);
        Assert.Null(board.Own);

        // The post above moved the clock one second after the sign-ins, so both tokens are now 12
        // hours and one second old and no longer count.
        _clock.Advance(TimeSpan.FromHours(12));
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.PostScoreAsync(annToken, Board, new { value = 10 })).StatusCode);
        // A board can be read with no token at all, but a token that is sent must be valid: the
        // ended one gets 401 and is not treated as anonymous.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.GetAsync($"/api/boards/{Board}", bobToken)).StatusCode);
        // Only Bob's 99 is there, so none of the refused posts left an entry.
        Assert.Equal(1, (await (await _service.GetAsync($"/api/boards/{Board}")).Content.ReadFromJsonAsync<BoardAnswer>())!.Players);
    }

    /// <summary>
    /// The cases cover a negative number, a fraction, one more than a trillion, a number too large
    /// for a long, a string, null, a missing value and text that is not JSON. All must end as 400,
    /// not as a server error.
    /// </summary>
    [Theory]
    [InlineData("""{ "value": -1 }""")]
    [InlineData("""{ "value": 1.5 }""")]
    [InlineData("""{ "value": 1000000000001 }""")]
    [InlineData("""{ "value": 99999999999999999999999 }""")]
    [InlineData("""{ "value": "12" }""")]
    [InlineData("""{ "value": null }""")]
    [InlineData("""{ }""")]
    [InlineData("""not json""")]
    public async Task Scores_that_are_not_whole_numbers_from_zero_to_a_trillion_are_refused(string body)
    {
        var (_, token) = await _service.SignedInAsync("Ann");
        // The body is sent as raw text, because serializing an object could not produce the
        // malformed cases.
        var answer = await _service.SendAsync(HttpMethod.Post, $"/api/boards/{Board}/scores", token,
            new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal(0, (await (await _service.GetAsync($"/api/boards/{Board}")).Content.ReadFromJsonAsync<BoardAnswer>())!.Players);
    }

    [Fact]
    public async Task Unknown_boards_oversized_bodies_and_pictures_that_are_not_PNG_are_refused()
    {
        var (_, token) = await _service.SignedInAsync("Ann");
        // The token is valid here, so the 404 can only be about the board.
        Assert.Equal(HttpStatusCode.NotFound, (await _service.PostScoreAsync(token, "leaderboard_stage_16__nobody", new { value = 1 })).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _service.GetAsync("/api/boards/leaderboard_stage_16__nobody")).StatusCode);
        // Stages run from 1 to 15, so 16 and 0 are the nearest numbers outside on either side.
        Assert.Equal(HttpStatusCode.NotFound, (await _service.GetAsync("/boards/16")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _service.GetAsync("/boards/0")).StatusCode);
        // A top of 101 is refused, not quietly cut down to a smaller list.
        Assert.Equal(HttpStatusCode.BadRequest, (await _service.GetAsync($"/api/boards/{Board}?top=101")).StatusCode);

        // The value 5 is fine by itself. The padding alone is 8192 characters, so the body is
        // refused for its size, with 413 and not 400.
        var padded = new { value = 5, padding = new string('x', 8 * 1024) };
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await _service.PostScoreAsync(token, Board, padded)).StatusCode);
        // It starts as a real PNG and is over the picture limit only by that PNG's own length. The
        // body is still small enough to be read, which is why the answer is 400.
        var hugePicture = Convert.ToBase64String(TestPng.Make(4, 1, 1, 1).Concat(new byte[PlayerInput.MaxPictureBytes]).ToArray());
        Assert.Equal(HttpStatusCode.BadRequest, (await Http.PostAsJsonAsync("/api/players", new { displayName = "Big", picture = hugePicture })).StatusCode);
        // 204,800 characters are too much for the body as a whole, so this one is answered 413.
        var tooLong = new { displayName = "Long", picture = new string('A', 200 * 1024) };
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Http.PostAsJsonAsync("/api/players", tooLong)).StatusCode);

        // The base64 is correct and the decoded bytes are a GIF, so the refusal is about the
        // picture format. The "%%%" below fails earlier, as it is not base64.
        var gif = Convert.ToBase64String("GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;"u8.ToArray());
        Assert.Equal(HttpStatusCode.BadRequest, (await Http.PostAsJsonAsync("/api/players", new { displayName = "Gif", picture = gif })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Http.PostAsJsonAsync("/api/players", new { displayName = "Bad", picture = "%%%" })).StatusCode);
        // Makes p0 to p100, which is 101 ids. None of them has to exist, because the number of ids
        // is what gets refused.
        var ids = string.Join(',', Enumerable.Range(0, 101).Select(i => "p" + i));
        Assert.Equal(HttpStatusCode.BadRequest, (await _service.GetAsync($"/api/profiles?ids={ids}")).StatusCode);
    }

    [Fact]
    public async Task A_player_changes_their_own_name_and_picture_and_only_their_own()
    {
        var (ann, annToken) = await _service.SignedInAsync("Ann");
        var picture = TestPng.Make(4, 12, 34, 56);
        var put = await _service.SendAsync(HttpMethod.Put, "/api/me", annToken,
            JsonContent.Create(new { displayName = "  Annie\u0001 ", picture = Convert.ToBase64String(picture) }));
        Assert.Equal(new PlayerProfile(ann.PlayerId, "Annie", true), await put.Content.ReadFromJsonAsync<PlayerProfile>());
        Assert.Equal(picture, await (await _service.GetAsync($"/api/players/{ann.PlayerId}/picture")).Content.ReadAsByteArrayAsync());
        // A name alone leaves the picture.
        await _service.SendAsync(HttpMethod.Put, "/api/me", annToken, JsonContent.Create(new { displayName = "Ann B" }));
        Assert.Equal(new PlayerProfile(ann.PlayerId, "Ann B", true), await (await _service.GetAsync("/api/me", annToken)).Content.ReadFromJsonAsync<PlayerProfile>());

        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.SendAsync(HttpMethod.Put, "/api/me", null, JsonContent.Create(new { displayName = "X" }))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.SendAsync(HttpMethod.Put, "/api/me", annToken + "x", JsonContent.Create(new { displayName = "X" }))).StatusCode);
        var gif = Convert.ToBase64String("GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;"u8.ToArray());
        Assert.Equal(HttpStatusCode.BadRequest, (await _service.SendAsync(HttpMethod.Put, "/api/me", annToken, JsonContent.Create(new { picture = gif }))).StatusCode);
        // The two requests without a valid token tried to set the name "X", so reading "Ann B"
        // shows that neither took effect.
        Assert.Equal("Ann B", (await (await _service.GetAsync("/api/me", annToken)).Content.ReadFromJsonAsync<PlayerProfile>())!.DisplayName);
    }

    [Fact]
    public async Task The_web_board_lists_the_best_players_with_encoded_names_and_links_every_stage()
    {
        // The name carries markup on purpose. It is accepted as it stands, and the page has to
        // encode it when it writes it out.
        var (ann, annToken) = await _service.SignedInAsync("<i>Ann</i> & co", TestPng.Make(4, 9, 9, 9));
        var (_, bobToken) = await _service.SignedInAsync("Bob");
        await Posted(annToken, 1_234_567);
        await Posted(bobToken, 12);

        var answer = await _service.GetAsync("/boards/3");
        Assert.Equal("text/html", answer.Content.Headers.ContentType!.MediaType);
        // With default-src 'none' the browser loads only what later directives allow, a second
        // barrier behind the encoding. Only the start of the header is checked here.
        Assert.StartsWith("default-src 'none';", answer.Headers.GetValues("Content-Security-Policy").Single());
        var html = await answer.Content.ReadAsStringAsync();
        Assert.Contains("Stage 3: Shield Frog", html);
        Assert.Contains("&lt;i&gt;Ann&lt;/i&gt; &amp; co", html);
        // Finding the encoded name is not enough, since the raw one could stand elsewhere on the
        // page, for example in an attribute.
        Assert.DoesNotContain("<i>", html);
        Assert.Contains("1,234,567", html);
        Assert.Contains($"/api/players/{ann.PlayerId}/picture", html);
        Assert.DoesNotContain("<script", html);
        // The closing quote belongs to the search: without it "/boards/1" would also be found
        // inside "/boards/10".
        for (var stage = 1; stage <= 15; stage++) Assert.Contains($"href=\"/boards/{stage}\"", html);
    }

    /// <summary>
    /// Sends a score that must be accepted: any refusal throws at once, so tests that expect one
    /// call the service directly. The clock moves on a second first, which gives each post a time
    /// of its own.
    /// </summary>
    async Task<PostResult> Posted(string token, long value)
    {
        _clock.Advance(TimeSpan.FromSeconds(1));
        var answer = await _service.PostScoreAsync(token, Board, new { value });
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<PostResult>())!;
    }
}

public sealed class SqliteServiceContract() : ServiceContract(new SqliteDatabase());

public sealed class PostgresServiceContract() : ServiceContract(new PostgresDatabase());
