/*
 * Names the fifteen stage leaderboards as compile-time strings and lists them again in an
 * immutable array, so code can name one board directly or go from a stage number to its id. The
 * array is filled by hand from the constants, so a new stage needs both a constant and an entry at
 * its place in the array.
 */
using System.Collections.Immutable;
namespace Blastforge.Game;

/// <summary>
/// The leaderboard of each stage. The service issues the ids; ours carries them under the constants'
/// own names, so the values are the names.
/// </summary>
public static class RankBoards
{
    /// <summary>
    /// Each value repeats its identifier exactly, and being const it is copied into any assembly
    /// that uses it, so a changed id reaches those only when they are rebuilt.
    /// </summary>
    public const string leaderboard_stage_1__ghost = "leaderboard_stage_1__ghost";
    public const string leaderboard_stage_2__spider = "leaderboard_stage_2__spider";
    public const string leaderboard_stage_3__shield_frog = "leaderboard_stage_3__shield_frog";
    public const string leaderboard_stage_4__bomb_man = "leaderboard_stage_4__bomb_man";
    public const string leaderboard_stage_5__pigbat_lord = "leaderboard_stage_5__pigbat_lord";
    public const string leaderboard_stage_6__zombie = "leaderboard_stage_6__zombie";
    public const string leaderboard_stage_7__fire_elemental = "leaderboard_stage_7__fire_elemental";
    public const string leaderboard_stage_8__r61_robot = "leaderboard_stage_8__r61_robot";
    public const string leaderboard_stage_9__baby_dragon = "leaderboard_stage_9__baby_dragon";
    /// <summary>
    /// Ids do not sort into stage order: compared ordinally, this one comes before stage 1's, since
    /// '0' is below '_'.
    /// </summary>
    public const string leaderboard_stage_10__fire_dragon = "leaderboard_stage_10__fire_dragon";
    public const string leaderboard_stage_11__hell_devil = "leaderboard_stage_11__hell_devil";
    public const string leaderboard_stage_12__orc_king = "leaderboard_stage_12__orc_king";
    public const string leaderboard_stage_13__rock_golem = "leaderboard_stage_13__rock_golem";
    public const string leaderboard_stage_14__bull_warrior = "leaderboard_stage_14__bull_warrior";
    /// <summary>
    /// Stage 15 sits at index 14, the last; stage 0 or 16 would index outside the array and throw.
    /// </summary>
    public const string leaderboard_stage_15__skeleton_king = "leaderboard_stage_15__skeleton_king";

    /// <summary>Stage s's board at s - 1.</summary>
    public static readonly ImmutableArray<string> InStageOrder = [
        leaderboard_stage_1__ghost, leaderboard_stage_2__spider, leaderboard_stage_3__shield_frog,
        leaderboard_stage_4__bomb_man, leaderboard_stage_5__pigbat_lord, leaderboard_stage_6__zombie,
        leaderboard_stage_7__fire_elemental, leaderboard_stage_8__r61_robot, leaderboard_stage_9__baby_dragon,
        leaderboard_stage_10__fire_dragon, leaderboard_stage_11__hell_devil, leaderboard_stage_12__orc_king,
        leaderboard_stage_13__rock_golem, leaderboard_stage_14__bull_warrior, leaderboard_stage_15__skeleton_king,
    ];
}
