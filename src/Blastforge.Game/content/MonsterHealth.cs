using static Blastforge.Game.MonsterKind;

namespace Blastforge.Game;

/// <summary>
/// Starting hit points of every monster template, by variant (entry v is "Monster/" + word + v).
/// Every hit costs one point whatever the bomb and auto-fire throws at most five bombs a second,
/// so health is time under fire: a lane monster has to fall faster than its stage sends the next
/// one (the fastest stream of the variant sets the ceiling: 5 hits/s x spawn interval, less a share
/// for misses), while a boss should hold out for many seconds. Higher variants come in later
/// rounds, so they hold out at least as long.
/// </summary>
public static class MonsterHealth
{
    public static readonly IReadOnlyList<(MonsterKind Kind, int[] ByVariant, string Why)> Table =
    [
        (Ghost,    [3, 4, 6],      "stage 1 must fall to one bomb's auto-fire: under a second of hits per chain ghost, 1.2 s for the 3.3 s stream"),
        (Spider,   [4, 5, 7],      "a step up from the ghost; its streams come every 3 to 3.5 s"),
        (Frog,     [5, 6, 8],      "its shield already costs time; the walking frogs of rounds 4 and 5 come every 4 to 5 s"),
        (Bomber,   [2, 3, 3],      "standing bombers go off 2 s after they land and runners arrive within 3 s, one a second: few hits or none can be stopped"),
        (Zombie,   [5, 7, 8],      "zombies always stop and strike; the 2 s stream of round 5 allows about 8 hits each"),
        (FireG,    [3, 4, 4],      "streams every 1 to 2 s from round 1: the 1 s stream of round 5 leaves four hits a monster"),
        (RoboBall, [1, 2, 3],      "each hit knocks it back and makes it unhurt for 5 s, so every point costs a cycle"),
        (Dragon,   [3, 4, 4],      "it jumps lanes when hit, so bombs miss; the 1.2 s stream of round 5 leaves about five hits"),
        (Bat,      [60, 75, 90, 110], "the first boss: 12 to 22 s of steady fire while its ghosts come at the player"),
        (Drake,    [50, 60, 75],   "up to five in a round, each 10 to 15 s"),
        (Devil,    [40, 50, 60],   "up to ten in a round: 8 to 12 s each, two minutes for the last round"),
        (Grunt,    [50, 60, 70],   "as the devil, a little tougher"),
        (Golem,    [60, 70, 80],   "as the orc king, tougher again"),
        (Bull,     [70, 80, 90],   "the last of the many-boss stages: 14 to 18 s each"),
        (SkelKing, [150, 180, 210, 250, 300], "one king a round, 30 to 60 s of fire while his skeletons come"),
    ];

    /// <summary>The summoned skeleton ("Prefab/Skeleton"): a few hits, as they come in groups of up to six.</summary>
    public const int Minion = 3;
}
