using System.Security.Cryptography;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Replays are kept once each by the SHA-256 of their bytes; a board entry, a hidden entry and a player's
/// chain each name the one they hold, and a replay nothing names any more is dropped in the write that let it go.
/// </summary>
abstract partial class SqlRankingStore : IReplayStore
{
    /// <summary>A whole session is a few kilobytes; this leaves room for days of play in one file.</summary>
    public const int MaxReplayBytes = 16 << 20;
    const int DigestBytes = 32;

    /// <summary>Set in a database whose board scores all came with replays (made since replays, or moved apart once).</summary>
    const string ReplayedMark = "scores-replayed";

    /// <summary>SQL counting the tables named @t in the store's own schema.</summary>
    protected abstract string TableCount { get; }

    /// <summary>
    /// Makes the tables inside the opening's write. A database from before replays (a scores table but no mark)
    /// has its board scores, shown and hidden, moved apart as unverified when the store shows replayed scores only.
    /// </summary>
    protected async Task MakeTablesAsync(Sql sql, string bytes, bool replayedOnly, CancellationToken ct)
    {
        var older = await sql.LongAsync(TableCount, ct, ("@t", "scores")) > 0;
        await sql.ExecuteAsync(Schema(bytes), ct);
        if (older && await sql.LongAsync("SELECT COUNT(*) FROM store_marks WHERE name = @n", ct, ("@n", ReplayedMark)) > 0) return;
        if (older && !replayedOnly) return;
        if (older) await MoveApartAsync(sql, ct);
        await sql.ExecuteAsync("INSERT INTO store_marks (name) VALUES (@n)", ct, ("@n", ReplayedMark));
    }

    /// <summary>Every board entry becomes the player's unverified score there (the better, where both a shown and a hidden one stood).</summary>
    static async Task MoveApartAsync(Sql sql, CancellationToken ct)
    {
        foreach (var table in (string[])["scores", "hidden_scores"])
            await sql.ExecuteAsync($"""
                INSERT INTO unverified_scores (board, player_id, value, reached)
                SELECT board, player_id, value, reached FROM {table} WHERE true
                ON CONFLICT (board, player_id) DO UPDATE SET value = excluded.value, reached = excluded.reached
                    WHERE excluded.value > unverified_scores.value
                """, ct);
        foreach (var table in (string[])["scores", "hidden_scores", "score_replays", "hidden_replays", "score_buckets", "score_groups"])
            await sql.ExecuteAsync($"DELETE FROM {table}", ct);
    }

    public async Task<ReplayChain?> ChainAsync(string playerId, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        await using var read = await OpenReadAsync(ct);
        return await new Sql(read).RowAsync("""
            SELECT c.start_digest, c.end_digest, r.bytes FROM replay_chains c JOIN replays r ON r.hash = c.hash
            WHERE c.player_id = @p
            """, r => new ReplayChain((byte[])r[0], (byte[])r[1], (byte[])r[2]), ct, ("@p", playerId));
    }

    public async Task<PostResult?> KeepReplayAsync(string playerId, KeptReplay replay, ReplayChain? follows,
        Func<Task<bool>>? allowed = null, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        CheckReplay(replay.Replay);
        if (replay.StartDigest.Length != DigestBytes || replay.EndDigest.Length != DigestBytes)
            throw new InputRefusedException("A save digest is 32 bytes.");
        if (replay.Post is { } asked) CheckPost(playerId, asked.BoardId, asked.Value);
        var hash = SHA256.HashData(replay.Replay);
        await using var write = await BeginWriteAsync(ct);
        var sql = write.Sql;
        await StoreReplayAsync(sql, hash, replay.Replay, ct);
        // The chain moves only from the link the replay was checked against: a replay kept in between wins, and this one is checked again.
        var args = new (string, object?)[] { ("@p", playerId), ("@s", replay.StartDigest), ("@e", replay.EndDigest), ("@h", hash), ("@t", Now()) };
        var before = follows is null ? null : SHA256.HashData(follows.Replay);
        var moved = before is null
            ? await sql.ExecuteAsync("""
                INSERT INTO replay_chains (player_id, start_digest, end_digest, hash, kept) VALUES (@p, @s, @e, @h, @t)
                ON CONFLICT (player_id) DO NOTHING
                """, ct, args)
            : await sql.ExecuteAsync("""
                UPDATE replay_chains SET start_digest = @s, end_digest = @e, hash = @h, kept = @t
                WHERE player_id = @p AND hash = @old
                """, ct, [.. args, ("@old", before)]);
        if (moved == 0) throw new ChainMovedException();
        if (before is not null) await DropIfUnusedAsync(sql, before, ct);
        Posted? post = replay.Post is { } p ? await PostInAsync(sql, playerId, p.BoardId, p.Value, hash, ct) : null;
        if (post is not null) await post.ShiftAsync(sql, ct);
        if (allowed is not null && !await allowed()) throw new WriteRefusedException();
        await write.CommitAsync(ct);
        post?.Committed(Summary);
        return post?.Result;
    }

    public async Task<PostResult> PostReplayedScoreAsync(string playerId, string boardId, long value, byte[] replay,
        CancellationToken ct = default)
    {
        CheckPost(playerId, boardId, value);
        CheckReplay(replay);
        var hash = SHA256.HashData(replay);
        await using var write = await BeginWriteAsync(ct);
        await StoreReplayAsync(write.Sql, hash, replay, ct);
        var post = await PostInAsync(write.Sql, playerId, boardId, value, hash, ct);
        // Not the new best: the replay stays only where something else already named it.
        if (!post.Result.Improved) await DropIfUnusedAsync(write.Sql, hash, ct);
        await post.ShiftAsync(write.Sql, ct);
        await write.CommitAsync(ct);
        post.Committed(Summary);
        return post.Result;
    }

    public async Task<byte[]?> LoadReplayAsync(string boardId, string playerId, CancellationToken ct = default)
    {
        CheckBoard(boardId);
        if (!PlayerInput.IsKey(playerId)) return null;
        await using var read = await OpenReadAsync(ct);
        return await new Sql(read).RowAsync("""
            SELECT r.bytes FROM scores s
            JOIN score_replays e ON e.board = s.board AND e.player_id = s.player_id
            JOIN replays r ON r.hash = e.hash
            WHERE s.board = @b AND s.player_id = @p
            """, r => (byte[])r[0], ct, ("@b", boardId), ("@p", playerId));
    }

    public async Task<PostResult> PostUnverifiedAsync(string playerId, string boardId, long value, Func<Task<bool>>? allowed = null,
        CancellationToken ct = default)
    {
        CheckPost(playerId, boardId, value);
        await using var write = await BeginWriteAsync(ct);
        var sql = write.Sql;
        var kept = await UnverifiedAsync(sql, boardId, playerId, LockRow, ct);
        if (kept is null)
        {
            var added = await sql.ExecuteAsync("""
                INSERT INTO unverified_scores (board, player_id, value, reached) VALUES (@b, @p, @v, @r)
                ON CONFLICT (board, player_id) DO NOTHING
                """, ct, ("@b", boardId), ("@p", playerId), ("@v", value), ("@r", Now()));
            if (added == 0) kept = await UnverifiedAsync(sql, boardId, playerId, LockRow, ct);
        }
        var improved = kept is null || value > kept;
        if (kept is not null && improved)
            await sql.ExecuteAsync("UPDATE unverified_scores SET value = @v, reached = @r WHERE board = @b AND player_id = @p", ct,
                ("@b", boardId), ("@p", playerId), ("@v", value), ("@r", Now()));
        if (allowed is not null && !await allowed()) throw new WriteRefusedException();
        await write.CommitAsync(ct);
        return new PostResult(improved, improved ? value : kept!.Value, 0);
    }

    public async Task<long?> UnverifiedScoreAsync(string boardId, string playerId, CancellationToken ct = default)
    {
        CheckBoard(boardId);
        if (!PlayerInput.IsKey(playerId)) return null;
        await using var read = await OpenReadAsync(ct);
        return await UnverifiedAsync(new Sql(read), boardId, playerId, "", ct);
    }

    static async Task<long?> UnverifiedAsync(Sql sql, string boardId, string playerId, string lockRow, CancellationToken ct) =>
        (await sql.RowAsync("SELECT value FROM unverified_scores WHERE board = @b AND player_id = @p" + lockRow,
            r => new[] { r.GetInt64(0) }, ct, ("@b", boardId), ("@p", playerId)))?[0];

    static void CheckReplay(byte[] replay)
    {
        if (replay.Length is 0 or > MaxReplayBytes)
            throw new InputRefusedException($"A replay is 1 to {MaxReplayBytes} bytes.");
    }

    static Task<int> StoreReplayAsync(Sql sql, byte[] hash, byte[] bytes, CancellationToken ct) =>
        sql.ExecuteAsync("INSERT INTO replays (hash, bytes) VALUES (@h, @r) ON CONFLICT (hash) DO NOTHING", ct, ("@h", hash), ("@r", bytes));

    /// <summary>Names <paramref name="hash"/> as the replay of an entry in <paramref name="table"/>, or none; the one it named before goes if nothing else names it.</summary>
    static async Task SetEntryReplayAsync(Sql sql, string table, string boardId, string playerId, byte[]? hash, CancellationToken ct)
    {
        var old = await sql.RowAsync($"SELECT hash FROM {table} WHERE board = @b AND player_id = @p",
            r => (byte[])r[0], ct, ("@b", boardId), ("@p", playerId));
        if (hash is null)
            await sql.ExecuteAsync($"DELETE FROM {table} WHERE board = @b AND player_id = @p", ct, ("@b", boardId), ("@p", playerId));
        else
            await sql.ExecuteAsync($"""
                INSERT INTO {table} (board, player_id, hash) VALUES (@b, @p, @h)
                ON CONFLICT (board, player_id) DO UPDATE SET hash = excluded.hash
                """, ct, ("@b", boardId), ("@p", playerId), ("@h", hash));
        if (old is not null && (hash is null || !old.AsSpan().SequenceEqual(hash))) await DropIfUnusedAsync(sql, old, ct);
    }

    /// <summary>The replay of an entry in <paramref name="table"/>, if it has one.</summary>
    static Task<byte[]?> EntryReplayAsync(Sql sql, string table, string boardId, string playerId, CancellationToken ct) =>
        sql.RowAsync($"SELECT hash FROM {table} WHERE board = @b AND player_id = @p", r => (byte[])r[0], ct,
            ("@b", boardId), ("@p", playerId));

    static Task<int> DropIfUnusedAsync(Sql sql, byte[] hash, CancellationToken ct) =>
        sql.ExecuteAsync("""
            DELETE FROM replays WHERE hash = @h
                AND NOT EXISTS (SELECT 1 FROM replay_chains WHERE hash = @h)
                AND NOT EXISTS (SELECT 1 FROM score_replays WHERE hash = @h)
                AND NOT EXISTS (SELECT 1 FROM hidden_replays WHERE hash = @h)
            """, ct, ("@h", hash));
}
