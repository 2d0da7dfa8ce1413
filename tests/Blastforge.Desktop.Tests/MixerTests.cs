using Blastforge.Desktop.Sound;
using Blastforge.Engine.Audio;

namespace Blastforge.Desktop.Tests;

/// <summary>The mixer's rules: the voice budget and who gives way, stolen voices faded, and a sum that never clips.</summary>
public class MixerTests
{
    private const int Bed = 1, Interface = 2, Event = 3;

    /// <summary>A clip that rises from silence over <paramref name="rise"/> samples to <paramref name="level"/> and holds it for a second.</summary>
    private static float[] Held(float level, int rise = 2000)
    {
        var s = new float[Synth.SampleRate];
        for (int i = 0; i < s.Length; i++) s[i] = level * Math.Min(1f, i / (float)rise);
        return s;
    }

    private static float[] Render(Mixer mixer, int samples)
    {
        var out_ = new float[samples];
        // The device asks in blocks; so does the test.
        for (int at = 0; at < samples; at += 512) mixer.Render(out_.AsSpan(at, Math.Min(512, samples - at)));
        return out_;
    }

    /// <summary>Clips 0 .. count-1 at <paramref name="priority"/>, then one clip of each priority.</summary>
    private static Mixer MakeMixer(int count, int priority, float level = 0.01f)
    {
        var clips = new List<(float[], int)>();
        for (int i = 0; i < count; i++) clips.Add((Held(level), priority));
        clips.Add((Held(level), Bed));
        clips.Add((Held(level), Interface));
        clips.Add((Held(level), Event));
        return new Mixer(clips, []);
    }

    public static TheoryData<string, int, int, int, int, int> Budgets => new()
    {
        // case, clips played (each once, all at one priority), their priority, then one more of this priority (0: none), sounding, fading after
        { "a few sounds all play", 5, Bed, 0, 5, 0 },
        { "past the budget the oldest give way", Mixer.Budget + 6, Bed, 0, Mixer.Budget, 6 },
        { "an event takes a bed sound's voice", Mixer.Budget, Bed, Event, Mixer.Budget, 1 },
        { "a tap takes a bed sound's voice", Mixer.Budget, Bed, Interface, Mixer.Budget, 1 },
        { "a bed sound does not take an event's voice", Mixer.Budget, Event, Bed, Mixer.Budget, 0 },
        { "an event takes the oldest event's voice", Mixer.Budget, Event, Event, Mixer.Budget, 1 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void The_voice_budget_is_kept_and_what_matters_least_gives_way(string @case, int played, int priority, int extra, int sounding, int fading)
    {
        var mixer = MakeMixer(played, priority);
        for (int i = 0; i < played; i++) mixer.Play(i, 1);
        Render(mixer, 64);
        if (extra != 0) mixer.Play(played + extra - 1, 1);
        Render(mixer, 64);
        Assert.True(sounding == mixer.Sounding, $"{@case}: {mixer.Sounding} sounding");
        Assert.True(fading == mixer.Fading, $"{@case}: {mixer.Fading} fading");
        var clips = mixer.SoundingClips().ToList();
        if (extra != 0 && extra >= priority) Assert.Equal(played + extra - 1, clips[^1]);
        if (extra != 0 && extra < priority) Assert.DoesNotContain(played + extra - 1, clips);
        // Those that gave way were the oldest.
        if (fading > 0) Assert.DoesNotContain(0, clips);
    }

    [Fact]
    public void One_clip_never_holds_more_than_its_share_of_voices()
    {
        var mixer = MakeMixer(2, Bed);
        for (int i = 0; i < 10; i++) mixer.Play(0, 1);
        mixer.Play(1, 1);
        Render(mixer, 64);
        Assert.Equal(Mixer.PerClip, mixer.SoundingClips().Count(c => c == 0));
        Assert.Contains(1, mixer.SoundingClips());
        Assert.Equal(10 - Mixer.PerClip, mixer.Fading);
    }

    /// <summary>
    /// A voice that gives way is faded out over a few milliseconds, never cut or started again from
    /// its first sample: the output moves by no more than a fade's step from one sample to the next.
    /// </summary>
    [Theory]
    [InlineData("stolen by a fifth play of the same clip")]
    [InlineData("stopped by its source")]
    public void A_voice_that_gives_way_fades_out_without_a_click(string how)
    {
        const float level = 0.2f;
        var mixer = new Mixer([(Held(level), Bed)], []);
        for (int i = 0; i < Mixer.PerClip; i++) mixer.Play(0, 1, source: i + 1);
        var before = Render(mixer, 4000);
        Assert.Equal(Mixer.PerClip * level, before[^1], 3);

        if (how.StartsWith("stolen")) mixer.Play(0, 1, source: 9);
        else mixer.Stop(1);
        var after = Render(mixer, 4000);

        float largest = Math.Abs(after[0] - before[^1]);
        for (int i = 1; i < after.Length; i++) largest = Math.Max(largest, Math.Abs(after[i] - after[i - 1]));
        // A fade's step (level / fade length) plus the new voice's own rise, with room for rounding.
        float allowed = level / Mixer.FadeSamples + level / 2000 + 1e-4f;
        Assert.True(largest <= allowed, $"{how}: a step of {largest} (allowed {allowed})");
        float expected = how.StartsWith("stolen") ? Mixer.PerClip * level : (Mixer.PerClip - 1) * level;
        Assert.Equal(expected, after[^1], 3);
        Assert.Equal(0, mixer.Fading);
    }

    /// <summary>However many blasts start in one block, the sum stays under the ceiling, loud but unclipped.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(60)]
    public void A_pile_of_blasts_is_loud_but_never_clips(int blasts)
    {
        var bomb = SoundClips.All.Single(c => c.Name == "Bomb").RenderLevelled();
        var lifeLost = SoundClips.All.Single(c => c.Name == "LifeLost").RenderLevelled();
        var mixer = new Mixer([(bomb, Bed), (lifeLost, Event)], []);
        for (int i = 0; i < blasts; i++) mixer.Play(0, 1, rate: 1 + i * 0.003f);
        mixer.Play(1, 1);
        var out_ = Render(mixer, Synth.SampleRate);
        double peak = Synth.Peak(out_);
        Assert.True(peak <= Limiter.Ceiling + 1e-4, $"{blasts} blasts peak at {peak}");
        if (blasts >= 3) Assert.True(peak > Limiter.Ceiling * 0.8, $"{blasts} blasts only reach {peak}");
        // A single blast under a life lost is well under the ceiling and passes untouched.
        if (blasts == 1) Assert.Equal(1f, mixer.Limiter.Lowest);
    }

    [Fact]
    public void The_limiter_holds_a_sudden_full_scale_step_under_its_ceiling_and_lets_go_afterwards()
    {
        var limiter = new Limiter();
        var s = new float[Synth.SampleRate];
        for (int i = 1000; i < 3000; i++) s[i] = i % 2 == 0 ? 3f : -3f;
        for (int i = 3000; i < s.Length; i++) s[i] = 0.5f;
        limiter.Process(s);
        Assert.True(Synth.Peak(s) <= Limiter.Ceiling + 1e-5);
        // Long after the loud part, a quiet one comes through whole.
        Assert.Equal(0.5f, s[^1], 3);
    }

    [Fact]
    public void The_tune_fades_in_and_out_and_comes_back_from_its_top()
    {
        var tune = new float[Synth.SampleRate];
        Array.Fill(tune, 0.3f);
        var mixer = new Mixer([], [tune]);
        mixer.StartMusic(1);
        var on = Render(mixer, Synth.SampleRate);
        Assert.True(on[100] < 0.05f, "the tune starts at once at full volume");
        Assert.Equal(0.3f, on[^1], 3);
        mixer.StopMusic();
        var off = Render(mixer, Synth.SampleRate);
        float largest = 0;
        for (int i = 1; i < off.Length; i++) largest = Math.Max(largest, Math.Abs(off[i] - off[i - 1]));
        Assert.True(largest < 0.001f, $"the tune stops with a step of {largest}");
        Assert.Equal(0f, off[^1]);
    }

    /// <summary>
    /// What the world played reaches the mixer: clips by name at their volume and rate, unknown
    /// names ignored, a source's stop fading only that source's sound, the music's start and stop
    /// fading the tune.
    /// </summary>
    [Fact]
    public void The_worlds_plays_reach_the_mixer_by_name_and_a_stop_ends_only_its_own_source()
    {
        var clips = SoundClips.All.Select(_ => Held(0.05f)).ToArray();
        var tune = new float[Synth.SampleRate];
        Array.Fill(tune, 0.05f);
        var input = new MixerInput(MixerInput.MakeMixer(new SoundPlayer.Samples(clips, [tune])));
        int Index(string name) => SoundClips.All.ToList().FindIndex(c => c.Name == name);
        AudioPlay Play(string clip, int source, AudioPlayKind kind = AudioPlayKind.OneShot, bool loop = false) =>
            new(0, "src", clip, 1, kind, loop, source, 1.1f);

        input.Handle(Play("Fall", 5));
        input.Handle(Play("Bomb", 3));
        input.Handle(Play("NoSuchClip", 3));
        input.Handle(Play(MusicTune.ClipName, 1, AudioPlayKind.Start, loop: true));
        Render(input.Mixer, 2000);
        Assert.Equal(new[] { Index("Fall"), Index("Bomb") }, input.Mixer.SoundingClips());

        input.Handle(Play("Fall", 5, AudioPlayKind.Stop));
        Render(input.Mixer, Mixer.FadeSamples + 10);
        Assert.Equal(new[] { Index("Bomb") }, input.Mixer.SoundingClips());

        input.Handle(Play(MusicTune.ClipName, 1, AudioPlayKind.Stop, loop: true));
        input.Handle(Play("Bomb", 3, AudioPlayKind.Stop));
        var after = Render(input.Mixer, Synth.SampleRate);
        Assert.Equal(0f, after[^1]);
        // The tune was sounding until its stop: it fades, it does not cut.
        Assert.True(after[1000] > 0.001f);
    }
}
