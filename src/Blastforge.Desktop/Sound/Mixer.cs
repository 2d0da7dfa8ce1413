namespace Blastforge.Desktop.Sound;

/// <summary>
/// Mixes every clip the game plays, and the tune, into one stream. At most <see cref="Budget"/>
/// voices sound at once and at most <see cref="PerClip"/> of one clip: past either, the voice that
/// matters least (lowest priority, then oldest) is faded out over <see cref="FadeSamples"/> to make
/// room, and a new sound that matters less than all that play is not started. The sum goes through
/// a <see cref="Limiter"/>, so however much plays it never clips.
///
/// The game's thread asks for sounds (<see cref="Play"/>, <see cref="Stop"/>, <see cref="StartMusic"/>,
/// ...); the sound device's thread calls <see cref="Render"/>. Requests wait in a fixed queue under a
/// lock; nothing allocates once the mixer is made.
/// </summary>
public sealed class Mixer
{
    public const int Budget = 24;
    public const int PerClip = 4;
    /// <summary>Voices fading out after being stolen still sound for a moment: room for them beside the budget.</summary>
    private const int Slots = Budget + 16;
    /// <summary>8 ms: short enough to make room at once, long enough not to click.</summary>
    public const int FadeSamples = 353;
    private const int QueueSize = 512;
    private const double MusicFadeSeconds = 0.4;

    private readonly Clip[] _clips;
    private readonly Voice[] _voices = new Voice[Slots];
    private readonly Request[] _queue = new Request[QueueSize];
    private readonly object _lock = new();
    private int _queueHead, _queueCount;
    private long _started;

    /// <summary>The tunes (one per group of stages); each fades in and out on its own, so a change of tune crossfades.</summary>
    private readonly Tune[] _tunes;
    private readonly float _musicStep;

    private sealed class Tune(float[] samples)
    {
        public readonly float[] Samples = samples;
        public int At;
        public float Gain, Target;
    }

    public Limiter Limiter { get; } = new();

    private readonly record struct Clip(float[] Samples, int Priority);

    private struct Voice
    {
        public bool Active;
        public int Clip, Source, Priority;
        public double At, Rate;
        public float Gain;
        public bool Loop;
        /// <summary>Samples left of the fade-out; 0 while not fading.</summary>
        public int Fade;
        public long Order;
    }

    private enum RequestKind : byte { Play, Stop, MusicOn, MusicOff }

    private readonly record struct Request(RequestKind Kind, int Clip, int Source, float Gain, float Rate, bool Loop);

    /// <param name="clips">Every clip's levelled samples and its priority, indexed as the caller will ask for them.</param>
    /// <param name="tunes">The tunes' samples, each looped, indexed as the caller will ask for them.</param>
    public Mixer(IReadOnlyList<(float[] Samples, int Priority)> clips, IReadOnlyList<float[]> tunes)
    {
        _clips = new Clip[clips.Count];
        for (int i = 0; i < clips.Count; i++) _clips[i] = new Clip(clips[i].Samples, clips[i].Priority);
        _tunes = tunes.Select(t => new Tune(t)).ToArray();
        _musicStep = (float)(1 / (MusicFadeSeconds * Synth.SampleRate));
    }

    /// <summary>Plays clip <paramref name="clip"/> once (or looped until <see cref="Stop"/>) at a volume and a playback rate (1 as made, 2 an octave up).</summary>
    public void Play(int clip, float volume, float rate = 1, int source = 0, bool loop = false) =>
        Enqueue(new Request(RequestKind.Play, clip, source, volume, rate, loop));

    /// <summary>Fades out everything <paramref name="source"/> plays.</summary>
    public void Stop(int source) => Enqueue(new Request(RequestKind.Stop, -1, source, 0, 0, false));

    /// <summary>Fades the tune in at <paramref name="volume"/> (or to it, when it already plays).</summary>
    public void StartMusic(float volume, int tune = 0) => Enqueue(new Request(RequestKind.MusicOn, tune, 0, volume, 0, false));

    public void StopMusic(int tune = 0) => Enqueue(new Request(RequestKind.MusicOff, tune, 0, 0, 0, false));

    private void Enqueue(in Request r)
    {
        lock (_lock)
        {
            // A full queue (the device stopped asking) drops the oldest request, not the newest.
            if (_queueCount == QueueSize) { _queueHead = (_queueHead + 1) % QueueSize; _queueCount--; }
            _queue[(_queueHead + _queueCount) % QueueSize] = r;
            _queueCount++;
        }
    }

    /// <summary>How many voices sound now and are not fading out (for tests and the report).</summary>
    public int Sounding
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.Active && v.Fade == 0) n++;
            return n;
        }
    }

    /// <summary>The clips of the voices sounding and not fading, oldest first.</summary>
    public IEnumerable<int> SoundingClips() =>
        _voices.Where(v => v.Active && v.Fade == 0).OrderBy(v => v.Order).Select(v => v.Clip).ToArray();

    /// <summary>How many voices are fading out.</summary>
    public int Fading => _voices.Count(v => v.Active && v.Fade > 0);

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        TakeRequests();
        output.Clear();
        foreach (var tune in _tunes) MixTune(tune, output);
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Active) MixVoice(ref _voices[i], output);
        Limiter.Process(output);
    }

    private void TakeRequests()
    {
        while (true)
        {
            Request r;
            lock (_lock)
            {
                if (_queueCount == 0) return;
                r = _queue[_queueHead];
                _queueHead = (_queueHead + 1) % QueueSize;
                _queueCount--;
            }
            switch (r.Kind)
            {
                case RequestKind.Play: Start(r); break;
                case RequestKind.Stop:
                    for (int i = 0; i < _voices.Length; i++)
                        if (_voices[i].Active && _voices[i].Source == r.Source) FadeOut(ref _voices[i]);
                    break;
                case RequestKind.MusicOn when (uint)r.Clip < (uint)_tunes.Length: _tunes[r.Clip].Target = r.Gain; break;
                case RequestKind.MusicOff when (uint)r.Clip < (uint)_tunes.Length: _tunes[r.Clip].Target = 0; break;
            }
        }
    }

    private void Start(in Request r)
    {
        if ((uint)r.Clip >= (uint)_clips.Length || r.Gain <= 0) return;
        int priority = _clips[r.Clip].Priority;

        // One clip never takes more than its share: its oldest voice gives way to the new one.
        int sameCount = 0, sameOldest = -1;
        int sounding = 0, victim = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Fade > 0) continue;
            sounding++;
            if (v.Clip == r.Clip)
            {
                sameCount++;
                if (sameOldest < 0 || v.Order < _voices[sameOldest].Order) sameOldest = i;
            }
            if (victim < 0 || v.Priority < _voices[victim].Priority ||
                (v.Priority == _voices[victim].Priority && v.Order < _voices[victim].Order)) victim = i;
        }
        if (sameCount >= PerClip) FadeOut(ref _voices[sameOldest]);
        else if (sounding >= Budget)
        {
            if (_voices[victim].Priority > priority) return;
            FadeOut(ref _voices[victim]);
        }

        int slot = FreeSlot();
        _voices[slot] = new Voice
        {
            Active = true, Clip = r.Clip, Source = r.Source, Priority = priority,
            At = 0, Rate = r.Rate > 0 ? r.Rate : 1, Gain = r.Gain, Loop = r.Loop, Order = ++_started,
        };
    }

    /// <summary>A free slot; with none, the fading voice closest to silence ends now.</summary>
    private int FreeSlot()
    {
        int quietest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) return i;
            if (_voices[i].Fade > 0 && (_voices[quietest].Fade == 0 || _voices[i].Fade < _voices[quietest].Fade)) quietest = i;
        }
        return quietest;
    }

    private static void FadeOut(ref Voice v)
    {
        if (v.Fade == 0) v.Fade = FadeSamples;
    }

    private void MixVoice(ref Voice v, Span<float> output)
    {
        var s = _clips[v.Clip].Samples;
        int last = s.Length - 1;
        for (int n = 0; n < output.Length; n++)
        {
            if (v.At >= last)
            {
                if (!v.Loop || last <= 0) { v.Active = false; return; }
                v.At -= last;
            }
            int i = (int)v.At;
            double frac = v.At - i;
            float sample = (float)(s[i] + (s[i + 1] - s[i]) * frac);
            float gain = v.Gain;
            if (v.Fade > 0)
            {
                // Down by one step a sample, the last one at zero.
                gain *= --v.Fade / (float)FadeSamples;
                if (v.Fade == 0) { v.Active = false; return; }
            }
            output[n] += sample * gain;
            v.At += v.Rate;
        }
    }

    private void MixTune(Tune tune, Span<float> output)
    {
        var samples = tune.Samples;
        if (samples.Length == 0 || (tune.Gain == 0 && tune.Target == 0)) return;
        for (int n = 0; n < output.Length; n++)
        {
            if (tune.Gain < tune.Target) tune.Gain = Math.Min(tune.Target, tune.Gain + _musicStep);
            else if (tune.Gain > tune.Target) tune.Gain = Math.Max(tune.Target, tune.Gain - _musicStep);
            output[n] += samples[tune.At] * tune.Gain;
            if (++tune.At >= samples.Length) tune.At = 0;
        }
        // A tune switched off starts again from its top the next time.
        if (tune.Gain == 0 && tune.Target == 0) tune.At = 0;
    }
}
