using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The launcher slots ("Equip.dat"): 6 raw bytes, byte i the table slot whose bomb sits on launcher
/// slot i, 20 for none; replaced whole. All six entries are written; only the first "saved count"
/// are read (the preference "Equip"), so a file of the older rule, which wrote three entries and
/// zeros after them, never equips a bomb the player did not put there.
/// </summary>
public sealed class EquipFile(SaveFolder folder)
{
    public const string FileName = "Equip.dat";
    public const int Size = 6;
    /// <summary>The entry of a launcher slot that holds no bomb.</summary>
    public const int Unequipped = 20;

    public EquipFile(string? directory) : this(new SaveFolder(directory)) { }

    public string? FilePath => folder.PathOf(FileName);

    public bool Exists => folder.Exists(FileName);

    /// <summary>Writes all six entries; false when the file is one that could not be read (it stays as it is).</summary>
    public bool Save(int[] ePosit)
    {
        var bytes = new byte[Size];
        for (int i = 0; i < Size; i++) bytes[i] = (byte)(i < ePosit.Length ? ePosit[i] : Unequipped);
        return folder.Write(FileName, bytes);
    }

    /// <summary>
    /// Reads only the entries below <paramref name="savedCount"/>; the others are not touched. An
    /// entry that is no table slot, or names a slot an earlier launcher already holds, is read as
    /// empty; so is an entry a short file lacks.
    /// </summary>
    public SaveFileStatus Load(int[] ePosit, int savedCount)
    {
        var read = folder.Read(FileName);
        if (read.Kind != SaveReadKind.Read) return SaveStatus.Of(read);
        var bytes = read.Bytes!;
        var check = folder.Check(FileName, read);
        if (bytes.Length != Size) check.Problem($"holds {bytes.Length} bytes where the file has {Size}");
        int n = Math.Clamp(savedCount, 0, Math.Min(Size, ePosit.Length));
        for (int i = 0; i < n; i++)
        {
            int slot = i < bytes.Length ? bytes[i] : Unequipped;
            if (slot != Unequipped && slot >= MainControl.TableSize)
            {
                check.Problem($"launcher {i + 1} names table slot {slot}, which there is not; left empty");
                slot = Unequipped;
            }
            else if (slot != Unequipped && Array.IndexOf(ePosit, slot, 0, i) is var first and >= 0)
            {
                check.Problem($"launcher {i + 1} names table slot {slot} like launcher {first + 1}, and a bomb sits on one launcher only; left empty");
                slot = Unequipped;
            }
            ePosit[i] = slot;
        }
        return SaveStatus.After(check);
    }
}
