/*
 * Supplies the fallback board ids as a fixed, ordered table, in which a board's place rather than
 * its text ties it to a stage.
 */
namespace Blastforge.Leaderboard.Contracts;

/// <summary>The fifteen stage boards, stage 1 first. Their ids are configuration; these names are the defaults.</summary>
public static class Boards
{
    /// <summary>
    /// Written by hand, not derived from the list below, so the two must change together.
    /// </summary>
    public const int Count = 15;

    /// <summary>
    /// Indexed from zero, stage n at n - 1: Default[9] is "leaderboard_stage_10__fire_dragon".
    /// </summary>
    public static IReadOnlyList<string> Default { get; } =
    [
        "leaderboard_stage_1__ghost",
        "leaderboard_stage_2__spider",
        "leaderboard_stage_3__shield_frog",
        "leaderboard_stage_4__bomb_man",
        "leaderboard_stage_5__pigbat_lord",
        "leaderboard_stage_6__zombie",
        "leaderboard_stage_7__fire_elemental",
        "leaderboard_stage_8__r61_robot",
        "leaderboard_stage_9__baby_dragon",
        "leaderboard_stage_10__fire_dragon",
        "leaderboard_stage_11__hell_devil",
        "leaderboard_stage_12__orc_king",
        "leaderboard_stage_13__rock_golem",
        "leaderboard_stage_14__bull_warrior",
        "leaderboard_stage_15__skeleton_king",
    ];
}
