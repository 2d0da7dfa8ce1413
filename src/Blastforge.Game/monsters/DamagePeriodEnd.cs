namespace Blastforge.Game;

/// <summary>What ends a damage period that began while the monster was in contact with the player.</summary>
public enum DamagePeriodEnd
{
    /// <summary>DamageEnd, as away from contact.</summary>
    DamageEnd,
    /// <summary>DamEnd after 0.5 s: only the stand pose comes back, the period lasts until Idle.</summary>
    DamEnd,
    /// <summary>Nothing: the period lasts for good.</summary>
    None,
}
