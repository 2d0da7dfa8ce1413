namespace Blastforge.Desktop.Sound;

/// <summary>
/// Building blocks for the game's sounds: mono float samples at <see cref="SampleRate"/>, written
/// into a buffer by adding, so layers stack. Pure C#, no sound device.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    private const double Tau = Math.PI * 2;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    public static double Seconds(float[] samples) => samples.Length / (double)SampleRate;

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls by e every <paramref name="decay"/> seconds.</summary>
    public static double Env(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>The frequency of a MIDI note (69 is A at 440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A one-pole low-pass over the whole clip.</summary>
    public static void LowPass(float[] s, double cutoffHz)
    {
        double a = 1 - Math.Exp(-Tau * cutoffHz / SampleRate), y = 0;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = (float)y; }
    }

    /// <summary>
    /// The gain of a layer's last samples: a layer that ends while still sounding is let go over a
    /// few milliseconds instead of being cut, which would click.
    /// </summary>
    private static double Release(int i, int i1, int releaseSamples) =>
        i1 - i >= releaseSamples ? 1 : (i1 - i) / (double)releaseSamples;

    private const double ReleaseSeconds = 0.006;

    public enum Wave { Sine, Triangle, Square, Saw }

    public static double Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(p * Tau),
            Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Wave.Square => p < 0.5 ? 0.8 : -0.8,
            _ => 2 * p - 1,
        };
    }

    /// <summary>
    /// A tone from <paramref name="start"/> seconds whose pitch glides exponentially from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> over its length, shaped by an attack/decay envelope.
    /// </summary>
    public static void Tone(float[] s, double start, double length, double fromHz, double toHz, Wave wave,
        double gain, double attack = 0.002, double decay = 0.1, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int i0 = Math.Max(0, (int)(start * SampleRate));
        int i1 = Math.Min(s.Length, (int)((start + length) * SampleRate));
        int release = Math.Max(1, Math.Min((int)(ReleaseSeconds * SampleRate), (i1 - i0) / 4));
        double phase = 0;
        for (int i = i0; i < i1; i++)
        {
            double t = (i - i0) / (double)SampleRate;
            double k = length <= 0 ? 0 : t / length;
            double hz = fromHz * Math.Pow(toHz / fromHz, k);
            if (vibratoDepth > 0) hz *= 1 + vibratoDepth * Math.Sin(t * vibratoHz * Tau);
            phase += hz / SampleRate;
            s[i] += (float)(Osc(wave, phase) * gain * Env(t, attack, decay) * Release(i, i1, release));
        }
    }

    /// <summary>Noise from <paramref name="start"/>, through a one-pole low-pass whose cutoff glides between two values (Hz), optionally high-passed instead.</summary>
    public static void Noise(float[] s, Random rng, double start, double length, double gain, double attack, double decay,
        double fromCutoff = 20000, double toCutoff = 20000, bool highPass = false)
    {
        int i0 = Math.Max(0, (int)(start * SampleRate));
        int i1 = Math.Min(s.Length, (int)((start + length) * SampleRate));
        int release = Math.Max(1, Math.Min((int)(ReleaseSeconds * SampleRate), (i1 - i0) / 4));
        double low = 0;
        for (int i = i0; i < i1; i++)
        {
            double t = (i - i0) / (double)SampleRate;
            double cutoff = fromCutoff * Math.Pow(toCutoff / fromCutoff, length <= 0 ? 0 : t / length);
            double a = 1 - Math.Exp(-Tau * cutoff / SampleRate);
            double x = rng.NextDouble() * 2 - 1;
            low += a * (x - low);
            double y = highPass ? x - low : low;
            s[i] += (float)(y * gain * Env(t, attack, decay) * Release(i, i1, release));
        }
    }

    /// <summary>
    /// Scales so the loudest sample is <paramref name="peak"/>, and lets the clip die away over its
    /// last <paramref name="fadeSeconds"/> (by default the shorter of 40 ms and a quarter of the clip)
    /// on a smooth curve, so a clip never stops short or ends in a click.
    /// </summary>
    public static float[] Finish(float[] s, float peak = 0.8f, double fadeSeconds = -1)
    {
        float max = 0;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        if (fadeSeconds < 0) fadeSeconds = Math.Min(0.04, Seconds(s) / 4);
        int fade = Math.Min(s.Length, (int)(fadeSeconds * SampleRate));
        for (int i = 0; i < fade; i++)
        {
            double x = i / (double)fade;
            s[s.Length - 1 - i] *= (float)(x * x * (3 - 2 * x));
        }
        return s;
    }

    public static double Peak(ReadOnlySpan<float> s)
    {
        float max = 0;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        return max;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    /// <summary>Random loudness wobble, <paramref name="rateHz"/> changes a second, by up to <paramref name="depth"/>.</summary>
    public static void Flicker(float[] s, Random rng, double rateHz, double depth)
    {
        int step = (int)(SampleRate / rateHz);
        double from = 1, to = 1 - rng.NextDouble() * depth;
        for (int i = 0; i < s.Length; i++)
        {
            if (i % step == 0) { from = to; to = 1 - rng.NextDouble() * depth; }
            s[i] *= (float)(from + (to - from) * (i % step) / step);
        }
    }
}
