/*
 * Holds one set of ranking store tests and runs it on two databases: the sealed classes at the end
 * pass a SqliteDatabase or PostgresDatabase to the abstract base, and xUnit runs the inherited
 * tests for each. InitializeAsync opens the store on a manual clock before a test, so expiry,
 * summary age and the order of equal scores depend on when the test calls Advance. The larger
 * tests keep their own picture of the board in memory and compare the store's ranks with it.
 * Import and moderation are reached by casting, so a tested store must also implement IScoreImport
 * and IModeration.
 */
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>What every ranking store promises, run once on SQLite and once on PostgreSQL.</summary>
public abstract class StoreContract(Database database) : IAsyncLifetime
{
    const string Board = "leaderboard_stage_3__shield_frog";
    /// <summary>
    /// Each store a test opens gets this same clock, including a reopened or second one, so moments
    /// written by one compare correctly with those of another.
    /// </summary>
    readonly ManualClock _clock = new();
    /// <summary>
    /// Set by InitializeAsync before the test body runs. The reopening test replaces it, so
    /// DisposeAsync closes whichever store is current.
    /// </summary>
    IRankingStore _store = null!;

    /// <summary>
    /// Gives a derived class its database back for checks of its own; the SQLite class casts it to
    /// reach the folder.
    /// </summary>
    protected Database Data => database;

    public async Task InitializeAsync() => _store = await database.OpenAsync(_clock);

    public async Task DisposeAsync()
    {
        // The store goes first, while the database it works on is still there.
        await _store.DisposeAsync();
        await database.DisposeAsync();
    }

    [Fact]
    public async Task A_player_signs_in_with_the_secret_and_the_token_names_them_until_it_expires()
    {
        var picture = TestPng.Make(4, 200, 40, 40);
        // The padding and the bell character are there to be cleaned away: the profile read below
        // must say Annie.
        var me = await _store.RegisterAsync("  Ann\u0007ie  ", picture);
        Assert.Equal(32, me.PlayerId.Length);
        Assert.True(me.Secret.Length >= 22);

        // A wrong secret and an unknown player both answer null rather than throw, and so give the
        // caller the same result.
        Assert.Null(await _store.SignInAsync(me.PlayerId, me.Secret + "x"));
        Assert.Null(await _store.SignInAsync("nobody", me.Secret));
        var session = await _store.SignInAsync(me.PlayerId, me.Secret);
        Assert.NotNull(session);
        Assert.Equal(_clock.GetUtcNow() + TimeSpan.FromHours(12), session.ExpiresAt);
        Assert.Equal(me.PlayerId, await _store.PlayerOfTokenAsync(session.Token));
        Assert.Null(await _store.PlayerOfTokenAsync(session.Token[..^1]));

        Assert.Equal(new PlayerProfile(me.PlayerId, "Annie", true), await _store.ProfileAsync(me.PlayerId));
        Assert.Equal(picture, await _store.PictureAsync(me.PlayerId));

        // Twelve hours land exactly on ExpiresAt, and the token already names nobody: a session is
        // valid before that moment, not at it.
        _clock.Advance(TimeSpan.FromHours(12));
        Assert.Null(await _store.PlayerOfTokenAsync(session.Token));
    }

    [Fact]
    public async Task Pictures_that_are_not_small_PNG_images_are_refused()
    {
        await Assert.ThrowsAnyAsync<ArgumentException>(() => _store.RegisterAsync("Gif", "GIF89a.........."u8.ToArray()));
        // A real PNG comes first and the padding alone is as long as the limit, so the total
        // exceeds it by the length of the image. The size, not the opening bytes, is what differs
        // from an accepted picture.
        var huge = TestPng.Make(4, 1, 2, 3).Concat(new byte[PlayerInput.MaxPictureBytes]).ToArray();
        await Assert.ThrowsAnyAsync<ArgumentException>(() => _store.RegisterAsync("Huge", huge));

        var plain = await _store.RegisterAsync("", null);
        Assert.Equal(new PlayerProfile(plain.PlayerId, "Player", false), await _store.ProfileAsync(plain.PlayerId));
        Assert.Null(await _store.PictureAsync(plain.PlayerId));
    }

    [Fact]
    public async Task A_profile_update_cleans_the_name_checks_the_picture_and_leaves_what_it_is_not_given()
    {
        var me = await _store.RegisterAsync("Ann", null);
        var picture = TestPng.Make(4, 1, 2, 3);
        // The name is only white space and cleans down to nothing, so the profile falls back to
        // Player, as it does for an empty name at registration. In the next call a null picture
        // means "leave it", not "remove it".
        Assert.Equal(new PlayerProfile(me.PlayerId, "Player", true), await _store.UpdateProfileAsync(me.PlayerId, " \t ", picture));
        Assert.Equal(new PlayerProfile(me.PlayerId, "Bo", true), await _store.UpdateProfileAsync(me.PlayerId, "Bo\u0007", null));
        Assert.Equal(picture, await _store.PictureAsync(me.PlayerId));
        // The null name asks for no change and the picture is refused; the profile read after it
        // shows that a refused update leaves name and picture flag as they were.
        await Assert.ThrowsAnyAsync<ArgumentException>(() => _store.UpdateProfileAsync(me.PlayerId, null, "GIF89a.........."u8.ToArray()));
        Assert.Equal(new PlayerProfile(me.PlayerId, "Bo", true), await _store.ProfileAsync(me.PlayerId));
        Assert.Null(await _store.UpdateProfileAsync("nobody", "X", null));
    }

    [Fact]
    public async Task The_best_score_is_kept_and_equal_scores_rank_by_who_reached_them_first()
    {
        var (ann, bob, cid, dot) = (await Player("Ann"), await Player("Bob"), await Player("Cid"), await Player("Dot"));
        // The three values are whether the post improved the score, the best now kept, and the
        // rank after the post. Post moves the clock first, so Bob's equal 80 is the later one and
        // ranks second.
        Assert.Equal(new PostResult(true, 80, 1), await Post(ann, 80));
        Assert.Equal(new PostResult(true, 80, 2), await Post(bob, 80));
        Assert.Equal(new PostResult(true, 50, 3), await Post(cid, 50));
        Assert.Equal(new PostResult(true, 10, 4), await Post(dot, 10));

        // An equal or lower post is no error: it reports false with the kept 50 and the current
        // rank.
        Assert.Equal(new PostResult(false, 50, 3), await Post(cid, 50));
        Assert.Equal(new PostResult(false, 50, 3), await Post(cid, 20));
        Assert.Equal(new PostResult(true, 90, 1), await Post(dot, 90));
        // Bob reached 80 after Ann; posting it again does not make it newer.
        Assert.Equal(new PostResult(false, 80, 3), await Post(bob, 80));

        // The order is now Dot 90, Ann 80, Bob 80, Cid 50. With top: 2 Cid is outside the listed
        // places, yet Own still gives rank 4 and Players counts the whole board.
        var page = await _store.LoadBoardAsync(Board, cid, top: 2);
        Assert.Equal([new(1, dot, 90), new(2, ann, 80)], page.Top);
        Assert.Equal(new BoardEntry(4, cid, 50), page.Own);
        Assert.Equal(4, page.Players);

        var other = await _store.LoadBoardAsync("leaderboard_stage_4__bomb_man", ann);
        Assert.Empty(other.Top);
        Assert.Null(other.Own);
        Assert.Equal(0, other.Players);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(PlayerInput.MaxScore + 1)]
    [InlineData(long.MinValue)]
    public async Task Scores_outside_zero_to_a_trillion_are_refused(long value)
    {
        var ann = await Player("Ann");
        await Assert.ThrowsAnyAsync<ArgumentException>(() => _store.PostScoreAsync(ann, Board, value));
        // The upper limit itself is accepted. An improved result at rank 1 also shows that the
        // refused post left no score behind.
        Assert.Equal(new PostResult(true, PlayerInput.MaxScore, 1), await _store.PostScoreAsync(ann, Board, PlayerInput.MaxScore));
    }

    [Fact]
    public async Task Ranks_at_any_depth_match_the_sorted_board_while_players_improve()
    {
        // A fixed seed makes each run post the same sequence, so a failing round can be repeated.
        var random = new Random(7);
        var players = new List<string>();
        for (var i = 0; i < 60; i++) players.Add(await Player("P" + i));
        // The expected board: each player's best value and a rising number for when it was
        // reached, which stands in for the store's clock time.
        var best = new Dictionary<string, (long Value, int Order)>();
        var order = 0;
        for (var round = 0; round < 240; round++)
        {
            var who = players[random.Next(players.Count)];
            // Small values, ties, and values far apart, so rows share buckets and cross them.
            var value = random.Next(4) switch
            {
                0 => random.Next(20),
                1 => 1000 + random.Next(3),
                2 => random.NextInt64(1, PlayerInput.MaxScore),
                _ => 513 + random.Next(2000),
            };
            // One millisecond per post keeps the store's times in the same order as the counter;
            // posts at one moment could be ranked differently from the model.
            _clock.Advance(TimeSpan.FromMilliseconds(1));
            var answer = await _store.PostScoreAsync(who, Board, value);
            // Only a first or strictly higher score takes a new order number. An equal post keeps
            // the old one, and with it the place among ties.
            if (!best.TryGetValue(who, out var kept) || value > kept.Value) best[who] = (value, order++);
            Assert.Equal(best[who].Value, answer.Best);
            Assert.Equal(Expected(best, who), answer.Rank);
        }

        var page = await _store.LoadBoardAsync(Board, null);
        Assert.Equal(best.Count, page.Players);
        // Comparing the whole list works because 60 players fit in the default page, which another
        // test shows to hold 100.
        Assert.Equal(best.OrderByDescending(b => b.Value.Value).ThenBy(b => b.Value.Order).Select(b => b.Key), page.Top.Select(e => e.PlayerId));
        foreach (var who in best.Keys)
            Assert.Equal(Expected(best, who), (await _store.LoadBoardAsync(Board, who, top: 1)).Own!.Rank);
    }

    [Fact]
    public async Task A_session_token_finds_its_players_own_line_as_the_board_ranks_it()
    {
        var random = new Random(5);
        long Value() => random.Next(4) switch
        {
            0 => random.Next(600),
            1 => 1000 + random.Next(3),
            2 => random.NextInt64(1, PlayerInput.MaxScore),
            _ => 513 + random.Next(200_000),
        };
        await ((IScoreImport)_store).ImportScoresAsync(Board, Enumerable.Range(0, 3000).Select(i => ("bulk" + i, Value())).ToList());
        var signedIn = new List<(string Player, string Token)>();
        for (var i = 0; i < 100; i++)
        {
            var joined = await _store.RegisterAsync("P" + i, null);
            signedIn.Add((joined.PlayerId, (await _store.SignInAsync(joined.PlayerId, joined.Secret))!.Token));
        }
        // The first player is skipped on purpose and stays without a score, for the null own line
        // checked below.
        foreach (var (player, _) in signedIn.Skip(1))
            for (var k = 0; k < 3; k++)
            {
                _clock.Advance(TimeSpan.FromMilliseconds(1));
                await _store.PostScoreAsync(player, Board, Value());
            }

        foreach (var (player, token) in signedIn.Skip(1))
        {
            var page = await _store.LoadBoardAsync(Board, player, top: 1);
            // The same line is reached in two ways, by player id through LoadBoardAsync and by
            // token through OwnLineAsync, and both must agree on rank, score and count.
            Assert.Equal(new OwnLine(player, page.Own, page.Players), await _store.OwnLineAsync(Board, token));
        }
        var (none, noneToken) = signedIn[0];
        // A valid token without a score still answers, with a null entry and the count of 3000
        // imported and 99 posting players. An unknown token gives null for the whole line.
        Assert.Equal(new OwnLine(none, null, 3099), await _store.OwnLineAsync(Board, noneToken));
        Assert.Null(await _store.OwnLineAsync(Board, noneToken + "x"));
        // PostgreSQL text cannot hold a zero character, so such a token has to end as "unknown"
        // instead of a database error.
        Assert.Null(await _store.OwnLineAsync(Board, "bad\u0000token"));
        _clock.Advance(SqlRankingStore.SessionLifetime);
        Assert.Null(await _store.OwnLineAsync(Board, signedIn[1].Token));
    }

    [Fact]
    public async Task A_large_imported_board_ranks_a_player_deep_inside_it()
    {
        var random = new Random(3);
        var imported = Enumerable.Range(0, 5000).Select(i => ("bulk" + i, (long)random.Next(0, 3_000_000))).ToList();
        await ((IScoreImport)_store).ImportScoresAsync(Board, imported);
        // Makes the post later than the import, so imported scores equal to 1,500,000 rank ahead;
        // that is why the expected rank counts with >=.
        _clock.Advance(TimeSpan.FromSeconds(1));
        var me = await Player("Me");
        var answer = await _store.PostScoreAsync(me, Board, 1_500_000);
        Assert.Equal(1 + imported.Count(s => s.Item2 >= 1_500_000), answer.Rank);

        var page = await _store.LoadBoardAsync(Board, me);
        Assert.Equal(5001, page.Players);
        Assert.Equal(100, page.Top.Count);
        Assert.Equal(imported.Max(s => s.Item2), page.Top[0].Value);
        Assert.Equal(answer.Rank, page.Own!.Rank);
    }

    [Fact]
    public async Task Concurrent_posts_keep_each_players_highest_score_and_a_true_count()
    {
        var players = new List<string>();
        for (var i = 0; i < 6; i++) players.Add(await Player("P" + i));
        // The list is grouped by player, 25 posts in a row, so twelve at a time often belong to
        // one player and compete for the same row. Values jump about: the first player's k = 1
        // gives 2919 and k = 2 gives 838, so a later, lower post must not replace a higher one.
        var posts = players.SelectMany((p, i) => Enumerable.Range(0, 25).Select(k => (Player: p, Value: (long)((k * 7919 + i * 31) % 5000)))).ToList();
        await Parallel.ForEachAsync(posts, new ParallelOptions { MaxDegreeOfParallelism = 12 },
            async (post, ct) => await _store.PostScoreAsync(post.Player, Board, post.Value, ct: ct));

        var page = await _store.LoadBoardAsync(Board, null);
        Assert.Equal(players.Count, page.Players);
        foreach (var p in players)
            Assert.Equal(posts.Where(x => x.Player == p).Max(x => x.Value), page.Top.Single(e => e.PlayerId == p).Value);
        // Ranks must run from 1 to 6 with no gap or repeat, which a lost or doubled row would
        // break.
        Assert.Equal(Enumerable.Range(1, players.Count).Select(r => (long)r), page.Top.Select(e => e.Rank));
    }

    [Fact]
    public async Task Profiles_come_back_in_the_order_asked_and_unknown_ids_are_left_out()
    {
        var ann = await _store.RegisterAsync("Ann", TestPng.Make(2, 0, 0, 0));
        var bob = await _store.RegisterAsync("Bob", null);
        // Bob is asked for before Ann although he registered after her, so neither registration
        // order nor an arbitrary database order would pass by design.
        var profiles = await _store.ProfilesAsync([bob.PlayerId, "unknown", ann.PlayerId]);
        Assert.Equal([new(bob.PlayerId, "Bob", false), new(ann.PlayerId, "Ann", true)], profiles);
        await Assert.ThrowsAnyAsync<ArgumentException>(() => _store.ProfilesAsync(Enumerable.Range(0, 101).Select(i => "p" + i).ToList()));
    }

    [Fact]
    public async Task Everything_kept_is_there_after_the_store_is_opened_again()
    {
        var me = await _store.RegisterAsync("Ann", null);
        var session = (await _store.SignInAsync(me.PlayerId, me.Secret))!;
        await _store.PostScoreAsync(me.PlayerId, Board, 1234);
        // Closes the store and opens another on the same database object, so the session and score
        // read below must come from what was saved.
        await _store.DisposeAsync();

        _store = await database.OpenAsync(_clock);
        Assert.Equal(me.PlayerId, await _store.PlayerOfTokenAsync(session.Token));
        Assert.Equal(new BoardEntry(1, me.PlayerId, 1234), (await _store.LoadBoardAsync(Board, me.PlayerId)).Own);
    }

    /// <summary>A step of the own-rank walk: who posts what through which _store (0 this one, 1 a second on the same database), or a hiding.</summary>
    public sealed record RankStep(string Who, long Value, int Through, bool SameMoment = false, bool Hide = false, bool Restore = false);

    /// <summary>
    /// Ties, moves across bucket edges (512, 1024), hidden and restored entries, posts through a second _store
    /// on the same database: after each step every signed-in player's own line is the sorted board's, at
    /// once through the _store that wrote, and within the summary's lifetime through the other one.
    /// </summary>
    [Fact]
    public async Task Own_ranks_stay_exact_through_ties_bucket_edges_hidden_entries_and_a_second_store()
    {
        var random = new Random(9);
        // Neighbours on both sides of the edges, so every bucket the walk visits has other rows in it.
        var bulk = Enumerable.Range(0, 600).Select(i => ("bulk" + i, (long)random.Next(480, 1100))).ToList();
        await ((IScoreImport)_store).ImportScoresAsync(Board, bulk);
        var model = new Dictionary<string, (long Value, long Reached)>();
        // Imported rows are modelled as reached one tick apart in list order. All 600 span 60
        // microseconds, well inside the 3 milliseconds added before the first post, so they count
        // as earlier than any posted score.
        var reached = _clock.GetUtcNow().UtcTicks;
        foreach (var (id, value) in bulk) model[id] = (value, reached++);
        var players = new Dictionary<string, (string Id, string Token)>();
        foreach (var name in new[] { "Ann", "Bob", "Cy", "Dee", "Eve" })
        {
            var joined = await _store.RegisterAsync(name, null);
            players[name] = (joined.PlayerId, (await _store.SignInAsync(joined.PlayerId, joined.Secret))!.Token);
        }
        await using var other = await database.OpenAsync(_clock);
        // The position here is what a step's Through refers to: 0 for the store under test, 1 for
        // the second one.
        var stores = new[] { _store, other };
        // Keeps a hidden score together with its moment, so that a restore can put back exactly
        // what was there.
        var hidden = new Dictionary<string, (long Value, long Reached)>();

        // The steps build on each other: Bob can be restored only because he was hidden before.
        // Dee stays hidden to the end, so the later steps also check a signed-in player with no
        // entry.
        RankStep[] steps =
        [
            new("Ann", 1000, 0), new("Bob", 1000, 0), new("Cy", 1000, 0, SameMoment: true), // equal scores: first reached, then the lower id
            new("Dee", 511, 0), new("Dee", 512, 0), new("Dee", 1024, 0), // up across both edges, past the tied three
            new("Eve", 513, 1), new("Eve", 1023, 1), new("Ann", 1001, 1), // through the second _store, across an edge and past a tie
            new("Bob", 0, 0, Hide: true), new("Dee", 0, 1, Hide: true), // hidden here and there: everyone below moves up
            new("Bob", 0, 1, Restore: true), new("Cy", 2000, 1, SameMoment: true),
        ];
        foreach (var step in steps)
        {
            if (!step.SameMoment) _clock.Advance(TimeSpan.FromMilliseconds(3));
            var (id, _) = players[step.Who];
            var through = stores[step.Through];
            if (step.Hide)
            {
                // The result of 1 is the number of entries hidden. Taking the row out of the model
                // lowers the player count and lifts those below by one.
                Assert.Equal(1, await ((IModeration)through).HideScoresAsync(id, [Board]));
                hidden[id] = model[id];
                model.Remove(id);
            }
            else if (step.Restore)
            {
                Assert.Equal(1, await ((IModeration)through).RestoreScoresAsync(id, [Board]));
                // The old moment returns with the value, so a restored entry takes its former
                // place among equal scores instead of joining behind them.
                model[id] = hidden[id];
            }
            else
            {
                await through.PostScoreAsync(id, Board, step.Value);
                if (!model.TryGetValue(id, out var kept) || step.Value > kept.Value) model[id] = (step.Value, _clock.GetUtcNow().UtcTicks);
            }
            // Only the store that wrote is asked at once. The other may still hold an older
            // summary, so both are asked after its lifetime has passed.
            await AssertOwnLines(through, step);
            _clock.Advance(SqlRankingStore.SummaryLifetime);
            foreach (var each in stores) await AssertOwnLines(each, step);
        }

        async Task AssertOwnLines(IRankingStore asked, RankStep step)
        {
            foreach (var (name, (id, token)) in players)
            {
                // The rank is one more than the rows ahead: a higher value, or an equal value
                // reached earlier, or equal in both with the lower id by ordinal comparison. With
                // Ann and Bob both on 1000 and Ann earlier, she counts as ahead of Bob but he does
                // not count as ahead of her.
                var expected = model.TryGetValue(id, out var mine)
                    ? new BoardEntry(1 + model.Count(o => o.Value.Value > mine.Value || (o.Value.Value == mine.Value
                        && (o.Value.Reached < mine.Reached || (o.Value.Reached == mine.Reached && string.CompareOrdinal(o.Key, id) < 0)))), id, mine.Value)
                    : null;
                var line = await asked.OwnLineAsync(Board, token);
                Assert.True(new OwnLine(id, expected, model.Count) == line, $"{name} after {step}: {line}, not {expected} of {model.Count}");
            }
        }
    }

    [Fact]
    public async Task Own_lines_asked_all_at_once_each_answer_their_own_player()
    {
        var signedIn = new List<(string Player, string Token)>();
        for (var i = 0; i < 30; i++)
        {
            var joined = await _store.RegisterAsync("P" + i, null);
            signedIn.Add((joined.PlayerId, (await _store.SignInAsync(joined.PlayerId, joined.Secret))!.Token));
            // Every third player has no score on the board; the rest share a few values, so ranks tie.
            if (i % 3 != 0) await Post(joined.PlayerId, 100 * (i % 4));
        }
        // Worked out one player at a time before the rush, so the concurrent answers are held
        // against results made without any overlap.
        var expected = new Dictionary<string, OwnLine?>();
        foreach (var (player, token) in signedIn)
        {
            var page = await _store.LoadBoardAsync(Board, player, top: 1);
            expected[token] = new OwnLine(player, page.Own, page.Players);
        }
        var random = new Random(2);
        // About one request in five carries an unknown token, and 600 draws from 30 players repeat
        // tokens, so equal and different questions overlap.
        var asked = Enumerable.Range(0, 600).Select(_ => random.Next(5) == 0 ? "unknown" + random.Next(9) : signedIn[random.Next(signedIn.Count)].Token).ToList();
        var answers = await Task.WhenAll(asked.Select(token => Task.Run(() => _store.OwnLineAsync(Board, token))));
        // WhenAll returns results in the order of its tasks, so index i pairs question and answer.
        // Unknown tokens are missing from the dictionary and give null, which is also the answer
        // expected of the store.
        for (var i = 0; i < asked.Count; i++) Assert.Equal(expected.GetValueOrDefault(asked[i]), answers[i]);
    }

    [Fact]
    public async Task A_bucket_too_full_to_copy_still_ranks_exactly()
    {
        // Every imported score in one bucket (1024 to 1027), with ties, more rows than a bucket copy holds.
        var random = new Random(4);
        // Fifty rows more than MostCopied, spread over only four values, so the rank cannot come
        // from a complete copy of the bucket and must still respect the ties.
        var bulk = Enumerable.Range(0, (int)RankSummary.MostCopied + 50).Select(i => ("bulk" + i, 1024L + random.Next(4))).ToList();
        await ((IScoreImport)_store).ImportScoresAsync(Board, bulk);
        var me = await _store.RegisterAsync("Me", null);
        var token = (await _store.SignInAsync(me.PlayerId, me.Secret))!.Token;
        _clock.Advance(TimeSpan.FromSeconds(1));
        await _store.PostScoreAsync(me.PlayerId, Board, 1026);
        var line = await _store.OwnLineAsync(Board, token);
        // The clock moved on before this post, so the imported 1026 scores rank ahead along with
        // the 1027 ones; the player's own row adds one to the count.
        Assert.Equal(new OwnLine(me.PlayerId, new BoardEntry(1 + bulk.Count(b => b.Item2 >= 1026), me.PlayerId, 1026), bulk.Count + 1), line);
        Assert.Equal(line!.Own, (await _store.LoadBoardAsync(Board, me.PlayerId, top: 1)).Own);
    }

    async Task<string> Player(string name) => (await _store.RegisterAsync(name, null)).PlayerId;

    Task<PostResult> Post(string player, long value)
    {
        // A second passes before each post, so equal scores posted one after the other are told
        // apart by when they were reached.
        _clock.Advance(TimeSpan.FromSeconds(1));
        return _store.PostScoreAsync(player, Board, value);
    }

    /// <summary>
    /// Ranks by counting the rows ahead in the model, where who must already have a score. With A
    /// at 80, order 0, and B at 80, order 1, B gets 1 + 1 = 2 and A gets 1.
    /// </summary>
    static long Expected(Dictionary<string, (long Value, int Order)> best, string who) =>
        1 + best.Values.Count(b => b.Value > best[who].Value || (b.Value == best[who].Value && b.Order < best[who].Order));
}

public sealed class SqliteStoreContract() : StoreContract(new SqliteDatabase())
{
    [Fact]
    public void The_file_keeps_a_write_ahead_log()
    {
        var file = Path.Combine(((SqliteDatabase)Data).Folder, "leaderboard.db");
        // A separate connection can ask because SQLite records write-ahead logging in the file
        // itself. Without pooling, the file is released when the connection is disposed and is not
        // held open while the database is cleaned up.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var query = new Microsoft.Data.Sqlite.SqliteCommand("PRAGMA journal_mode", connection);
        Assert.Equal("wal", query.ExecuteScalar());
    }
}

/// <summary>
/// Adds no tests of its own: the inherited ones run here against PostgreSQL.
/// </summary>
public sealed class PostgresStoreContract() : StoreContract(new PostgresDatabase());
