/*
 * Checks PreferenceStore and SaveLocation through what they leave on disk and return. The
 * preference tests write through one store and read through a new one on the same directory, so
 * the values must have passed through prefs.json. The location test feeds in its own environment
 * lookups and does not touch the real variables.
 */
using Blastforge.Engine.Storage;

namespace Blastforge.Engine.Tests;

[Collection(Storage.SaveFolderTests.Alone)]
public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; the store creates the directory on its first write. A test that
    /// never writes leaves none, hence the check in Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Preferences_survive_a_new_store_and_read_0_when_never_written()
    {
        var store = new PreferenceStore(_dir);
        Assert.Equal(0, store.GetInt("First"));
        store.SetInt("First", 50);
        store.SetInt("HStage", -3);
        var again = new PreferenceStore(_dir);
        Assert.Equal(50, again.GetInt("First"));
        Assert.Equal(-3, again.GetInt("HStage"));
        Assert.False(again.HasKey("Merge"));
        Assert.Equal(7, again.GetInt("Merge", 7));
        // The file text is compared exactly apart from line endings, so a change of indentation or
        // key order fails here.
        Assert.Equal("{\n  \"First\": 50,\n  \"HStage\": -3\n}", File.ReadAllText(Path.Combine(_dir, "prefs.json")).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Every_change_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        var store = new PreferenceStore(_dir);
        for (int i = 0; i < 5; i++) store.SetInt("k" + i, i);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// The first row is valid JSON with one value of the wrong kind, so the good key survives as
    /// 50. The second is cut off, and then even First, which stands before the cut, reads as 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"First\": 50, \"Bad\": \"x\" }", 50)]
    [InlineData("{ \"First\": 50, ", 0)]
    [InlineData("[1, 2]", 0)]
    [InlineData("", 0)]
    public void A_damaged_file_is_kept_aside_reported_once_and_the_readable_keys_stay(string content, int first)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, content);
        var warnings = new List<string>();
        PreferenceStore store;
        using (Log.Capture(warnings.Add)) store = new PreferenceStore(_dir);
        Assert.Single(warnings);
        Assert.Contains("prefs.json", warnings[0]);
        Assert.Equal(first, store.GetInt("First"));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        // A further store on the same directory must give the same value, so setting the damaged
        // file aside does not lose the readable keys.
        Assert.Equal(first, new PreferenceStore(_dir).GetInt("First"));
    }

    [Fact]
    public void Save_location_follows_option_then_xdg_then_home_then_the_working_folder()
    {
        // The expected paths are Unix ones; on other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        string? None(string _) => null;
        Assert.Equal(Path.GetFullPath("given"), SaveLocation.Resolve("given", None));
        Assert.Equal("/data/Blastforge", SaveLocation.Resolve(null, k => k == "XDG_DATA_HOME" ? "/data" : null));
        Assert.Equal("/home/p/.local/share/Blastforge", SaveLocation.Resolve(null, k => k == "HOME" ? "/home/p" : null));
        var warnings = new List<string>();
        // The last resort is a folder named save under the working directory, and taking it is
        // worth one warning.
        using (Log.Capture(warnings.Add))
            Assert.Equal(Path.GetFullPath("save"), SaveLocation.Resolve(null, None, _ => ""));
        Assert.Single(warnings);
    }
}
