namespace Blastforge.Game;

/// <summary>Template paths of the effects: "Effect/" and the effect's name, made once per name.</summary>
public static class EffectPaths
{
    public const string Folder = "Effect/";
    /// <summary>The nuclear blast, and the name it takes in the field.</summary>
    public const string Nuclear = "EF_Nuc", NuclearName = "Explosion";

    private static readonly Dictionary<string, string> Paths = new(StringComparer.Ordinal);

    /// <summary>"Effect/EX_00" for "EX_00".</summary>
    public static string Of(string effect)
    {
        lock (Paths)
        {
            if (!Paths.TryGetValue(effect, out var path)) Paths[effect] = path = Folder + effect;
            return path;
        }
    }
}
