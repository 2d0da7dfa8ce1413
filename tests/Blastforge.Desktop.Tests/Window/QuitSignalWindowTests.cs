using System.Diagnostics;
using System.Globalization;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>A quit signal to the game in its window: the frame and its save step finish, the window closes as by its own quit.</summary>
public class QuitSignalWindowTests
{
    /// <summary>The game's own process under xvfb-run: the dotnet whose command line names this run's save folder.</summary>
    private static int? GamePid(string marker)
    {
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            try
            {
                var cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                // Not xvfb-run's own shell, whose command line names the same arguments.
                if (cmdline.Length < 2 || Path.GetFileName(cmdline[0]) != "dotnet" || !cmdline[1].EndsWith("Blastforge.dll", StringComparison.Ordinal)) continue;
                if (cmdline.Contains(marker, StringComparer.Ordinal)) return pid;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    private static void Signal(string name, int pid)
    {
        using var kill = Process.Start("kill", ["-" + name, pid.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [WindowFact]
    public void SIGTERM_in_the_window_finishes_the_frame_then_the_game_quits_with_code_0()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = VirtualDisplay.TempDir("sigterm");
        var save = Path.Combine(dir, "save");
        var up = Path.Combine(dir, "up.json");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, $"wait 0.3\ndump {up}\nwait 86400\n");
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");

        var run = VirtualDisplay.RunDotnet(host, ["--scene", "Placeholder", "--script", script, "--save-dir", save, "--mute"], Path.Combine(dir, "home"), xvfb =>
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists(up) && !xvfb.HasExited && clock.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(20);
            Assert.True(File.Exists(up), "the window never came up");
            var pid = GamePid(save);
            if (pid == null)
            {
                xvfb.Kill(entireProcessTree: true);
                throw new Xunit.Sdk.XunitException("the game's process was not found");
            }
            Signal("TERM", pid.Value);
            // The window test never outlives a game that ignores the signal: it is killed then, and the test fails.
            clock.Restart();
            while (Directory.Exists($"/proc/{pid}") && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            if (Directory.Exists($"/proc/{pid}")) Signal("KILL", pid.Value);
        });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("\"name\"", File.ReadAllText(up));
    }
}
