using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Audio;

/// <summary>
/// A sound channel on an object. <see cref="PlayOneShot"/> plays a clip over whatever the source
/// already plays; <see cref="Play"/> starts the source's own clip (music loops), <see cref="Stop"/>
/// ends it. Volume is from 0 to 1.
/// </summary>
public sealed class AudioSource : Component
{
    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);
    private string? _lastOneShot;

    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }

    /// <summary>True from <see cref="Play"/> of a looping clip until <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    public void PlayOneShot(string clip, float volumeScale = 1f, float pitch = 1f)
    {
        if (Mute) return;
        _lastOneShot = clip;
        World.Audio.Record(new AudioPlay(World.Time.Now, GameObject.Name, clip, Volume * volumeScale, AudioPlayKind.OneShot, false, _id, pitch));
    }

    /// <summary>Ends what this source's one-shots still play (the host fades them out), as when what made the sound is gone.</summary>
    public void StopOneShots()
    {
        if (_lastOneShot == null) return;
        World.Audio.Record(new AudioPlay(World.Time.Now, GameObject.Name, _lastOneShot, Volume, AudioPlayKind.Stop, false, _id));
        _lastOneShot = null;
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = Loop;
        if (Mute) return;
        World.Audio.Record(new AudioPlay(World.Time.Now, GameObject.Name, Clip, Volume, AudioPlayKind.Start, Loop, _id));
    }

    public void Stop()
    {
        bool was = IsPlaying;
        IsPlaying = false;
        if (!was || Clip == null) return;
        World.Audio.Record(new AudioPlay(World.Time.Now, GameObject.Name, Clip, Volume, AudioPlayKind.Stop, Loop, _id));
    }

    protected override void OnDetached() => Stop();
}
