namespace Blastforge.Game.Save;

/// <summary>
/// The workshop's three files (coins, table, launchers) for the main controller. A damaged file has
/// already been kept aside and reported by its reader; it is written again here from what was read.
/// </summary>
public sealed class WorkshopStore(string? directory)
{
    private readonly ScoreFile _coins = new(directory);
    private readonly TableFile _table = new(directory);
    private readonly EquipFile _launchers = new(directory);

    /// <summary>False when there is no coin file yet.</summary>
    public bool TryLoadCoins(out long total)
    {
        var status = _coins.Load(out total);
        if (status == SaveFileStatus.Damaged) _coins.Save(total);
        return status != SaveFileStatus.Missing;
    }

    public void SaveCoins(long total) => _coins.Save(total);

    /// <summary>False when there is no table file yet.</summary>
    public bool TryLoadTable(int[] tArray)
    {
        var status = _table.Load(tArray);
        if (status == SaveFileStatus.Damaged) _table.Save(tArray);
        return status != SaveFileStatus.Missing;
    }

    public void SaveTable(int[] tArray) => _table.Save(tArray);

    /// <summary>False when there is no launcher file yet.</summary>
    public bool TryLoadLaunchers(int[] ePosit, int savedCount)
    {
        var status = _launchers.Load(ePosit, savedCount);
        if (status == SaveFileStatus.Damaged) _launchers.Save(ePosit, savedCount);
        return status != SaveFileStatus.Missing;
    }

    public void SaveLaunchers(int[] ePosit, int savedCount) => _launchers.Save(ePosit, savedCount);
}
