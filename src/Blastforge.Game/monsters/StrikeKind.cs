namespace Blastforge.Game;

/// <summary>What a walking monster's blow (Crash) does to the player.</summary>
public enum StrikeKind
{
    /// <summary>A life, a floating "-5", the red flash.</summary>
    Life,
    /// <summary>As <see cref="Life"/>, and the round score drops by the penalty (the summoned skeleton).</summary>
    LifeAndScore,
    /// <summary>The bomber blows itself up once.</summary>
    Detonation,
}
