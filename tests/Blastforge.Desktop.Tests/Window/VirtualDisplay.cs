using System.Diagnostics;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// Runs a program under xvfb-run, with a HOME of its own whose ALSA default is a sink, so the sound
/// device opens and every clip loads even on a machine without a sound card. (The sink is not paced
/// in real time: written to a file it grows by hundreds of megabytes a second, so it goes nowhere.)
/// </summary>
public static class VirtualDisplay
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException(
            "xvfb-run is not installed, so the window cannot be tested: install the xvfb package, " +
            "or set BLASTFORGE_SKIP_WINDOW_TESTS=1 to skip window tests on purpose");
    }

    /// <summary>Runs <c>dotnet ASSEMBLY ARGS</c> on a fresh virtual screen, waiting at most two minutes.</summary>
    public static Result RunDotnet(string assembly, IEnumerable<string> args, string home) =>
        RunDotnet(assembly, args, home, whileRunning: null);

    /// <summary>As above; <paramref name="whileRunning"/> is called with the running xvfb-run process (a test that signals the game).</summary>
    public static Result RunDotnet(string assembly, IEnumerable<string> args, string home, Action<Process>? whileRunning)
    {
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), """
            pcm.!default { type file slave.pcm "null" file "/dev/null" format "raw" }
            """);
        var psi = new ProcessStartInfo(XvfbRun())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var serverLog = Path.Combine(home, "xvfb.log");
        foreach (var a in new[] { "-a", "-e", serverLog, "-s", "-screen 0 1280x1024x24", "dotnet", assembly }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        psi.Environment.Remove("DISPLAY");
        using var turn = WindowTurn();
        using var p = Process.Start(psi)!;
        whileRunning?.Invoke(p);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} did not finish within two minutes");
        }
        // A run that failed says what the X server said too.
        var errors = stderr.Result;
        if (p.ExitCode != 0 && File.Exists(serverLog)) errors += $"\n--- {serverLog}:\n{File.ReadAllText(serverLog)}";
        return new Result(p.ExitCode, stdout.Result, errors);
    }

    /// <summary>
    /// One window at a time on this machine, across test runs: software-drawn windows side by side
    /// slow each other down past what the scripts' waits allow for.
    /// </summary>
    private static FileStream WindowTurn()
    {
        var path = Path.Combine(Path.GetTempPath(), "blastforge-window.lock");
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(5);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
            }
        }
    }

    public static string TempDir(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blastforge-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
