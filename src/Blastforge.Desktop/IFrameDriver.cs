using Blastforge.Engine.Scene;

namespace Blastforge.Desktop;

/// <summary>Something that drives the game from outside, frame by frame (a script, a frame limit).</summary>
public interface IFrameDriver
{
    /// <summary>Called before each frame of the world: feeds this frame's input.</summary>
    void BeforeFrame(World world);

    /// <summary>Called after each frame is made (and drawn, in a window).</summary>
    void AfterFrame(World world, IScreenshotTaker screenshots);

    /// <summary>The host should stop now.</summary>
    bool Finished { get; }

    /// <summary>The process exit code once finished; null leaves it to the host.</summary>
    int? ExitCode { get; }
}

/// <summary>Saves the last frame drawn as an image file.</summary>
public interface IScreenshotTaker
{
    void Save(string path);
}
