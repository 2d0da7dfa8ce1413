using static Blastforge.Desktop.Sound.Synth;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// The background tune: eight cheerful bars in C major (lead, bass, light drums), rendered once into
/// a buffer that loops without a seam: tails that run past the end are folded onto the start.
/// </summary>
public static class MusicTune
{
    public const string ClipName = Blastforge.Game.MSound.MusicClip;
    public const double BeatsPerMinute = 128;
    public const int Bars = 8;
    public static double BeatSeconds => 60.0 / BeatsPerMinute;
    public static double LoopSeconds => Bars * 4 * BeatSeconds;

    // Lead as (MIDI note, beats); four beats a bar.
    private static readonly (int Note, double Beats)[] Lead =
    [
        (72, .5), (76, .5), (79, 1), (76, .5), (79, .5), (84, 1),
        (83, 1), (79, .5), (74, .5), (79, 2),
        (76, .5), (81, .5), (84, 1), (81, .5), (76, .5), (72, 1),
        (77, 1), (76, .5), (74, .5), (72, 2),
        (76, .5), (79, .5), (84, 1), (86, .5), (84, .5), (79, 1),
        (81, 1), (77, .5), (81, .5), (84, 2),
        (83, .5), (81, .5), (79, .5), (77, .5), (76, 1), (74, 1),
        (72, 1.5), (79, .5), (72, 2),
    ];

    // Chord roots of the bars: C G Am F C F G C.
    private static readonly int[] BassRoots = [48, 43, 45, 41, 48, 41, 43, 48];

    /// <summary>The tune as the game plays it: levelled over its length to the music's loudness.</summary>
    public static float[] RenderLevelled() => SoundMix.Level(Render(), SoundMix.Of(SoundKind.Music).Loudness, whole: true);

    public static float[] Render()
    {
        double beat = BeatSeconds;
        var loop = Buffer(LoopSeconds);
        var s = new float[loop.Length + SampleRate];

        double t = 0;
        foreach (var (note, beats) in Lead)
        {
            double len = beats * beat;
            Tone(s, t, len * 0.95 + 0.1, Note(note), Note(note), Wave.Square, 0.22, 0.005, 0.25 + 0.1 * beats);
            Tone(s, t, len * 0.95 + 0.1, Note(note) * 2, Note(note) * 2, Wave.Sine, 0.06, 0.005, 0.12);
            t += len;
        }

        var rng = new Random(99);
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = BassRoots[bar];
            for (int eighth = 0; eighth < 8; eighth++)
            {
                double at = (bar * 4 + eighth * 0.5) * beat;
                int note = eighth % 4 == 2 ? root + 7 : eighth % 2 == 1 ? root + 12 : root;
                Tone(s, at, beat * 0.5, Note(note), Note(note), Wave.Triangle, 0.35, 0.004, 0.12);
                if (eighth % 2 == 1) Noise(s, rng, at, 0.05, 0.08, 0.0005, 0.012, 9000, 9000, highPass: true);
            }
            foreach (var kickBeat in new[] { 0, 2 })
                Tone(s, (bar * 4 + kickBeat) * beat, 0.18, 110, 45, Wave.Sine, 0.45, 0.002, 0.06);
        }

        LowPass(s, 7000);
        for (int i = 0; i < s.Length; i++) loop[i % loop.Length] += s[i];
        return Finish(loop, 0.5f, fadeSeconds: 0);
    }
}
