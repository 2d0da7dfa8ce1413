using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A first start in the real window with the art made as slowly as it can be (one step between two
/// frames) and every frame a tenth of a second of world time, so that the loading screen's 1.5 s
/// end long before the art is made. Saves the first frame of the workshop to FOLDER/workshop.png
/// and prints the world time it came at and the start-up marks.
/// </summary>
public static class StartupProbe
{
    public const double FrameSeconds = 0.1;

    public static int Run(string folder)
    {
        var save = Path.Combine(folder, "save");
        Directory.CreateDirectory(save);
        var world = TestWorlds.InScene(GameContent.StartScene, save, seed: 5);
        var options = new HostOptions { FrameStats = true, FixedFrameSeconds = FrameSeconds, FrameCap = false, ArtSliceSeconds = 0, Frames = 5000 };
        return WindowHost.Run(world, options, new Driver(folder));
    }

    private sealed class Driver(string folder) : IFrameDriver
    {
        public bool Finished { get; private set; }
        public int? ExitCode => Finished ? 0 : 1;

        public void BeforeFrame(World world) { }

        public void AfterFrame(World world, IScreenshotTaker shots)
        {
            if (Finished || world.SceneName != ContentPaths.MainScene) return;
            shots.Save(Path.Combine(folder, "workshop.png"));
            Console.WriteLine($"workshop at {world.Time.FrameTime:0.0} s of world time");
            Finished = true;
        }
    }
}
