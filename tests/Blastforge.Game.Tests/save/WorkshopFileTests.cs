using Blastforge.Game.Save;

namespace Blastforge.Game.Tests.Save;

/// <summary>The coins, table and launcher files of the workshop.</summary>
public sealed class WorkshopFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Warnings _warnings = new();

    public void Dispose()
    {
        Assert.Empty(_warnings);
        _warnings.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Coins_are_plain_decimal_text_and_survive_beyond_32_bits()
    {
        var file = new ScoreFile(_dir.Path);
        Assert.Equal(SaveFileStatus.Missing, file.Load(out _));

        file.Save(1000);
        Assert.Equal("1000"u8.ToArray(), _dir.Bytes("Score.dat"));

        file.Save(9_876_543_210_123);
        Assert.Equal("9876543210123"u8.ToArray(), _dir.Bytes("Score.dat"));
        Assert.Equal(SaveFileStatus.Read, file.Load(out var total));
        Assert.Equal(9_876_543_210_123, total);
    }

    [Fact]
    public void Table_is_sixteen_bytes_unknown_codes_empty_their_slot_and_a_byte_above_94_empties_the_table()
    {
        var file = new TableFile(_dir.Path);
        var table = new int[16];
        Assert.Equal(SaveFileStatus.Missing, file.Load(table));
        file.Save(table);
        Assert.Equal(new byte[16], _dir.Bytes("Table.dat"));

        File.WriteAllBytes(_dir.File("Table.dat"), [94, 29, 0, 93, 7, 33, 90, 92, 28, 89, 0, 0, 0, 0, 0, 1]);
        Assert.Equal(SaveFileStatus.Damaged, file.Load(table));
        Assert.Equal([0, 0, 0, 0, 7, 33, 90, 92, 28, 89, 0, 0, 0, 0, 0, 1], table);

        // Random bytes are no table: bombs read from them would be bombs nobody made.
        File.WriteAllBytes(_dir.File("Table.dat"), [7, 33, 95, 28, 89, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255]);
        Assert.Equal(SaveFileStatus.Damaged, file.Load(table));
        Assert.Equal(new int[16], table);
        Assert.Collection(_warnings,
            w => Assert.Contains("slot 0 held 94, slot 1 held 29, slot 3 held 93, which no bomb or box has; emptied; kept as Table.dat.bad", w),
            w => Assert.Contains("byte 2 is 95, which no table holds, so the table starts empty; kept as Table.dat.bad2", w));
        _warnings.Clear();
    }

    [Fact]
    public void Launchers_keep_only_the_saved_count()
    {
        var file = new EquipFile(_dir.Path);
        int[] startUp = [20, 20, 20, 20, 20, 20];
        Assert.Equal(SaveFileStatus.Missing, file.Load(startUp, 3));
        file.Save(startUp);
        Assert.Equal([20, 20, 20, 20, 20, 20], _dir.Bytes("Equip.dat"));

        file.Save([4, 20, 7, 11, 12, 13]);
        Assert.Equal([4, 20, 7, 11, 12, 13], _dir.Bytes("Equip.dat"));

        File.WriteAllBytes(_dir.File("Equip.dat"), [1, 2, 3, 4, 5, 6]);
        int[] posit = [20, 20, 20, 9, 9, 9];
        Assert.Equal(SaveFileStatus.Read, file.Load(posit, 3));
        Assert.Equal([1, 2, 3, 9, 9, 9], posit);
    }

    [Fact]
    public void Without_a_directory_nothing_is_kept()
    {
        var table = new int[16];
        new TableFile((string?)null).Save(table);
        new ScoreFile((string?)null).Save(5);

        Assert.Equal(SaveFileStatus.Missing, new TableFile((string?)null).Load(table));
        Assert.Equal(SaveFileStatus.Missing, new ScoreFile((string?)null).Load(out _));
        Assert.Equal(SaveFileStatus.Missing, new StageRecordFile((string?)null).Load(new int[16], new long[16]));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }
}
