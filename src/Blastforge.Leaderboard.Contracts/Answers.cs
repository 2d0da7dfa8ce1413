namespace Blastforge.Leaderboard.Contracts;

/// <summary>What a new player keeps to sign in again: the secret is shown once and stored only as a hash.</summary>
public sealed record PlayerCredentials(string PlayerId, string Secret)
{
    // Never logged: a record's own text would print the secret.
    public override string ToString() => $"PlayerCredentials {{ PlayerId = {PlayerId} }}";
}

public sealed record Session(string Token, DateTimeOffset ExpiresAt);

public sealed record PlayerProfile(string PlayerId, string DisplayName, bool HasPicture);

public sealed record BoardEntry(long Rank, string PlayerId, long Value);

/// <summary>The answer to a posted score: whether it beat the kept best, the best now kept and its rank.</summary>
public sealed record PostResult(bool Improved, long Best, long Rank);

/// <summary>A board as the service sends it: the best places, the caller's own line at any depth, and how many players it holds.</summary>
public sealed record BoardAnswer(string BoardId, IReadOnlyList<BoardEntry> Top, BoardEntry? Own, long Players);

/// <summary>
/// A replay the service played and kept: the stage run it ended with, as the service's own play of it
/// ended, and, for a cleared run, the post it made to that stage's board (null for a lost run, or a
/// replay that ends after its last run and only carries the play on).
/// </summary>
public sealed record ReplayVerdict(int Stage, bool Cleared, long Score, int Seconds, long Ticks, string? BoardId, PostResult? Post);

/// <summary>Why a request was refused, in words for the caller.</summary>
public sealed record ProblemAnswer(string Error);
