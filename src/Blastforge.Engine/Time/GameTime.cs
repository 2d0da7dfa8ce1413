namespace Blastforge.Engine.Time;

/// <summary>
/// The world's clock as the rules see it. Nothing reads a static clock: every behaviour reaches this
/// through its world. All values are in seconds.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const double FixedStepSeconds = 0.02;

    /// <summary>Seconds since the world started. Inside a physics step: the time of that step.</summary>
    public double Now { get; internal set; }

    /// <summary>Seconds of the current frame; inside a physics step it is the step's length.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>True while a physics step runs.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Frames completed so far; the first frame has number 1 while it runs.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps completed so far.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>Time of the frame itself (not of a step inside it), in seconds.</summary>
    public double FrameTime { get; internal set; }

    /// <summary>Length of the frame itself in seconds.</summary>
    public float FrameDelta { get; internal set; }

    /// <summary>Seconds of frames run since the world started, held time included: the clock of what must
    /// move while the world's time stands still (a dialog over a stopped battle, a script's waits).</summary>
    public double RealTime { get; internal set; }

    /// <summary>Length of the frame itself in seconds, whether or not the world's time is held.</summary>
    public float RealDelta { get; internal set; }
}
