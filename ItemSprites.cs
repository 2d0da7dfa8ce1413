using System.Globalization;

namespace Blastforge.Game;

/// <summary>Sprite names of the bomb pictures: "Texture/I_00" is level 1, "Texture/I_27" level 28.</summary>
public static class ItemSprites
{
    private static readonly string[] Names = Enumerable.Range(0, 28)
        .Select(i => "Texture/I_" + i.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The picture of item level 1 to 28 (out-of-range levels are clamped).</summary>
    public static string Bomb(int level) => Names[Math.Clamp(level, 1, 28) - 1];
}
