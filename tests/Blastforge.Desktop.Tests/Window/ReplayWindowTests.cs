namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A stage run played in the window at an uneven pace, and its kept replay: played headless it ends
/// with the same run (stage, score, time, ticks) and the same save files, to the bit; watched in the
/// window at 4x it shows the fight under its controls.
/// </summary>
[StartsFirst]
public class ReplayWindowTests
{
    [WindowFact]
    public void A_stage_run_played_in_the_window_at_an_uneven_pace_replays_headless_to_the_same_end()
    {
        var dir = VirtualDisplay.TempDir("replay-window");
        var self = typeof(ReplayWindowTests).Assembly.Location;
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        var home = Path.Combine(dir, "home");

        // The whole stage, drawn as fast as the window can: the longest window run of the tests, so
        // its rasterizer gets two windows' share of the cores (unless LP_NUM_THREADS says otherwise).
        var share = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null
            ? new Dictionary<string, string> { ["LP_NUM_THREADS"] = (2 * VirtualDisplay.RasterizerThreads).ToString(System.Globalization.CultureInfo.InvariantCulture) }
            : null;
        var live = VirtualDisplay.RunDotnet(self, ["stagerun", dir, "5"], home, timeout: TimeSpan.FromMinutes(6), environment: share);
        Assert.True(live.ExitCode == 0, $"exit {live.ExitCode}\n{live.Errors}");
        var lines = File.ReadAllLines(Path.Combine(dir, StageRunProbe.LiveFile));
        var (run, digest) = (lines[0], lines[1]);
        var kept = Directory.GetFiles(Path.Combine(dir, "save", Blastforge.Desktop.Replays.ReplayShelf.FolderName), "*" + Blastforge.Desktop.Replays.ReplayShelf.Extension);
        Assert.Single(kept);

        var replayed = VirtualDisplay.RunDotnet(host, ["--replay", kept[0], "--headless"], home);
        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}\n{replayed.Output}\n{replayed.Errors}");
        Assert.Contains("  " + run + "\n", replayed.Output);
        Assert.Contains($"saves sha256 {digest}", replayed.Output);
        Assert.Contains("ends as it did when recorded", replayed.Output);

        var watch = Path.Combine(dir, "watch-4x.png");
        var watched = VirtualDisplay.RunDotnet(host, ["--replay", kept[0], "--replay-speed", "4", "--frames", "150", "--screenshot", watch, "--mute"], home);
        Assert.True(watched.ExitCode == 0, $"exit {watched.ExitCode}\n{watched.Errors}");
        var png = Png.Read(watch);
        // The controls' bar: the chosen speed's amber along the bottom edge.
        int amber = png.ControlsAmber();
        Assert.True(amber > 200, $"{watch}: {amber} amber pixels in the controls' bar");
    }
}
