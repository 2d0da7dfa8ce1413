using static Blastforge.Game.MonsterKind;

namespace Blastforge.Game;

/// <summary>
/// Each kind's sound list (its AC): walkers strike with entry 0, are hit with 1 and die with 2;
/// bosses are hit with 0 and die with 1; the frog is hit (and strikes) with 0, dies with 1 and
/// blocks with 3; the bomber goes off with 0.
/// </summary>
public static class MonsterSounds
{
    /// <summary>A walker's blow (the fire elemental's burn at the lane's end, the bomber's blast).</summary>
    public const int StrikeSlot = 0;
    /// <summary>A walker being hit.</summary>
    public const int HitSlot = 1;
    /// <summary>The frog's shield stopping a bomb.</summary>
    public const int BlockSlot = 3;

    private static readonly string[] Walker = ["Strike", "MonsterHit", "MonsterDeath"];
    private static readonly string[] Boss = ["BossHit", "BossDeath"];
    private static readonly string[] Frog = ["MonsterHit", "MonsterDeath", "Strike", "Block"];
    private static readonly string[] Bomber = ["Blast", "MonsterHit", "MonsterDeath"];

    public static string[] Of(MonsterKind kind) => kind switch
    {
        Bat or Bull or Devil or Drake or Golem or Grunt or SkelKing => (string[])Boss.Clone(),
        MonsterKind.Frog => (string[])Frog.Clone(),
        MonsterKind.Bomber => (string[])Bomber.Clone(),
        _ => (string[])Walker.Clone(),
    };
}
