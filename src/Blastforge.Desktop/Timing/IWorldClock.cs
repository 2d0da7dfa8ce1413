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

/// <summary>Random waits of 0 to 40 ms after drawn frames, from a seed: the window at the uneven pace of a busy machine, for tests.</summary>
public sealed class UnevenPace(int seed)
{
    private readonly Random _random = new(seed);

    public void Wait() => Thread.Sleep(_random.Next(0, 41));
}
