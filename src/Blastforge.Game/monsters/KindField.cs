namespace Blastforge.Game;

/// <summary>
/// Leaving the field and screen layout of one kind. Messages go to the stage's spawner: "Respawn"
/// (gone without a kill) or "Kill" (counted like a kill); null sends nothing.
/// </summary>
/// <param name="LaneEndMessage">Sent when the monster meets the volume named "Kill" at the end of the lanes.</param>
/// <param name="BelowZeroTest">Whether the monster leaves once its world z drops below 0.</param>
/// <param name="BelowZeroMessage">Sent when it leaves that way.</param>
/// <param name="BarRaise">R: the bar is placed over the point this many world units above the monster.</param>
/// <param name="BarLift">L: and lifted by this many layout units.</param>
/// <param name="CoinRaise">C: a reward coin starts this many layout units above the monster's screen point.</param>
public sealed record KindField(
    MonsterKind Kind,
    string? LaneEndMessage,
    bool BelowZeroTest,
    string? BelowZeroMessage,
    float BarRaise,
    float BarLift,
    float CoinRaise);
