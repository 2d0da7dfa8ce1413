namespace Blastforge.Engine.Storage;

/// <summary>Whole-file writes that never leave a half-written file: write beside, then rename over.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + ".tmp");
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
