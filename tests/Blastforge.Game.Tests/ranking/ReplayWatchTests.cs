using Blastforge.Engine.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Game.Replay;

namespace Blastforge.Game.Tests;

/// <summary>
/// Watching a board entry's replay from the leaderboard screen: a press asks for that entry's
/// replay and hands the window the file as the board kept it; whatever goes wrong is said in the
/// line over the rows and nothing else changes; and the game's own world, and its recording, are
/// the same after a watch as before, so the session's replay still plays back to its end.
/// </summary>
public sealed class ReplayWatchTests : IDisposable
{
    private const string Stage1 = RankBoards.leaderboard_stage_1__ghost;

    /// <summary>Two short sessions of other players, recorded once for every case.</summary>
    private static readonly Lazy<(byte[] A, byte[] B)> Sessions = new(() => (NewGameReplays.Workshop(21).ToBytes(), NewGameReplays.Workshop(22).ToBytes()));

    private readonly GameFixture _game = new();
    private readonly BoardRig _board;
    private readonly Watcher _watcher = new();

    public ReplayWatchTests() => _board = new BoardRig(_game);

    public void Dispose()
    {
        _board.Dispose();
        _game.Dispose();
    }

    /// <summary>The window's part: keeps what it was handed, and starts it unless told to refuse.</summary>
    private sealed class Watcher : IReplayWatcher
    {
        public readonly List<ReplayFile> Asked = new();
        public string? Refusal;

        public string? Watch(ReplayFile replay)
        {
            Asked.Add(replay);
            return Refusal;
        }
    }

    private G_Rank Screen => _game.World.Controllers.Require<G_Rank>();
    private BT_Watch WatchOf(int place) => Screen.G_Ladder[place - 1].GetComponent<Rank>()!.BT_Watch!;
    private (string, string)[] Rows(int count) =>
        Enumerable.Range(1, count).Select(k => Screen.G_Ladder[k - 1].GetComponent<Rank>()!).Select(r => (r.TX_Name!.Content, r.TX_Coin!.Content)).ToArray();

    /// <summary>Signed in, with the window's watcher, on stage 1's board opened from the stage panel as a player does.</summary>
    private World OnStage1Board(bool window = true)
    {
        var world = _board.BootSignedIn();
        if (window) world.Services.Set<IReplayWatcher>(_watcher);
        BoardRig.Tap(world, world.Find("BT_Stage")!);
        _game.Advance(0.3);
        var card = world.Controllers.Get<G_Mon>()!.G_Play[0].Transform.Parent!;
        BoardRig.Tap(world, card.Children.Select(c => c.GameObject).First(o => o.Name == "BT_Rank"));
        _board.Settle(world);
        Assert.True(Screen.IsOpen);
        return world;
    }

    [Fact]
    public void A_rows_watch_button_hands_the_window_that_entrys_replay_as_kept_showing_the_wait_meanwhile_one_at_a_time()
    {
        var (a, b) = Sessions.Value;
        var ids = _board.SeedReplayed(Stage1, ("Ann", 9000, a), ("Bob", 8000, b), ("Cy", 7000, null));
        var world = OnStage1Board();
        // Each listed score has its button, the rows below none; the player has no score here, so no own one.
        Assert.Equal(new[] { true, true, true, false, false }, Enumerable.Range(1, 5).Select(k => WatchOf(k).GameObject.ActiveSelf));
        Assert.False(Screen.BT_MyWatch!.GameObject.ActiveSelf);

        BoardRig.Tap(world, WatchOf(2).GameObject);
        Assert.True(WatchOf(2).Loading);
        Assert.Equal(BT_Watch.LoadingSprite, WatchOf(2).Icon!.Sprite);
        // A press while a replay is on its way asks for nothing more.
        Screen.Watch(1);
        Assert.False(WatchOf(1).Loading);
        _board.Settle(world);

        var shown = Assert.Single(_watcher.Asked);
        Assert.Equal(b, shown.ToBytes());
        Assert.False(WatchOf(2).Loading);
        Assert.Equal(BT_Watch.PlaySprite, WatchOf(2).Icon!.Sprite);
        Assert.False(Screen.TX_Empty!.GameObject.ActiveSelf);

        // Now the first row's can go.
        BoardRig.Tap(world, WatchOf(1).GameObject);
        _board.Settle(world);
        Assert.Equal(a, _watcher.Asked[1].ToBytes());

        // A score gone from the board (its player hidden since) has no button after a reload.
        BoardRig.With(_board.DatabasePath, store => ((Blastforge.Leaderboard.Store.IModeration)store).HideScoresAsync(ids[2], [Stage1]));
        BoardRig.Tap(world, world.Objects.First(o => o.Name == "BT_Reload" && Under(o, Screen.GameObject)));
        _board.Settle(world);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(1, 3).Select(k => WatchOf(k).GameObject.ActiveSelf));
    }

    [Fact]
    public void The_players_own_line_watches_the_players_own_score_and_a_board_switched_to_before_the_answer_drops_it()
    {
        var (a, b) = Sessions.Value;
        _board.SeedReplayed(Stage1, ("Ann", 9000, a));
        _board.SeedReplayed(RankBoards.leaderboard_stage_2__spider, ("Dee", 100, b));
        var world = _board.BootSignedIn();
        var me = _board.Service!.LocalPlayer.PlayerId;
        var mine = NewGameReplays.Workshop(23).ToBytes();
        BoardRig.With(_board.DatabasePath, store => store.PostReplayedScoreAsync(me, Stage1, 500, mine));
        world = OnStage1Board();
        Assert.True(Screen.BT_MyWatch!.GameObject.ActiveSelf);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(1, 3).Select(k => WatchOf(k).GameObject.ActiveSelf));

        BoardRig.Tap(world, Screen.BT_MyWatch.GameObject);
        _board.Settle(world);
        Assert.Equal(mine, Assert.Single(_watcher.Asked).ToBytes());

        // Asked on stage 1, then stage 2 shown before the answer: the replay no longer belongs to what is on the screen.
        BoardRig.Tap(world, WatchOf(1).GameObject);
        Screen.BT_Rank(2);
        _board.Settle(world);
        Assert.Single(_watcher.Asked);
        Assert.False(WatchOf(1).Loading);
        Assert.Equal("Dee", Rows(1)[0].Item1);
    }

    public enum Trouble { NoReplay, Damaged, OtherVersion, NoWindow, WindowRefuses }

    [Theory]
    [InlineData(Trouble.NoReplay, G_Rank.NoReplay)]
    [InlineData(Trouble.Damaged, G_Rank.ReplayUnplayable + "the file is damaged or cut short (its digest does not match)")]
    [InlineData(Trouble.OtherVersion, G_Rank.ReplayUnplayable + "made by Blastforge 0.0.1; this is Blastforge {0}")]
    [InlineData(Trouble.NoWindow, G_Rank.WatchNeedsWindow)]
    [InlineData(Trouble.WindowRefuses, G_Rank.ReplayUnplayable + "no room for its saves")]
    public void A_replay_that_cannot_be_watched_is_said_in_the_line_over_the_rows_and_nothing_else_changes(Trouble trouble, string line)
    {
        var good = Sessions.Value.A;
        byte[]? kept = trouble switch
        {
            Trouble.NoReplay => null,
            Trouble.Damaged => Damaged(good),
            Trouble.OtherVersion => OfVersion(ReplayFile.Read(good), "0.0.1").ToBytes(),
            _ => good,
        };
        _board.SeedReplayed(Stage1, ("Ann", 9000, good), ("Bob", 8000, kept));
        if (trouble == Trouble.WindowRefuses) _watcher.Refusal = "no room for its saves";
        var world = OnStage1Board(window: trouble != Trouble.NoWindow);
        var before = Rows(3);

        BoardRig.Tap(world, WatchOf(2).GameObject);
        _board.Settle(world);

        var empty = Screen.TX_Empty!;
        Assert.True(empty.GameObject.ActiveSelf);
        Assert.Equal(string.Format(line, GameVersion.Text), empty.Content);
        Assert.Equal(trouble == Trouble.WindowRefuses ? 1 : 0, _watcher.Asked.Count);
        Assert.Equal(before, Rows(3));
        Assert.True(Screen.IsOpen);
        Assert.Equal(1, Screen.Num);
        Assert.False(WatchOf(2).Loading);

        // The next press that works takes the line away.
        _watcher.Refusal = null;
        world.Services.Set<IReplayWatcher>(_watcher);
        BoardRig.Tap(world, WatchOf(1).GameObject);
        _board.Settle(world);
        Assert.False(empty.GameObject.ActiveSelf);
    }

    private static bool Under(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static byte[] Damaged(byte[] bytes)
    {
        var copy = bytes.ToArray();
        copy[copy.Length / 2] ^= 0x40;
        return copy;
    }

    private static ReplayFile OfVersion(ReplayFile f, string version) => new()
    {
        GameVersion = version, Seed = f.Seed, ScreenWidth = f.ScreenWidth, ScreenHeight = f.ScreenHeight, StartScene = f.StartScene,
        Saves = f.Saves, Ticks = f.Ticks, Tape = f.Tape, Run = f.Run, SavesDigest = f.SavesDigest,
    };

    [Fact]
    public void A_session_with_a_watch_in_its_middle_records_nothing_of_it_and_plays_back_to_the_same_end()
    {
        _board.SeedReplayed(Stage1, ("Ann", 9000, Sessions.Value.A));
        ReplayRecorder? recorder = null;
        ReplayFile? kept = null;
        var attach = _game.BeforeScene!;
        _game.BeforeScene = w =>
        {
            attach(w);
            recorder = ReplaySaves.Record(w, ContentPaths.LoadingScene);
            recorder.Kept += file => kept = file;
        };
        var world = OnStage1Board();

        BoardRig.Tap(world, WatchOf(1).GameObject);
        _board.Settle(world);
        var handed = Assert.Single(_watcher.Asked);
        // As the window does: the replay in a world of its own, played to its end, while the game's stands still.
        long ticks = recorder!.Tape.Ticks;
        ulong state = WorldDigest.Of(world);
        using (var folder = new TempFolder("bf-watched-"))
        {
            var watched = ReplayGame.Open(handed, folder.Path);
            Assert.True(watched.PlayToEnd().Matches(handed));
        }
        Assert.Equal(ticks, recorder.Tape.Ticks);
        Assert.Equal(state, WorldDigest.Of(world));
        Assert.Equal(ContentPaths.MainScene, world.SceneName);

        // Back on the board, then out through the stage panel to the workshop, and off to clear stage 1.
        var player = new StagePlayer(world, GameFixture.Frame);
        for (int i = 0; i < 2; i++)
        {
            player.Drive.Key(Blastforge.Engine.Input.Key.Escape);
            player.Drive.Wait(0.5);
        }
        Assert.False(Screen.IsOpen);
        player.CraftAndEquip();
        var rounds = player.PlayStage();
        Assert.True(rounds[^1].Outcome == RoundOutcome.StageCleared, string.Join("; ", rounds));
        Assert.NotNull(kept);
        Assert.True(kept!.Run!.Value.Cleared);

        using var again = new TempFolder("bf-verified-");
        var replay = ReplayGame.Open(ReplayFile.Read(kept.ToBytes()), again.Path);
        Assert.True(replay.PlayToEnd().Matches(kept), "the session's replay ends otherwise than it was recorded");
    }
}
