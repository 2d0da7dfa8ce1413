namespace Blastforge.Engine.Storage;

/// <summary>Integer preferences by key, kept as prefs.json in the save directory.</summary>
public sealed class PreferenceStore
{
    public PreferenceStore(string? directory) { Directory = directory; }

    public string? Directory { get; }
}
