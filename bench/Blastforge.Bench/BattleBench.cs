using System.Diagnostics;
using Blastforge.Engine.Animation;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// A battle played headless as fast as the machine can: the game's main scene from a fresh save,
/// one level-1 bomb equipped, automatic fire at a wave of stand-in walkers. Reports game seconds per
/// wall second and bytes allocated per frame in the battle, once warmed up.
/// </summary>
internal static class BattleBench
{
    private const double FrameSeconds = BenchGame.FrameSeconds;

    public static int Run(double gameSeconds)
    {
        using var game = new BenchGame("bf-bench-");
        var world = game.Boot(11);
        world.Advance(0.5, FrameSeconds);

        var main = world.Controllers.Get<MainControl>()!;
        main.B_Num[0] = 1;
        main.CheckLength();
        world.Controllers.Get<G_Stage>()!.Hide();
        world.Controllers.Get<G_Stage>()!.Anim?.Play(PanelClips.OffName);
        var wave = world.Create("StandInWave").AddComponent<StandInWave>();
        main.AutoFire();

        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 3600 || warm.Elapsed.TotalSeconds < 2; i++) world.Tick(FrameSeconds);

        int frames = (int)(gameSeconds / FrameSeconds);
        var perFrame = new long[frames];
        int replacedBefore = wave.Replaced;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Tick(FrameSeconds);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Array.Sort(perFrame);
        int quiet = perFrame.Count(b => b == 0);
        double speed = gameSeconds / clock.Elapsed.TotalSeconds;
        Console.WriteLine("battle: stand-in walkers (the stage's spawners and monsters are not in this build), one level-1 bomb, automatic fire");
        Console.WriteLine($"field: {wave.Walkers} walkers at a time, {wave.Replaced - replacedBefore} replaced in {gameSeconds:0} game seconds, {world.Objects.Count} objects now");
        Console.WriteLine($"speed: {speed:0} game seconds per wall second (target: at least 200)");
        Console.WriteLine($"memory: {(double)bytes / frames:0.#} bytes/frame on average, median {perFrame[frames / 2]} bytes, {100.0 * quiet / frames:0.#}% of frames allocate nothing (target: 0 bytes/frame)");
        return 0;
    }
}
