/*
 * Holds the per-stage spawn tables as static data, built once when the class is first used. A
 * stage is either a lane kind, whose columns go through Rounds, or a boss kind, whose shorter
 * columns go through Bosses; both helpers turn parallel columns into five WaveRound values. Object
 * initializers then set what differs for that stage. Templates reads the finished kinds in stage
 * order, so it has to stay below them: static fields initialize in textual order, and a kind
 * declared after it would still be unset.
 */
using System.Collections.Immutable;
namespace Blastforge.Game;

/// <summary>
/// The five rounds of every stage and what each stage's spawner does differently. Columns list
/// rounds 1 to 5; an interval of 0 means the round spawns no repeating schedule.
/// </summary>
public static class WaveTables
{
    /// <summary>
    /// Being constants, these short names are ready before any table below is built, wherever they
    /// stand in the class.
    /// </summary>
    private const WaveSchedule C = WaveSchedule.Chain, S = WaveSchedule.Stream, F = WaveSchedule.Flow;

    /// <summary>
    /// Read the columns downwards: round 4 here is Stream, 10 kills, interval 3.6, speed 2.5,
    /// variant 2, and not hidden because 4 is missing from the last list.
    /// </summary>
    public static readonly LaneKind Ghost = new("Monster/Ghost", Rounds(
        [C, C, C, S, S], [5, 10, 15, 10, 15], [0, 0, 0, 3.6f, 3.3f], [1, 1.5f, 2, 2.5f, 3], [0, 1, 1, 2, 2], hidden: [1, 2, 3]));

    public static readonly LaneKind Spider = new("Monster/Spider", Rounds(
        [C, C, C, S, S], [7, 10, 15, 10, 15], [0, 0, 0, 3.5f, 3], [1, 1.5f, 2, 2.5f, 3], [0, 1, 1, 2, 2], hidden: [1, 2, 3]))
    {
        SpawnAt = SpawnDistance.Far,
        ClearsAtLastKill = false,
        ClearsAtHandover = true,
    };

    /// <summary>
    /// The numbers do not simply climb: where Flow gives way to Stream in round 4, kills fall from
    /// 15 to 3, the interval rises from 1 to 5 and speed drops from 2 to 1. Retune the two halves
    /// separately.
    /// </summary>
    public static readonly LaneKind Frog = new("Monster/Frog", Rounds(
        [F, F, F, S, S], [5, 8, 15, 3, 5], [3, 2, 1, 5, 4], [1, 1.5f, 2, 1, 1.5f], [0, 1, 1, 2, 2], hidden: [1, 2, 3]))
    {
        ObjectName = "Frog",
        SpawnAt = SpawnDistance.Scattered,
        StreamAt = SpawnDistance.Near,
        ClearsAtLastKill = false,
        HoldsAfterGameOver = true,
        SpawnsOnKill = false,
        ResetsOpenLives = true,
    };

    public static readonly LaneKind Bomber = new("Monster/Bomber", Rounds(
        [F, F, F, S, S], [10, 15, 20, 20, 30], [3, 2, 1, 1, 1], [0, 0, 0, 1, 1.5f], [0, 1, 1, 2, 2], hidden: [1, 2, 3]))
    {
        ObjectName = "Bomber",
        SpawnAt = SpawnDistance.Scattered,
        ClearsAtLastKill = false,
        HoldsAfterGameOver = true,
        BetterLastBox = true,
        SpawnsOnKill = false,
        LimitsSpawns = false,
        ResetsOpenLives = true,
    };

    public static readonly BossKind Bat = new("Monster/Bat", Bosses([1, 2, 2, 3, 3], [1, 1.5f, 2, 2.5f, 3], [0, 1, 1, 2, 3]));

    /// <summary>
    /// An empty hidden list leaves the flag false in all five rounds.
    /// </summary>
    public static readonly LaneKind Zombie = new("Monster/Zombie", Rounds(
        [C, C, C, S, S], [10, 15, 20, 25, 30], [0, 0, 0, 3, 2], [1, 1.2f, 1.5f, 2, 2.5f], [0, 1, 1, 2, 2], hidden: []))
    {
        EndsLives = false,
        MarksAttackers = false,
    };

    public static readonly LaneKind FireGolem = new("Monster/FireGolem", Rounds(
        [S, S, S, S, S], [30, 30, 40, 50, 50], [2, 1.8f, 1.5f, 1.5f, 1], [2.5f, 2.7f, 2.9f, 3, 4], [0, 1, 1, 2, 2], hidden: [1, 2, 3]))
    {
        SpawnAt = SpawnDistance.Far,
        SpawnsOnKill = false,
        ResetsOpenLives = true,
    };

    public static readonly LaneKind RoboBall = new("Monster/RoboBall", Rounds(
        [F, F, F, F, F], [5, 10, 15, 15, 20], [2, 2, 2, 2, 1.5f], [1, 1, 1.2f, 1.2f, 1.5f], [0, 0, 1, 2, 2], hidden: []))
    {
        ClearsAtLastKill = false,
        ClearsAtHandover = true,
        SpawnsOnKill = false,
    };

    public static readonly BossKind Drake = new("Monster/Drake", Bosses([1, 2, 3, 4, 5], [2, 2.5f, 3, 3.5f, 4], [0, 1, 1, 2, 2]))
    {
        ObjectName = "Summon",
        ClearsBeforeEnd = true,
    };

    /// <summary>
    /// Hidden rounds need not be consecutive: 1, 3 and 4 are hidden here, 2 and 5 are not.
    /// </summary>
    public static readonly LaneKind Dragon = new("Monster/Dragon", Rounds(
        [C, C, C, S, S], [10, 15, 20, 30, 50], [0, 0, 0, 1.5f, 1.2f], [1, 1.3f, 1.4f, 1.5f, 2], [0, 1, 1, 2, 2], hidden: [1, 3, 4]))
    {
        StreamAt = SpawnDistance.Far,
        ClearDelay = 3f,
    };

    public static readonly BossKind Devil = new("Monster/Devil", Bosses([1, 3, 5, 7, 10], [5, 5.5f, 6, 6.5f, 7], [0, 0, 1, 1, 2])) { ClearsBeforeEnd = true };

    public static readonly BossKind Grunt = new("Monster/Grunt", Bosses([1, 3, 5, 7, 10], [3, 3.5f, 4, 4.5f, 5], [0, 0, 1, 1, 2])) { ClearsBeforeEnd = true };

    public static readonly BossKind Golem = new("Monster/Golem", Bosses([1, 3, 5, 7, 10], [3, 3.5f, 4, 4.5f, 5], [0, 0, 1, 1, 2]))
    {
        ClearsBeforeEnd = true,
        PassesLevel = true,
    };

    public static readonly BossKind Bull = new("Monster/Bull", Bosses([1, 3, 5, 7, 10], [1, 1.5f, 2, 2.5f, 3], [0, 0, 1, 1, 2]));

    /// <summary>
    /// The boss count stays at 1, so only speed and variant change from round to round.
    /// </summary>
    public static readonly BossKind SkelKing = new("Monster/SkelKing", Bosses([1, 1, 1, 1, 1], [3, 3.5f, 4, 4.5f, 5], [0, 1, 2, 3, 4]))
    {
        ClearsBeforeEnd = true,
        PassesLevel = true,
    };

    /// <summary>Template base of each stage's monster, by stage index; its last word names the monster picture.</summary>
    public static readonly ImmutableArray<string> Templates = [
        Ghost.Template, Spider.Template, Frog.Template, Bomber.Template, Bat.Template,
        Zombie.Template, FireGolem.Template, RoboBall.Template, Drake.Template, Dragon.Template,
        Devil.Template, Grunt.Template, Golem.Template, Bull.Template, SkelKing.Template,
    ];

    /// <summary>
    /// Every column needs at least five entries. A shorter one throws while the class initializes,
    /// which makes all the tables unusable, and entries past the fifth are silently ignored. The
    /// hidden list is different: it holds round numbers and may have any length.
    /// </summary>
    private static WaveRound[] Rounds(WaveSchedule[] schedule, int[] kills, float[] interval, float[] speed, int[] variant, int[] hidden)
    {
        var rounds = new WaveRound[5];
        // Hidden uses round numbers from 1 while i counts from 0, hence i + 1: with [1, 2, 3], i =
        // 2 looks up 3 and gives true, i = 3 looks up 4 and gives false.
        for (int i = 0; i < rounds.Length; i++)
            rounds[i] = new WaveRound(schedule[i], kills[i], interval[i], speed[i], variant[i], Array.IndexOf(hidden, i + 1) >= 0);
        return rounds;
    }

    /// <summary>
    /// Boss rounds put the boss count where lane rounds put their kills, with the interval fixed at
    /// 0 and hidden at false. Devil's round 3 becomes Boss, 5, 0, speed 6, variant 1, false.
    /// </summary>
    private static WaveRound[] Bosses(int[] bosses, float[] speed, int[] variant)
    {
        var rounds = new WaveRound[5];
        for (int i = 0; i < rounds.Length; i++) rounds[i] = new WaveRound(WaveSchedule.Boss, bosses[i], 0, speed[i], variant[i], false);
        return rounds;
    }
}
