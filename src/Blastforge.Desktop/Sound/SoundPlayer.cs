using System.Runtime.InteropServices;
using Blastforge.Engine.Audio;
using Raylib_cs;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// Plays what the world asks for on the sound device: every clip synthesized once at start into a
/// sound with a few aliases (so a clip can overlap itself), the tune as a looping stream.
/// Clip names it does not know are ignored.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Voices> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Raylib_cs.Sound> _loops = new();
    private Music _music;
    private byte* _musicData;
    private int _musicSource = -1;

    private SoundPlayer() { }

    /// <summary>Every clip's samples (in the table's order) and the tune's.</summary>
    public sealed record Samples(float[][] Clips, float[] Music);

    /// <summary>
    /// Synthesizes every clip and the tune on the thread pool, so that it goes on while the window
    /// opens and the pictures are made (the recipes share nothing, so the clips render side by side).
    /// </summary>
    public static Task<Samples> Synthesize() => Task.Run(() =>
    {
        var music = Task.Run(MusicTune.Render);
        var clips = new float[SoundClips.All.Count][];
        Parallel.For(0, clips.Length, i => clips[i] = SoundClips.All[i].Render());
        return new Samples(clips, music.Result);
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
        var player = new SoundPlayer();
        var made = samples.Result;
        for (int i = 0; i < made.Clips.Length; i++) player._clips[SoundClips.All[i].Name] = Voices.Make(made.Clips[i]);
        player.LoadMusic(made.Music);
        return player;
    }

    private void LoadMusic(float[] samples)
    {
        // The stream reads the WAV bytes for as long as it plays: they live in native memory, not on the moving heap.
        var wav = WavFile.Encode(samples, Synth.SampleRate);
        _musicData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_musicData, wav.Length));
        fixed (byte* type = ".wav\0"u8) _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicData, wav.Length);
        _music.Looping = true;
    }

    /// <summary>Takes everything the world played this frame and keeps the stream and looping clips fed.</summary>
    public void Update(AudioOut audio)
    {
        while (audio.TryTake(out var play)) Handle(play);
        if (_musicSource >= 0) Raylib.UpdateMusicStream(_music);
        foreach (var (_, sound) in _loops)
            if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    private void Handle(in AudioPlay play)
    {
        bool isMusic = play.Clip == MusicTune.ClipName;
        switch (play.Kind)
        {
            case AudioPlayKind.OneShot:
                if (!isMusic) PlayOnce(play.Clip, play.Volume);
                break;
            case AudioPlayKind.Start when isMusic:
                Raylib.SetMusicVolume(_music, play.Volume);
                if (_musicSource < 0) Raylib.PlayMusicStream(_music);
                _musicSource = play.SourceId;
                break;
            case AudioPlayKind.Start when play.Loop:
                if (!_clips.TryGetValue(play.Clip, out var voices)) break;
                StopLoop(play.SourceId);
                var sound = voices.Next();
                Raylib.SetSoundVolume(sound, play.Volume);
                _loops[play.SourceId] = sound;
                break;
            case AudioPlayKind.Start:
                PlayOnce(play.Clip, play.Volume);
                break;
            case AudioPlayKind.Stop when isMusic:
                if (_musicSource == play.SourceId) { Raylib.StopMusicStream(_music); _musicSource = -1; }
                break;
            case AudioPlayKind.Stop:
                StopLoop(play.SourceId);
                break;
        }
    }

    private void PlayOnce(string clip, float volume)
    {
        if (!_clips.TryGetValue(clip, out var voices)) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    private void StopLoop(int sourceId)
    {
        if (_loops.Remove(sourceId, out var sound)) Raylib.StopSound(sound);
    }

    public void Dispose()
    {
        if (_musicData != null)
        {
            Raylib.UnloadMusicStream(_music);
            NativeMemory.Free(_musicData);
            _musicData = null;
        }
        foreach (var v in _clips.Values) v.Unload();
        _clips.Clear();
        _loops.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>One clip's sound and its aliases, handed out in turn so overlapping plays do not cut each other off.</summary>
    private sealed class Voices
    {
        private readonly Raylib_cs.Sound[] _voices = new Raylib_cs.Sound[VoicesPerClip];
        private int _next;

        public static Voices Make(float[] samples)
        {
            var v = new Voices();
            fixed (float* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length, // frames per channel
                    SampleRate = Synth.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                v._voices[0] = Raylib.LoadSoundFromWave(wave);
            }
            for (int i = 1; i < VoicesPerClip; i++) v._voices[i] = Raylib.LoadSoundAlias(v._voices[0]);
            return v;
        }

        public Raylib_cs.Sound Next()
        {
            // Prefer a voice that is free; when all sound, take the oldest in turn.
            for (int k = 0; k < _voices.Length; k++)
            {
                int i = (_next + k) % _voices.Length;
                if (!Raylib.IsSoundPlaying(_voices[i])) { _next = (i + 1) % _voices.Length; return _voices[i]; }
            }
            var v = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return v;
        }

        public void Unload()
        {
            for (int i = 1; i < _voices.Length; i++) Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
