/*
 * Renders the game's clips and tunes, measures them against their loudness targets and reports the
 * outcome as text, a return code and optional WAV files. Measure builds one row per sound in
 * parallel and keeps the samples beside it, so Run can print, export and mix the very audio that
 * was measured. Rows hold the clips first and the tunes after them, an order Run depends on when
 * it splits them again.
 */
using System.Globalization;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// Every clip and the tune as the game plays them, measured: length, peak and loudness beside the
/// loudness its kind asks for. Written as WAV files too when given a folder, to be listened to.
/// </summary>
public static class SoundReport
{
    /// <summary>
    /// The last three values default for tunes, which are built without them: their tail prints as
    /// -99 and both shares as 0%.
    /// </summary>
    public sealed record Row(string Name, SoundKind Kind, double Seconds, double PeakDb, double LoudnessDb, double TargetDb, double TailDb = double.NegativeInfinity, double HighShare = 0, double LowShare = 0)
    {
        /// <summary>
        /// Positive means louder than asked: -18 dB against a target of -20 gives +2.
        /// </summary>
        public double OffDb => LoudnessDb - TargetDb;
        /// <summary>
        /// Loudness may miss in either direction, while the peak has only an upper limit; the extra
        /// 0.01 dB keeps a clip levelled right up to the ceiling from failing on rounding.
        /// </summary>
        public bool Met => Math.Abs(OffDb) <= SoundMix.ToleranceDb && PeakDb <= SoundMix.PeakCeilingDb + 0.01;
    }

    /// <summary>Renders, levels and measures every clip (short loudness) and the tune (over its length).</summary>
    public static IReadOnlyList<(Row Row, float[] Samples)> Measure()
    {
        var rows = new (Row, float[])[SoundClips.All.Count + MusicTune.All.Count];
        // Each pass writes only its own slot, so no lock is needed and the order stays fixed
        // whichever finishes first.
        Parallel.For(0, rows.Length, i =>
        {
            if (i >= SoundClips.All.Count)
            {
                var tune = MusicTune.All[i - SoundClips.All.Count];
                var music = MusicTune.RenderLevelled(tune);
                rows[i] = (new Row(tune.Clip, SoundKind.Music, Synth.Seconds(music), Loudness.PeakDb(music),
                    Loudness.Whole(music), SoundMix.Of(SoundKind.Music).Loudness), music);
                return;
            }
            var recipe = SoundClips.All[i];
            var s = recipe.RenderLevelled();
            // ShareAbove gives only the upper part, so the bass is its complement: 0.7 above 300
            // Hz leaves 0.3.
            rows[i] = (new Row(recipe.Name, recipe.Kind, Synth.Seconds(s), Loudness.PeakDb(s), Loudness.Short(s), recipe.TargetDb,
                TailDb(s), Spectrum.ShareAbove(s, 12000), 1 - Spectrum.ShareAbove(s, 300)), s);
        });
        return rows;
    }

    /// <summary>The loudness of the clip's last 20 ms.</summary>
    public static double TailDb(float[] s)
    {
        // 882 samples at 44100 Hz, or the whole clip when it is shorter.
        int n = Math.Min(s.Length, (int)(0.02 * Synth.SampleRate));
        // Subtracting rates the tail as if its energy were spread over a full loudness window,
        // making it comparable with the clip's short loudness; for a 100 ms window that is
        // 10·log10(5), about 7 dB.
        return Loudness.Whole(s.AsSpan(s.Length - n)) - 10 * Math.Log10(Loudness.WindowSeconds / 0.02);
    }

    /// <summary>Prints the table; writes NAME.wav into <paramref name="folder"/> when given. 0 when every clip meets its target.</summary>
    public static int Run(TextWriter output, string? folder)
    {
        var rows = Measure();
        if (folder != null) Directory.CreateDirectory(folder);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"loudness: the loudest {Loudness.WindowSeconds * 1000:0} ms of a clip, the whole loop of the tune (dB, ear-weighted, full scale 0); targets within {SoundMix.ToleranceDb} dB, peaks at most {SoundMix.PeakCeilingDb} dB");
        output.WriteLine("tail: the last 20 ms against the loudest 100 ms (dB); hiss: energy above 12 kHz; bass: energy under 300 Hz (lost on a small speaker)");
        output.WriteLine(string.Format(c, "{0,-13} {1,-9} {2,7} {3,8} {4,9} {5,8} {6,6} {7,7} {8,5} {9,5}", "clip", "kind", "seconds", "peak dB", "loudness", "target", "off", "tail", "hiss", "bass"));
        int missed = 0;
        foreach (var (row, samples) in rows)
        {
            if (!row.Met) missed++;
            // A silent tail can be minus infinity, so the difference is floored at -99 to fit its
            // column.
            output.WriteLine(string.Format(c, "{0,-13} {1,-9} {2,7:0.00} {3,8:0.0} {4,9:0.0} {5,8:0.0} {6,6:+0.0;-0.0;0.0} {7,7:0.0} {8,5:0%} {9,5:0%}{10}",
                row.Name, row.Kind, row.Seconds, row.PeakDb, row.LoudnessDb, row.TargetDb, row.OffDb,
                Math.Max(-99, row.TailDb - row.LoudnessDb), row.HighShare, row.LowShare, row.Met ? "" : "  MISSED"));
            if (folder != null) File.WriteAllBytes(Path.Combine(folder, row.Name + ".wav"), WavFile.Encode(samples, Synth.SampleRate));
        }
        foreach (var kind in Enum.GetValues<SoundKind>())
        {
            // Min and Max throw on an empty array, so every SoundKind value needs at least one
            // row.
            var of = rows.Where(r => r.Row.Kind == kind).Select(r => r.Row.LoudnessDb).ToArray();
            output.WriteLine(string.Format(c, "{0,-9} {1,2} clips, loudness {2:0.0} to {3:0.0} dB (spread {4:0.0} dB)", kind, of.Length, of.Min(), of.Max(), of.Max() - of.Min()));
        }
        // Splits at the clip count, matching the order Measure fills.
        var levelled = new SoundPlayer.Samples(rows.Take(SoundClips.All.Count).Select(r => r.Samples).ToArray(),
            rows.Skip(SoundClips.All.Count).Select(r => r.Samples).ToArray());
        MixScenes.Report(output, levelled);
        output.WriteLine(missed == 0 ? "every clip meets its target" : $"{missed} clips miss their target");
        // Only missed rows decide the result; the spreads and mix scenes are just printed.
        return missed == 0 ? 0 : 1;
    }
}
