/*
 * Finds the connection string of the tests' PostgreSQL server. The first read of ConnectionString
 * runs Find, which takes the environment variable when it has text and otherwise calls Start.
 * Start looks up the script, runs it with a new directory name and a free port, and returns what
 * it prints. The result is kept for the process, and a handler on process exit stops the cluster.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Blastforge.Leaderboard.Tests;

/// <summary>
/// The PostgreSQL server the tests make their databases on: the one BLASTFORGE_TEST_POSTGRES names,
/// else a throwaway cluster on loopback started once for this test run by scripts/throwaway-postgres
/// and stopped when the run ends.
/// </summary>
public static class ThrowawayPostgres
{
    public const string ServerVariable = "BLASTFORGE_TEST_POSTGRES";

    /// <summary>
    /// Tests that read at the same time wait for one Find. A failure is kept too, so later reads
    /// throw the same exception without another start.
    /// </summary>
    static readonly Lazy<string> Server = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The server's connection string; throws, saying what is missing, when there is none.</summary>
    public static string ConnectionString => Server.Value;

    static string Find() =>
        Environment.GetEnvironmentVariable(ServerVariable) is { Length: > 0 } named ? named : Start();

    static string Start()
    {
        var script = Script();
        var dir = Path.Combine(Path.GetTempPath(), "blastforge-pg-" + Guid.NewGuid().ToString("N")[..12]);
        var (exit, output, errors) = RunScript(script, "start", dir, FreePort().ToString());
        if (exit != 0)
        {
            // A failed or timed-out start may leave a half-made cluster, so stop runs on the same
            // directory before the throw.
            RunScript(script, "stop", dir);
            throw new InvalidOperationException(
                $"No PostgreSQL for the leaderboard tests: {ServerVariable} is not set and {script} could not start " +
                $"a throwaway cluster (exit {exit}): {errors.Trim()}");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RunScript(script, "stop", dir);
        return output.Trim();
    }

    static string Script()
    {
        // Climbs from the build output folder towards the root until a folder holds the script.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "scripts", "throwaway-postgres");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException(
            $"No PostgreSQL for the leaderboard tests: {ServerVariable} is not set and scripts/throwaway-postgres " +
            $"is not above {AppContext.BaseDirectory}");
    }

    static int FreePort()
    {
        // Port 0 makes the system choose; the listener closes on return, which frees the number
        // for the cluster.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    static (int Exit, string Output, string Errors) RunScript(string script, params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(script);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs, since a full pipe that nobody reads would
        // block it until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "", "did not finish within a minute");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }
}
