using Blastforge.Engine.Audio;

namespace Blastforge.Desktop.Sound;

/// <summary>
/// Turns what the world played into the mixer's requests: a clip's name into its index, a tune's
/// start and stop into it fading in and out, a source's stop into its voices fading out.
/// </summary>
public sealed class MixerInput
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _tunes = new(StringComparer.Ordinal);

    public MixerInput(Mixer mixer)
    {
        Mixer = mixer;
        for (int i = 0; i < SoundClips.All.Count; i++) _index[SoundClips.All[i].Name] = i;
        for (int i = 0; i < MusicTune.All.Count; i++) _tunes[MusicTune.All[i].Clip] = i;
    }

    public Mixer Mixer { get; }

    /// <summary>A mixer over the levelled clips (in the table's order, each at its kind's priority) and the tune.</summary>
    public static Mixer MakeMixer(SoundPlayer.Samples samples)
    {
        var clips = new (float[], int)[samples.Clips.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = (samples.Clips[i], SoundMix.Of(SoundClips.All[i].Kind).Priority);
        return new Mixer(clips, samples.Tunes);
    }

    public void Take(AudioOut audio)
    {
        while (audio.TryTake(out var play)) Handle(play);
    }

    public void Handle(in AudioPlay play)
    {
        bool isMusic = _tunes.TryGetValue(play.Clip, out int tune);
        switch (play.Kind)
        {
            case AudioPlayKind.Start when isMusic:
                Mixer.StartMusic(play.Volume, tune);
                break;
            case AudioPlayKind.Stop when isMusic:
                Mixer.StopMusic(tune);
                break;
            case AudioPlayKind.Stop:
                Mixer.Stop(play.SourceId);
                break;
            case AudioPlayKind.OneShot or AudioPlayKind.Start when !isMusic:
                if (_index.TryGetValue(play.Clip, out int clip))
                    Mixer.Play(clip, play.Volume, play.Pitch, play.SourceId, play.Kind == AudioPlayKind.Start && play.Loop);
                break;
        }
    }
}
