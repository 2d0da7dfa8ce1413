namespace Blastforge.Game;

/// <summary>
/// The walking pattern of one kind. Steps are world units per physics step, times the monster's
/// Speed; the stop line is a world z.
/// </summary>
/// <param name="StopLine">st: the monster walks while its z is at least this.</param>
/// <param name="WalksOnWithoutAttacker">Without the attacker flag it ignores the stop line and walks off the lanes.</param>
/// <param name="MovesOnlyAsAttacker">Without the attacker flag it never moves (the bomber).</param>
/// <param name="Step">Step length outside a damage period.</param>
/// <param name="DamagedStep">Step length during a damage period.</param>
/// <param name="WalkPoseEveryStep">"Anim" = 1 on every walking step, not only outside a damage period.</param>
/// <param name="IdleClearsDamage">Idle ends the damage period.</param>
/// <param name="AttackPose">"Anim" of a strike.</param>
/// <param name="AltAttackPose">A second strike pose picked with even chance, or 0 for none.</param>
/// <param name="AttackEndAfter">Seconds from a strike to AttackEnd; 0 for none.</param>
/// <param name="IdleAfter">Seconds from AttackEnd to the next Idle.</param>
public sealed record WalkRow(
    MonsterKind Kind,
    float StopLine,
    bool WalksOnWithoutAttacker,
    bool MovesOnlyAsAttacker,
    float Step,
    float DamagedStep,
    bool WalkPoseEveryStep,
    bool IdleClearsDamage,
    int AttackPose,
    int AltAttackPose,
    float AttackEndAfter,
    float IdleAfter,
    StrikeKind Strike,
    float ConstructedSpeed);
