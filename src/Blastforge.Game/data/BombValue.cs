using Blastforge.Engine.Maths;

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

    public const int LastBox = 92;
    /// <summary>The lowest level the grade dialog takes.</summary>
    public const int LowestGradable = 23;
    /// <summary>A graded bomb's last grade: value mod 10 of 9 grades no further.</summary>
    public const int TopGrade = 9;

    public static bool IsGraded(int value) => value is >= FirstGraded and <= LastGraded;

    /// <summary>A value some holder can really hold: nothing, a level, a graded bomb or a box of kind 0 to 2 (29, 93 and up are not).</summary>
    public static bool IsKnown(int value) => value is >= Empty and <= HighestLevel or >= FirstGraded and <= LastBox;

    /// <summary>Coins a sold bomb gives: level⁴ × 20, a fifth of that for levels 11 to 20, a tenth for 21 to 28; a graded bomb base⁴ × 2.</summary>
    public static int SaleValue(int value)
    {
        int level = BaseLevel(value);
        long fourth = (long)StableMath.Pow(level, 4);
        if (IsGraded(value)) return (int)(fourth * 2);
        long full = fourth * 20;
        return (int)(value switch
        {
            <= 10 => full,
            <= 20 => full / 5,
            _ => full / 10,
        });
    }

    /// <summary>
    /// What grading two bombs of value <paramref name="value"/> makes: levels 23..28 become grade 0
    /// of their level ((v mod 10) × 10), a graded bomb the next grade (v + 1); 0 when it cannot be
    /// graded (levels up to 22, grade 9, boxes).
    /// </summary>
    public static int GradeUp(int value)
    {
        if (value is >= LowestGradable and <= HighestLevel) return value % 10 * 10;
        if (IsGraded(value) && value % 10 < TopGrade) return value + 1;
        return Empty;
    }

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
