namespace Blastforge.Leaderboard.Contracts;

/// <summary>
/// Why an uploaded replay was not kept, as the "reason" member of the refusal (a problem+json answer
/// whose "error" says it in words). A client keeps nothing of a refused replay but what it shows the
/// player; only <see cref="Busy"/> (503, with Retry-After) is worth sending again as it stands.
/// </summary>
public static class ReplayRefusals
{
    /// <summary>422: not a replay file, damaged, or cut short.</summary>
    public const string Malformed = "malformed";
    /// <summary>422: made by a game version this service cannot play.</summary>
    public const string Version = "version";
    /// <summary>422: played again, it does not end in the run, score, time or saves it claims.</summary>
    public const string NotReproduced = "not-reproduced";
    /// <summary>422: it runs past the ticks, memory or time one check may take.</summary>
    public const string OverBudget = "over-budget";
    /// <summary>409: it does not start where the caller's last kept replay ended (nor from a new game's save).</summary>
    public const string Chain = "chain";
    /// <summary>503: the checking queue is full; sent again after Retry-After.</summary>
    public const string Busy = "busy";
    /// <summary>429: the caller already has as many replays waiting as one player may.</summary>
    public const string TooMany = "too-many";

    /// <summary>The member of a refusal that holds one of the codes above.</summary>
    public const string Member = "reason";
}
