using System.Globalization;
using System.Text;
using System.Xml;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// A copy of both stage record tables ("Stage.xml"): UTF-16 LE with a byte-order mark, declared
/// standalone, indented; root "Stage" with 30 "Level" elements whose attribute "Stage" is the
/// position 0..29 and whose text is the best time of stage p (p ≤ 14) or the best score of stage
/// p - 15. Replaced whole. A null directory keeps nothing on disk.
/// </summary>
public sealed class StageXmlFile(SaveFolder folder)
{
    public const string FileName = "Stage.xml";
    /// <summary>Stages kept per table; entry 15 of each table is not stored.</summary>
    public const int Stages = 15;
    public const int Entries = 2 * Stages;

    public StageXmlFile(string? directory) : this(new SaveFolder(directory)) { }

    public string? FilePath => folder.PathOf(FileName);

    public bool Exists => folder.Exists(FileName);

    /// <summary>Writes the record with "0" in all 30 elements.</summary>
    public void Create() => Write(_ => 0);

    /// <summary>Writes the record from the tables: positions 0..14 <paramref name="aStage"/>, 15..29 <paramref name="aCoin"/>.</summary>
    public void Save(int[] aStage, long[] aCoin)
    {
        CheckLength(aStage.Length, nameof(aStage));
        CheckLength(aCoin.Length, nameof(aCoin));
        Write(p => p < Stages ? aStage[p] : aCoin[p - Stages]);
    }

    /// <summary>
    /// Reads every "Level" element under the root "Stage" into the tables (position p &gt; 14 into
    /// <paramref name="aCoin"/>[p - 15], else into <paramref name="aStage"/>[p]). Entries the record
    /// does not hold readably keep their values; a value outside its range is taken as 0.
    /// </summary>
    public SaveFileStatus Load(int[] aStage, long[] aCoin)
    {
        CheckLength(aStage.Length, nameof(aStage));
        CheckLength(aCoin.Length, nameof(aCoin));
        var read = folder.Read(FileName);
        if (read.Kind != SaveReadKind.Read) return SaveStatus.Of(read);
        var check = folder.Check(FileName, read);
        var doc = new XmlDocument();
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(read.Bytes!), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            check.Problem($"is not a readable record ({e.Message}), so the tables keep what they hold");
            return SaveStatus.After(check);
        }

        var seen = new bool[Entries];
        foreach (XmlNode root in doc.ChildNodes)
        {
            if (root is not XmlElement { Name: "Stage" }) continue;
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement { LocalName: "Level" } level) continue;
                if (!int.TryParse(level.GetAttribute("Stage"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) || p < 0 || p >= Entries)
                {
                    check.Problem($"has a Level of no known position ({level.GetAttribute("Stage")}), skipped");
                    continue;
                }
                if (!long.TryParse(level.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                {
                    check.Problem($"Level {p} is not a number, skipped");
                    continue;
                }
                if (p > Stages - 1) aCoin[p - Stages] = check.InRange($"Level {p} (best score of stage {p - Stages + 1})", v, -SaveRanges.MostCoins, SaveRanges.MostCoins, 0);
                else aStage[p] = (int)check.InRange($"Level {p} (best time of stage {p + 1})", v, 0, SaveRanges.LongestTime, 0);
                seen[p] = true;
            }
        }
        if (Array.IndexOf(seen, false) is var missing and >= 0) check.Problem($"lacks Level {missing}");
        return SaveStatus.After(check);
    }

    private static void CheckLength(int length, string name)
    {
        if (length < Stages) throw new ArgumentException($"needs at least {Stages} entries", name);
    }

    private void Write(Func<int, long> valueAt)
    {
        var doc = new XmlDocument();
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-16", "yes"));
        var root = doc.AppendChild(doc.CreateElement("Stage"))!;
        for (int p = 0; p < Entries; p++)
        {
            var level = doc.CreateElement("Level");
            level.SetAttribute("Stage", p.ToString(CultureInfo.InvariantCulture));
            level.InnerText = valueAt(p).ToString(CultureInfo.InvariantCulture);
            root.AppendChild(level);
        }
        using var buffer = new MemoryStream();
        var settings = new XmlWriterSettings
        {
            Encoding = new UnicodeEncoding(bigEndian: false, byteOrderMark: true),
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
        };
        using (var writer = XmlWriter.Create(buffer, settings)) doc.Save(writer);
        folder.Write(FileName, buffer.ToArray());
    }
}
