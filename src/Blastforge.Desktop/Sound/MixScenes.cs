using System.Globalization;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// Moments of the game played through the real <see cref="Mixer"/> offline, from the levelled
/// clips, so the balance between them can be measured: a fight's steady bed (five throws and five
/// blasts a second, hits and falls, varied as the game varies them, over the tune), the coin
/// count-up at a round's end, a life lost in the middle of the fight, and twenty blasts at once.
/// </summary>
public static class MixScenes
{
    public sealed record Scene(string Name, float[] Samples);

    private readonly record struct Cue(double At, string Clip, float Rate = 1, float Volume = 1);

    public static IReadOnlyList<Scene> Render(SoundPlayer.Samples samples)
    {
        var index = new Dictionary<string, int>();
        for (int i = 0; i < SoundClips.All.Count; i++) index[SoundClips.All[i].Name] = i;
        var rng = new Random(5);
        float Vary(double semitones) => (float)Math.Pow(2, (rng.NextDouble() * 2 - 1) * semitones / 12);
        float Level(double db) => (float)Math.Pow(10, -rng.NextDouble() * db / 20);

        var bed = new List<Cue>();
        for (double t = 0; t < 10; t += 0.2)
        {
            bed.Add(new(t, "Whip", Vary(1.5), Level(2)));
            bed.Add(new(t + 0.12, rng.Next(3) == 0 ? "Flame" : "Bomb", Vary(1), Level(2)));
            bed.Add(new(t + 0.13, "MonsterHit", Vary(2), Level(2.5)));
            if (rng.Next(4) == 0) bed.Add(new(t + 0.05, "Fall", Vary(0.7), Level(1.5)));
            if (rng.Next(8) == 0) bed.Add(new(t + 0.15, "MonsterDeath", Vary(1.5), Level(2)));
        }
        var lifeLost = new List<Cue>(bed) { new(5, "Strike"), new(5, "LifeLost") };
        var pile = new List<Cue>();
        for (int i = 0; i < 20; i++) pile.Add(new(1.2, i % 2 == 0 ? "Bomb" : "Flame", Vary(1), Level(2)));
        var countUp = new List<Cue>();
        for (int i = 0; i < 11; i++) countUp.Add(new(0.5 + i * 0.1, "Coin"));

        return
        [
            new("the fight's bed over the tune", Play(samples, index, bed, 10, music: true)),
            new("the bed alone", Play(samples, index, bed, 10, music: false)),
            new("the tune alone", Play(samples, index, [], 10, music: true)),
            new("a strike and a life lost at 5 s over the bed", Play(samples, index, lifeLost, 10, music: true)),
            new("the coin count-up over the tune", Play(samples, index, countUp, 3, music: true)),
            new("twenty blasts in one frame", Play(samples, index, pile, 3, music: false)),
        ];
    }

    private static float[] Play(SoundPlayer.Samples samples, Dictionary<string, int> index, List<Cue> cues, double seconds, bool music)
    {
        var mixer = MixerInput.MakeMixer(samples);
        if (music) mixer.StartMusic(1);
        cues.Sort((a, b) => a.At.CompareTo(b.At));
        var output = new float[(int)(seconds * Synth.SampleRate)];
        const int block = 512;
        int next = 0;
        for (int at = 0; at < output.Length; at += block)
        {
            double now = at / (double)Synth.SampleRate;
            while (next < cues.Count && cues[next].At <= now)
            {
                var c = cues[next++];
                mixer.Play(index[c.Clip], c.Volume, c.Rate);
            }
            mixer.Render(output.AsSpan(at, Math.Min(block, output.Length - at)));
        }
        return output;
    }

    /// <summary>Prints each scene's peak, loudness over its length and loudest tenth of a second.</summary>
    public static void Report(TextWriter output, SoundPlayer.Samples samples)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("moments played through the mixer (seconds 1 on, after the tune has faded in):");
        foreach (var scene in Render(samples))
        {
            var s = scene.Samples.AsSpan(Synth.SampleRate);
            output.WriteLine(string.Format(c, "  {0,-45} peak {1,6:0.0} dB, loudness {2,6:0.0} dB over its length, {3,6:0.0} dB at its loudest",
                scene.Name, Loudness.PeakDb(s), Loudness.Whole(s), Loudness.Short(s)));
        }
    }
}
