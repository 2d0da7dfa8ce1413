/*
 * Exercises the leaderboard screen through the running game: a test puts players on the board's
 * store, boots the game, opens the screen by taps or direct calls, and reads back the texts and
 * sprites its rows show. Requests to the service finish on their own threads of work, and their
 * answers reach the screen only when the world ticks, so a test must settle the board after asking
 * for something and before checking it. A check placed before that settling looks at the waiting
 * state on purpose. Player name and server address are read when the game boots, so they have to
 * be set before then.
 */
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Leaderboard.Client;

namespace Blastforge.Game.Tests;

/// <summary>
/// Stages and places count from 1 in these tests and helpers, while the screen's arrays count from
/// 0, hence the "- 1" at each lookup. SetScore is the exception: it takes a zero-based stage index
/// as text, so "2" posts to stage 3.
/// </summary>
public sealed class LeaderboardScreenTests : IDisposable
{
    private const string Stage1 = RankBoards.leaderboard_stage_1__ghost;
    private const string Stage3 = RankBoards.leaderboard_stage_3__shield_frog;
    private const string Stage5 = RankBoards.leaderboard_stage_5__pigbat_lord;

    private readonly GameFixture _game = new();
    private readonly BoardRig _board;

    public LeaderboardScreenTests() => _board = new BoardRig(_game);

    /// <summary>
    /// The service goes before the game fixture because its database lies in the fixture's save
    /// folder.
    /// </summary>
    public void Dispose()
    {
        _board.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Looked up on each use rather than kept, so that it follows the current world when a test
    /// boots a second time.
    /// </summary>
    private G_Rank Screen => _game.World.Controllers.Get<G_Rank>()!;
    private Rank Row(int place) => Screen.G_Ladder[place - 1].GetComponent<Rank>()!;
    private (string Coin, string Name, string? Picture) Shown(int place) => (Row(place).TX_Coin!.Content, Row(place).TX_Name!.Content, Row(place).I_User!.Sprite);
    private string[] Mine => Screen.TX_My.Select(t => t!.Content).ToArray();
    private static string Picture(string playerId) => LeaderboardService.PicturePrefix + playerId;

    /// <summary>
    /// Holds for every row from the given place down to the last. The "Rank/Blank" sprite tells a
    /// row nobody fills from a player without a picture, who gets "Rank/User".
    /// </summary>
    private void AssertUnknownFrom(int first)
    {
        for (int k = first; k <= G_Rank.Rows; k++) Assert.Equal((G_Rank.Unknown, G_Rank.Unknown, "Rank/Blank"), Shown(k));
    }

    /// <summary>Opens the stage panel from the workshop and presses stage <paramref name="stage"/>'s leaderboard button on its card.</summary>
    private void OpenFromStagePanel(World world, int stage)
    {
        // The panel gets 0.3 seconds of game time before the next tap, which fails if its target
        // is not on screen. The leaderboard button is found as a sibling of the stage's play
        // button, under their common card.
        BoardRig.Tap(world, world.Find("BT_Stage")!);
        _game.Advance(0.3);
        var card = world.Controllers.Get<G_Mon>()!.G_Play[stage - 1].Transform.Parent!;
        BoardRig.Tap(world, card.Children.Select(c => c.GameObject).First(o => o.Name == "BT_Rank"));
    }

    /// <summary>
    /// The same sibling lookup as on the stage panel, but in the screen's own list of stages, where
    /// the button switches boards.
    /// </summary>
    private GameObject TabButton(int stage) =>
        Screen.G_Ranking[stage - 1].Transform.Parent!.Children.Select(c => c.GameObject).First(o => o.Name == "BT_Rank");

    [Fact]
    public void The_screen_makes_its_100_rows_in_place_and_stays_hidden_and_signed_out_without_a_service()
    {
        // Clearing the hook is what keeps the boot from attaching a service; disposing the rig
        // alone would not, since the hook makes a new one.
        _board.Dispose();
        _game.BeforeScene = null;
        _game.BootToMain();

        Assert.Equal(new[] { "R_01", "R_02", "R_99", "R_100" }, new[] { 1, 2, 99, 100 }.Select(k => Screen.G_Ladder[k - 1].Name));
        Assert.All(Screen.G_Ladder, row => Assert.Same(Screen.G_Centent, row.Transform.Parent));
        // Rows run downward 90 units apart: from 4450, 99 steps of 90 end at -4460 for row 100.
        Assert.Equal(new Vector2(10, 4450), Screen.G_Ladder[0].Rect.AnchoredPosition);
        Assert.Equal(new Vector2(10, -4460), Screen.G_Ladder[99].Rect.AnchoredPosition);
        Assert.Equal("100", Row(100).TX_Rank!.Content);
        Assert.Equal(Stage3, Screen.S_Stage[2]);
        Assert.Equal(RankBoards.leaderboard_stage_15__skeleton_king, Screen.S_Stage[14]);
        // The first button opens the stage's page and the second signs in, so hidden then shown
        // means signed out.
        Assert.Equal(new[] { false, true }, Screen.G_Button.Select(b => b.ActiveSelf));
        Assert.Equal(0f, Screen.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector2(680, 1280), ((RectTransform)Screen.G_Centent!.Parent!.Parent!).SizeDelta);
    }

    [Fact]
    public void A_board_of_three_fills_rows_1_to_3_with_scores_names_and_pictures_and_leaves_the_other_rows_unknown()
    {
        // Bob is registered without a picture to reach the fallback sprite, and Cy's score of 0
        // must read "0" rather than unknown.
        var ids = _board.Seed(Stage1, ("Ann", 1_234_567, true), ("Bob", 45_000, false), ("Cy", 0, true));
        var world = _board.BootSignedIn();
        var me = _board.Service!.LocalPlayer;
        Assert.True(me.IsSignedIn);

        OpenFromStagePanel(world, 1);
        Assert.Equal(1, Screen.Num);
        // Asked, not answered yet: the whole screen waits.
        AssertUnknownFrom(1);
        Assert.Equal(new[] { G_Rank.Unknown, "Tester", G_Rank.Unknown }, Mine);

        _board.Settle(world);
        Assert.Equal(("1,234K", "Ann", Picture(ids[0])), Shown(1));
        Assert.Equal(("45,000", "Bob", "Rank/User"), Shown(2));
        Assert.Equal(("0", "Cy", Picture(ids[2])), Shown(3));
        AssertUnknownFrom(4);
        Assert.True(PngCheck.IsSmallPng(world.Pictures.TryGet(Picture(ids[0]), out var png, out _) ? png : null));
        Assert.False(world.Pictures.Has(Picture(ids[1])));
        // The player has no score here: the own line keeps its place and score unknown, with the player's own picture.
        Assert.Equal(new[] { G_Rank.Unknown, "Tester", G_Rank.Unknown }, Mine);
        Assert.Equal(Picture(me.PlayerId), Screen.I_My!.Sprite);
    }

    public enum BoardState { Scores, Empty, OutOfReach }

    [Theory]
    [InlineData(BoardState.Scores, null)]
    [InlineData(BoardState.Empty, G_Rank.NoScoresYet)]
    [InlineData(BoardState.OutOfReach, G_Rank.OutOfReach)]
    public void A_board_with_no_scores_or_out_of_reach_says_so_over_its_rows_of_unknowns(BoardState state, string? line)
    {
        if (state == BoardState.Scores) _board.Seed(Stage1, ("Ann", 500, false));
        if (state == BoardState.OutOfReach)
        {
            // A port on this machine that nothing listens on: every request is refused.
            var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            // Port 0 lets the system pick a free port. It is read while the listener is still
            // open, then released so that connections to it are refused.
            closed.Start();
            int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
            closed.Stop();
            _board.Server = new Uri($"http://127.0.0.1:{port}/");
        }
        var world = _board.BootSignedIn();
        OpenFromStagePanel(world, 1);
        var empty = Screen.TX_Empty!;
        // While the board is on its way nothing is claimed.
        if (state != BoardState.OutOfReach) Assert.False(empty.GameObject.ActiveSelf);
        // Out of reach is left out of the check above because the sign-in has already failed
        // during the boot, so its line may be up before the board is asked for.
        _board.Settle(world);

        Assert.Equal(line != null, empty.GameObject.ActiveSelf);
        if (line != null) Assert.Equal(line, empty.Content);
        AssertUnknownFrom(state == BoardState.Scores ? 2 : 1);
        // The tabs only switch boards: an open stage's reads VIEW, never PLAY; a locked one LOCK.
        string TabLabel(int stage) => Screen.G_Ranking[stage - 1].Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content;
        Assert.Equal((BT_Play.ViewLabel, BT_Play.LockLabel), (TabLabel(1), TabLabel(15)));
        // The line sits over the list, clear of the first row.
        var list = Screen.G_Centent!.Parent!.GameObject.Rect.CanvasRect;
        // Y grows upward here, so Min is the lower edge and Min.Y + Size.Y the upper one. The
        // line's lower edge must be at or above the list's top, and its upper edge below the tab's
        // lower edge.
        var (at, size) = empty.Rect.CanvasRect;
        Assert.InRange(at.Y, list.Min.Y + list.Size.Y, float.MaxValue);
        Assert.True(at.Y + size.Y < Screen.G_Ranking[10].Rect.CanvasRect.Min.Y, "the line runs into the stage tabs");

        // Another tab with scores takes the line away again.
        if (state != BoardState.Empty) return;
        // The score is added while the game runs, so it can show only if the tap makes the screen
        // load stage 3's board.
        _board.Seed(Stage3, ("Bob", 700, false));
        BoardRig.Tap(world, TabButton(3));
        _board.Settle(world);
        Assert.False(empty.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_players_own_line_shows_place_250_while_the_rows_end_at_100()
    {
        // Scores fall by 10 a player, so P250 has 997,510 and the player's 997,515 lands between
        // P249 and P250, at place 250. P100 has 999,010, shown as 999K. Every third player has no
        // picture, which is why P003 and P099 show the fallback.
        var ids = _board.SeedMany(Stage1, 300, best: 1_000_000);
        var world = _board.BootSignedIn();
        // 249 players stand above 997,515 (the 249th has 997,520).
        Screen.SetScore("0", 997_515);
        // The post has to reach the board before the screen asks for it, or the own line would
        // have no place yet.
        _board.Settle(world);

        OpenFromStagePanel(world, 1);
        _board.Settle(world);
        Assert.Equal(new[] { "250", "Tester", "997K" }, Mine);
        Assert.Equal(("1,000K", "P001", Picture(ids[0])), Shown(1));
        Assert.Equal(("999K", "P100", Picture(ids[99])), Shown(100));
        Assert.Equal("P099", Shown(99).Name);
        Assert.Equal("Rank/User", Shown(99).Picture);
        Assert.Equal("Rank/User", Shown(3).Picture);
    }

    /// <summary>
    /// Thousands are cut off, not rounded: 1,234,567 gives 1,234K. The pair 99,999 and 100,000
    /// marks where full digits give way to K, and a score below zero reads as 0.
    /// </summary>
    [Theory]
    [InlineData(1_234_567, "1,234K")]
    [InlineData(0, "0")]
    [InlineData(-40, "0")]
    [InlineData(99_999, "99,999")]
    [InlineData(100_000, "100K")]
    [InlineData(1_000_000_000, "1,000M")]
    [InlineData(2_500_000_000_000, "2,500B")]
    public void Scores_read_as_the_coin_counter_writes_them(long score, string text) => Assert.Equal(text, G_Rank.ChangeScore(score));

    [Fact]
    public void Answers_that_arrive_after_a_switch_to_another_stage_still_write_and_the_last_one_wins()
    {
        _board.Seed(Stage3, ("A3", 4000, true), ("B3", 3000, true), ("C3", 2000, true), ("D3", 1000, true));
        _board.Seed(Stage5, ("A5", 500, true), ("B5", 400, true));
        var world = _board.BootSignedIn();

        // Waiting without ticking leaves stage 3's answer queued while the switch to stage 5 is
        // made; settling then hands over both in order. Stage 3 writes rows 1 to 4 and stage 5
        // overwrites rows 1 and 2, so rows 3 and 4 still show C3 and D3. Settling between the two
        // calls would remove the overlap under test.
        Screen.On(3);
        WaitForAnswers();          // stage 3's board waits to be handed over
        Screen.BT_Rank(5);         // the player switches before it is
        WaitForAnswers();
        _board.Settle(world);

        Assert.Equal(5, Screen.Num);
        Assert.Equal("500", Shown(1).Coin);
        Assert.Equal("400", Shown(2).Coin);
        // Stage 3's answer came first, the switch did not stop it from writing where stage 5 wrote nothing.
        Assert.Equal(("2,000", "C3"), (Shown(3).Coin, Shown(3).Name));
        Assert.Equal(("1,000", "D3"), (Shown(4).Coin, Shown(4).Name));
        AssertUnknownFrom(5);
        Assert.True(Screen.G_Selected[4].ActiveSelf);
        Assert.False(Screen.G_Selected[2].ActiveSelf);
    }

    /// <summary>
    /// Unlike Settle, this never ticks the world, so answers stay undelivered. After 20 seconds it
    /// returns without throwing, leaving a stuck service to the checks that follow.
    /// </summary>
    private void WaitForAnswers()
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (_board.Service!.Busy && DateTime.UtcNow < until) Thread.Sleep(1);
    }

    [Fact]
    public void The_stage_panel_and_the_screens_own_list_show_the_players_place_on_every_open_stage()
    {
        _board.Seed(Stage1, ("Ace", 9000, true));
        // Opens stages 1 to 3. Stage 1 reads "2nd" because Ace's 9000 beats the player's 500,
        // stages 2 and 3 are open without a score (NoData), and 4 and 5 are locked (NoRank).
        _game.Save.Key(SavedKeys.HStage, 3);
        var world = _board.BootSignedIn();
        Screen.SetScore("0", 500);
        _board.Settle(world);

        BoardRig.Tap(world, world.Find("BT_Stage")!);
        _game.Advance(0.3);
        // The boot's look at the ranks came before the 500 was posted, so the places are asked for
        // again.
        BoardRig.Tap(world, world.Find("BT_Reload")!);
        _board.Settle(world);
        string RankLabel(int stage) => world.Controllers.Get<G_Mon>()!.G_Play[stage - 1].GetComponent<BT_Play>()!.TX_Rank!.Content;
        Assert.Equal(new[] { "2nd !!!", "NoData", "NoData", "NoRank", "NoRank" }, Enumerable.Range(1, 5).Select(RankLabel));
        Assert.Equal("2nd !!!", Screen.G_Ranking[0].GetComponent<BT_Play>()!.TX_Rank!.Content);
    }

    [Fact]
    public void The_service_button_signs_in_again_while_signed_out_then_opens_the_stages_page_with_names_as_text()
    {
        // Markup in the name shows whether the page escapes it; it is set before the boot because
        // the sign-in uses it.
        _board.PlayerName = "<b>Tom & Jerry</b>";
        // A folder where the board's file belongs: the board cannot be opened, the sign-in fails.
        Directory.CreateDirectory(_board.DatabasePath);
        var world = _board.BootSignedIn();
        Assert.False(_board.Service!.LocalPlayer.IsSignedIn);
        Screen.SetScore("2", 777);
        _board.Settle(world);
        Assert.Equal(new[] { (Stage3, 777L) }, _board.Service.Unsent);

        OpenFromStagePanel(world, 3);
        _game.Advance(0.3);
        _board.Settle(world);
        Assert.Equal(new[] { false, true }, Screen.G_Button.Select(b => b.ActiveSelf));
        AssertUnknownFrom(1);

        // With the folder gone the database can be created at its path. This delete is not
        // recursive, so it also fails if anything was written inside the folder.
        Directory.Delete(_board.DatabasePath);
        BoardRig.Tap(world, Screen.G_Button[1]);
        _board.Settle(world);
        Assert.True(_board.Service.LocalPlayer.IsSignedIn);
        // The first press only signs in; no page is opened until the button that replaces it is
        // pressed.
        Assert.Empty(_board.Viewer.Addresses);
        Assert.Equal(new[] { true, false }, Screen.G_Button.Select(b => b.ActiveSelf));
        // The best kept while signed out went with the sign-in.
        Assert.Empty(_board.Service.Unsent);
        Assert.Equal(777, _board.ScoreOf(Stage3));

        BoardRig.Tap(world, Screen.G_Button[0]);
        _board.Settle(world);
        var address = Assert.Single(_board.Viewer.Addresses);
        // LocalPath turns the file address handed to the viewer back into a path that can be
        // compared and read.
        var page = new Uri(address).LocalPath;
        Assert.Equal(_game.PathOf(Path.Combine(EmbeddedLeaderboard.PagesFolder, "stage-3.html")), page);
        var html = File.ReadAllText(page);
        Assert.Contains("&lt;b&gt;Tom &amp; Jerry&lt;/b&gt;", html);
        Assert.DoesNotContain("<b>Tom", html);
        Assert.Contains("777", html);
    }

    [Fact]
    public void The_next_run_signs_in_as_the_same_player_from_a_file_only_its_owner_can_read_under_the_name_it_asks_for()
    {
        var world = _board.BootSignedIn();
        var first = _board.Service!.LocalPlayer.PlayerId;
        // The picture made for the player at registration grows from the id the registration issued.
        Assert.True(world.Pictures.TryGet(Picture(first), out var png, out _));
        Assert.Equal(Identicon.Png(first), png);
        Screen.SetScore("0", 300);
        _board.Settle(world);

        var file = _game.PathOf(PlayerAccountFile.FileName);
        Assert.Contains(first, File.ReadAllText(file));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        // The surrounding spaces and the control character must be gone from the name the player
        // ends up with.
        _board.PlayerName = "  Renamed\u0007";
        // Booting again disposes the old service and attaches a new one on the same save folder,
        // so the identity can carry over only through what was saved there.
        world = _board.BootSignedIn();
        Assert.Equal(first, _board.Service!.LocalPlayer.PlayerId);
        Assert.Equal("Renamed", _board.Service.LocalPlayer.DisplayName);
        // Read from the store itself, so the new name is known to have reached the board and not
        // just the client.
        Assert.Equal("Renamed", BoardRig.With(_board.DatabasePath, async store => (await store.ProfileAsync(first))!.DisplayName));
        var players = BoardRig.With(_board.DatabasePath, async store => (await store.LoadBoardAsync(Stage1, null)).Players);
        // One player on the board, still holding 300, shows that the renamed run did not add a
        // second entry.
        Assert.Equal(1, players);
        Assert.Equal(300, _board.ScoreOf(Stage1));
        _ = world;
    }
}
