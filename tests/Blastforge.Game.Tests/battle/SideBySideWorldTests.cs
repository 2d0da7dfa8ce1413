
namespace Blastforge.Game.Tests;

/// <summary>
/// Two games in one process, each on a thread of its own with its own save folder and seed, frame
/// for frame in step: each ends exactly as the same game played alone, so nothing of one world
/// (controllers, round, round score, catalogue, open panels) reaches the other.
/// </summary>
public sealed class SideBySideWorldTests : IDisposable
{
    private readonly List<TempFolder> _folders = new();

    public void Dispose()
    {
        foreach (var folder in _folders) folder.Dispose();
    }

    private sealed record Game(ulong Seed, Action<string>? Save, Func<StagePlayer, RoundResult> Play);

    /// <summary>A first game: three bombs crafted, one carried to a launcher, round 1 of stage 1.</summary>
    private static readonly Game FirstGame = new(7, null, player =>
    {
        player.CraftAndEquip();
        player.Drive.Tap("BT_Craft");
        player.Drive.Wait(0.5);
        player.Drive.Tap("BT_Craft");
        player.Drive.Wait(0.5);
        return player.PlayRound();
    });

    /// <summary>Stage 9's boss against six level-22 bombs: missiles, lost lives, boxes.</summary>
    private static readonly Game BossGame = new(23, folder => StageSave.Write(folder, 9, 22), player => player.PlayRound());

    /// <summary>Plays <paramref name="game"/> on this thread; what it ends with, in one line.</summary>
    private string Play(Game game, Action? everyFrame)
    {
        var temp = new TempFolder("bf-side-");
        lock (_folders) _folders.Add(temp);
        var folder = temp.Path;
        game.Save?.Invoke(folder);
        var world = TestWorlds.InScene(ContentPaths.LoadingScene, folder, seed: game.Seed);
        var player = new StagePlayer(world, GameFixture.Frame) { AfterBattleFrame = everyFrame };
        player.Drive.Wait(Loading.DelaySeconds + 0.6);
        Assert.Equal(ContentPaths.MainScene, world.SceneName);

        var round = game.Play(player);
        var main = world.MainControl!;
        return string.Join(" | ", round, $"stage {main.Stage}", $"coins {main.Total}", $"table {string.Join(",", main.T_Array)}",
            $"launchers {string.Join(",", main.E_Num)}", $"PS {world.Game.PS}", $"round {world.Game.Round}", $"round score {world.Game.RoundScore}",
            $"lives {world.Heart!.H_Num}", $"objects {world.ObjectsCreated}", $"sounds {world.Audio.History.Count}",
            $"next draw {world.Random.NextUInt()}", $"Score.dat {File.ReadAllText(Path.Combine(folder, "Score.dat"))}");
    }

    [Fact]
    public async Task Two_games_on_two_threads_each_end_as_they_do_alone()
    {
        string firstAlone = Play(FirstGame, null), bossAlone = Play(BossGame, null);
        Assert.Contains("Cleared", firstAlone);

        // Each battle frame waits for the other game's, so the two worlds tick at the same time.
        using var inStep = new Barrier(2);
        void Frame() => Assert.True(inStep.SignalAndWait(TimeSpan.FromSeconds(30)), "the other game stopped");
        Task<string> OnItsOwnThread(Game game) => Task.Factory.StartNew(() =>
        {
            try { return Play(game, Frame); }
            finally { inStep.RemoveParticipant(); }
        }, TaskCreationOptions.LongRunning);

        var together = await Task.WhenAll(OnItsOwnThread(FirstGame), OnItsOwnThread(BossGame));

        Assert.Equal(firstAlone, together[0]);
        Assert.Equal(bossAlone, together[1]);
    }
}
