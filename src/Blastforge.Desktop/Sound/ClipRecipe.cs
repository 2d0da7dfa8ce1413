namespace Blastforge.Desktop.Sound;

/// <summary>
/// One of the game's sounds: its clip name, its kind (which sets its loudness and priority in
/// <see cref="SoundMix"/>), the recipe that synthesizes it, and a trim in dB from its kind's loudness.
/// </summary>
public sealed record ClipRecipe(string Name, SoundKind Kind, Func<float[]> Render, double TrimDb = 0)
{
    public double TargetDb => SoundMix.Of(Kind).Loudness + TrimDb;

    /// <summary>The clip as the game plays it: synthesized, then levelled to its target.</summary>
    public float[] RenderLevelled() => SoundMix.Level(Render(), TargetDb, whole: false);
}
