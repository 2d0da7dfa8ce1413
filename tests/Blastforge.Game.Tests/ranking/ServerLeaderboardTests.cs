/*
 * Plays the game against a real leaderboard server process and checks each side by what it keeps
 * as well as by what it shows. InitializeAsync starts the server over a fresh data folder and
 * points a BoardRig at its address; a test then boots through the rig, calls the service or the
 * screen, and has Settle bring the answers in before it asserts. The server's database and the
 * game's account and outbox files are read directly where the screen can't tell. The data folder
 * outlives a server process, so one started later on it finds the same players and scores.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Blastforge.Engine.Scene;
using Blastforge.Leaderboard.Client;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Game.Tests;

/// <summary>The game on the leaderboard server, run as a program of its own on loopback.</summary>
public sealed class ServerLeaderboardTests : IAsyncLifetime
{
    private const string Stage1 = RankBoards.leaderboard_stage_1__ghost;
    private readonly GameFixture _game = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bf-board-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null when there is no server left for DisposeAsync to stop, as after a test that has
    /// disposed of its own.
    /// </summary>
    private ServiceProcess? _server;
    private BoardRig _board = null!;

    public async Task InitializeAsync()
    {
        _server = await StartServer(null);
        _board = new BoardRig(_game, server: _server.Address);
    }

    public async Task DisposeAsync()
    {
        // The rig goes before the server it talks to, and the data folder last, after the process
        // that keeps its database in it.
        _board.Dispose();
        if (_server != null) await _server.DisposeAsync();
        _game.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Task<ServiceProcess> StartServer(Uri? at) =>
        ServiceProcess.StartAsync(at == null ? ["--data", _data] : ["--data", _data, "--urls", at.GetLeftPart(UriPartial.Authority)]);

    // Through the world: after an await the test may go on on another thread, which runs no world.
    private G_Rank Screen => _game.World.Controllers.Require<G_Rank>();
    /// <summary>
    /// Places count from 1 and the ladder from 0, so place 1 is G_Ladder[0].
    /// </summary>
    private string Coin(int place) => Screen.G_Ladder[place - 1].GetComponent<Rank>()!.TX_Coin!.Content;
    private string Name(int place) => Screen.G_Ladder[place - 1].GetComponent<Rank>()!.TX_Name!.Content;

    /// <summary>
    /// Other players, registered through the server's own API, each with a score on the board as the server keeps
    /// one whose replay it has checked (put in its database beside it; stand-in bytes for the replay).
    /// </summary>
    private async Task Seed(Uri server, params (string Name, long Score)[] players)
    {
        using var http = new HttpClient { BaseAddress = server };
        await using var store = await RankingStores.OpenSqliteAsync(Path.Combine(_data, "leaderboard.db"), replayedOnly: true, null);
        foreach (var (name, score) in players)
        {
            var account = await (await http.PostAsJsonAsync("api/players", new { displayName = name, picture = (string?)null })).Content.ReadFromJsonAsync<PlayerAccount>();
            await store.PostReplayedScoreAsync(account!.PlayerId, Stage1, score, System.Text.Encoding.UTF8.GetBytes("replay of " + name));
        }
    }

    /// <summary>
    /// Reads the file anew at each call, so a test can compare what was kept before and after a
    /// change.
    /// </summary>
    private Dictionary<string, PlayerAccount> KeptAccounts() =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, PlayerAccount>>(
            File.ReadAllBytes(_game.PathOf(PlayerAccountFile.FileName)), RankingJson.Options)!;

    [Fact]
    public async Task A_new_secret_is_kept_before_its_answer_the_old_one_stops_working_and_the_session_goes_on()
    {
        var world = _board.BootSignedIn();
        var me = _board.Service!.LocalPlayer;
        var old = KeptAccounts().Values.Single();
        Assert.Equal(me.PlayerId, old.PlayerId);

        // Starts as null so that an answer that never came is told apart from a refusal; both fail
        // the assert.
        bool? renewed = null;
        _board.Service.NewSecret(ok => renewed = ok);
        _board.Settle(world);
        Assert.True(renewed);
        var fresh = KeptAccounts().Values.Single();
        Assert.Equal(old.PlayerId, fresh.PlayerId);
        Assert.NotEqual(old.Secret, fresh.Secret);

        // A separate client signs in with each secret in turn, so the result comes from the server
        // and not from what the game believes.
        using var http = new HttpClient { BaseAddress = _server!.Address };
        var withOld = await http.PostAsJsonAsync("api/sessions", new { old.PlayerId, old.Secret });
        Assert.Equal(HttpStatusCode.Unauthorized, withOld.StatusCode);
        var withNew = await http.PostAsJsonAsync("api/sessions", new { fresh.PlayerId, fresh.Secret });
        Assert.Equal(HttpStatusCode.OK, withNew.StatusCode);

        // The game's own session is the one kept: it posts on without signing in again.
        bool? posted = null;
        _board.Service.PostScore(4321, Stage1, ok => posted = ok);
        _board.Settle(world);
        Assert.True(posted);
        Assert.Equal(me.PlayerId, _board.Service.LocalPlayer.PlayerId);
    }

    [Fact]
    public async Task The_game_plays_on_while_the_server_is_down_keeps_its_best_and_posts_it_once_the_server_is_back()
    {
        await Seed(_server!.Address, ("Ann", 9000), ("Bob", 7000));
        var world = _board.BootSignedIn();
        var me = _board.Service!.LocalPlayer;
        Assert.True(me.IsSignedIn);
        // The picture made at registration came back from the server, as the server draws it anew.
        Assert.Equal(LeaderboardService.PicturePrefix + me.PlayerId, Screen.I_My!.Sprite);
        Assert.True(world.Pictures.TryGet(Screen.I_My.Sprite!, out var png, out _));
        // The expected bytes go through the same Clean step; the PNG as first made need not match
        // byte for byte.
        Assert.Equal(Blastforge.Leaderboard.Pictures.Clean(Identicon.Png(me.PlayerId)), png);
        Screen.On(1);
        _board.Settle(world);
        Assert.Equal(("9,000", "Ann", "7,000", "Bob"), (Coin(1), Name(1), Coin(2), Name(2)));
        // Signed in, the service button names the server's own page of the stage (headless: recorded, not opened).
        Screen.BT_PlayGame();
        _board.Settle(world);
        Assert.Equal(new[] { new Uri(_server.Address, "boards/1").AbsoluteUri }, _board.Viewer.Addresses);

        // Taken before the kill because the new server must start at this same address: the game
        // is not told of another.
        var address = _server.Address;
        await _server.KillAsync();
        // "0" names the board that On(1) shows, as the unsent entry for Stage1 below confirms.
        Screen.SetScore("0", 8000);
        Screen.On(1);
        _board.Settle(world);
        _game.Advance(1);
        Assert.Equal(G_Rank.Unknown, Coin(1));
        Assert.Equal(G_Rank.Unknown, Screen.TX_My[0]!.Content);
        // The unsent score is held in memory and also written to the outbox file.
        Assert.Equal(new[] { (Stage1, 8000L) }, _board.Service.Unsent);
        Assert.Contains("8000", File.ReadAllText(_game.PathOf(ScoreOutbox.FileName)));

        // The block disposes of the restarted server at its end, and the field is cleared
        // afterwards so that DisposeAsync does not do it again.
        await using (_server = await StartServer(address))
        {
            Screen.BT_Reload();
            _board.Settle(world);
            Assert.Empty(_board.Service.Unsent);
            // The first reload gets the outbox sent. The second asks for the board after that, so
            // 8,000 missing between 9,000 and 7,000 can't be put down to an answer made before the
            // score arrived.
            Screen.BT_Reload();
            _board.Settle(world);
            // Sent without a replay, the best is kept apart as unverified: the board shows checked scores only.
            Assert.Equal(("9,000", "7,000"), (Coin(1), Coin(2)));
            await using var store = await RankingStores.OpenSqliteAsync(Path.Combine(_data, "leaderboard.db"), replayedOnly: true, null);
            Assert.Equal(8000, await store.UnverifiedScoreAsync(Stage1, me.PlayerId));
        }
        _server = null;
    }

    [Fact]
    public void A_server_that_never_answers_holds_up_no_frame_and_the_sign_in_fails_after_its_timeout()
    {
        // Connections are accepted but nothing is ever written back, so the client has to wait out
        // its timeout instead of being refused at once.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the accepted clients referenced until the end, so none is collected and its
        // connection closed while the game waits.
        var held = new List<TcpClient>();
        _ = Task.Run(async () =>
        {
            try { while (true) held.Add(await silent.AcceptTcpClientAsync()); }
            catch (ObjectDisposedException) { }
            catch (SocketException) { }
        });
        // Has to be set before the boot, which starts the sign-in that this test times.
        _board.Server = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
        var world = _game.BootToMain();

        var clock = Stopwatch.StartNew();
        double slowest = 0;
        // Waits for the queue to empty too, since the failed sign-in takes effect only when the
        // main loop has run its answer.
        while (_board.Service!.Busy || world.MainLoop.Count > 0)
        {
            Assert.True(clock.Elapsed.TotalSeconds < HttpLeaderboard.TimeoutSeconds + 10, "the sign-in never gave up");
            var frame = Stopwatch.StartNew();
            world.Tick(GameFixture.Frame);
            slowest = Math.Max(slowest, frame.Elapsed.TotalSeconds);
        }
        // The lower bound shows that the timeout ended the wait and not an early failure. Half a
        // second is allowed because the clock starts only after the boot.
        Assert.True(clock.Elapsed.TotalSeconds >= HttpLeaderboard.TimeoutSeconds - 0.5, $"gave up after {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(slowest < 0.5, $"a frame took {slowest:0.000} s");
        Assert.False(_board.Service.LocalPlayer.IsSignedIn);
        Assert.Equal(new[] { false, true }, Screen.G_Button.Select(b => b.ActiveSelf));
        foreach (var c in held) c.Dispose();
    }
}
