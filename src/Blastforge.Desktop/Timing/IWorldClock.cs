using Blastforge.Engine.Scene;

namespace Blastforge.Desktop.Timing;

/// <summary>How the window moves the world on between two drawn frames.</summary>
public interface IWorldClock
{
    /// <summary>Runs what <paramref name="realSeconds"/> of real time owe the world.</summary>
    void Advance(World world, double realSeconds);
}

/// <summary>The game's own pace: the fixed ticks the time owes (<see cref="TickPacer"/>).</summary>
public sealed class FixedTicks : IWorldClock
{
    private readonly TickPacer _pacer = new();

    public void Advance(World world, double realSeconds)
    {
        int ticks = _pacer.TicksFor(realSeconds);
        for (int i = 0; i < ticks; i++) world.Tick(TickPacer.TickSeconds);
    }
}

/// <summary>
/// One tick a drawn frame, whatever the frame took: a script's lines act between two ticks, so a
/// tap, a dump and a screenshot see the world as the lines before them left it, on a slow machine
/// as on a fast one (a frame that ran several ticks would let answers and clocks run on unseen).
/// </summary>
public sealed class OneTickPerFrame : IWorldClock
{
    public void Advance(World world, double realSeconds) => world.Tick(TickPacer.TickSeconds);
}

/// <summary>
/// One tick a frame, except through a script's waits, which run up to <see cref="TickPacer.MaxTicksPerFrame"/>
/// ticks a frame and never past their end: the lines after a wait see the world on the same tick
/// as with <see cref="OneTickPerFrame"/>, in fewer drawn frames. What runs on real time meanwhile
/// (a leaderboard's answer, the art made beside the frames) gets less of it per game second.
/// </summary>
public sealed class FastScriptWaits(Func<int> ticksBeforeNextLine) : IWorldClock
{
    public void Advance(World world, double realSeconds)
    {
        int ticks = Math.Clamp(ticksBeforeNextLine(), 1, TickPacer.MaxTicksPerFrame);
        for (int i = 0; i < ticks && !world.QuitRequested; i++) world.Tick(TickPacer.TickSeconds);
    }
}

/// <summary>Random waits of 0 to 40 ms after drawn frames, from a seed: the window at the uneven pace of a busy machine, for tests.</summary>
public sealed class UnevenPace(int seed)
{
    private readonly Random _random = new(seed);

    public void Wait() => Thread.Sleep(_random.Next(0, 41));
}
