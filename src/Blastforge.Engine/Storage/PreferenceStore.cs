using System.Text.Json;

namespace Blastforge.Engine.Storage;

/// <summary>
/// Integer preferences by key, kept as prefs.json (a JSON object of integers) in the save
/// directory and replaced atomically on every change, so a crash mid-write keeps the old values.
/// Without a directory the store lives in memory only. A damaged file is kept as prefs.json.bad,
/// reported in one line, and the store starts from what could be read.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string? directory)
    {
        Directory = directory;
        if (directory != null) Load();
    }

    public string? Directory { get; }
    public string? FilePath => Directory == null ? null : Path.Combine(Directory, FileName);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && FilePath != null && File.Exists(FilePath)) return;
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
        var path = FilePath!;
        if (!File.Exists(path)) return;
        bool damaged = false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) damaged = true;
            else
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[p.Name] = v;
                    else damaged = true;
                }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            damaged = true;
        }
        if (!damaged) return;
        Log.Warn($"warning: {path} is damaged; kept as {FileName}.bad, the readable keys are used and the rest start from their defaults");
        AtomicFile.KeepDamaged(path);
        Save();
    }

    private void Save()
    {
        if (FilePath == null) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in _values) w.WriteNumber(k, v);
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FilePath, buffer.ToArray());
    }
}
