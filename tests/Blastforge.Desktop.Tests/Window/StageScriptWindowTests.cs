namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// The repository's stage 1 script played in a wide window: about forty seconds of play, so a
/// class of its own, to run beside the other window tests instead of after them.
/// </summary>
[StartsFirst]
public class StageScriptWindowTests
{
    [WindowFact]
    public void Stage_1_played_by_the_repository_s_script_in_a_wide_window_clears_its_first_round()
    {
        var dir = VirtualDisplay.TempDir("stage1-wide");
        string? repo = null;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null && repo == null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blastforge.sln"))) repo = d.FullName;
        Assert.NotNull(repo);
        var script = Path.Combine(dir, "stage1.txt");
        File.WriteAllText(script, File.ReadAllText(Path.Combine(repo, "scripts", "stage1-shots.txt")).Replace("screenshot ", $"screenshot {dir}/"));
        var save = Path.Combine(dir, "save");
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", save, "--mute", "--seed", "5", "--screen", "1920x1080", .. VirtualDisplay.FullSpeed], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        foreach (var shot in Directory.GetFiles(dir, "stage1-*.png"))
        {
            var png = Png.Read(shot);
            Assert.True((png.Width, png.Height) == (1920, 1080), $"{shot} is {png.Width}x{png.Height}, not the wide window");
            ScriptedWindowTests.AssertNotBlank(shot);
        }
        Assert.Equal(9, Directory.GetFiles(dir, "stage1-*.png").Length);
        // 1,000 to start, 100 for the bomb, 40 for the first round.
        Assert.Equal("940", File.ReadAllText(Path.Combine(save, "Score.dat")));
    }
}
