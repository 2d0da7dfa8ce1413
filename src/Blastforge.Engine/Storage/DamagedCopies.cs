namespace Blastforge.Engine.Storage;

/// <summary>
/// Where a damaged file is kept: NAME.bad, or NAME.bad2 to NAME.bad9 when older copies hold
/// something else, so a second damage never buries the first. The same damage twice is one copy.
/// </summary>
internal static class DamagedCopies
{
    private const int Most = 9;

    public static string FreeName(string path, SaveRead read)
    {
        for (int i = 1; i <= Most; i++)
        {
            var copy = path + ".bad" + (i == 1 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!File.Exists(copy)) return copy;
            if (!read.Oversized && SameBytes(copy, read.Bytes!)) return copy;
        }
        var last = path + ".bad" + Most;
        File.Delete(last);
        return last;
    }

    private static bool SameBytes(string path, byte[] bytes)
    {
        var info = new FileInfo(path);
        return info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
    }
}
