using Blastforge.Desktop;
using Blastforge.Desktop.Automation;
using Blastforge.Desktop.Timing;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// Which round the window benchmark's busiest scene plays: every round of stages 10 to 15 set up as
/// that scene is (the same save, seed, script and frames), played headless, counting the models on
/// the field over the part the window benchmark measures. Prints each round and the busiest.
/// </summary>
internal static class CrowdCount
{
    public static int Run()
    {
        Console.WriteLine($"crowd: models on the field over the measured part of each round, six level-27 launchers; {WindowBench.MachineLoad()}");
        (int Stage, int Round, double Average) best = (0, 0, -1);
        foreach (int stage in WindowScene.CrowdedStages)
            for (int round = 1; round <= 5; round++)
            {
                var crowd = Count(WindowScene.Crowded(stage, round), out var problem);
                if (problem != null)
                {
                    Console.Error.WriteLine($"crowd: stage {stage} round {round}: {problem}");
                    return 1;
                }
                Console.WriteLine($"  stage {stage,2} round {round}: {crowd}");
                if (crowd.Average > best.Average) best = (stage, round, crowd.Average);
            }
        Console.WriteLine($"busiest: stage {best.Stage} round {best.Round}, {best.Average:0.0} models a frame" +
                          (best.Stage == WindowScene.BusiestStage && best.Round == WindowScene.BusiestRound ? " (the busiest scene plays it)" :
                              $" (the busiest scene plays stage {WindowScene.BusiestStage} round {WindowScene.BusiestRound}: change it)"));
        return 0;
    }

    /// <summary>The scene as the window benchmark plays it, with no window: the same world, save, seed and frames.</summary>
    public static FieldCrowd Count(WindowScene scene, out string? problem)
    {
        using var game = new BenchGame("bf-crowd-");
        var options = WindowBench.Options(game.SaveDir, scene);
        StageSave.Write(game.SaveDir, scene.Stage, scene.Level, scene.Launchers);
        var world = Blastforge.Desktop.Program.CreateWorld(options);
        GameContent.Install(world);
        world.LoadSceneNow(GameContent.StartScene);
        var crowd = new FieldCrowd();
        var driver = new WindowBench.SceneDriver(scene, new FrameStats(warmUpFrames: 0), null, crowd.Count);
        HeadlessHost.Run(world, options with { Headless = true }, driver);
        problem = driver.Problem;
        return crowd;
    }
}
