using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The workshop's three files (coins, table, launchers) for the main controller. A damaged file has
/// already been kept aside and reported by its reader; it is written again here from what was read.
/// A file that could not be read is neither loaded nor written.
/// </summary>
public sealed class WorkshopStore(SaveFolder folder)
{
    private readonly ScoreFile _coins = new(folder);
    private readonly TableFile _table = new(folder);
    private readonly EquipFile _launchers = new(folder);

    /// <summary>False when no coin total could be read.</summary>
    public bool TryLoadCoins(out long total)
    {
        var status = _coins.Load(out total);
        if (status == SaveFileStatus.Damaged) _coins.Save(total);
        return Loaded(status);
    }

    public void SaveCoins(long total) => _coins.Save(total);

    public SaveFileStatus LoadTable(int[] tArray)
    {
        var status = _table.Load(tArray);
        if (status == SaveFileStatus.Damaged) _table.Save(tArray);
        return status;
    }

    public void SaveTable(int[] tArray) => _table.Save(tArray);

    /// <summary>False when no launcher file could be read.</summary>
    public bool TryLoadLaunchers(int[] ePosit, int savedCount)
    {
        var status = _launchers.Load(ePosit, savedCount);
        if (status == SaveFileStatus.Damaged) _launchers.Save(ePosit);
        return Loaded(status);
    }

    /// <summary>Writes all six launcher entries; false when the file is one that could not be read.</summary>
    public bool SaveLaunchers(int[] ePosit) => _launchers.Save(ePosit);

    private static bool Loaded(SaveFileStatus status) => status is SaveFileStatus.Read or SaveFileStatus.Damaged;
}
