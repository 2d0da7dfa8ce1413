using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Players, sessions and the stage boards. Rank is one plus the number of players with a better
/// score; equal scores rank by who reached them first. Invalid input throws InputRefusedException.
/// </summary>
public interface IRankingStore : IAsyncDisposable, IReplayStore
{
    Task<PlayerCredentials> RegisterAsync(string displayName, byte[]? pngPicture, CancellationToken ct = default);

    /// <summary>Null for an unknown player or a wrong secret.</summary>
    Task<Session?> SignInAsync(string playerId, string secret, CancellationToken ct = default);

    /// <summary>Ends the session of the token; false when there was none.</summary>
    Task<bool> SignOutAsync(string token, CancellationToken ct = default);

    /// <summary>
    /// A new secret for the player, for when the old one may have leaked: the old one stops
    /// working at once and every session but the one given ends. Null for an unknown player.
    /// </summary>
    Task<PlayerCredentials?> NewSecretAsync(string playerId, string keptToken, CancellationToken ct = default);

    /// <summary>Null for an unknown or expired token.</summary>
    Task<string?> PlayerOfTokenAsync(string token, CancellationToken ct = default);

    Task<PlayerProfile?> ProfileAsync(string playerId, CancellationToken ct = default);

    /// <summary>The known players among the ids, in the order asked.</summary>
    Task<IReadOnlyList<PlayerProfile>> ProfilesAsync(IReadOnlyList<string> playerIds, CancellationToken ct = default);

    Task<byte[]?> PictureAsync(string playerId, CancellationToken ct = default);

    /// <summary>
    /// A new name and/or picture for a player (null leaves it as it is), checked as at registration;
    /// the profile as it is now, or null for an unknown player.
    /// </summary>
    Task<PlayerProfile?> UpdateProfileAsync(string playerId, string? displayName, byte[]? pngPicture, CancellationToken ct = default);

    /// <summary>Keeps the better of the posted and the kept score, with the time it was first reached.</summary>
    /// <param name="allowed">asked just before the commit, so the caller's own check (a rate limit) runs beside the post's
    /// work: false leaves the board as it was and throws <see cref="WriteRefusedException"/></param>
    Task<PostResult> PostScoreAsync(string playerId, string boardId, long value, Func<Task<bool>>? allowed = null,
        CancellationToken ct = default);

    /// <summary>Ends every session whose time is up; how many there were.</summary>
    Task<int> RemoveExpiredSessionsAsync(CancellationToken ct = default);

    /// <summary>
    /// In one question to the database: the player of a session token, their line on a board (null
    /// without a score there) and how many players the board holds. Null for an unknown or expired token.
    /// </summary>
    Task<OwnLine?> OwnLineAsync(string boardId, string token, CancellationToken ct = default);

    /// <summary>One trivial question to the database: throws when it cannot be reached.</summary>
    Task PingAsync(CancellationToken ct = default);

    Task<BoardPage> LoadBoardAsync(string boardId, string? ownPlayerId, int top = 100, CancellationToken ct = default);
}
