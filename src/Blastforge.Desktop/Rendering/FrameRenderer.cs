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

    /// <param name="art">What to draw with; what of it is not made yet is made meanwhile by <see cref="ArtBuild"/>.</param>
    public FrameRenderer(int width, int height, ArtSet art)
    {
        _shader = art.Shader;
        _fonts = art.Fonts;
        _field = new FieldRenderer(art.Models, _shader);
        _interface = new InterfaceRenderer(art.Sprites, _fonts);
        _target = Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>Draws the world's state into the screenshot texture, which is made (again) at the virtual screen's size.</summary>
    private void DrawInto(World world)
    {
        if (_target.Texture.Width != world.ScreenWidth || _target.Texture.Height != world.ScreenHeight)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(world.ScreenWidth, world.ScreenHeight);
        }
        Raylib.BeginTextureMode(_target);
        DrawFrame(world, FrameTarget.Texture(world.ScreenWidth, world.ScreenHeight));
        Raylib.EndTextureMode();
    }

    /// <summary>What the last frame drew: the field's draw calls and triangles, the interface's quads.</summary>
    public DrawCounts Counts => new(_field.Calls, _field.Triangles, _interface.Quads);

    private World? _shown;

    /// <summary>
    /// Starts the window's frame and draws the world's current state straight into it, scaled into
    /// <paramref name="box"/>, with bars on the spare sides; <see cref="Present"/> shows it.
    /// </summary>
    public void Render(World world, Letterbox box)
    {
        _shown = world;
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var target = FrameTarget.Window(box, height);
        DrawFrame(world, target);
        // Back to the whole window for the bars.
        new FrameTarget(0, 0, width, height, 1, 1, height).Begin(width, height);
        DrawBars(target, width, height);
    }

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
        _interface.Draw(world, target);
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

    /// <summary>The scene's field light, looked for again only when the scene changes.</summary>
    private Blastforge.Engine.Rendering.FieldLight? LightOf(World world)
    {
        if (_light != null && !_light.GameObject.IsDestroyed && _lightScene == world.SceneName) return _light;
        if (_lightScene == world.SceneName && _light == null) return null;
        _lightScene = world.SceneName;
        _light = null;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count && _light == null; i++)
            if (!objects[i].IsDestroyed) _light = objects[i].GetComponent<Blastforge.Engine.Rendering.FieldLight>();
        return _light;
    }

    /// <summary>Saves the last frame as the virtual screen shows it, one to one and without the shake: drawn again into a texture of its own.</summary>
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
        _interface.Dispose();
        _fonts.Dispose();
        // Models, sprites and the shader live as long as the window; closing it frees them.
    }
}
