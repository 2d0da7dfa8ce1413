using System.Diagnostics;

namespace Blastforge.Leaderboard.Bench;

/// <summary>
/// The million-score board with the caller's rank asked by Debian's <c>wrk</c>, whose few native threads leave the
/// machine to the service, where the bench's own .NET clients take much of it. Prints wrk's rate and latency lines.
/// </summary>
static class WrkRun
{
    public static async Task<bool> RunAsync(Uri service, string path, string? token, int connections, TimeSpan length, string label)
    {
        var start = new ProcessStartInfo("wrk") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-t8", $"-c{connections}", $"-d{(int)Math.Ceiling(length.TotalSeconds)}s", "--latency" })
            start.ArgumentList.Add(arg);
        if (token is not null)
        {
            start.ArgumentList.Add("-H");
            start.ArgumentList.Add($"Authorization: Bearer {token}");
        }
        start.ArgumentList.Add(new Uri(service, path).ToString());
        Process? wrk;
        try
        {
            wrk = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("   wrk is not installed (apt-get install wrk): its phase is left out");
            return false;
        }
        if (wrk is null) return false;
        var output = await wrk.StandardOutput.ReadToEndAsync();
        await wrk.WaitForExitAsync();
        Console.WriteLine($"   wrk, {label}, {connections} connections:");
        foreach (var line in output.Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("Requests/sec") || trimmed.StartsWith("50%") || trimmed.StartsWith("99%")
                || trimmed.StartsWith("Non-2xx") || trimmed.StartsWith("Socket errors"))
                Console.WriteLine($"     {trimmed}");
        }
        return wrk.ExitCode == 0;
    }
}
