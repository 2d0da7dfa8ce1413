namespace Blastforge.Game;

/// <summary>Sounds and timings of one kind: indexes into its sound list, seconds for the rest.</summary>
/// <param name="HitSound">Index into AC played on a non-fatal hit.</param>
/// <param name="DeathSound">Index into AC played at the fatal hit.</param>
/// <param name="DamageEndAfter">Seconds from the start of a damage period to DamageEnd.</param>
/// <param name="InContact">What ends a period that began in contact (walking kinds).</param>
/// <param name="CancelsPendingEnd">A new period cancels a DamageEnd still pending (walking kinds).</param>
/// <param name="EndRescheduledEveryHit">Every non-fatal hit schedules the end again, not only the first of a period.</param>
/// <param name="DieAfter">Seconds from the fatal hit to Die.</param>
/// <param name="KillAfterDie">Seconds from Die to the removal of the body.</param>
/// <param name="VolumeAfterHalfSecond">The contact volume comes on 0.5 s after creation (otherwise it is on from the start).</param>
public sealed record KindTiming(
    MonsterKind Kind,
    int HitSound,
    int DeathSound,
    float DamageEndAfter,
    DamagePeriodEnd InContact,
    bool CancelsPendingEnd,
    bool EndRescheduledEveryHit,
    float DieAfter,
    float KillAfterDie,
    bool VolumeAfterHalfSecond);
