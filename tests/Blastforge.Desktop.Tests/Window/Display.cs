using System.Diagnostics;
using System.Text;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// An Xvfb server for one run. The server picks a free display number itself (-displayfd), so servers
/// started side by side never race for one number, and it never resets when its last client hangs
/// up (-noreset): a window opened after a short-lived connection (a probe of the display, a program
/// started before it) finds the server there instead of in the middle of a reset.
/// </summary>
public sealed class Display : IDisposable
{
    private readonly Process _server;
    private readonly StringBuilder _log;
    private readonly string _logPath;

    /// <summary>The display's name for DISPLAY, ":N".</summary>
    public string Name { get; }

    private Display(Process server, StringBuilder log, string name, string logPath)
    {
        _server = server;
        _log = log;
        Name = name;
        _logPath = logPath;
    }

    public static Display Start(string logPath)
    {
        var psi = new ProcessStartInfo(VirtualDisplay.Xvfb())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        // The server writes its display number once it accepts connections.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out var n))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            lock (errors)
                throw new InvalidOperationException($"Xvfb did not start a display within 30 s:\n{errors}");
        }
        return new Display(server, errors, $":{n}", logPath);
    }

    /// <summary>What the server has said so far.</summary>
    public string Log()
    {
        lock (_log) return _log.ToString();
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        File.WriteAllText(_logPath, Log());
        _server.Dispose();
    }
}
