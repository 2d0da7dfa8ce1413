namespace Blastforge.Desktop.Sound;

/// <summary>Where a sound's energy lies: rough shares by band, enough to tell hiss or a boom a laptop cannot play.</summary>
public static class Spectrum
{
    /// <summary>The share of the energy above <paramref name="hz"/> (a second-order high-pass, so the edge is soft).</summary>
    public static double ShareAbove(ReadOnlySpan<float> s, double hz)
    {
        double a = Math.Exp(-2 * Math.PI * hz / Synth.SampleRate);
        double low1 = 0, low2 = 0, all = 0, high = 0;
        foreach (var x in s)
        {
            low1 = (1 - a) * x + a * low1;
            low2 = (1 - a) * low1 + a * low2;
            double h = x - low2;
            all += x * x;
            high += h * h;
        }
        return all <= 0 ? 0 : Math.Min(1, high / all);
    }
}
