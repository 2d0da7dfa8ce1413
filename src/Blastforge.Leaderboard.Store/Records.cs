namespace Blastforge.Leaderboard.Store;

/// <summary>What a new player keeps to sign in again: the secret is shown once and stored only as a hash.</summary>
public sealed record PlayerCredentials(string PlayerId, string Secret);

public sealed record Session(string Token, DateTimeOffset ExpiresAt);

public sealed record PlayerProfile(string PlayerId, string DisplayName, bool HasPicture);

public sealed record BoardEntry(long Rank, string PlayerId, long Value);

/// <summary>The best scores of a board, the caller's own line at any depth, and how many players it holds.</summary>
public sealed record BoardPage(string BoardId, IReadOnlyList<BoardEntry> Top, BoardEntry? Own, long Players);

/// <summary>The answer to a posted score: whether it beat the kept best, the best now kept and its rank.</summary>
public sealed record PostResult(bool Improved, long Best, long Rank);
