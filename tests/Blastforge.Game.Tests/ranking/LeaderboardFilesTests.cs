using System.Diagnostics;
using System.Text;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Storage;
using Blastforge.Leaderboard.Client;

namespace Blastforge.Game.Tests;

/// <summary>
/// The game's leaderboard files keep what they hold as every save file does: read entry by entry (a
/// damaged entry dropped with a warning, the good ones kept), the damaged file kept as .bad (the next
/// free .badN for a second damage), a link replaced by a file of its own, a special file left alone;
/// a damaged board database is named, set aside and the board made again from the stage records.
/// </summary>
public sealed class LeaderboardFilesTests : IDisposable
{
    private const string Good = "{\"playerId\":\"p-1\",\"secret\":\"s-1\"}";
    private readonly TempFolder _dir = new();
    private readonly TempFolder _outside = new();
    private readonly Warnings _warnings = new();

    public void Dispose()
    {
        _warnings.Dispose();
        _dir.Dispose();
        _outside.Dispose();
    }

    private string Player => _dir.File(PlayerAccountFile.FileName);
    private string Outbox => _dir.File(ScoreOutbox.FileName);

    /// <summary>An account file with a good account beside damaged ones: the good one is read, the rest dropped, the file as it was kept privately.</summary>
    [Theory]
    [InlineData("{\"embedded\":" + Good + ",\"http://a/\":{\"playerId\":\"\",\"secret\":\"x\"}}", "\"http://a/\"")]
    [InlineData("{\"embedded\":" + Good + ",\"http://b/\":5}", "\"http://b/\"")]
    [InlineData("{\"http://c/\":[1,2],\"embedded\":" + Good + "}", "\"http://c/\"")]
    public void A_damaged_account_is_dropped_and_the_good_ones_kept(string saved, string dropped)
    {
        File.WriteAllText(Player, saved);
        var file = new PlayerAccountFile(_dir.Path);

        Assert.Equal(new PlayerAccount("p-1", "s-1"), file.Load(EmbeddedLeaderboard.ServiceKey));
        var warning = Assert.Single(_warnings);
        Assert.Contains(Player, warning);
        Assert.Contains($"the account for {dropped} is damaged and dropped", warning);
        Assert.EndsWith("kept as Leaderboard.player.bad", warning);
        Assert.Equal(saved, File.ReadAllText(Player + ".bad"));
        if (!OperatingSystem.IsWindows()) Assert.Equal(PrivateFile.OwnerOnly, File.GetUnixFileMode(Player + ".bad"));

        _warnings.Clear();
        Assert.Equal(new PlayerAccount("p-1", "s-1"), new PlayerAccountFile(_dir.Path).Load(EmbeddedLeaderboard.ServiceKey));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_second_different_damage_of_the_account_file_is_kept_beside_the_first()
    {
        foreach (var damage in new[] { "{not json", "[1]" })
        {
            File.WriteAllText(Player, damage);
            Assert.Null(new PlayerAccountFile(_dir.Path).Load(EmbeddedLeaderboard.ServiceKey));
        }
        Assert.Collection(_warnings,
            w => Assert.EndsWith("kept as Leaderboard.player.bad", w),
            w => Assert.EndsWith("kept as Leaderboard.player.bad2", w));
        Assert.Equal(("{not json", "[1]"), (File.ReadAllText(Player + ".bad"), File.ReadAllText(Player + ".bad2")));
    }

    [Fact]
    public void An_account_file_that_is_a_link_is_read_once_and_replaced_by_a_private_file_of_its_own()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = _outside.File("accounts.json");
        var outside = "{\"embedded\":" + Good + "}";
        File.WriteAllText(target, outside);
        File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
        File.CreateSymbolicLink(Player, target);

        var file = new PlayerAccountFile(_dir.Path);
        Assert.Equal(new PlayerAccount("p-1", "s-1"), file.Load(EmbeddedLeaderboard.ServiceKey));
        file.Save("http://new/", new PlayerAccount("p-2", "s-2"));

        Assert.Null(new FileInfo(Player).LinkTarget);
        Assert.Equal(PrivateFile.OwnerOnly, File.GetUnixFileMode(Player));
        Assert.Contains("p-2", File.ReadAllText(Player));
        Assert.Equal(((UnixFileMode)0b110_100_100, outside), (File.GetUnixFileMode(target), File.ReadAllText(target)));
        Assert.Contains("is a link to", Assert.Single(_warnings));
    }

    /// <summary>What stands at the account file's name is no account file: it is said at once, left alone, and the run's accounts live in memory.</summary>
    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("folder", "folder in its place")]
    [InlineData("huge", "larger than")]
    public async Task An_account_file_that_is_no_account_file_is_refused_at_once_and_left_alone(string kind, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", [Player])) p.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(Player); break;
            default:
                using (var f = File.Create(Player)) f.SetLength(SaveFolder.MaxFileBytes + 1);
                break;
        }
        var file = new PlayerAccountFile(_dir.Path);
        var run = Task.Run(() =>
        {
            var none = file.Load(EmbeddedLeaderboard.ServiceKey);
            file.Save(EmbeddedLeaderboard.ServiceKey, new PlayerAccount("p-3", "s-3"));
            return (none, file.Load(EmbeddedLeaderboard.ServiceKey));
        });
        // A wait here fails the test with a timeout rather than hanging it.
        Assert.Equal((null, new PlayerAccount("p-3", "s-3")), await run.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(kind switch { "fifo" => FileKind.Special, "folder" => FileKind.Folder, _ => FileKind.Regular }, FileKinds.Of(Player));
        if (kind == "huge") Assert.Equal(SaveFolder.MaxFileBytes + 1, new FileInfo(Player).Length);
        Assert.Contains(said, Assert.Single(_warnings));
    }

    /// <summary>The outbox read entry by entry: every unsent best that can be read stays, the file as it was is kept.</summary>
    [Theory]
    [InlineData("{\"embedded\":{\"b1\":100,\"b2\":\"x\"},\"http://s/\":[1]}", "b1=100", true)]
    [InlineData("{\"embedded\":{\"b1\":100,\"b3\":-40,\"b4\":1e400}}", "b1=100 b3=-40", true)]
    [InlineData("{\"embedded\":{\"b1\":1", "", true)]
    [InlineData("{\"embedded\":{\"b1\":100,\"b3\":-40}}", "b1=100 b3=-40", false)]
    public void The_outbox_keeps_every_unsent_best_it_can_read_and_a_copy_of_what_was_damaged(string saved, string kept, bool damaged)
    {
        File.WriteAllText(Outbox, saved);
        var outbox = new ScoreOutbox(new SaveFolder(_dir.Path), EmbeddedLeaderboard.ServiceKey);

        Assert.Equal(kept, string.Join(" ", outbox.Pending.OrderBy(p => p.BoardId, StringComparer.Ordinal).Select(p => $"{p.BoardId}={p.Score}")));
        if (!damaged)
        {
            Assert.Empty(_warnings);
            return;
        }
        var warning = Assert.Single(_warnings);
        Assert.Contains(Outbox, warning);
        Assert.EndsWith("kept as Leaderboard.outbox.bad", warning);
        Assert.Equal(saved, File.ReadAllText(Outbox + ".bad"));

        _warnings.Clear();
        var again = new ScoreOutbox(new SaveFolder(_dir.Path), EmbeddedLeaderboard.ServiceKey);
        Assert.Equal(outbox.Pending.Count, again.Pending.Count);
        Assert.Empty(_warnings);
    }
}

/// <summary>
/// The outbox's replays: kept in order over a restart with the chain they belong to, a broken chain and a
/// notice waiting to be said; an entry that is not one to upload is dropped with a warning and the rest kept.
/// </summary>
public sealed class ReplayOutboxFileTests : IDisposable
{
    private const string Service = "http://s/";
    private readonly TempFolder _dir = new();
    private readonly Warnings _warnings = new();

    public void Dispose()
    {
        _warnings.Dispose();
        _dir.Dispose();
    }

    private ScoreOutbox Open() => new(new SaveFolder(_dir.Path), Service);

    private static string Shown(ScoreOutbox o) =>
        string.Join(" ", o.Uploads.Select(u => $"{u.File}:{u.BoardId ?? "-"}:{u.Score}:{(u.SessionEnd ? "end" : "run")}:{u.Chain}"));

    [Fact]
    public void Replays_keep_their_order_chain_and_notice_over_a_restart_and_a_run_goes_before_its_sessions_end()
    {
        var outbox = Open();
        outbox.NewChain();
        outbox.Add(new ReplayUpload("A-end.bfr", "A", null, 0, true, 1));
        outbox.Add(new ReplayUpload("B-end.bfr", "B", null, 0, true, 1));
        outbox.Add(new ReplayUpload("B-stage02-1.bfr", "B", "b2", 900, false, 1));
        Assert.False(outbox.Add(new ReplayUpload("B-stage02-1.bfr", "B", "b2", 900, false, 1)), "kept twice");
        outbox.Keep("b1", 40);
        outbox.Notify("said once");

        var again = Open();
        Assert.Equal("A-end.bfr:-:0:end:1 B-stage02-1.bfr:b2:900:run:1 B-end.bfr:-:0:end:1", Shown(again));
        Assert.Equal(1, again.Chain);
        Assert.Equal([("b1", 40L)], again.Pending);
        Assert.True(again.Needs("B-end.bfr"));
        Assert.Equal("said once", again.TakeNotice());
        Assert.Null(Open().TakeNotice());

        again.BreakChain(1);
        var broken = Open();
        Assert.True(broken.ChainBroken);
        Assert.Empty(broken.Uploads);
        Assert.False(broken.Add(new ReplayUpload("C-end.bfr", "C", null, 0, true, 1)), "a broken chain takes nothing more");
        broken.NewChain();
        Assert.False(broken.ChainBroken);
        Assert.True(broken.Add(new ReplayUpload("D-end.bfr", "D", null, 0, true, 2)));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("{\"form\":2,\"chain\":3,\"services\":{\"http://s/\":{\"replays\":[{\"file\":\"a.bfr\",\"session\":\"a\",\"score\":0,\"end\":true,\"chain\":3},"
        + "{\"file\":\"../b.bfr\",\"session\":\"b\",\"score\":1,\"end\":false,\"chain\":3},{\"session\":\"c\"},"
        + "{\"file\":\"d.bfr\",\"session\":\"d\",\"board\":\"b4\",\"score\":7,\"end\":false,\"chain\":3}]}}}", "a.bfr:-:0:end:3 d.bfr:b4:7:run:3", true)]
    [InlineData("{\"form\":2,\"chain\":3,\"services\":{\"http://s/\":{\"replays\":{\"file\":\"a.bfr\"},\"scores\":{\"b1\":5}}}}", "", true)]
    [InlineData("{\"form\":9,\"services\":{}}", "", true)]
    [InlineData("{\"http://s/\":{\"b1\":5}}", "", false)]
    public void A_replay_entry_that_is_not_one_to_upload_is_dropped_with_a_warning_and_the_rest_kept(string saved, string kept, bool damaged)
    {
        File.WriteAllText(_dir.File(ScoreOutbox.FileName), saved);
        var outbox = Open();
        Assert.Equal(kept, Shown(outbox));
        Assert.Equal(damaged, _warnings.Count > 0);
        if (damaged) Assert.Equal(saved, File.ReadAllText(_dir.File(ScoreOutbox.FileName) + ".bad"));
        _warnings.Clear();
        Assert.Equal(kept, Shown(Open()));
        Assert.Empty(_warnings);
    }
}

/// <summary>A local board whose database is damaged: named, kept aside, and made again from Stage.dat and Coin.dat.</summary>
public sealed class DamagedBoardDatabaseTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly BoardRig _board;

    public DamagedBoardDatabaseTests() => _board = new BoardRig(_game);

    public void Dispose()
    {
        _board.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_damaged_board_database_is_named_kept_aside_and_the_board_made_again_from_the_stage_records()
    {
        var garbage = Encoding.ASCII.GetBytes(new string('x', 5000));
        File.WriteAllBytes(_board.DatabasePath, garbage);
        _game.Save.TutorialDone().Key(SavedKeys.HStage, 5).StageRecords((1, 140, 9000), (3, 200, 700), (4, 310, -50));

        var warnings = new List<string>();
        using (Log.Capture(warnings.Add)) _board.BootSignedIn();

        var warning = Assert.Single(warnings, w => w.Contains(EmbeddedLeaderboard.DatabaseFile));
        Assert.Contains($"{_board.DatabasePath} is damaged", warning);
        Assert.Contains("kept as Leaderboard.db.bad", warning);
        Assert.Equal(garbage, File.ReadAllBytes(_board.DatabasePath + ".bad"));
        Assert.True(_board.Service!.LocalPlayer.IsSignedIn);
        // No board takes a score below 0: stage 4's best stays off it.
        Assert.Equal(
            new long?[] { 9000, null, 700, null },
            RankBoards.InStageOrder.Take(4).Select(_board.ScoreOf));
    }

    /// <summary>A damaged outbox may have held unsent bests: the recorded ones go to the board again, so none is lost with it.</summary>
    [Fact]
    public void After_a_damaged_outbox_the_recorded_bests_are_sent_again()
    {
        _game.Save.TutorialDone().Key(SavedKeys.HStage, 3).StageRecords((1, 140, 9000), (2, 95, 4400));
        _board.BootSignedIn();
        // Nothing goes to the board by itself: only new bests are posted.
        Assert.Equal(new long?[] { null, null }, RankBoards.InStageOrder.Take(2).Select(_board.ScoreOf));
        _board.Dispose();
        // Stage 2's best waited unsent in the outbox, which was then damaged.
        File.WriteAllText(_game.PathOf(ScoreOutbox.FileName), "{\"embedded\":{\"" + RankBoards.InStageOrder[1] + "\":44");

        var warnings = new List<string>();
        using (Log.Capture(warnings.Add)) _board.BootSignedIn();

        Assert.Contains(warnings, w => w.Contains(ScoreOutbox.FileName) && w.EndsWith("kept as Leaderboard.outbox.bad", StringComparison.Ordinal));
        Assert.Equal(new long?[] { 9000, 4400 }, RankBoards.InStageOrder.Take(2).Select(_board.ScoreOf));
        Assert.Empty(_board.Service!.Unsent);
    }

    [Fact]
    public void A_board_database_that_is_a_fifo_is_said_once_left_alone_and_the_game_plays_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var p = Process.Start("mkfifo", [_board.DatabasePath])) p.WaitForExit();

        var warnings = new List<string>();
        World world;
        using (Log.Capture(warnings.Add)) world = _board.BootSignedIn();

        Assert.Contains(warnings, w => w.Contains($"{_board.DatabasePath} could not be read (it is not a regular file"));
        Assert.False(_board.Service!.LocalPlayer.IsSignedIn);
        Assert.Equal(FileKind.Special, FileKinds.Of(_board.DatabasePath));
        Assert.NotNull(world.Find("BT_Craft"));
    }
}
