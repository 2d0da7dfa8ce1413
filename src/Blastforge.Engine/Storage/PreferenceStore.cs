using System.Text.Json;

namespace Blastforge.Engine.Storage;

/// <summary>
/// Integer preferences by key, kept as prefs.json (a JSON object of integers) in the save folder
/// and replaced whole on every change through it. Without a folder the store lives in memory only.
/// A damaged file is kept as prefs.json.bad, reported in one line, and the store starts from what
/// could be read; one that cannot be read at all is left as it is and the store runs in memory.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly SaveFolder _folder;

    public PreferenceStore(string? directory) : this(new SaveFolder(directory)) { }

    public PreferenceStore(SaveFolder folder)
    {
        _folder = folder;
        if (folder.Directory != null) Load();
    }

    public string? Directory => _folder.Directory;
    public string? FilePath => _folder.PathOf(FileName);

    /// <summary>The folder the store is kept in: range checks of the keys report through it.</summary>
    public SaveFolder Folder => _folder;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && _folder.Exists(FileName)) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    public IReadOnlyDictionary<string, int> All => _values;

    private void Load()
    {
        var read = _folder.Read(FileName);
        if (!read.IsRead) return;
        var check = _folder.Check(FileName, read);
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) check.Problem("is not a JSON object of keys, so every key starts from its default");
            else
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[p.Name] = v;
                    else check.Problem($"key \"{p.Name}\" is not a whole number, so it starts from its default");
                }
        }
        catch (JsonException e)
        {
            check.Problem($"is not readable JSON ({e.Message}), so every key starts from its default");
        }
        if (check.Finish()) Save();
    }

    private void Save()
    {
        if (_folder.Directory == null) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in _values) w.WriteNumber(k, v);
            w.WriteEndObject();
        }
        _folder.Write(FileName, buffer.ToArray());
    }
}
