using System.Text.Json;
using Blastforge.Game;
using Blastforge.Game.Data;
using Blastforge.Game.Save;
using Blastforge.Leaderboard.Client;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Desktop.Tests.Window;

/// <summary>
/// A replay watched from the leaderboard screen in the real window: the best score's replay plays
/// at 4x under its controls, Esc brings the board back as it was, and the session that watched it
/// still replays to its own end. One class a layout, and the quit signal's of its own, so the three
/// long runs go side by side.
/// </summary>
public abstract class ReplayWatchWindowTests(string screen)
{
    /// <summary>
    /// A save past the tutorial whose stage 1 board holds four players, the third with the replay of
    /// a fight, the last with none, and the local player below them with a replay of their own.
    /// </summary>
    internal static async Task Seed(string save)
    {
        Directory.CreateDirectory(save);
        var fight = NewGameReplays.MidFight(41, 30).ToBytes();
        var quiet = NewGameReplays.Workshop(42).ToBytes();
        await using var store = await RankingStores.OpenSqliteAsync(Path.Combine(save, EmbeddedLeaderboard.DatabaseFile));
        var players = new (string Name, long Score, byte[]? Replay)[] { ("Ace", 2_400_000, quiet), ("Bea", 1_900_000, quiet), ("Cid", 1_200_000, fight), ("Dot", 900_000, null) };
        foreach (var (name, score, replay) in players)
        {
            var account = await store.RegisterAsync(name, Identicon.Png(name));
            if (replay == null) await store.PostScoreAsync(account.PlayerId, RankBoards.leaderboard_stage_1__ghost, score);
            else await store.PostReplayedScoreAsync(account.PlayerId, RankBoards.leaderboard_stage_1__ghost, score, replay);
        }
        var me = await store.RegisterAsync("Tester", Identicon.Png("me"));
        await store.PostReplayedScoreAsync(me.PlayerId, RankBoards.leaderboard_stage_1__ghost, 450_000, quiet);
        new PlayerAccountFile(save).Save(EmbeddedLeaderboard.ServiceKey, new PlayerAccount(me.PlayerId, me.Secret));
        new SavedGame(save).TutorialDone().Key(SavedKeys.HStage, 4);
    }

    /// <summary>Each object's path with its text and whether it is up, where it has a text: what the board shows.</summary>
    internal static string[] Texts(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.EnumerateArray()
            .Where(o => o.GetProperty("path").GetString()!.Contains("G_Rank", StringComparison.Ordinal) && o.TryGetProperty("text", out _))
            .Select(o => $"{o.GetProperty("path").GetString()} {o.GetProperty("active").GetBoolean()} {o.GetProperty("text").GetString()}")
            .ToArray();
    }

    private static string Rect(string dump, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var found = doc.RootElement.EnumerateArray().First(o => o.GetProperty("name").GetString() == name);
        return found.GetProperty("rect").ToString();
    }

    [WindowFact]
    public async Task A_scores_replay_plays_at_4x_under_its_controls_and_Esc_brings_the_board_back_as_it_was()
    {
        var dir = VirtualDisplay.TempDir("replay-watch-" + screen);
        var save = Path.Combine(dir, "save");
        await Seed(save);
        var script = Path.Combine(dir, "script.txt");
        // The list is scrolled a row down first, so the board found again is seen to keep its scroll;
        // the third row's button is the first wholly in sight. The wait after it counts the replay's time while it is shown: the recorded
        // session's loading screen and workshop, then some ten seconds of its fight.
        File.WriteAllText(script, """
            wait 6
            tap BT_Stage
            wait 0.6
            tap BT_Rank
            wait 2.5
            wheel R_02 -1
            wait 0.5
            screenshot $DIR/board.png
            dump $DIR/board.json
            tap BT_Watch#3
            screenshot $DIR/fetching.png
            wait 16
            screenshot $DIR/watch-4x.png
            dump $DIR/watch.json
            key Escape
            wait 1
            screenshot $DIR/back.png
            dump $DIR/back.json
            quit
            """.Replace("$DIR", dir));
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        var home = Path.Combine(dir, "home");
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", save, "--mute", "--seed", "3", "--player-name", "Tester", "--replay-speed", "4", "--screen", screen], home,
            timeout: TimeSpan.FromMinutes(4));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("Blastforge: watching a replay of 0:", run.Output);

        string Dump(string name) => Path.Combine(dir, name + ".json");
        // The replay's own world was shown: its fight, with no leaderboard screen of the watcher's in it.
        Assert.DoesNotContain(Texts(Dump("watch")), t => t.Contains("Cid", StringComparison.Ordinal));
        Assert.Contains("\"Monster", File.ReadAllText(Dump("watch")));
        // Back on the board exactly as it was left: the same stage, rows, own line and scroll.
        Assert.Equal(Texts(Dump("board")), Texts(Dump("back")));
        Assert.Contains(Texts(Dump("back")), t => t.EndsWith(" True Cid", StringComparison.Ordinal));
        Assert.Equal(Rect(Dump("board"), "R_03"), Rect(Dump("back"), "R_03"));

        var png = Png.Read(Path.Combine(dir, "watch-4x.png"));
        // The controls' bar: the chosen speed's amber along the bottom edge.
        int amber = png.ControlsAmber();
        Assert.True(amber > 200, $"watch-4x.png: {amber} amber pixels in the controls' bar");

        // The session that watched still replays to its own end: the watch left nothing in its recording.
        var ended = Directory.GetFiles(Path.Combine(save, Blastforge.Desktop.Replays.ReplayShelf.FolderName), "*-end.bfr");
        var replayed = VirtualDisplay.RunDotnet(host, ["--replay", Assert.Single(ended), "--headless"], home);
        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}\n{replayed.Output}\n{replayed.Errors}");
        Assert.Contains("ends as it did when recorded", replayed.Output);
        Console.WriteLine($"replay watch screenshots in {dir}");
    }

}

/// <summary>Upright.</summary>
[StartsFirst]
public sealed class UprightReplayWatchWindowTests() : ReplayWatchWindowTests("720x1280");

/// <summary>Wide: the field and the workshop side by side, the board centred over both.</summary>
[StartsFirst]
public sealed class WideReplayWatchWindowTests() : ReplayWatchWindowTests("1280x720");

/// <summary>A quit signal while a replay watched from the board is shown.</summary>
[StartsFirst]
public sealed class ReplayWatchQuitWindowTests
{
    [WindowFact]
    public async Task A_quit_signal_while_a_replay_is_shown_ends_the_game_as_its_own_quit_does()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = VirtualDisplay.TempDir("replay-watch-quit");
        var save = Path.Combine(dir, "save");
        await ReplayWatchWindowTests.Seed(save);
        var watching = Path.Combine(dir, "watching.json");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, $"wait 6\ntap BT_Stage\nwait 0.6\ntap BT_Rank\nwait 2.5\ntap BT_Watch#3\nwait 2\ndump {watching}\nwait 86400\n");
        var host = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
        int pid = 0;
        var run = VirtualDisplay.RunDotnet(host, ["--script", script, "--save-dir", save, "--mute", "--seed", "3", "--player-name", "Tester"], Path.Combine(dir, "home"),
            whileRunning: game =>
            {
                pid = game.Id;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (!File.Exists(watching) && !game.HasExited && clock.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(20);
                if (game.HasExited || !File.Exists(watching)) return;
                using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
                // A game that waits for the replay's end first is killed here, and the test fails.
                if (!game.WaitForExit(TimeSpan.FromSeconds(20))) game.Kill();
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // The dump was of the replay's world: the signal came while it was up.
        Assert.DoesNotContain(ReplayWatchWindowTests.Texts(watching), t => t.EndsWith(" Ace", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(Path.Combine(save, Blastforge.Desktop.Replays.ReplayShelf.FolderName), "*-end.bfr"));
        // The replay's own folder went with it.
        Assert.Empty(Directory.GetDirectories(Path.GetTempPath(), $"blastforge-watch-{pid}-*"));
    }
}
