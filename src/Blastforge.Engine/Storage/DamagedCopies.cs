namespace Blastforge.Engine.Storage;

/// <summary>
/// Where a damaged file is kept: NAME.bad, or NAME.bad2 to NAME.bad9 when older copies hold
/// something else, so a second damage never buries the first. The same damage twice is one copy.
/// A name taken by anything but a plain file (a folder, a link, a FIFO) is passed by; when every
/// name holds a copy, the oldest copy is replaced.
/// </summary>
internal static class DamagedCopies
{
    public const int Most = 9;

    public static string NameOf(string path, int i) =>
        path + ".bad" + (i == 1 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The copy to write (Same: it already holds these bytes), or null when no name can take one.</summary>
    public static (string? Copy, bool Same) Choose(string path, SaveRead read)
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

    private static bool SameBytes(FileInfo info, byte[] bytes) =>
        info.Length == bytes.Length && File.ReadAllBytes(info.FullName).AsSpan().SequenceEqual(bytes);
}
