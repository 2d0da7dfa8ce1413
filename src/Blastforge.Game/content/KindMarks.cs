using Blastforge.Game.Data;

namespace Blastforge.Game;

/// <summary>
/// The two small marks a bomb wears wherever it is chosen (table, launchers, shop, the DP note):
/// an arc for a bomb thrown from below, an arrow straight down for one dropped from above.
/// </summary>
public static class KindMarks
{
    public const string Thrown = "UI/KindThrown";
    public const string Dropped = "UI/KindDropped";

    /// <summary>The mark of a bomb value, or null for anything that is no bomb.</summary>
    public static string? For(int value) => !BombKind.IsBomb(value) ? null : BombKind.IsDropped(value) ? Dropped : Thrown;

    public static string Of(bool dropped) => dropped ? Dropped : Thrown;

    /// <summary>The grade of a graded bomb sits on a gold star, never on a disc like a level.</summary>
    public const string GradeStar = "UI/GradeMark";
}
