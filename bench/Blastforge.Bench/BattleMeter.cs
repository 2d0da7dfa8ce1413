using System.Diagnostics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Bench;

/// <summary>
/// Bytes allocated per battle frame, hooked after every frame of a round by the scripted player.
/// Steady frames are neither the first of a round (the start and the pools' filling) nor the one
/// that ends it, and build no object from nothing (a pooled one taken again does not count).
/// One meter can watch several runs in turn; its figures cover them all. It also times the frames
/// that hand a save to the save folder (a round's end writes the stage records, coins and table),
/// which the player feels as a stall when the disk flush runs inside the frame.
/// </summary>
internal sealed class BattleMeter
{
    private World? _world;
    private long _last;
    private long _lastBuilt;
    private int _roundFrame;
    private long _lastTick;
    private long _lastCommits;

    /// <summary>Call before the rounds of a run in <paramref name="world"/>.</summary>
    public void Watch(World world) => _world = world;

    // Room for every frame of the timed runs (up to 15 game minutes each), so the lists never grow mid-round.
    public List<long> PerFrame { get; } = new(250_000);
    public List<long> Steady { get; } = new(250_000);
    /// <summary>Wall time of each frame that handed a save batch over, in stopwatch ticks.</summary>
    public List<long> SaveFrames { get; } = new(10_000);

    /// <summary>Call right before a round's start button is pressed.</summary>
    public void RoundStarts()
    {
        _roundFrame = 0;
        _lastBuilt = _world!.ObjectsBuilt;
        _last = GC.GetAllocatedBytesForCurrentThread();
        _lastCommits = _world.Saves.Commits;
        _lastTick = Stopwatch.GetTimestamp();
    }

    /// <summary>Call after every frame of the round.</summary>
    public void AfterFrame()
    {
        long tick = Stopwatch.GetTimestamp();
        long commits = _world!.Saves.Commits;
        if (commits != _lastCommits) SaveFrames.Add(tick - _lastTick);
        _lastCommits = commits;
        long now = GC.GetAllocatedBytesForCurrentThread();
        long built = _world!.ObjectsBuilt;
        var stage = _world!.Controllers.Get<G_Stage>()!;
        bool ends = stage.G_Panel[G_Stage.RoundCleared].ActiveSelf || stage.G_Panel[G_Stage.StageCleared].ActiveSelf
                    || stage.G_Panel[G_Stage.GameOverPanel].ActiveSelf;
        if (built == _lastBuilt && _roundFrame > 0 && !ends) Steady.Add(now - _last);
        _lastBuilt = built;
        PerFrame.Add(now - _last);
        _last = now;
        _roundFrame++;
        // Measured last, so the meter's own work falls outside the next frame's time.
        _lastTick = Stopwatch.GetTimestamp();
    }

    /// <summary>Prints the figures: all battle frames, then the steady ones, of the <paramref name="runs"/> runs watched.</summary>
    public void Report(int runs)
    {
        var perFrame = new List<long>(PerFrame);
        int frames = perFrame.Count;
        if (frames == 0) return;
        long bytes = perFrame.Sum();
        perFrame.Sort();
        int quiet = perFrame.Count(b => b == 0);
        Console.WriteLine($"memory, over the {runs} timed runs: {(double)bytes / frames:0.#} bytes/frame on average, median {perFrame[frames / 2]} bytes, " +
                          $"95th percentile {perFrame[frames * 95 / 100]} bytes, {100.0 * quiet / frames:0.#}% of frames allocate nothing");
        var steady = new List<long>(Steady);
        steady.Sort();
        Console.WriteLine($"steady: {steady.Count} frames that build no new object and neither start nor end a round: " +
                          $"{(steady.Count == 0 ? 0 : (double)steady.Sum() / steady.Count):0.##} bytes/frame on average, " +
                          $"median {(steady.Count == 0 ? 0 : steady[steady.Count / 2])} bytes, {steady.Count(b => b > 0)} of them allocate (target: 0 bytes/frame)");
        var saves = SaveFrames.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToList();
        if (saves.Count > 0)
            Console.WriteLine($"saving frames: {saves.Count} frames handed a save over; median {saves[saves.Count / 2]:0.00} ms, " +
                              $"95th percentile {saves[saves.Count * 95 / 100]:0.00} ms, worst {saves[^1]:0.00} ms (a frame at 60 fps has 16.7 ms)");
    }
}
