using System.Globalization;
using Blastforge.Engine.Storage;
using Blastforge.Game.Save;

namespace Blastforge.Game.Tests.Save;

/// <summary>Preference values out of their range are reset with one warning naming the file and the key; the game then plays as from a sound save.</summary>
public sealed class SavedKeysTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _warnings = new();

    public void Dispose() => _game.Dispose();

    private void Save(params (string Key, int Value)[] keys)
    {
        var save = _game.Save.Coins(100000).TutorialDone();
        foreach (var (key, value) in new[] { (SavedKeys.Equip, 6), (SavedKeys.HStage, 3), (SavedKeys.Stage, 0), (SavedKeys.I_Num, 2), (SavedKeys.Merge, 6), (SavedKeys.High, 6) }.Concat(keys))
            save.Key(key, value);
    }

    [Theory]
    [InlineData(SavedKeys.Stage, 37, 0)]      // a round of a stage that does not exist would never end
    [InlineData(SavedKeys.Stage, -1, 0)]
    [InlineData(SavedKeys.HStage, 99, 1)]     // far above would open every stage
    [InlineData(SavedKeys.I_Num, 29, 1)]      // no such bomb to craft
    [InlineData(SavedKeys.I_Num, int.MaxValue, 1)] // its cost would wrap negative and crafting would pay
    [InlineData(SavedKeys.Merge, 500, 1)]
    [InlineData(SavedKeys.High, 29, 1)]
    [InlineData(SavedKeys.Equip, 7, 6)]       // reset to 3, then raised to 6 as soon as the six launchers are written
    public void A_key_out_of_its_range_is_reset_with_one_warning_and_the_craft_button_works(string key, int saved, int expected)
    {
        Save((key, saved));
        using (Log.Capture(_warnings.Add)) _game.BootToMain();

        Assert.Equal(expected, _game.World.Preferences.GetInt(key));
        var warning = Assert.Single(_warnings);
        Assert.Contains($"prefs.json: key \"{key}\" is {saved.ToString(CultureInfo.InvariantCulture)}, outside ", warning);
        Assert.True(File.Exists(_game.PathOf("prefs.json.bad")));
        var main = _game.World.Controllers.Get<MainControl>()!;
        Assert.InRange(main.Stage, 0, 14);
        Assert.InRange(main.Cost, 100, 61_465_600);
        long coins = main.Total;
        main.BT_Craft();
        Assert.Equal(coins - main.Cost, main.Total);
    }

    [Fact]
    public void A_stage_played_last_beyond_the_highest_open_one_means_that_one_was_lost_and_it_is_opened_again()
    {
        Save((SavedKeys.Stage, 4), (SavedKeys.HStage, 1));
        using (Log.Capture(_warnings.Add)) _game.BootToMain();
        Assert.Equal(5, _game.World.Preferences.GetInt(SavedKeys.HStage));
        Assert.Contains("key \"HStage\" is 1, below the stage played last (5), which was open; raised to 5", Assert.Single(_warnings));
        Assert.Equal("Stage 5", _game.TextOf("TX_Stage"));
    }

    [Fact]
    public void Coins_stop_at_the_most_a_player_can_hold_instead_of_wrapping_around()
    {
        Save();
        _game.Save.Coins(SaveRanges.MostCoins);
        _game.BootToMain();
        _game.World.Controllers.Get<MainControl>()!.TrashUp(1_000_000);
        Assert.Equal(SaveRanges.MostCoins, _game.World.Controllers.Get<MainControl>()!.Total);
        Assert.Equal(SaveRanges.MostCoins.ToString(CultureInfo.InvariantCulture), File.ReadAllText(_game.PathOf("Score.dat")));
    }
}
