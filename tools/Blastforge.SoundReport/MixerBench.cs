using System.Diagnostics;
using System.Globalization;
using Blastforge.Desktop.Sound;

namespace Blastforge.SoundReport;

/// <summary>
/// What the mixer costs the sound device's thread: a minute of the busiest mix it allows (every
/// voice of the budget sounding, a new blast every block stealing one, a tune, the limiter
/// working) rendered in the device's blocks, timed per block against the block's own length.
/// </summary>
public static class MixerBench
{
    public static int Run(TextWriter output)
    {
        var samples = SoundPlayer.Synthesize().Result;
        var mixer = MixerInput.MakeMixer(samples);
        int bomb = SoundClips.All.ToList().FindIndex(c => c.Name == "Bomb");
        const int block = 512;
        var buffer = new float[block];
        int blocks = 60 * Synth.SampleRate / block;
        var times = new double[blocks];
        mixer.StartMusic(1);
        for (int warm = 0; warm < 200; warm++) { Fill(mixer, bomb, samples.Clips.Length, warm); mixer.Render(buffer); }
        for (int b = 0; b < blocks; b++)
        {
            Fill(mixer, bomb, samples.Clips.Length, b);
            long t0 = Stopwatch.GetTimestamp();
            mixer.Render(buffer);
            times[b] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        double blockMs = block * 1000.0 / Synth.SampleRate;
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "mixer: {0} voices sounding; per {1:0.0} ms block: median {2:0.000} ms, 99th percentile {3:0.000} ms, worst {4:0.000} ms ({5:0.0}% of real time at the median)",
            mixer.Sounding, blockMs, times[blocks / 2], times[blocks * 99 / 100], times[^1], 100 * times[blocks / 2] / blockMs));
        return 0;
    }

    /// <summary>Keeps the budget full: a blast every block and, every few blocks, other clips in turn.</summary>
    private static void Fill(Mixer mixer, int bomb, int clips, int b)
    {
        mixer.Play(bomb, 1, 1 + (b % 7) * 0.01f);
        for (int k = 0; k < 3; k++) mixer.Play((b * 3 + k) % clips, 1);
    }
}
