using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The workshop table ("Table.dat"): 16 raw bytes, byte i the code of slot i, replaced whole. A file
/// of another size is not a table this game wrote: it is kept aside and the table starts empty. A
/// code no holder knows (29, 93, 94, or 95 and above) empties its own slot only, the other bombs
/// stay; the file is kept aside as it was.
/// </summary>
public sealed class TableFile(SaveFolder folder)
{
    public const string FileName = "Table.dat";
    public const int Size = 16;

    public TableFile(string? directory) : this(new SaveFolder(directory)) { }

    public string? FilePath => folder.PathOf(FileName);

    public bool Exists => folder.Exists(FileName);

    /// <summary>Writes the first 16 entries of <paramref name="tArray"/>, one byte each.</summary>
    public void Save(int[] tArray)
    {
        if (tArray.Length < Size) throw new ArgumentException($"needs at least {Size} entries", nameof(tArray));
        var bytes = new byte[Size];
        for (int i = 0; i < Size; i++) bytes[i] = (byte)tArray[i];
        folder.Write(FileName, bytes);
    }

    /// <summary>Fills all 16 entries from the file; a file that was not read leaves the array as it is.</summary>
    public SaveFileStatus Load(int[] tArray)
    {
        if (tArray.Length < Size) throw new ArgumentException($"needs at least {Size} entries", nameof(tArray));
        var read = folder.Read(FileName);
        if (read.Kind != SaveReadKind.Read) return SaveStatus.Of(read);
        var bytes = read.Bytes!;
        var check = folder.Check(FileName, read);
        Array.Clear(tArray, 0, Size);
        if (bytes.Length != Size)
        {
            check.Problem($"holds {bytes.Length} bytes where a table has {Size}, so the table starts empty");
            return SaveStatus.After(check);
        }
        var unknown = new List<string>();
        for (int i = 0; i < Size; i++)
        {
            int b = bytes[i];
            if (BombValue.IsKnown(b)) tArray[i] = b;
            else unknown.Add($"slot {i} held {b}");
        }
        if (unknown.Count > 0) check.Problem($"{string.Join(", ", unknown)}, which no bomb or box has; emptied");
        return SaveStatus.After(check);
    }
}
