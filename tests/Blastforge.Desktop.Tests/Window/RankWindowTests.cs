using System.Globalization;
using System.Text.Json;
using Blastforge.Game;
using Blastforge.Game.Data;
using Blastforge.Game.Save;
using Blastforge.Leaderboard.Client;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>The leaderboard screen in the real window, on an embedded board of 150 players.</summary>
public class RankWindowTests
{
    private const int Players = 150;

    /// <summary>
    /// A save of a player past the tutorial with four stages open, whose board already holds 150
    /// players on stage 1 and 40 on stage 2; the local player is one of them, 37th on stage 1.
    /// </summary>
    private static async Task Seed(string save)
    {
        Directory.CreateDirectory(save);
        await using var store = await RankingStores.OpenSqliteAsync(Path.Combine(save, EmbeddedLeaderboard.DatabaseFile));
        for (int i = 1; i <= Players; i++)
        {
            var name = i % 7 == 0 ? "<b>Bold & Co</b>" : "Player " + i.ToString(CultureInfo.InvariantCulture);
            var account = await store.RegisterAsync(name, i % 4 == 0 ? null : Identicon.Png("seed " + i));
            await store.PostScoreAsync(account.PlayerId, RankBoards.leaderboard_stage_1__ghost, 2_500_000 - 15_000L * i);
            if (i <= 40) await store.PostScoreAsync(account.PlayerId, RankBoards.leaderboard_stage_2__spider, 90_000 - 1_000L * i);
        }
        var me = await store.RegisterAsync("Tester", Identicon.Png("me"));
        await store.PostScoreAsync(me.PlayerId, RankBoards.leaderboard_stage_1__ghost, 2_500_000 - 15_000L * 37 + 5);
        new PlayerAccountFile(save).Save(EmbeddedLeaderboard.ServiceKey, new PlayerAccount(me.PlayerId, me.Secret));
        new SavedGame(save).TutorialDone().Key(SavedKeys.HStage, 4);
    }

    private static string TextIn(string dump, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        foreach (var o in doc.RootElement.EnumerateArray())
            if (o.GetProperty("name").GetString() == name && o.TryGetProperty("text", out var t)) return t.GetString()!;
        throw new Xunit.Sdk.XunitException($"no text object '{name}' in {dump}");
    }

    /// <summary>The texts of the objects named <paramref name="name"/> under <paramref name="under"/> (a part of their path), in drawing order.</summary>
    private static string[] TextsIn(string dump, string name, string under)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.EnumerateArray()
            .Where(o => o.GetProperty("name").GetString() == name && o.TryGetProperty("text", out _)
                && o.GetProperty("path").GetString()!.Contains(under, StringComparison.Ordinal))
            .Select(o => o.GetProperty("text").GetString()!).ToArray();
    }

    [WindowFact]
    public async Task The_stage_panel_shows_places_and_the_screen_goes_from_unknown_rows_to_the_best_100()
    {
        var dir = VirtualDisplay.TempDir("ranking");
        var save = Path.Combine(dir, "save");
        await Seed(save);
        var script = Path.Combine(dir, "script.txt");
        // Waits are long enough for a busy machine: the answers take wall-clock time. The second
        // stage's tab on the screen is column 2 of the first row of tabs.
        File.WriteAllText(script, """
            wait 6
            tap BT_Stage
            wait 0.6
            screenshot $DIR/stages.png
            dump $DIR/stages.json
            tap BT_Rank
            wait 2.5
            screenshot $DIR/filled.png
            dump $DIR/filled.json
            tap 232,197
            screenshot $DIR/loading.png
            dump $DIR/loading.json
            wait 2.5
            dump $DIR/stage2.json
            quit
            """.Replace("$DIR", dir));
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", save, "--mute", "--seed", "3", "--player-name", "Tester"], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");

        string Dump(string name) => Path.Combine(dir, name + ".json");
        // Stage panel: the player's places on the open stages, none on the locked ones.
        Assert.Equal(new[] { "37", "NoData", "NoData", "NoData", "NoRank" }, TextsIn(Dump("stages"), "TX_Rank", "G_Mon/").Take(5));

        var coins = TextsIn(Dump("filled"), "TX_Coin", "/R_");
        Assert.Equal(100, coins.Length);
        Assert.Equal(("2,485K", "1,015K"), (coins[0], coins[99]));
        Assert.Equal("37", TextIn(Dump("filled"), "TX_MyRank"));
        Assert.Equal("Tester", TextIn(Dump("filled"), "TX_MyName"));
        Assert.Equal("<b>Bold & Co</b>", TextsIn(Dump("filled"), "TX_Name", "/R_")[6]);

        // The click that switched to stage 2 cleared every row; nothing had come back yet.
        Assert.Equal("Stage 2  " + Catalogue.MonsterNames[2], TextIn(Dump("loading"), "TX_Board"));
        Assert.Equal("???", TextIn(Dump("loading"), "TX_MyRank"));
        Assert.All(TextsIn(Dump("loading"), "TX_Name", "/R_"), n => Assert.Equal("???", n));
        Assert.All(TextsIn(Dump("loading"), "TX_Coin", "/R_"), n => Assert.Equal("???", n));
        var stage2 = TextsIn(Dump("stage2"), "TX_Coin", "/R_");
        Assert.Equal(("89,000", "50,000", "???"), (stage2[0], stage2[39], stage2[40]));

        foreach (var shot in new[] { "stages", "filled", "loading" })
            Assert.True(new FileInfo(Path.Combine(dir, shot + ".png")).Length > 10_000, $"{shot}.png is missing or empty");
        Console.WriteLine($"leaderboard screenshots in {dir}");
    }

    [WindowFact]
    public async Task A_save_whose_chain_the_service_broke_says_so_in_one_line_under_the_list()
    {
        var dir = VirtualDisplay.TempDir("ranking-chain");
        var save = Path.Combine(dir, "save");
        await Seed(save);
        // As an earlier session left it: the service refused this save's play as following on from nothing it kept.
        File.WriteAllText(Path.Combine(save, ScoreOutbox.FileName), """{"form":2,"chain":0,"services":{"embedded":{"broken":0}}}""");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, """
            wait 6
            tap BT_Stage
            wait 0.6
            tap BT_Rank
            wait 2.5
            screenshot $DIR/chain.png
            dump $DIR/chain.json
            quit
            """.Replace("$DIR", dir));
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", save, "--mute", "--seed", "3", "--player-name", "Tester"], Path.Combine(dir, "home"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");

        var dump = Path.Combine(dir, "chain.json");
        Assert.Equal(G_Rank.ChainBrokenLine, TextIn(dump, "TX_Notice"));
        Assert.Equal("37", TextIn(dump, "TX_MyRank"));
        Assert.True(new FileInfo(Path.Combine(dir, "chain.png")).Length > 10_000, "chain.png is missing or empty");
        Console.WriteLine($"leaderboard screenshot in {dir}");
    }
}
