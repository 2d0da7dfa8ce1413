using static Blastforge.Game.MonsterKind;

namespace Blastforge.Game;

/// <summary>
/// Starting hit points of every monster template, by variant (entry v is "Monster/" + word + v).
/// Every hit costs one point whatever the bomb and auto-fire throws at most five bombs a second,
/// so health is time under fire: a lane monster has to fall faster than its stage sends the next
/// one (the fastest stream of the variant sets the ceiling: 5 hits/s x spawn interval, less a share
/// for misses), while a boss should hold out for many seconds. Higher variants come in later
/// rounds, so they hold out at least as long.
/// <para>
/// Bomb level does not speed a kill up (it only raises the points), so the only lever over the
/// stages is this table. Measured with the benchmark's <c>stages</c> probe (six launchers of about
/// level 2 x stage, automatic fire alone): one level-1 bomb clears all of stage 1 without losing a
/// life; every first round of stages 2 to 15 is cleared; the lone first-round boss lives about 14 s
/// on the bat's stage, 17 to 20 s on the later boss stages (faster bosses are missed more often) and
/// about 38 s as the king; the ten-boss last rounds of stages 11 to 14 take about five minutes. The frog, bomber, fire golem,
/// robot ball and dragon lean on their own moves (shield, detonation, burning, knock-back, lane
/// jumps) and are to be weighed again once those are in.
/// </para>
/// </summary>
public static class MonsterHealth
{
    public static readonly IReadOnlyList<(MonsterKind Kind, int[] ByVariant, string Why)> Table =
    [
        (Ghost,    [3, 4, 6],      "stage 1 must fall to one bomb's auto-fire: under a second of hits per chain ghost, 1.2 s for the 3.3 s stream"),
        (Spider,   [4, 5, 7],      "a step up from the ghost; its streams come every 3 to 3.5 s"),
        (Frog,     [5, 6, 8],      "its shield already costs time; the walking frogs of rounds 4 and 5 come every 4 to 5 s"),
        (Bomber,   [2, 3, 3],      "standing bombers go off 2 s after they land and runners arrive within 3 s, one a second: few hits or none can be stopped"),
        (Zombie,   [6, 7, 8],      "zombies always stop and strike, so the first round already asks more of the player than the spider's; the 2 s stream of round 5 allows about 8 hits each"),
        (FireG,    [3, 4, 4],      "streams every 1 to 2 s from round 1: the 1 s stream of round 5 leaves four hits a monster"),
        (RoboBall, [1, 2, 3],      "each hit knocks it back and makes it unhurt for 5 s, so every point costs a cycle"),
        (Dragon,   [3, 4, 4],      "it jumps lanes when hit, so bombs miss; the 1.2 s stream of round 5 leaves about five hits"),
        (Bat,      [60, 75, 90, 110], "the first boss: 12 to 22 s of steady fire while its ghosts come at the player"),
        (Drake,    [65, 75, 85],   "up to five in a round; a lone drake outlasts the bat (about 16 s), the five of round 5 take near three minutes"),
        (Devil,    [70, 75, 80],   "up to ten in a round, so the variants climb slowly: a lone devil outlasts the drake, the ten of round 5 take about five minutes"),
        (Grunt,    [75, 80, 85],   "as the devil, a little tougher"),
        (Golem,    [80, 85, 90],   "as the orc king, tougher again"),
        (Bull,     [85, 90, 95],   "the last of the many-boss stages: 20 to 25 s each"),
        (SkelKing, [150, 180, 210, 250, 300], "one king a round, 30 to 60 s of fire while his skeletons come"),
    ];

    /// <summary>The summoned skeleton ("Prefab/Skeleton"): a few hits, as they come in groups of up to six.</summary>
    public const int Minion = 3;
}
