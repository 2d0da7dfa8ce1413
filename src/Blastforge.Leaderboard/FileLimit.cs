using System.Runtime.InteropServices;

namespace Blastforge.Leaderboard;

/// <summary>
/// How many files the process may hold open: every connection is one, and so is every database
/// connection, log and library. Past it the server cannot accept, so the connection limit stays
/// well below it.
/// </summary>
static class FileLimit
{
    /// <summary>The soft limit on open files, or null where the system does not say (Windows has no such limit).</summary>
    public static long? Current()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return null;
        var resource = OperatingSystem.IsLinux() ? 7 : 8;
        if (getrlimit(resource, out var limit) != 0) return null;
        return limit.Current > long.MaxValue ? long.MaxValue : (long)limit.Current;
    }

    /// <summary>The connections a service takes when not told: half the file limit, at most 10,000.</summary>
    public static int DefaultConnections(long? fileLimit) =>
        fileLimit is { } files ? (int)Math.Clamp(files / 2, 16, 10_000) : 10_000;

    /// <summary>The most connections the file limit allows, leaving room for the database connections and the runtime's own files.</summary>
    public static long MostConnections(long fileLimit) => fileLimit - Reserved;

    public const int Reserved = 256;

    [StructLayout(LayoutKind.Sequential)]
    struct Limit
    {
        public ulong Current;
        public ulong Most;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrlimit(int resource, out Limit limit);
}
