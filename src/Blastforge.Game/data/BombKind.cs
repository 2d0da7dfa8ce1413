namespace Blastforge.Game.Data;

/// <summary>
/// How a bomb value reaches its target: thrown in an arc from the bottom of the field (flight kinds
/// 0 and 2) or dropped onto it from above (kind 1). A graded bomb flies as its base level does.
/// </summary>
public static class BombKind
{
    /// <summary>True for a bomb that falls from above; false for a thrown one and for anything that is no bomb.</summary>
    public static bool IsDropped(int value) =>
        IsBomb(value) && Catalogue.Items[BombValue.BaseLevel(value) - 1].Type == 1;

    /// <summary>A level or a graded bomb: something that flies.</summary>
    public static bool IsBomb(int value) =>
        value is >= 1 and <= BombValue.HighestLevel || BombValue.IsGraded(value);

    /// <summary>The lowest level of the kind: 3 is the first bomb that drops, 1 the first that is thrown.</summary>
    public static int FirstLevel(bool dropped) => dropped ? 3 : 1;
}
