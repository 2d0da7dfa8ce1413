using System.Collections.Immutable;
using static Blastforge.Game.MonsterKind;

namespace Blastforge.Game;

/// <summary>
/// Starting hit points of every monster template, by variant (entry v is "Monster/" + word + v).
/// Every hit costs one point whatever the bomb and auto-fire throws at most five bombs a second,
/// so health is time under fire. Bomb level does not speed a kill up (it only raises the points),
/// so the only lever over the stages is this table.
/// <para>
/// Lane monsters have to fall faster than their stage sends the next one: the fastest stream of
/// a variant sets the ceiling. Where the last rounds send faster streams of runners or strikers
/// (bombers, fire elementals, dragons) the variant of rounds 4 and 5 is no tougher, or weaker, than
/// the one before, because a single hit point more there loses the round.
/// </para>
/// <para>
/// Bosses come one at a time, 8 s apart, and every kill but the last restores the lives, so each
/// boss is its own fight: it must fall before three of its missiles land. A boss throws one about
/// every 4.5 s from its fourth second (the bull sometimes two at once), and the faster bosses of the
/// later rounds throw faster missiles that are harder to shoot down; the devil's high spears and the
/// king's fast fireballs hardly can be. So the later variants of the many-boss stages are weaker.
/// </para>
/// <para>
/// Measured with the benchmark's <c>stages</c> probe: six launchers of about level 2 x stage,
/// automatic fire alone and a defending player who also taps the missiles (0.3 s reaction, at most
/// three touches a second) and times single shots at shielded frogs. One level-1 bomb clears all
/// of stage 1 by auto-fire alone. The defending player clears round 1 and round 5 of every stage
/// (over six seeds it loses only one of the devil's middle rounds); auto-fire alone loses round 5
/// of the frog, bat, drake and king stages. A lone first-round boss lives 10 to 14 s (the devil and
/// the king about 10 and 12 to 14 s); the bosses of round 5 live 9 to 22 s each; round 5 takes
/// about 90 s on the bat's stage, 125 s on the drake's, 160 to 205 s on the ten-boss stages and
/// about 22 s (two lives lost) against the king; no round runs longer than about 3.5 minutes.
/// </para>
/// </summary>
public static class MonsterHealth
{
    public static readonly ImmutableArray<(MonsterKind Kind, ImmutableArray<int> ByVariant, string Why)> Table =
    [
        (Ghost,    [3, 4, 6],      "stage 1 must fall to one bomb's auto-fire: under a second of hits per chain ghost, 1.2 s for the 3.3 s stream"),
        (Spider,   [4, 5, 7],      "a step up from the ghost; its streams come every 3 to 3.5 s"),
        (Frog,     [5, 5, 6],      "a hit raises the shield, so it takes about one hit per shield cycle (3.5 to 4 s): the walking frogs of rounds 4 and 5 get six cycles before their line, and a seventh point lets them strike"),
        (Bomber,   [2, 2, 1],      "standing bombers go off 2 s after they land; the runners of rounds 4 and 5 come one a second and cover the field in 1 to 3 s: a second hit point loses the round"),
        (Zombie,   [6, 7, 8],      "zombies always stop and strike, so the first round already asks more of the player than the spider's; the 2 s stream of round 5 allows about 8 hits each"),
        (FireG,    [3, 3, 2],      "streams every 1 to 2 s from round 1; the 1 s stream of round 5 walks at speed 4: a third point lets them through"),
        (RoboBall, [1, 2, 3],      "each hit knocks it back and makes it unhurt for up to 7 s under steady fire, so every point costs a cycle"),
        (Dragon,   [3, 4, 3],      "it jumps lanes when hit, so bombs miss; the 1.2 s stream of round 5 leaves about three hits"),
        (Bat,      [45, 55, 65, 80], "the first boss: about 12 s of fire alone, 22 s for the three of round 5; its ghosts are easy to shoot down"),
        (Drake,    [42, 48, 55],   "its little dragons are easy to shoot down: 12 s alone, about 19 s each for the five of round 5"),
        (Devil,    [32, 28, 28],   "its spears fly too high to be shot down, so it must fall before its third lands: about 10 s each"),
        (Grunt,    [42, 42, 40],   "its axes can be shot down: 12 s alone, about 13 s each for the ten of round 5"),
        (Golem,    [44, 44, 42],   "its rocks glide and can be shot down: 13 s alone, about 14 s each for the ten of round 5"),
        (Bull,     [45, 34, 30],   "its slow first-round hammers are shot down, the faster later ones less so and it may throw two at once: 13 s alone, about 10 s each later"),
        (SkelKing, [36, 38, 40, 40, 38], "one king a round, its skeletons soaking up fire: 12 to 14 s in round 1; round 5's fireballs are too fast to shoot down, so that king must fall within about 16 s"),
    ];

    /// <summary>The summoned skeleton ("Prefab/Skeleton"): a few hits, as they come in groups of up to six.</summary>
    public const int Minion = 3;
}
