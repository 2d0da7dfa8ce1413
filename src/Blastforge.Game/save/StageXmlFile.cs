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
public sealed class StageXmlFile(string? directory)
{
    public const string FileName = "Stage.xml";
    /// <summary>Stages kept per table; entry 15 of each table is not stored.</summary>
    public const int Stages = 15;
    public const int Entries = 2 * Stages;

    public string? Directory { get; } = directory;
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    public bool Exists => FilePath != null && File.Exists(FilePath);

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
    /// <paramref name="aCoin"/>[p - 15], else the low 32 bits into <paramref name="aStage"/>[p]).
    /// Entries the record does not hold readably keep their values.
    /// </summary>
    public SaveFileStatus Load(int[] aStage, long[] aCoin)
    {
        CheckLength(aStage.Length, nameof(aStage));
        CheckLength(aCoin.Length, nameof(aCoin));
        if (FilePath is not { } path || !File.Exists(path)) return SaveFileStatus.Missing;
        var doc = new XmlDocument();
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            return SaveFileGuard.Damaged(path, $"is not a readable record ({e.Message})");
        }
        catch (Exception e) when (SaveFileGuard.IsIoError(e))
        {
            return SaveFileGuard.Unreadable(path, e);
        }

        var seen = new bool[Entries];
        string? problem = null;
        foreach (XmlNode root in doc.ChildNodes)
        {
            if (root is not XmlElement { Name: "Stage" }) continue;
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement { LocalName: "Level" } level) continue;
                if (!int.TryParse(level.GetAttribute("Stage"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) || p < 0 || p >= Entries)
                {
                    problem ??= "has a Level of no known position";
                    continue;
                }
                if (!long.TryParse(level.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                {
                    problem ??= $"has a Level {p} that is not a number";
                    continue;
                }
                if (p > Stages - 1) aCoin[p - Stages] = v;
                else aStage[p] = unchecked((int)v);
                seen[p] = true;
            }
        }
        if (problem == null && Array.IndexOf(seen, false) is var missing and >= 0) problem = $"lacks Level {missing}";
        return problem == null ? SaveFileStatus.Read : SaveFileGuard.Damaged(path, problem);
    }

    private static void CheckLength(int length, string name)
    {
        if (length < Stages) throw new ArgumentException($"needs at least {Stages} entries", name);
    }

    private void Write(Func<int, long> valueAt)
    {
        if (FilePath is not { } path) return;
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
        SaveFileGuard.Write(path, () => AtomicFile.WriteAllBytes(path, buffer.ToArray()));
    }
}
