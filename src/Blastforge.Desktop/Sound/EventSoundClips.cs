using static Blastforge.Desktop.Sound.Synth;
using static Blastforge.Desktop.Sound.SoundKind;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// The sounds of the moments that matter: a round or a stage won, a life or the game lost, a
/// purchase, a black box opening, a new best, a box that finds the table full. They are tuned and
/// pitched (bells, brass, chimes) so they stand out of the noisy battle sounds, and they carry their
/// weight between 400 Hz and 4 kHz, where a laptop's small speaker still plays them.
/// </summary>
public static class EventSoundClips
{
    public static readonly IReadOnlyList<ClipRecipe> All =
    [
        new("RoundWin", Event, RoundWin), new("StageWin", Event, StageWin, TrimDb: 1), new("GameLost", Event, GameLost),
        new("LifeLost", Event, LifeLost, TrimDb: 1), new("Buy", Event, Buy), new("Reveal", Event, Reveal),
        new("NewBest", Event, NewBest),
        // A box that bounces off a full table is a small answer, nearer a tap than a fanfare.
        new("Full", Interface, Full, TrimDb: 1),
    ];

    /// <summary>A round cleared: a quick rising major arpeggio that lands on a ringing octave.</summary>
    private static float[] RoundWin()
    {
        var s = Buffer(0.75);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.075, hz = Note(notes[i]);
            bool last = i == notes.Length - 1;
            Bell(s, at, last ? 0.6 : 0.25, hz, last ? 0.6 : 0.45, last ? 0.22 : 0.08);
        }
        return Finish(s, 0.7f, fadeSeconds: 0.02);
    }

    /// <summary>A stage cleared: a short brass fanfare (ta-ta-ta taaa) over a held major chord, with sparkles on top.</summary>
    private static float[] StageWin()
    {
        var s = Buffer(1.9);
        (int Note, double At, double Len)[] line = [(67, 0, 0.12), (67, 0.14, 0.12), (67, 0.28, 0.12), (72, 0.42, 0.5), (76, 0.95, 0.9)];
        foreach (var (note, at, len) in line) Brass(s, at, len, Note(note), 0.5);
        foreach (var note in new[] { 60, 64, 67 }) Brass(s, 0.95, 0.9, Note(note), 0.22);
        var rng = new Random(60);
        for (int i = 0; i < 9; i++)
        {
            double hz = Note(84 + rng.Next(0, 3) * 4);
            Tone(s, 1.0 + i * 0.07, 0.25, hz, hz, Wave.Sine, 0.18, 0.001, 0.06);
        }
        LowPass(s, 7000);
        return Finish(s, 0.75f, fadeSeconds: 0.05);
    }

    /// <summary>The game lost: a slow falling minor line that sags at its end.</summary>
    private static float[] GameLost()
    {
        var s = Buffer(1.6);
        (int Note, double At, double Len)[] line = [(67, 0, 0.3), (63, 0.3, 0.3), (60, 0.6, 0.3)];
        foreach (var (note, at, len) in line) Brass(s, at, len, Note(note), 0.45, softer: true);
        Tone(s, 0.9, 0.7, Note(55), Note(53), Wave.Saw, 0.3, 0.02, 0.35, vibratoHz: 5, vibratoDepth: 0.012);
        Tone(s, 0.9, 0.7, Note(55) * 2, Note(53) * 2, Wave.Triangle, 0.25, 0.02, 0.3, vibratoHz: 5, vibratoDepth: 0.012);
        LowPass(s, 3500);
        return Finish(s, 0.7f, fadeSeconds: 0.08);
    }

    /// <summary>
    /// A life lost: an alarm of two falling buzzes a tritone apart, in the middle of the spectrum
    /// where the battle's booms and hiss are not, so it reads at once and on any speaker.
    /// </summary>
    private static float[] LifeLost()
    {
        var s = Buffer(0.6);
        foreach (var (at, hz) in new[] { (0.0, 880.0), (0.2, 622.3) })
        {
            Tone(s, at, 0.3, hz, hz * 0.94, Wave.Square, 0.45, 0.002, 0.14);
            Tone(s, at, 0.3, hz * 1.5, hz * 1.5 * 0.94, Wave.Saw, 0.18, 0.002, 0.1);
        }
        Noise(s, new Random(61), 0, 0.04, 0.5, 0.0005, 0.012, 3000, 1200);
        LowPass(s, 4500);
        return Finish(s, 0.75f, fadeSeconds: 0.03);
    }

    /// <summary>A purchase: the drawer's clack and two bright coin bells, as a till rings up.</summary>
    private static float[] Buy()
    {
        var s = Buffer(0.6);
        Noise(s, new Random(62), 0, 0.05, 0.6, 0.0005, 0.012, 4000, 1500);
        Tone(s, 0, 0.05, 300, 220, Wave.Triangle, 0.4, 0.0005, 0.015);
        Bell(s, 0.06, 0.5, Note(88), 0.5, 0.14);
        Bell(s, 0.13, 0.45, Note(93), 0.5, 0.16);
        return Finish(s, 0.7f, fadeSeconds: 0.02);
    }

    /// <summary>A black box opening: a swelling shimmer that rises to a bright chord.</summary>
    private static float[] Reveal()
    {
        var s = Buffer(1.2);
        Tone(s, 0, 0.55, 300, 1200, Wave.Triangle, 0.3, 0.45, 0.2, vibratoHz: 9, vibratoDepth: 0.01);
        var rng = new Random(63);
        for (int i = 0; i < 12; i++)
        {
            double hz = 1500 + i * 180 + rng.NextDouble() * 100;
            Tone(s, i * 0.04, 0.12, hz, hz, Wave.Sine, 0.05 + i * 0.012, 0.002, 0.04);
        }
        foreach (var note in new[] { 76, 79, 84, 88 }) Bell(s, 0.55, 0.65, Note(note), 0.3, 0.22);
        return Finish(s, 0.7f, fadeSeconds: 0.05);
    }

    /// <summary>A new best: a sprightly two-step climb and a trill on the top note.</summary>
    private static float[] NewBest()
    {
        var s = Buffer(0.9);
        Bell(s, 0, 0.2, Note(79), 0.45, 0.08);
        Bell(s, 0.1, 0.2, Note(84), 0.45, 0.08);
        for (int i = 0; i < 6; i++) Bell(s, 0.2 + i * 0.055, 0.12, Note(i % 2 == 0 ? 88 : 91), 0.35, 0.05);
        Bell(s, 0.55, 0.35, Note(96), 0.4, 0.12);
        return Finish(s, 0.65f, fadeSeconds: 0.03);
    }

    /// <summary>A box bouncing off a full table: a dull knock and a short sagging boing.</summary>
    private static float[] Full()
    {
        var s = Buffer(0.32);
        Noise(s, new Random(64), 0, 0.03, 0.5, 0.0005, 0.01, 2500, 900);
        Tone(s, 0, 0.3, 420, 230, Wave.Triangle, 0.7, 0.002, 0.1, vibratoHz: 16, vibratoDepth: 0.05);
        Tone(s, 0, 0.25, 840, 460, Wave.Sine, 0.2, 0.002, 0.06);
        return Finish(s, 0.65f, fadeSeconds: 0.02);
    }

    /// <summary>A struck bell: the note, its octave and an inharmonic partial that dies first.</summary>
    private static void Bell(float[] s, double at, double length, double hz, double gain, double decay)
    {
        Tone(s, at, length, hz, hz, Wave.Sine, gain, 0.001, decay);
        Tone(s, at, length, hz * 2, hz * 2, Wave.Sine, gain * 0.3, 0.001, decay * 0.6);
        Tone(s, at, length * 0.6, hz * 2.76, hz * 2.76, Wave.Sine, gain * 0.15, 0.001, decay * 0.3);
    }

    /// <summary>A brassy note: a saw and a square an octave apart that swell in, held, then let go.</summary>
    private static void Brass(float[] s, double at, double length, double hz, double gain, bool softer = false)
    {
        double decay = length * 1.5;
        Tone(s, at, length, hz, hz, Wave.Saw, gain, 0.02, decay, vibratoHz: 5.5, vibratoDepth: length > 0.4 ? 0.006 : 0);
        Tone(s, at, length, hz * (softer ? 1 : 2), hz * (softer ? 1 : 2), softer ? Wave.Triangle : Wave.Square, gain * 0.3, 0.02, decay);
    }
}
