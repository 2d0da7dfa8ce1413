using Blastforge.Engine.Scene;

namespace Blastforge.Desktop.Automation;

// Stand-in until the automation work lands with the real headless loop; same name and call.
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60;

    public static int Run(World world, HostOptions options, IFrameDriver? driver)
    {
        for (long frame = 0; options.Frames == null || frame < options.Frames; frame++)
        {
            driver?.BeforeFrame(world);
            world.Tick(FrameSeconds);
            while (world.Audio.TryTake(out _)) { }
            if (world.QuitRequested || driver?.Finished == true) break;
        }
        return driver?.ExitCode ?? 0;
    }
}
