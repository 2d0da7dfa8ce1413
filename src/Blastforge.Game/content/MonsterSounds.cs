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

    /// <summary>
    /// Each kind's voice: the rate its hit and death sounds play at, so kinds that share a clip still
    /// sound like themselves (a spider's squeak high, a zombie's groan low). A blow on the player
    /// and the bomber's blast keep one sound for all, so a lost life always sounds the same.
    /// </summary>
    public static float VoiceOf(MonsterKind kind) => kind switch
    {
        Spider => 1.3f, MonsterKind.Frog => 1.25f, Minion or Bat => 1.2f, MonsterKind.Ghost => 1.15f,
        RoboBall => 1.12f, SpareSkeleton or SkelKing => 1.06f,
        MonsterKind.Bomber or Drake => 1f, FireG => 0.95f, Devil or Grunt => 0.9f, Dragon => 0.86f,
        Zombie or Bull => 0.8f, Golem => 0.75f,
        _ => 1f,
    };

    /// <summary>The sounds every kind makes alike, at the same pitch.</summary>
    public static bool SameForAll(string clip) => clip is "Strike" or "Blast";
}
