using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The cadence of automatic fire.</summary>
public static class Timer
{
    /// <summary>Seconds between two automatic shots.</summary>
    public static float Speed = 0.2f;

    static Timer() => Statics.Register(() => Speed = 0.2f);
}
