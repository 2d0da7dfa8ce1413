using System.Globalization;
using Blastforge.Desktop.Automation;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// <c>cache SCRIPT SAVE WxH on|off</c>: the workshop in a window of that size, every frame a
/// sixtieth of a second of world time (so two runs draw the same frames, as fast as they are drawn), driven by SCRIPT, with
/// the interface's still parts drawn from their cache (on) or every part drawn every frame (off).
/// </summary>
public static class CacheProbe
{
    public static int Run(string script, string save, string size, string cache)
    {
        var wh = size.Split('x');
        var world = TestWorlds.InScene("Main", save, seed: 3);
        var options = new HostOptions
        {
            Mute = true, ScriptPath = script, SaveDir = save, FixedFrameSeconds = 1.0 / 60, FrameCap = false, DrawCache = cache == "on",
            WindowSize = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture)),
        };
        return WindowHost.Run(world, options, ScriptFrameDriver.FromOptions(options));
    }
}
