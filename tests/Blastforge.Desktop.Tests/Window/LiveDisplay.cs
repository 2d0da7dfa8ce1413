using System.Diagnostics;
using System.Globalization;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A virtual X screen of the test's own, with the built host running on it and Debian's xdotool
/// sending it real mouse and key events, as a player's hand would: the host's own input path, not
/// the script driver's. One at a time on the machine, like every window test.
/// </summary>
public sealed class LiveDisplay : IDisposable
{
    private readonly Process _server;
    private readonly FileStream _turn;
    private Process? _host;

    private LiveDisplay(Process server, string display, FileStream turn)
    {
        _server = server;
        Display = display;
        _turn = turn;
    }

    /// <summary>":N", the screen's name.</summary>
    public string Display { get; }

    /// <param name="screen">The X screen's size, WxH: big enough for the window, which the mouse cannot leave.</param>
    public static LiveDisplay Start(string screen = "1280x1024")
    {
        var turn = VirtualDisplay.WindowSlot();
        var psi = new ProcessStartInfo(Tool("Xvfb", "xvfb")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -noreset: the screen stays up between one xdotool call and the next, whoever is connected.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            server.Kill();
            turn.Dispose();
            throw new InvalidOperationException("the virtual X screen did not start");
        }
        return new LiveDisplay(server, ":" + number, turn);
    }

    /// <summary>Starts <c>dotnet ASSEMBLY ARGS</c> on the screen, with a HOME of its own whose sound goes nowhere.</summary>
    public Process Launch(string assembly, IEnumerable<string> args, string home)
    {
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), """
            pcm.!default { type file slave.pcm "null" file "/dev/null" format "raw" }
            """);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(assembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        psi.Environment["DISPLAY"] = Display;
        _host = Process.Start(psi)!;
        _host.OutputDataReceived += (_, e) => { lock (_said) _said.AppendLine(e.Data); };
        _host.ErrorDataReceived += (_, e) => { lock (_said) _said.AppendLine(e.Data); };
        _host.BeginOutputReadLine();
        _host.BeginErrorReadLine();
        return _host;
    }

    private readonly System.Text.StringBuilder _said = new();

    /// <summary>What the host printed so far.</summary>
    public string HostOutput { get { lock (_said) return _said.ToString(); } }

    /// <summary>Runs xdotool on the screen; its output, or a failure that says what it printed.</summary>
    public string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo(Tool("xdotool", "xdotool")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: exit {p.ExitCode}: {errors.Result}");
        return output.Result;
    }

    private static string Tool(string name, string package)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException(
            $"{name} is not installed, so the window cannot be driven: install the {package} package, " +
            "or set BLASTFORGE_SKIP_WINDOW_TESTS=1 to skip window tests on purpose");
    }

    public void Dispose()
    {
        try { if (_host is { HasExited: false }) _host.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        try { if (!_server.HasExited) _server.Kill(); }
        catch (InvalidOperationException) { }
        _server.WaitForExit(5000);
        _host?.Dispose();
        _server.Dispose();
        _turn.Dispose();
    }
}
