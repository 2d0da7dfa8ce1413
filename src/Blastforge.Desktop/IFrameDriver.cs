using Blastforge.Engine.Scene;

namespace Blastforge.Desktop;

/// <summary>
/// Drives the game frame by frame without a person (a script, a test). The host calls
/// <see cref="BeforeFrame"/> after it has fed the real mouse and keys and before the world's tick,
/// and <see cref="AfterFrame"/> once the frame has been drawn into the virtual screen (so a
/// screenshot taken there shows that frame). The host stops when <see cref="Finished"/> turns true
/// and exits with <see cref="ExitCode"/> (0 when null).
/// </summary>
public interface IFrameDriver
{
    void BeforeFrame(World world);
    void AfterFrame(World world, IScreenshotTaker shots);
    bool Finished { get; }
    int? ExitCode { get; }
}

/// <summary>Saves the last drawn frame of the virtual screen as a PNG at a path (directories are made).</summary>
public interface IScreenshotTaker
{
    void Save(string path);
}
