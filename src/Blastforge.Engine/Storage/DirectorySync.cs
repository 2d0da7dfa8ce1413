using System.Runtime.InteropServices;

namespace Blastforge.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk after a rename, so a power cut cannot bring back the old
/// file. Where the system has no such call (or it fails) the rename alone stands.
/// </summary>
internal static class DirectorySync
{
    private static bool _missing;

    public static void Flush(string dir)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        if (_missing) return;
        try
        {
            int fd = open(dir, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
