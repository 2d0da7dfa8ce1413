using static Blastforge.Desktop.Sound.Synth;
using static Blastforge.Desktop.Sound.SoundKind;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// The monsters' sounds: a thud for a blow on the player, a yelp when hit, a sinking groan when
/// killed, deeper ones for the bosses, a wooden knock for a blocked bomb, a blast, and a ghost's wail.
/// </summary>
public static class MonsterSoundClips
{
    public static readonly IReadOnlyList<ClipRecipe> All =
    [
        // A strike, a bomber going off and a ghost's wail each cost the player a life.
        new("Strike", Event, Strike), new("MonsterHit", Bed, Hit, TrimDb: -2), new("MonsterDeath", Bed, Death),
        new("BossHit", Bed, BossHit), new("BossDeath", Event, BossDeath), new("Block", Bed, Block),
        new("Blast", Event, Blast), new("Wail", Event, Wail),
    ];

    /// <summary>
    /// A monster's blow on the player: a thump with a hard wooden crack and a gritty crunch in the
    /// middle of the spectrum, so it carries on a small speaker, not only as a rumble.
    /// </summary>
    private static float[] Strike()
    {
        var s = Buffer(0.4);
        Noise(s, new Random(40), 0, 0.1, 0.9, 0.0005, 0.03, 3500, 800);
        Tone(s, 0, 0.12, 700, 380, Wave.Square, 0.5, 0.0005, 0.04);
        Tone(s, 0, 0.3, 220, 110, Wave.Triangle, 0.7, 0.002, 0.09);
        Tone(s, 0, 0.3, 120, 60, Wave.Sine, 0.6, 0.002, 0.1);
        Noise(s, new Random(47), 0.03, 0.25, 0.35, 0.005, 0.08, 1800, 700);
        return Finish(s, 0.8f);
    }

    private static float[] Hit()
    {
        var s = Buffer(0.18);
        Tone(s, 0, 0.16, 620, 330, Wave.Square, 0.35, 0.002, 0.06);
        Noise(s, new Random(41), 0, 0.05, 0.4, 0.0005, 0.015, 5000, 1500);
        return Finish(s, 0.6f);
    }

    private static float[] Death()
    {
        var s = Buffer(0.6);
        Tone(s, 0, 0.6, 420, 90, Wave.Saw, 0.45, 0.01, 0.3, vibratoHz: 9, vibratoDepth: 0.04);
        Noise(s, new Random(42), 0.05, 0.4, 0.3, 0.02, 0.2, 1200, 300);
        return Finish(s, 0.65f);
    }

    private static float[] BossHit()
    {
        var s = Buffer(0.25);
        Tone(s, 0, 0.22, 240, 150, Wave.Square, 0.4, 0.002, 0.08);
        Noise(s, new Random(43), 0, 0.07, 0.5, 0.0005, 0.02, 3500, 800);
        return Finish(s, 0.65f);
    }

    private static float[] BossDeath()
    {
        var s = Buffer(1.0);
        Tone(s, 0, 0.98, 180, 40, Wave.Saw, 0.5, 0.02, 0.5, vibratoHz: 6, vibratoDepth: 0.05);
        Noise(s, new Random(44), 0, 0.85, 0.6, 0.01, 0.35, 2000, 150);
        return Finish(s, 0.8f);
    }

    private static float[] Block()
    {
        var s = Buffer(0.2);
        Tone(s, 0, 0.18, 300, 260, Wave.Triangle, 0.7, 0.001, 0.05);
        Noise(s, new Random(45), 0, 0.04, 0.5, 0.0005, 0.01, 4000, 2000);
        return Finish(s, 0.6f);
    }

    /// <summary>A ghost's wail as it reaches the player: a wavering, falling howl.</summary>
    private static float[] Wail()
    {
        var s = Buffer(0.7);
        Tone(s, 0, 0.68, 700, 300, Wave.Sine, 0.6, 0.05, 0.3, vibratoHz: 7, vibratoDepth: 0.06);
        Tone(s, 0.05, 0.6, 1050, 460, Wave.Triangle, 0.2, 0.05, 0.25, vibratoHz: 7, vibratoDepth: 0.06);
        return Finish(s, 0.55f);
    }

    /// <summary>
    /// The bomber going off at the player: unlike the player's own dull booms, a sharp crackling
    /// burst with a falling metal shriek over a short boom, most of it above 300 Hz.
    /// </summary>
    private static float[] Blast()
    {
        var s = Buffer(0.8);
        Noise(s, new Random(46), 0, 0.6, 1.0, 0.001, 0.15, 4000, 900);
        Flicker(s, new Random(48), 40, 0.7);
        Tone(s, 0, 0.55, 1400, 350, Wave.Saw, 0.35, 0.002, 0.2, vibratoHz: 23, vibratoDepth: 0.03);
        Tone(s, 0, 0.35, 110, 50, Wave.Sine, 0.35, 0.002, 0.1);
        LowPass(s, 7000);
        return Finish(s, 0.85f);
    }

}
