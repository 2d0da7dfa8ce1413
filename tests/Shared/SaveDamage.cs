/*
 * Builds a known save folder, makes damaged versions of its files, and judges what survived.
 * WriteBaseline writes the undamaged save, Damaged returns the bytes to put in place of one file
 * for a given kind of damage, and Lost reads a file after a round has been played and compares it
 * with the baseline. The three share their numbers partly through constants and partly as repeated
 * literals (5000, 125, 300, 8000, 12000 and the preference values), so a change to the baseline
 * must be made in all of them.
 */
using System.Text;
using Blastforge.Engine.Storage;
using Blastforge.Game;
using Blastforge.Game.Save;

namespace Blastforge.Tests.Saves;

/// <summary>
/// A save of a player some way in (stage 3 open, four level-6 bombs, one on a launcher, records on
/// stages 1 and 2), the kinds of damage a save file meets, and what "kept its data" means for each
/// file after a round has been played on top of it.
/// </summary>
public static class SaveDamage
{
    public const long Coins = 5000;

    public static readonly string[] Files =
        ["Score.dat", "Table.dat", "Equip.dat", "Stage.dat", "Coin.dat", "Stage.xml", PreferenceStore.FileName];

    /// <summary>Kinds of damage made by changing the file's bytes (the folder and permission kinds are made by the tests).</summary>
    public static readonly string[] ContentKinds =
        ["empty", "truncated", "random bytes", "oversized", "wrong encoding", "negative", "huge", "out of range"];

    /// <summary>
    /// Gives 16 lines, each ended by a newline, with zeros after the given values: Lines(125, 300)
    /// is "125", "300" and fourteen times "0". Lost compares whole files with this text, so the
    /// line count and the final newline matter.
    /// </summary>
    private static string Lines(params long[] first) =>
        string.Concat(Enumerable.Range(0, 16).Select(i => (i < first.Length ? first[i] : 0) + "\n"));

    /// <summary>
    /// Index 0 is stage 1 and index 1 is stage 2, for the scores below as well. Damaged and Lost
    /// repeat these values as literals.
    /// </summary>
    private static readonly int[] Times = [125, 300];
    private static readonly long[] Scores = [8000, 12000];

    public static void WriteBaseline(string dir)
    {
        Directory.CreateDirectory(dir);
        var save = new SavedGame(dir).TutorialDone();
        foreach (var (key, value) in new[] { (SavedKeys.Equip, 6), (SavedKeys.HStage, 3), (SavedKeys.Stage, 0), (SavedKeys.I_Num, 1), (SavedKeys.Merge, 6), (SavedKeys.High, 6) })
            save.Key(key, value);
        save.Coins(Coins).Table(6, 6, 6, 6).Launchers(1, 20, 20, 20, 20, 20)
            .StageRecords((1, Times[0], Scores[0]), (2, Times[1], Scores[1]));
        // The XML file takes 16 slots of times and of scores; the stages without a record stay
        // zero. It must hold the same records as the StageRecords call above.
        var stage = new int[16];
        var coin = new long[16];
        Times.CopyTo(stage, 0);
        Scores.CopyTo(coin, 0);
        new StageXmlFile(dir).Save(stage, coin);
    }

    /// <summary>The damaged content of a file, or null when the kind cannot happen to it (with the reason).</summary>
    public static byte[]? Damaged(string file, string kind, out string? notApplicable)
    {
        notApplicable = null;
        var random = new byte[64];
        // The seed comes from the two name lengths, so a run can be repeated: "Score.dat" with
        // "random bytes" gives 9 * 31 + 12 = 291. Files with names of equal length get the same
        // bytes.
        new Random(file.Length * 31 + kind.Length).NextBytes(random);
        random[0] = 0xF7; // never text, never a table code
        // The head is the start of a proper file, and the padding alone already exceeds
        // SaveFolder.MaxFileBytes by 100, so the result is over the limit whatever the head's
        // length.
        byte[] Oversized(string head) => [.. Encoding.UTF8.GetBytes(head), .. Enumerable.Repeat((byte)'7', SaveFolder.MaxFileBytes + 100)];
        // Puts the byte order mark in front, so the content can be recognised as UTF-16.
        byte[] Utf16(string text) => Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray();
        // Writes 30 levels, numbered 0 to 29, and asks valueAt for each one's text, so a case can
        // spoil a single level and leave the others at "0".
        string Record(Func<int, string> valueAt) =>
            "<?xml version=\"1.0\" encoding=\"utf-16\" standalone=\"yes\"?>\n<Stage>\n"
            + string.Concat(Enumerable.Range(0, 30).Select(p => $"  <Level Stage=\"{p}\">{valueAt(p)}</Level>\n")) + "</Stage>";
        // Repeats the baseline's preferences as text. The Replace calls below search for exact
        // pieces of it, spaces included; if the format changed they would match nothing and return
        // undamaged content.
        string Prefs(string extra) => "{\"First\": 200, \"Equip\": 6, \"HStage\": 3, \"Stage\": 0, \"I_Num\": 1, \"Merge\": 6, \"High\": 6" + extra + "}";

        // The first matching arm wins, so "empty" and "random bytes" apply to any file name, even
        // one not in Files. A kind that cannot happen returns null and sets notApplicable, which a
        // caller must check before writing the bytes.
        switch (file, kind)
        {
            case (_, "empty"): return [];
            case (_, "random bytes"): return random;

            case ("Score.dat", "truncated"): notApplicable = "a shortened number is another number; nothing tells it apart"; return null;
            case ("Score.dat", "oversized"): return Oversized("5000");
            case ("Score.dat", "wrong encoding"): return Utf16("5000");
            case ("Score.dat", "negative"): return "-9223372036854775808"u8.ToArray();
            case ("Score.dat", "huge"): return "9223372036854775807"u8.ToArray();
            // Twenty digits, more than a long can hold, so parsing fails; the two cases above are
            // the smallest and the largest long, which still parse.
            case ("Score.dat", "out of range"): return "99999999999999999999"u8.ToArray();

            case ("Table.dat", "truncated"): return [6, 6, 6];
            case ("Table.dat", "oversized"): return [6, 6, 6, 6, .. new byte[SaveFolder.MaxFileBytes + 100]];
            case ("Table.dat", "wrong encoding"): return "6,6,6,6,0,0,0,0,0,0,0,0,0,0,0,0"u8.ToArray();
            case ("Table.dat", "negative"): return [6, 6, 6, 0xFF, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
            case ("Table.dat", "huge"): return [6, 6, 6, 6, 200, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
            case ("Table.dat", "out of range"): return [6, 6, 6, 6, 93, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

            case ("Equip.dat", "truncated"): return [1, 20];
            case ("Equip.dat", "oversized"): return [1, 20, 20, 20, 20, 20, .. new byte[SaveFolder.MaxFileBytes + 100]];
            case ("Equip.dat", "wrong encoding"): return "1,20,20,20,20,20"u8.ToArray();
            // 0xFF is -1 when read as a signed byte and 255 when read as an unsigned one.
            case ("Equip.dat", "negative"): return [1, 0xFF, 20, 20, 20, 20];
            case ("Equip.dat", "huge"): return [1, 20, 200, 20, 20, 20];
            case ("Equip.dat", "out of range"): return [1, 1, 20, 20, 20, 20];

            // Eight characters are kept. For Stage.dat that is "125" and "300" with both newlines,
            // two whole lines of 16; for Coin.dat it is "8000", a newline and "300" without one.
            case ("Stage.dat" or "Coin.dat", "truncated"): return Encoding.UTF8.GetBytes(Lines(file == "Stage.dat" ? 125 : 8000, 300)[..8]);
            case ("Stage.dat" or "Coin.dat", "oversized"): return Oversized(file == "Stage.dat" ? Lines(125, 300) : Lines(8000, 12000));
            case ("Stage.dat" or "Coin.dat", "wrong encoding"): return Utf16(file == "Stage.dat" ? Lines(125, 300) : Lines(8000, 12000));
            case ("Stage.dat", "negative"): return Encoding.UTF8.GetBytes(Lines(-150, 300));
            // 4294967296 is 2 to the power of 32: it parses as a long but does not fit an int, and
            // an unchecked cast would turn it into 0.
            case ("Stage.dat", "huge"): return Encoding.UTF8.GetBytes(Lines(4294967296, 300));
            case ("Stage.dat", "out of range"): return Encoding.UTF8.GetBytes(Lines(360000, 300));
            case ("Coin.dat", "negative"): notApplicable = "a stage run may end below zero, and its best score is written as it is: a value, not damage"; return null;
            // The text "12000" occurs once, so just the second line is replaced, by a number too
            // long for a long.
            case ("Coin.dat", "huge"): return Encoding.UTF8.GetBytes(Lines(8000, 12000).Replace("12000", "99999999999999999999"));
            case ("Coin.dat", "out of range"): return Encoding.UTF8.GetBytes(Lines(8000, SaveRanges.MostCoins + 1));

            // 300 bytes of UTF-16 are 150 characters, so the text ends among the first levels,
            // without its closing tag and also without a byte order mark.
            case ("Stage.xml", "truncated"): return Encoding.Unicode.GetBytes(Record(p => "0"))[..300];
            case ("Stage.xml", "oversized"): return Oversized(Record(p => "0"));
            // The declaration still says utf-16 while the bytes are UTF-8, so the two contradict
            // each other.
            case ("Stage.xml", "wrong encoding"): return Encoding.UTF8.GetBytes(Record(p => "0"));
            case ("Stage.xml", "negative"): return Utf16(Record(p => p == 0 ? "-5" : "0"));
            case ("Stage.xml", "huge"): return Utf16(Record(p => p == 15 ? "99999999999999999999" : "0"));
            case ("Stage.xml", "out of range"): return Utf16(Record(p => p == 1 ? "360000" : "0"));

            // Thirty characters end inside the third key, just after "HS", so the JSON is left
            // open.
            case (PreferenceStore.FileName, "truncated"): return Encoding.UTF8.GetBytes(Prefs("")[..30]);
            case (PreferenceStore.FileName, "oversized"): return Oversized(Prefs(""));
            case (PreferenceStore.FileName, "wrong encoding"): return Utf16(Prefs(""));
            case (PreferenceStore.FileName, "negative"): return Encoding.UTF8.GetBytes(Prefs("").Replace("\"HStage\": 3", "\"HStage\": -4"));
            case (PreferenceStore.FileName, "huge"): return Encoding.UTF8.GetBytes(Prefs("").Replace("\"I_Num\": 1", "\"I_Num\": 2147483647"));
            case (PreferenceStore.FileName, "out of range"): return Encoding.UTF8.GetBytes(Prefs("").Replace("\"Stage\": 0", "\"Stage\": 37"));
        }
        // Reached for a pair that no arm covers, so a new file or kind fails loudly until it gets
        // a case here.
        throw new ArgumentException($"no damage '{kind}' for {file}");
    }

    /// <summary>
    /// Why <paramref name="file"/> no longer holds the baseline's data after a round on a save whose
    /// <paramref name="damaged"/> file was damaged, or null when it does. A round adds coins, may
    /// drop supply boxes on empty table slots and may put the crafted bomb on a launcher.
    /// </summary>
    public static string? Lost(string dir, string file, string damaged)
    {
        var path = Path.Combine(dir, file);
        if (!File.Exists(path)) return "it is gone";
        var bytes = File.ReadAllBytes(path);
        switch (file)
        {
            case "Score.dat":
                // Allows the balance to drop by up to 100 coins: 4900 passes and 4899 counts as
                // lost. Text that does not parse is lost too.
                return long.TryParse(Encoding.UTF8.GetString(bytes), out var coins) && coins >= Coins - 100 ? null : $"it holds {Encoding.UTF8.GetString(bytes)}";
            case "Table.dat":
                // Just the first four slots, the baseline's level-6 bombs, are compared; the other
                // twelve may have been filled by the round.
                return bytes.Length == 16 && bytes[..4].All(b => b == 6) ? null : $"it holds {string.Join(",", bytes)}";
            case "Equip.dat":
                // A damaged table takes the bombs away, and the launcher that held one with them.
                return bytes.Length == 6 && (bytes[0] == 1 || damaged == "Table.dat") ? null : $"it holds {string.Join(",", bytes)}";
            case "Stage.dat":
                // The whole text must match, so a new best time on either stage, or a record on a
                // third one, would also be reported.
                return Encoding.UTF8.GetString(bytes) == Lines(125, 300) ? null : "its best times changed";
            case "Coin.dat":
                return Encoding.UTF8.GetString(bytes) == Lines(8000, 12000) ? null : "its best scores changed";
            case "Stage.xml":
                var stage = new int[16];
                var coin = new long[16];
                // Read back through StageXmlFile, not as text, so the layout may differ; one time
                // and one score stand for the rest.
                new StageXmlFile(dir).Load(stage, coin);
                return stage[0] == 125 && coin[1] == 12000 ? null : "its records changed";
            default:
                // Any other name ends up here and is judged by the preferences in the folder.
                // Equip, Stage and I_Num are not compared, so a round may change them.
                var prefs = new PreferenceStore(dir);
                return (prefs.GetInt(SavedKeys.First), prefs.GetInt(SavedKeys.HStage), prefs.GetInt(SavedKeys.Merge), prefs.GetInt(SavedKeys.High)) == (TutorialSteps.Done, 3, 6, 6) ? null : "its keys changed";
        }
    }
}
