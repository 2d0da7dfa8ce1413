using System.Numerics;
using Blastforge.Desktop.Art;
using Blastforge.Engine.Scene;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// One frame of the virtual screen (sky, field, interface) drawn straight into the window, scaled
/// to fit with bars on the spare sides; a screenshot draws the same frame again into a texture of
/// the virtual screen's own size. Needs an open window.
/// </summary>
public sealed unsafe class FrameRenderer : IScreenshotTaker, IDisposable
{
    private static readonly Color SkyTop = new(112, 176, 232, 255);
    private static readonly Color SkyHorizon = new(206, 232, 248, 255);
    private static readonly Color Bars = new(16, 18, 24, 255);

    private readonly FieldRenderer _field;
    private readonly InterfaceRenderer _interface;
    private readonly FontBook _fonts;
    private readonly Shader _shader;
    private RenderTexture2D _target;
    // The workshop's part of the wide layout, and the upright screen's rows the interface covers wholly.
    private readonly BandCache _workshopCache = new(), _uprightCache = new();

    /// <summary>Whether the interface's settled parts are shown from a texture drawn once (on), or every part is drawn every frame.</summary>
    public bool DrawCache
    {
        get => _workshopCache.Enabled;
        set => _workshopCache.Enabled = _uprightCache.Enabled = value;
    }

    /// <param name="art">What to draw with; what of it is not made yet is made meanwhile by <see cref="ArtBuild"/>.</param>
    public FrameRenderer(int width, int height, ArtSet art)
    {
        _shader = art.Shader;
        _fonts = art.Fonts;
        _field = new FieldRenderer(art.Models, _shader);
        _interface = new InterfaceRenderer(art.Sprites, _fonts);
        _target = Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>
    /// Draws the world's state into the screenshot texture, which is made (again) at the virtual
    /// screen's size, or in the wide layout at the window's.
    /// </summary>
    private void DrawInto(World world)
    {
        bool wide = _layout.Wide;
        int width = wide ? _layout.WindowWidth : world.ScreenWidth, height = wide ? _layout.WindowHeight : world.ScreenHeight;
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(_target);
        _workshopCache.Resume = _uprightCache.Resume = _target.Id;
        if (wide) DrawWide(world, _layout, height);
        else DrawFrame(world, FrameTarget.Texture(world.ScreenWidth, world.ScreenHeight));
        Raylib.EndTextureMode();
        _workshopCache.Resume = _uprightCache.Resume = 0;
    }

    /// <summary>What the last frame drew: the field's draw calls and triangles, the interface's quads.</summary>
    public DrawCounts Counts => new(_field.Calls, _field.Triangles, _interface.Quads, _interface.CacheDraws);

    private World? _shown;

    /// <summary>
    /// Starts the window's frame and draws the world's current state straight into it as
    /// <paramref name="layout"/> places it: upright, scaled into its letterbox with bars on the spare
    /// sides; wide, the field and the workshop side by side; <see cref="Present"/> shows it.
    /// </summary>
    public void Render(World world, ScreenLayout layout)
    {
        _shown = world;
        _layout = layout;
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (layout.Wide)
        {
            DrawWide(world, layout, height);
            return;
        }
        var target = FrameTarget.Window(layout.Whole, height);
        DrawFrame(world, target);
        // Back to the whole window for the bars.
        new FrameTarget(0, 0, width, height, 1, 1, height).Begin(width, height);
        DrawBars(target, width, height);
    }

    private ScreenLayout _layout;
    private readonly Travellers _travellers = new();

    /// <summary>Shows the frame drawn by <see cref="Render"/>.</summary>
    public void Present() => Raylib.EndDrawing();

    private void DrawFrame(World world, FrameTarget target)
    {
        _interface.Prepare(world);
        var light = LightOf(world);
        var top = light == null ? SkyTop : Colors.ToRaylib(light.SkyTop);
        var horizon = light == null ? SkyHorizon : Colors.ToRaylib(light.SkyHorizon);
        // Cleared whole (a clear of part of it would cost a pass of its own); the bars go over it after.
        Raylib.ClearBackground(horizon);
        target.Begin(world.ScreenWidth, world.ScreenHeight);
        // What the interface covers wholly (the workshop) is not drawn behind it.
        int shown = (int)Math.Clamp(_interface.FieldCover, 0, world.ScreenHeight);
        _field.ResetCounts();
        if (shown > 0)
        {
            // The sky (the top half) only where the ground leaves it showing: under the battlefield's
            // lens, nowhere on most screens.
            int sky = _field.SkyRows(world, Math.Min(shown, world.ScreenHeight / 2));
            // Nor what an opaque panel over the field hides (the shop's frame): the rest round it.
            Span<Rectangle> parts = stackalloc Rectangle[4];
            int n = _interface.Uncovered(new Rectangle(0, 0, world.ScreenWidth, shown), parts);
            for (int i = 0; i < n; i++)
            {
                var part = parts[i];
                if (part.Y < sky)
                {
                    target.Clip(new Rectangle(part.X, part.Y, part.Width, MathF.Min(part.Height, sky - part.Y)));
                    Raylib.DrawRectangleGradientV(0, 0, world.ScreenWidth, world.ScreenHeight / 2, top, horizon);
                }
                target.Clip(part);
                _field.Draw(world, shown, light);
            }
            FrameTarget.EndClip();
        }
        DrawInterface(world, target, horizon);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The upright interface: where it covers the field wholly (the workshop, down from its first
    /// whole pixel row) nothing but the cleared colour lies beneath it, so that band is drawn through
    /// its cache; the rows above are drawn live.
    /// </summary>
    private void DrawInterface(World world, FrameTarget target, Color beneath)
    {
        int w = world.ScreenWidth, h = world.ScreenHeight;
        float cover = Math.Clamp(_interface.FieldCover, 0, h);
        int row = (int)MathF.Ceiling(target.Y + cover * target.ScaleY - 1e-3f);
        float cut = (row - target.Y) / target.ScaleY;
        if (cut >= h - 1 || !_uprightCache.Enabled)
        {
            _interface.Draw(world, target);
            return;
        }
        if (cut > 0) _interface.Draw(world, target, new Rectangle(0, 0, w, cut));
        _uprightCache.Beneath = beneath;
        _interface.Draw(world, target, new Rectangle(0, cut, w, h - cut), cache: _uprightCache);
    }

    /// <summary>
    /// The wide layout into a framebuffer <paramref name="framebufferHeight"/> rows tall: the field's
    /// part (sky, ground and monsters down to the window's bottom, its interface in its band), the
    /// workshop's part, then the whole-screen panels centred over both with their shade over all.
    /// </summary>
    private void DrawWide(World world, ScreenLayout layout, int framebufferHeight)
    {
        _interface.Prepare(world, withoutPanels: true);
        _field.ResetCounts();
        var light = LightOf(world);
        var top = light == null ? SkyTop : Colors.ToRaylib(light.SkyTop);
        var horizon = light == null ? SkyHorizon : Colors.ToRaylib(light.SkyHorizon);
        Raylib.ClearBackground(Bars);
        int w = world.ScreenWidth, h = world.ScreenHeight;

        var field = layout.Field;
        var fieldTarget = field.Target(h, framebufferHeight);
        fieldTarget.Begin(w, h);
        var ground = new Rectangle(0, 0, w, field.ShownTo);
        // The sky where it can show (every row of the band but under the lens, where the ground
        // covers the rest); below the band, where the ground comes to its near edge, the bars' dark.
        int sky = _field.SkyRows(world, Math.Min((int)field.ShownTo, h / 2));
        if (sky > 0)
        {
            fieldTarget.Clip(new Rectangle(0, 0, w, MathF.Min(sky, field.To)));
            Raylib.DrawRectangleGradientV(0, 0, w, h / 2, top, horizon);
        }
        fieldTarget.Clip(ground);
        _field.Draw(world, (int)MathF.Ceiling(field.ShownTo), light);
        FrameTarget.EndClip();
        var flying = _travellers.Find(world);
        _interface.Draw(world, fieldTarget, new Rectangle(0, 0, w, field.To), PanelPass.Without, skip: flying);

        var workshop = layout.Workshop;
        var workshopTarget = workshop.Target(h, framebufferHeight);
        workshopTarget.Begin(w, h);
        _workshopCache.Beneath = Bars;
        _interface.Draw(world, workshopTarget, new Rectangle(0, workshop.From, w, workshop.To - workshop.From), PanelPass.Without, skip: flying,
            cache: _workshopCache);
        for (int i = 0; i < flying.Count; i++) _interface.DrawApart(world, flying[i], _travellers.Target(i, world, layout, framebufferHeight));

        if (WideScreen.PanelShown(world))
        {
            var window = new FrameTarget(0, 0, layout.WindowWidth, layout.WindowHeight, 1, 1, framebufferHeight);
            var whole = FrameTarget.Window(layout.Whole, framebufferHeight);
            whole.Begin(w, h);
            _interface.Draw(world, whole, null, PanelPass.Only, window);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The window outside the picture, in window pixels.</summary>
    private static void DrawBars(FrameTarget picture, int width, int height)
    {
        int right = picture.X + picture.Width, bottom = picture.Y + picture.Height;
        if (picture.X > 0) Raylib.DrawRectangle(0, 0, picture.X, height, Bars);
        if (right < width) Raylib.DrawRectangle(right, 0, width - right, height, Bars);
        if (picture.Y > 0) Raylib.DrawRectangle(0, 0, width, picture.Y, Bars);
        if (bottom < height) Raylib.DrawRectangle(0, bottom, width, height - bottom, Bars);
        Rlgl.DrawRenderBatchActive();
    }

    private Blastforge.Engine.Rendering.FieldLight? _light;
    private string? _lightScene;
    private World? _lightWorld;

    /// <summary>The scene's field light, looked for again only when the scene changes, or the world shown (a replay watched in the game's place).</summary>
    private Blastforge.Engine.Rendering.FieldLight? LightOf(World world)
    {
        bool same = _lightScene == world.SceneName && ReferenceEquals(_lightWorld, world);
        if (_light != null && !_light.GameObject.IsDestroyed && same) return _light;
        if (same && _light == null) return null;
        _lightScene = world.SceneName;
        _lightWorld = world;
        _light = null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count && _light == null; i++)
            if (!objects[i].IsDestroyed) _light = objects[i].GetComponent<Blastforge.Engine.Rendering.FieldLight>();
        return _light;
    }

    /// <summary>
    /// Saves the last frame without the shake, drawn again into a texture of its own: upright, the
    /// virtual screen one to one; wide, the window as it shows the two parts.
    /// </summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (_shown != null) DrawInto(_shown);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(&image);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException($"could not write screenshot {full}");
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _workshopCache.Dispose();
        _uprightCache.Dispose();
        _interface.Dispose();
        _fonts.Dispose();
        // Models, sprites and the shader live as long as the window; closing it frees them.
    }
}
