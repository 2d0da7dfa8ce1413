using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Blastforge.Desktop.Sound;

namespace Blastforge.SoundReport;

/// <summary>
/// Records what the game really sends to the sound device through a fight: the game runs in its
/// window under xvfb-run with an ALSA default that writes every sample into a pipe, which is read
/// at the pace a sound card plays (so the game's sounds overlap as they would on a speaker) and
/// kept as a WAV file; then the recording is measured: peak, samples at full scale, loudness over
/// time.
/// </summary>
public static class FightRecording
{
    public static int Run(TextWriter output, string wavPath, int stage, int level, int launchers, double seconds)
    {
        var work = Path.Combine(Path.GetTempPath(), $"bf-record-{Environment.ProcessId}");
        var home = Path.Combine(work, "home");
        var save = Path.Combine(work, "save");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(save);
        try
        {
            Blastforge.Tests.StageSave.Write(save, stage, level, launchers);
            var fifo = Path.Combine(work, "sound.fifo");
            if (!Exec("mkfifo", fifo)) { Console.Error.WriteLine("record: mkfifo failed"); return 1; }
            // The file plugin labels float samples as integers in its WAV header, so what reaches it is
            // made 16-bit integers first: what the device was sent, rounded as a sound card would.
            File.WriteAllText(Path.Combine(home, ".asoundrc"),
                "pcm.!default { type plug slave { pcm \"recorded\" format S16_LE } }\n" +
                $"pcm.recorded {{ type file slave.pcm \"null\" file \"{fifo}\" format \"wav\" }}\n");
            var script = Path.Combine(work, "fight.txt");
            File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture,
                $"wait 8\ntap BT_Start\nwait {seconds}\nquit\n"));

            using var reader = new PacedReader(fifo, wavPath);
            var game = Path.Combine(AppContext.BaseDirectory, "Blastforge.dll");
            var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", game, "--save-dir", save, "--script", script, "--seed", "1" })
                psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = home;
            psi.Environment.Remove("DISPLAY");
            using (var p = Process.Start(psi)!)
            {
                if (!p.WaitForExit(TimeSpan.FromSeconds(seconds + 180)))
                {
                    p.Kill(entireProcessTree: true);
                    Console.Error.WriteLine("record: the game did not finish");
                    return 1;
                }
                if (p.ExitCode != 0) { Console.Error.WriteLine($"record: the game exited with {p.ExitCode}"); return 1; }
            }
            reader.Finish();
            return Report(output, wavPath, $"stage {stage}, six launchers of level {level}, {seconds} s of fight");
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static bool Exec(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>Measures a recording: its format, length, peak, samples at full scale, and loudness a second at a time.</summary>
    public static int Report(TextWriter output, string wavPath, string what)
    {
        var (rate, channels, samples) = ReadWav(File.ReadAllBytes(wavPath));
        int frames = samples.Length / channels;
        var mono = new float[frames];
        int clipped = 0, overCeiling = 0;
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                float v = samples[f * channels + c];
                if (Math.Abs(v) >= 32767 / 32768f) clipped++;
                if (Math.Abs(v) > Limiter.Ceiling + 0.002f) overCeiling++;
                sum += v;
            }
            mono[f] = sum / channels;
        }
        // Skip the silent start (loading) when measuring the fight's loudness.
        int first = Array.FindIndex(mono, v => Math.Abs(v) > 1e-4f);
        var c_ = CultureInfo.InvariantCulture;
        output.WriteLine($"recording of {what}: {wavPath}");
        output.WriteLine(string.Format(c_, "{0} Hz, {1} channels, {2:0.0} s; peak {3:0.0} dB; {4} samples at full scale; {5} over the limiter's ceiling ({6:0.0} dB)",
            rate, channels, frames / (double)rate, Loudness.PeakDb(mono), clipped, overCeiling, 20 * Math.Log10(Limiter.Ceiling)));
        if (first < 0) { output.WriteLine("the recording is silent"); return 1; }
        var sounding = mono.AsSpan(first);
        output.WriteLine(string.Format(c_, "from the first sound on ({0:0.0} s): loudness {1:0.0} dB over the whole (weighted for {2} Hz)",
            first / (double)rate, Loudness.Whole(sounding), Synth.SampleRate));
        output.Write("loudness a second at a time:");
        for (int s = 0; (s + 1) * rate <= sounding.Length; s++)
            output.Write(string.Format(c_, " {0:0}", Loudness.Whole(sounding.Slice(s * rate, rate))));
        output.WriteLine();
        return clipped == 0 ? 0 : 1;
    }

    /// <summary>Samples of a PCM WAV (16 or 32-bit integers, or 32-bit floats) as floats, whatever its sizes say (a piped file never gets them filled in).</summary>
    private static (int Rate, int Channels, float[] Samples) ReadWav(byte[] b)
    {
        int format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        int bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34));
        int at = 12;
        while (at + 8 <= b.Length && !b.AsSpan(at, 4).SequenceEqual("data"u8)) at += 8 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
        at += 8;
        int bytes = bits / 8, count = (b.Length - at) / bytes;
        var s = new float[count];
        for (int i = 0; i < count; i++)
        {
            var span = b.AsSpan(at + i * bytes);
            s[i] = (format, bits) switch
            {
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(span),
                (_, 32) => BinaryPrimitives.ReadInt32LittleEndian(span) / 2147483648f,
                _ => BinaryPrimitives.ReadInt16LittleEndian(span) / 32768f,
            };
        }
        return (rate, channels, s);
    }

    /// <summary>Reads the pipe no faster than a sound card would play what it carries, into a file.</summary>
    private sealed class PacedReader : IDisposable
    {
        private readonly Thread _thread;
        private readonly string _fifo, _path;
        private Exception? _error;

        public PacedReader(string fifo, string path)
        {
            _fifo = fifo;
            _path = path;
            _thread = new Thread(Read) { IsBackground = true };
            _thread.Start();
        }

        private void Read()
        {
            try
            {
                using var input = new FileStream(_fifo, FileMode.Open, FileAccess.Read);
                using var file = new FileStream(_path, FileMode.Create, FileAccess.Write);
                var header = new byte[44];
                input.ReadExactly(header);
                file.Write(header);
                int bytesPerSecond = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(28));
                var buffer = new byte[bytesPerSecond / 100];
                var clock = Stopwatch.StartNew();
                long taken = 0;
                int n;
                while ((n = input.Read(buffer)) > 0)
                {
                    file.Write(buffer, 0, n);
                    taken += n;
                    double ahead = taken / (double)bytesPerSecond - clock.Elapsed.TotalSeconds;
                    if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
            catch (Exception e)
            {
                _error = e;
            }
        }

        public void Finish()
        {
            _thread.Join(TimeSpan.FromSeconds(10));
            if (_error != null) throw new IOException("record: reading the sound failed", _error);
        }

        public void Dispose() => Finish();
    }
}
