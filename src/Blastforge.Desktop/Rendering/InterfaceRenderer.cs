using System.Numerics;
using Blastforge.Desktop.Art;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Blastforge.Engine.UI.Image;
using Transform = Blastforge.Engine.Scene.Transform;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Draws the interface over the field: top-level interface objects in sibling order, each tree
/// depth first (later siblings on top), with canvas-group alpha multiplied down the tree. The canvas
/// has its origin at the bottom left in layout units; raylib draws from the top left in pixels.
/// An object being dragged is drawn after everything else. Under a <see cref="RectMask"/> drawing is
/// clipped to the mask, and objects wholly outside it are skipped with their subtrees.
/// </summary>
/// <summary>Which interface roots a pass draws: all, all but the whole-screen panels, or only those.</summary>
public enum PanelPass { All, Without, Only }

public sealed class InterfaceRenderer(SpriteTable sprites, FontBook fonts) : IDisposable
{
    private const float PlainCornerUnits = 12f;
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly PlayerPictures _pictures = new();
    private Blastforge.Engine.Services.PictureBook? _book;
    private readonly ScissorStack _clips = new();
    private readonly LineSplits _lines = new();
    private float _zoom;
    private int _screenHeight, _screenWidth;

    /// <summary>Quads of the last frame's interface (every pass since <see cref="Prepare"/>): sprites, their slices, glyphs.</summary>
    public int Quads { get; private set; }

    /// <summary>Cached bands drawn anew since <see cref="Prepare"/>.</summary>
    public int CacheDraws { get; private set; }

    /// <summary>Times since <see cref="Prepare"/> that a quad's texture was not the one before it (each starts a draw call of its own).</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Framebuffer pixels the interface's quads covered since <see cref="Prepare"/> (within their clips; a pixel drawn twice counts twice).</summary>
    public double Pixels { get; private set; }

    private uint _texture;

    /// <summary>Counts a quad of <paramref name="texture"/> over <paramref name="r"/> (virtual pixels): a switch if the texture changed, and its pixels.</summary>
    private void Count(uint texture, Rectangle r)
    {
        if (texture != _texture) TextureSwitches++;
        _texture = texture;
        if (_clips.Active) r = Clamp(r, _clips.Current);
        if (_clips.Base is { } b) r = Clamp(r, b);
        var t = _clips.Target;
        Pixels += r.Width * r.Height * t.ScaleX * t.ScaleY;
    }


    /// <summary>Finds what the interface covers wholly (<see cref="FieldCover"/>); call before the frame is drawn.</summary>
    /// <param name="withoutPanels">The whole-screen panels are drawn apart (the wide layout): what they would hide stays drawn.</param>
    public void Prepare(World world, bool withoutPanels = false)
    {
        Quads = 0;
        CacheDraws = 0;
        TextureSwitches = 0;
        Pixels = 0;
        _texture = 0;
        _zoom = world.Zoom;
        _screenHeight = world.ScreenHeight;
        _screenWidth = world.ScreenWidth;
        FieldCover = world.ScreenHeight;
        _covers.Clear();
        _coversDrawn = 0;
        var dragged = world.Events.IsDragging ? world.Events.Pointer.PointerDrag : null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GameObject.IsInterface && !(withoutPanels && WideScreen.IsPanel(roots[i].GameObject)))
                PrepareTree(roots[i], 1f, masked: false, dragged);
    }

    /// <summary>
    /// From this many pixels below the top of the screen down, the interface covers the field
    /// wholly (an opaque picture the full width of the screen, down to its bottom edge), so nothing
    /// below it needs drawing; the screen's height when nothing does. Known after <see cref="Prepare"/>.
    /// </summary>
    public float FieldCover { get; private set; }

    private void PrepareTree(Transform t, float alpha, bool masked, GameObject? dragged)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        masked |= obj.GetComponent<RectMask>() is { Enabled: true };
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image when !masked && obj != dragged && alpha >= 0.999f:
                    NoteCover(image, PixelRect(obj.Rect));
                    NoteOpaque(image, PixelRect(obj.Rect));
                    break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) PrepareTree(children[i], alpha, masked, obj == dragged ? null : dragged);
    }

    /// <summary>An opaque picture stretched over the full width down to the bottom edge hides the field behind its opaque rows.</summary>
    private void NoteCover(Image image, Rectangle r)
    {
        if (image.Sprite == null || image.Color.A < 0.999f || image.PreserveAspect) return;
        if (image.FillMethod != FillMethod.None && image.FillAmount < 1) return;
        if (!sprites.TryGet(image.Sprite, out var art) || art.SourceCorner > 0 || art.OpaqueFrom >= 1) return;
        if (r.X > 0.5f || r.X + r.Width < _screenWidth - 0.5f || r.Y + r.Height < _screenHeight - 0.5f) return;
        FieldCover = MathF.Min(FieldCover, MathF.Ceiling(r.Y + r.Height * art.OpaqueFrom));
    }

    // ---- what opaque pictures hide ----------------------------------------------------------------

    /// <summary>Opaque parts of pictures, in drawing order: what is drawn before one of them and lies wholly under it is not drawn.</summary>
    private readonly List<(Image Image, Rectangle Rect)> _covers = new();

    /// <summary>How many of <see cref="_covers"/> have been drawn so far this frame.</summary>
    private int _coversDrawn;

    /// <summary>Notes the wholly opaque part of a picture drawn fully opaque: all of it, its rows from its opaque row down, or a panel's rows between its corners.</summary>
    private void NoteOpaque(Image image, Rectangle r)
    {
        if (image.Sprite == null || image.Color.A < 0.999f || image.PreserveAspect) return;
        if (image.FillMethod != FillMethod.None && image.FillAmount < 1) return;
        if (!sprites.TryGet(image.Sprite, out var art)) return;
        Rectangle opaque;
        if (art.SourceCorner <= 0)
        {
            if (art.OpaqueFrom >= 1) return;
            float top = r.Y + r.Height * art.OpaqueFrom;
            opaque = new Rectangle(r.X, top, r.Width, r.Y + r.Height - top);
        }
        else
        {
            if (!art.OpaqueBand) return;
            // A pixel to spare inside the corners, for the filtering where the slices meet.
            float d = MathF.Min(art.CornerUnits * _zoom, MathF.Min(r.Width, r.Height) / 2) + 1;
            opaque = new Rectangle(r.X, r.Y + d, r.Width, r.Height - 2 * d);
        }
        // Only whole pixels count as covered.
        float x0 = MathF.Ceiling(opaque.X), y0 = MathF.Ceiling(opaque.Y);
        float x1 = MathF.Floor(opaque.X + opaque.Width), y1 = MathF.Floor(opaque.Y + opaque.Height);
        if (x1 - x0 < 64 || y1 - y0 < 64) return;
        _covers.Add((image, new Rectangle(x0, y0, x1 - x0, y1 - y0)));
    }

    /// <summary>Whether a rectangle lies wholly under an opaque picture still to be drawn.</summary>
    private bool Hidden(Rectangle r)
    {
        for (int i = _coversDrawn; i < _covers.Count; i++)
            if (Inside(r, _covers[i].Rect)) return true;
        return false;
    }

    /// <summary>A picture this big (pixels) partly hidden is drawn in pieces; a smaller one is drawn whole.</summary>
    private const float BigPicturePixels = 200_000;

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private static bool Inside(Rectangle r, Rectangle c) =>
        r.X >= c.X && r.Y >= c.Y && r.X + r.Width <= c.X + c.Width && r.Y + r.Height <= c.Y + c.Height;

    /// <summary>
    /// The parts of <paramref name="r"/> that no opaque picture still to be drawn hides: all of it,
    /// or what is left round the picture that hides most of it (a band above and below, a strip
    /// either side). Returns how many of <paramref name="parts"/> it filled (at most four).
    /// </summary>
    public int Uncovered(Rectangle r, Span<Rectangle> parts)
    {
        int best = -1;
        float most = 0;
        for (int i = _coversDrawn; i < _covers.Count; i++)
        {
            var c = _covers[i].Rect;
            float w = MathF.Min(r.X + r.Width, c.X + c.Width) - MathF.Max(r.X, c.X);
            float h = MathF.Min(r.Y + r.Height, c.Y + c.Height) - MathF.Max(r.Y, c.Y);
            if (w > 0 && h > 0 && w * h > most) { most = w * h; best = i; }
        }
        if (best < 0 || most < r.Width * r.Height * 0.25f) { parts[0] = r; return 1; }
        return Around(r, _covers[best].Rect, parts);
    }

    /// <summary>
    /// What is left of <paramref name="r"/> round <paramref name="cover"/> (which overlaps it): the
    /// band above and the band below, the full width of <paramref name="r"/>, and a strip either
    /// side between them. Returns how many of <paramref name="parts"/> it filled (at most four).
    /// </summary>
    public static int Around(Rectangle r, Rectangle cover, Span<Rectangle> parts)
    {
        float top = MathF.Max(r.Y, cover.Y), bottom = MathF.Min(r.Y + r.Height, cover.Y + cover.Height);
        float left = MathF.Max(r.X, cover.X), right = MathF.Min(r.X + r.Width, cover.X + cover.Width);
        int n = 0;
        if (top > r.Y) parts[n++] = new Rectangle(r.X, r.Y, r.Width, top - r.Y);
        if (bottom < r.Y + r.Height) parts[n++] = new Rectangle(r.X, bottom, r.Width, r.Y + r.Height - bottom);
        if (left > r.X) parts[n++] = new Rectangle(r.X, top, left - r.X, bottom - top);
        if (right < r.X + r.Width) parts[n++] = new Rectangle(right, top, r.X + r.Width - right, bottom - top);
        return n;
    }

    /// <param name="target">Where the frame lands (clips are set in its pixels).</param>
    /// <param name="band">Only this band of the screen is drawn (a part of the wide layout); null for all of it.</param>
    /// <param name="panels">Which roots: all, all but the whole-screen panels, or only those.</param>
    /// <param name="shade">
    /// Where a panel's shade goes instead (with <see cref="PanelPass.Only"/>): a plain picture over
    /// the whole screen is drawn over the whole of this target, the window, so it darkens both parts.
    /// </param>
    /// <param name="skip">Objects this pass leaves out (drawn apart with <see cref="DrawApart"/>); null for none.</param>
    /// <param name="cache">With a band: what of the band has settled is drawn from this cache (see <see cref="BandPlan"/>).</param>
    public void Draw(World world, FrameTarget target, Rectangle? band = null, PanelPass panels = PanelPass.All, FrameTarget? shade = null,
        List<GameObject>? skip = null, BandCache? cache = null)
    {
        _skip = skip is { Count: > 0 } ? skip : null;
        _clips.Target = target;
        _shade = shade;
        _clips.SetBase(band);
        _zoom = world.Zoom;
        _screenHeight = world.ScreenHeight;
        _book = world.Pictures;
        // What a finger drags is lifted above everything: drawn last, with the alpha it had in place.
        // A scrolled list is not lifted: it stays in its panel.
        _lifted = world.Events.IsDragging ? world.Events.Pointer.PointerDrag : null;
        if (_lifted?.GetComponent<ScrollView>() != null) _lifted = null;
        _liftedAlpha = 0;
        if (cache is { Enabled: true } && band is { } cached && shade == null) DrawCached(world, target, cached, panels, cache);
        else
        {
            _mode = Mode.All;
            Walk(world, panels);
        }
        _clips.SetBase(null);
        _shade = null;
        _skip = null;
        _lifted = null;
    }

    /// <summary>One walk over the roots a pass draws, in drawing order (the lifted object last), drawing as <see cref="_mode"/> says.</summary>
    private void Walk(World world, PanelPass panels)
    {
        var dragged = _lifted;
        _element = 0;
        // The panels are drawn over everything else: nothing of the other passes hides them.
        _coversDrawn = panels == PanelPass.Only ? _covers.Count : 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i].GameObject;
            if (!root.IsInterface) continue;
            if (panels != PanelPass.All && WideScreen.IsPanel(root) != (panels == PanelPass.Only)) continue;
            DrawTree(roots[i], 1f);
        }
        if (_lifted != null)
        {
            var lifted = _lifted;
            _lifted = null;
            if (_liftedAlpha > 0) DrawTree(lifted.Transform, _liftedAlpha);
        }
        _lifted = dragged;
        _liftedAlpha = 0;
    }

    // ---- a band drawn from its cache ------------------------------------------------------------

    private enum Mode { All, Look, Cached, Live }

    private Mode _mode;
    private int _element;
    private BandPlan? _plan;

    /// <summary>
    /// A band whose settled pictures come from a texture drawn once: a walk that only looks (what
    /// each picture and text would draw), the plan's choice, the cache drawn anew if it must, shown
    /// in one quad without blending, and what is left drawn live over it.
    /// </summary>
    private void DrawCached(World world, FrameTarget target, Rectangle band, PanelPass panels, BandCache cache)
    {
        var plan = _plan = cache.Plan;
        _clips.Quiet = true;
        _mode = Mode.Look;
        plan.Begin();
        Walk(world, panels);
        _clips.Quiet = false;

        var (px, bottom, pw, ph) = target.ScissorBox(band);
        int py = target.FramebufferHeight - bottom - ph;
        if (pw <= 0 || ph <= 0)
        {
            _mode = Mode.All;
            Walk(world, panels);
            return;
        }
        var geometry = new BandGeometry(target.X - px, target.Y - py, target.Width, target.Height, target.ScaleX, target.ScaleY,
            band.X, band.Y, band.Width, band.Height, cache.BeneathKey, CoversKey());
        if (cache.Fit(pw, ph)) plan.Forget();
        if (plan.Decide(geometry) && plan.Dirty is not { Width: <= 0 })
        {
            var inTexture = new FrameTarget(target.X - px, target.Y - py, target.Width, target.Height, target.ScaleX, target.ScaleY, ph);
            // Only what changed is drawn anew when that is a small part of the band: its pictures,
            // in order, cut to it.
            var dirty = plan.Dirty;
            cache.BeginDrawing(dirty is { } d ? inTexture.ScissorBox(d) : null);
            CacheDraws++;
            _clips.Target = inTexture;
            inTexture.Begin(_screenWidth, _screenHeight);
            _clips.Limit = dirty;
            _clips.SetBase(band);
            _mode = Mode.Cached;
            Walk(world, panels);
            _clips.SetBase(null);
            _clips.Limit = null;
            cache.EndDrawing();
            _clips.Target = target;
        }
        if (plan.HeldCount > 0)
        {
            FrameTarget.EndClip();
            cache.Show(px, py, target.FramebufferHeight);
            Quads++;
            TextureSwitches++;
            _texture = 0;
            Pixels += pw * ph;
        }
        target.Begin(_screenWidth, _screenHeight);
        _clips.SetBase(band);
        _mode = Mode.Live;
        Walk(world, panels);
    }

    /// <summary>What the opaque pictures of the frame hide, as one number: the cache's pictures were chosen with them.</summary>
    private int CoversKey()
    {
        var hash = new HashCode();
        for (int i = 0; i < _covers.Count; i++)
        {
            var c = _covers[i].Rect;
            hash.Add(c.X);
            hash.Add(c.Y);
            hash.Add(c.Width);
            hash.Add(c.Height);
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// Whether the picture or text about to be drawn is drawn by this walk; a walk that only looks
    /// notes its key instead and draws nothing.
    /// </summary>
    private bool Turn(in DrawKey key)
    {
        int index = _element++;
        switch (_mode)
        {
            case Mode.Look: _plan!.Add(key); return false;
            case Mode.Cached: return _plan!.Cached(index);
            case Mode.Live: return !_plan!.Cached(index);
            default: return true;
        }
    }

    private bool Counting => _mode != Mode.All;

    /// <summary>Where pixels drawn into <paramref name="r"/> can land: a pixel round it, within the clip in force and the band.</summary>
    private Rectangle ReachOf(Rectangle r)
    {
        r = new Rectangle(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);
        if (_clips.Active) r = Clamp(r, _clips.Current);
        if (_clips.Base is { } b) r = Clamp(r, b);
        return r;
    }

    private static Rectangle Clamp(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), t = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, r - x), MathF.Max(0, t - y));
    }

    private DrawKey ImageKey(Image image, Rectangle r, float alpha)
    {
        uint texture = 0;
        if (image.Sprite != null && (sprites.TryGet(image.Sprite, out var art) || TryPicture(image.Sprite, out art))) texture = art.Texture.Id;
        return new DrawKey
        {
            Thing = image, Rect = r, Clip = _clips.Active ? _clips.Current : default, Reach = ReachOf(r),
            Color = Colors.ToRaylib(image.Color, alpha), Flags = (int)image.FillMethod | (image.PreserveAspect ? 16 : 0),
            Amount = image.FillAmount, Content = image.Sprite, Texture = texture,
        };
    }

    private DrawKey TextKey(Text text, Rectangle r, Rectangle reach, float alpha) => new()
    {
        Thing = text, Rect = r, Clip = _clips.Active ? _clips.Current : default, Reach = ReachOf(reach),
        Color = Colors.ToRaylib(text.Color, alpha), Outline = Colors.ToRaylib(text.Outline, alpha),
        Flags = (int)text.Alignment | (text.Bold ? 256 : 0) | (text.ShrinkToFit ? 512 : 0),
        Amount = text.FontSize * MathF.Abs(text.Rect.CanvasScale.Y), Content = text.Content,
        Texture = (text.Bold ? fonts.Bold : fonts.Regular).Texture.Id,
    };

    private List<GameObject>? _skip;

    /// <summary>One object and what it holds, on its own target, over everything drawn so far (a box flying from one part of the wide layout to the other).</summary>
    public void DrawApart(World world, GameObject obj, FrameTarget target)
    {
        _clips.Target = target;
        _zoom = world.Zoom;
        _screenHeight = world.ScreenHeight;
        _coversDrawn = _covers.Count;
        target.Begin(world.ScreenWidth, world.ScreenHeight);
        DrawTree(obj.Transform, obj.Transform.Parent is { } holder ? CanvasGroup.EffectiveAlpha(holder.GameObject) : 1f);
    }

    private FrameTarget? _shade;

    /// <summary>Whether a picture or a text lies wholly outside the band this pass draws (the other part of the wide layout draws it).</summary>
    private bool OutsideBand(Rectangle r) =>
        _clips.Base is { } b && (r.Y >= b.Y + b.Height || r.Y + r.Height <= b.Y || r.X >= b.X + b.Width || r.X + r.Width <= b.X);

    /// <summary>What of a rectangle this pass can draw: the part inside its band (all of it when it draws the whole screen).</summary>
    private Rectangle InBase(Rectangle r) => _clips.Base is { } b ? Clamp(r, b) : r;

    /// <summary>A plain picture over the whole screen, drawn over the whole window instead (see <see cref="Draw"/>).</summary>
    private bool DrawShade(Image image, Rectangle r, float alpha)
    {
        if (_shade is not { } window || image.Sprite != null || r.X > 0.5f || r.Y > 0.5f
            || r.Width < _screenWidth - 0.5f || r.Height < _screenHeight - 0.5f)
            return false;
        var color = Colors.ToRaylib(image.Color, alpha);
        window.Begin(window.Width, window.Height);
        Raylib.DrawRectangle(0, 0, window.Width, window.Height, color);
        Quads++;
        if (_texture != ShapesTexture) TextureSwitches++;
        _texture = ShapesTexture;
        Pixels += window.Width * window.Height;
        _clips.Target.Begin(_screenWidth, _screenHeight);
        return true;
    }


    private GameObject? _lifted;
    private float _liftedAlpha;

    private void DrawTree(Transform t, float alpha)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj == _lifted)
        {
            _liftedAlpha = alpha;
            return;
        }
        if (_skip != null && _skip.Contains(obj)) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        if (_clips.Active && !_clips.Shows(PixelRect(obj.Rect))) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image: DrawVisible(image, PixelRect(obj.Rect), alpha); break;
                case Text { Enabled: true } text:
                    // Glyphs may reach a little past their rectangle.
                    var r = PixelRect(obj.Rect);
                    float m = text.FontSize * _zoom;
                    var reach = new Rectangle(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m);
                    if (!OutsideBand(reach) && !Hidden(InBase(reach)) && (!Counting || Turn(TextKey(text, r, reach, alpha)))) DrawText(text, r, alpha);
                    break;
            }
        }
        var mask = obj.GetComponent<RectMask>();
        bool clipped = mask is { Enabled: true };
        if (clipped) _clips.Push(PixelRect(obj.Rect));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], alpha);
        if (clipped) _clips.Pop();
    }

    /// <summary>The rectangle in virtual-screen pixels, top-left origin, positive size.</summary>
    private Rectangle PixelRect(RectTransform rect)
    {
        var (min, size) = rect.CanvasRect;
        var a = Vector2.Min(min, min + size) * _zoom;
        var b = Vector2.Max(min, min + size) * _zoom;
        return new Rectangle(a.X, _screenHeight - b.Y, b.X - a.X, b.Y - a.Y);
    }

    // ---- images ---------------------------------------------------------------------------------

    /// <summary>A picture, but for what opaque pictures still to be drawn hide of it: a big one partly hidden is drawn in the parts left showing.</summary>
    private void DrawVisible(Image image, Rectangle r, float alpha)
    {
        for (int i = _coversDrawn; i < _covers.Count; i++)
            if (ReferenceEquals(_covers[i].Image, image)) { _coversDrawn = i + 1; break; }
        if (OutsideBand(r) || Hidden(InBase(r)) || DrawShade(image, r, alpha)) return;
        if (Counting && !Turn(ImageKey(image, r, alpha))) return;
        Span<Rectangle> parts = stackalloc Rectangle[4];
        int n = r.Width * r.Height > BigPicturePixels ? Uncovered(r, parts) : 1;
        if (n == 1 && (r.Width * r.Height <= BigPicturePixels || Same(parts[0], r)))
        {
            DrawImage(image, r, alpha);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            _clips.Push(parts[i]);
            DrawImage(image, r, alpha);
            _clips.Pop();
        }
    }

    private void DrawImage(Image image, Rectangle r, float alpha)
    {
        var color = Colors.ToRaylib(image.Color, alpha);
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        bool known = false;
        SpriteArt art = default;
        if (image.Sprite != null)
        {
            known = sprites.TryGet(image.Sprite, out art) || TryPicture(image.Sprite, out art);
            if (!known && _warned.Add(image.Sprite)) Console.Error.WriteLine($"Blastforge: no sprite '{image.Sprite}'");
        }
        if (known && image.PreserveAspect && art.SourceCorner <= 0) r = FitAspect(r, art.Texture.Width / (float)art.Texture.Height);

        float fill = image.FillMethod == FillMethod.None ? 1f : Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        if (image.FillMethod == FillMethod.Radial && fill < 1)
        {
            DrawRadial(known ? art.Texture : Raylib.GetShapesTexture(), known ? new Rectangle(0, 0, art.Texture.Width, art.Texture.Height) : Raylib.GetShapesTextureRectangle(), r, fill, color);
            if (!known && image.Sprite != null) DrawUnknownMark(r, alpha);
            return;
        }

        bool clip = fill < 1 && image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
        if (clip)
        {
            var shown = image.FillMethod == FillMethod.Horizontal
                ? new Rectangle(r.X, r.Y, r.Width * fill, r.Height)
                : new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill);
            _clips.Push(shown);
        }

        if (known) DrawSprite(art, r, color);
        else
        {
            Count(ShapesTexture, r);
            Raylib.DrawRectangleRounded(r, Roundness(r, PlainCornerUnits * _zoom), 8, color);
            if (image.Sprite != null) DrawUnknownMark(r, alpha);
        }

        if (clip) _clips.Pop();
    }

    /// <summary>A picture that arrived while the game runs (a player's), drawn whole.</summary>
    private bool TryPicture(string name, out SpriteArt art)
    {
        art = default;
        if (_book == null || !_pictures.TryGet(_book, name, out var texture)) return false;
        art = new SpriteArt(texture, 0, 0);
        return true;
    }

    private static float Roundness(Rectangle r, float radius) =>
        Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static Rectangle FitAspect(Rectangle r, float aspect)
    {
        if (r.Width / r.Height > aspect) { float w = r.Height * aspect; return new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
        float h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>A magenta corner triangle: this sprite name has no picture yet.</summary>
    private void DrawUnknownMark(Rectangle r, float alpha)
    {
        float s = MathF.Min(MathF.Min(r.Width, r.Height) * 0.35f, 18 * _zoom);
        var c = new Color(255, 0, 255, (int)(255 * alpha));
        Raylib.DrawTriangle(new Vector2(r.X + r.Width, r.Y), new Vector2(r.X + r.Width - s, r.Y), new Vector2(r.X + r.Width, r.Y + s), c);
    }

    private static uint ShapesTexture => Raylib.GetShapesTexture().Id;

    private void DrawSprite(SpriteArt art, Rectangle r, Color color)
    {
        var tex = art.Texture;
        Count(tex.Id, r);
        if (art.SourceCorner <= 0)
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0, color);
            Quads++;
            return;
        }
        // Nine slices: corners keep their shape at a size set in layout units, edges and middle stretch.
        float s = art.SourceCorner;
        float d = MathF.Min(art.CornerUnits * _zoom, MathF.Min(r.Width, r.Height) / 2);
        float sw = tex.Width, sh = tex.Height;
        Span<float> sx = [0, s, sw - s, sw];
        Span<float> sy = [0, s, sh - s, sh];
        Span<float> dx = [r.X, r.X + d, r.X + r.Width - d, r.X + r.Width];
        Span<float> dy = [r.Y, r.Y + d, r.Y + r.Height - d, r.Y + r.Height];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var dest = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dest.Width <= 0 || dest.Height <= 0) continue;
                Raylib.DrawTexturePro(tex, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), dest, Vector2.Zero, 0, color);
                Quads++;
            }
    }

    /// <summary>A fan about the centre, from 12 o'clock clockwise, texturing the picture stretched over the rectangle.</summary>
    private void DrawRadial(Texture2D tex, Rectangle source, Rectangle r, float amount, Color color)
    {
        int n = RadialFill.Outline(amount, _fan);
        if (n < 2) return;
        Count(tex.Id, r);
        float tw = tex.Width, th = tex.Height;
        Vector2 Tex(Vector2 u) => new((source.X + u.X * source.Width) / tw, (source.Y + u.Y * source.Height) / th);
        Vector2 Pos(Vector2 u) => new(r.X + u.X * r.Width, r.Y + u.Y * r.Height);
        // Quads with the last corner doubled, as raylib draws its own textured triangles, so the
        // texture stays bound to this batch entry.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            // Counter-clockwise on screen, as raylib's 2D drawing winds its shapes.
            Vertex(Tex(RadialFill.Centre), Pos(RadialFill.Centre));
            Vertex(Tex(_fan[i + 1]), Pos(_fan[i + 1]));
            Vertex(Tex(_fan[i]), Pos(_fan[i]));
            Vertex(Tex(_fan[i]), Pos(_fan[i]));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 uv, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- text -----------------------------------------------------------------------------------

    private void DrawText(Text text, Rectangle r, float alpha)
    {
        var content = text.Content;
        if (string.IsNullOrEmpty(content)) return;
        var color = Colors.ToRaylib(text.Color, alpha);
        if (color.A == 0) return;
        var font = text.Bold ? fonts.Bold : fonts.Regular;
        float size = text.FontSize * _zoom * MathF.Abs(text.Rect.CanvasScale.Y);
        if (size < 1) return;
        if (text.ShrinkToFit) size = FitWidth(font, content, size, r.Width);
        float lineHeight = size * 1.15f;
        float outline = text.Outline.A > 0 ? MathF.Max(1f, size * 0.07f) : 0f;
        var outlineColor = Colors.ToRaylib(text.Outline, alpha);

        int lines = 1;
        foreach (var ch in content) if (ch == '\n') lines++;
        float blockHeight = lines * lineHeight - (lineHeight - size);
        var align = text.Alignment;
        int row = (int)align / 3, col = (int)align % 3;
        float top = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) / 2,
            _ => r.Y + r.Height - blockHeight,
        };

        if (lines == 1) { DrawLine(font, content, r, col, top, size, color, outline, outlineColor); return; }
        var split = _lines.Of(content);
        for (int i = 0; i < split.Length; i++)
            DrawLine(font, split[i], r, col, top + i * lineHeight, size, color, outline, outlineColor);
    }

    /// <summary>The size at which the widest line of <paramref name="content"/> fits <paramref name="width"/> pixels.</summary>
    private float FitWidth(Font font, string content, float size, float width)
    {
        float widest = 0;
        if (content.Contains('\n'))
            foreach (var line in _lines.Of(content)) widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, 0).X);
        else widest = Raylib.MeasureTextEx(font, content, size, 0).X;
        return widest > width && widest > 0 ? size * width / widest : size;
    }

    private void DrawLine(Font font, string line, Rectangle r, int col, float top, float size, Color color, float outline, Color outlineColor)
    {
        if (line.Length == 0) return;
        float width = Raylib.MeasureTextEx(font, line, size, 0).X;
        float left = col switch
        {
            0 => r.X,
            1 => r.X + (r.Width - width) / 2,
            _ => r.X + r.Width - width,
        };
        var at = new Vector2(MathF.Round(left), MathF.Round(top));
        var box = new Rectangle(at.X, at.Y, width, size);
        Count(font.Texture.Id, box);
        if (outline > 0)
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                Raylib.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, 0, outlineColor);
            }
        }
        Raylib.DrawTextEx(font, line, at, size, 0, color);
        Quads += line.Length * (outline > 0 ? 9 : 1);
        // The outline's eight copies cover the line's box each.
        if (outline > 0) for (int k = 0; k < 8; k++) Count(font.Texture.Id, box);
    }

    /// <summary>Unloads the players' pictures made while the game ran.</summary>
    public void Dispose() => _pictures.Dispose();
}
