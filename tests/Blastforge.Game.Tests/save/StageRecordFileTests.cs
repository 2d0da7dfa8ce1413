/*
 * Checks how StageRecordFile keeps two arrays of sixteen records in Stage.dat and Coin.dat, one
 * number a line. Each test works in a fresh folder, and most compare the files' exact content as
 * well as the values read back. The status covers the pair: Missing is expected when both files
 * are absent, while one absent file gives Read and a warning.
 */
using System.Text;
using Blastforge.Game.Save;

namespace Blastforge.Game.Tests.Save;

public sealed class StageRecordFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Warnings _warnings = new();
    private readonly StageRecordFile _file;

    public StageRecordFileTests() => _file = new StageRecordFile(_dir.Path);

    public void Dispose()
    {
        _warnings.Dispose();
        _dir.Dispose();
    }

    private static string Lines(params long[] values) => string.Concat(values.Select(v => v + "\n"));

    [Fact]
    public void First_load_makes_both_files_of_sixteen_zero_lines()
    {
        // Nines, so that the zeros checked below must have been written by Load.
        var stage = Enumerable.Repeat(9, 16).ToArray();
        var coin = Enumerable.Repeat(9L, 16).ToArray();

        Assert.Equal(SaveFileStatus.Missing, _file.Load(stage, coin));

        var zeros = Encoding.ASCII.GetBytes(Lines(new long[16]));
        Assert.Equal(zeros, _dir.Bytes("Stage.dat"));
        Assert.Equal(zeros, _dir.Bytes("Coin.dat"));
        Assert.All(stage, v => Assert.Equal(0, v));
        Assert.All(coin, v => Assert.Equal(0L, v));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_shorter_rewrite_replaces_the_file_whole_and_reads_back_the_new_values()
    {
        var stage = new int[16];
        var coin = new long[16];
        _file.Load(stage, coin);
        // Going from 125 to 98 makes Stage.dat one byte shorter, 33 in place of 34. Writing over
        // the old content without cutting it off would leave a stray line feed at the end.
        stage[0] = 125;
        coin[1] = 3;
        // Beyond 32 bits, so the value survives only if coin records are written and read as long.
        coin[2] = 5_000_000_000;
        _file.Save(stage, coin);

        stage[0] = 98;
        _file.Save(stage, coin);

        Assert.Equal(Encoding.ASCII.GetBytes(Lines([98, .. new long[15]])), _dir.Bytes("Stage.dat"));
        Assert.Equal(Encoding.ASCII.GetBytes(Lines([0, 3, 5_000_000_000, .. new long[13]])), _dir.Bytes("Coin.dat"));
        var readStage = new int[16];
        var readCoin = new long[16];
        Assert.Equal(SaveFileStatus.Read, _file.Load(readStage, readCoin));
        Assert.Equal(stage, readStage);
        Assert.Equal(coin, readCoin);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("Stage.dat", "Coin.dat")]
    [InlineData("Coin.dat", "Stage.dat")]
    public void A_lost_file_starts_from_zeros_and_never_costs_the_other_its_records(string lost, string kept)
    {
        // Records 101 to 116 differ from each other and from 0, so a lost, shifted or reset line
        // would show.
        var records = Lines(Enumerable.Range(101, 16).Select(v => (long)v).ToArray());
        File.WriteAllText(_dir.File(kept), records);

        var stage = new int[16];
        var coin = new long[16];
        Assert.Equal(SaveFileStatus.Read, _file.Load(stage, coin));

        Assert.Equal(records, File.ReadAllText(_dir.File(kept)));
        Assert.Equal(Lines(new long[16]), File.ReadAllText(_dir.File(lost)));
        // Times are int and coin records long; widening the times lets one comparison serve both
        // rows.
        var read = kept == "Stage.dat" ? stage.Select(v => (long)v).ToArray() : coin;
        Assert.Equal(Enumerable.Range(101, 16).Select(v => (long)v), read);
        var warning = Assert.Single(_warnings);
        Assert.Contains(lost + ": is missing", warning);
        _warnings.Clear();
    }

    [Fact]
    public void Reads_the_first_sixteen_lines_of_either_line_break()
    {
        var values = Enumerable.Range(1, 16).Select(v => (long)v * 10).ToArray();
        // The records end in CR LF here and in LF in Coin.dat. What follows the sixteenth line, a
        // further number or plain text, is neither read as a record nor reported as damage.
        File.WriteAllText(_dir.File("Stage.dat"), string.Concat(values.Select(v => v + "\r\n")) + "77\r\ngarbage after the records");
        File.WriteAllText(_dir.File("Coin.dat"), Lines(values) + "tail");

        var stage = new int[16];
        var coin = new long[16];

        Assert.Equal(SaveFileStatus.Read, _file.Load(stage, coin));
        Assert.Equal(values, stage.Select(v => (long)v));
        Assert.Equal(values, coin);
        Assert.Empty(_warnings);
    }
}
