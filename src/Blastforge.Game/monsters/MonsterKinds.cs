using static Blastforge.Game.MonsterFamily;
using static Blastforge.Game.MonsterKind;

namespace Blastforge.Game;

/// <summary>
/// The per-kind values of the shared life cycle (<see cref="Monster"/>): three kinds tables for
/// creation and rewards, sounds and timings, leaving the field and layout; then the hovering and
/// walking patterns and the bosses' missiles.
/// </summary>
public static class MonsterKinds
{
    private const bool Y = true, N = false;

    /// <summary>Kinds table 1: family, template word, object name, rewards, kill report.</summary>
    public static readonly IReadOnlyList<KindLife> Life =
    [
        //  kind      family      word         name       hit  start death round report renamed mezCoin
        new(Bat,      Hovering,   "Bat",       "Monster", 1,   N,    10,   Y,    Y,     Y,      N),
        new(Bull,     Hovering,   "Bull",      "Monster", 1,   N,    40,   Y,    Y,     Y,      N),
        new(Devil,    Hovering,   "Devil",     "Monster", 1,   N,    20,   Y,    Y,     Y,      N),
        new(Drake,    Hovering,   "Drake",     "Summon",  1,   N,    15,   Y,    Y,     Y,      N),
        new(Golem,    Hovering,   "Golem",     "Monster", 1,   N,    30,   Y,    Y,     Y,      N),
        new(Grunt,    Hovering,   "Grunt",     "Monster", 1,   N,    25,   Y,    Y,     Y,      N),
        new(SkelKing, Hovering,   "SkelKing",  "Monster", 1,   N,    100,  Y,    Y,     Y,      N),
        new(Frog,     ByAttacker, "Frog",      "Frog",    1,   N,    2,    N,    Y,     Y,      N),
        new(Bomber,   Walking,    "Bomber",    "Bomber",  1,   N,    2,    N,    Y,     Y,      N),
        new(Dragon,   Walking,    "Dragon",    "Monster", 1,   Y,    4,    N,    Y,     Y,      N),
        new(FireG,    Walking,    "FireGolem", "Monster", 1,   N,    2,    N,    Y,     Y,      N),
        new(Ghost,    Walking,    "Ghost",     "Monster", 1,   N,    2,    N,    Y,     Y,      N),
        new(RoboBall, Walking,    "RoboBall",  "Monster", 1,   N,    5,    N,    Y,     Y,      N),
        new(SpareSkeleton, Walking,    null,        "Monster", 1,   N,    2,    N,    Y,     Y,      N),
        new(Spider,   Walking,    "Spider",    "Monster", 1,   N,    2,    N,    Y,     Y,      Y),
        new(Zombie,   Walking,    "Zombie",    "Monster", 1,   N,    2,    N,    Y,     Y,      N),
        new(Minion,   Walking,    null,        "Summon",  5,   N,    50,   N,    N,     N,      N),
    ];

    /// <summary>Kinds table 2: sound indexes, the end of a damage period, the death sequence, the volume's delay.</summary>
    public static readonly IReadOnlyList<KindTiming> Timing =
    [
        //  kind      hit die end   in contact                 cancel every dieAfter killAfter volumeLate
        new(Bat,      0,  1,  1f,   DamagePeriodEnd.DamageEnd, N,     N,    4f,      3f,       Y),
        new(Bull,     0,  1,  1f,   DamagePeriodEnd.DamageEnd, N,     N,    4f,      3f,       Y),
        new(Devil,    0,  1,  1f,   DamagePeriodEnd.DamageEnd, N,     N,    4f,      3f,       N),
        new(Drake,    0,  1,  1f,   DamagePeriodEnd.DamageEnd, N,     N,    4f,      3f,       Y),
        new(Golem,    0,  1,  1f,   DamagePeriodEnd.DamageEnd, N,     N,    4f,      3f,       Y),
        new(Grunt,    0,  1,  1f,   DamagePeriodEnd.DamageEnd, N,     N,    4f,      3f,       Y),
        new(SkelKing, 0,  1,  1f,   DamagePeriodEnd.DamageEnd, N,     N,    4f,      3f,       Y),
        // The frog's shield ends its damage periods (M_Frog).
        new(Frog,     0,  1,  0f,   DamagePeriodEnd.None,      N,     N,    4f,      3f,       Y),
        // The bomber sounds every damaging contact before the hit, the fatal one too (M_Bomber).
        new(Bomber,   -1, 2,  0.5f, DamagePeriodEnd.DamEnd,    Y,     Y,    2f,      2f,       Y),
        new(Dragon,   1,  2,  0.5f, DamagePeriodEnd.DamEnd,    Y,     N,    2f,      2f,       Y),
        new(FireG,    1,  2,  0.5f, DamagePeriodEnd.DamEnd,    Y,     N,    2f,      2f,       Y),
        new(Ghost,    1,  2,  0.5f, DamagePeriodEnd.DamEnd,    Y,     N,    2f,      2f,       Y),
        // The robot ball's knock-back: a long period away from contact.
        new(RoboBall, 1,  2,  5f,   DamagePeriodEnd.DamEnd,    Y,     N,    2f,      2f,       Y),
        new(SpareSkeleton, 1,  2,  0.5f, DamagePeriodEnd.DamEnd,    Y,     N,    2f,      2f,       Y),
        new(Spider,   1,  2,  0.5f, DamagePeriodEnd.DamEnd,    Y,     N,    2f,      2f,       Y),
        new(Zombie,   1,  2,  0.5f, DamagePeriodEnd.DamageEnd, Y,     N,    2f,      2f,       Y),
        new(Minion,   1,  2,  0.5f, DamagePeriodEnd.None,      Y,     N,    2f,      2f,       N),
    ];

    /// <summary>Kinds table 3: messages when leaving the field; bar raise R, bar lift L and coin raise C.</summary>
    public static readonly IReadOnlyList<KindField> Field =
    [
        //  kind      lane end   below 0 test  message     R     L    C
        new(Bat,      null,      N,            null,       3f,   3f,  40f),
        new(Bull,     null,      N,            null,       2f,   1f,  1f),
        new(Devil,    null,      N,            null,       5f,   1f,  1f),
        new(Drake,    null,      N,            null,       4f,   1f,  1f),
        new(Golem,    null,      N,            null,       3.5f, 1f,  1f),
        new(Grunt,    null,      N,            null,       4f,   1f,  40f),
        new(SkelKing, null,      N,            null,       3.5f, 1f,  1f),
        new(Frog,     "Respawn", Y,            "Respawn",  2f,   1f,  1f),
        new(Bomber,   "Kill",    Y,            null,       2f,   0f,  40f),
        new(Dragon,   "Respawn", Y,            "Respawn",  2f,   1f,  40f),
        // The fire elemental burns score at the lane's end instead (M_FireG); it then also sends "Respawn".
        new(FireG,    "Respawn", Y,            "Respawn",  2f,   2f,  40f),
        new(Ghost,    "Respawn", Y,            "Respawn",  2f,   1f,  40f),
        new(RoboBall, "Kill",    Y,            "Respawn",  1f,   20f, 40f),
        new(SpareSkeleton, "Kill",    Y,            "Kill",     2f,   1f,  40f),
        new(Spider,   "Respawn", Y,            "Respawn",  1f,   1f,  40f),
        new(Zombie,   "Respawn", Y,            "Respawn",  2.5f, 1f,  40f),
        // The minion's bar lift is its screen offset (Skeleton).
        new(Minion,   null,      N,            null,       2f,   0f,  40f),
    ];

    /// <summary>The hovering pattern: goal ranges, attack pose, the launch 0.5 s in, the end of the attack.</summary>
    public static readonly IReadOnlyList<HoverRow> Hover =
    [
        //  kind      X    D    Z1    Z2    own z pose launch           end  dodge speed
        new(Bat,      50,  5,   350,  450,  N,    5,   "MakeBullet",    1f,  N,    1f),
        new(Bull,     50,  5,   300,  450,  N,    5,   "MakeBullet",    1f,  N,    0f),
        new(Devil,    70,  10,  350,  450,  N,    5,   "MakeDevilet",   1f,  Y,    0f),
        new(Drake,    70,  10,  350,  450,  N,    5,   "MakeBullet",    1f,  Y,    1f),
        new(Golem,    70,  10,  350,  450,  N,    5,   "MakeGolemet",   1f,  Y,    0f),
        new(Grunt,    70,  10,  350,  450,  N,    5,   "MakeGruntet",   1f,  Y,    0f),
        new(SkelKing, 70,  10,  350,  500,  N,    5,   "MakeSkelKinget", 1f, Y,    0f),
        // The hovering frog only slides sideways and raises its shield instead of throwing (M_Frog).
        new(Frog,     60,  5,   0,    0,    Y,    0,   null,            0f,  N,    1f),
    ];

    /// <summary>The walking pattern: stop line, steps, poses, the strike cycle.</summary>
    public static readonly IReadOnlyList<WalkRow> Walk =
    [
        //  kind      st   walk on onlyAtk step   hurt   every clears pose alt end   idle  strike                   speed
        new(Zombie,   15f, N,      N,      0.05f, 0.01f, N,    N,     5,   0,  1.7f, 3.3f, StrikeKind.Life,         1f),
        new(SpareSkeleton, 15f, N,      N,      0.05f, 0.01f, N,    N,     5,   0,  1.7f, 3.3f, StrikeKind.Life,         1f),
        new(Minion,   15f, N,      N,      0.05f, 0.01f, N,    N,     5,   0,  1.7f, 3.3f, StrikeKind.LifeAndScore, 1f),
        new(Ghost,    15f, Y,      N,      0.05f, 0.01f, Y,    Y,     5,   0,  1f,   4f,   StrikeKind.Life,         1f),
        new(Spider,   15f, Y,      N,      0.05f, 0.01f, Y,    Y,     5,   0,  1f,   4f,   StrikeKind.Life,         1f),
        new(FireG,    15f, Y,      N,      0.05f, 0.01f, Y,    Y,     5,   0,  1f,   4f,   StrikeKind.Life,         1f),
        new(Dragon,   15f, Y,      N,      0.05f, 0f,    Y,    Y,     5,   6,  1f,   4f,   StrikeKind.Life,         1f),
        // In a damage period away from contact the robot ball is knocked back instead of walking (M_RoboBall).
        new(RoboBall, 15f, N,      N,      0.05f, 0.01f, Y,    Y,     5,   0,  1f,   4f,   StrikeKind.Life,         1f),
        new(Frog,     15f, N,      N,      0.05f, 0.01f, Y,    Y,     5,   0,  1f,   4f,   StrikeKind.Life,         1f),
        new(Bomber,   16f, N,      Y,      0.2f,  0.03f, Y,    Y,     5,   0,  0f,   0f,   StrikeKind.Detonation,   1f),
    ];

    /// <summary>The bosses' missiles.</summary>
    public static class Launches
    {
        public static readonly LaunchRow BatGhost = new("Prefab/Ghost", "Summon", 1f, 1, 3, 2, 4);
        public static readonly LaunchRow DrakeDragon = new("Prefab/Dragon", "Summon", 1f, 1, 3, 2, 4);
        public static readonly LaunchRow BullHammer = new("Prefab/Hammer", "Bullet", 1f, 1, 2, 2, 5);
        public static readonly LaunchRow GruntAxe = new("Prefab/Axe", "Bullet", 0.5f, 1, 2, 1, 4);
        public static readonly LaunchRow DevilSpear = new("Prefab/Spear", "Bullet", 0.5f, 1, 2, 2, 5);
        public static readonly LaunchRow KingFireBall = new("Prefab/FireBall", "Bullet", 1f, 2, 3, 2, 5);
        /// <summary>Rocks aim at the player's own line (z 0) at height 0.9: (c + 3 or c - 3, 0.9, 0).</summary>
        public static readonly LaunchRow GolemRock = new("Prefab/Rock", "Bullet", 1f / 6f, 1, 2, 0.9f, 0.9f);
    }

    private static readonly KindLife?[] LifeByKind = Index(Life, r => r.Kind, true);
    private static readonly KindTiming?[] TimingByKind = Index(Timing, r => r.Kind, true);
    private static readonly KindField?[] FieldByKind = Index(Field, r => r.Kind, true);
    private static readonly HoverRow?[] HoverByKind = Index(Hover, r => r.Kind, false);
    private static readonly WalkRow?[] WalkByKind = Index(Walk, r => r.Kind, false);

    public static KindLife LifeOf(MonsterKind kind) => LifeByKind[(int)kind]!;
    public static KindTiming TimingOf(MonsterKind kind) => TimingByKind[(int)kind]!;
    public static KindField FieldOf(MonsterKind kind) => FieldByKind[(int)kind]!;
    /// <summary>The hovering row, or null for a kind that never hovers.</summary>
    public static HoverRow? HoverOf(MonsterKind kind) => HoverByKind[(int)kind];
    /// <summary>The walking row, or null for a kind that never walks.</summary>
    public static WalkRow? WalkOf(MonsterKind kind) => WalkByKind[(int)kind];

    /// <summary>"Monster/" + kind word + variant digit(s), the template a spawner creates.</summary>
    public static string TemplatePath(MonsterKind kind, int variant) =>
        LifeOf(kind).TemplateWord is { } word
            ? "Monster/" + word + variant.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : throw new ArgumentException($"no spawner creates {kind} from a template", nameof(kind));

    /// <summary>The minion's own template.</summary>
    public const string MinionTemplate = "Prefab/Skeleton";

    private static T?[] Index<T>(IReadOnlyList<T> rows, Func<T, MonsterKind> kindOf, bool everyKind) where T : class
    {
        var byKind = new T?[Enum.GetValues<MonsterKind>().Length];
        foreach (var row in rows)
        {
            int i = (int)kindOf(row);
            if (byKind[i] != null) throw new InvalidOperationException($"{typeof(T).Name}: two rows for {kindOf(row)}");
            byKind[i] = row;
        }
        if (everyKind)
            for (int i = 0; i < byKind.Length; i++)
                if (byKind[i] == null) throw new InvalidOperationException($"{typeof(T).Name}: no row for {(MonsterKind)i}");
        return byKind;
    }
}
