using System.Collections.Immutable;
using Blastforge.Engine.Audio;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The game's one sound player: interface sounds on <see cref="AS"/>, battle sounds on <see cref="EF"/>,
/// the music on <see cref="BGM"/>. Every sound is one named clip played once over what already plays.
/// </summary>
public sealed class MSound : Behaviour
{
    public static MSound? inst => World.Current?.Controllers.Get<MSound>();

    /// <summary>Interface clips, in the order of the interface operations.</summary>
    public static readonly ImmutableArray<string> InterfaceClips = [ "Click", "Tap", "Select", "Trash", "Merge", "Equip", "Remove", "Wrong", "Flip", "Coin", "Star" ];
    /// <summary>Battle clips, in the order of the battle operations.</summary>
    public static readonly ImmutableArray<string> BattleClips = [ "Whip", "Fall", "Bomb", "Bubble", "Clash", "Damage", "Ice", "Elect", "Shock", "Flame", "Poison" ];
    /// <summary>Clips of the moments that matter (a round or stage won, a life or the game lost, a purchase,
    /// a reveal, a new best, a box that finds the table full), in the order of their operations.</summary>
    public static readonly ImmutableArray<string> EventClips = [ "RoundWin", "StageWin", "GameLost", "LifeLost", "Buy", "Reveal", "NewBest", "Full" ];
    public const string MusicClip = "Music";
    /// <summary>The tunes of stages 1 to 5, 6 to 10 and 11 to 15.</summary>
    public static readonly ImmutableArray<string> MusicClips = [ MusicClip, "Music2", "Music3" ];
    public const int StagesPerTune = 5;

    /// <summary>The tune of the stage with index <paramref name="stage"/> (0 is stage 1).</summary>
    public static string MusicOf(int stage) => MusicClips[Math.Clamp(stage / StagesPerTune, 0, MusicClips.Length - 1)];

    public bool CK_Sound;
    public bool CK_Music;
    public AudioSource AS = null!;
    public AudioSource BGM = null!;
    public AudioSource EF = null!;
    public string[] AC = [.. InterfaceClips];
    public string[] AE = [.. BattleClips];
    public string[] AV = [.. EventClips];

    protected override void Awake()
    {
        World.Controllers.Register(this);
        AS ??= GetComponent<AudioSource>()!;
        for (int i = 0; i < Whistles; i++) _whistles[i] = GameObject.AddComponent<AudioSource>();
        var prefs = World.Preferences;
        CK_Sound = prefs.GetInt(SavedKeys.Sound) == 0;
        BGM.Clip = MusicOf(prefs.GetInt(SavedKeys.Stage));
        if (prefs.GetInt(SavedKeys.Music) != 0)
        {
            CK_Music = false;
            BGM.Stop();
        }
        else
        {
            CK_Music = true;
            BGM.Play();
        }
    }

    /// <summary>A stage of another group chosen: its tune takes over (the sound device crossfades them).</summary>
    protected override void Update()
    {
        if (World.MainControl is not { } main) return;
        var clip = MusicOf(main.Stage);
        if (BGM.Clip == clip) return;
        BGM.Stop();
        BGM.Clip = clip;
        if (CK_Music) BGM.Play();
    }

    /// <summary>Sound effects on or off from now on, kept in "Sound" (0 on, 1 off) for the next start.</summary>
    public void SetSound(bool on)
    {
        CK_Sound = on;
        World.Preferences.SetInt("Sound", on ? 0 : 1);
    }

    /// <summary>The music on or off from now on, kept in "Music" (0 on, 1 off) for the next start.</summary>
    public void SetMusic(bool on)
    {
        World.Preferences.SetInt("Music", on ? 0 : 1);
        if (on == CK_Music) return;
        CK_Music = on;
        if (on) BGM.Play();
        else BGM.Stop();
    }

    /// <summary>The mute key: everything off while anything sounds, else everything back on.</summary>
    public void ToggleMute()
    {
        bool on = !(CK_Sound || CK_Music);
        SetSound(on);
        SetMusic(on);
    }

    /// <summary>Drops in flight whistle on sources of their own, so a landing ends its own whistle only.</summary>
    public const int Whistles = 8;
    private readonly AudioSource[] _whistles = new AudioSource[Whistles];
    private int _nextWhistle;

    private void PlayOn(AudioSource channel, string clip)
    {
        if (CK_Sound) PlayFrom(channel, clip);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on <paramref name="source"/> (a monster's own, a ghost's) when the
    /// sound effects are on, varied as <see cref="SoundVariation"/> says for a sound that repeats.
    /// </summary>
    /// <param name="voice">The rate the clip is played at before it varies (a monster kind's voice).</param>
    public void PlayFrom(AudioSource source, string clip, float voice = 1f)
    {
        if (!CK_Sound) return;
        var (pitch, level) = SoundVariation.Draw(clip, World.LooksRandom);
        source.PlayOneShot(clip, level, pitch * voice);
    }

    /// <summary>A drop's whistle, on a source of its own: <see cref="AudioSource.StopOneShots"/> on it when the drop lands.</summary>
    public AudioSource? Fall()
    {
        if (!CK_Sound) return null;
        var source = _whistles[_nextWhistle];
        _nextWhistle = (_nextWhistle + 1) % Whistles;
        source.Volume = EF.Volume;
        PlayFrom(source, AE[1]);
        return source;
    }

    public void Click() => PlayOn(AS, AC[0]);
    public void Tap() => PlayOn(AS, AC[1]);
    public void Select() => PlayOn(AS, AC[2]);
    public void Trash() => PlayOn(AS, AC[3]);
    public void Merge() => PlayOn(AS, AC[4]);
    public void Equip() => PlayOn(AS, AC[5]);
    public void Remove() => PlayOn(AS, AC[6]);
    public void Wrong() => PlayOn(AS, AC[7]);
    public void Flip() => PlayOn(AS, AC[8]);
    public void Coin() => PlayOn(AS, AC[9]);
    public void Star() => PlayOn(AS, AC[10]);

    public void RoundWin() => PlayOn(AS, AV[0]);
    public void StageWin() => PlayOn(AS, AV[1]);
    public void GameLost() => PlayOn(AS, AV[2]);
    public void LifeLost() => PlayOn(EF, AV[3]);
    public void Buy() => PlayOn(AS, AV[4]);
    public void Reveal() => PlayOn(AS, AV[5]);
    public void NewBest() => PlayOn(AS, AV[6]);
    public void Full() => PlayOn(AS, AV[7]);

    public void Whip() => PlayOn(EF, AE[0]);
    public void Bomb() => PlayOn(EF, AE[2]);
    public void Bubble() => PlayOn(EF, AE[3]);
    public void Clash() => PlayOn(EF, AE[4]);
    public void Damage() => PlayOn(EF, AE[5]);
    public void Ice() => PlayOn(EF, AE[6]);
    public void Elect() => PlayOn(EF, AE[7]);
    public void Shock() => PlayOn(EF, AE[8]);
    public void Flame() => PlayOn(EF, AE[9]);
    public void Poison() => PlayOn(EF, AE[10]);
}
