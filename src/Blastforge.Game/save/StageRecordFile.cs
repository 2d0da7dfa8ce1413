using System.Globalization;
using System.Text;

namespace Blastforge.Game.Save;

/// <summary>
/// The best time ("Stage.dat", 32-bit) and best score ("Coin.dat", 64-bit) of each stage: 16
/// decimal lines each. Written from the first byte without cutting the file short, so a longer old
/// content leaves its tail behind line 16; read as exactly the first 16 lines ("\n" or "\r\n").
/// A null directory keeps nothing on disk.
/// </summary>
public sealed class StageRecordFile(string? directory)
{
    public const string StageFileName = "Stage.dat";
    public const string CoinFileName = "Coin.dat";
    public const int Entries = 16;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    public string? Directory { get; } = directory;
    public string? StagePath => Directory == null ? null : Path.Combine(Directory, StageFileName);
    public string? CoinPath => Directory == null ? null : Path.Combine(Directory, CoinFileName);

    public bool Exists => StagePath != null && File.Exists(StagePath);

    /// <summary>Writes 16 lines "0" to both files (an existing "Coin.dat" loses its records).</summary>
    public void Make()
    {
        var zeros = new long[Entries];
        WriteLines(StagePath, zeros);
        WriteLines(CoinPath, zeros);
    }

    /// <summary>Writes the first 16 entries of <paramref name="aStage"/> to "Stage.dat", then of <paramref name="aCoin"/> to "Coin.dat".</summary>
    public void Save(int[] aStage, long[] aCoin)
    {
        CheckLength(aStage.Length, nameof(aStage));
        CheckLength(aCoin.Length, nameof(aCoin));
        var stage = new long[Entries];
        for (int i = 0; i < Entries; i++) stage[i] = aStage[i];
        WriteLines(StagePath, stage);
        WriteLines(CoinPath, aCoin.AsSpan(0, Entries).ToArray());
    }

    /// <summary>
    /// Makes both files first when "Stage.dat" is missing, then reads line k of each file into entry
    /// k - 1. Entries that cannot be read become 0. Returns <see cref="SaveFileStatus.Missing"/> when
    /// the files had to be made, <see cref="SaveFileStatus.Damaged"/> when either file needs writing again.
    /// </summary>
    public SaveFileStatus Load(int[] aStage, long[] aCoin)
    {
        CheckLength(aStage.Length, nameof(aStage));
        CheckLength(aCoin.Length, nameof(aCoin));
        var status = SaveFileStatus.Read;
        if (!Exists)
        {
            Make();
            status = SaveFileStatus.Missing;
        }
        var stage = new long[Entries];
        var stageStatus = ReadLines(StagePath, stage, int.MinValue, int.MaxValue);
        for (int i = 0; i < Entries; i++) aStage[i] = (int)stage[i];
        var coinStatus = ReadLines(CoinPath, aCoin, long.MinValue, long.MaxValue);
        return stageStatus == SaveFileStatus.Damaged || coinStatus == SaveFileStatus.Damaged ? SaveFileStatus.Damaged : status;
    }

    private static void CheckLength(int length, string name)
    {
        if (length < Entries) throw new ArgumentException($"needs at least {Entries} entries", name);
    }

    private static void WriteLines(string? path, long[] values)
    {
        if (path == null) return;
        var text = new StringBuilder(Entries * 4);
        for (int i = 0; i < Entries; i++) text.Append(values[i].ToString(CultureInfo.InvariantCulture)).Append('\n');
        var bytes = Utf8.GetBytes(text.ToString());
        SaveFileGuard.Write(path, () =>
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            file.Write(bytes);
        });
    }

    /// <summary>Fills <paramref name="values"/> (first 16 entries) from the first 16 lines; unreadable entries are 0.</summary>
    private static SaveFileStatus ReadLines(string? path, long[] values, long min, long max)
    {
        Array.Clear(values, 0, Entries);
        if (path == null) return SaveFileStatus.Missing;
        if (!File.Exists(path)) return SaveFileGuard.MissingPart(path);
        string? problem = null;
        try
        {
            using var reader = new StreamReader(path, Utf8, detectEncodingFromByteOrderMarks: true);
            for (int k = 0; k < Entries; k++)
            {
                var line = reader.ReadLine();
                if (line == null)
                {
                    problem ??= $"has only {k} of its {Entries} lines";
                    break;
                }
                if (long.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
                    values[k] = v;
                else
                    problem ??= $"line {k + 1} is not a number";
            }
        }
        catch (Exception e) when (SaveFileGuard.IsIoError(e))
        {
            return SaveFileGuard.Unreadable(path, e);
        }
        return problem == null ? SaveFileStatus.Read : SaveFileGuard.Damaged(path, problem);
    }
}
