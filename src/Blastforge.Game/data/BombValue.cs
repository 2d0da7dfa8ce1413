namespace Blastforge.Game.Data;

/// <summary>
/// The one integer every workshop holder keeps: 0 nothing, 1..28 a bomb of that level, 30..89 a
/// graded bomb (base level value / 10 + 20, grade value mod 10), 90..92 a closed supply box.
/// </summary>
public static class BombValue
{
    public const int Empty = 0;
    public const int HighestLevel = 28;
    public const int FirstGraded = 30;
    public const int LastGraded = 89;
    public const int FirstBox = 90;

    public static bool IsGraded(int value) => value is >= FirstGraded and <= LastGraded;

    /// <summary>The item level the catalogue is indexed by: the value itself up to 28, else value / 10 + 20.</summary>
    public static int BaseLevel(int value) => value <= HighestLevel ? value : value / 10 + 20;

    /// <summary>Damage points, the coins every hit earns per equipped bomb: level², or grade × 50 + base² + 50.</summary>
    public static int DP(int value)
    {
        if (value <= HighestLevel) return value * value;
        int level = BaseLevel(value);
        return value % 10 * 50 + level * level + 50;
    }
}
