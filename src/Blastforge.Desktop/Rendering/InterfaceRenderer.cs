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
public sealed class InterfaceRenderer(SpriteTable sprites, FontBook fonts)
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

    /// <summary>Quads of the last frame's interface: sprites, their slices, glyphs.</summary>
    public int Quads { get; private set; }


    /// <summary>Finds what the interface covers wholly (<see cref="FieldCover"/>); call before the frame is drawn.</summary>
    public void Prepare(World world)
    {
        _zoom = world.Zoom;
        _screenHeight = world.ScreenHeight;
        _screenWidth = world.ScreenWidth;
        FieldCover = world.ScreenHeight;
        var dragged = world.Events.IsDragging ? world.Events.Pointer.PointerDrag : null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GameObject.IsInterface) PrepareTree(roots[i], 1f, masked: false, dragged);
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

    /// <param name="target">Where the frame lands (clips are set in its pixels).</param>
    public void Draw(World world, FrameTarget target)
    {
        Quads = 0;
        _clips.Target = target;
        _zoom = world.Zoom;
        _screenHeight = world.ScreenHeight;
        _book = world.Pictures;
        // What a finger drags is lifted above everything: drawn last, with the alpha it had in place.
        // A scrolled list is not lifted: it stays in its panel.
        _lifted = world.Events.IsDragging ? world.Events.Pointer.PointerDrag : null;
        if (_lifted?.GetComponent<ScrollView>() != null) _lifted = null;
        _liftedAlpha = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GameObject.IsInterface) DrawTree(roots[i], 1f);
        if (_lifted == null) return;
        var lifted = _lifted;
        _lifted = null;
        if (_liftedAlpha > 0) DrawTree(lifted.Transform, _liftedAlpha);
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
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        if (_clips.Active && !_clips.Shows(PixelRect(obj.Rect))) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image: DrawImage(image, PixelRect(obj.Rect), alpha); break;
                case Text { Enabled: true } text: DrawText(text, PixelRect(obj.Rect), alpha); break;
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

    private void DrawSprite(SpriteArt art, Rectangle r, Color color)
    {
        var tex = art.Texture;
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
    }
}
