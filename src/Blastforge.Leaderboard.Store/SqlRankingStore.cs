using System.Data.Common;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Every query of the store, the same on both databases. Each board keeps one row per player (the
/// best score and the time it was first reached) under one index in rank order, and the player
/// counts of its score buckets, which keep a rank deep in a large board cheap.
/// </summary>
abstract class SqlRankingStore(TimeProvider clock) : IRankingStore, IScoreImport
{
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(12);
    public const int MaxTop = 100;
    public const int MaxProfiles = 100;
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
        """;

    /// <summary>Microseconds since 1970 on the store's clock: the unit of reached and expiry times.</summary>
    long Now() => ToMicros(clock.GetUtcNow());

    static long ToMicros(DateTimeOffset time) => (time - DateTimeOffset.UnixEpoch).Ticks / 10;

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
        if (!Fits(playerId) || !Fits(secret)) return null;
        var given = Secrets.Hash(secret);
        byte[]? kept;
        await using (var read = await OpenReadAsync(ct))
            kept = await new Sql(read).RowAsync("SELECT secret_hash FROM players WHERE player_id = @p",
                r => (byte[])r[0], ct, ("@p", playerId));
        // An unknown player costs the same comparison as a wrong secret.
        var match = Secrets.Same(given, kept ?? NoSecret);
        if (kept is null || !match) return null;

        var token = Secrets.NewSecret();
        var now = Now();
        var expires = now + SessionLifetime.Ticks / 10;
        await using var write = await BeginWriteAsync(ct);
        await write.Sql.ExecuteAsync("DELETE FROM sessions WHERE player_id = @p AND expires <= @now", ct,
            ("@p", playerId), ("@now", now));
        await write.Sql.ExecuteAsync("INSERT INTO sessions (token_hash, player_id, expires) VALUES (@h, @p, @e)", ct,
            ("@h", Secrets.Hash(token)), ("@p", playerId), ("@e", expires));
        await write.CommitAsync(ct);
        return new Session(token, FromMicros(expires));
    }

    public async Task<string?> PlayerOfTokenAsync(string token, CancellationToken ct = default)
    {
        if (string.IsNullOrEmpty(token) || !Fits(token)) return null;
        var given = Secrets.Hash(token);
        await using var read = await OpenReadAsync(ct);
        var session = await new Sql(read).RowAsync(
            "SELECT token_hash, player_id, expires FROM sessions WHERE token_hash = @h",
            r => new StoredSession((byte[])r[0], r.GetString(1), r.GetInt64(2)), ct, ("@h", given));
        if (session is null || !Secrets.Same(given, session.Hash) || session.Expires <= Now()) return null;
        return session.PlayerId;
    }

    public async Task<PlayerProfile?> ProfileAsync(string playerId, CancellationToken ct = default) =>
        (await ProfilesAsync([playerId], ct)).FirstOrDefault();

    public async Task<IReadOnlyList<PlayerProfile>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken ct = default)
    {
        if (playerIds.Count > MaxProfiles)
            throw new ArgumentException($"At most {MaxProfiles} profiles are loaded at once.", nameof(playerIds));
        var asked = playerIds.Where(Fits).Distinct().ToArray();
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

    public async Task<byte[]?> PictureAsync(string playerId, CancellationToken ct = default)
    {
        if (!Fits(playerId)) return null;
        await using var read = await OpenReadAsync(ct);
        return await new Sql(read).RowAsync("SELECT picture FROM players WHERE player_id = @p AND picture IS NOT NULL",
            r => (byte[])r[0], ct, ("@p", playerId));
    }

    public async Task<PostResult> PostScoreAsync(string playerId, string boardId, long value, CancellationToken ct = default)
    {
        PlayerInput.CheckScore(value);
        CheckBoard(boardId);
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        var posted = new Best(value, Now(), ScoreBuckets.Of(value));
        await using var write = await BeginWriteAsync(ct);
        var sql = write.Sql;
        var kept = await KeptAsync(sql, boardId, playerId, ct);
        if (kept is null)
        {
            var added = await sql.ExecuteAsync("""
                INSERT INTO scores (board, player_id, value, reached, bucket) VALUES (@b, @p, @v, @r, @k)
                ON CONFLICT (board, player_id) DO NOTHING
                """, ct, ("@b", boardId), ("@p", playerId), ("@v", posted.Value), ("@r", posted.Reached), ("@k", posted.Bucket));
            if (added == 1) await CountAsync(sql, boardId, posted.Bucket, +1, ct);
            // Another post of the same player landed in between: it is the kept score now.
            else kept = await KeptAsync(sql, boardId, playerId, ct);
        }
        var improved = kept is null || value > kept.Value;
        if (kept is not null && improved)
        {
            await sql.ExecuteAsync("UPDATE scores SET value = @v, reached = @r, bucket = @k WHERE board = @b AND player_id = @p", ct,
                ("@b", boardId), ("@p", playerId), ("@v", posted.Value), ("@r", posted.Reached), ("@k", posted.Bucket));
            await MoveAsync(sql, boardId, kept.Bucket, posted.Bucket, ct);
        }
        var best = improved ? posted : kept!;
        var rank = await RankAsync(sql, boardId, playerId, best, ct);
        await write.CommitAsync(ct);
        return new PostResult(improved, best.Value, rank);
    }

    public async Task<BoardPage> LoadBoardAsync(string boardId, string? ownPlayerId, int top = 100, CancellationToken ct = default)
    {
        CheckBoard(boardId);
        if (top < 1 || top > MaxTop) throw new ArgumentOutOfRangeException(nameof(top), top, $"A board shows 1 to {MaxTop} places.");
        await using var read = await OpenReadAsync(ct);
        var sql = new Sql(read);
        var rows = await sql.RowsAsync(
            "SELECT player_id, value FROM scores WHERE board = @b ORDER BY value DESC, reached ASC, player_id ASC LIMIT @n",
            r => (Player: r.GetString(0), Value: r.GetInt64(1)), ct, ("@b", boardId), ("@n", top));
        var entries = rows.Select((row, i) => new BoardEntry(i + 1, row.Player, row.Value)).ToList();
        var players = await sql.LongAsync("SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM score_buckets WHERE board = @b", ct,
            ("@b", boardId));
        BoardEntry? own = null;
        if (ownPlayerId is not null && Fits(ownPlayerId))
        {
            own = entries.FirstOrDefault(e => e.PlayerId == ownPlayerId);
            if (own is null && await KeptAsync(sql, boardId, ownPlayerId, ct, lockRow: false) is { } kept)
                own = new BoardEntry(await RankAsync(sql, boardId, ownPlayerId, kept, ct), ownPlayerId, kept.Value);
        }
        return new BoardPage(boardId, entries, own, players);
    }

    public async Task ImportScoresAsync(string boardId, IEnumerable<(string PlayerId, long Value)> scores, CancellationToken ct = default)
    {
        CheckBoard(boardId);
        var reached = Now();
        await using var write = await BeginWriteAsync(ct);
        await InsertManyAsync(write.Sql, boardId,
            scores.Select(s => { PlayerInput.CheckScore(s.Value); return (s.PlayerId, s.Value, reached++, ScoreBuckets.Of(s.Value)); }), ct);
        await write.Sql.ExecuteAsync("DELETE FROM score_buckets WHERE board = @b", ct, ("@b", boardId));
        await write.Sql.ExecuteAsync("""
            INSERT INTO score_buckets (board, bucket, players)
            SELECT board, bucket, COUNT(*) FROM scores WHERE board = @b GROUP BY board, bucket
            """, ct, ("@b", boardId));
        await write.CommitAsync(ct);
        await AfterImportAsync(ct);
    }

    /// <summary>Adds many new rows to a board inside the import's transaction, the fastest way the database has.</summary>
    protected abstract Task InsertManyAsync(Sql sql, string boardId,
        IEnumerable<(string PlayerId, long Value, long Reached, int Bucket)> rows, CancellationToken ct);

    protected virtual Task AfterImportAsync(CancellationToken ct) => Task.CompletedTask;

    Task<Best?> KeptAsync(Sql sql, string boardId, string playerId, CancellationToken ct, bool lockRow = true) =>
        sql.RowAsync("SELECT value, reached, bucket FROM scores WHERE board = @b AND player_id = @p" + (lockRow ? LockRow : ""),
            r => new Best(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2)), ct, ("@b", boardId), ("@p", playerId));

    /// <summary>One plus the players above: whole buckets above the score's own, then the better rows inside it.</summary>
    static Task<long> RankAsync(Sql sql, string boardId, string playerId, Best best, CancellationToken ct) =>
        sql.LongAsync("""
            SELECT 1
              + (SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM score_buckets WHERE board = @b AND bucket > @k)
              + (SELECT COUNT(*) FROM scores WHERE board = @b AND value > @v AND value <= @top)
              + (SELECT COUNT(*) FROM scores WHERE board = @b AND value = @v
                   AND (reached < @r OR (reached = @r AND player_id < @p)))
            """, ct, ("@b", boardId), ("@k", best.Bucket), ("@v", best.Value), ("@top", ScoreBuckets.Top(best.Bucket)),
            ("@r", best.Reached), ("@p", playerId));

    /// <summary>Bucket counts change in bucket order, so two writers never wait on each other in a circle.</summary>
    static async Task MoveAsync(Sql sql, string boardId, int from, int to, CancellationToken ct)
    {
        if (from == to) return;
        if (from < to)
        {
            await CountAsync(sql, boardId, from, -1, ct);
            await CountAsync(sql, boardId, to, +1, ct);
        }
        else
        {
            await CountAsync(sql, boardId, to, +1, ct);
            await CountAsync(sql, boardId, from, -1, ct);
        }
    }

    static Task<int> CountAsync(Sql sql, string boardId, int bucket, int change, CancellationToken ct) =>
        sql.ExecuteAsync("""
            INSERT INTO score_buckets (board, bucket, players) VALUES (@b, @k, @d)
            ON CONFLICT (board, bucket) DO UPDATE SET players = score_buckets.players + excluded.players
            """, ct, ("@b", boardId), ("@k", bucket), ("@d", (long)change));

    static bool Fits(string? text) => text is not null && text.Length <= Secrets.MaxTextLength;

    static void CheckBoard(string boardId)
    {
        if (string.IsNullOrEmpty(boardId) || boardId.Length > MaxBoardIdLength)
            throw new ArgumentException("A board id is 1 to 128 characters.", nameof(boardId));
    }

    sealed record Best(long Value, long Reached, int Bucket);

    sealed record StoredSession(byte[] Hash, string PlayerId, long Expires);
}
