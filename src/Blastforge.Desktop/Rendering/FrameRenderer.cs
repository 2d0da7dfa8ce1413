using System.Numerics;
using Blastforge.Desktop.Art;
using Blastforge.Engine.Scene;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// One frame into the virtual screen's render texture (sky, field, interface), then scaled into
/// the window with bars. Needs an open window.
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
        MakeTarget(width, height);
    }

    private void MakeTarget(int width, int height)
    {
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>What the last frame drew: the field's draw calls and triangles, the interface's quads.</summary>
    public DrawCounts Counts => new(_field.Calls, _field.Triangles, _interface.Quads);

    /// <summary>Draws the world's current state into the virtual screen.</summary>
    public void Render(World world)
    {
        if (_target.Texture.Width != world.ScreenWidth || _target.Texture.Height != world.ScreenHeight)
        {
            Raylib.UnloadRenderTexture(_target);
            MakeTarget(world.ScreenWidth, world.ScreenHeight);
        }
        _interface.Prepare(world);
        Raylib.BeginTextureMode(_target);
        var light = LightOf(world);
        var top = light == null ? SkyTop : Colors.ToRaylib(light.SkyTop);
        var horizon = light == null ? SkyHorizon : Colors.ToRaylib(light.SkyHorizon);
        Raylib.ClearBackground(horizon);
        // What the interface covers wholly (the workshop) is not drawn behind it.
        int shown = (int)Math.Clamp(_interface.FieldCover, 0, world.ScreenHeight);
        if (shown > 0)
        {
            bool cut = shown < world.ScreenHeight;
            if (cut) Raylib.BeginScissorMode(0, 0, world.ScreenWidth, shown);
            Raylib.DrawRectangleGradientV(0, 0, world.ScreenWidth, world.ScreenHeight / 2, top, horizon);
            _field.Draw(world, shown, light);
            if (cut) Raylib.EndScissorMode();
        }
        _interface.Draw(world);
        Raylib.EndTextureMode();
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

    /// <summary>Shows the virtual screen in the window, scaled to fit, with bars on the spare sides.</summary>
    public void Present(Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var tex = _target.Texture;
        // Copied, not blended: the picture is shown exactly as a screenshot saves it, and the
        // software renderer need not read what lies under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: a negative source height turns them upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(&image);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException($"could not write screenshot {full}");
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        _fonts.Dispose();
        // Models, sprites and the shader live as long as the window; closing it frees them.
    }
}
