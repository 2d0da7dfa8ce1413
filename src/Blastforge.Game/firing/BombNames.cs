using System.Globalization;

namespace Blastforge.Game;

/// <summary>
/// The names a fired bomb goes by: "B_" and its level in two digits, on the bomb and on its first
/// child, and the template "Item/B_" with the same digits. Made once, so firing builds no strings.
/// </summary>
public static class BombNames
{
    private static readonly string[] Names = Enumerable.Range(0, Catalogue.Levels + 1)
        .Select(i => "B_" + i.ToString("00", CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] Templates = Names.Select(n => "Item/" + n).ToArray();

    /// <summary>"B_07" for level 7.</summary>
    public static string Name(int level) => Names[level];

    /// <summary>"Item/B_07" for level 7.</summary>
    public static string Template(int level) => Templates[level];

    /// <summary>The level read from characters 2 and 3 of a bomb's name ("B_07" gives 7).</summary>
    public static int LevelOf(string name) => (name[2] - '0') * 10 + (name[3] - '0');
}
