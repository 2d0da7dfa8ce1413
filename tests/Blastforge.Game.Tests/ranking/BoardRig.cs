using System.Diagnostics;
using System.Globalization;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Leaderboard.Client;
using Blastforge.Leaderboard.Store;

namespace Blastforge.Game.Tests;

/// <summary>
/// A game's leaderboard for tests: each run of the fixture gets a service of its own (the embedded
/// board in the save directory, or a server), and the board's store can be opened beside the game
/// to put other players on it or to read what the game posted.
/// </summary>
public sealed class BoardRig : IDisposable
{
    private readonly GameFixture _game;

    public BoardRig(GameFixture game, string playerName = "Tester", Uri? server = null)
    {
        _game = game;
        PlayerName = playerName;
        Server = server;
        game.BeforeScene = w =>
        {
            Service?.DisposeAsync().AsTask().Wait();
            Service = LeaderboardSetup.Attach(w, Server, PlayerName, Viewer);
        };
    }

    public string PlayerName { get; set; }
    public Uri? Server { get; set; }
    public LeaderboardService? Service { get; private set; }
    public RecordedBoardViewer Viewer { get; } = new();
    public string DatabasePath => _game.PathOf(EmbeddedLeaderboard.DatabaseFile);

    /// <summary>Lets every request of the service come back and be handed to the game, frame by frame.</summary>
    public void Settle(World world, double maxSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            while (Service!.Busy)
            {
                if (clock.Elapsed.TotalSeconds > maxSeconds) throw new TimeoutException("the leaderboard did not answer");
                Thread.Sleep(1);
            }
            if (world.MainLoop.Count == 0) return;
            world.Tick(GameFixture.Frame);
        }
    }

    /// <summary>Boots into the workshop, lets the sign-in and the first look at the ranks happen.</summary>
    public World BootSignedIn()
    {
        var world = _game.BootToMain();
        Settle(world);
        _game.Advance(G_Rank.CheckDelaySeconds + 0.1);
        Settle(world);
        return world;
    }

    public static T With<T>(string databasePath, Func<IRankingStore, Task<T>> work)
    {
        return Task.Run(async () =>
        {
            await using var store = await RankingStores.OpenSqliteAsync(databasePath);
            return await work(store);
        }).GetAwaiter().GetResult();
    }

    /// <summary>Registers players on the embedded board, in order, each with a score on <paramref name="boardId"/>; answers their ids.</summary>
    public string[] Seed(string boardId, params (string Name, long Score, bool Picture)[] players) =>
        With(DatabasePath, async store =>
        {
            var ids = new string[players.Length];
            for (int i = 0; i < players.Length; i++)
            {
                var (name, score, picture) = players[i];
                var account = await store.RegisterAsync(name, picture ? Identicon.Png(name) : null);
                await store.PostScoreAsync(account.PlayerId, boardId, score);
                ids[i] = account.PlayerId;
            }
            return ids;
        });

    /// <summary>Registers players on the embedded board, in order, each with a score on <paramref name="boardId"/> and the replay that made it (null: posted without one); answers their ids.</summary>
    public string[] SeedReplayed(string boardId, params (string Name, long Score, byte[]? Replay)[] players) =>
        With(DatabasePath, async store =>
        {
            var ids = new string[players.Length];
            for (int i = 0; i < players.Length; i++)
            {
                var (name, score, replay) = players[i];
                var account = await store.RegisterAsync(name, null);
                if (replay == null) await store.PostScoreAsync(account.PlayerId, boardId, score);
                else await store.PostReplayedScoreAsync(account.PlayerId, boardId, score, replay);
                ids[i] = account.PlayerId;
            }
            return ids;
        });

    /// <summary>Players "P001".. with scores from <paramref name="best"/> down by 10.</summary>
    public string[] SeedMany(string boardId, int count, long best) =>
        Seed(boardId, Enumerable.Range(1, count)
            .Select(i => ("P" + i.ToString("000", CultureInfo.InvariantCulture), best - 10L * (i - 1), i % 3 != 0)).ToArray());

    /// <summary>The local player's kept score on a board, or null.</summary>
    public long? ScoreOf(string boardId)
    {
        var me = Service!.LocalPlayer.PlayerId;
        return With(DatabasePath, async store => (await store.LoadBoardAsync(boardId, me, 1)).Own?.Value);
    }

    public static void Tap(World world, GameObject target)
    {
        Assert.True(TargetLocator.TryScreenPoint(target, out var screen), $"{target.Name} is not on screen");
        var p = TargetLocator.ToTopLeft(world, screen);
        new Driver(world, GameFixture.Frame).Tap(p.X.ToString(CultureInfo.InvariantCulture) + "," + p.Y.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        Service?.DisposeAsync().AsTask().Wait();
        Service = null;
    }
}
