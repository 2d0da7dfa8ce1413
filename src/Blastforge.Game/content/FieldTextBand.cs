using System.Numerics;

namespace Blastforge.Game;

/// <summary>
/// Where a floating text over the field may stand, in canvas units: under the top bar (so it never
/// lands on the round score, the hearts or the timer), above the workshop, and inside the screen's
/// sides (so a loss at the edge of the lanes is read whole).
/// </summary>
public readonly record struct FieldTextBand(float Left, float Right, float Bottom, float Top)
{
    /// <summary>Room kept between a text and the band's edges.</summary>
    public const float Margin = 8f;

    /// <summary>
    /// Width of one character of a floating text, as a share of its font size: the bold outlined
    /// digits of the game's font measure about 0.72 of the size, so this errs on the wide side.
    /// </summary>
    public const float GlyphAdvance = 0.78f;

    public static FieldTextBand Of(Vector2 canvas) => new(
        Margin, canvas.X - Margin, MainLayout.FieldBase + Margin, canvas.Y - MainLayout.TopBarDepth - Margin);

    /// <summary>The same band in the units of a parent whose origin stands at <paramref name="origin"/> on the canvas.</summary>
    public FieldTextBand From(Vector2 origin) => new(Left - origin.X, Right - origin.X, Bottom - origin.Y, Top - origin.Y);

    /// <summary>The band with its top brought down by <paramref name="by"/>, keeping room for a line of <paramref name="lineHeight"/>.</summary>
    public FieldTextBand Lowered(float by, float lineHeight) => this with { Top = MathF.Max(Bottom + lineHeight, Top - by) };

    /// <summary>
    /// The nearest centre to <paramref name="centre"/> at which a text of <paramref name="chars"/>
    /// characters, <paramref name="fontSize"/> tall on a line of <paramref name="lineHeight"/>, drawn
    /// at <paramref name="scale"/>, lies wholly inside the band. A text wider than the band is centred.
    /// </summary>
    public Vector2 Confine(Vector2 centre, int chars, float fontSize, float lineHeight, float scale)
    {
        float halfWidth = chars * fontSize * GlyphAdvance * scale / 2;
        float halfHeight = lineHeight * scale / 2;
        return new Vector2(Clamp(centre.X, Left + halfWidth, Right - halfWidth), Clamp(centre.Y, Bottom + halfHeight, Top - halfHeight));
    }

    private static float Clamp(float v, float min, float max) => min > max ? (min + max) / 2 : Math.Clamp(v, min, max);
}
