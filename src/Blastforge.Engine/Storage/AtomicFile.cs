namespace Blastforge.Engine.Storage;

/// <summary>Whole-file writes that never leave a half-written file: write beside, then rename over.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, ownerOnly: false);

    /// <summary>
    /// With <paramref name="ownerOnly"/> the file is made readable and writable by its owner alone
    /// (on Unix; elsewhere the per-user folder keeps it) before a byte is written, for secrets.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // A left-over temporary file would keep its old mode: the mode is only set on creation.
            File.Delete(temp);
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var f = new FileStream(temp, options))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Keeps a damaged file as NAME.bad (once: an older .bad is kept) before it gets rewritten.</summary>
    public static void KeepDamaged(string path)
    {
        var bad = path + ".bad";
        if (File.Exists(path) && !File.Exists(bad)) File.Copy(path, bad);
    }
}
