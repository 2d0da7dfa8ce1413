using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Game;

/// <summary>How a service answered an uploaded replay, when it answered for good.</summary>
public enum ReplayAnswerKind
{
    /// <summary>Played and kept; a cleared stage run's score was posted with it.</summary>
    Kept,
    /// <summary>It does not follow on from the last replay the service kept of the player: nothing more of its chain will be.</summary>
    Chain,
    /// <summary>Refused for good (damaged, another version, not ending as it says, over the budget): sending it again changes nothing.</summary>
    Refused,
}

/// <param name="Reason">The refusal's code (<see cref="ReplayRefusals"/>), when refused.</param>
/// <param name="Words">What the service said of it, for the player.</param>
public sealed record ReplayAnswer(ReplayAnswerKind Kind, ReplayVerdict? Verdict = null, string? Reason = null, string Words = "");

/// <summary>The service cannot take a replay now (busy, too many waiting): it is sent again later, after <see cref="After"/> when the service said.</summary>
public sealed class ReplayRetryException(string message, TimeSpan? after = null) : Exception(message)
{
    public TimeSpan? After { get; } = after;
}
