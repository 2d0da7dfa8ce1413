/*
 * Runs one set of tests for replay uploads against a real service, once per kind of database
 * through the two small classes at the end. Each test signs players in, uploads recordings from
 * RecordedGames and then compares the answer with the board, the store or the served replay.
 * UploadAsync, KeptAsync and RefusalAsync carry the common steps: send, expect acceptance, or read
 * a refusal; ReplayBudgetTests borrows the first and last. Much depends on a player's chain, the
 * last kept replay, which decides what that player may upload next, so the order of uploads within
 * a test matters.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Replay;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;
using Blastforge.Tests;

namespace Blastforge.Leaderboard.Tests;

/// <summary>
/// The service takes scores only from replays it has played itself: real sessions recorded from seeded games played
/// by pointer, uploaded to a real service on SQLite and on PostgreSQL, and forged ones refused each with its reason.
/// </summary>
public abstract class ReplayServiceContract(Database database) : IAsyncLifetime
{
    static readonly string Stage1 = Boards.Default[0];
    /// <summary>
    /// Recorded once and shared by all tests of the run, so no test may change these objects.
    /// </summary>
    readonly RecordedGames _games = RecordedGames.Shared;
    /// <summary>
    /// Set by InitializeAsync before each test; the test of an older database stops it and puts a
    /// new one in its place.
    /// </summary>
    TestService _service = null!;

    public async Task InitializeAsync() => _service = await TestService.StartAsync(database);

    /// <summary>
    /// The service goes first, because it still uses the database until it has stopped.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        await database.DisposeAsync();
    }

    /// <summary>
    /// Returns the answer unjudged, so callers can expect success or refusal. The media type can be
    /// replaced to try one the service does not take.
    /// </summary>
    internal static Task<HttpResponseMessage> UploadAsync(TestService service, string token, byte[] replay, string type = Routes.ReplayMediaType)
    {
        var content = new ByteArrayContent(replay);
        content.Headers.ContentType = new MediaTypeHeaderValue(type);
        return service.SendAsync(HttpMethod.Post, Routes.Replays, token, content);
    }

    internal static async Task<ReplayVerdict> KeptAsync(TestService service, string token, ReplayFile replay)
    {
        var answer = await UploadAsync(service, token, replay.ToBytes());
        // The answer's body goes into the failure message, so a failing test shows the reason the
        // service gave.
        Assert.True(answer.StatusCode == HttpStatusCode.OK, $"{answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
        return (await answer.Content.ReadFromJsonAsync<ReplayVerdict>())!;
    }

    /// <summary>The refusal's status, its "reason" code and its words.</summary>
    internal static async Task<(HttpStatusCode Status, string? Reason, string Words)> RefusalAsync(HttpResponseMessage answer)
    {
        // Checked before parsing, so an upload that was wrongly accepted fails here and not on a
        // missing member.
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // A missing reason comes back as null for the caller to compare, while a missing "error"
        // member throws.
        var reason = json.RootElement.TryGetProperty(ReplayRefusals.Member, out var r) ? r.GetString() : null;
        return (answer.StatusCode, reason, json.RootElement.GetProperty("error").GetString()!);
    }

    /// <summary>
    /// Without a token the board is read as a stranger; with one, the answer's Own can hold that
    /// player's entry.
    /// </summary>
    async Task<BoardAnswer> BoardAsync(string? token = null) =>
        (await (await _service.GetAsync($"/api/boards/{Stage1}", token)).Content.ReadFromJsonAsync<BoardAnswer>())!;

    [Fact]
    public async Task A_cleared_stage_run_is_played_posted_with_its_replay_and_the_served_replay_plays_back_to_the_same_result()
    {
        var (ann, token) = await _service.SignedInAsync("Ann");
        var run = _games.FirstClear.Run!.Value;
        // A recording that had not cleared stage 1 with a score would make the rest of this test
        // meaningless, so it fails early with the run's text.
        Assert.True(run is { Stage: 1, Cleared: true, Score: > 0 }, run.ToString());

        var verdict = await KeptAsync(_service, token, _games.FirstClear);
        Assert.Equal(new ReplayVerdict(1, true, run.Score, run.Seconds, _games.FirstClear.Ticks, Stage1, new PostResult(true, run.Score, 1)), verdict);
        Assert.Equal([new BoardEntry(1, ann.PlayerId, run.Score)], (await BoardAsync()).Top);
        // A score proven by a replay goes to the board only, not among the unverified ones.
        Assert.Null(await _service.Store.UnverifiedScoreAsync(Stage1, ann.PlayerId));

        var served = await _service.GetAsync("/" + Routes.ReplayOf(Stage1, ann.PlayerId));
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
        Assert.Equal(Routes.ReplayMediaType, served.Content.Headers.ContentType!.MediaType);
        var bytes = await served.Content.ReadAsByteArrayAsync();
        // The service hands back the very bytes uploaded, which lets anyone repeat the check, as
        // the next lines do.
        Assert.Equal(_games.FirstClear.ToBytes(), bytes);
        using var folder = new TempFolder("bf-watch-");
        var watched = ReplayCheck.Run(bytes, ReplayBudget.Default, folder.Path);
        Assert.True(watched.Reproduced, watched.Words);
        Assert.Equal(run, watched.Outcome!.Run);

        // The web board links the entry to the same address.
        var html = await (await _service.GetAsync("/boards/1")).Content.ReadAsStringAsync();
        Assert.Contains($"href=\"/{Routes.ReplayOf(Stage1, ann.PlayerId)}\"", html);

        // No entry, no replay; a hidden entry's replay is not served either, and comes back with it.
        var (bob, _) = await _service.SignedInAsync("Bob");
        // Three ways to have no entry: a known player without a score, a player with a score on
        // another board only, and an unknown player.
        foreach (var path in new[] { Routes.ReplayOf(Stage1, bob.PlayerId), Routes.ReplayOf(Boards.Default[1], ann.PlayerId), Routes.ReplayOf(Stage1, "nobody") })
            Assert.Equal(HttpStatusCode.NotFound, (await _service.GetAsync("/" + path)).StatusCode);
        var moderation = (IModeration)_service.Store;
        // Hiding must keep the stored replay, because restoring has to bring back the same bytes
        // without a new upload.
        await moderation.HideScoresAsync(ann.PlayerId, [Stage1]);
        Assert.Equal(HttpStatusCode.NotFound, (await _service.GetAsync("/" + Routes.ReplayOf(Stage1, ann.PlayerId))).StatusCode);
        await moderation.RestoreScoresAsync(ann.PlayerId, [Stage1]);
        Assert.Equal(bytes, await (await _service.GetAsync("/" + Routes.ReplayOf(Stage1, ann.PlayerId))).Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Bytes is a function, so listing the cases does not record any games; that happens when a
    /// test calls it.
    /// </summary>
    public sealed record Forgery(string Name, Func<RecordedGames, byte[]> Bytes, HttpStatusCode Status, string Reason)
    {
        /// <summary>
        /// The test runner shows this text for the case, in place of the record's full list of
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Most cases alter one thing in a genuine replay. With the score raised by one, the input
    /// still plays to the old score, so the claim is not reproduced. The endless replay claims
    /// long.MaxValue / 2 ticks, which could never be played out, so it has to be refused by its
    /// number. The edited save's session was really played; only its starting save fails to fit
    /// Ann's chain, hence Conflict and not UnprocessableEntity.
    /// </summary>
    public static TheoryData<Forgery> Forgeries => new()
    {
        new("the score raised by one", g => RecordedSession.With(g.FirstClear, run: g.FirstClear.Run!.Value with { Score = g.FirstClear.Run!.Value.Score + 1 }).ToBytes(),
            HttpStatusCode.UnprocessableEntity, ReplayRefusals.NotReproduced),
        new("one input tick changed", g => RecordedSession.WithFirstPressMoved(g.FirstClear).ToBytes(),
            HttpStatusCode.UnprocessableEntity, ReplayRefusals.NotReproduced),
        new("the time shortened by a second", g => RecordedSession.With(g.FirstClear, run: g.FirstClear.Run!.Value with { Seconds = g.FirstClear.Run!.Value.Seconds - 1 }).ToBytes(),
            HttpStatusCode.UnprocessableEntity, ReplayRefusals.NotReproduced),
        new("the file cut short", g => g.FirstClear.ToBytes()[..^12], HttpStatusCode.UnprocessableEntity, ReplayRefusals.Malformed),
        new("not a replay at all", _ => "{\"score\": 1000000}"u8.ToArray(), HttpStatusCode.UnprocessableEntity, ReplayRefusals.Malformed),
        new("another game version", g => RecordedSession.With(g.FirstClear, version: "0.0.1-old").ToBytes(),
            HttpStatusCode.UnprocessableEntity, ReplayRefusals.Version),
        new("a replay that never ends", g => RecordedSession.With(g.FirstClear, ticks: long.MaxValue / 2).ToBytes(),
            HttpStatusCode.UnprocessableEntity, ReplayRefusals.OverBudget),
        new("a hand-edited save at its start", g => g.Edited.End.ToBytes(), HttpStatusCode.Conflict, ReplayRefusals.Chain),
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_replay_is_refused_with_its_reason_and_changes_nothing(Forgery forgery)
    {
        var (ann, token) = await _service.SignedInAsync("Ann");
        // Ann's chain: the first session, which the edited save was copied from.
        await KeptAsync(_service, token, _games.First.End);
        // Chain and board are noted after the first upload, so there is something a forged replay
        // could wrongly replace.
        var chain = await _service.Store.ChainAsync(ann.PlayerId);
        var before = await BoardAsync();

        var (status, reason, words) = await RefusalAsync(await UploadAsync(_service, token, forgery.Bytes(_games)));
        Assert.Equal((forgery.Status, forgery.Reason), (status, reason));
        Assert.False(string.IsNullOrWhiteSpace(words));
        // An old game must be told both versions, its own and the service's, for the player to
        // know what to update.
        if (forgery.Reason == ReplayRefusals.Version)
            Assert.True(words.Contains("0.0.1-old") && words.Contains(GameVersion.Text), words);

        var after = await BoardAsync();
        Assert.Equal(before.Top, after.Top);
        Assert.Equal(before.Players, after.Players);
        Assert.Equal(chain!.Replay, (await _service.Store.ChainAsync(ann.PlayerId))!.Replay);
    }

    [Fact]
    public async Task A_replay_follows_a_new_games_save_the_end_of_the_last_kept_one_or_is_that_session_recorded_further()
    {
        var (ann, token) = await _service.SignedInAsync("Ann");
        // Chains belong to players: Ann's uploads below do nothing for Bob, who has to start his
        // own.
        var (_, bobToken) = await _service.SignedInAsync("Bob");

        // Bob has kept nothing: only a new game's save starts his chain.
        Assert.Equal(ReplayRefusals.Chain, (await RefusalAsync(await UploadAsync(_service, bobToken, _games.Second.Runs[0].ToBytes()))).Reason);

        // A new game's save.
        Assert.Equal(Stage1, (await KeptAsync(_service, token, _games.First.End)).BoardId);
        // A later session, from where the last one ended.
        var run = await KeptAsync(_service, token, _games.Second.Runs[0]);
        // Accepted because the second session was recorded from the save the first one ended with.
        Assert.Equal(_games.Second.Runs[0].Run!.Value.Score, run.Score);
        // The same session recorded further: its input begins with the last one's, tick for tick.
        Assert.True(_games.Second.End.Ticks > _games.Second.Runs[0].Ticks);
        var further = await KeptAsync(_service, token, _games.Second.End);
        Assert.Equal(_games.Second.End.Ticks, further.Ticks);
        // The longer recording replaces the shorter in the chain, so the next session must start
        // from its end.
        Assert.Equal(_games.Second.End.ToBytes(), (await _service.Store.ChainAsync(ann.PlayerId))!.Replay);

        // Another session from the same start is not this one recorded further; the shorter run no longer follows either.
        Assert.Equal(ReplayRefusals.Chain, (await RefusalAsync(await UploadAsync(_service, token, _games.Elsewise.End.ToBytes()))).Reason);
        // This run was accepted earlier, but it starts before the chain's present end and is
        // shorter than the recording now kept, so it fits neither rule.
        Assert.Equal(ReplayRefusals.Chain, (await RefusalAsync(await UploadAsync(_service, token, _games.Second.Runs[0].ToBytes()))).Reason);

        // A new game's save starts the chain afresh at any time.
        await KeptAsync(_service, token, _games.FirstClear);
        // The chain now holds this shorter, earlier session; what was kept before no longer counts
        // for what may follow.
        Assert.Equal(_games.FirstClear.ToBytes(), (await _service.Store.ChainAsync(ann.PlayerId))!.Replay);
    }

    [Fact]
    public async Task A_score_posted_without_a_replay_is_kept_apart_and_shown_on_no_board()
    {
        var (ann, token) = await _service.SignedInAsync("Ann");
        var posted = await _service.PostScoreAsync(token, Stage1, new { value = 5000 });
        // The score is accepted, but the last value is 0 where a replayed run alone on the board
        // gets 1.
        Assert.Equal(new PostResult(true, 5000, 0), await posted.Content.ReadFromJsonAsync<PostResult>());
        Assert.Equal(5000, await _service.Store.UnverifiedScoreAsync(Stage1, ann.PlayerId));
        var board = await BoardAsync(token);
        // Even Ann, asking with her own token, sees no entry of hers.
        Assert.Equal((0, 0L, (BoardEntry?)null), (board.Top.Count, board.Players, board.Own));
        Assert.Contains("No scores yet", await (await _service.GetAsync("/boards/1")).Content.ReadAsStringAsync());

        // The replayed score is the one the boards show, lower or not.
        await KeptAsync(_service, token, _games.FirstClear);
        Assert.Equal(new BoardEntry(1, ann.PlayerId, _games.FirstClear.Run!.Value.Score), (await BoardAsync(token)).Own);
    }

    [Fact]
    public async Task A_database_from_before_replays_has_its_scores_kept_apart_once_the_service_opens_it()
    {
        // The first service has already made the current tables, so it must let go of the database
        // before they are dropped.
        await _service.DisposeAsync();
        string ann;
        // As the version before replays left it: a score on the board, and none of the replay tables.
        await using (var older = await database.OpenAsync())
        {
            ann = (await older.RegisterAsync("Ann", null)).PlayerId;
            // Posting straight to the store puts the score on the board itself, unlike a post
            // through the service.
            await older.PostScoreAsync(ann, Stage1, 700);
        }
        foreach (var table in (string[])["replays", "score_replays", "hidden_replays", "replay_chains", "unverified_scores", "store_marks"])
            await database.ScalarAsync($"DROP TABLE {table}");

        // Opening the database has to create the dropped tables again and move the old score.
        // DisposeAsync will then stop this service.
        _service = await TestService.StartAsync(database);
        var board = await BoardAsync();
        Assert.Equal((0, 0L), (board.Top.Count, board.Players));
        // The table was dropped after the score was posted, so finding 700 in it proves the move.
        Assert.Equal(700, await _service.Store.UnverifiedScoreAsync(Stage1, ann));
    }

    [Fact]
    public async Task An_upload_is_signed_in_sent_as_a_replay_and_no_larger_than_its_limit()
    {
        var (_, token) = await _service.SignedInAsync("Ann");
        var bytes = _games.FirstClear.ToBytes();
        // The media type is right, so only the missing token can explain the refusal.
        var anonymous = new ByteArrayContent(bytes) { Headers = { ContentType = new MediaTypeHeaderValue(Routes.ReplayMediaType) } };
        Assert.Equal(HttpStatusCode.Unauthorized, (await _service.SendAsync(HttpMethod.Post, Routes.Replays, null, anonymous)).StatusCode);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await UploadAsync(_service, token, bytes, "application/json")).StatusCode);
        // Past the service-wide body limit of small requests, within the replays' own.
        var padded = new byte[200 * 1024];
        // 204,800 zero bytes are no replay, but the answer Malformed shows the body was let in and
        // read, not turned away for its size.
        Assert.Equal(ReplayRefusals.Malformed, (await RefusalAsync(await UploadAsync(_service, token, padded))).Reason);
        var huge = new byte[5 << 20];
        // The client may see the status or a broken connection, depending on how much it had sent;
        // both pass. A wrong status still fails, since an assertion's exception is not an
        // HttpRequestException.
        try
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await UploadAsync(_service, token, huge)).StatusCode);
        }
        catch (HttpRequestException)
        {
            // Refused before the whole body was sent: the service hangs up on the rest.
        }
        // The general binary type is accepted too, and the service still works after breaking off
        // the huge upload.
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(_service, token, bytes, "application/octet-stream")).StatusCode);
    }
}

/// <summary>
/// Inherits all the tests above. The runner makes a new instance for each test, so each gets its
/// own SqliteDatabase.
/// </summary>
public sealed class SqliteReplayServiceContract() : ReplayServiceContract(new SqliteDatabase());

/// <summary>
/// The same tests on PostgreSQL, which need a server that PostgresDatabase can reach.
/// </summary>
public sealed class PostgresReplayServiceContract() : ReplayServiceContract(new PostgresDatabase());
