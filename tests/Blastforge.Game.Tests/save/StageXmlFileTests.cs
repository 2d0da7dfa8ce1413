/*
 * Checks the XML form of the stage records: thirty Level elements in UTF-16, numbers 0 to 14 for
 * the times and 15 to 29 for the coin records. Record builds the expected or damaged text, and the
 * tests compare it with what StageXmlFile writes or feed it to Load.
 */
using System.Text;
using Blastforge.Game.Save;

namespace Blastforge.Game.Tests.Save;

public sealed class StageXmlFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Warnings _warnings = new();
    private readonly StageXmlFile _file;

    public StageXmlFileTests() => _file = new StageXmlFile(_dir.Path);

    /// <summary>
    /// Every test here must end without a warning left over, so one that expects a warning has to
    /// clear it first.
    /// </summary>
    public void Dispose()
    {
        Assert.Empty(_warnings);
        _warnings.Dispose();
        _dir.Dispose();
    }

    private static string Record(Func<int, string> valueAt) =>
        "<?xml version=\"1.0\" encoding=\"utf-16\" standalone=\"yes\"?>\n<Stage>\n"
        + string.Concat(Enumerable.Range(0, 30).Select(p => $"  <Level Stage=\"{p}\">{valueAt(p)}</Level>\n"))
        + "</Stage>";

    [Fact]
    public void A_new_record_is_utf16_with_a_byte_order_mark_and_thirty_zeros()
    {
        Assert.False(_file.Exists);

        _file.Create();

        var bytes = _dir.Bytes("Stage.xml");
        // FF FE is the byte order mark of little-endian UTF-16; the comparison after it skips
        // these two bytes before decoding.
        byte[] start = [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("<?xml version=\"1.0\" encoding=\"utf-16\" standalone=\"yes\"?>")];
        Assert.Equal(start, bytes[..start.Length]);
        Assert.Equal(Record(_ => "0"), Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2));
    }

    [Fact]
    public void A_saved_record_reads_back_and_leaves_entry_15_alone()
    {
        var stage = Enumerable.Range(0, 16).Select(i => i * 10 + 1).ToArray();
        var coin = Enumerable.Range(0, 16).Select(i => 5_000_000_000L + i).ToArray();
        _file.Save(stage, coin);

        // Filled with -1, which is never saved here, so entry 15 still holding it proves that Load
        // did not write there.
        var readStage = Enumerable.Repeat(-1, 16).ToArray();
        var readCoin = Enumerable.Repeat(-1L, 16).ToArray();
        Assert.Equal(SaveFileStatus.Read, _file.Load(readStage, readCoin));

        Assert.Equal(stage[..15], readStage[..15]);
        Assert.Equal(coin[..15], readCoin[..15]);
        Assert.Equal((-1, -1L), (readStage[15], readCoin[15]));
    }

    [Fact]
    public void A_value_out_of_its_range_is_taken_as_0_and_other_elements_are_skipped()
    {
        // 4294967297 is 2^32 + 1 and would become 1 if cut to 32 bits, so the 0 shows a range
        // check. The Note carries the same Stage number as Level 3 but must not replace its value.
        var text = Record(p => p == 0 ? "4294967297" : p.ToString()).Replace("<Stage>\n", "<Stage>\n  <Note Stage=\"3\">999</Note>\n");
        File.WriteAllText(_dir.File("Stage.xml"), text, Encoding.Unicode);
        var stage = new int[16];
        var coin = new long[16];

        Assert.Equal(SaveFileStatus.Damaged, _file.Load(stage, coin));

        Assert.Equal(0, stage[0]);
        Assert.Contains("Level 0 (best time of stage 1) is 4294967297, outside 0..359999, taken as 0", Assert.Single(_warnings));
        _warnings.Clear();
        Assert.Equal(3, stage[3]);
        // Coin entry 14 comes from Level 15 + 14 = 29, the last one.
        Assert.Equal(29L, coin[14]);
    }
}
