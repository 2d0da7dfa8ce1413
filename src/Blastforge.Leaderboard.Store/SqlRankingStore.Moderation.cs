/*
 * Lets an operator look at a player's entries, hide and restore them, and block the player. Hiding
 * moves a row from scores to hidden_scores and its replay from score_replays to hidden_replays,
 * and restoring goes the other way; both shift the bucket counts in the same write. Blocking runs
 * the same hiding step inside its own write, together with ending the player's sessions. After a
 * commit that may have changed a board, the shared rank copies of the given boards are dropped.
 */
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

abstract partial class SqlRankingStore : IModeration
{
    async Task<bool> IsBlockedAsync(string playerId, CancellationToken ct)
    {
        await using var read = await OpenReadAsync(ct);
        return await new Sql(read).LongAsync("SELECT COUNT(*) FROM blocked_players WHERE player_id = @p", ct, ("@p", playerId)) > 0;
    }

    /// <summary>
    /// Null when the player has no profile. Entries follow the order of boardIds, and one board can
    /// give two: the shown entry first, then a hidden one, as when a player posts again after being
    /// hidden.
    /// </summary>
    public async Task<ModerationView?> ModerationAsync(string playerId, IReadOnlyList<string> boardIds, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        if (await ProfileAsync(playerId, ct) is not { } profile) return null;
        await using var read = await OpenReadAsync(ct);
        var sql = new Sql(read);
        var entries = new List<ModeratedEntry>();
        foreach (var board in boardIds)
        {
            var shown = await sql.RowAsync("SELECT value FROM scores WHERE board = @b AND player_id = @p",
                r => new ModeratedEntry(board, r.GetInt64(0), false), ct, ("@b", board), ("@p", playerId));
            var hidden = await sql.RowAsync("SELECT value FROM hidden_scores WHERE board = @b AND player_id = @p",
                r => new ModeratedEntry(board, r.GetInt64(0), true), ct, ("@b", board), ("@p", playerId));
            if (shown is not null) entries.Add(shown);
            if (hidden is not null) entries.Add(hidden);
        }
        var blocked = await sql.LongAsync("SELECT COUNT(*) FROM blocked_players WHERE player_id = @p", ct, ("@p", playerId)) > 0;
        return new ModerationView(profile, blocked, entries);
    }

    public async Task<int> HideScoresAsync(string playerId, IReadOnlyList<string> boardIds, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        await using var write = await BeginWriteAsync(ct);
        var hidden = await HideAsync(write.Sql, playerId, boardIds, ct);
        await write.CommitAsync(ct);
        ForgetSummaries(boardIds);
        return hidden;
    }

    /// <summary>
    /// Works inside the caller's write and commits nothing, so hiding can share a transaction with
    /// a block; the caller commits and then forgets the summaries. Returns the number of boards an
    /// entry was taken off.
    /// </summary>
    async Task<int> HideAsync(Sql sql, string playerId, IReadOnlyList<string> boardIds, CancellationToken ct)
    {
        var hidden = 0;
        foreach (var board in boardIds)
        {
            CheckBoard(board);
            // A board without a shown entry is skipped and not counted, even if a hidden one is
            // there.
            if (await KeptAsync(sql, board, playerId, ct) is not { } kept) continue;
            // The entry's replay goes aside with it (named there before it is let go here, so it is never dropped between).
            if (await KeepAsideAsync(sql, board, playerId, kept, ct) > 0)
                await SetEntryReplayAsync(sql, "hidden_replays", board, playerId, await EntryReplayAsync(sql, "score_replays", board, playerId, ct), ct);
            await SetEntryReplayAsync(sql, "score_replays", board, playerId, null, ct);
            await sql.ExecuteAsync("DELETE FROM scores WHERE board = @b AND player_id = @p", ct, ("@b", board), ("@p", playerId));
            // The null target takes the player out of the old bucket's count without adding them
            // to another. It must go with the row's deletion, or ranks worked out from the counts
            // would be off by one.
            await ShiftCountsAsync(sql, board, kept.Bucket, null, ct);
            hidden++;
        }
        return hidden;
    }

    /// <summary>
    /// Returns how many boards got their hidden score back. With 900 hidden and 700 posted since,
    /// the row becomes 900 and counts as restored; with 900 or more posted since, the hidden entry
    /// is simply dropped and not counted.
    /// </summary>
    public async Task<int> RestoreScoresAsync(string playerId, IReadOnlyList<string> boardIds, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        await using var write = await BeginWriteAsync(ct);
        var sql = write.Sql;
        var restored = 0;
        foreach (var board in boardIds)
        {
            CheckBoard(board);
            var aside = await sql.RowAsync("SELECT value, reached, bucket FROM hidden_scores WHERE board = @b AND player_id = @p" + LockRow,
                r => new Best(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)), ct, ("@b", board), ("@p", playerId));
            if (aside is null) continue;
            // Read before hidden_replays is cleared below, since that row is what names the
            // replay.
            var asideReplay = await EntryReplayAsync(sql, "hidden_replays", board, playerId, ct);
            await sql.ExecuteAsync("DELETE FROM hidden_scores WHERE board = @b AND player_id = @p", ct, ("@b", board), ("@p", playerId));
            var kept = await KeptAsync(sql, board, playerId, ct);
            // Posted since it was hidden: the better of the two stays, reached when it was reached, with its own replay.
            if (kept is null || kept.Value < aside.Value) await SetEntryReplayAsync(sql, "score_replays", board, playerId, asideReplay, ct);
            // Comes after score_replays has taken the replay over: clearing a name deletes a
            // replay that nothing else names. Where the posted score stays, this is the step that
            // lets the hidden replay go.
            await SetEntryReplayAsync(sql, "hidden_replays", board, playerId, null, ct);
            // On a tie the posted row stays, with its own reached time and replay.
            if (kept is not null && kept.Value >= aside.Value) continue;
            if (kept is null)
                await sql.ExecuteAsync("INSERT INTO scores (board, player_id, value, reached, bucket) VALUES (@b, @p, @v, @r, @k)", ct,
                    ("@b", board), ("@p", playerId), ("@v", aside.Value), ("@r", aside.Reached), ("@k", aside.Bucket));
            else
                await sql.ExecuteAsync("UPDATE scores SET value = @v, reached = @r, bucket = @k WHERE board = @b AND player_id = @p", ct,
                    ("@b", board), ("@p", playerId), ("@v", aside.Value), ("@r", aside.Reached), ("@k", aside.Bucket));
            // A null first bucket means the player was not on the board and is only added;
            // otherwise they move from the posted score's bucket to the restored one's.
            await ShiftCountsAsync(sql, board, kept?.Bucket, aside.Bucket, ct);
            restored++;
        }
        await write.CommitAsync(ct);
        ForgetSummaries(boardIds);
        return restored;
    }

    /// <summary>
    /// False when the player has no profile, and then nothing is written. Unblocking removes only
    /// the block: hidden scores stay hidden until RestoreScoresAsync is called, and ended sessions
    /// do not come back.
    /// </summary>
    public async Task<bool> BlockAsync(string playerId, bool blocked, IReadOnlyList<string> boardIds, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        if (await ProfileAsync(playerId, ct) is null) return false;
        await using var write = await BeginWriteAsync(ct);
        var sql = write.Sql;
        if (blocked)
        {
            // Blocking again keeps the first since time, but still ends sessions and hides
            // whatever was posted meanwhile.
            await sql.ExecuteAsync("INSERT INTO blocked_players (player_id, since) VALUES (@p, @t) ON CONFLICT (player_id) DO NOTHING", ct,
                ("@p", playerId), ("@t", Now()));
            await sql.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p", ct, ("@p", playerId));
            await HideAsync(sql, playerId, boardIds, ct);
        }
        else
            await sql.ExecuteAsync("DELETE FROM blocked_players WHERE player_id = @p", ct, ("@p", playerId));
        await write.CommitAsync(ct);
        if (blocked) ForgetSummaries(boardIds);
        return true;
    }

    /// <summary>Keeps an entry aside, or the better of it and one already there.</summary>
    static Task<int> KeepAsideAsync(Sql sql, string board, string playerId, Best best, CancellationToken ct) =>
        sql.ExecuteAsync("""
            INSERT INTO hidden_scores (board, player_id, value, reached, bucket) VALUES (@b, @p, @v, @r, @k)
            ON CONFLICT (board, player_id) DO UPDATE SET value = excluded.value, reached = excluded.reached, bucket = excluded.bucket
                WHERE excluded.value > hidden_scores.value
            """, ct, ("@b", board), ("@p", playerId), ("@v", best.Value), ("@r", best.Reached), ("@k", best.Bucket));

    /// <summary>
    /// Call only after the commit: a copy dropped earlier could be read again from the old rows and
    /// serve them for a whole lifetime.
    /// </summary>
    void ForgetSummaries(IReadOnlyList<string> boardIds)
    {
        foreach (var board in boardIds) Summary.Forget(board);
    }
}
