using System.Diagnostics;
using System.Globalization;
using System.Text;
using Blastforge.Desktop.Replays;
using Blastforge.Desktop.Tests.Saves;
using Blastforge.Engine.Replays;
using Blastforge.Game;
using Blastforge.Game.Replay;
using Blastforge.Game.Save;

namespace Blastforge.Desktop.Tests.Replays;

/// <summary>
/// A game killed mid-session, with no quit to keep the session's end: the session's file, kept current
/// while it ran, plays back to the saves the killed game left on disk, and the next session begins
/// from exactly those saves, so its replay follows on from the killed one's.
/// </summary>
public sealed class KilledSessionTests : IDisposable
{
    private readonly TempFolder _folder = new("bf-killed-");
    private string Save => _folder.File("save");
    private string Shelf => Path.Combine(Save, ReplayShelf.FolderName);

    public void Dispose() => _folder.Dispose();

    private static string Script()
    {
        var script = new StringBuilder("wait 1.7\n");
        for (int i = 0; i < 6; i++) script.Append("tap BT_Craft\nwait 0.4\n");
        script.Append("drag T_01 T_00 0.1\nwait 0.5\ndrag T_03 T_02 0.1\nwait 0.5\n");
        // Then idle in the workshop for far longer than the test waits.
        return script.Append("wait 80000\n").ToString();
    }

    private string[] EndFiles() => Directory.Exists(Shelf) ? Directory.GetFiles(Shelf, "*-end.bfr").Order(StringComparer.Ordinal).ToArray() : [];

    private byte[] DiskDigest() => ReplayFile.DigestOf(ReplaySaves.Read(Save));

    [Fact]
    public void A_killed_session_leaves_a_file_that_plays_to_its_saves_on_disk_and_the_next_session_starts_there()
    {
        new SavedGame(Save).TutorialDone().Key(SavedKeys.Equip, 6).Key(SavedKeys.HStage, 1).Key(SavedKeys.I_Num, 1).Coins(5_000);
        var script = _folder.File("play.txt");
        File.WriteAllText(script, Script());
        var startDigest = DiskDigest();

        using (var game = HostProcess.StartGame(["--save-dir", Save, "--script", script, "--seed", "21"]))
        {
            // The file catches up with the disk without any quit: crafted bombs on the table, and the end
            // file's saves those of the disk.
            var clock = Stopwatch.StartNew();
            while (true)
            {
                Assert.False(game.HasExited, "the game stopped by itself");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "the session's file never caught up with the saves on disk");
                var ends = EndFiles();
                var table = File.Exists(Path.Combine(Save, TableFile.FileName)) ? File.ReadAllBytes(Path.Combine(Save, TableFile.FileName)) : [];
                if (ends.Length == 1 && table.Count(b => b == 2) >= 2
                    && TryRead(ends[0]) is { } kept && kept.SavesDigest.AsSpan().SequenceEqual(DiskDigest()))
                    break;
                Thread.Sleep(100);
            }
            game.Kill();
            game.WaitForExit();
        }

        var killedPath = EndFiles().Single();
        var killed = ReplayFile.Read(File.ReadAllBytes(killedPath));
        Assert.Equal(startDigest, ReplayFile.DigestOf(killed.Saves));
        Assert.Equal(DiskDigest(), killed.SavesDigest);
        Assert.NotEqual(startDigest, killed.SavesDigest);
        var played = ReplayGame.Open(killed, _folder.File("replayed")).PlayToEnd();
        Assert.True(played.Matches(killed), $"the killed session's file plays to other saves ({killed.Ticks} ticks)");

        var next = HostProcess.RunGame(["--save-dir", Save, "--frames", "90", "--seed", "22"], _folder.File("home"), otherUser: false);
        Assert.True(next.ExitCode == 0, $"next session: exit {next.ExitCode}\n{next.Errors}");
        var nextPath = EndFiles().Single(p => p != killedPath);
        var following = ReplayFile.Read(File.ReadAllBytes(nextPath));
        Assert.Equal(killed.SavesDigest, ReplayFile.DigestOf(following.Saves));
        Assert.True(ReplayGame.Open(following, _folder.File("replayed-next")).PlayToEnd().Matches(following));
    }

    private static ReplayFile? TryRead(string path)
    {
        try { return ReplayFile.Read(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or ReplayFormatException) { return null; }
    }
}
