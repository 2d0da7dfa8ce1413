/*
 * Runs one test body over a table of damaged save files: Arrange writes the damage, Load reads it
 * through the file's own class, and the values come back as text to compare with Expected. The
 * test then lets Rewrite save sound data and loads once more. A second test gives the same classes
 * a directory that cannot exist and expects a warning in place of an exception. Both work in _dir
 * and count what _warnings has collected.
 */
using System.Text;
using Blastforge.Game.Save;

namespace Blastforge.Game.Tests.Save;

/// <summary>
/// A damaged save file loads what can be read, warns once naming the file, is kept as NAME.bad,
/// reports itself damaged and never throws; once its owner writes it again it loads clean.
/// </summary>
public sealed class DamagedSaveFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Warnings _warnings = new();

    public void Dispose()
    {
        _warnings.Dispose();
        _dir.Dispose();
    }

    /// <param name="File">The damaged file, named in the warning.</param>
    /// <param name="Load">Loads into fresh arrays, returning the status and the values as text.</param>
    /// <param name="Expected">The values: what was readable, defaults for the rest.</param>
    /// <param name="Rewrite">What the owner does on hearing "damaged".</param>
    public sealed record Damage(
        string File, Action<TempFolder> Arrange, Func<string, (SaveFileStatus, string)> Load,
        string Expected, bool KeepsCopy, Action<string> Rewrite);

    /// <summary>
    /// Ends every line with a line feed, the last included, as the record files themselves are
    /// written.
    /// </summary>
    private static string Lines(IEnumerable<object> values) => string.Concat(values.Select(v => v + "\n"));
    private static readonly string[] StageLines = Enumerable.Range(1, 16).Select(i => i.ToString()).ToArray();
    /// <summary>
    /// Must stay above Cases. Static fields are set in the order they are written, and Cases joins
    /// this text into its expected values while it is being built; further down it would still be
    /// null.
    /// </summary>
    private static readonly string Sevens = string.Join(",", Enumerable.Repeat(7, 16));
    private static readonly string Zeros = string.Join(",", new int[16]);

    /// <summary>
    /// Gives the sixteen times, a bar and the sixteen coin records as one text, so a single
    /// comparison covers both arrays.
    /// </summary>
    private static (SaveFileStatus, string) LoadRecords(string dir)
    {
        var stage = new int[16];
        var coin = new long[16];
        var status = new StageRecordFile(dir).Load(stage, coin);
        return (status, string.Join(",", stage) + "|" + string.Join(",", coin));
    }

    private static void SaveRecords(string dir) => new StageRecordFile(dir).Save(new int[16], new long[16]);

    /// <summary>
    /// Coin.dat is always written sound, with sixteen sevens, so the damage lies in Stage.dat alone
    /// and the half after the bar shows that the coin records survive it.
    /// </summary>
    private static void WriteRecords(TempFolder dir, IEnumerable<object> stage)
    {
        File.WriteAllText(dir.File("Stage.dat"), Lines(stage));
        File.WriteAllText(dir.File("Coin.dat"), Lines(Enumerable.Repeat<object>(7, 16)));
    }

    /// <summary>
    /// The arrays start full of 4, so a 4 in the result marks an entry that Load left alone. Only
    /// the first 15 entries are compared: the file holds 30 values, 15 times and then 15 coin
    /// records, and none for entry 15.
    /// </summary>
    private static (SaveFileStatus, string) LoadXml(string dir)
    {
        var stage = Enumerable.Repeat(4, 16).ToArray();
        var coin = Enumerable.Repeat(4L, 16).ToArray();
        var status = new StageXmlFile(dir).Load(stage, coin);
        return (status, string.Join(",", stage[..15]) + "|" + string.Join(",", coin[..15]));
    }

    /// <summary>
    /// How much is kept depends on the file. A bad or missing line in Stage.dat costs only its own
    /// entry, which becomes 0: "abc" on the fifth line gives 1,2,3,4,0,6. Score.dat of "12x" gives
    /// 0, not 12. In Stage.xml a bad Level 2 leaves the third time at its earlier 4, and text that
    /// breaks off leaves both arrays as they were.
    /// </summary>
    private static readonly Dictionary<string, Damage> Cases = new()
    {
        ["Table.dat of 3 bytes"] = new("Table.dat",
            d => File.WriteAllBytes(d.File("Table.dat"), [7, 94, 200]),
            d =>
            {
                // Filled with 5 so that the expected zeros can only come from Load. The three
                // bytes present are not used, since a short table is dropped whole.
                var table = Enumerable.Repeat(5, 16).ToArray();
                return (new TableFile(d).Load(table), string.Join(",", table));
            },
            "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", true,
            d => new TableFile(d).Save(new int[16])),
        ["Equip.dat of 2 bytes"] = new("Equip.dat",
            d => File.WriteAllBytes(d.File("Equip.dat"), [4, 9]),
            d =>
            {
                // Load is asked for 3 entries. The two bytes present become 4 and 9, the third
                // entry ends as 20, and the 8s past the count must stay untouched.
                int[] posit = [20, 20, 20, 8, 8, 8];
                return (new EquipFile(d).Load(posit, 3), string.Join(",", posit));
            },
            "4,9,20,8,8,8", true,
            d => new EquipFile(d).Save([20, 20, 20, 20, 20, 20])),
        ["Stage.dat with a line abc"] = new("Stage.dat",
            d => WriteRecords(d, StageLines.Select((l, i) => (object)(i == 4 ? "abc" : l))),
            LoadRecords, "1,2,3,4,0,6,7,8,9,10,11,12,13,14,15,16|" + Sevens, true, SaveRecords),
        ["Stage.dat with a time beyond 32 bits"] = new("Stage.dat",
            d => WriteRecords(d, StageLines.Select((l, i) => (object)(i == 0 ? "4294967296" : l))),
            LoadRecords, "0,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16|" + Sevens, true, SaveRecords),
        ["Stage.dat of 10 lines"] = new("Stage.dat",
            d => WriteRecords(d, StageLines.Take(10)),
            LoadRecords, "1,2,3,4,5,6,7,8,9,10,0,0,0,0,0,0|" + Sevens, true, SaveRecords),
        ["Score.dat of 12x"] = new("Score.dat",
            d => File.WriteAllText(d.File("Score.dat"), "12x"),
            d => (new ScoreFile(d).Load(out var total), total.ToString()),
            "0", true,
            d => new ScoreFile(d).Save(1000)),
        ["Stage.xml of garbage"] = new("Stage.xml",
            d => File.WriteAllText(d.File("Stage.xml"), "<Stage><Level Stage=\"0\">1<"),
            LoadXml, string.Join(",", Enumerable.Repeat(4, 15)) + "|" + string.Join(",", Enumerable.Repeat(4, 15)), true,
            d => new StageXmlFile(d).Create()),
        ["Stage.xml with a Level that is not a number"] = new("Stage.xml",
            d => File.WriteAllText(d.File("Stage.xml"),
                "<?xml version=\"1.0\" encoding=\"utf-16\" standalone=\"yes\"?><Stage>"
                + string.Concat(Enumerable.Range(0, 30).Select(p => $"<Level Stage=\"{p}\">{(p == 2 ? "x" : "1")}</Level>"))
                + "</Stage>", Encoding.Unicode),
            LoadXml, "1,1,4,1,1,1,1,1,1,1,1,1,1,1,1|" + string.Join(",", Enumerable.Repeat(1, 15)), true,
            d => new StageXmlFile(d).Create()),
    };

    /// <summary>
    /// Only the names go to xUnit, which can tell strings apart as separate cases but cannot
    /// serialize the delegates in a Damage; the test looks the case up by name.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Loads_what_it_can_warns_once_and_keeps_a_copy(string name)
    {
        var damage = Cases[name];
        damage.Arrange(_dir);
        var path = _dir.File(damage.File);
        // Taken before Load runs, as the bytes the .bad copy must match.
        var original = File.Exists(path) ? File.ReadAllBytes(path) : null;

        var (status, values) = damage.Load(_dir.Path);

        Assert.Equal(SaveFileStatus.Damaged, status);
        Assert.Equal(damage.Expected, values);
        var warning = Assert.Single(_warnings);
        Assert.Contains(damage.File, warning);
        if (damage.KeepsCopy) Assert.Equal(original, File.ReadAllBytes(path + ".bad"));
        else Assert.False(File.Exists(path + ".bad"));

        // Cleared so that the empty check below speaks for the rewrite and second load alone.
        _warnings.Clear();
        damage.Rewrite(_dir.Path);
        Assert.Equal(SaveFileStatus.Read, damage.Load(_dir.Path).Item1);
        Assert.Empty(_warnings);
        // Checked again because writing the file anew must not remove or replace the copy of the
        // damaged one.
        if (damage.KeepsCopy) Assert.Equal(original, File.ReadAllBytes(path + ".bad"));
    }

    [Theory]
    [InlineData("Score.dat")]
    [InlineData("Table.dat")]
    [InlineData("Equip.dat")]
    [InlineData("Stage.dat")]
    [InlineData("Stage.xml")]
    public void A_save_directory_that_cannot_be_written_warns_once_instead_of_throwing(string file)
    {
        // A plain file stands where the directory should be, so nothing can be created beneath
        // that path, whatever rights the user running the test has.
        var notADirectory = _dir.File("occupied");
        File.WriteAllText(notADirectory, "a file where the save directory should be");

        switch (file)
        {
            case "Score.dat": new ScoreFile(notADirectory).Save(5); break;
            case "Table.dat": new TableFile(notADirectory).Save(new int[16]); break;
            case "Equip.dat": new EquipFile(notADirectory).Save(new int[6]); break;
            // This Save covers both Stage.dat and Coin.dat, yet one warning in all is expected,
            // and it must name Stage.dat.
            case "Stage.dat": new StageRecordFile(notADirectory).Save(new int[16], new long[16]); break;
            case "Stage.xml": new StageXmlFile(notADirectory).Create(); break;
        }

        var warning = Assert.Single(_warnings);
        Assert.Contains("progress cannot be saved", warning);
        Assert.Contains(file, warning);
    }
}
