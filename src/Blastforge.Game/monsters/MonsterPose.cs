namespace Blastforge.Game;

/// <summary>
/// The values of a monster's "Anim": what the game asks of a monster's body and what the host's
/// poser draws for it. A kind with several attacks or falls picks among the ones named here.
/// </summary>
public static class MonsterPose
{
    public const int Stand = 0;
    public const int Move = 1;
    public const int Flinch = 3;
    /// <summary>The first attack; kinds with a choice use <see cref="Attack"/> + 1 and + 2.</summary>
    public const int Attack = 5;
    public const int Attack2 = 6;
    public const int Attack3 = 7;
    /// <summary>The fatal fall; the bull has a heavier one of its own.</summary>
    public const int Fall = 10;
    public const int HeavyFall = 20;
    /// <summary>The robot ball spinning back up after a hit.</summary>
    public const int Spin = 13;
    public const int ShieldUp = 15;
    public const int ShieldDown = 16;
}
