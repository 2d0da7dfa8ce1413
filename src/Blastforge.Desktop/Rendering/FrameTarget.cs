using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Where a frame of the virtual screen is drawn: the virtual screen's pixels land at
/// (<see cref="X"/>, <see cref="Y"/>) from the top left of a framebuffer <see cref="Height"/> rows
/// tall, <see cref="ScaleX"/> and <see cref="ScaleY"/> framebuffer pixels to a virtual one. The
/// window's back buffer takes the letterboxed picture straight, a render texture of the virtual
/// screen's size takes it one to one (screenshots).
/// </summary>
public readonly record struct FrameTarget(int X, int Y, int Width, int Height, float ScaleX, float ScaleY, int FramebufferHeight)
{
    /// <summary>A render texture of the virtual screen's own size.</summary>
    public static FrameTarget Texture(int width, int height) => new(0, 0, width, height, 1, 1, height);

    /// <summary>The letterbox in a window <paramref name="windowHeight"/> pixels tall, on whole pixels.</summary>
    public static FrameTarget Window(Letterbox box, int windowHeight)
    {
        int x = (int)MathF.Round(box.X), y = (int)MathF.Round(box.Y);
        int w = Math.Max(1, (int)MathF.Round(box.Width)), h = Math.Max(1, (int)MathF.Round(box.Height));
        return new FrameTarget(x, y, w, h, w / (float)box.VirtualWidth, h / (float)box.VirtualHeight, windowHeight);
    }

    /// <summary>Draws from here on land in the target, in virtual-screen pixels (origin top left).</summary>
    public void Begin(int virtualWidth, int virtualHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, FramebufferHeight - (Y + Height), Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, virtualWidth, virtualHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Clips the draws that follow to a rectangle in virtual-screen pixels (origin top left).</summary>
    public void Clip(Rectangle r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var (x, y, w, h) = ScissorBox(r);
        Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>A rectangle in virtual-screen pixels (origin top left) as the framebuffer's scissor box, which counts rows from the bottom.</summary>
    public (int X, int Y, int Width, int Height) ScissorBox(Rectangle r)
    {
        // A hair of slack, so a scaled edge that lands on a whole pixel but for rounding stays there.
        const float slack = 1e-3f;
        int x = (int)MathF.Floor(X + r.X * ScaleX + slack), y = (int)MathF.Floor(Y + r.Y * ScaleY + slack);
        int w = (int)MathF.Ceiling(r.Width * ScaleX - slack), h = (int)MathF.Ceiling(r.Height * ScaleY - slack);
        return (x, FramebufferHeight - (y + h), w, h);
    }

    public static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
