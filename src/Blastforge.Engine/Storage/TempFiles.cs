using System.Diagnostics;
using System.Globalization;

namespace Blastforge.Engine.Storage;

/// <summary>
/// Temporary files beside the save files: ".NAME.PID.RANDOM.tmp", unique per write, so two games on
/// one folder never write into each other's. A game killed mid-write leaves one behind; the next
/// start removes those whose process is gone.
/// </summary>
internal static class TempFiles
{
    public static string NameFor(string dir, string name) =>
        Path.Combine(dir, $".{name}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.{Guid.NewGuid():N}.tmp");

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (SaveFolder.IsIoError(e)) { }
    }

    public static void SweepStale(string dir)
    {
        string[] temps;
        try
        {
            if (!Directory.Exists(dir)) return;
            temps = Directory.GetFiles(dir, ".*.tmp");
        }
        catch (Exception e) when (SaveFolder.IsIoError(e)) { return; }
        foreach (var temp in temps)
        {
            var parts = Path.GetFileName(temp).Split('.');
            // "", NAME..., PID, RANDOM, "tmp"
            if (parts.Length < 5 || !int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            if (pid != Environment.ProcessId && !IsRunning(pid)) TryDelete(temp);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
