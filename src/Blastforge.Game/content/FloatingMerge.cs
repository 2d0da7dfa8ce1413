using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;

namespace Blastforge.Game;

/// <summary>
/// Floating texts that would land on one another become one rising figure: six launchers hitting
/// one boss in the same moment show one "+N" of their sum, not six texts run into one another over
/// the boss. A text that has risen clear of the new one's place is left alone, so hits a moment
/// apart still show one by one. Only the picture merges; every hit is counted on its own.
/// </summary>
public sealed class FloatingMerge
{
    /// <summary>Texts younger than this (seconds) take in a new amount of their own kind that would overlap them.</summary>
    public const float MergeSeconds = 0.5f;
    /// <summary>
    /// Two texts overlap when their characters would: across, closer than half of each one's width
    /// plus a small gap; up, closer than a line of 44 units.
    /// </summary>
    public const float Gap = 12f, OverlapUp = 44f;
    private const int Kept = 8;

    private readonly ObjectRef[] _texts = new ObjectRef[Kept];
    private readonly string[] _kinds = new string[Kept];
    private readonly double[] _born = new double[Kept];
    private int _next;

    /// <summary>A young text of <paramref name="kind"/> that a new one at <paramref name="at"/> would overlap, or null.</summary>
    public SC? Overlapped(string kind, Vector2 at, int chars, double now)
    {
        for (int i = 0; i < Kept; i++)
        {
            if (!ReferenceEquals(_kinds[i], kind) || now - _born[i] > MergeSeconds) continue;
            var go = _texts[i].Alive;
            if (go == null) continue;
            if (Overlap(go, at, chars)) return go.GetComponent<SC>();
        }
        return null;
    }

    /// <summary>Texts of <paramref name="kind"/> too old to take in a new amount that a new one at <paramref name="at"/> would overlap fade out at once.</summary>
    public void HurryOverlapped(string kind, Vector2 at, int chars)
    {
        for (int i = 0; i < Kept; i++)
        {
            if (!ReferenceEquals(_kinds[i], kind) || _texts[i].Alive is not { } go) continue;
            if (Overlap(go, at, chars)) go.GetComponent<RiseAndFade>()?.Hurry();
        }
    }

    private static bool Overlap(GameObject text, Vector2 at, int chars)
    {
        var d = at - text.Rect.AnchoredPosition;
        int theirs = text.GetComponent<Text>() is { } t ? t.Chars.Length : chars;
        float across = (chars + theirs) * FloatingTexts.FontSize * FieldTextBand.GlyphAdvance / 2 + Gap;
        // A text held under the top bar is where a newer one below it will rise to.
        float up = text.GetComponent<RiseAndFade>() is { Held: true } ? OverlapUp + FloatingTexts.RiseRoom : OverlapUp;
        return MathF.Abs(d.X) < across && MathF.Abs(d.Y) < up;
    }

    /// <summary>Remembers a new text, in place of the oldest.</summary>
    public void Add(GameObject text, string kind, double now)
    {
        _texts[_next] = new ObjectRef(text);
        _kinds[_next] = kind;
        _born[_next] = now;
        _next = (_next + 1) % Kept;
    }
}
