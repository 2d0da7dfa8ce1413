using System.Runtime.InteropServices;

namespace Blastforge.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk after a rename, so a power cut cannot bring back the old
/// file. Where the system has no such call, or the folder's file system cannot flush a folder, the
/// rename alone stands. A flush that the disk itself failed (an I/O error, no space, no quota left)
/// throws: the save did not surely land, so it is reported and made again.
/// </summary>
internal static class DirectorySync
{
    // The same numbers on Linux, macOS and FreeBSD, but for the quota's.
    private const int EIO = 5, ENOSPC = 28;
    private static readonly int EDQUOT = OperatingSystem.IsLinux() ? 122 : 69;

    private static bool _missing;

    public static void Flush(string dir)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        if (_missing) return;
        int error;
        try
        {
            int fd = open(dir, 0);
            if (fd < 0) return;
            error = fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
            // Opened to read only: closing it can lose nothing of what the flush wrote.
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return;
        }
        if (LostWrite(error)) throw new IOException($"flushing the folder {dir} to disk failed (error {error})");
    }

    /// <summary>Whether a folder flush's error means the disk failed to write, not that the folder cannot be flushed.</summary>
    internal static bool LostWrite(int error) => error == EIO || error == ENOSPC || error == EDQUOT;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
