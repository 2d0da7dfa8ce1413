using System.Diagnostics;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// Runs a program on a virtual X display of its own, with a HOME of its own whose ALSA default is a
/// sink, so the sound device opens and every clip loads even on a machine without a sound card. (The
/// sink is not paced in real time: written to a file it grows by hundreds of megabytes a second, so
/// it goes nowhere.) Several runs go side by side, each on its own display.
/// </summary>
public static class VirtualDisplay
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>How many windows this machine draws at once, across test runs (BLASTFORGE_WINDOWS, else half the cores).</summary>
    public static int Slots { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("BLASTFORGE_WINDOWS"), out var n) && n > 0
            ? n
            : Math.Max(2, Environment.ProcessorCount / 2);

    /// <summary>A window's share of the cores for its software rasterizer (LP_NUM_THREADS), at least two threads.</summary>
    public static int RasterizerThreads => Math.Max(2, Environment.ProcessorCount / Slots);

    public static string Xvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException(
            "Xvfb is not installed, so the window cannot be tested: install the xvfb package, " +
            "or set BLASTFORGE_SKIP_WINDOW_TESTS=1 to skip window tests on purpose");
    }

    /// <summary>
    /// Options for a scripted window whose script waits on game time alone: frames as fast as they
    /// are drawn, a wait's ticks several to a frame. Its dumps and screenshots show what they show at
    /// the game's own pace; a script that waits for something on real time (a leaderboard's answer,
    /// the hand of a real-input test) keeps the pace.
    /// </summary>
    public static readonly string[] FullSpeed = ["--no-frame-cap", "--fast-waits"];

    /// <summary>The ALSA configuration of a run's HOME: the default device is a sink that takes every sample.</summary>
    public const string SoundSink = """
        pcm.!default { type file slave.pcm "null" file "/dev/null" format "raw" }
        """;

    /// <summary>
    /// Runs <c>dotnet ASSEMBLY ARGS</c> on a fresh virtual screen, waiting at most two minutes, with
    /// <paramref name="asoundrc"/> as its ALSA configuration and <paramref name="environment"/> added;
    /// <paramref name="whileRunning"/> is called with the running game (a test that signals it).
    /// </summary>
    public static Result RunDotnet(string assembly, IEnumerable<string> args, string home,
        string asoundrc = SoundSink, IReadOnlyDictionary<string, string>? environment = null, Action<Process>? whileRunning = null,
        TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromMinutes(2);
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        using var slot = WindowSlot();
        using var display = Display.Start(Path.Combine(home, "xvfb.log"));
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(assembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment.Remove("XAUTHORITY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Windows side by side share the cores: each rasterizer gets its share instead of one thread a core.
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null)
            psi.Environment["LP_NUM_THREADS"] = RasterizerThreads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        whileRunning?.Invoke(p);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} did not finish within {limit.TotalMinutes:F0} minutes");
        }
        // A run that failed says what the X server said too.
        var errors = stderr.Result;
        if (p.ExitCode != 0) errors += $"\n--- X server {display.Name}:\n{display.Log()}";
        return new Result(p.ExitCode, stdout.Result, errors);
    }

    /// <summary>
    /// One of <see cref="Slots"/> lock files in the temp folder, held while a window runs: software-drawn
    /// windows beyond the machine's share slow each other down past what the scripts' waits allow for.
    /// </summary>
    internal static FileStream WindowSlot()
    {
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(5);
        int first = Random.Shared.Next(Slots);
        while (true)
        {
            for (int i = 0; i < Slots; i++)
            {
                var path = Path.Combine(Path.GetTempPath(), $"blastforge-window-{(first + i) % Slots}.lock");
                try
                {
                    return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                }
                catch (IOException)
                {
                }
            }
            if (DateTime.UtcNow > until) throw new TimeoutException($"no window slot came free in five minutes ({Slots} slots)");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Runs <paramref name="check"/> for every case at once, each on a thread of its own (so each
    /// window run on its own display, as slots allow); a failed case fails the whole with its message.
    /// </summary>
    public static void SideBySide<T>(IReadOnlyCollection<T> cases, Action<T> check) =>
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = cases.Count }, check);

    public static string TempDir(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blastforge-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
