namespace Blastforge.Game;

/// <summary>What a special bomb bursts into: the effect, its sound, and whether it lies on the ground as "Mez".</summary>
public readonly record struct Blast(string Effect, Action<MSound> Sound, bool Ground);

/// <summary>
/// The bombs that burst into something other than a plain blast. Thrown bombs are looked up by
/// level, dropped bombs by their object name; the same effect comes whatever the bomb hits.
/// </summary>
public static class BlastTable
{
    /// <summary>The plain blast on the ground or a box, and the one on a monster.</summary>
    public const string Crash = "EX_00", Monster = "EX_Mon";
    /// <summary>Name of an effect that lies on the ground; monsters in it score.</summary>
    public const string GroundName = "Mez";

    private static readonly Blast?[] Thrown = new Blast?[Catalogue.Levels + 1];

    private static readonly (string Bomb, Blast Blast)[] Dropped =
    {
        ("B_12", new Blast("EX_04", static s => s.Bubble(), false)),
        ("B_15", new Blast("EF_Pig", static s => s.Bomb(), true)),
        ("B_19", new Blast("EF_Rock", static s => s.Bomb(), true)),
        ("B_22", new Blast("EF_Viper", static s => s.Poison(), true)),
        ("B_25", new Blast("EF_Ice", static s => s.Ice(), true)),
    };

    static BlastTable()
    {
        Thrown[16] = new Blast("EF_Rainbow", static s => s.Bubble(), true);
        Thrown[17] = new Blast("EF_Fire", static s => s.Flame(), true);
        Thrown[18] = new Blast("EF_Poison", static s => s.Poison(), true);
        Thrown[20] = new Blast("EF_Elect", static s => s.Elect(), true);
        Thrown[21] = new Blast("EF_Laser", static s => s.Shock(), true);
        Thrown[23] = new Blast("EF_Smoke", static s => s.Flame(), true);
        Thrown[24] = new Blast("EF_Force", static s => s.Bomb(), true);
        Thrown[26] = new Blast("EF_FW", static s => s.Bomb(), false);
        Thrown[27] = new Blast("EF_Inferno", static s => s.Flame(), true);
    }

    /// <summary>The special blast of a thrown bomb of this level, if it has one.</summary>
    public static Blast? ForThrown(int level) => level >= 0 && level < Thrown.Length ? Thrown[level] : null;

    /// <summary>The special blast of a dropped bomb of this object name, if it has one.</summary>
    public static Blast? ForDropped(string bombName)
    {
        foreach (var (bomb, blast) in Dropped)
            if (bomb == bombName) return blast;
        return null;
    }

    /// <summary>Every effect a blast can make, for the templates.</summary>
    public static IEnumerable<string> SpecialEffects =>
        Thrown.Where(b => b != null).Select(b => b!.Value.Effect).Concat(Dropped.Select(d => d.Blast.Effect));
}
