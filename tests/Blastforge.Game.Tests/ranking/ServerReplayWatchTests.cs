/*
 * Takes one stage clear all the way round: made locally, uploaded over plain HTTP as another
 * player, listed on the board, watched from its row and played to its end. InitializeAsync starts
 * the server on an empty data folder and gives its address to the BoardRig, while Upload uses an
 * HttpClient of its own. The replay's bytes and the server's verdict are carried through the test,
 * and each later step is compared with them.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blastforge.Engine.Replays;
using Blastforge.Game.Replay;
using Blastforge.Leaderboard.Contracts;

namespace Blastforge.Game.Tests;

/// <summary>
/// Watching on the leaderboard server, run as a program of its own on loopback: a stage clear it
/// checked and put on the board is fetched from the board's row, as the server keeps it, and plays
/// back to the very run and score the row shows.
/// </summary>
public sealed class ServerReplayWatchTests : IAsyncLifetime
{
    private const string Stage1 = RankBoards.leaderboard_stage_1__ghost;
    private readonly GameFixture _game = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bf-board-" + Guid.NewGuid().ToString("N"));
    private ServiceProcess? _server;
    private BoardRig _board = null!;

    public async Task InitializeAsync()
    {
        // The server comes first because the rig needs its address.
        _server = await ServiceProcess.StartAsync(["--data", _data]);
        _board = new BoardRig(_game, server: _server.Address);
    }

    public async Task DisposeAsync()
    {
        _board.Dispose();
        if (_server != null) await _server.DisposeAsync();
        _game.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// Holds just the two values that signing in needs; other properties in the server's JSON are
    /// ignored when it is read.
    /// </summary>
    private sealed record Account(string PlayerId, string Secret);

    /// <summary>Another player's new game, its stage 1 clear uploaded through the server's own API and checked there.</summary>
    private static async Task<ReplayVerdict> Upload(Uri server, string name, byte[] replay)
    {
        // The answer to the upload carries the verdict, so it comes only after the server has
        // checked the replay; two minutes leaves more room than HttpClient's default of 100
        // seconds.
        using var http = new HttpClient { BaseAddress = server, Timeout = TimeSpan.FromMinutes(2) };
        var account = await (await http.PostAsJsonAsync("api/players", new { displayName = name, picture = (string?)null })).Content.ReadFromJsonAsync<Account>();
        // The order is fixed: registering gives the id and secret, those buy a session, and the
        // session's token authorizes the upload.
        var session = await (await http.PostAsJsonAsync("api/sessions", new { account!.PlayerId, account.Secret })).Content.ReadFromJsonAsync<System.Text.Json.JsonElement>();
        using var upload = new HttpRequestMessage(HttpMethod.Post, Routes.Relative(Routes.Replays)) { Content = new ByteArrayContent(replay) };
        upload.Content.Headers.ContentType = new MediaTypeHeaderValue(Routes.ReplayMediaType);
        upload.Headers.Authorization = new("Bearer", session.GetProperty("token").GetString());
        var answer = await http.SendAsync(upload);
        Assert.True(answer.IsSuccessStatusCode, $"{(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
        return (await answer.Content.ReadFromJsonAsync<ReplayVerdict>(RankingJson.Options))!;
    }

    private sealed class Watcher : IReplayWatcher
    {
        public readonly List<ReplayFile> Asked = new();

        public string? Watch(ReplayFile replay)
        {
            Asked.Add(replay);
            // Null means the window took the replay; a text would be a refusal for the screen to
            // show.
            return null;
        }
    }

    [Fact]
    public async Task A_checked_stage_clear_is_watched_from_its_row_as_the_server_keeps_it_and_plays_back_to_the_score_shown()
    {
        var cleared = NewGameReplays.StageCleared(51);
        var bytes = cleared.ToBytes();
        var verdict = await Upload(_server!.Address, "Ann", bytes);
        Assert.Equal((Stage1, cleared.Run!.Value.Score), (verdict.BoardId, verdict.Score));

        // The upload is finished by now, so the score is on the board before the screen first asks
        // for it.
        var world = _board.BootSignedIn();
        var watcher = new Watcher();
        world.Services.Set<IReplayWatcher>(watcher);
        var screen = world.Controllers.Require<G_Rank>();
        screen.On(1);
        _board.Settle(world);
        var row = screen.G_Ladder[0].GetComponent<Rank>()!;
        Assert.Equal(("Ann", G_Rank.ChangeScore(verdict.Score)), (row.TX_Name!.Content, row.TX_Coin!.Content));

        BoardRig.Tap(world, row.BT_Watch!.GameObject);
        _board.Settle(world);
        var shown = Assert.Single(watcher.Asked);
        Assert.Equal(bytes, shown.ToBytes());
        // The playback gets a folder of its own, apart from the game's files.
        using var folder = new TempFolder("bf-watched-");
        var outcome = ReplayGame.Open(shown, folder.Path).PlayToEnd();
        // Matches holds the playback against the file's own record, and the next check ties its
        // score to the server's verdict.
        Assert.True(outcome.Matches(shown));
        Assert.Equal(verdict.Score, outcome.Run!.Value.Score);
        // The line over the rows stays hidden, so the watch reported no trouble.
        Assert.False(screen.TX_Empty!.GameObject.ActiveSelf);
    }
}
