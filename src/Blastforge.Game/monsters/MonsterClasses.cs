/*
 * Turns a monster kind into a new instance of the class that implements its behaviour, through one
 * switch that holds no state.
 */
namespace Blastforge.Game;

/// <summary>Which class each kind's template carries.</summary>
public static class MonsterClasses
{
    /// <summary>
    /// SpareSkeleton gives M_Skeleton, while Minion gives the plain Skeleton class, so the two are
    /// easy to swap by mistake. A kind added to the enum without an arm here still compiles, but
    /// throws when it is first created.
    /// </summary>
    public static Monster Create(MonsterKind kind) => kind switch
    {
        MonsterKind.Bat => new M_Bat(),
        MonsterKind.Bull => new M_Bull(),
        MonsterKind.Devil => new M_Devil(),
        MonsterKind.Drake => new M_Drake(),
        MonsterKind.Golem => new M_Golem(),
        MonsterKind.Grunt => new M_Grunt(),
        MonsterKind.SkelKing => new M_SkelKing(),
        MonsterKind.Frog => new M_Frog(),
        MonsterKind.Bomber => new M_Bomber(),
        MonsterKind.Dragon => new M_Dragon(),
        MonsterKind.FireG => new M_FireG(),
        MonsterKind.Ghost => new M_Ghost(),
        MonsterKind.RoboBall => new M_RoboBall(),
        MonsterKind.SpareSkeleton => new M_Skeleton(),
        MonsterKind.Spider => new M_Spider(),
        MonsterKind.Zombie => new M_Zombie(),
        MonsterKind.Minion => new Skeleton(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
