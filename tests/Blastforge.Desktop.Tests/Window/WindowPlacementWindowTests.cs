/*
 * Plants a broken placement file in the save folder, then starts the game twice on that folder, so
 * the second run meets whatever the first one left there.
 */
namespace Blastforge.Desktop.Tests.Window;

/// <summary>The window's placement file in real runs: a damaged one is warned about once, then written again.</summary>
public class WindowPlacementWindowTests
{
    [WindowFact]
    public void A_damaged_window_file_is_warned_about_once_and_written_again()
    {
        var dir = VirtualDisplay.TempDir("window-json");
        var save = Path.Combine(dir, "save");
        Directory.CreateDirectory(save);
        var file = Path.Combine(save, WindowPlacementFile.FileName);
        // The object is never closed, so this does not parse as JSON.
        File.WriteAllText(file, "{\"x\": \"left\"");
        string[] args = ["--scene", "Placeholder", "--frames", "10", "--save-dir", save, "--mute"];

        var first = VirtualDisplay.RunDotnet(HostProcessHost, args, Path.Combine(dir, "home"));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Errors}");
        // Exactly one error line may name the file: silence fails the test as a repeated warning
        // does.
        Assert.Single(first.Errors.Split('\n'), l => l.Contains(WindowPlacementFile.FileName));
        Assert.Equal("{\"x\": \"left\"", File.ReadAllText(file + ".bad"));

        var second = VirtualDisplay.RunDotnet(HostProcessHost, args, Path.Combine(dir, "home"));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Errors}");
        Assert.DoesNotContain(WindowPlacementFile.FileName, second.Errors);
        // The damaged text held no width, so finding one shows the file was written anew.
        Assert.Contains("\"width\"", File.ReadAllText(file));
    }

    private static string HostProcessHost => Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
}
