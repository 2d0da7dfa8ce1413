using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The workshop table ("Table.dat"): 16 raw bytes, byte i the code of slot i, replaced whole. A
/// byte of 95 or more reads as an empty slot; 93 and 94 read as themselves (the table builder
/// decides what an unknown code means). A null directory keeps nothing on disk.
/// </summary>
public sealed class TableFile(string? directory)
{
    public const string FileName = "Table.dat";
    public const int Size = 16;
    /// <summary>The highest byte read as a code; anything above is an empty slot.</summary>
    public const int HighestCode = 94;

    public string? Directory { get; } = directory;
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    public bool Exists => FilePath != null && File.Exists(FilePath);

    /// <summary>Writes the first 16 entries of <paramref name="tArray"/>, one byte each.</summary>
    public void Save(int[] tArray)
    {
        if (tArray.Length < Size) throw new ArgumentException($"needs at least {Size} entries", nameof(tArray));
        if (FilePath is not { } path) return;
        var bytes = new byte[Size];
        for (int i = 0; i < Size; i++) bytes[i] = (byte)tArray[i];
        SaveFileGuard.Write(path, () => AtomicFile.WriteAllBytes(path, bytes));
    }

    /// <summary>Fills all 16 entries from the file; a missing file leaves the array as it is, a short one leaves the rest empty.</summary>
    public SaveFileStatus Load(int[] tArray)
    {
        if (tArray.Length < Size) throw new ArgumentException($"needs at least {Size} entries", nameof(tArray));
        var bytes = SaveFileGuard.ReadAllBytes(FilePath, out var status);
        if (bytes == null) return status;
        for (int i = 0; i < Size; i++)
        {
            int b = i < bytes.Length ? bytes[i] : 0;
            tArray[i] = b <= HighestCode ? b : 0;
        }
        return bytes.Length < Size
            ? SaveFileGuard.Damaged(FilePath!, $"holds {bytes.Length} of its {Size} bytes")
            : SaveFileStatus.Read;
    }
}
