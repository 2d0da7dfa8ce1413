/*
 * Holds the interface's shared colours as static read-only values, so changing one recolours each
 * screen that names it; the ranking rows, for example, draw place and score in Gold and the name
 * in Cream.
 */
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>The game's colours: a warm workshop under a bright field.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#2B1D14");
    public static readonly Color Cream = Color.FromHex("#FFF4DC");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Orange = Color.FromHex("#FF8A2B");
    public static readonly Color Red = Color.FromHex("#E8453C");
    public static readonly Color Green = Color.FromHex("#4CC46A");
    public static readonly Color Blue = Color.FromHex("#3C8DE8");
    public static readonly Color Wood = Color.FromHex("#6B4328");
    public static readonly Color WoodDark = Color.FromHex("#4A2D1A");
    public static readonly Color Steel = Color.FromHex("#3A4452");
    public static readonly Color SteelLight = Color.FromHex("#5B6B80");
    /// <summary>
    /// Channels here are fractions from 0 to 1 with alpha last, so this black is 55 percent opaque
    /// and what lies beneath still shows through.
    /// </summary>
    public static readonly Color Shade = new(0, 0, 0, 0.55f);
    public static readonly Color Outline = new(0.1f, 0.06f, 0.03f, 0.9f);
}
