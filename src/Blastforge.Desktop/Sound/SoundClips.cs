/*
 * Holds a table pairing each clip name and loudness kind with the method that synthesizes it;
 * nothing is rendered until a row is asked for its levelled samples. SoundPlayer.Synthesize does
 * that by row index in a parallel loop, so every recipe here allocates its own buffer and its own
 * seeded Random and touches no shared state. A recipe mixes tones and noise into the buffer, then
 * applies any filter or flicker to the whole of it, and hands it to Finish last. Layer times are
 * in seconds from the clip's start.
 */
using static Blastforge.Desktop.Sound.Synth;
using static Blastforge.Desktop.Sound.SoundKind;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// The game's one-shot sounds by clip name, each a recipe of a few synthesized layers. Recipes are
/// deterministic (seeded noise), so every run sounds the same. Add a sound by adding a row.
/// </summary>
public static class SoundClips
{
    /// <summary>
    /// The order matters to callers: the player's sample array is filled by index into this list.
    /// The kind picks the loudness target and the trim shifts it, so Coin aims at -15 - 4 = -19 dB.
    /// The two spread lists are read while this field initializes, so they must not refer back to
    /// it.
    /// </summary>
    public static readonly IReadOnlyList<ClipRecipe> All =
    [
        new("Click", Interface, Click), new("Tap", Interface, Tap), new("Select", Interface, Select),
        new("Trash", Interface, Trash), new("Merge", Interface, Merge), new("Equip", Interface, Equip),
        new("Remove", Interface, Remove), new("Wrong", Interface, Wrong), new("Flip", Interface, Flip),
        // The coins counted up at a round's end: ten a second, so a little under the other moments.
        new("Coin", Event, Coin, TrimDb: -4),
        new("Star", Interface, Star),
        new("Whip", Bed, Whip), new("Fall", Bed, Fall, TrimDb: -3), new("Bomb", Bed, Bomb), new("Bubble", Bed, Bubble),
        // A missile shot down or landing: rarer than the blasts, and a landing costs a life.
        new("Clash", Event, Clash, TrimDb: -2),
        new("Damage", Bed, Damage), new("Ice", Bed, Ice), new("Elect", Bed, Elect), new("Shock", Bed, Shock),
        new("Flame", Bed, Flame), new("Poison", Bed, Poison),
        .. EventSoundClips.All,
        .. MonsterSoundClips.All,
    ];

    private static float[] Click()
    {
        var s = Buffer(0.035);
        Noise(s, new Random(1), 0, 0.006, 0.6, 0.0003, 0.0015, 9000, 4000);
        Tone(s, 0, 0.03, 2100, 1700, Wave.Sine, 0.5, 0.0005, 0.006);
        return Finish(s, 0.6f);
    }

    private static float[] Tap()
    {
        var s = Buffer(0.07);
        Tone(s, 0, 0.07, 1000, 620, Wave.Sine, 0.8, 0.001, 0.018);
        Noise(s, new Random(2), 0, 0.01, 0.2, 0.0005, 0.002, 6000, 6000);
        return Finish(s, 0.6f);
    }

    private static float[] Select()
    {
        var s = Buffer(0.15);
        Tone(s, 0, 0.15, 520, 1150, Wave.Triangle, 0.7, 0.004, 0.05);
        Tone(s, 0, 0.15, 1040, 2300, Wave.Sine, 0.2, 0.004, 0.03);
        return Finish(s, 0.65f);
    }

    private static float[] Trash()
    {
        var s = Buffer(0.4);
        // One generator runs through all five hits, so each gets different noise; a new Random(3)
        // inside the loop would repeat the same burst.
        var rng = new Random(3);
        double[] hits = [0, 0.06, 0.11, 0.19, 0.27];
        for (int i = 0; i < hits.Length; i++)
        {
            // Falls from 1 to 0.4 over the five hits. An eighth entry in the array would take it
            // below zero.
            double g = 1 - i * 0.15;
            Noise(s, rng, hits[i], 0.12, 0.6 * g, 0.0005, 0.02, 5000, 1500);
            // This partial climbs from 1700 to 2620 Hz over the hits while the next one drops from
            // 2930 to 2250, so they cross between the fourth and fifth and no two hits ring alike.
            Tone(s, hits[i], 0.1, 1700 + i * 230, 1650 + i * 230, Wave.Sine, 0.25 * g, 0.0005, 0.03);
            Tone(s, hits[i], 0.1, 2930 - i * 170, 2900 - i * 170, Wave.Sine, 0.18 * g, 0.0005, 0.02);
        }
        return Finish(s, 0.7f);
    }

    private static float[] Merge()
    {
        var s = Buffer(0.6);
        // A bright bell: two notes a fifth apart with an inharmonic upper partial each.
        foreach (var (at, hz) in new[] { (0.0, 1318.5), (0.07, 1975.5) })
        {
            Tone(s, at, 0.5, hz, hz, Wave.Sine, 0.6, 0.002, 0.16);
            // 2.76 is not a whole multiple, which gives the metallic edge: 1318.5 Hz gets a
            // partial near 3639 Hz, beside the plain octave at 2637.
            Tone(s, at, 0.4, hz * 2.76, hz * 2.76, Wave.Sine, 0.2, 0.001, 0.06);
            Tone(s, at, 0.5, hz * 2, hz * 2, Wave.Sine, 0.15, 0.002, 0.1);
        }
        return Finish(s, 0.7f);
    }

    private static float[] Equip()
    {
        var s = Buffer(0.13);
        // Shared by both clicks, so the second is not an exact copy of the first.
        var rng = new Random(4);
        foreach (var at in new[] { 0.0, 0.045 })
        {
            Noise(s, rng, at, 0.02, 0.5, 0.0003, 0.004, 7000, 2500);
            Tone(s, at, 0.06, 420, 260, Wave.Sine, 0.6, 0.0008, 0.015);
        }
        return Finish(s, 0.7f);
    }

    private static float[] Remove()
    {
        var s = Buffer(0.11);
        Tone(s, 0, 0.11, 220, 950, Wave.Sine, 0.9, 0.001, 0.035);
        return Finish(s, 0.7f);
    }

    private static float[] Wrong()
    {
        var s = Buffer(0.36);
        foreach (var at in new[] { 0.0, 0.18 })
        {
            // The two waves start 6.5 Hz apart and end 6 Hz apart, and that closeness makes them
            // beat roughly against each other. Each buzz lasts 0.16 s, leaving a 20 ms gap before
            // the second.
            Tone(s, at, 0.16, 110, 104, Wave.Square, 0.4, 0.004, 0.12);
            Tone(s, at, 0.16, 116.5, 110, Wave.Saw, 0.3, 0.004, 0.12);
        }
        LowPass(s, 900);
        return Finish(s, 0.65f);
    }

    private static float[] Flip()
    {
        var s = Buffer(0.18);
        // The cutoff rises from 800 to 6000 Hz for the swish; the next layer is the short slap
        // near its end, from 0.13 to 0.17 s.
        Noise(s, new Random(5), 0, 0.18, 0.8, 0.04, 0.05, 800, 6000);
        Noise(s, new Random(6), 0.13, 0.04, 0.4, 0.001, 0.008, 4000, 2000);
        return Finish(s, 0.6f);
    }

    private static float[] Coin()
    {
        var s = Buffer(0.32);
        // Ends exactly where the higher note begins, at 0.07 s; change this length and the next
        // start together.
        Tone(s, 0, 0.07, 987.8, 987.8, Wave.Square, 0.5, 0.001, 1);
        Tone(s, 0.07, 0.25, 1318.5, 1318.5, Wave.Square, 0.5, 0.001, 0.09);
        LowPass(s, 5000);
        return Finish(s, 0.55f);
    }

    private static float[] Star()
    {
        var s = Buffer(0.65);
        var rng = new Random(7);
        // Glints start 45 ms apart and last 200 ms, so several overlap. The last runs from 0.405
        // to 0.605 s, inside the 0.65 s buffer; more glints need a longer one.
        for (int i = 0; i < 10; i++)
        {
            double hz = 2200 + rng.NextDouble() * 2800;
            Tone(s, i * 0.045, 0.2, hz, hz * 1.02, Wave.Sine, 0.5 * (1 - i * 0.07), 0.001, 0.05);
        }
        return Finish(s, 0.6f);
    }

    private static float[] Whip()
    {
        var s = Buffer(0.26);
        // A whoosh that rises as the arm comes over, and the snap of the release: air, not hiss.
        Noise(s, new Random(8), 0, 0.2, 0.6, 0.08, 0.05, 700, 3500);
        // The snap starts 20 ms before the whoosh ends, so there is no hole between them. The tone
        // below shares its 0.18 s start and should move with it.
        Noise(s, new Random(9), 0.18, 0.06, 1.0, 0.0005, 0.01, 5000, 2000);
        Tone(s, 0.18, 0.06, 900, 500, Wave.Triangle, 0.25, 0.0005, 0.015);
        LowPass(s, 6000);
        return Finish(s, 0.7f);
    }

    private static float[] Fall()
    {
        var s = Buffer(0.9);
        Tone(s, 0, 0.9, 1800, 380, Wave.Sine, 0.7, 0.03, 0.8, vibratoHz: 7, vibratoDepth: 0.015);
        return Finish(s, 0.55f);
    }

    private static float[] Bomb()
    {
        var s = Buffer(0.9);
        // The cutoff sinks from 6000 to 250 Hz across the whole clip, so the crack darkens into a
        // rumble over the low tone.
        Noise(s, new Random(10), 0, 0.9, 1.0, 0.002, 0.18, 6000, 250);
        Tone(s, 0, 0.6, 75, 38, Wave.Sine, 1.0, 0.003, 0.2);
        return Finish(s, 0.85f);
    }

    private static float[] Bubble()
    {
        var s = Buffer(0.16);
        // The second bubble enters at 0.07 s, before this one ends at 0.09, and finishes right at
        // the buffer's end.
        Tone(s, 0, 0.09, 320, 1250, Wave.Sine, 0.8, 0.003, 0.04);
        Tone(s, 0.07, 0.09, 450, 1500, Wave.Sine, 0.5, 0.003, 0.03);
        return Finish(s, 0.6f);
    }

    private static float[] Clash()
    {
        var s = Buffer(0.55);
        Noise(s, new Random(11), 0, 0.03, 0.8, 0.0005, 0.006, 10000, 5000);
        // The partials are not multiples of 523 Hz, so they ring as struck metal, not as a note.
        // The 30 / hz term lets low ones ring longer: about 0.147 at 523 Hz against 0.097 at 4470.
        foreach (var (hz, g) in new[] { (523.0, 0.4), (1410.0, 0.35), (2270.0, 0.3), (3190.0, 0.25), (4470.0, 0.15) })
            Tone(s, 0, 0.55, hz, hz * 0.995, Wave.Sine, g, 0.0008, 0.09 + 30 / hz);
        return Finish(s, 0.7f);
    }

    private static float[] Damage()
    {
        var s = Buffer(0.2);
        Noise(s, new Random(12), 0, 0.2, 0.8, 0.001, 0.04, 3000, 500);
        Tone(s, 0, 0.2, 160, 70, Wave.Sine, 0.9, 0.001, 0.06);
        return Finish(s, 0.75f);
    }

    private static float[] Ice()
    {
        var s = Buffer(0.45);
        var rng = new Random(13);
        foreach (var (hz, at) in new[] { (2637.0, 0.0), (3520.0, 0.03), (4699.0, 0.06), (3136.0, 0.1) })
            Tone(s, at, 0.35, hz, hz, Wave.Sine, 0.35, 0.001, 0.08, vibratoHz: 30, vibratoDepth: 0.004);
        // The start is drawn before Noise takes the same generator, so changing the count or the
        // order of draws changes the later crackles. Starts stay under 0.3 s.
        for (int i = 0; i < 6; i++) Noise(s, rng, rng.NextDouble() * 0.3, 0.02, 0.35, 0.0003, 0.003, 9000, 9000, highPass: true);
        return Finish(s, 0.6f);
    }

    private static float[] Elect()
    {
        var s = Buffer(0.5);
        var rng = new Random(14);
        Tone(s, 0, 0.5, 62, 58, Wave.Saw, 0.3, 0.005, 0.3);
        // Sparks start before 0.45 s and last 15 ms, so they end within the 0.5 s buffer; their
        // gain varies from 0.5 to 1.
        for (int i = 0; i < 18; i++)
            Noise(s, rng, rng.NextDouble() * 0.45, 0.015, 0.5 + rng.NextDouble() * 0.5, 0.0002, 0.003, 8000, 8000, highPass: true);
        return Finish(s, 0.65f);
    }

    private static float[] Shock()
    {
        var s = Buffer(0.4);
        Tone(s, 0, 0.4, 1600, 180, Wave.Saw, 0.5, 0.002, 0.15, vibratoHz: 55, vibratoDepth: 0.08);
        Tone(s, 0, 0.3, 2400, 400, Wave.Square, 0.2, 0.002, 0.08);
        LowPass(s, 6000);
        return Finish(s, 0.6f);
    }

    private static float[] Flame()
    {
        var s = Buffer(0.8);
        Noise(s, new Random(15), 0, 0.8, 1.0, 0.12, 0.35, 500, 1400);
        Noise(s, new Random(16), 0, 0.8, 0.25, 0.05, 0.3, 3000, 2000, highPass: true);
        // Works on what is already in the buffer, so a layer added after this line would burn
        // steadily.
        Flicker(s, new Random(17), 18, 0.35);
        LowPass(s, 7000);
        // Both noise layers last to the final sample and die away slowly, so the clip asks for a
        // long fade to avoid an abrupt end.
        return Finish(s, 0.7f, fadeSeconds: 0.15);
    }

    /// <summary>A poison cloud: a soft hissing puff over a wobbling low note and a few bubbles.</summary>
    private static float[] Poison()
    {
        var s = Buffer(0.6);
        Noise(s, new Random(18), 0, 0.6, 0.6, 0.05, 0.25, 2500, 1200);
        Tone(s, 0.05, 0.5, 180, 140, Wave.Sine, 0.3, 0.05, 0.3, vibratoHz: 11, vibratoDepth: 0.2);
        var rng = new Random(19);
        for (int i = 0; i < 5; i++)
        {
            // The jitter stays under 30 ms on a 90 ms step, so the 60 ms bubbles never overlap.
            // The last ends before 0.53 s.
            double at = 0.08 + i * 0.09 + rng.NextDouble() * 0.03, hz = 350 + rng.NextDouble() * 250;
            Tone(s, at, 0.06, hz, hz * 2.2, Wave.Sine, 0.25, 0.003, 0.03);
        }
        LowPass(s, 5000);
        return Finish(s, 0.55f);
    }

}
