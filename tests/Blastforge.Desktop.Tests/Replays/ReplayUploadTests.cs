using System.Globalization;
using System.Net;
using Blastforge.Desktop.Replays;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Save;
using Blastforge.Leaderboard.Client;
using Blastforge.Leaderboard.Contracts;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Desktop.Tests.Replays;

/// <summary>
/// The game's replays on their way to the leaderboard, session after session on one save folder: a new
/// game's first stage played by pointer, its new best sent as the replay of its run and checked by the
/// game's own rules on the server, the session's whole play sent once it is over so the next session
/// follows on, the outbox carrying them over restarts and outages, and a save edited between sessions
/// found out by the server and said plainly on the leaderboard screen.
/// </summary>
public sealed class ReplayUploadTests : IDisposable
{
    private const string Stage1 = RankBoards.leaderboard_stage_1__ghost;
    private readonly TempFolder _folder = new("bf-upload-");
    private readonly StandInBoard _server = new();
    private int _sessions;

    public ReplayUploadTests() => Directory.CreateDirectory(Save);

    public void Dispose() => _folder.Dispose();

    private string Save => _folder.File("save");
    private string Shelf => Path.Combine(Save, ReplayShelf.FolderName);

    /// <summary>Each session starts an hour after the last, as a player's would.</summary>
    private LiveSession Session(bool local = false) =>
        LiveSession.Start(Save, new DateTime(2027, 1, 4, 8, 0, 0, DateTimeKind.Utc).AddHours(_sessions++), seed: (ulong)(7 + _sessions), local ? null : _server);

    private static string RankLabel(World world, int stage) => world.Controllers.Get<G_Mon>()!.G_Play[stage - 1].GetComponent<BT_Play>()!.TX_Rank!.Content;

    private static void Tap(World world, GameObject target)
    {
        Assert.True(TargetLocator.TryScreenPoint(target, out var screen), $"{target.Name} is not on screen");
        var p = TargetLocator.ToTopLeft(world, screen);
        new Driver(world, 1.0 / 60).Tap(p.X.ToString(CultureInfo.InvariantCulture) + "," + p.Y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>From the workshop: the stage panel, then stage 1's leaderboard button on its card; the screen as it then stands.</summary>
    private static G_Rank OpenLeaderboard(LiveSession s)
    {
        Tap(s.World, s.World.Find("BT_Stage")!);
        s.Player.Drive.Wait(0.3);
        var card = s.World.Controllers.Get<G_Mon>()!.G_Play[0].Transform.Parent!;
        Tap(s.World, card.Children.Select(c => c.GameObject).First(o => o.Name == "BT_Rank"));
        s.Settle();
        s.Player.Drive.Wait(0.5);
        var screen = s.World.Controllers.Require<G_Rank>();
        Assert.True(screen.IsOpen);
        return screen;
    }

    private static string? NoticeOf(G_Rank screen) => screen.TX_Notice!.GameObject.ActiveInHierarchy ? screen.TX_Notice.Content : null;

    private static RunResult PlayFirstStage(LiveSession s)
    {
        var rounds = s.PlayStage();
        Assert.Equal(RoundOutcome.StageCleared, rounds[^1].Outcome);
        var run = s.World.Runs.Last!.Value;
        Assert.True(run is { Stage: 1, Cleared: true, Score: > 0 }, run.ToString());
        return run;
    }

    [Fact]
    public void A_new_games_first_clear_arrives_checked_with_its_rank_and_each_session_after_follows_on()
    {
        RunResult run;
        using (var first = Session())
        {
            run = PlayFirstStage(first);
            first.Settle(() => RankLabel(first.World, 1) == BT_Play.RankText(1));
            var checkedRun = Assert.Single(_server.Uploads);
            Assert.Equal((run, HttpStatusCode.OK), (checkedRun.Run!.Value, checkedRun.Answer));
            Assert.Equal(run.Score, _server.BestOf(Stage1, first.Leaderboard.LocalPlayer.PlayerId));
            Assert.Equal(0, _server.UnverifiedPosts);
            // Only the session's own end waits, until the session is over.
            var waiting = Assert.Single(first.Leaderboard.UnsentReplays);
            Assert.True(waiting.SessionEnd);
        }
        for (int later = 1; later <= 2; later++)
        {
            using var s = Session();
            s.Settle(() => _server.Uploads.Count == later + 1);
            var end = _server.Uploads[^1];
            Assert.Equal(HttpStatusCode.OK, end.Answer);
            // The session's end names the last stage run in it, and holds the play after it too.
            if (later == 1) Assert.True(end.Run == run && end.Ticks > run.EndTick, $"{end}");
            s.Player.Drive.Tap("BT_Craft");
            s.Player.Drive.Wait(1);
        }
        Assert.All(_server.Uploads, u => Assert.Equal(HttpStatusCode.OK, u.Answer));
    }

    [Fact]
    public void Uploads_wait_in_the_outbox_over_no_network_and_a_restart_then_go_one_at_a_time_in_order()
    {
        RunResult run;
        _server.Reachable = false;
        using (var offline = Session())
        {
            run = PlayFirstStage(offline);
            Assert.Equal([false, true], offline.Leaderboard.UnsentReplays.Select(u => u.SessionEnd));
            Assert.Equal(Stage1, offline.Leaderboard.UnsentReplays[0].BoardId);
        }
        var outbox = File.ReadAllText(Path.Combine(Save, ScoreOutbox.FileName));
        Assert.Contains("-stage01-1.bfr", outbox);
        Assert.Empty(_server.Uploads);

        _server.Reachable = true;
        using var online = Session();
        online.Settle(() => _server.Uploads.Count == 2);
        Assert.Equal([(run, run.EndTick), (run, 0L)], _server.Uploads.Select(u => (u.Run!.Value, u.Ticks == run.EndTick ? run.EndTick : 0L)));
        Assert.True(_server.Uploads[1].Ticks > run.EndTick);
        Assert.All(_server.Uploads, u => Assert.Equal(HttpStatusCode.OK, u.Answer));
        Assert.Equal(run.Score, _server.BestOf(Stage1, online.Leaderboard.LocalPlayer.PlayerId));
        Assert.True(Assert.Single(online.Leaderboard.UnsentReplays).SessionEnd);
    }

    [Fact]
    public void A_busy_service_has_the_replay_again_until_it_takes_it()
    {
        _server.AnswerNext(HttpStatusCode.ServiceUnavailable);
        _server.AnswerNext(HttpStatusCode.TooManyRequests, ReplayRefusals.TooMany);
        using var s = Session();
        var run = PlayFirstStage(s);
        s.Settle(() => _server.Uploads.Count == 3);
        Assert.Equal([HttpStatusCode.ServiceUnavailable, HttpStatusCode.TooManyRequests, HttpStatusCode.OK], _server.Uploads.Select(u => u.Answer));
        Assert.All(_server.Uploads, u => Assert.Equal(run, u.Run));
        Assert.Equal(run.Score, _server.BestOf(Stage1, s.Leaderboard.LocalPlayer.PlayerId));
        Assert.DoesNotContain(s.Leaderboard.UnsentReplays, u => !u.SessionEnd);
    }

    [Fact]
    public void A_refused_replay_leaves_the_outbox_and_the_leaderboard_screen_says_so_once()
    {
        _server.AnswerNext(HttpStatusCode.UnprocessableEntity, ReplayRefusals.NotReproduced);
        using (var s = Session())
        {
            PlayFirstStage(s);
            s.Settle(() => _server.Uploads.Count == 1);
            Assert.DoesNotContain(s.Leaderboard.UnsentReplays, u => !u.SessionEnd);
            Assert.Null(_server.BestOf(Stage1, s.Leaderboard.LocalPlayer.PlayerId));
        }
        using var next = Session();
        var screen = OpenLeaderboard(next);
        Assert.Equal("A score's replay did not play back to it: not posted.", NoticeOf(screen));
        screen.BT_Close();
        next.Player.Drive.Wait(0.5);
        screen = OpenLeaderboard(next);
        Assert.Null(NoticeOf(screen));
    }

    [Fact]
    public void A_save_edited_between_sessions_breaks_the_chain_the_screen_says_so_nothing_more_goes_and_a_new_game_starts_afresh()
    {
        using (var first = Session())
        {
            PlayFirstStage(first);
            first.Settle(() => _server.Uploads.Count == 1);
        }
        // Coins added by hand between two sessions.
        var coins = Path.Combine(Save, ScoreFile.FileName);
        File.WriteAllText(coins, (long.Parse(File.ReadAllText(coins), CultureInfo.InvariantCulture) + 100_000).ToString(CultureInfo.InvariantCulture));
        using (var edited = Session())
        {
            edited.Settle(() => _server.Uploads.Count == 2);
            Assert.Equal(HttpStatusCode.OK, _server.Uploads[1].Answer);
            Assert.False(edited.Leaderboard.ChainBroken);
            edited.Player.Drive.Tap("BT_Craft");
            edited.Player.Drive.Wait(1);
        }
        using (var found = Session())
        {
            found.Settle(() => _server.Uploads.Count == 3 && found.Leaderboard.ChainBroken);
            Assert.Equal(HttpStatusCode.Conflict, _server.Uploads[2].Answer);
            Assert.Empty(found.Leaderboard.UnsentReplays);
            var screen = OpenLeaderboard(found);
            Assert.Equal(G_Rank.ChainBrokenLine, NoticeOf(screen));
            // Still said at every opening while it holds.
            screen.BT_Close();
            found.Player.Drive.Wait(0.5);
            Assert.Equal(G_Rank.ChainBrokenLine, NoticeOf(OpenLeaderboard(found)));
        }
        using (var still = Session())
        {
            still.Settle();
            still.Player.Drive.Wait(2);
            Assert.Equal(3, _server.Uploads.Count);
            Assert.True(still.Leaderboard.ChainBroken);
            Assert.Empty(still.Leaderboard.UnsentReplays);
        }
        Assert.Equal(3, _server.Uploads.Count);

        // A new game: the saves of the rules gone, the account and the outbox kept.
        foreach (var name in ReplaySaves.Names) File.Delete(Path.Combine(Save, name));
        using (var fresh = Session())
        {
            Assert.False(fresh.Leaderboard.ChainBroken);
            var run = PlayFirstStage(fresh);
            fresh.Settle(() => _server.Uploads.Count == 4);
            Assert.Equal((run, HttpStatusCode.OK), (_server.Uploads[3].Run!.Value, _server.Uploads[3].Answer));
            Assert.Null(NoticeOf(fresh.World.Controllers.Require<G_Rank>()));
        }
    }

    [Fact]
    public async Task The_local_board_keeps_a_new_best_with_the_replay_of_its_run()
    {
        RunResult run;
        string player;
        using (var s = Session(local: true))
        {
            run = PlayFirstStage(s);
            s.Settle(() => RankLabel(s.World, 1) == BT_Play.RankText(1));
            player = s.Leaderboard.LocalPlayer.PlayerId;
            Assert.DoesNotContain(s.Leaderboard.UnsentReplays, u => !u.SessionEnd);
        }
        var file = Directory.GetFiles(Shelf, "*-stage01-1.bfr").Single();
        // The world is done with: the rest may go on on any thread.
        await using var store = await RankingStores.OpenSqliteAsync(Path.Combine(Save, EmbeddedLeaderboard.DatabaseFile));
        var best = (await store.LoadBoardAsync(Stage1, player, 1)).Own;
        var replay = await store.LoadReplayAsync(Stage1, player);
        Assert.Equal((1L, run.Score), (best!.Rank, best.Value));
        Assert.Equal(File.ReadAllBytes(file), replay);
    }

    /// <summary>
    /// The local board's database damaged after a clear: the best recorded goes to the new board with a replay
    /// kept of it (the run's own, or the session's that holds it), or not at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_best_sent_again_to_a_board_made_anew_goes_with_its_kept_replay_or_not_at_all(bool replayKept)
    {
        RunResult run;
        using (var s = Session(local: true))
        {
            run = PlayFirstStage(s);
            s.Settle(() => RankLabel(s.World, 1) == BT_Play.RankText(1));
        }
        var file = Directory.GetFiles(Shelf, "*-stage01-1.bfr").Single();
        // Both the run's file and the session's (which holds the run too) gone, or both kept.
        if (!replayKept) Directory.Delete(Shelf, recursive: true);
        var database = Path.Combine(Save, EmbeddedLeaderboard.DatabaseFile);
        File.WriteAllBytes(database, Enumerable.Repeat((byte)0x5A, 8192).ToArray());
        string player;
        using (var s = Session(local: true))
        {
            s.Settle(() => !replayKept || RankLabel(s.World, 1) == BT_Play.RankText(1));
            s.Player.Drive.Wait(2);
            s.Settle();
            player = s.Leaderboard.LocalPlayer.PlayerId;
            Assert.DoesNotContain(s.Leaderboard.UnsentReplays, u => !u.SessionEnd);
            Assert.Empty(s.Leaderboard.Unsent);
        }
        await using var store = await RankingStores.OpenSqliteAsync(database);
        var best = (await store.LoadBoardAsync(Stage1, player, 1)).Own;
        if (!replayKept)
        {
            Assert.Null(best);
            return;
        }
        Assert.Equal(run.Score, best!.Value);
        var kept = ReplayFile.Read((await store.LoadReplayAsync(Stage1, player))!);
        Assert.Equal(run, kept.Run);
    }
}
