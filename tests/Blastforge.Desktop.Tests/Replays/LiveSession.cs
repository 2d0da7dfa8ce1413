using System.Diagnostics;
using Blastforge.Desktop.Replays;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Leaderboard.Client;

namespace Blastforge.Desktop.Tests.Replays;

/// <summary>
/// One session of the game as the host runs it, headless and in the test: recorded from its first tick,
/// its replays kept in the save folder and posted to the leaderboard (the local board, or a stand-in server
/// over HTTP), played by pointer; <see cref="Dispose"/> ends it as a quit does.
/// </summary>
public sealed class LiveSession : IDisposable
{
    public static readonly Uri StandInAddress = new("http://127.0.0.1:9/");

    private LiveSession(World world, SessionReplays replays)
    {
        World = world;
        Replays = replays;
        Player = new StagePlayer(world, 1.0 / 60);
    }

    public World World { get; }
    public SessionReplays Replays { get; }
    public StagePlayer Player { get; }
    public LeaderboardService Leaderboard => Replays.Leaderboard;

    /// <summary>
    /// Starts a session on the saves in <paramref name="folder"/>, on the stand-in server or the server at
    /// <paramref name="address"/> when given, else on the local board; in the workshop.
    /// </summary>
    public static LiveSession Start(string folder, DateTime startUtc, ulong seed, StandInBoard? server = null, Uri? address = null)
    {
        var world = TestWorlds.Game(folder, seed: seed);
        var replays = SessionReplays.Start(world, ContentPaths.LoadingScene, startUtc, replayFolder =>
        {
            var settings = LeaderboardSettings.For(world, "Tester", new RecordedBoardViewer(), new PlayerAccountFile(folder)) with { ReplayFolder = replayFolder };
            LeaderboardService service = server != null ? new HttpLeaderboard(StandInAddress, settings, server)
                : address != null ? new HttpLeaderboard(address, settings)
                : new EmbeddedLeaderboard(settings);
            service.ReplayRetryDelay = TimeSpan.FromMilliseconds(50);
            world.Services.Set<ILeaderboardService>(service);
            return service;
        }, keepInterval: TimeSpan.Zero);
        world.LoadSceneNow(ContentPaths.LoadingScene);
        var session = new LiveSession(world, replays);
        session.Player.Drive.Wait(Loading.DelaySeconds + 0.6);
        Assert.Equal(ContentPaths.MainScene, world.SceneName);
        session.Settle();
        return session;
    }

    /// <summary>Runs frames until every request of the leaderboard has come back and been handed to the game, and <paramref name="until"/> holds.</summary>
    public void Settle(Func<bool>? until = null, double maxSeconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds) throw new TimeoutException("the leaderboard did not answer");
            if (Leaderboard.Busy)
            {
                Thread.Sleep(1);
                continue;
            }
            if (World.MainLoop.Count == 0 && (until == null || until())) return;
            World.Tick(1.0 / 60);
            if (World.MainLoop.Count == 0 && until != null && !until()) Thread.Sleep(5);
        }
    }

    /// <summary>Crafts a bomb onto the first launcher and plays the stage the panel is on through its five rounds.</summary>
    public List<RoundResult> PlayStage()
    {
        Player.CraftAndEquip();
        var results = Player.PlayStage();
        Settle();
        return results;
    }

    /// <summary>The session ends as a quit ends it: saves written, its whole play kept, the leaderboard closed.</summary>
    public void Dispose()
    {
        World.Saves.Close();
        Replays.End();
        Leaderboard.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
    }
}
