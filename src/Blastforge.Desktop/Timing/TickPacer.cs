namespace Blastforge.Desktop.Timing;

/// <summary>
/// Turns the real time between drawn frames into whole ticks of the world, each of
/// <see cref="TickSeconds"/>, so the rules run the same steps whatever the display's pace: a fast
/// display draws some frames with no tick, a slow one runs several ticks before it draws. At most
/// <see cref="MaxTicksPerFrame"/> run in one frame; time owed beyond that is let go, so a stall
/// (a dragged window, a busy machine) slows the game down instead of sending it into a spiral.
/// </summary>
public sealed class TickPacer
{
    /// <summary>World time of one tick, seconds: the headless frame.</summary>
    public const double TickSeconds = 1.0 / 60;

    /// <summary>Most ticks run before one frame is drawn (a tenth of a second of play).</summary>
    public const int MaxTicksPerFrame = 6;

    private readonly int _most;
    private double _owed;

    /// <param name="mostTicks">Most ticks a frame; a replay watched at 8x gives eight times as many.</param>
    public TickPacer(int mostTicks = MaxTicksPerFrame) => _most = mostTicks;

    /// <summary>Real seconds received but not yet run as ticks (below one tick).</summary>
    public double Owed => _owed;

    /// <summary>The ticks to run for a frame that came <paramref name="realSeconds"/> after the last one.</summary>
    public int TicksFor(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        _owed += realSeconds;
        // A hair below a whole tick counts as one, so 60 frames a second run one tick each despite rounding.
        int ticks = (int)Math.Floor(_owed / TickSeconds + 1e-6);
        if (ticks > _most)
        {
            _owed = 0;
            return _most;
        }
        _owed = Math.Max(0, _owed - ticks * TickSeconds);
        return ticks;
    }
}
