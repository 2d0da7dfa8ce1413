namespace Blastforge.Desktop.Rendering;

/// <summary>
/// The lines of the multi-line texts drawn lately, split once per text rather than every frame.
/// A text's content is a new string when it changes, so the split of a string is kept as long as it
/// is drawn; the table is emptied when it has grown past what a screen shows.
/// </summary>
public sealed class LineSplits
{
    private const int MostKept = 256;
    private readonly Dictionary<string, string[]> _splits = new(StringComparer.Ordinal);

    public string[] Of(string content)
    {
        if (_splits.TryGetValue(content, out var lines)) return lines;
        if (_splits.Count >= MostKept) _splits.Clear();
        return _splits[content] = content.Split('\n');
    }
}
