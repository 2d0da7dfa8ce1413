using System.Numerics;
using Blastforge.Engine.Scene;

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
    /// <summary>How near a new text's place must be to a young text's place now to overlap it, layout units.</summary>
    public const float OverlapAcross = 150f, OverlapUp = 44f;
    private const int Kept = 8;

    private readonly ObjectRef[] _texts = new ObjectRef[Kept];
    private readonly string[] _kinds = new string[Kept];
    private readonly double[] _born = new double[Kept];
    private int _next;

    /// <summary>A young text of <paramref name="kind"/> that a new one at <paramref name="at"/> would overlap, or null.</summary>
    public SC? Overlapped(string kind, Vector2 at, double now)
    {
        for (int i = 0; i < Kept; i++)
        {
            if (!ReferenceEquals(_kinds[i], kind) || now - _born[i] > MergeSeconds) continue;
            var go = _texts[i].Alive;
            if (go == null) continue;
            var d = at - go.Rect.AnchoredPosition;
            if (MathF.Abs(d.X) < OverlapAcross && MathF.Abs(d.Y) < OverlapUp) return go.GetComponent<SC>();
        }
        return null;
    }

    /// <summary>Texts of <paramref name="kind"/> too old to take in a new amount that a new one at <paramref name="at"/> would overlap fade out at once.</summary>
    public void HurryOverlapped(string kind, Vector2 at)
    {
        for (int i = 0; i < Kept; i++)
        {
            if (!ReferenceEquals(_kinds[i], kind) || _texts[i].Alive is not { } go) continue;
            var d = at - go.Rect.AnchoredPosition;
            if (MathF.Abs(d.X) < OverlapAcross && MathF.Abs(d.Y) < OverlapUp) go.GetComponent<RiseAndFade>()?.Hurry();
        }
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
