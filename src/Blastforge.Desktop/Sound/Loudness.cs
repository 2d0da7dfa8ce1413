namespace Blastforge.Desktop.Sound;

/// <summary>
/// How loud a sound is to the ear, in dB relative to full scale: the samples are weighted as the
/// ear hears them (low bass counts for little, presence a little more: a high-pass at 38 Hz and a
/// +4 dB shelf above 1.7 kHz), then the mean square is taken. A one-shot is measured by its
/// loudest tenth of a second, a tune or a fight over its whole length.
/// </summary>
public static class Loudness
{
    public const double WindowSeconds = 0.1;
    private const double Offset = -0.691;

    /// <summary>The loudest <see cref="WindowSeconds"/> of the clip (a clip shorter than that is measured whole, as if padded with silence).</summary>
    public static double Short(ReadOnlySpan<float> samples)
    {
        var w = Weighted(samples);
        int window = (int)(WindowSeconds * Synth.SampleRate), hop = window / 10;
        double best = 0;
        for (int start = 0; start == 0 || start + window <= w.Length; start += hop)
        {
            double sum = 0;
            int end = Math.Min(w.Length, start + window);
            for (int i = start; i < end; i++) sum += w[i] * w[i];
            best = Math.Max(best, sum / window);
        }
        return Db(best);
    }

    /// <summary>The mean loudness over the whole of the samples.</summary>
    public static double Whole(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return double.NegativeInfinity;
        var w = Weighted(samples);
        double sum = 0;
        foreach (var v in w) sum += v * v;
        return Db(sum / w.Length);
    }

    /// <summary>The peak in dB relative to full scale.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples) => 20 * Math.Log10(Math.Max(Synth.Peak(samples), 1e-9));

    private static double Db(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : Offset + 10 * Math.Log10(meanSquare);

    private static double[] Weighted(ReadOnlySpan<float> samples)
    {
        var shelf = Biquad.HighShelf(1681.97, 0.7072, 4.0);
        var highPass = Biquad.HighPass(38.13, 0.5003);
        var w = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) w[i] = highPass.Step(shelf.Step(samples[i]));
        return w;
    }

    /// <summary>A second-order filter from the usual audio cookbook formulas.</summary>
    private struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public static Biquad HighShelf(double hz, double q, double gainDb)
        {
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * hz / Synth.SampleRate;
            double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), root = 2 * Math.Sqrt(a) * alpha;
            double a0 = (a + 1) - (a - 1) * cos + root;
            return new Biquad
            {
                _b0 = a * ((a + 1) + (a - 1) * cos + root) / a0,
                _b1 = -2 * a * ((a - 1) + (a + 1) * cos) / a0,
                _b2 = a * ((a + 1) + (a - 1) * cos - root) / a0,
                _a1 = 2 * ((a - 1) - (a + 1) * cos) / a0,
                _a2 = ((a + 1) - (a - 1) * cos - root) / a0,
            };
        }

        public static Biquad HighPass(double hz, double q)
        {
            double w = 2 * Math.PI * hz / Synth.SampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double a0 = 1 + alpha;
            return new Biquad
            {
                _b0 = (1 + cos) / 2 / a0, _b1 = -(1 + cos) / a0, _b2 = (1 + cos) / 2 / a0,
                _a1 = -2 * cos / a0, _a2 = (1 - alpha) / a0,
            };
        }

        public double Step(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
