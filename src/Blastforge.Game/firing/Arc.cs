using Blastforge.Engine.Maths;

namespace Blastforge.Game;

/// <summary>The arc a thrown thing flies: launched at a fixed angle, pulled down, landing a distance away.</summary>
public static class Arc
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>
    /// Forward and upward speed and the flight time for <paramref name="distance"/> at
    /// <paramref name="angleDegrees"/> under <paramref name="pull"/>. A distance of 0 gives a time
    /// of 0 or not a number, and no pull an endless one; callers treat those as no flight.
    /// </summary>
    public static (float Vx, float Vy, float Duration) Solve(float distance, float angleDegrees, float pull)
    {
        float theta = angleDegrees * DegreesToRadians;
        float v = MathF.Sqrt(distance / (StableMath.Sin(2 * theta) / pull));
        float vx = v * StableMath.Cos(theta);
        return (vx, v * StableMath.Sin(theta), distance / vx);
    }
}
