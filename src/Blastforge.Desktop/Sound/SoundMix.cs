namespace Blastforge.Desktop.Sound;

/// <summary>
/// The balance of the game's sounds. Every clip is levelled at start to its kind's loudness (as
/// <see cref="Loudness"/> measures it, plus the clip's own trim), so the mix holds however a recipe
/// is written; the mixer then plays it at the volume the game asks for.
/// </summary>
public static class SoundMix
{
    /// <summary>
    /// Loudness (dB, <see cref="Loudness.Short"/> for one-shots, <see cref="Loudness.Whole"/> for
    /// the tune) and priority (higher wins a voice) per kind.
    /// - Interface -20: clear over the music, each tap within a couple of dB of the others.
    /// - Bed -24: one throw or blast sits under a tap; five a second add up to the fight's steady sound.
    /// - Event -15: a moment that matters stands well over the steady fight.
    /// - Music -26 over its length: a bed about 6 dB under the fight's steady sound (recorded from
    ///   the device through a stage 12 fight with six launchers: the fight about -24, the tune -30), never buried.
    /// </summary>
    public static (double Loudness, int Priority) Of(SoundKind kind) => kind switch
    {
        SoundKind.Interface => (-20, 2),
        SoundKind.Bed => (-24, 1),
        SoundKind.Event => (-15, 3),
        _ => (-26, 0),
    };

    /// <summary>The loudest a levelled clip may peak: the rest is headroom for sounds on top of each other.</summary>
    public const double PeakCeilingDb = -3;

    /// <summary>How far a measured clip may sit from its target.</summary>
    public const double ToleranceDb = 2;

    /// <summary>
    /// The gain that brings samples measured at <paramref name="measured"/> dB to
    /// <paramref name="target"/>, held down so the peak stays under <see cref="PeakCeilingDb"/>.
    /// </summary>
    public static float LevelGain(double measured, double target, double peakDb)
    {
        double db = Math.Min(target - measured, PeakCeilingDb - peakDb);
        return (float)Math.Pow(10, db / 20);
    }

    /// <summary>Scales <paramref name="samples"/> in place to <paramref name="target"/> dB (short or whole loudness).</summary>
    public static float[] Level(float[] samples, double target, bool whole)
    {
        double measured = whole ? Loudness.Whole(samples) : Loudness.Short(samples);
        if (double.IsNegativeInfinity(measured)) return samples;
        float k = LevelGain(measured, target, Loudness.PeakDb(samples));
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }
}
