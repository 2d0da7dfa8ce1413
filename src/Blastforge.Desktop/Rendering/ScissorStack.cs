using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Nested clipping in virtual-screen pixels: each push clips to its rectangle within the ones
/// already pushed (a partly filled bar inside a scrolled list), each pop brings the outer one back.
/// </summary>
public sealed class ScissorStack
{
    private readonly Rectangle[] _stack = new Rectangle[16];
    private int _depth;

    public bool Active => _depth > 0;

    /// <summary>While set, the stack keeps count of its clips but puts none in force (a walk that only looks).</summary>
    public bool Quiet { get; set; }

    /// <summary>Where the frame being drawn lands, so clips are set in its pixels.</summary>
    public FrameTarget Target { get; set; } = FrameTarget.Texture(1, 1);

    /// <summary>
    /// A clip under every other (the band of the screen a part of the window shows), or null.
    /// Unlike a pushed clip it does not hide whole subtrees whose own rectangle lies outside it:
    /// a holder's rectangle need not hold what it holds.
    /// </summary>
    public Rectangle? Base { get; private set; }

    /// <summary>Sets (or with null, lifts) the clip under every other, and puts it in force.</summary>
    public void SetBase(Rectangle? r)
    {
        Base = r;
        if (Quiet) return;
        if (_depth > 0) Apply(Current);
        else Outermost();
    }

    /// <summary>Puts the clip of no push in force: the base, the limit, or none.</summary>
    private void Outermost()
    {
        if (Base is { } b) Target.Clip(Limited(b));
        else if (Limit is { } l) Target.Clip(l);
        else FrameTarget.EndClip();
    }

    /// <summary>
    /// A rectangle every clip put in force is cut to as well (the part of a cached band drawn anew),
    /// leaving which pictures a walk visits as it was; null for none.
    /// </summary>
    public Rectangle? Limit { get; set; }

    private Rectangle Limited(Rectangle r) => Limit is { } l ? Intersect(r, l) : r;

    /// <summary>The clip now in force; meaningful while <see cref="Active"/>.</summary>
    public Rectangle Current => _stack[_depth - 1];

    public void Push(Rectangle r)
    {
        if (_depth > 0) r = Intersect(r, Current);
        if (_depth == _stack.Length) throw new InvalidOperationException("clips nested too deep");
        _stack[_depth++] = r;
        Apply(r);
    }

    public void Pop()
    {
        if (_depth == 0) return;
        _depth--;
        if (Quiet) return;
        if (_depth > 0) Apply(Current);
        else Outermost();
    }

    /// <summary>Whether a rectangle shows at all inside the clip now in force.</summary>
    public bool Shows(Rectangle r) =>
        _depth == 0 || (r.X < Current.X + Current.Width && r.X + r.Width > Current.X && r.Y < Current.Y + Current.Height && r.Y + r.Height > Current.Y);

    private void Apply(Rectangle r)
    {
        if (!Quiet) Target.Clip(Limited(Base is { } b ? Intersect(r, b) : r));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), t = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, r - x), MathF.Max(0, t - y));
    }
}
