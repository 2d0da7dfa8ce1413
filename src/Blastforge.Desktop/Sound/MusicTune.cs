using static Blastforge.Desktop.Sound.Synth;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// The background tunes, one for each group of five stages: about a minute of music each, so a
/// fight hears its loop once a minute, not four times, and a new group of stages sounds new. Each
/// plays eight-bar themes plain and then again with more on them (a pad of held chords, a busier
/// hi-hat, the lead doubled an octave down), rendered once into a buffer that loops without a seam:
/// tails that run past the end are folded onto the start.
/// </summary>
public static class MusicTune
{
    public const string ClipName = Blastforge.Game.MSound.MusicClip;
    private const int SectionBars = 8;

    /// <summary>A tune: its clip name, its pace, its key (semitones from C), its lead's sound, and its sections in order.</summary>
    public sealed record TuneSheet(string Clip, double BeatsPerMinute, int Transpose, Wave LeadWave, (Theme Theme, bool Full)[] Sections)
    {
        public double BeatSeconds => 60.0 / BeatsPerMinute;
        public int Bars => Sections.Length * SectionBars;
        public double LoopSeconds => Bars * 4 * BeatSeconds;
    }

    /// <summary>An eight-bar lead and the chord roots of its bars.</summary>
    public sealed record Theme((int Note, double Beats)[] Lead, int[] Roots);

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

    /// <summary>A driving theme in A minor for the last stages.</summary>
    private static readonly (int Note, double Beats)[] ThemeC =
    [
        (69, .5), (72, .5), (76, .5), (72, .5), (69, .5), (72, .5), (76, 1),
        (77, .5), (76, .5), (74, .5), (72, .5), (71, 1), (69, 1),
        (65, .5), (69, .5), (72, .5), (69, .5), (77, 1), (76, 1),
        (74, 1), (71, .5), (67, .5), (74, 2),
        (69, .5), (72, .5), (76, .5), (81, .5), (79, 1), (76, 1),
        (77, 1), (76, .5), (74, .5), (72, 1), (74, 1),
        (72, 1), (77, 1), (76, 1), (74, 1),
        (71, 1), (68, 1), (64, 2),
    ];

    // Chord roots of each theme's bars: C G Am F C F G C; Am F C G Am F G G; Am Am F G Am Am F E.
    private static readonly Theme A = new(ThemeA, [48, 43, 45, 41, 48, 41, 43, 48]);
    private static readonly Theme B = new(ThemeB, [45, 41, 48, 43, 45, 41, 43, 43]);
    private static readonly Theme C = new(ThemeC, [45, 45, 41, 43, 45, 45, 41, 40]);

    /// <summary>Stages 1 to 5, 6 to 10 and 11 to 15, in the order of the game's music clips.</summary>
    public static readonly IReadOnlyList<TuneSheet> All =
    [
        new(Blastforge.Game.MSound.MusicClips[0], 128, 0, Wave.Square, [(A, false), (B, false), (A, true), (B, true)]),
        // A calmer walk in A major, the lead softer.
        new(Blastforge.Game.MSound.MusicClips[1], 120, -3, Wave.Triangle, [(B, false), (A, true), (B, true), (A, false)]),
        // Faster and darker for the last stages: the minor theme leads, everything full.
        new(Blastforge.Game.MSound.MusicClips[2], 140, 2, Wave.Saw, [(C, true), (A, true), (C, true), (B, true)]),
    ];

    public static double LoopSeconds => All[0].LoopSeconds;

    /// <summary>A tune as the game plays it: levelled over its length to the music's loudness.</summary>
    public static float[] RenderLevelled(TuneSheet sheet) => SoundMix.Level(Render(sheet), SoundMix.Of(SoundKind.Music).Loudness, whole: true);

    /// <summary>The first group's tune.</summary>
    public static float[] Render() => Render(All[0]);

    public static float[] Render(TuneSheet sheet)
    {
        double beat = sheet.BeatSeconds;
        var loop = Buffer(sheet.LoopSeconds);
        var s = new float[loop.Length + SampleRate];
        var rng = new Random(99);

        for (int section = 0; section < sheet.Sections.Length; section++)
        {
            var (theme, full) = sheet.Sections[section];
            double start = section * SectionBars * 4 * beat;
            Lead(s, start, beat, theme.Lead, sheet.Transpose, sheet.LeadWave, full);
            for (int bar = 0; bar < SectionBars; bar++)
            {
                double at = start + bar * 4 * beat;
                int root = theme.Roots[bar] + sheet.Transpose;
                Bass(s, at, beat, root);
                Drums(s, rng, at, beat, full);
                if (full) Pad(s, at, beat, root, minor: theme.Roots[bar] % 12 == 9);
            }
        }

        LowPass(s, 7000);
        for (int i = 0; i < s.Length; i++) loop[i % loop.Length] += s[i];
        return Finish(loop, 0.5f, fadeSeconds: 0);
    }

    private static void Lead(float[] s, double start, double beat, (int Note, double Beats)[] line, int transpose, Wave wave, bool doubled)
    {
        double t = start;
        // A triangle is softer than a square at the same gain, a saw brighter: about level.
        double gain = wave switch { Wave.Triangle => 0.3, Wave.Saw => 0.18, _ => 0.22 };
        foreach (var (note, beats) in line)
        {
            double len = beats * beat, hz = Note(note + transpose);
            Tone(s, t, len * 0.95 + 0.1, hz, hz, wave, gain, 0.005, 0.25 + 0.1 * beats);
            Tone(s, t, len * 0.95 + 0.1, hz * 2, hz * 2, Wave.Sine, 0.06, 0.005, 0.12);
            if (doubled) Tone(s, t, len * 0.95 + 0.1, hz / 2, hz / 2, Wave.Triangle, 0.14, 0.01, 0.3 + 0.1 * beats);
            t += len;
        }
    }

    private static void Bass(float[] s, double barStart, double beat, int root)
    {
        for (int eighth = 0; eighth < 8; eighth++)
        {
            int note = eighth % 4 == 2 ? root + 7 : eighth % 2 == 1 ? root + 12 : root;
            Tone(s, barStart + eighth * 0.5 * beat, beat * 0.5, Note(note), Note(note), Wave.Triangle, 0.35, 0.004, 0.12);
        }
    }

    /// <summary>A kick on one and three, a hat on the off-beats (every sixteenth the second time round).</summary>
    private static void Drums(float[] s, Random rng, double barStart, double beat, bool busy)
    {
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

    /// <summary>A soft held chord over the bar: the root's triad, an octave up.</summary>
    private static void Pad(float[] s, double barStart, double beat, int root, bool minor)
    {
        double len = 4 * beat;
        int third = minor ? 3 : 4;
        foreach (var step in new[] { 12, 12 + third, 19 })
            Tone(s, barStart, len + 0.1, Note(root + step), Note(root + step), Wave.Triangle, 0.07, 0.15, 3);
    }
}
