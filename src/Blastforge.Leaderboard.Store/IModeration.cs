using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// The operator's hold on the boards until scores are checked by replay: a player's entries can be
/// hidden (off every rank and count, kept aside) and restored, and a player blocked (no sign-in,
/// every session ended, every entry hidden).
/// </summary>
public interface IModeration
{
    /// <summary>The player, whether blocked, and their entries on the given boards, shown and hidden; null for an unknown player.</summary>
    Task<ModerationView?> ModerationAsync(string playerId, IReadOnlyList<string> boardIds, CancellationToken ct = default);

    /// <summary>Takes the player's entries on the given boards off them; how many were taken.</summary>
    Task<int> HideScoresAsync(string playerId, IReadOnlyList<string> boardIds, CancellationToken ct = default);

    /// <summary>Puts hidden entries back (the better one where the player has posted since); how many came back.</summary>
    Task<int> RestoreScoresAsync(string playerId, IReadOnlyList<string> boardIds, CancellationToken ct = default);

    /// <summary>Blocks (ending every session and hiding every entry on the given boards) or unblocks a player; false for an unknown player.</summary>
    Task<bool> BlockAsync(string playerId, bool blocked, IReadOnlyList<string> boardIds, CancellationToken ct = default);
}

public sealed record ModeratedEntry(string BoardId, long Value, bool Hidden);

public sealed record ModerationView(PlayerProfile Player, bool Blocked, IReadOnlyList<ModeratedEntry> Entries);
