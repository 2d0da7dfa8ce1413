/*
 * Boots the game on prepared save files and keys, then checks what start-up leaves in the files,
 * the preferences, the labels and the scene. A test writes its files or keys before booting,
 * because start-up is what reads and repairs them. Boot stops in the loading scene, BootToMain
 * goes on to the main scene, and Advance moves the game's time from there. xUnit creates the class
 * anew for each test case, so no case sees another's fixture.
 */
using System.Text;
using System.Text.Json;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Input;

namespace Blastforge.Game.Tests;

public sealed class StartupTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_first_run_writes_its_files_and_keys_and_opens_the_workshop_after_the_loading_screen()
    {
        var world = _game.Boot();
        Assert.Equal(ContentPaths.LoadingScene, world.SceneName);
        // The loading scene must still be there after 1.4 s and gone by 1.6 s, which pins the
        // switch to a 0.2 s window without naming an exact frame.
        _game.Advance(1.4);
        Assert.Equal(ContentPaths.LoadingScene, world.SceneName);
        Assert.Equal(TutorialSteps.Launched, world.Preferences.GetInt(SavedKeys.First));
        _game.Advance(0.2);
        Assert.Equal(ContentPaths.MainScene, world.SceneName);
        // First still reads Launched under the loading scene. This extra 0.1 s lets the main scene
        // move it on to Craft before prefs.json is read.
        _game.Advance(0.1);

        // In the workshop the tutorial has begun: it waits for a craft (step 51). The keys are read
        // from prefs.json spelt as on disk, where every earlier version left them.
        var prefs = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_game.PathOf("prefs.json")))!;
        Assert.Equal((51, 6, 1, 1, 1, 1), (prefs["First"], prefs["Equip"], prefs["HStage"], prefs["High"], prefs["Merge"], prefs["I_Num"]));
        Assert.Equal(TutorialSteps.Craft, world.Preferences.GetInt(SavedKeys.First));
        // Sixteen lines of "0", each ended by a bare line feed. The files are compared as exact
        // text, so a carriage return would fail.
        string zeros = string.Concat(Enumerable.Repeat("0\n", 16));
        Assert.Equal(zeros, File.ReadAllText(_game.PathOf("Stage.dat")));
        Assert.Equal(zeros, File.ReadAllText(_game.PathOf("Coin.dat")));
        Assert.Equal(new byte[16], File.ReadAllBytes(_game.PathOf("Table.dat")));
        Assert.Equal(new byte[] { 20, 20, 20, 20, 20, 20 }, File.ReadAllBytes(_game.PathOf("Equip.dat")));
        Assert.Equal("1000", File.ReadAllText(_game.PathOf("Score.dat")));
        var xml = File.ReadAllBytes(_game.PathOf("Stage.xml"));
        // FF FE is the byte order mark of little-endian UTF-16. GetString would keep it as a
        // character, so decoding starts at byte 2 and StartsWith sees the declaration first.
        Assert.Equal(new byte[] { 0xFF, 0xFE }, xml[..2]);
        var text = Encoding.Unicode.GetString(xml, 2, xml.Length - 2);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-16\" standalone=\"yes\"?>", text);
        // Split gives one piece more than there are markers, so 31 pieces mean 30 levels.
        Assert.Equal(30, text.Split("<Level ").Length - 1);

        var main = world.Controllers.Get<MainControl>()!;
        Assert.Equal(1000, main.Total);
        Assert.Equal("1,000", _game.TextOf("TX_Total"));
        Assert.Equal("100", _game.TextOf("TX_Create"));
        Assert.Equal("0 DP", _game.TextOf("TX_PS"));
        Assert.Equal("Stage 1", _game.TextOf("TX_Stage"));
        Assert.Equal("Round 1", _game.TextOf("TX_Level"));
        Assert.True(world.Find("L_Ghost")!.ActiveSelf);
        Assert.False(world.FindIncludingInactive("L_Spider")!.ActiveSelf);
        Assert.Equal(16, world.FindAllWithTag(Tags.Table).Count);
        Assert.Equal(6, world.FindAllWithTag(Tags.Equip).Count);
    }

    /// <summary>
    /// The cases sit on both sides of the limit: 99 is raised and 100 is kept. A negative total is
    /// raised too, and the twelve-digit one, too large for an int, must come through whole.
    /// </summary>
    [Theory]
    [InlineData("99", 1000)]
    [InlineData("100", 100)]
    [InlineData("-5", 1000)]
    [InlineData("123456789012", 123456789012)]
    public void Start_up_raises_99_coins_or_fewer_to_1000(string saved, long expected)
    {
        File.WriteAllText(_game.PathOf("Score.dat"), saved); // as typed: not always a number
        _game.BootToMain();
        _game.Advance(0.05);
        Assert.Equal(expected, _game.World.Controllers.Get<MainControl>()!.Total);
        // The corrected total must also reach the file, as plain digits without group separators.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(_game.PathOf("Score.dat")));
    }

    /// <summary>
    /// FinishedFrom - 1 is the last step that still counts as unfinished.
    /// </summary>
    [Theory]
    [InlineData(TutorialSteps.Done, false)]
    [InlineData(TutorialSteps.Start, true)]
    [InlineData(TutorialSteps.FinishedFrom - 1, true)]
    public void An_unfinished_first_play_starts_over_but_keeps_what_the_player_opened_and_merged(int first, bool restarted)
    {
        _game.Save.Key(SavedKeys.First, first).Key(SavedKeys.HStage, 7).Key(SavedKeys.Merge, 12).Key(SavedKeys.Equip, 6);
        _game.Boot();
        var now = _game.World.Preferences;
        Assert.Equal(restarted ? TutorialSteps.Launched : first, now.GetInt(SavedKeys.First));
        // High tells the two paths apart: a restart stores 1, while a finished tutorial leaves the
        // key unset and it reads 0.
        Assert.Equal((7, 12, 6, restarted ? 1 : 0), (now.GetInt(SavedKeys.HStage), now.GetInt(SavedKeys.Merge), now.GetInt(SavedKeys.Equip), now.GetInt(SavedKeys.High)));
    }

    [Fact]
    public void The_game_starts_on_the_stored_stage_with_the_stored_craft_level()
    {
        // Stage counts from zero, so the stored 4 is shown as "Stage 5".
        _game.Save.TutorialDone().Key(SavedKeys.Stage, 4).Key(SavedKeys.HStage, 5).Key(SavedKeys.I_Num, 4);
        _game.BootToMain();
        _game.Advance(0.05);
        Assert.Equal(4, _game.World.Controllers.Get<MainControl>()!.Stage);
        Assert.Equal("Stage 5", _game.TextOf("TX_Stage"));
        Assert.True(_game.World.Find("L_Bat")!.ActiveSelf);
        Assert.Equal(25000, _game.World.Controllers.Get<MainControl>()!.Cost);
        Assert.Equal("25K", _game.TextOf("TX_Create"));
    }

    [Fact]
    public void Damaged_files_never_stop_the_game_and_are_kept_aside()
    {
        // Three kinds of damage: a number with a stray letter, a table of two bytes instead of
        // sixteen, and a line that is no number.
        File.WriteAllText(_game.PathOf("Score.dat"), "12x");
        File.WriteAllBytes(_game.PathOf("Table.dat"), new byte[] { 3, 4 });
        File.WriteAllText(_game.PathOf("Stage.dat"), "abc\n");
        var warnings = new List<string>();
        using (Engine.Storage.Log.Capture(warnings.Add)) _game.BootToMain();
        Assert.Equal(4, warnings.Count); // Coin.dat is missing beside a Stage.dat, which is reported too
        Assert.Contains(warnings, w => w.Contains("Coin.dat"));
        // Coin.dat is not in this list because it never existed, so there is nothing to keep
        // aside.
        foreach (var f in new[] { "Score.dat", "Table.dat", "Stage.dat" })
        {
            Assert.True(File.Exists(_game.PathOf(f + ".bad")), f);
            Assert.Contains(warnings, w => w.Contains(f));
        }
        Assert.Equal(1000, _game.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(new int[16], _game.World.Controllers.Get<MainControl>()!.T_Array); // two bytes are no table
        Assert.Equal(16, File.ReadAllBytes(_game.PathOf("Table.dat")).Length);
    }

    [Fact]
    public void Music_starts_and_sounds_play_on_a_fresh_install()
    {
        // No key is saved beforehand, so this covers the default: with the music key absent, the
        // looping tune starts.
        var world = _game.BootToMain();
        Assert.Contains(world.Audio.History, p => p.Clip == MSound.MusicClip && p.Kind == AudioPlayKind.Start && p.Loop);
    }
}
