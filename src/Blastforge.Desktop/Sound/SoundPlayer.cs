using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blastforge.Engine.Audio;
using Raylib_cs;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// Plays what the world asks for on the sound device: every clip synthesized and levelled once at
/// start, mixed by our own <see cref="Mixer"/> into one stream that the device's thread pulls.
/// Clip names it does not know are ignored.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    /// <summary>Frames the device asks for at a time: about 12 ms.</summary>
    private const int StreamFrames = 512;

    // The device's thread reaches the mixer through this: one player is open at a time.
    private static Mixer? _playing;

    private readonly MixerInput _input;
    private AudioStream _stream;

    private SoundPlayer(MixerInput input) => _input = input;

    /// <summary>Every clip's levelled samples (in the table's order) and the tunes' (in <see cref="MusicTune.All"/>'s order).</summary>
    public sealed record Samples(float[][] Clips, float[][] Tunes);

    /// <summary>
    /// Synthesizes and levels every clip and the tune on the thread pool, so that it goes on while
    /// the window opens and the pictures are made (the recipes share nothing, so the clips render side by side).
    /// </summary>
    public static Task<Samples> Synthesize() => Task.Run(() =>
    {
        var tunes = MusicTune.All.Select(t => Task.Run(() => MusicTune.RenderLevelled(t))).ToArray();
        var clips = new float[SoundClips.All.Count][];
        Parallel.For(0, clips.Length, i => clips[i] = SoundClips.All[i].RenderLevelled());
        return new Samples(clips, tunes.Select(t => t.Result).ToArray());
    });

    /// <summary>Opens the sound device and makes every clip; null when muted or when there is no device (the game runs silent).</summary>
    public static SoundPlayer? Open(bool mute) => Open(mute, mute ? null : Synthesize());

    /// <summary>As <see cref="Open(bool)"/>, with the samples being made by <see cref="Synthesize"/>.</summary>
    public static SoundPlayer? Open(bool mute, Task<Samples>? samples)
    {
        if (mute || samples == null) return null;
        if (!QuietAudioProbe.Open())
        {
            Console.Error.WriteLine("Blastforge: no audio device; running silent");
            return null;
        }
        var mixer = MixerInput.MakeMixer(samples.Result);
        var player = new SoundPlayer(new MixerInput(mixer));
        _playing = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        player._stream = Raylib.LoadAudioStream(Synth.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(player._stream, &Fill);
        Raylib.PlayAudioStream(player._stream);
        return player;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (_playing is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception e)
        {
            // An error must not take the game down from the device's thread: silence, and say it once.
            output.Clear();
            if (Interlocked.Exchange(ref _playing, null) != null) Console.Error.WriteLine($"Blastforge: sound stopped: {e.Message}");
        }
    }

    /// <summary>Takes everything the world played this frame to the mixer.</summary>
    public void Update(AudioOut audio) => _input.Take(audio);

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        _playing = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
