using System.Numerics;
using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// A band of the interface drawn once into a texture of the band's own pixels and shown from it
/// frame after frame (the workshop's wood, panels, empty slots and still labels), with its
/// <see cref="Plan"/> of what it holds. The texture is cleared to what lies beneath the band in the
/// frame (<see cref="Beneath"/>), so shown without blending it gives the very pixels drawing the
/// band there would.
/// </summary>
public sealed class BandCache : IDisposable
{
    private RenderTexture2D _texture;

    public BandPlan Plan { get; } = new();

    /// <summary>Off, every band is drawn live (to compare the two, or should a driver mishandle it).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>What the frame holds under the band before the interface is drawn: the colour it was cleared to.</summary>
    public Color Beneath { get; set; }

    /// <summary>The framebuffer drawing goes back to after the cache is drawn: 0 for the window, else a render texture's.</summary>
    public uint Resume { get; set; }

    public uint BeneathKey => (uint)(Beneath.R << 24 | Beneath.G << 16 | Beneath.B << 8 | Beneath.A);

    /// <summary>Makes the texture the band's size; true when it was made anew (and holds nothing yet).</summary>
    public bool Fit(int width, int height)
    {
        if (_texture.Id != 0 && _texture.Texture.Width == width && _texture.Texture.Height == height) return false;
        Rlgl.DrawRenderBatchActive();
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(width, height);
        // Making a render texture leaves the window's framebuffer bound; a screenshot's goes on in its own.
        if (Resume != 0) Rlgl.EnableFramebuffer(Resume);
        return true;
    }

    /// <summary>
    /// Draws from here on land in the cache, cleared to what is beneath the band: all of it, or
    /// only <paramref name="part"/> (the texture's pixels, rows counted from the bottom) when only
    /// that part is drawn anew and the rest keeps what it holds.
    /// </summary>
    public void BeginDrawing((int X, int Y, int Width, int Height)? part = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(_texture.Id);
        Rlgl.Viewport(0, 0, _texture.Texture.Width, _texture.Texture.Height);
        if (part is var (x, y, w, h))
        {
            // A clear keeps to the scissor box.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        Raylib.ClearBackground(Beneath);
        Rlgl.DisableScissorTest();
    }

    public void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (Resume != 0) Rlgl.EnableFramebuffer(Resume);
        else Rlgl.DisableFramebuffer();
    }

    /// <summary>The cache pixel for pixel at (<paramref name="x"/>, <paramref name="y"/>) from the top left of a framebuffer <paramref name="framebufferHeight"/> rows tall.</summary>
    public void Show(int x, int y, int framebufferHeight)
    {
        int w = _texture.Texture.Width, h = _texture.Texture.Height;
        new FrameTarget(x, y, w, h, 1, 1, framebufferHeight).Begin(w, h);
        // Copied as it is: its pixels already hold what blending over the beneath gave.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
