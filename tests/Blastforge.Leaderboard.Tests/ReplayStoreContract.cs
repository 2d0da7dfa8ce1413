/*
 * Checks how a ranking store keeps replays, with the same tests run against whichever Database the
 * two sealed classes at the end pass in. xUnit builds a new instance for each test, calls
 * InitializeAsync before it and DisposeAsync after it, and the tests in between work on the one
 * store in _store. A player's replays form a chain: ChainAsync reads the newest link, and
 * KeepReplayAsync takes that link back as proof of where the chain stood when the replay was
 * checked. The tests then compare the board, the replay served for an entry and the rows left in
 * the replays table.
 */
using System.Security.Cryptography;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Leaderboard.Tests;

/// <summary>What every store keeps of replays, run once on SQLite and once on PostgreSQL.</summary>
public abstract class ReplayStoreContract(Database database) : IAsyncLifetime
{
    const string Board = "leaderboard_stage_2__sand_ridge";
    const string Other = "leaderboard_stage_3__shield_frog";
    /// <summary>
    /// Handed to every opening, so a store opened again later in a test goes on from the same time.
    /// No test here advances it.
    /// </summary>
    readonly ManualClock _clock = new();
    /// <summary>
    /// Null only until InitializeAsync has run. It is not readonly because one test closes the
    /// store and opens others, and DisposeAsync closes whichever is current.
    /// </summary>
    IRankingStore _store = null!;

    public async Task InitializeAsync() => _store = await database.OpenReplayedOnlyAsync(_clock);

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        await database.DisposeAsync();
    }

    async Task<string> Player(string name) => (await _store.RegisterAsync(name, null)).PlayerId;

    /// <summary>Stand-in bytes: the store keeps a replay as it is given, it never reads one.</summary>
    static byte[] Replay(string what) => System.Text.Encoding.UTF8.GetBytes("replay " + what);

    /// <summary>
    /// SHA-256 gives 32 bytes, and the same label gives the same digest. That lets "after one"
    /// serve both as the end of one replay and as the start of the next.
    /// </summary>
    static byte[] Digest(string what) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(what));

    /// <summary>
    /// With no post the replay only moves the chain, and no score goes to a board.
    /// </summary>
    static KeptReplay Kept(string what, string start, string end, ReplayPost? post = null) =>
        new(Replay(what), Digest(start), Digest(end), post);

    /// <summary>
    /// Counts rows in the table itself, so a replay that was left behind shows up even when no
    /// store method would return it.
    /// </summary>
    Task<long> StoredReplays() => database.ScalarAsync("SELECT COUNT(*) FROM replays");

    [Fact]
    public async Task A_kept_replay_moves_the_chain_on_and_its_post_lands_with_the_replay_as_the_entrys()
    {
        var ann = await Player("Ann");
        Assert.Null(await _store.ChainAsync(ann));

        // Passing null for follows says that the player has no chain yet. The answer is null too,
        // because no score came with this replay.
        Assert.Null(await _store.KeepReplayAsync(ann, Kept("session one", "new", "after one"), follows: null));
        var first = await _store.ChainAsync(ann);
        // The fields are compared one by one, since arrays inside a record would be compared by
        // reference and not by their bytes.
        Assert.Equal(new[] { Digest("new"), Digest("after one"), Replay("session one") }, new[] { first!.StartDigest, first.EndDigest, first.Replay });
        Assert.Empty((await _store.LoadBoardAsync(Board, null)).Top);

        // This replay starts at "after one", where the first ended, and carries a score. The
        // result reads: a new best, best score 900, rank 1.
        var posted = await _store.KeepReplayAsync(ann, Kept("best run", "after one", "after two", new ReplayPost(Board, 900)), first);
        Assert.Equal(new PostResult(true, 900, 1), posted);
        Assert.Equal([new BoardEntry(1, ann, 900)], (await _store.LoadBoardAsync(Board, null)).Top);
        Assert.Equal(Replay("best run"), await _store.LoadReplayAsync(Board, ann));
        var second = await _store.ChainAsync(ann);

        // A lower run moves the chain but the board keeps the best and the replay that made it.
        var lower = await _store.KeepReplayAsync(ann, Kept("worse run", "after two", "after three", new ReplayPost(Board, 400)), second);
        Assert.Equal(new PostResult(false, 900, 1), lower);
        Assert.Equal(Replay("best run"), await _store.LoadReplayAsync(Board, ann));
        // The chain and the board now name different replays, so both must be kept.
        Assert.Equal(Replay("worse run"), (await _store.ChainAsync(ann))!.Replay);
        Assert.Null(await _store.LoadReplayAsync(Other, ann));
        Assert.Null(await _store.UnverifiedScoreAsync(Board, ann));
    }

    [Fact]
    public async Task A_replay_checked_against_a_chain_that_moved_keeps_nothing()
    {
        var ann = await Player("Ann");
        await _store.KeepReplayAsync(ann, Kept("one", "new", "a"), null);
        // Read while "one" is the newest link. The next call moves the chain to "two", so this
        // copy is out of date from then on.
        var stale = await _store.ChainAsync(ann);
        await _store.KeepReplayAsync(ann, Kept("two", "a", "b"), stale);

        // "late" starts at "a", which is where the stale link ends, so the two fit each other. It
        // is refused because the chain now stands at "two".
        await Assert.ThrowsAsync<ChainMovedException>(() =>
            _store.KeepReplayAsync(ann, Kept("late", "a", "c", new ReplayPost(Board, 700)), stale));
        await Assert.ThrowsAsync<ChainMovedException>(() => _store.KeepReplayAsync(ann, Kept("fresh", "new", "d"), null));
        Assert.Equal(Replay("two"), (await _store.ChainAsync(ann))!.Replay);
        // An empty board shows that the 700 was refused along with its replay: the two are written
        // together or not at all.
        Assert.Empty((await _store.LoadBoardAsync(Board, null)).Top);
        // "one" went when the chain left it; the refused ones were never kept.
        Assert.Equal(1, await StoredReplays());
    }

    [Fact]
    public async Task Of_two_first_replays_kept_at_once_exactly_one_starts_the_chain()
    {
        var ann = await Player("Ann");
        // ToList runs the Select at once, so the six calls are started without waiting for one
        // another's result. Losers return -1, which cannot be mistaken for an index from 0 to 5.
        var tries = Enumerable.Range(0, 6).Select(async i =>
        {
            try
            {
                await _store.KeepReplayAsync(ann, Kept("try " + i, "new", "end " + i, new ReplayPost(Board, 100 + i)), null);
                return i;
            }
            catch (ChainMovedException) { return -1; }
        }).ToList();
        var won = (await Task.WhenAll(tries)).Where(i => i >= 0).ToList();
        Assert.Single(won);
        Assert.Equal(Replay("try " + won[0]), (await _store.ChainAsync(ann))!.Replay);
        // The score carries the index, so the entry must come from the same try as the chain: if
        // try 3 won, the board holds 103.
        Assert.Equal([new BoardEntry(1, ann, 100 + won[0])], (await _store.LoadBoardAsync(Board, null)).Top);
    }

    [Fact]
    public async Task A_trusted_post_with_its_replay_serves_it_until_a_better_score_replaces_both()
    {
        var ann = await Player("Ann");
        Assert.Equal(new PostResult(true, 500, 1), await _store.PostReplayedScoreAsync(ann, Board, 500, Replay("500")));
        // The lower 300 is answered with the best that stands, 500, and its replay is not stored,
        // so the count below stays at 1.
        Assert.Equal(new PostResult(false, 500, 1), await _store.PostReplayedScoreAsync(ann, Board, 300, Replay("300")));
        Assert.Equal(Replay("500"), await _store.LoadReplayAsync(Board, ann));
        Assert.Equal(1, await StoredReplays());
        await _store.PostReplayedScoreAsync(ann, Board, 800, Replay("800"));
        Assert.Equal(Replay("800"), await _store.LoadReplayAsync(Board, ann));
        // Still one row: storing the replay of the 800 removed that of the 500.
        Assert.Equal(1, await StoredReplays());
        // Scores posted this way leave the chain alone, so the player can still start one with
        // null.
        Assert.Null(await _store.ChainAsync(ann));

        // Bad input is refused with an argument error: an empty replay here, and below a start
        // digest of 31 bytes where SHA-256 has 32.
        await Assert.ThrowsAnyAsync<ArgumentException>(() => _store.PostReplayedScoreAsync(ann, Board, 900, []));
        await Assert.ThrowsAnyAsync<ArgumentException>(() =>
            _store.KeepReplayAsync(ann, new KeptReplay(Replay("x"), new byte[31], Digest("e"), null), null));
        // PostgreSQL text cannot hold a NUL character, yet both stores must answer that there is
        // no such replay and not throw.
        Assert.Null(await _store.LoadReplayAsync(Board, "no\u0000player"));
    }

    [Fact]
    public async Task Scores_posted_without_a_replay_are_kept_apart_and_on_no_board()
    {
        var (ann, bob) = (await Player("Ann"), await Player("Bob"));
        await _store.PostReplayedScoreAsync(bob, Board, 50, Replay("bob"));
        // Rank 0 stands for being on no board. The best is still tracked: 10 leaves the 9000 in
        // place, and 9500 replaces it.
        Assert.Equal(new PostResult(true, 9000, 0), await _store.PostUnverifiedAsync(ann, Board, 9000));
        Assert.Equal(new PostResult(false, 9000, 0), await _store.PostUnverifiedAsync(ann, Board, 10));
        Assert.Equal(new PostResult(true, 9500, 0), await _store.PostUnverifiedAsync(ann, Board, 9500));
        // The callback's false refuses the write. 9900 would have been a new best, so the 9500
        // read below shows that nothing was written.
        await Assert.ThrowsAsync<WriteRefusedException>(() => _store.PostUnverifiedAsync(ann, Board, 9900, () => Task.FromResult(false)));

        Assert.Equal(9500, await _store.UnverifiedScoreAsync(Board, ann));
        Assert.Null(await _store.UnverifiedScoreAsync(Other, ann));
        var page = await _store.LoadBoardAsync(Board, ann);
        Assert.Equal([new BoardEntry(1, bob, 50)], page.Top);
        Assert.Null(page.Own);
        Assert.Equal(1, page.Players);
    }

    [Fact]
    public async Task A_hidden_entrys_replay_is_not_served_and_comes_back_with_it()
    {
        var ann = await Player("Ann");
        await _store.KeepReplayAsync(ann, Kept("run", "new", "a", new ReplayPost(Board, 600)), null);
        var moderation = (IModeration)_store;
        // The answer is the number of entries hidden, and restoring counts in the same way.
        Assert.Equal(1, await moderation.HideScoresAsync(ann, [Board]));
        Assert.Null(await _store.LoadReplayAsync(Board, ann));

        // Posted while hidden, lower: restored, the hidden best comes back with its own replay.
        await _store.PostReplayedScoreAsync(ann, Board, 200, Replay("while hidden"));
        Assert.Equal(Replay("while hidden"), await _store.LoadReplayAsync(Board, ann));
        Assert.Equal(1, await moderation.RestoreScoresAsync(ann, [Board]));
        Assert.Equal(Replay("run"), await _store.LoadReplayAsync(Board, ann));
        Assert.Equal(600, (await _store.LoadBoardAsync(Board, null)).Top.Single().Value);
        // The chain's replay is the same bytes: kept once, and "while hidden" went when nothing named it.
        Assert.Equal(1, await StoredReplays());

        // Blocking takes the entry's replay out of service as well. The test lifts the block and
        // then restores the scores before it expects the replay again.
        await moderation.BlockAsync(ann, true, [Board]);
        Assert.Null(await _store.LoadReplayAsync(Board, ann));
        await moderation.BlockAsync(ann, false, [Board]);
        await moderation.RestoreScoresAsync(ann, [Board]);
        Assert.Equal(Replay("run"), await _store.LoadReplayAsync(Board, ann));
    }

    [Fact]
    public async Task A_database_from_before_replays_keeps_its_scores_moved_apart_as_unverified()
    {
        // Shaped as the version before replays left it: its boards, and none of the replay tables.
        var (ann, bob) = (await Player("Ann"), await Player("Bob"));
        await _store.PostScoreAsync(ann, Board, 700);
        await _store.PostScoreAsync(bob, Board, 300);
        await _store.PostScoreAsync(bob, Other, 40);
        // Bob's 40 is hidden before the move, so that the test also covers scores that stand on no
        // board at that moment.
        await ((IModeration)_store).HideScoresAsync(bob, [Other]);
        await _store.DisposeAsync();
        foreach (var table in (string[])["replays", "score_replays", "hidden_replays", "replay_chains", "unverified_scores", "store_marks"])
            await database.ScalarAsync($"DROP TABLE {table}");

        // The game's own board opens it as it was.
        _store = await database.OpenAsync(_clock);
        Assert.Equal(2, (await _store.LoadBoardAsync(Board, null)).Players);
        await _store.DisposeAsync();

        _store = await database.OpenReplayedOnlyAsync(_clock);
        var page = await _store.LoadBoardAsync(Board, ann);
        Assert.Empty(page.Top);
        Assert.Equal(0, page.Players);
        // Both visible scores and the hidden 40 must turn up as unverified, each still under its
        // own board and player.
        Assert.Equal(700, await _store.UnverifiedScoreAsync(Board, ann));
        Assert.Equal(300, await _store.UnverifiedScoreAsync(Board, bob));
        Assert.Equal(40, await _store.UnverifiedScoreAsync(Other, bob));
        Assert.Equal(1, await database.ScalarAsync("SELECT COUNT(*) FROM store_marks"));

        // Moved once: a replayed score posted since stays through the next opening.
        await _store.KeepReplayAsync(ann, Kept("run", "new", "a", new ReplayPost(Board, 650)), null);
        await _store.DisposeAsync();
        _store = await database.OpenReplayedOnlyAsync(_clock);
        Assert.Equal([new BoardEntry(1, ann, 650)], (await _store.LoadBoardAsync(Board, null)).Top);
        Assert.Equal(1, (await _store.LoadBoardAsync(Board, null)).Players);
    }
}

/// <summary>
/// xUnit does not run tests on an abstract class, so the inherited tests need a concrete class for
/// each database.
/// </summary>
public sealed class SqliteReplayStoreContract() : ReplayStoreContract(new SqliteDatabase());

public sealed class PostgresReplayStoreContract() : ReplayStoreContract(new PostgresDatabase());
