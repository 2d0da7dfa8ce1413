using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Where and at what scale a cached band is drawn, relative to its own top-left pixel (so a jolt of
/// the whole picture by whole pixels keeps the cache), with what is beneath it and what opaque
/// pictures hide; a cache drawn for one geometry is no good for another.
/// </summary>
public readonly record struct BandGeometry(int X, int Y, int Width, int Height, float ScaleX, float ScaleY,
    float BandX, float BandY, float BandWidth, float BandHeight, uint Beneath, int Covers);

/// <summary>
/// Decides, frame by frame, which of a band's pictures and texts come from its cached drawing and
/// which are drawn over it live. What has looked the same for a while goes into the cache; what
/// changes, and whatever overlaps something drawn live before it, is drawn live (the cache is
/// shown first, so a cached picture must not have anything live under it). The cache is drawn
/// anew when one of its pictures changes, when the geometry does, or now and then when enough that
/// is drawn live has settled. Knows nothing of textures: <see cref="InterfaceRenderer"/> draws.
/// </summary>
public sealed class BandPlan
{
    /// <summary>Frames a picture must look the same before it goes into the cache (a second: what changes more often than that stays live, so the cache is seldom drawn anew).</summary>
    public const int SteadyFrames = 60;

    /// <summary>At most this often (frames) the cache is drawn anew only to take in what has settled.</summary>
    public const int GrowEvery = 30;

    private DrawKey[] _now = new DrawKey[256];
    private bool[] _cached = new bool[256];
    private bool[] _scratch = new bool[256];
    private DrawKey[] _held = new DrawKey[256];
    private Rectangle[] _live = new Rectangle[64];
    private int _count, _heldCount, _liveCount, _frame, _builtAt;
    private BandGeometry _geometry;
    private bool _valid;
    private readonly Dictionary<object, (DrawKey Key, int Since, int Seen, int Changes)> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> _wasHeld = new(ReferenceEqualityComparer.Instance);
    private DrawKey[] _before = new DrawKey[256];

    /// <summary>
    /// Where the cache must be drawn anew (after a <see cref="Decide"/> that asked for it), in the
    /// band's own units: the reach of every picture that came into it, left it or changed, since
    /// the rest of the texture still holds the right pixels; null for the whole band (the first
    /// drawing, a new geometry, or a change too spread out to be worth the bother).
    /// </summary>
    public Rectangle? Dirty { get; private set; }

    /// <summary>A change that reaches over more than this share of the band's area draws it all anew.</summary>
    public const float WholeBeyond = 0.5f;

    /// <summary>Pictures and texts of this frame so far.</summary>
    public int Count => _count;

    /// <summary>How many of them the cache holds (after <see cref="Decide"/>).</summary>
    public int HeldCount => _heldCount;

    /// <summary>Whether the <paramref name="index"/>-th picture of the frame comes from the cache (after <see cref="Decide"/>).</summary>
    public bool Cached(int index) => index < _count && _cached[index];

    /// <summary>Starts a frame: its pictures follow in drawing order through <see cref="Add"/>.</summary>
    public void Begin()
    {
        _count = 0;
        _frame++;
    }

    /// <summary>Forgets the cache, so the next <see cref="Decide"/> draws it anew (its texture was lost or made again).</summary>
    public void Forget() => _valid = false;

    public void Add(in DrawKey key)
    {
        if (_count == _now.Length)
        {
            Array.Resize(ref _now, _count * 2);
            Array.Resize(ref _cached, _count * 2);
            Array.Resize(ref _scratch, _count * 2);
        }
        _now[_count] = key;
        _cached[_count] = false;
        _count++;
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, key.Thing, out bool known);
        if (!known) seen = (key, _frame, _frame, 0);
        else if (!DrawKey.Same(seen.Key, key)) seen = (key, _frame, _frame, seen.Changes + 1);
        else seen.Seen = _frame;
    }

    /// <summary>
    /// Chooses, for the frame's pictures, which come from the cache; true when the cache must be drawn
    /// anew (with the pictures <see cref="Cached"/> now names) before it is shown.
    /// </summary>
    public bool Decide(in BandGeometry geometry)
    {
        ForgetGone();
        bool serves = _valid && geometry == _geometry && Serve();
        if (serves && (_frame - _builtAt < GrowEvery || Choose(_scratch) <= _heldCount)) return false;
        int held = Choose(_cached);
        bool partial = _valid && geometry == _geometry;
        int before = _heldCount;
        if (partial)
        {
            if (_before.Length < before) Array.Resize(ref _before, _held.Length);
            Array.Copy(_held, _before, before);
        }
        if (_held.Length < _count) Array.Resize(ref _held, _now.Length);
        _heldCount = 0;
        for (int i = 0; i < _count; i++)
            if (_cached[i]) _held[_heldCount++] = _now[i];
        Dirty = partial ? Changed(before, geometry) : null;
        _geometry = geometry;
        _valid = true;
        _builtAt = _frame;
        return held > 0;
    }

    /// <summary>
    /// What differs between the pictures the cache held (<see cref="_before"/>) and those it holds
    /// now: the union of their reaches, or null when the pictures that stay changed their order
    /// (so their overlaps may differ) or the change covers too much of the band.
    /// </summary>
    private Rectangle? Changed(int before, in BandGeometry geometry)
    {
        _wasHeld.Clear();
        for (int i = 0; i < before; i++) _wasHeld[_before[i].Thing] = i;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Take(Rectangle r)
        {
            if (r.Width <= 0 || r.Height <= 0) return;
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width); y1 = MathF.Max(y1, r.Y + r.Height);
        }
        int last = -1, kept = 0;
        for (int i = 0; i < _heldCount; i++)
        {
            ref var key = ref _held[i];
            if (_wasHeld.TryGetValue(key.Thing, out int was) && was >= 0 && DrawKey.Same(_before[was], key))
            {
                if (was < last) return null;
                last = was;
                kept++;
                _wasHeld[key.Thing] = -1;
                continue;
            }
            Take(key.Reach);
        }
        for (int i = 0; i < before; i++)
            if (_wasHeld.TryGetValue(_before[i].Thing, out int was) && was >= 0) Take(_before[i].Reach);
        if (x1 <= x0 || y1 <= y0) return kept == _heldCount && kept == before ? new Rectangle(0, 0, 0, 0) : null;
        // Two units to spare round it, for the rounding of a scaled band's pixel edges.
        x0 = MathF.Floor(x0) - 2; y0 = MathF.Floor(y0) - 2; x1 = MathF.Ceiling(x1) + 2; y1 = MathF.Ceiling(y1) + 2;
        var dirty = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return dirty.Width * dirty.Height > WholeBeyond * geometry.BandWidth * geometry.BandHeight ? null : dirty;
    }

    /// <summary>Whether the cache as drawn still serves this frame: its pictures, in order, with nothing live under any of them. Marks them.</summary>
    private bool Serve()
    {
        int h = 0;
        _liveCount = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var key = ref _now[i];
            if (h < _heldCount && DrawKey.Same(key, _held[h]))
            {
                if (UnderLive(key.Reach)) return false;
                _cached[i] = true;
                h++;
            }
            else
            {
                _cached[i] = false;
                AddLive(key.Reach);
            }
        }
        return h == _heldCount;
    }

    /// <summary>Marks the pictures that have settled and have nothing live under them; returns how many.</summary>
    private int Choose(bool[] into)
    {
        _liveCount = 0;
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var key = ref _now[i];
            bool steady = _seen.TryGetValue(key.Thing, out var seen) && _frame - seen.Since >= Steady(seen.Changes);
            into[i] = steady && !UnderLive(key.Reach);
            if (into[i]) n++;
            else AddLive(key.Reach);
        }
        return n;
    }

    /// <summary>
    /// How long a picture that has changed so many times must stay unchanged to go into the cache:
    /// twice as long for each change, up to a minute, so a coin count that changes every few seconds
    /// stays live instead of drawing the cache anew (a frame that costs as much as two) each time.
    /// </summary>
    public static int Steady(int changes) => SteadyFrames << Math.Min(changes, MostDoublings);

    private const int MostDoublings = 6;

    private bool UnderLive(Rectangle reach)
    {
        for (int i = 0; i < _liveCount; i++)
            if (DrawKey.Overlap(reach, _live[i])) return true;
        return false;
    }

    private void AddLive(Rectangle reach)
    {
        if (_liveCount == _live.Length) Array.Resize(ref _live, _liveCount * 2);
        _live[_liveCount++] = reach;
    }

    /// <summary>Drops what has not been drawn for a while, once there is much of it (objects destroyed or hidden).</summary>
    private void ForgetGone()
    {
        if (_seen.Count <= 4 * _count + 256) return;
        foreach (var (thing, seen) in _seen)
            if (seen.Seen != _frame) _seen.Remove(thing);
    }
}
