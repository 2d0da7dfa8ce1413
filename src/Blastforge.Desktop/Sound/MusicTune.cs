using static Blastforge.Desktop.Sound.Synth;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// The background tune: a minute of cheerful music in C major, so a fight hears its loop once a
/// minute, not four times. Two eight-bar themes, each played plain and then again with more on
/// it (a pad of held chords, a busier hi-hat, the lead doubled an octave down), rendered once into
/// a buffer that loops without a seam: tails that run past the end are folded onto the start.
/// </summary>
public static class MusicTune
{
    public const string ClipName = Blastforge.Game.MSound.MusicClip;
    public const double BeatsPerMinute = 128;
    private const int SectionBars = 8;
    public static double BeatSeconds => 60.0 / BeatsPerMinute;
    public static int Bars => Sections.Length * SectionBars;
    public static double LoopSeconds => Bars * 4 * BeatSeconds;

    // Leads as (MIDI note, beats), four beats a bar, eight bars each.
    private static readonly (int Note, double Beats)[] ThemeA =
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

    private static readonly (int Note, double Beats)[] ThemeB =
    [
        (76, 1), (72, .5), (74, .5), (76, 1), (79, 1),
        (77, 1.5), (76, .5), (74, 2),
        (72, .5), (74, .5), (76, .5), (79, .5), (84, 1), (79, 1),
        (79, 1), (77, 1), (74, 2),
        (76, 1), (81, 1), (79, .5), (77, .5), (76, 1),
        (77, 1), (81, 1), (84, 1), (81, 1),
        (79, 1), (77, .5), (76, .5), (74, 1), (71, 1),
        (74, 2), (79, 2),
    ];

    // Chord roots of each theme's bars: C G Am F C F G C, and Am F C G Am F G G.
    private static readonly int[] RootsA = [48, 43, 45, 41, 48, 41, 43, 48];
    private static readonly int[] RootsB = [45, 41, 48, 43, 45, 41, 43, 43];

    /// <summary>The sections in order: a theme, and whether it is the fuller second time round.</summary>
    private static readonly (bool B, bool Full)[] Sections = [(false, false), (true, false), (false, true), (true, true)];

    /// <summary>The tune as the game plays it: levelled over its length to the music's loudness.</summary>
    public static float[] RenderLevelled() => SoundMix.Level(Render(), SoundMix.Of(SoundKind.Music).Loudness, whole: true);

    public static float[] Render()
    {
        double beat = BeatSeconds;
        var loop = Buffer(LoopSeconds);
        var s = new float[loop.Length + SampleRate];
        var rng = new Random(99);

        for (int section = 0; section < Sections.Length; section++)
        {
            var (b, full) = Sections[section];
            double start = section * SectionBars * 4 * beat;
            Lead(s, start, b ? ThemeB : ThemeA, full);
            var roots = b ? RootsB : RootsA;
            for (int bar = 0; bar < SectionBars; bar++)
            {
                double at = start + bar * 4 * beat;
                Bass(s, at, roots[bar]);
                Drums(s, rng, at, full);
                if (full) Pad(s, at, roots[bar]);
            }
        }

        LowPass(s, 7000);
        for (int i = 0; i < s.Length; i++) loop[i % loop.Length] += s[i];
        return Finish(loop, 0.5f, fadeSeconds: 0);
    }

    private static void Lead(float[] s, double start, (int Note, double Beats)[] line, bool doubled)
    {
        double beat = BeatSeconds, t = start;
        foreach (var (note, beats) in line)
        {
            double len = beats * beat, hz = Note(note);
            Tone(s, t, len * 0.95 + 0.1, hz, hz, Wave.Square, 0.22, 0.005, 0.25 + 0.1 * beats);
            Tone(s, t, len * 0.95 + 0.1, hz * 2, hz * 2, Wave.Sine, 0.06, 0.005, 0.12);
            if (doubled) Tone(s, t, len * 0.95 + 0.1, hz / 2, hz / 2, Wave.Triangle, 0.14, 0.01, 0.3 + 0.1 * beats);
            t += len;
        }
    }

    private static void Bass(float[] s, double barStart, int root)
    {
        double beat = BeatSeconds;
        for (int eighth = 0; eighth < 8; eighth++)
        {
            int note = eighth % 4 == 2 ? root + 7 : eighth % 2 == 1 ? root + 12 : root;
            Tone(s, barStart + eighth * 0.5 * beat, beat * 0.5, Note(note), Note(note), Wave.Triangle, 0.35, 0.004, 0.12);
        }
    }

    /// <summary>A kick on one and three, a hat on the off-beats (every sixteenth the second time round).</summary>
    private static void Drums(float[] s, Random rng, double barStart, bool busy)
    {
        double beat = BeatSeconds;
        int steps = busy ? 16 : 8;
        for (int i = 0; i < steps; i++)
        {
            bool offBeat = busy ? i % 2 == 1 || i % 4 == 2 : i % 2 == 1;
            if (!offBeat) continue;
            double gain = busy && i % 4 != 2 ? 0.05 : 0.08;
            Noise(s, rng, barStart + i * 4.0 / steps * beat, 0.05, gain, 0.0005, 0.012, 9000, 9000, highPass: true);
        }
        foreach (var kickBeat in new[] { 0, 2 })
            Tone(s, barStart + kickBeat * beat, 0.18, 110, 45, Wave.Sine, 0.45, 0.002, 0.06);
        if (busy) Noise(s, rng, barStart + 3 * beat, 0.12, 0.12, 0.001, 0.04, 3000, 1500);
    }

    /// <summary>A soft held chord over the bar: the root's triad (minor on A), an octave up.</summary>
    private static void Pad(float[] s, double barStart, int root)
    {
        double len = 4 * BeatSeconds;
        int third = root % 12 == 9 ? 3 : 4;
        foreach (var step in new[] { 12, 12 + third, 19 })
            Tone(s, barStart, len + 0.1, Note(root + step), Note(root + step), Wave.Triangle, 0.07, 0.15, 3);
    }
}
