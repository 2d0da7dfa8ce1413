using System.Numerics;
using Blastforge.Engine.UI;
using static Blastforge.Game.MonsterKind;

namespace Blastforge.Game;

/// <summary>
/// How each kind looks and how big it is: the host's model name, the contact volume (world units,
/// standing on the ground, as wide and tall as the model so that a bomb that lands on it hits; the
/// height is the kind's bar raise, so the bar sits just above the head), and per variant a tint
/// and a size so that a harder variant reads at a glance.
/// </summary>
public static class MonsterLooks
{
    public sealed record Look(MonsterKind Kind, string Model, Vector3 Volume, Color[] Tints, float[] Scales);

    private static Color C(string hex) => Color.FromHex(hex);

    public static readonly IReadOnlyList<Look> Table =
    [
        new(Ghost,    "Monster/Ghost",    new(1.4f, 2f, 1f),    [C("#FFFFFF"), C("#BFE3FF"), C("#D8B8FF")], [1f, 1.08f, 1.16f]),
        new(Spider,   "Monster/Spider",   new(1.8f, 1f, 1.6f),  [C("#FFFFFF"), C("#FF9A9A"), C("#C8A0FF")], [1f, 1.1f, 1.2f]),
        new(Frog,     "Monster/Frog",     new(1.6f, 2f, 1.4f),  [C("#FFFFFF"), C("#A8F0FF"), C("#FFD27A")], [1f, 1.08f, 1.16f]),
        new(Bomber,   "Monster/Bomber",   new(1.4f, 2f, 1.4f),  [C("#FFFFFF"), C("#9AB8FF"), C("#FF9090")], [1f, 1.08f, 1.16f]),
        new(Bat,      "Monster/Bat",      new(3.6f, 3f, 2f),    [C("#FFFFFF"), C("#FFC0C0"), C("#C0C8FF"), C("#FFE27A")], [1f, 1.05f, 1.1f, 1.15f]),
        new(Zombie,   "Monster/Zombie",   new(1.3f, 2.5f, 1f),  [C("#FFFFFF"), C("#D0FF9A"), C("#B0B0FF")], [1f, 1.06f, 1.12f]),
        new(FireG,    "Monster/FireG",    new(1.4f, 2f, 1.2f),  [C("#FFFFFF"), C("#FF9A8A"), C("#D86060")], [1f, 1.08f, 1.16f]),
        new(RoboBall, "Monster/RoboBall", new(1.4f, 1.4f, 1.4f), [C("#FFFFFF"), C("#FFD86A"), C("#7A8090")], [1f, 1.08f, 1.16f]),
        new(Drake,    "Monster/Drake",    new(2.6f, 4f, 2f),    [C("#FFFFFF"), C("#A0FFB0"), C("#C0A0FF")], [1f, 1.06f, 1.12f]),
        new(Dragon,   "Monster/Dragon",   new(1.9f, 2f, 2.2f),  [C("#FFFFFF"), C("#FFB070"), C("#A0A0A0")], [1f, 1.06f, 1.12f]),
        new(Devil,    "Monster/Devil",    new(3f, 5f, 2f),      [C("#FFFFFF"), C("#FF9A6A"), C("#B080FF")], [1f, 1.04f, 1.08f]),
        new(Grunt,    "Monster/Grunt",    new(3f, 4f, 2f),      [C("#FFFFFF"), C("#D0FF80"), C("#FFB0B0")], [1f, 1.04f, 1.08f]),
        new(Golem,    "Monster/Golem",    new(3.4f, 3.5f, 2.4f), [C("#FFFFFF"), C("#FFD0A0"), C("#A0C0FF")], [1f, 1.04f, 1.08f]),
        new(Bull,     "Monster/Bull",     new(2.6f, 2f, 1.8f),  [C("#FFFFFF"), C("#FFB0B0"), C("#B0B0B0")], [1f, 1.05f, 1.1f]),
        new(SkelKing, "Monster/SkelKing", new(3f, 3.5f, 2f),    [C("#FFFFFF"), C("#FFE0A0"), C("#A0E0FF"), C("#FFA0A0"), C("#C0A0FF")], [1f, 1.03f, 1.06f, 1.09f, 1.12f]),
        new(Minion,   "Monster/Skeleton", new(1.2f, 2f, 1f),    [C("#FFFFFF")], [1f]),
    ];

    public static Look Of(MonsterKind kind) =>
        Table.FirstOrDefault(l => l.Kind == kind) ?? throw new ArgumentException($"no look for {kind}", nameof(kind));
}
