using Blastforge.Engine.Scene;
using Blastforge.Engine.Time;

namespace Blastforge.Game.Tests;

/// <summary>
/// The next round's pools are filled while its start panel waits, and the first-run rehearsal plays
/// beside the game: START then makes nothing, and a seeded game plays exactly as it did when
/// everything was made at START, with or without a rehearsal on another thread.
/// </summary>
public sealed class RoundWarmUpTests : IDisposable
{
    private readonly List<TempFolder> _folders = new();

    public void Dispose()
    {
        foreach (var folder in _folders) folder.Dispose();
    }

    /// <param name="ahead">The workshop made a part a frame behind the loading screen, as the game does; false: made in the frame that shows it.</param>
    private World Boot(int stage, int level, ulong seed, bool warmUp, bool ahead = true)
    {
        var temp = new TempFolder("bf-warm-");
        lock (_folders) _folders.Add(temp);
        StageSave.Write(temp.Path, stage, level);
        var world = TestWorlds.Game(temp.Path, seed: seed);
        if (!ahead) world.Scenes.Register(ContentPaths.MainScene, MainScene.Build);
        world.LoadSceneNow(ContentPaths.LoadingScene);
        var drive = new Engine.Automation.Driver(world, GameFixture.Frame);
        drive.Wait(Loading.DelaySeconds - 0.1);
        Assert.Equal(ContentPaths.LoadingScene, world.SceneName);
        // Made ahead, the frame that shows the workshop makes at most what its behaviours make as they
        // wake, none of the scene's own 1,900 objects.
        long before = world.ObjectsBuilt;
        while (world.SceneName != ContentPaths.MainScene) drive.Wait(GameFixture.Frame);
        long made = world.ObjectsBuilt - before;
        if (ahead) Assert.True(made < 50, $"{made} objects made in the frame that shows the workshop");
        else Assert.True(made > 1800, $"{made} objects made in the frame that shows the workshop");
        drive.Wait(0.1);
        world.G_Stage!.WarmUp!.Enabled = warmUp;
        return world;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 22)]
    [InlineData(13, 27)]
    public void While_the_start_panel_waits_the_rounds_pools_fill_so_START_makes_nothing_and_takes_no_random_number(int stage, int level)
    {
        var world = Boot(stage, level, 5, warmUp: true);
        world.Random.Reseed(41);
        var player = new StagePlayer(world, GameFixture.Frame);
        player.Drive.Wait(3);
        Assert.False(world.G_Stage!.WarmUp!.Busy);
        Assert.Equal(new Rng(41).NextUInt(), world.Random.NextUInt());
        var spawner = world.MainControl!.G_Level[stage - 1].GetComponent<WaveSpawner>()!;
        var monsters = spawner.RoundTemplates.Where(world.Templates.IsPooled).ToList();
        Assert.NotEmpty(monsters);
        Assert.All(monsters, t => Assert.True(world.Pools.ParkedCount(t) >= BattlePools.Monsters, t));
        Assert.True(world.Pools.ParkedCount(ContentPaths.Score) >= BattlePools.Texts);

        // The press of START and the round's first second make nothing that was not made already.
        long built = world.Pools.Built, seen = built;
        var made = new List<string>();
        world.Instantiated += (path, _) =>
        {
            if (world.Pools.Built != seen) made.Add(path);
            seen = world.Pools.Built;
        };
        player.Drive.Tap("BT_Start");
        player.Drive.Wait(1);
        Assert.True(built == world.Pools.Built, "made at START: " + string.Join(", ", made));
    }

    /// <summary>Plays round 1 of a saved stage; what it ends with, in one line (leaving out how many objects were made, which the warm-up changes).</summary>
    private string Play(int stage, int level, ulong seed, bool warmUp, bool ahead = true)
    {
        var world = Boot(stage, level, seed, warmUp, ahead);
        var player = new StagePlayer(world, GameFixture.Frame);
        // The player looks at the panel a moment, crafts, then starts.
        player.Drive.Wait(1.5);
        player.Drive.Tap("BT_Craft");
        player.Drive.Wait(0.5);
        var round = player.PlayRound();
        var main = world.MainControl!;
        return string.Join(" | ", round, $"coins {main.Total}", $"table {string.Join(",", main.T_Array)}", $"lives {world.Heart!.H_Num}",
            $"round score {world.Game.RoundScore}", $"sounds {world.Audio.History.Count}", $"next draw {world.Random.NextUInt()}");
    }

    [Theory]
    [InlineData(1, 1, 7UL)]
    [InlineData(9, 22, 23UL)]
    public async Task A_seeded_game_plays_the_same_with_the_warm_up_and_a_rehearsal_beside_it(int stage, int level, ulong seed)
    {
        string before = Play(stage, level, seed, warmUp: false);
        Assert.Matches("Cleared|Lost", before);

        var rehearsal = Task.Factory.StartNew(() => FirstRunRehearsal.Run(stage - 1, 720, 1280), TaskCreationOptions.LongRunning);
        string after = Play(stage, level, seed, warmUp: true);
        var rehearsed = await rehearsal;

        Assert.Equal(before, after);
        // The rehearsal did play: its launchers threw bombs at monsters that came.
        Assert.True(rehearsed.Pools.Reused > 0 && rehearsed.Game.RoundScore > 0, $"reused {rehearsed.Pools.Reused}, score {rehearsed.Game.RoundScore}");
    }

    [Theory]
    [InlineData(1, 1, 7UL)]
    [InlineData(13, 27, 29UL)]
    public void A_seeded_game_plays_the_same_whether_the_workshop_was_made_behind_the_loading_screen_or_in_the_frame_that_shows_it(int stage, int level, ulong seed)
    {
        string once = Play(stage, level, seed, warmUp: true, ahead: false);
        Assert.Matches("Cleared|Lost", once);
        Assert.Equal(once, Play(stage, level, seed, warmUp: true, ahead: true));
    }
}
