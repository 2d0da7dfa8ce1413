using System.Globalization;

namespace Blastforge.Leaderboard.Contracts;

/// <summary>
/// The highest score a stage can plausibly reach, until scores are checked by replaying them.
/// A stage's worth is every hit point of every monster its five rounds send, each paying the hit
/// reward, plus each death's reward (the bosses' grows with the round), counted in hits. At full
/// firepower (six launchers of the best graded bomb, 6 x 1,284 = 7,704 points a hit) that is the
/// most the stage pays when every monster is killed once. The margin of 8 leaves room for what the
/// count leaves out (the skeleton king's summons: over 200 skeletons at 65 hits each fit in it;
/// ground effects; monsters that leave and come back), so no honest clear comes near the ceiling,
/// while the trillion a forged post would claim is far past it (stage 1: 23,112,000).
/// </summary>
public static class ScoreRules
{
    public const long MostFirepower = 7_704;
    public const int Margin = 8;

    /// <summary>Stage 1 first, in hits at full firepower; the game's tests keep it equal to the game's monster tables.</summary>
    public static IReadOnlyList<long> StageWorth { get; } = [375, 442, 260, 330, 1190, 945, 900, 475, 1827, 910, 3264, 4222, 4904, 5928, 2192];

    /// <summary>The highest score kept on stage 1..15's board.</summary>
    public static long Ceiling(int stage) => StageWorth[stage - 1] * MostFirepower * Margin;

    public static void Check(int stage, long value)
    {
        if (Refusal(stage, value) is { } refused) throw new InputRefusedException(refused);
    }

    /// <summary>Why a score is refused on stage 1..15's board, or null when it is kept.</summary>
    public static string? Refusal(int stage, long value) =>
        value < 0 || value > Ceiling(stage)
            ? string.Create(CultureInfo.InvariantCulture, $"A score on stage {stage} is a whole number from 0 to {Ceiling(stage)}.")
            : null;
}
