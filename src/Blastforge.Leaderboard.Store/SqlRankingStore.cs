using System.Data.Common;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Every query of the store, the same on both databases. Each board keeps one row per player (the
/// best score and the time it was first reached) under one index in rank order, and the player
/// counts of its score buckets, which keep a rank deep in a large board cheap.
/// </summary>
abstract partial class SqlRankingStore(TimeProvider clock) : IRankingStore, IScoreImport
{
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(12);
    public const int MaxTop = 100;
    public const int MaxProfiles = 100;
    /// <summary>Sessions a player holds at once; a new sign-in past it ends the oldest.</summary>
    public const int MaxSessions = 5;
    const int MaxBoardIdLength = 128;

    static readonly byte[] NoSecret = Secrets.Hash("");

    /// <summary>A pooled connection for reading.</summary>
    protected abstract ValueTask<DbConnection> OpenReadAsync(CancellationToken ct);

    protected abstract Task<WriteScope> BeginWriteAsync(CancellationToken ct);

    /// <summary>Appended to a read inside a write so that row stays the writer's until it ends.</summary>
    protected abstract string LockRow { get; }

    public abstract ValueTask DisposeAsync();

    protected static string Schema(string bytes) => $"""
        CREATE TABLE IF NOT EXISTS players (
            player_id TEXT PRIMARY KEY,
            secret_hash {bytes} NOT NULL,
            display_name TEXT NOT NULL,
            picture {bytes},
            created BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash {bytes} PRIMARY KEY,
            player_id TEXT NOT NULL,
            expires BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_by_player ON sessions (player_id, expires);
        CREATE TABLE IF NOT EXISTS scores (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            value BIGINT NOT NULL,
            reached BIGINT NOT NULL,
            bucket INTEGER NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (board, value DESC, reached ASC, player_id);
        CREATE TABLE IF NOT EXISTS score_buckets (
            board TEXT NOT NULL,
            bucket INTEGER NOT NULL,
            players BIGINT NOT NULL,
            PRIMARY KEY (board, bucket));
        CREATE TABLE IF NOT EXISTS hidden_scores (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            value BIGINT NOT NULL,
            reached BIGINT NOT NULL,
            bucket INTEGER NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE TABLE IF NOT EXISTS blocked_players (
            player_id TEXT PRIMARY KEY,
            since BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS score_groups (
            board TEXT NOT NULL,
            grp INTEGER NOT NULL,
            players BIGINT NOT NULL,
            PRIMARY KEY (board, grp));
        CREATE TABLE IF NOT EXISTS replays (
            hash {bytes} PRIMARY KEY,
            bytes {bytes} NOT NULL);
        CREATE TABLE IF NOT EXISTS score_replays (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            hash {bytes} NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE TABLE IF NOT EXISTS hidden_replays (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            hash {bytes} NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE TABLE IF NOT EXISTS replay_chains (
            player_id TEXT PRIMARY KEY,
            start_digest {bytes} NOT NULL,
            end_digest {bytes} NOT NULL,
            hash {bytes} NOT NULL,
            kept BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS score_replays_by_hash ON score_replays (hash);
        CREATE INDEX IF NOT EXISTS hidden_replays_by_hash ON hidden_replays (hash);
        CREATE INDEX IF NOT EXISTS replay_chains_by_hash ON replay_chains (hash);
        CREATE TABLE IF NOT EXISTS unverified_scores (
            board TEXT NOT NULL,
            player_id TEXT NOT NULL,
            value BIGINT NOT NULL,
            reached BIGINT NOT NULL,
            PRIMARY KEY (board, player_id));
        CREATE TABLE IF NOT EXISTS store_marks (
            name TEXT PRIMARY KEY);
        """;

    /// <summary>Microseconds since 1970 on the store's clock: the unit of reached and expiry times.</summary>
    protected long Now() => ToMicros(clock.GetUtcNow());

    protected static long ToMicros(DateTimeOffset time) => (time - DateTimeOffset.UnixEpoch).Ticks / 10;

    static DateTimeOffset FromMicros(long micros) => DateTimeOffset.UnixEpoch.AddTicks(micros * 10);

    public async Task<PlayerCredentials> RegisterAsync(string displayName, byte[]? pngPicture, CancellationToken ct = default)
    {
        var name = PlayerInput.CleanName(displayName);
        PlayerInput.CheckPicture(pngPicture);
        var credentials = new PlayerCredentials(Secrets.NewPlayerId(), Secrets.NewSecret());
        await using var write = await BeginWriteAsync(ct);
        await write.Sql.ExecuteAsync(
            "INSERT INTO players (player_id, secret_hash, display_name, picture, created) VALUES (@p, @h, @n, @pic, @t)", ct,
            ("@p", credentials.PlayerId), ("@h", Secrets.Hash(credentials.Secret)), ("@n", name), ("@pic", pngPicture), ("@t", Now()));
        await write.CommitAsync(ct);
        return credentials;
    }

    public async Task<Session?> SignInAsync(string playerId, string secret, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        PlayerInput.CheckKey(secret, "secret");
        var given = Secrets.Hash(secret);
        byte[]? kept;
        await using (var read = await OpenReadAsync(ct))
            kept = await new Sql(read).RowAsync("SELECT secret_hash FROM players WHERE player_id = @p",
                r => (byte[])r[0], ct, ("@p", playerId));
        // An unknown player costs the same comparison as a wrong secret.
        var match = Secrets.Same(given, kept ?? NoSecret);
        if (kept is null || !match) return null;
        if (await IsBlockedAsync(playerId, ct)) throw new PlayerBlockedException();

        var token = Secrets.NewSecret();
        var now = Now();
        var expires = now + SessionLifetime.Ticks / 10;
        await using var write = await BeginWriteAsync(ct);
        await write.Sql.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p AND expires <= @now", ct,
            ("@p", playerId), ("@now", now));
        await write.Sql.ExecuteAsync("INSERT INTO sessions (token_hash, player_id, expires) VALUES (@h, @p, @e)", ct,
            ("@h", Secrets.Hash(token)), ("@p", playerId), ("@e", expires));
        await write.Sql.ExecuteAsync("""
            DELETE FROM sessions WHERE player_id = @p AND token_hash NOT IN
                (SELECT token_hash FROM sessions WHERE player_id = @p ORDER BY expires DESC LIMIT @keep)
            """, ct, ("@p", playerId), ("@keep", MaxSessions));
        await write.CommitAsync(ct);
        return new Session(token, FromMicros(expires));
    }

    public async Task<bool> SignOutAsync(string token, CancellationToken ct = default)
    {
        if (!PlayerInput.IsKey(token)) return false;
        await using var write = await BeginWriteAsync(ct);
        var ended = await write.Sql.ExecuteAsync("DELETE FROM sessions WHERE token_hash = @h", ct, ("@h", Secrets.Hash(token)));
        await write.CommitAsync(ct);
        return ended > 0;
    }

    public async Task<PlayerCredentials?> NewSecretAsync(string playerId, string keptToken, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        var secret = Secrets.NewSecret();
        await using var write = await BeginWriteAsync(ct);
        var changed = await write.Sql.ExecuteAsync("UPDATE players SET secret_hash = @h WHERE player_id = @p", ct,
            ("@h", Secrets.Hash(secret)), ("@p", playerId));
        if (changed == 0) return null;
        await write.Sql.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p AND token_hash <> @t", ct,
            ("@p", playerId), ("@t", Secrets.Hash(keptToken)));
        await write.CommitAsync(ct);
        return new PlayerCredentials(playerId, secret);
    }

    public async Task<string?> PlayerOfTokenAsync(string token, CancellationToken ct = default)
    {
        if (!PlayerInput.IsKey(token)) return null;
        var given = Secrets.Hash(token);
        await using var read = await OpenReadAsync(ct);
        var session = await new Sql(read).RowAsync(
            "SELECT token_hash, player_id, expires FROM sessions WHERE token_hash = @h",
            r => new StoredSession((byte[])r[0], r.GetString(1), r.GetInt64(2)), ct, ("@h", given));
        if (session is null || !Secrets.Same(given, session.Hash) || session.Expires <= Now()) return null;
        return session.PlayerId;
    }

    public async Task<PlayerProfile?> ProfileAsync(string playerId, CancellationToken ct = default) =>
        await ProfilesAsync([playerId], ct) is [var profile, ..] ? profile : null;

    public async Task<IReadOnlyList<PlayerProfile>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken ct = default)
    {
        if (playerIds.Count > MaxProfiles)
            throw new InputRefusedException($"At most {MaxProfiles} profiles are loaded at once.");
        foreach (var id in playerIds) PlayerInput.CheckKey(id, "player id");
        var asked = playerIds.Distinct().ToArray();
        if (asked.Length == 0) return [];
        var names = string.Join(", ", asked.Select((_, i) => "@p" + i));
        var args = asked.Select((id, i) => ("@p" + i, (object?)id)).ToArray();
        await using var read = await OpenReadAsync(ct);
        var found = (await new Sql(read).RowsAsync(
                $"SELECT player_id, display_name, CASE WHEN picture IS NULL THEN 0 ELSE 1 END FROM players WHERE player_id IN ({names})",
                r => new PlayerProfile(r.GetString(0), r.GetString(1), Convert.ToInt32(r[2]) == 1), ct, args))
            .ToDictionary(p => p.PlayerId);
        return playerIds.Where(found.ContainsKey).Select(id => found[id]).ToList();
    }

    public async Task<PlayerProfile?> UpdateProfileAsync(string playerId, string? displayName, byte[]? pngPicture, CancellationToken ct = default)
    {
        var name = displayName is null ? null : PlayerInput.CleanName(displayName);
        PlayerInput.CheckPicture(pngPicture);
        if (!PlayerInput.IsKey(playerId)) return null;
        await using (var write = await BeginWriteAsync(ct))
        {
            // One statement per field: a typed value is always bound, never a bare NULL to guess a type for.
            if (name is not null)
                await write.Sql.ExecuteAsync("UPDATE players SET display_name = @n WHERE player_id = @p", ct, ("@n", name), ("@p", playerId));
            if (pngPicture is not null)
                await write.Sql.ExecuteAsync("UPDATE players SET picture = @pic WHERE player_id = @p", ct, ("@pic", pngPicture), ("@p", playerId));
            await write.CommitAsync(ct);
        }
        return await ProfileAsync(playerId, ct);
    }

    public async Task<byte[]?> PictureAsync(string playerId, CancellationToken ct = default)
    {
        PlayerInput.CheckKey(playerId, "player id");
        await using var read = await OpenReadAsync(ct);
        return await new Sql(read).RowAsync("SELECT picture FROM players WHERE player_id = @p AND picture IS NOT NULL",
            r => (byte[])r[0], ct, ("@p", playerId));
    }

    public async Task<PostResult> PostScoreAsync(string playerId, string boardId, long value, Func<Task<bool>>? allowed = null,
        CancellationToken ct = default)
    {
        CheckPost(playerId, boardId, value);
        await using var write = await BeginWriteAsync(ct);
        var post = await PostInAsync(write.Sql, playerId, boardId, value, null, ct);
        await post.ShiftAsync(write.Sql, ct);
        // Not allowed after all: the transaction ends without its commit, and nothing it did stays.
        if (allowed is not null && !await allowed()) throw new WriteRefusedException();
        await write.CommitAsync(ct);
        post.Committed(Summary);
        return post.Result;
    }

    static void CheckPost(string playerId, string boardId, long value)
    {
        PlayerInput.CheckScore(value);
        CheckBoard(boardId);
        PlayerInput.CheckKey(playerId, "player id");
    }

    /// <summary>
    /// Keeps the better of the posted and the kept score inside a write, and with a new best its replay (none
    /// when <paramref name="replay"/> is null) as the entry's. The counts are moved by the caller, last before its commit.
    /// </summary>
    async Task<Posted> PostInAsync(Sql sql, string playerId, string boardId, long value, byte[]? replay, CancellationToken ct)
    {
        var posted = new Best(value, Now(), ScoreBuckets.Of(value));
        var kept = await KeptAsync(sql, boardId, playerId, ct);
        if (kept is null)
        {
            var added = await sql.ExecuteAsync("""
                INSERT INTO scores (board, player_id, value, reached, bucket) VALUES (@b, @p, @v, @r, @k)
                ON CONFLICT (board, player_id) DO NOTHING
                """, ct, ("@b", boardId), ("@p", playerId), ("@v", posted.Value), ("@r", posted.Reached), ("@k", posted.Bucket));
            // Another post of the same player landed in between: it is the kept score now.
            if (added == 0) kept = await KeptAsync(sql, boardId, playerId, ct);
        }
        var improved = kept is null || value > kept.Value;
        if (kept is not null && improved)
            await sql.ExecuteAsync("UPDATE scores SET value = @v, reached = @r, bucket = @k WHERE board = @b AND player_id = @p", ct,
                ("@b", boardId), ("@p", playerId), ("@v", posted.Value), ("@r", posted.Reached), ("@k", posted.Bucket));
        if (improved) await SetEntryReplayAsync(sql, "score_replays", boardId, playerId, replay, ct);
        var best = improved ? posted : kept!;
        // Ranked before the counts move: the player's own earlier score never stands above the new one.
        var rank = (await RankAsync(sql, boardId, playerId, best, ct)).Rank;
        return new Posted(new PostResult(improved, best.Value, rank), boardId, improved ? kept?.Bucket : null, improved ? posted.Bucket : null);
    }

    /// <summary>A post made inside a write: its answer, and the bucket counts it moves.</summary>
    sealed record Posted(PostResult Result, string BoardId, int? From, int? To)
    {
        public Task ShiftAsync(Sql sql, CancellationToken ct) =>
            Result.Improved ? ShiftCountsAsync(sql, BoardId, From, To, ct) : Task.CompletedTask;

        public void Committed(RankSummary summary)
        {
            if (Result.Improved) summary.Moved(BoardId, From, To!.Value);
        }
    }

    public async Task<BoardPage> LoadBoardAsync(string boardId, string? ownPlayerId, int top = 100, CancellationToken ct = default)
    {
        CheckBoard(boardId);
        if (top < 1 || top > MaxTop) throw new InputRefusedException($"A board shows 1 to {MaxTop} places.");
        await using var read = await OpenReadAsync(ct);
        var sql = new Sql(read);
        var rows = await sql.RowsAsync(
            "SELECT player_id, value FROM scores WHERE board = @b ORDER BY value DESC, reached ASC, player_id ASC LIMIT @n",
            r => (Player: r.GetString(0), Value: r.GetInt64(1)), ct, ("@b", boardId), ("@n", top));
        var entries = rows.Select((row, i) => new BoardEntry(i + 1, row.Player, row.Value)).ToList();
        var own = ownPlayerId is null ? null : entries.FirstOrDefault(e => e.PlayerId == ownPlayerId);
        if (own is null && ownPlayerId is not null && PlayerInput.IsKey(ownPlayerId)
            && await KeptAsync(sql, boardId, ownPlayerId, ct, lockRow: false) is { } kept)
        {
            var (rank, counted) = await RankAsync(sql, boardId, ownPlayerId, kept, ct);
            return new BoardPage(boardId, entries, new BoardEntry(rank, ownPlayerId, kept.Value), counted);
        }
        var players = await PlayersAsync(sql, boardId, ct);
        return new BoardPage(boardId, entries, own, players);
    }

    public async Task<int> RemoveExpiredSessionsAsync(CancellationToken ct = default)
    {
        await using var write = await BeginWriteAsync(ct);
        var removed = await write.Sql.ExecuteAsync("DELETE FROM sessions WHERE expires <= @now", ct, ("@now", Now()));
        await write.CommitAsync(ct);
        return removed;
    }

    public async Task PingAsync(CancellationToken ct = default)
    {
        await using var read = await OpenReadAsync(ct);
        await new Sql(read).LongAsync("SELECT 1", ct);
    }

    /// <summary>How long a board's shared bucket counts and bucket rows serve ranks before they are read again.</summary>
    public static readonly TimeSpan SummaryLifetime = TimeSpan.FromSeconds(1);

    RankSummary? _summary;

    RankSummary Summary => LazyInitializer.EnsureInitialized(ref _summary,
        () => new RankSummary(clock, SummaryLifetime, ReadCountsAsync, ReadRowsAsync));

    /// <summary>
    /// The session's player and their kept score are the one question to the database; the rank comes
    /// from the board's shared summary (the players above the score's bucket, the better rows inside it).
    /// </summary>
    public async Task<OwnLine?> OwnLineAsync(string boardId, string token, CancellationToken ct = default)
    {
        CheckBoard(boardId);
        if (!PlayerInput.IsKey(token)) return null;
        if (await MineAsync(boardId, Secrets.Hash(token), ct) is not var (player, kept)) return null;
        var counts = await Summary.CountsAsync(boardId, ct);
        if (kept is null) return new OwnLine(player, null, counts.Total);
        var rank = 1 + counts.Above(kept.Bucket) + await BetterInBucketAsync(boardId, player, kept, counts, ct);
        // A player new to the board since the counts were read is still one of its players.
        return new OwnLine(player, new BoardEntry(rank, player, kept.Value), Math.Max(counts.Total, rank));
    }

    /// <summary>The player of a live session and their kept score on the board, if any.</summary>
    protected virtual async Task<Mine?> MineAsync(string boardId, byte[] tokenHash, CancellationToken ct)
    {
        await using var read = await OpenReadAsync(ct);
        return await new Sql(read).RowAsync("""
            SELECT s.player_id, k.value, k.reached, k.bucket
            FROM sessions s LEFT JOIN scores k ON k.board = @b AND k.player_id = s.player_id
            WHERE s.token_hash = @h AND s.expires > @now
            """, r => new Mine(r.GetString(0), r.IsDBNull(1) ? null : new Best(r.GetInt64(1), r.GetInt64(2), r.GetInt32(3))),
            ct, ("@h", tokenHash), ("@now", Now()), ("@b", boardId));
    }

    /// <summary>The rows of the score's own bucket that rank above it: from the bucket's shared rows, or counted for a bucket too full to copy.</summary>
    async Task<long> BetterInBucketAsync(string boardId, string playerId, Best best, BucketCounts counts, CancellationToken ct)
    {
        if (counts.In(best.Bucket) <= RankSummary.MostCopied)
            return (await Summary.RowsAsync(boardId, best.Bucket, ct)).Better(best.Value, best.Reached, playerId);
        await using var read = await OpenReadAsync(ct);
        return await new Sql(read).LongAsync("""
            SELECT (SELECT COUNT(*) FROM scores WHERE board = @b AND value > @v AND value <= @top)
                 + (SELECT COUNT(*) FROM scores WHERE board = @b AND value = @v
                      AND (reached < @r OR (reached = @r AND player_id < @p)))
            """, ct, ("@b", boardId), ("@v", best.Value), ("@top", ScoreBuckets.Top(best.Bucket)), ("@r", best.Reached), ("@p", playerId));
    }

    async Task<BucketCounts> ReadCountsAsync(string boardId, CancellationToken ct)
    {
        await using var read = await OpenReadAsync(ct);
        return new BucketCounts(await new Sql(read).RowsAsync("SELECT bucket, players FROM score_buckets WHERE board = @b",
            r => (r.GetInt32(0), r.GetInt64(1)), ct, ("@b", boardId)));
    }

    async Task<BucketRows> ReadRowsAsync(string boardId, int bucket, CancellationToken ct)
    {
        await using var read = await OpenReadAsync(ct);
        return new BucketRows(await new Sql(read).RowsAsync(
            "SELECT value, reached, player_id FROM scores WHERE board = @b AND value >= @bottom AND value <= @top",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetString(2)), ct,
            ("@b", boardId), ("@bottom", ScoreBuckets.Bottom(bucket)), ("@top", ScoreBuckets.Top(bucket))));
    }

    public async Task ImportScoresAsync(string boardId, IEnumerable<(string PlayerId, long Value)> scores, CancellationToken ct = default)
    {
        CheckBoard(boardId);
        var reached = Now();
        await using var write = await BeginWriteAsync(ct);
        await InsertManyAsync(write.Sql, boardId,
            scores.Select(s => { PlayerInput.CheckScore(s.Value); return (s.PlayerId, s.Value, reached++, ScoreBuckets.Of(s.Value)); }), ct);
        await write.Sql.ExecuteAsync("DELETE FROM score_buckets WHERE board = @b", ct, ("@b", boardId));
        await write.Sql.ExecuteAsync("DELETE FROM score_groups WHERE board = @b", ct, ("@b", boardId));
        await write.Sql.ExecuteAsync("""
            INSERT INTO score_buckets (board, bucket, players)
            SELECT board, bucket, COUNT(*) FROM scores WHERE board = @b GROUP BY board, bucket
            """, ct, ("@b", boardId));
        await write.Sql.ExecuteAsync("""
            INSERT INTO score_groups (board, grp, players)
            SELECT board, bucket / @size, SUM(players) FROM score_buckets WHERE board = @b GROUP BY board, bucket / @size
            """, ct, ("@b", boardId), ("@size", ScoreBuckets.PerGroup));
        await write.CommitAsync(ct);
        Summary.Forget(boardId);
        await AfterImportAsync(ct);
    }

    /// <summary>Adds many new rows to a board inside the import's transaction, the fastest way the database has.</summary>
    protected abstract Task InsertManyAsync(Sql sql, string boardId,
        IEnumerable<(string PlayerId, long Value, long Reached, int Bucket)> rows, CancellationToken ct);

    protected virtual Task AfterImportAsync(CancellationToken ct) => Task.CompletedTask;

    Task<Best?> KeptAsync(Sql sql, string boardId, string playerId, CancellationToken ct, bool lockRow = true) =>
        sql.RowAsync("SELECT value, reached, bucket FROM scores WHERE board = @b AND player_id = @p" + (lockRow ? LockRow : ""),
            r => new Best(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)), ct, ("@b", boardId), ("@p", playerId));

    /// <summary>
    /// One plus the players above: whole groups above the score's own, the buckets above its own
    /// inside its group, then the better rows inside its bucket. Also the players on the board.
    /// </summary>
    static async Task<Counted> RankAsync(Sql sql, string boardId, string playerId, Best best, CancellationToken ct) =>
        (await sql.RowAsync("""
            SELECT counts.players, 1 + counts.above
                + (SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM score_buckets
                     WHERE board = @b AND bucket > @k AND bucket <= @last)
                + (SELECT COUNT(*) FROM scores WHERE board = @b AND value > @v AND value <= @top)
                + (SELECT COUNT(*) FROM scores WHERE board = @b AND value = @v
                     AND (reached < @r OR (reached = @r AND player_id < @p)))
            FROM (SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) AS players,
                         CAST(COALESCE(SUM(CASE WHEN grp > @g THEN players ELSE 0 END), 0) AS BIGINT) AS above
                  FROM score_groups WHERE board = @b) AS counts
            """, r => new Counted(Convert.ToInt64(r[1]), Convert.ToInt64(r[0])), ct,
            ("@b", boardId), ("@g", ScoreBuckets.GroupOf(best.Bucket)), ("@k", best.Bucket),
            ("@last", ScoreBuckets.LastInGroup(ScoreBuckets.GroupOf(best.Bucket))),
            ("@v", best.Value), ("@top", ScoreBuckets.Top(best.Bucket)), ("@r", best.Reached), ("@p", playerId)))!;

    static Task<long> PlayersAsync(Sql sql, string boardId, CancellationToken ct) =>
        sql.LongAsync("SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM score_groups WHERE board = @b", ct, ("@b", boardId));

    /// <summary>
    /// Moves a player's count from the bucket (and group) of the old best to those of the new one,
    /// adds it for a first score, or takes it away for a hidden one. Counts change last before the commit, buckets then groups,
    /// each in ascending order, so writers hold them briefly and never wait on each other in a circle.
    /// </summary>
    static async Task ShiftCountsAsync(Sql sql, string boardId, int? from, int? to, CancellationToken ct)
    {
        foreach (var (bucket, change) in Changes(from, to))
            await sql.ExecuteAsync("""
                INSERT INTO score_buckets (board, bucket, players) VALUES (@b, @k, @d)
                ON CONFLICT (board, bucket) DO UPDATE SET players = score_buckets.players + excluded.players
                """, ct, ("@b", boardId), ("@k", bucket), ("@d", (long)change));
        var groupFrom = from is { } f ? ScoreBuckets.GroupOf(f) : (int?)null;
        var groupTo = to is { } t ? ScoreBuckets.GroupOf(t) : (int?)null;
        foreach (var (group, change) in Changes(groupFrom, groupTo))
            await sql.ExecuteAsync("""
                INSERT INTO score_groups (board, grp, players) VALUES (@b, @g, @d)
                ON CONFLICT (board, grp) DO UPDATE SET players = score_groups.players + excluded.players
                """, ct, ("@b", boardId), ("@g", group), ("@d", (long)change));
    }

    /// <summary>The count changes of a move from one key to another; no "from" adds a player, no "to" takes one away.</summary>
    static IEnumerable<(int Key, int Change)> Changes(int? from, int? to)
    {
        if (from == to) return [];
        if (from is not { } old) return [(to!.Value, +1)];
        if (to is not { } next) return [(old, -1)];
        return old < next ? [(old, -1), (next, +1)] : [(next, +1), (old, -1)];
    }

    static void CheckBoard(string boardId)
    {
        if (string.IsNullOrEmpty(boardId) || boardId.Length > MaxBoardIdLength)
            throw new InputRefusedException("A board id is 1 to 128 characters.");
    }

    protected internal sealed record Best(long Value, long Reached, int Bucket);

    sealed record Counted(long Rank, long Players);

    /// <summary>A session's player and their kept score on a board, if any.</summary>
    protected internal sealed record Mine(string Player, Best? Kept);

    sealed record StoredSession(byte[] Hash, string PlayerId, long Expires);
}
