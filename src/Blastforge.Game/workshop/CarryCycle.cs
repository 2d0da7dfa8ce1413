namespace Blastforge.Game;

/// <summary>
/// The timing of a hint that shows a drag over and over: the finger fades in on the bomb, carries
/// it across, rests where it goes and fades out, then a short gap.
/// </summary>
public struct CarryCycle
{
    public const float AppearSeconds = 0.3f, CarrySeconds = 1.0f, RestSeconds = 0.4f, GapSeconds = 0.2f;
    public const float Seconds = AppearSeconds + CarrySeconds + RestSeconds + GapSeconds;

    private float _t;

    /// <summary>Back to the start: the next step fades in on the bomb again.</summary>
    public void Reset() => _t = 0;

    /// <summary>Moves on by <paramref name="dt"/>: how far along the way the finger is (0 to 1, eased) and how clearly it shows.</summary>
    public (float Along, float Alpha) Step(float dt)
    {
        _t = (_t + dt) % Seconds;
        return (Smooth((_t - AppearSeconds) / CarrySeconds), Alpha(_t));
    }

    private static float Alpha(float t)
    {
        if (t < AppearSeconds) return t / AppearSeconds;
        const float fadeFrom = AppearSeconds + CarrySeconds;
        if (t < fadeFrom) return 1f;
        return Math.Clamp(1f - (t - fadeFrom) / RestSeconds, 0f, 1f);
    }

    private static float Smooth(float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return k * k * (3 - 2 * k);
    }
}
