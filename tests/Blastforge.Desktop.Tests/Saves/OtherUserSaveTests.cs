using System.Text.Json;
using Blastforge.Tests.Saves;

namespace Blastforge.Desktop.Tests.Saves;

/// <summary>
/// A save file the player's own game may not read, or a save folder it may not write: the game
/// starts and plays a round, says so in one line, and leaves every file holding the player's data.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OtherUserSaveTests : IDisposable
{
    private readonly TempFolder _root = new("bf-other-user-");
    private string Save => _root.File("save");
    private string Home => _root.File("home");

    public OtherUserSaveTests()
    {
        File.SetUnixFileMode(_root.Path, (UnixFileMode)0b111_101_101);
        Directory.CreateDirectory(Home);
    }

    public void Dispose()
    {
        if (Directory.Exists(Save)) File.SetUnixFileMode(Save, (UnixFileMode)0b111_111_111);
        _root.Dispose();
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in SaveDamage.Files)
            foreach (var kind in new[] { "unreadable", "unwritable" }) cases.Add(file, kind);
        return cases;
    }

    [OtherUserTheory]
    [MemberData(nameof(Cases))]
    public void The_game_plays_a_round_says_it_once_and_no_file_loses_its_data(string file, string kind)
    {
        SaveDamage.WriteBaseline(Save);
        var path = Path.Combine(Save, file);
        var before = SaveDamage.Files.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(Save, f)));
        var script = Path.Combine(Home, "round.txt");
        var dump = Path.Combine(Home, "end.json");
        File.WriteAllText(script, $"wait 2.2\ntap BT_Craft\nwait 0.5\ndrag T_00 Equip_3\nwait 1\ntap BT_Start\nwait 90\ndump {dump}\nquit\n");
        HostProcess.GiveAway(_root.Path);
        if (kind == "unreadable") File.SetUnixFileMode(path, UnixFileMode.None);
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            File.SetUnixFileMode(Save, (UnixFileMode)0b101_101_101);
        }

        var run = HostProcess.RunGame(["--save-dir", Save, "--script", script, "--seed", "3"], Home, otherUser: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // Only the save files' lines count here: the embedded leaderboard says for itself that its folder is shut.
        var line = Assert.Single(run.ErrorLines, l => l.StartsWith("warning:", StringComparison.Ordinal));
        Assert.Contains(kind == "unreadable" ? $"{path} could not be read" : $"progress cannot be saved in {Save}", line);
        Assert.True(RoundEnded(dump), "the round did not end");
        File.SetUnixFileMode(Save, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before[file], File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".bad"));
        foreach (var other in SaveDamage.Files.Where(f => f != file))
        {
            if (kind == "unwritable") Assert.Equal(before[other], File.ReadAllBytes(Path.Combine(Save, other)));
            else Assert.True(SaveDamage.Lost(Save, other, file) == null, $"{other}: {SaveDamage.Lost(Save, other, file)}");
        }
    }

    /// <summary>
    /// A journal left by a stopped game that the player's game may not read: it is named once and
    /// left exactly as it is, and the crafts of this run are saved file by file around it.
    /// </summary>
    [OtherUserTheory]
    [InlineData(3)]
    public void A_journal_that_cannot_be_read_is_named_left_as_it_is_and_saving_goes_on(int crafts)
    {
        SaveDamage.WriteBaseline(Save);
        var journal = Path.Combine(Save, "saves.journal");
        var left = "BFJ1 what a stopped game left"u8.ToArray();
        File.WriteAllBytes(journal, left);
        var script = Path.Combine(Home, "craft.txt");
        File.WriteAllText(script, "wait 2.2\n" + string.Concat(Enumerable.Repeat("tap BT_Craft\nwait 0.3\n", crafts)) + "quit\n");
        HostProcess.GiveAway(_root.Path);
        File.SetUnixFileMode(journal, UnixFileMode.None);

        var run = HostProcess.RunGame(["--save-dir", Save, "--script", script, "--seed", "3"], Home, otherUser: true);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var line = Assert.Single(run.ErrorLines, l => l.Contains("saves.journal", StringComparison.Ordinal));
        Assert.Contains($"{journal}, the journal of saves stopped half-way, cannot be used", line);
        File.SetUnixFileMode(journal, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(left, File.ReadAllBytes(journal));
        var save = new SavedGame(Save);
        Assert.Equal(SaveDamage.Coins - crafts * 100, save.SavedCoins);
        Assert.Equal(4 + crafts, save.TableBytes.Count(b => b != 0));
    }

    /// <summary>The round-cleared or game-over panel is up in the scene the script dumped at its end.</summary>
    private static bool RoundEnded(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.EnumerateArray().Any(o =>
            o.GetProperty("name").GetString() is "G_Panel0" or "G_Panel2" && o.GetProperty("active").GetBoolean());
    }
}
