using System.Globalization;
using System.Text;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The best time ("Stage.dat", whole seconds) and best score ("Coin.dat") of each stage: 16 decimal
/// lines each, each ended by "\n"; replaced whole. Read as exactly the first 16 lines ("\n" or
/// "\r\n"; anything after them, such as the tail an older version left behind, is ignored), each
/// checked against its range. Each file stands alone: one that is missing starts from zeros and
/// never costs the other its records.
/// </summary>
public sealed class StageRecordFile(SaveFolder folder)
{
    public const string StageFileName = "Stage.dat";
    public const string CoinFileName = "Coin.dat";
    public const int Entries = 16;

    public StageRecordFile(string? directory) : this(new SaveFolder(directory)) { }

    public string? StagePath => folder.PathOf(StageFileName);
    public string? CoinPath => folder.PathOf(CoinFileName);

    public bool Exists => folder.Exists(StageFileName);

    /// <summary>Writes 16 lines "0" to each of the two files that is not there yet; records already kept stay.</summary>
    public void Make()
    {
        var zeros = new long[Entries];
        if (!folder.Exists(StageFileName)) WriteLines(StageFileName, zeros);
        if (!folder.Exists(CoinFileName)) WriteLines(CoinFileName, zeros);
    }

    /// <summary>Writes the first 16 entries of <paramref name="aStage"/> to "Stage.dat", then of <paramref name="aCoin"/> to "Coin.dat".</summary>
    public void Save(int[] aStage, long[] aCoin)
    {
        CheckLength(aStage.Length, nameof(aStage));
        CheckLength(aCoin.Length, nameof(aCoin));
        var stage = new long[Entries];
        for (int i = 0; i < Entries; i++) stage[i] = aStage[i];
        WriteLines(StageFileName, stage);
        WriteLines(CoinFileName, aCoin.AsSpan(0, Entries).ToArray());
    }

    /// <summary>
    /// Reads line k of each file into entry k - 1; entries that cannot be read, or lie outside their
    /// range, become 0. A missing file is made from zeros first (and gives
    /// <see cref="SaveFileStatus.Missing"/> when both were); a missing one beside the other is said
    /// in a warning. Returns the graver status of the two files.
    /// </summary>
    public SaveFileStatus Load(int[] aStage, long[] aCoin)
    {
        CheckLength(aStage.Length, nameof(aStage));
        CheckLength(aCoin.Length, nameof(aCoin));
        bool noStage = !folder.Exists(StageFileName), noCoin = !folder.Exists(CoinFileName);
        if (noStage != noCoin)
        {
            var check = folder.Check(noStage ? StageFileName : CoinFileName, SaveRead.Missing);
            check.Problem(noStage ? "is missing; the best times start from 0, the best scores stay" : "is missing; the best scores start from 0, the best times stay");
            check.Finish();
        }
        Make();
        var stage = new long[Entries];
        var stageStatus = ReadLines(StageFileName, stage, "best time", 0, SaveRanges.LongestTime);
        for (int i = 0; i < Entries; i++) aStage[i] = (int)stage[i];
        // A stage run's total may end below zero, and its best is written as it is.
        var coinStatus = ReadLines(CoinFileName, aCoin, "best score", -SaveRanges.MostCoins, SaveRanges.MostCoins);
        var status = SaveStatus.Worse(stageStatus, coinStatus);
        return status == SaveFileStatus.Read && noStage && noCoin ? SaveFileStatus.Missing : status;
    }

    private static void CheckLength(int length, string name)
    {
        if (length < Entries) throw new ArgumentException($"needs at least {Entries} entries", name);
    }

    private void WriteLines(string name, long[] values)
    {
        var text = new StringBuilder(Entries * 4);
        for (int i = 0; i < Entries; i++) text.Append(values[i].ToString(CultureInfo.InvariantCulture)).Append('\n');
        folder.Write(name, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>Fills <paramref name="values"/> (first 16 entries) from the first 16 lines; entries not taken are 0.</summary>
    private SaveFileStatus ReadLines(string name, long[] values, string what, long least, long most)
    {
        Array.Clear(values, 0, Entries);
        var read = folder.Read(name);
        if (read.Kind != SaveReadKind.Read) return SaveStatus.Of(read);
        var check = folder.Check(name, read);
        if (!SaveText.TryDecode(read.Bytes!, out var text))
        {
            check.Problem("is not UTF-8 text, so every entry is taken as 0");
            return SaveStatus.After(check);
        }
        var lines = text.Split('\n', Entries + 1);
        for (int k = 0; k < Entries; k++)
        {
            if (k >= lines.Length || (k == lines.Length - 1 && lines[k].Length == 0))
            {
                check.Problem($"has only {k} of its {Entries} lines, the rest taken as 0");
                break;
            }
            var line = lines[k].TrimEnd('\r');
            if (long.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                values[k] = check.InRange($"line {k + 1} ({what} of stage {k + 1})", v, least, most, 0);
            else
                check.Problem($"line {k + 1} is not a number, taken as 0");
        }
        return SaveStatus.After(check);
    }
}
