using System.Diagnostics;
using System.Globalization;
using Blastforge.Desktop.Tests.Window;
using Blastforge.Engine.Storage;
using Blastforge.Game;

namespace Blastforge.Desktop.Tests.Saves;

/// <summary>
/// Two real copies of the game on one save folder: the second says so in one line and exits with
/// its own code before it reads or writes anything; once the first is killed, its lock keeps no
/// one out. A quit signal finishes the frame and its save step, then the game quits as by its own
/// quit, exit code 0.
/// </summary>
public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-onegame-");
    private string Save => _folder.File("save");
    private string Home => _folder.File("home");

    /// <summary>Every game this test started, killed at its end whatever happened.</summary>
    private readonly List<Process> _started = new();

    public OneGamePerFolderTests() => Directory.CreateDirectory(Home);

    public void Dispose()
    {
        foreach (var game in _started)
        {
            Stop(game);
            game.Dispose();
        }
        _folder.Dispose();
    }

    /// <summary>Starts a game that runs until it is stopped, and waits until it stands in the workshop.</summary>
    private Process StartRunning(string script = "wait 2.2\ndump $DIR/started.json\nwait 86400\n")
    {
        var path = _folder.File("run.txt");
        var started = _folder.File("started.json");
        File.Delete(started);
        File.WriteAllText(path, script.Replace("$DIR", _folder.Path));
        var game = HostProcess.StartGame(["--save-dir", Save, "--script", path, "--seed", "5"]);
        _started.Add(game);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(started))
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"the first game ended with {game.ExitCode}");
            if (clock.Elapsed > TimeSpan.FromMinutes(1)) throw new TimeoutException("the first game did not reach the workshop");
            Thread.Sleep(20);
        }
        return game;
    }

    private static void Stop(Process game)
    {
        if (!game.HasExited) game.Kill();
        game.WaitForExit();
    }

    /// <summary>The save files as they stand (the first game's leaderboard signs in on its own time, so its files are left out).</summary>
    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir).Where(f => !Path.GetFileName(f).StartsWith('.') && !Path.GetFileName(f).StartsWith("Leaderboard", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_in_one_line_and_exits_and_a_killed_game_never_blocks_the_next()
    {
        new SavedGame(Save).TutorialDone().Coins(777).Table(5, 5);
        var first = StartRunning();
        var before = Snapshot(Save);

        var second = HostProcess.RunGame(["--save-dir", Save, "--frames", "30"], Home, otherUser: false, TimeSpan.FromSeconds(60));

        Assert.Equal(4, second.ExitCode);
        var line = Assert.Single(second.ErrorLines);
        Assert.Equal(SaveFolderLock.InUseLine(Save), line);
        Assert.Equal(before, Snapshot(Save));
        Assert.False(first.HasExited);

        Stop(first);
        var next = HostProcess.RunGame(["--save-dir", Save, "--frames", "30"], Home, otherUser: false, TimeSpan.FromSeconds(60));
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}\n{next.Errors}");
        Assert.Empty(next.ErrorLines);
    }

    /// <summary>A quit signal during crafting and merging: the game ends by itself, at a frame's end, with nothing half-saved.</summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_finishes_the_frame_and_its_save_step_then_the_game_quits(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        new SavedGame(Save).TutorialDone().Key(Game.Save.SavedKeys.Equip, 6).Key(Game.Save.SavedKeys.I_Num, 1).Coins(1_000_000);
        var play = new System.Text.StringBuilder("wait 2.2\ndump $DIR/started.json\n");
        for (int i = 0; i < 3000; i++) play.Append(i % 3 == 0 ? "tap BT_Craft\n" : $"drag T_0{i % 8} T_0{(i + 3) % 8} 0.05\n");
        var game = StartRunning(play.Append("wait 86400\n").ToString());
        Thread.Sleep(300);

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        // A machine busy with other games and windows may take a while to write the last saves out.
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit on the signal");
        Assert.Equal(0, game.ExitCode);

        Assert.False(File.Exists(Path.Combine(Save, "saves.journal")));
        Assert.Empty(Directory.GetFiles(Save, ".*.tmp"));
        var warnings = new List<string>();
        using (Log.Capture(warnings.Add))
        {
            var folder = new SaveFolder(Save);
            Assert.Equal(Game.Save.SaveFileStatus.Read, new Game.Save.ScoreFile(folder).Load(out var coins));
            Assert.Equal(Game.Save.SaveFileStatus.Read, new Game.Save.TableFile(folder).Load(new int[16]));
            Assert.True(coins < 1_000_000, "the scripted player never got to craft");
        }
        Assert.Empty(warnings);
    }

    /// <summary>In the window the second copy's line is on screen too, before it closes by itself.</summary>
    [WindowFact]
    public void In_the_window_a_second_copy_shows_its_line_on_screen_before_it_closes()
    {
        var first = StartRunning();
        var shot = _folder.File("in-use.png");
        var second = VirtualDisplay.RunDotnet(HostProcess.Host, ["--save-dir", Save, "--mute", "--frames", "20", "--screenshot", shot], Home);

        Assert.Equal(4, second.ExitCode);
        Assert.Contains(SaveFolderLock.InUseLine(Save), second.Errors);
        var image = Png.Read(shot);
        Assert.Equal((640, 240), (image.Width, image.Height));
        // Light text stands on the dark panel.
        int light = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                if (image[x, y].R > 200 && image[x, y].G > 200) light++;
        Assert.True(light > 200, $"only {light} light pixels: no text on screen");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "blastforge-folder-in-use.png"), overwrite: true);
        Stop(first);
    }
}
