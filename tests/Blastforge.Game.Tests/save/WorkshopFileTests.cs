/*
 * Checks the workshop's files on two levels: the exact bytes that Save leaves in a temporary
 * folder, and the status and values that Load hands back. Load fills an array owned by the caller
 * and reports Missing, Read or Damaged. Warnings raised on the way gather in _warnings, and
 * Dispose asserts that none are left, so a test that expects one must check it and then clear the
 * list.
 */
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

        // The number is far above 2,147,483,647, so a total squeezed through 32 bits anywhere on
        // the way would come back changed.
        file.Save(9_876_543_210_123);
        Assert.Equal("9876543210123"u8.ToArray(), _dir.Bytes("Score.dat"));
        Assert.Equal(SaveFileStatus.Read, file.Load(out var total));
        Assert.Equal(9_876_543_210_123, total);
    }

    [Fact]
    public void A_missing_table_is_sixteen_empty_slots()
    {
        var file = new TableFile(_dir.Path);
        var table = new int[16];
        Assert.Equal(SaveFileStatus.Missing, file.Load(table));
        file.Save(table);
        Assert.Equal(new byte[16], _dir.Bytes("Table.dat"));
        Assert.Empty(_warnings);
    }

    /// <summary>A code no holder knows (29, 93, 94, 95 and above) empties its own slot; every other bomb stays, and the file is kept as it was.</summary>
    [Theory]
    [InlineData(new byte[] { 94, 29, 0, 93, 7, 33, 90, 92, 28, 89, 0, 0, 0, 0, 0, 1 }, new[] { 0, 0, 0, 0, 7, 33, 90, 92, 28, 89, 0, 0, 0, 0, 0, 1 }, "slot 0 held 94, slot 1 held 29, slot 3 held 93")]
    [InlineData(new byte[] { 7, 33, 95, 28, 89, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255 }, new[] { 7, 33, 0, 28, 89, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "slot 2 held 95, slot 15 held 255")]
    [InlineData(new byte[] { 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 200 }, new[] { 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 25, 0 }, "slot 15 held 200")]
    public void A_table_code_no_bomb_or_box_has_empties_only_its_own_slot(byte[] saved, int[] expected, string said)
    {
        File.WriteAllBytes(_dir.File("Table.dat"), saved);
        // The table starts full of 5s, so a slot that Load skipped would show up; the emptied
        // slots must really be written as 0.
        var table = Enumerable.Repeat(5, 16).ToArray();
        Assert.Equal(SaveFileStatus.Damaged, new TableFile(_dir.Path).Load(table));
        Assert.Equal(expected, table);
        Assert.Contains($"{said}, which no bomb or box has; emptied; kept as Table.dat.bad", Assert.Single(_warnings));
        // The copy must match the damaged input byte for byte, so the codes that were dropped from
        // the table can still be looked up.
        Assert.Equal(saved, _dir.Bytes("Table.dat.bad"));
        _warnings.Clear();
    }

    [Fact]
    public void Launchers_keep_only_the_saved_count()
    {
        var file = new EquipFile(_dir.Path);
        int[] startUp = [20, 20, 20, 20, 20, 20];
        // With no file, Load leaves the array as it was: the 20s saved next are still the starting
        // values.
        Assert.Equal(SaveFileStatus.Missing, file.Load(startUp, 3));
        file.Save(startUp);
        Assert.Equal([20, 20, 20, 20, 20, 20], _dir.Bytes("Equip.dat"));

        file.Save([4, 20, 7, 11, 12, 13]);
        Assert.Equal([4, 20, 7, 11, 12, 13], _dir.Bytes("Equip.dat"));

        File.WriteAllBytes(_dir.File("Equip.dat"), [1, 2, 3, 4, 5, 6]);
        // The file holds six bytes, but a count of 3 takes only 1, 2 and 3; the 9s in the last
        // three places must survive.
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
        // A null directory turns Save into a step without effect: no exception, no file in the
        // test folder, and a later Load reports Missing.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));
    }
}
