namespace Blastforge.Game;

/// <summary>
/// Creation and rewards of one kind. Rewards are <c>Score</c> (the bomb hit's worth) times a factor;
/// the hovering bosses' death reward also grows with the round: Score x (round + 1) x factor.
/// </summary>
/// <param name="TemplateWord">The word in "Monster/" + word + variant; null for the kinds no spawner makes from it.</param>
/// <param name="ObjectName">The object's name while alive, which the player's bombs react to.</param>
/// <param name="HitFactor">Hit reward = Score x this.</param>
/// <param name="HitRewardOnlyAtPeriodStart">Only the hit that starts a damage period is rewarded.</param>
/// <param name="DeathFactor">Death reward = Score x this (x (round + 1) when <paramref name="DeathByRound"/>).</param>
/// <param name="KillReport">The death sends "Kill" to the stage's spawner.</param>
/// <param name="RenamedAtDeath">The dying monster takes the name "MDeath".</param>
/// <param name="MezByCoin">A lasting ground effect rewards through a flying coin instead of straight into the score.</param>
public sealed record KindLife(
    MonsterKind Kind,
    MonsterFamily Family,
    string? TemplateWord,
    string ObjectName,
    int HitFactor,
    bool HitRewardOnlyAtPeriodStart,
    int DeathFactor,
    bool DeathByRound,
    bool KillReport,
    bool RenamedAtDeath,
    bool MezByCoin);
