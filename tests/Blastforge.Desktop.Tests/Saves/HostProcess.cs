using System.Diagnostics;

namespace Blastforge.Desktop.Tests.Saves;

/// <summary>
/// The built game, headless, as a child process; as a user whom file permissions bind. Run as
/// root (as CI does), that is "nobody" through runuser, on folders handed to it with chown; run as
/// anyone else, it is that user.
/// </summary>
public static class HostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>The lines the game wrote to standard error.</summary>
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string Host => Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");

    public static bool AsRoot => Environment.IsPrivilegedProcess;

    /// <summary>Why the game cannot be run as a user bound by permissions here, or null when it can.</summary>
    public static string? OtherUserProblem { get; } = FindProblem();

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return "file permissions are tried on Linux only";
        if (!AsRoot) return null;
        if (Which("runuser") == null) return "the tests run as root and runuser (util-linux) is not installed to run the game as another user";
        var id = Run("id", ["-u", "nobody"]);
        return id.ExitCode == 0 ? null : "the tests run as root and there is no user 'nobody' to run the game as";
    }

    /// <summary>Hands a folder (and all in it) to the user the game runs as.</summary>
    public static void GiveAway(string path)
    {
        if (!AsRoot) return;
        var r = Run("chown", ["-R", "nobody", path]);
        if (r.ExitCode != 0) throw new InvalidOperationException($"chown failed: {r.Errors}");
    }

    private static readonly Lazy<string> HostForOtherUser = new(FindHostForOtherUser);

    /// <summary>
    /// The host where the other user can read it: in place when it may, else a copy of the build
    /// folder in the temporary folder (a clone under root's home is closed to everyone else).
    /// </summary>
    private static string FindHostForOtherUser()
    {
        if (!OperatingSystem.IsLinux() || !AsRoot || Run(Which("runuser")!, ["-u", "nobody", "--", "test", "-r", Host]).ExitCode == 0) return Host;
        const string prefix = "blastforge-host-";
        foreach (var old in Directory.GetDirectories(Path.GetTempPath(), prefix + "*"))
            if (int.TryParse(Path.GetFileName(old)[prefix.Length..], out var pid) && !IsRunning(pid)) Directory.Delete(old, recursive: true);
        var copy = Path.Combine(Path.GetTempPath(), prefix + Environment.ProcessId);
        CopyTree(AppContext.BaseDirectory, copy);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (IOException) { }
        };
        return Path.Combine(copy, "Blastforge.dll");
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, (UnixFileMode)0b111_101_101);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>Runs the game headless with these options, as the other user when <paramref name="otherUser"/>.</summary>
    public static Result RunGame(IEnumerable<string> args, string home, bool otherUser, TimeSpan? timeout = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : Which("dotnet") ?? "dotnet";
        var command = new List<string>();
        if (otherUser && AsRoot) command.AddRange([Which("runuser")!, "-u", "nobody", "--"]);
        var host = otherUser ? HostForOtherUser.Value : Host;
        command.AddRange(["/usr/bin/env", $"HOME={home}", $"DOTNET_CLI_HOME={home}", "DOTNET_NOLOGO=1", dotnet, host, "--headless", "--mute"]);
        command.AddRange(args);
        return Run(command[0], command.Skip(1), timeout ?? TimeSpan.FromMinutes(2));
    }

    /// <summary>Starts the game headless (as the current user) and returns its process, for a test that ends it.</summary>
    public static Process StartGame(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d && File.Exists(d) ? d : Which("dotnet") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Host, "--headless", "--mute" }.Concat(args)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static Result Run(string file, IEnumerable<string> args, TimeSpan? timeout = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in time");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Append("/usr/sbin").Append("/sbin"))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
