namespace Blastforge.Desktop.Sound;

/// <summary>
/// Keeps the sum of every voice under <see cref="Ceiling"/> without clipping it: it looks a couple of
/// milliseconds ahead, so the gain is already down when a peak arrives, and lets the gain back up
/// over a tenth of a second, so a pile of blasts sounds loud rather than broken.
/// </summary>
public sealed class Limiter
{
    /// <summary>-1 dB below full scale.</summary>
    public const float Ceiling = 0.891f;
    public const int LookAhead = 96;
    private const double ReleaseSeconds = 0.12;

    private readonly float[] _delay = new float[LookAhead];
    private readonly float[] _need = new float[LookAhead];
    private readonly float[] _gains = new float[LookAhead];
    private readonly float _release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * Synth.SampleRate)));
    private int _at;
    private float _env = 1;
    private double _gainSum = LookAhead;

    public Limiter()
    {
        Array.Fill(_gains, 1f);
        Array.Fill(_need, 1f);
    }

    /// <summary>The smallest gain applied since the last <see cref="ResetLowest"/> (1 when nothing was held down).</summary>
    public float Lowest { get; private set; } = 1;

    public void ResetLowest() => Lowest = 1;

    /// <summary>Limits in place; the output lags the input by <see cref="LookAhead"/> - 1 samples.</summary>
    public void Process(Span<float> samples)
    {
        for (int n = 0; n < samples.Length; n++)
        {
            float x = samples[n];
            float ax = Math.Abs(x);
            _need[_at] = ax > Ceiling ? Ceiling / ax : 1f;

            // The gain must be at the lowest any sample still in the look-ahead needs...
            float hold = 1f;
            for (int k = 0; k < LookAhead; k++) hold = Math.Min(hold, _need[k]);
            _env = hold < _env ? hold : _env + (hold - _env) * _release;
            // ...and is smoothed over the look-ahead, so it slides down instead of jumping.
            _gainSum += _env - _gains[_at];
            _gains[_at] = _env;
            float gain = (float)Math.Min(1.0, _gainSum / LookAhead);

            int oldest = (_at + 1) % LookAhead;
            float y = _delay[oldest] * gain;
            _delay[_at] = x;
            _at = oldest;
            if (gain < Lowest) Lowest = gain;
            samples[n] = Math.Clamp(y, -1f, 1f);
        }
    }
}
