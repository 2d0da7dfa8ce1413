using Raylib_cs;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// A screenshot of the window as it is shown, with what the host drew over the game's frame (a
/// replay's controls), where the renderer's own screenshots hold the game's frame alone.
/// </summary>
public sealed class WindowCapture : IScreenshotTaker
{
    public static readonly WindowCapture Instance = new();

    void IScreenshotTaker.Save(string path) => Save(path);

    /// <summary>Writes the window's picture so far as a PNG (directories are made); a file that cannot be written is said in one line.</summary>
    public static void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // What was drawn waits in raylib's batch until the frame ends: out to the screen first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"cannot write {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
