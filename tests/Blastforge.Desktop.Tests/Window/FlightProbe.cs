using System.Numerics;
using Blastforge.Desktop.Rendering;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// <c>flight DIR WxH</c>: the workshop in a window of that size; a box bursts on the field and its
/// icon flies to the table, a screenshot every few frames of the flight (flight-N.png in DIR).
/// </summary>
public static class FlightProbe
{
    public const int Shots = 8, FramesApart = 3;

    public static int Run(string dir, string size)
    {
        var wh = size.Split('x');
        var save = Path.Combine(dir, "save");
        Directory.CreateDirectory(save);
        new SavedGame(save).TutorialDone().Coins(1000);
        var world = TestWorlds.InScene("Main", save, seed: 3);
        var options = new HostOptions { Mute = true, WindowSize = (int.Parse(wh[0]), int.Parse(wh[1])) };
        return WindowHost.Run(world, options, new Driver(dir));
    }

    private sealed class Driver(string dir) : IFrameDriver
    {
        private int _frame, _shot;

        public bool Finished { get; private set; }
        public int? ExitCode => 0;

        public void BeforeFrame(World world)
        {
            // Burst a box on the field's far left once the art is made and the window settled.
            if (++_frame == 90) world.Controllers.Get<MainControl>()?.Box(new Vector3(-5, 0, 30), 0);
        }

        public void AfterFrame(World world, IScreenshotTaker screenshots)
        {
            if (_frame < 90 || (_frame - 90) % FramesApart != 0) return;
            screenshots.Save(Path.Combine(dir, $"flight-{_shot++}.png"));
            if (_shot == Shots) Finished = true;
        }
    }
}
