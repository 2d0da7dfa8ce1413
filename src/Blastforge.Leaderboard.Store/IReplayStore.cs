using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// The replays behind the boards. A board entry's score comes with the replay that made it; each
/// player has a chain, the last replay the service kept for them, where their next one must start;
/// a score posted without a replay is kept apart as unverified, on no board and in no rank.
/// </summary>
public interface IReplayStore
{
    /// <summary>The player's last kept replay, where their next one must start; null before their first.</summary>
    Task<ReplayChain?> ChainAsync(string playerId, CancellationToken ct = default);

    /// <summary>
    /// In one transaction: keeps a checked replay as the player's last, and, when it carries a post, posts that
    /// score as <see cref="IRankingStore.PostScoreAsync"/> does, with the replay as the entry's when it is the new
    /// best. Throws <see cref="ChainMovedException"/>, keeping nothing, when the player's last kept replay is no
    /// longer <paramref name="follows"/> (null: they had none); <paramref name="allowed"/> as for a post.
    /// </summary>
    /// <returns>the post's result, or null for a replay without a post</returns>
    Task<PostResult?> KeepReplayAsync(string playerId, KeptReplay replay, ReplayChain? follows,
        Func<Task<bool>>? allowed = null, CancellationToken ct = default);

    /// <summary>
    /// Posts a score with the replay that made it, taken on trust (the game's own board, which checks nothing):
    /// the replay becomes the entry's when the score is the new best. The player's chain is left as it is.
    /// </summary>
    Task<PostResult> PostReplayedScoreAsync(string playerId, string boardId, long value, byte[] replay,
        CancellationToken ct = default);

    /// <summary>The replay of a board entry as it is shown; null when the entry is not on the board (none, or hidden) or has no replay.</summary>
    Task<byte[]?> LoadReplayAsync(string boardId, string playerId, CancellationToken ct = default);

    /// <summary>
    /// Keeps a score posted without a replay apart, the better of it and the one kept there before; it is on no
    /// board and counts in no rank, so the result's rank is 0.
    /// </summary>
    Task<PostResult> PostUnverifiedAsync(string playerId, string boardId, long value, Func<Task<bool>>? allowed = null,
        CancellationToken ct = default);

    /// <summary>The player's unverified best on a board; null when there is none.</summary>
    Task<long?> UnverifiedScoreAsync(string boardId, string playerId, CancellationToken ct = default);
}

/// <summary>A player's last kept replay: the SHA-256 of its start saves and of its end saves, and its bytes.</summary>
public sealed record ReplayChain(byte[] StartDigest, byte[] EndDigest, byte[] Replay);

/// <summary>A replay to keep as the player's last: its bytes, its start and end saves' digests, and the post it makes, if any.</summary>
public sealed record KeptReplay(byte[] Replay, byte[] StartDigest, byte[] EndDigest, ReplayPost? Post);

/// <summary>A cleared stage run's score for its board.</summary>
public sealed record ReplayPost(string BoardId, long Value);

/// <summary>The player's chain moved on while a replay was being checked: check it against the new one.</summary>
public sealed class ChainMovedException() : Exception("Another replay of this player was kept first.");
