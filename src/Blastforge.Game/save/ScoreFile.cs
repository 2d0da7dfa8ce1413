using System.Globalization;
using Blastforge.Engine.Storage;

namespace Blastforge.Game.Save;

/// <summary>
/// The player's coins ("Score.dat"): the UTF-8 decimal text of a 64-bit integer, no line break, no
/// byte-order mark, replaced whole. A null directory keeps nothing on disk.
/// </summary>
public sealed class ScoreFile(string? directory)
{
    public const string FileName = "Score.dat";

    public string? Directory { get; } = directory;
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    public bool Exists => FilePath != null && File.Exists(FilePath);

    public void Save(long total)
    {
        if (FilePath is not { } path) return;
        SaveFileGuard.Write(path, () => AtomicFile.WriteAllText(path, total.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// <paramref name="total"/> is the saved amount when <see cref="SaveFileStatus.Read"/>, else 0
    /// (a missing file means the owner keeps its own amount and writes it).
    /// </summary>
    public SaveFileStatus Load(out long total)
    {
        total = 0;
        var bytes = SaveFileGuard.ReadAllBytes(FilePath, out var status);
        if (bytes == null) return status;
        var text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out total)) return SaveFileStatus.Read;
        total = 0;
        return SaveFileGuard.Damaged(FilePath!, "does not hold a number");
    }
}
