using System.Diagnostics;
using System.Globalization;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>A quit signal to the game in its window: the frame and its save step finish, the window closes as by its own quit.</summary>
public class QuitSignalWindowTests
{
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

        var run = VirtualDisplay.RunDotnet(host, ["--scene", "Placeholder", "--script", script, "--save-dir", save, "--mute"], Path.Combine(dir, "home"), whileRunning: game =>
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists(up) && !game.HasExited && clock.Elapsed < TimeSpan.FromMinutes(1)) Thread.Sleep(20);
            if (game.HasExited) return;
            if (File.Exists(up)) Signal("TERM", game.Id);
            // The window test never outlives a game that ignores the signal: it is killed then, and the test fails.
            if (!game.WaitForExit(TimeSpan.FromSeconds(20))) game.Kill();
        });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("\"name\"", File.ReadAllText(up));
    }
}
