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
        _field.Prepare();
        _ = CodeWarmUp.Start();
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
    public DrawCounts Counts => new(_field.Calls, _field.Triangles, _interface.Quads, _interface.CacheDraws,
        _interface.TextureSwitches, _interface.Pixels, Raylib.GetScreenWidth() * Raylib.GetScreenHeight());

    private World? _shown;

    /// <summary>Timed parts of the window's frames (not of screenshots); null: none.</summary>
    public Timing.FrameParts? Parts { get; set; }

    private Timing.FrameParts? _marks;

    /// <summary>
    /// Starts the window's frame and draws the world's current state straight into it as
    /// <paramref name="layout"/> places it: upright, scaled into its letterbox with bars on the spare
    /// sides; wide, the field and the workshop side by side; <see cref="Present"/> shows it.
    /// </summary>
    public void Render(World world, ScreenLayout layout)
    {
        _shown = world;
        _layout = layout;
        _marks = Parts;
        _marks?.Begin();
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (layout.Wide)
        {
            DrawWide(world, layout, height);
            _marks = null;
            return;
        }
        var target = FrameTarget.Window(layout.Whole, height);
        DrawFrame(world, target);
        // Back to the whole window for the bars.
        new FrameTarget(0, 0, width, height, 1, 1, height).Begin(width, height);
        DrawBars(target, width, height);
        _marks?.Mark(Timing.FrameParts.Bars);
        _marks = null;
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
        int w = world.ScreenWidth, h = world.ScreenHeight;
        // Cleared whole (a clear of part of it would cost a pass of its own); the bars go over it after.
        Raylib.ClearBackground(horizon);
        target.Begin(w, h);
        // What the interface covers wholly (the workshop) is not drawn behind it.
        int shown = (int)Math.Clamp(_interface.FieldCover, 0, h);
        _field.ResetCounts();
        // Nor what an opaque panel over the field hides (the shop's frame): the rest round it.
        Span<Rectangle> parts = stackalloc Rectangle[4];
        int n = shown > 0 ? _interface.Uncovered(new Rectangle(0, 0, w, shown), parts) : 0;

        // The workshop, from its first whole pixel row down, shares no pixel with the field or the
        // rows above it: drawn first, its pixels are filled while the field is sent.
        float cut = WorkshopCut(world, target);
        bool split = cut < h - 1;
        if (split)
        {
            _uprightCache.Beneath = horizon;
            _interface.Draw(world, target, new Rectangle(0, cut, w, h - cut), cache: _uprightCache.Enabled ? _uprightCache : null);
            GpuQueue.Flush();
            target.Begin(w, h);
            _marks?.Mark(Timing.FrameParts.Workshop);
        }
        if (n > 0)
        {
            // The sky (the top half) only where the ground leaves it showing: under the battlefield's
            // lens, nowhere on most screens.
            int sky = _field.SkyRows(world, Math.Min(shown, h / 2));
            for (int i = 0; i < n; i++)
            {
                var part = parts[i];
                if (part.Y < sky)
                {
                    target.Clip(new Rectangle(part.X, part.Y, part.Width, MathF.Min(part.Height, sky - part.Y)));
                    Raylib.DrawRectangleGradientV(0, 0, w, h / 2, top, horizon);
                }
                target.Clip(part);
                _field.Draw(world, shown, light);
            }
            FrameTarget.EndClip();
            // The rasterizer fills the field while the interface over it is sent.
            GpuQueue.Flush();
        }
        _marks?.Mark(Timing.FrameParts.Field);
        if (!split) _interface.Draw(world, target);
        else if (cut > 0) _interface.Draw(world, target, new Rectangle(0, 0, w, cut));
        Rlgl.DrawRenderBatchActive();
        _marks?.Mark(Timing.FrameParts.Interface);
    }

    /// <summary>
    /// Where the upright workshop's band starts, in virtual pixels: the first whole pixel row of
    /// <paramref name="target"/> from which the interface covers the field wholly. Below it nothing
    /// but the cleared colour lies beneath the interface, so that band is drawn on its own (through
    /// its cache, when that is on).
    /// </summary>
    private float WorkshopCut(World world, FrameTarget target)
    {
        float cover = Math.Clamp(_interface.FieldCover, 0, world.ScreenHeight);
        int row = (int)MathF.Ceiling(target.Y + cover * target.ScaleY - 1e-3f);
        return (row - target.Y) / target.ScaleY;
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

        // The workshop's part first: it shares no pixel with the field's, so its pixels are filled
        // while the field is sent. What travels between the parts goes over both, after them.
        var flying = _travellers.Find(world);
        var workshop = layout.Workshop;
        var workshopTarget = workshop.Target(h, framebufferHeight);
        workshopTarget.Begin(w, h);
        _workshopCache.Beneath = Bars;
        _interface.Draw(world, workshopTarget, new Rectangle(0, workshop.From, w, workshop.To - workshop.From), PanelPass.Without, skip: flying,
            cache: _workshopCache);
        GpuQueue.Flush();
        _marks?.Mark(Timing.FrameParts.Workshop);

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
        GpuQueue.Flush();
        _marks?.Mark(Timing.FrameParts.Field);
        _interface.Draw(world, fieldTarget, new Rectangle(0, 0, w, field.To), PanelPass.Without, skip: flying);
        for (int i = 0; i < flying.Count; i++) _interface.DrawApart(world, flying[i], _travellers.Target(i, world, layout, framebufferHeight));
        _marks?.Mark(Timing.FrameParts.FieldInterface);

        if (WideScreen.PanelShown(world))
        {
            var window = new FrameTarget(0, 0, layout.WindowWidth, layout.WindowHeight, 1, 1, framebufferHeight);
            var whole = FrameTarget.Window(layout.Whole, framebufferHeight);
            whole.Begin(w, h);
            _interface.Draw(world, whole, null, PanelPass.Only, window);
        }
        Rlgl.DrawRenderBatchActive();
        _marks?.Mark(Timing.FrameParts.Panels);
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
        _field.Dispose();
        _interface.Dispose();
        _fonts.Dispose();
        // Models, sprites and the shader live as long as the window; closing it frees them.
    }
}
