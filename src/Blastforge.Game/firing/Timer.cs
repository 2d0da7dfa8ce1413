using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The cadence of automatic fire.</summary>
public static class Timer
{
    /// <summary>Seconds between two automatic shots.</summary>
    public static float Speed { get => GameState.Current.FireSeconds; set => GameState.Current.FireSeconds = value; }
}
