using System.Globalization;
using System.Text;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The player's coins ("Score.dat"): the UTF-8 decimal text of a 64-bit integer, no line break, no
/// byte-order mark, replaced whole. Read back within ±<see cref="SaveRanges.MostCoins"/>.
/// </summary>
public sealed class ScoreFile(SaveFolder folder)
{
    public const string FileName = "Score.dat";

    public ScoreFile(string? directory) : this(new SaveFolder(directory)) { }

    public string? FilePath => folder.PathOf(FileName);

    public bool Exists => folder.Exists(FileName);

    public void Save(long total) => folder.Write(FileName, Encoding.UTF8.GetBytes(total.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// <paramref name="total"/> is the saved amount (clamped into range) when the file was read, else
    /// 0 (a missing file means the owner keeps its own amount and writes it).
    /// </summary>
    public SaveFileStatus Load(out long total)
    {
        total = 0;
        var read = folder.Read(FileName);
        if (read.Kind != SaveReadKind.Read) return SaveStatus.Of(read);
        var check = folder.Check(FileName, read);
        if (SaveText.TryDecode(read.Bytes!, out var text)
            && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var saved))
            total = check.Clamped("the coin total", saved, -SaveRanges.MostCoins, SaveRanges.MostCoins);
        else
            check.Problem("does not hold a number of coins, taken as 0");
        return SaveStatus.After(check);
    }
}
