using Blastforge.Engine.Scene;

namespace Blastforge.Desktop.Automation;

/// <summary>
/// Runs the game with no window and no sound device: frames of <see cref="FrameSeconds"/> back to
/// back, as fast as the machine allows. It stops when the driver finishes (a <c>quit</c> line, the
/// <c>--frames</c> limit, a missing target) or the game asks to quit. Without any of those — no
/// driver and no <c>--frames</c>, or a script with no <c>quit</c> — it runs until the process is killed.
/// </summary>
public static class HeadlessHost
{
    /// <summary>World time of one headless frame, seconds.</summary>
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Runs <paramref name="world"/> (scene already loaded) and returns the process exit code.</summary>
    public static int Run(World world, HostOptions options, IFrameDriver? driver)
    {
        long frames = 0;
        while (!world.QuitRequested)
        {
            driver?.BeforeFrame(world);
            if (driver is { Finished: true }) break;
            world.Tick(FrameSeconds);
            frames++;
            driver?.AfterFrame(world, NoScreenshots.Instance);
            if (driver is { Finished: true }) break;
            if (driver == null && options.Frames is { } limit && frames >= limit) break;
        }
        return driver?.ExitCode ?? 0;
    }
}
