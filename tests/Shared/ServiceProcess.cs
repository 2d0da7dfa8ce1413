using System.Diagnostics;
using System.Text;

namespace Blastforge.Tests;

/// <summary>
/// The leaderboard service run as a program of its own on a free loopback port, so it can be
/// killed outright (SIGKILL) and started again on the same data.
/// </summary>
public sealed class ServiceProcess : IAsyncDisposable
{
    const string Ready = "Blastforge leaderboard on ";

    readonly Process _process;
    readonly StringBuilder _errors;

    public Uri Address { get; }

    /// <summary>The service program run: the one built beside this one unless told otherwise.</summary>
    public static string Program { get; set; } = Path.Combine(AppContext.BaseDirectory, "Blastforge.Leaderboard.dll");

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>What the service wrote to its standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (_errors) return _errors.ToString();
        }
    }

    ServiceProcess(Process process, Uri address, StringBuilder errors)
    {
        _process = process;
        Address = address;
        _errors = errors;
    }

    /// <summary>Starts the service built beside this program with the given options and waits until it answers.</summary>
    /// <param name="fileLimit">the most files it may open (through util-linux's prlimit), or the limit it inherits</param>
    public static async Task<ServiceProcess> StartAsync(IEnumerable<string> options, TimeSpan? wait = null, int? fileLimit = null,
        string urls = "http://127.0.0.1:0")
    {
        var info = new ProcessStartInfo(fileLimit is null ? "dotnet" : "prlimit")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (fileLimit is { } files)
        {
            info.ArgumentList.Add($"--nofile={files}:{files}");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(Program);
        info.ArgumentList.Add("--urls");
        info.ArgumentList.Add(urls);
        foreach (var option in options) info.ArgumentList.Add(option);

        var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        var address = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data?.StartsWith(Ready, StringComparison.Ordinal) == true)
                address.TrySetResult(new Uri(line.Data[Ready.Length..].Split(' ', ',')[0]));
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (errors) errors.AppendLine(line.Data);
        };
        process.Exited += (_, _) => address.TrySetException(new InvalidOperationException($"The service stopped at start: {errors}"));
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            var started = new ServiceProcess(process, await address.Task.WaitAsync(wait ?? TimeSpan.FromSeconds(30)), errors);
            return started;
        }
        catch
        {
            process.Kill();
            await process.WaitForExitAsync();
            process.Dispose();
            throw;
        }
    }

    /// <summary>Runs the service with exactly these arguments until it stops by itself (at most 30 s): its exit code and what it wrote.</summary>
    public static async Task<(int Code, string Output, string Errors)> RunToExitAsync(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Program);
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await process.WaitForExitAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill();
            await process.WaitForExitAsync();
            throw new TimeoutException("The service did not stop by itself.");
        }
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>Ends the service at once with SIGKILL: no shutdown, no flushing.</summary>
    public async Task KillAsync()
    {
        if (!_process.HasExited) _process.Kill();
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await KillAsync();
        _process.Dispose();
    }
}
