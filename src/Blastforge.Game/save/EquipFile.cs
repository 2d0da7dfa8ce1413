using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The launcher slots ("Equip.dat"): 6 raw bytes, byte i the table slot equipped on launcher slot
/// i (20 for none) for i below the saved count, 0 after it; replaced whole. A null directory keeps
/// nothing on disk.
/// </summary>
public sealed class EquipFile(string? directory)
{
    public const string FileName = "Equip.dat";
    public const int Size = 6;
    /// <summary>The entry of a launcher slot that holds no bomb.</summary>
    public const int Unequipped = 20;

    public string? Directory { get; } = directory;
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    public bool Exists => FilePath != null && File.Exists(FilePath);

    /// <summary>Writes entries below <paramref name="equipCount"/> (the preference "Equip") and zeros after them.</summary>
    public void Save(int[] ePosit, int equipCount)
    {
        if (FilePath is not { } path) return;
        int n = SavedCount(ePosit, equipCount);
        var bytes = new byte[Size];
        for (int i = 0; i < n; i++) bytes[i] = (byte)ePosit[i];
        SaveFileGuard.Write(path, () => AtomicFile.WriteAllBytes(path, bytes));
    }

    /// <summary>
    /// Reads only the entries below <paramref name="equipCount"/>; the others are not touched. An
    /// entry a short file lacks becomes <see cref="Unequipped"/>.
    /// </summary>
    public SaveFileStatus Load(int[] ePosit, int equipCount)
    {
        var bytes = SaveFileGuard.ReadAllBytes(FilePath, out var status);
        if (bytes == null) return status;
        int n = SavedCount(ePosit, equipCount);
        for (int i = 0; i < n; i++) ePosit[i] = i < bytes.Length ? bytes[i] : Unequipped;
        return bytes.Length < Size
            ? SaveFileGuard.Damaged(FilePath!, $"holds {bytes.Length} of its {Size} bytes")
            : SaveFileStatus.Read;
    }

    private static int SavedCount(int[] ePosit, int equipCount) => Math.Clamp(equipCount, 0, Math.Min(Size, ePosit.Length));
}
