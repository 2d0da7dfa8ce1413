using System.Security.Cryptography;
using System.Text;

namespace Blastforge.Engine.Storage;

/// <summary>
/// The new contents of several files that change together, written before any of them. A journal
/// found at start means the game stopped while writing them: they are written again, then the
/// journal goes. Layout: "BFJ1", a count, then per file its name and bytes (each a 32-bit length
/// first), then a SHA-256 of everything before it.
/// </summary>
internal static class SaveJournal
{
    public const string FileName = "saves.journal";
    private static readonly byte[] Magic = "BFJ1"u8.ToArray();
    private const int HashBytes = 32;

    public static byte[] Encode(IReadOnlyList<(string Name, byte[] Bytes)> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(entries.Count);
            foreach (var (name, bytes) in entries)
            {
                var n = Encoding.UTF8.GetBytes(name);
                w.Write(n.Length);
                w.Write(n);
                w.Write(bytes.Length);
                w.Write(bytes);
            }
        }
        buffer.Write(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        return buffer.ToArray();
    }

    /// <summary>The entries, or null when the bytes are not a whole journal of plain file names.</summary>
    public static List<(string Name, byte[] Bytes)>? Decode(byte[] data)
    {
        if (data.Length < Magic.Length + 4 + HashBytes) return null;
        int body = data.Length - HashBytes;
        if (!SHA256.HashData(data.AsSpan(0, body)).AsSpan().SequenceEqual(data.AsSpan(body))) return null;
        if (!data.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(data, 0, body));
            r.ReadBytes(Magic.Length);
            int count = r.ReadInt32();
            if (count < 0 || count > 64) return null;
            var entries = new List<(string, byte[])>(count);
            for (int i = 0; i < count; i++)
            {
                int nameLength = r.ReadInt32();
                if (nameLength is <= 0 or > 255) return null;
                var name = Encoding.UTF8.GetString(r.ReadBytes(nameLength));
                int length = r.ReadInt32();
                if (length < 0 || length > SaveFolder.MaxFileBytes) return null;
                var bytes = r.ReadBytes(length);
                if (bytes.Length != length || !IsPlainName(name)) return null;
                entries.Add((name, bytes));
            }
            return r.BaseStream.Position == body ? entries : null;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>A journal names files of the save directory only: no folders, no way out of it.</summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != FileName && Path.GetFileName(name) == name && !name.StartsWith('.')
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('/') && !name.Contains('\\');

    /// <summary>At start: writes out what a stopped game left in its journal.</summary>
    public static void Finish(SaveFolder folder)
    {
        var path = folder.PathOf(FileName)!;
        if (FileKinds.NotRegular(path) is { } why)
        {
            Blocked(folder, path, why);
            return;
        }
        if (!File.Exists(path)) return;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            Blocked(folder, path, $"it could not be read: {e.Message}");
            return;
        }
        var entries = Decode(data);
        if (entries == null)
        {
            var check = folder.Check(FileName, new SaveRead(SaveReadKind.Read, data, false));
            check.Problem("is not a whole journal, so the save files keep what they hold");
            check.Finish();
            if (folder.IsUntouchable(FileName)) folder.BlockJournal();
            else TryDelete(path);
            return;
        }
        try
        {
            foreach (var (name, bytes) in entries) folder.WriteNow(name, bytes);
            File.Delete(path);
        }
        catch (Exception e) when (SaveFolder.IsIoError(e))
        {
            Log.Warn($"warning: the last save was stopped half-way and cannot be finished in {folder.Directory} ({e.Message}); the game plays on from it and tries again at every change");
            folder.AdoptUnwritten(entries);
        }
    }

    /// <summary>
    /// A journal the game cannot read or replace stays as it is: the save files keep what they hold,
    /// and saves that change several files are written file by file until it is moved away.
    /// </summary>
    private static void Blocked(SaveFolder folder, string path, string why)
    {
        folder.BlockJournal();
        Log.Warn($"warning: {path}, the journal of saves stopped half-way, cannot be used ({why}); it is left as it is, the save files keep what they hold, and while it is there a save that changes several files is written file by file");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (SaveFolder.IsIoError(e)) { }
    }
}
