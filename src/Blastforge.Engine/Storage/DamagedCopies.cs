namespace Blastforge.Engine.Storage;

/// <summary>
/// Where a damaged file is kept: NAME.bad, or NAME.bad2 to NAME.bad9 when older copies hold
/// something else, so a second damage never buries the first. The same damage twice is one copy.
/// A name taken by anything but a plain file (a folder, a link, a FIFO) is passed by; when every
/// name holds a copy, the oldest copy is replaced.
/// </summary>
public static class DamagedCopies
{
    public const int Most = 9;

    public static string NameOf(string path, int i) =>
        path + ".bad" + (i == 1 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The copy to write (Same: it already holds these bytes), or null when no name can take one.</summary>
    internal static (string? Copy, bool Same) Choose(string path, SaveRead read)
    {
        string? oldest = null;
        var oldestTime = DateTime.MaxValue;
        for (int i = 1; i <= Most; i++)
        {
            var copy = NameOf(path, i);
            var info = new FileInfo(copy);
            if (info.LinkTarget != null || Directory.Exists(copy)) continue;
            if (!info.Exists) return (copy, false);
            if (FileKinds.Of(copy) != FileKind.Regular) continue;
            if (!read.Oversized && SameBytes(info, read.Bytes!)) return (copy, true);
            if (info.LastWriteTimeUtc < oldestTime) (oldest, oldestTime) = (copy, info.LastWriteTimeUtc);
        }
        return (oldest, false);
    }

    /// <summary>
    /// Keeps <paramref name="bytes"/>, what the file at <paramref name="path"/> held, as its next
    /// copy (created with <paramref name="unixMode"/> where given, so a private file's copy stays
    /// private). True with "kept as NAME" in <paramref name="said"/>, or false with why not.
    /// </summary>
    public static bool TryKeep(string path, byte[] bytes, UnixFileMode? unixMode, out string said)
    {
        var name = Path.GetFileName(path);
        try
        {
            var (copy, same) = Choose(path, new SaveRead(SaveReadKind.Read, bytes, false));
            if (copy == null)
            {
                said = $"no copy could be kept (every name from {name}.bad to {name}.bad{Most} is taken by something the game did not write)";
                return false;
            }
            if (!same)
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
                var temp = TempFiles.NameFor(dir, Path.GetFileName(copy));
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
                if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
                try
                {
                    using (var file = new FileStream(temp, options))
                    {
                        file.Write(bytes);
                        file.Flush(flushToDisk: true);
                    }
                    File.Move(temp, copy, overwrite: true);
                }
                catch
                {
                    TempFiles.TryDelete(temp);
                    throw;
                }
                DirectorySync.Flush(dir);
            }
            said = $"kept as {Path.GetFileName(copy)}";
            return true;
        }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            said = $"no copy could be kept ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Moves the file at <paramref name="path"/> (and its companions, path + each of
    /// <paramref name="companions"/>, where there) to the next free copy name, whole: for a file too
    /// large to copy. False with why not when no name is free or the move fails.
    /// </summary>
    public static bool TryMoveAside(string path, IReadOnlyList<string> companions, out string said)
    {
        var name = Path.GetFileName(path);
        try
        {
            for (int i = 1; i <= Most; i++)
            {
                var copy = NameOf(path, i);
                if (Taken(copy) || companions.Any(c => Taken(copy + c))) continue;
                File.Move(path, copy);
                foreach (var c in companions)
                    if (File.Exists(path + c)) File.Move(path + c, copy + c);
                DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
                said = $"kept as {Path.GetFileName(copy)}";
                return true;
            }
            said = $"no copy could be kept (every name from {name}.bad to {name}.bad{Most} is taken)";
            return false;
        }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            said = $"no copy could be kept ({e.Message})";
            return false;
        }
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static bool SameBytes(FileInfo info, byte[] bytes) =>
        info.Length == bytes.Length && File.ReadAllBytes(info.FullName).AsSpan().SequenceEqual(bytes);
}
