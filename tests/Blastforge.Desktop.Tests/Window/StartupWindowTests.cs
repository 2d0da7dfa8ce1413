using System.Globalization;
using System.Text.RegularExpressions;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>The loading screen is drawn before the rest of the art is made, and the workshop never before it is made and drawn once unseen.</summary>
public class StartupWindowTests
{
    [WindowFact]
    public void When_the_art_is_late_the_loading_screen_stays_until_it_is_made_and_the_workshop_comes_whole()
    {
        var dir = VirtualDisplay.TempDir("startup");
        var run = VirtualDisplay.RunDotnet(typeof(StartupWindowTests).Assembly.Location, ["startup", dir], Path.Combine(dir, "home"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("no sprite", run.Errors);
        Assert.DoesNotContain("before it was built", run.Errors);
        var came = Regex.Match(run.Output, @"workshop at ([\d.]+) s");
        Assert.True(came.Success, run.Output);
        // One step of art a frame cannot finish in the loading screen's fifteen frames: the load waited for it.
        Assert.True(double.Parse(came.Groups[1].Value, CultureInfo.InvariantCulture) > Loading.DelaySeconds + 1, run.Output);
        var marks = Regex.Match(run.Output, @"first drawn frame .*all art made at (\d+) ms, first drawn unseen by (\d+) ms, sound ready at (\d+) ms, Main first drawn at (\d+) ms");
        Assert.True(marks.Success, run.Output);
        long art = long.Parse(marks.Groups[1].Value), drawn = long.Parse(marks.Groups[2].Value), sound = long.Parse(marks.Groups[3].Value),
            workshop = long.Parse(marks.Groups[4].Value);
        Assert.True(art <= drawn && drawn <= sound && sound <= workshop, run.Output);
        Assert.True(File.Exists(Path.Combine(dir, "workshop.png")));
    }
}
