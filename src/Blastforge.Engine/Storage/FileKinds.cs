using System.Runtime.InteropServices;

namespace Blastforge.Engine.Storage;

/// <summary>What stands at a path, as far as reading it goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A FIFO, a device or a socket: opening one may wait for ever or read without end.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a FIFO, device or socket before anything opens it. .NET says nothing of
/// a file's type beyond "folder", so on Unix this asks the runtime's own native layer (the status
/// call behind FileInfo), whose mode bits are the same on every Unix. Links are followed.
/// </summary>
public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    // The runtime's status record: flags and mode first, then sizes and times; room is left for all of it.
    [StructLayout(LayoutKind.Sequential, Size = 512)]
    private struct Status
    {
        public int Flags;
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat(byte[] nulTerminatedPath, out Status status);

    private static bool _nativeMissing;

    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows() || _nativeMissing) return FileKind.Regular;
        try
        {
            if (Stat(System.Text.Encoding.UTF8.GetBytes(path + "\0"), out var status) != 0) return FileKind.Regular;
            return (status.Mode & TypeMask) switch
            {
                RegularType => FileKind.Regular,
                FolderType => FileKind.Folder,
                _ => FileKind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _nativeMissing = true;
            return FileKind.Regular;
        }
    }

    /// <summary>Null when <paramref name="path"/> is a regular file (or missing); else why it is not one, in a player's words.</summary>
    public static string? NotRegular(string path) => Of(path) switch
    {
        FileKind.Folder => "there is a folder in its place",
        FileKind.Special => "it is not a regular file but a FIFO, device or socket",
        _ => null,
    };
}
