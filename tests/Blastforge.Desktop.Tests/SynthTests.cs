using Blastforge.Desktop.Sound;

namespace Blastforge.Desktop.Tests;

public class SynthTests
{
    /// <summary>The game's own sound lists: the interface's, the battle's, the moments' (each kind's list is added below).</summary>
    private static readonly string[] GameSounds =
        [.. Blastforge.Game.MSound.InterfaceClips, .. Blastforge.Game.MSound.BattleClips, .. Blastforge.Game.MSound.EventClips];

    public static TheoryData<string> ClipNames => new(SoundClips.All.Select(c => c.Name));

    [Fact]
    public void Every_sound_the_game_plays_has_exactly_one_clip()
    {
        var names = SoundClips.All.Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        var monsterSounds = Enum.GetValues<Blastforge.Game.MonsterKind>().SelectMany(Blastforge.Game.MonsterSounds.Of);
        // Both sides are sorted, so a missing clip and a clip nothing plays fail alike. Distinct
        // on the game's side allows several users of one sound.
        Assert.Equal(GameSounds.Union(monsterSounds).Append(Blastforge.Game.MissileTemplates.GhostSound).Distinct().Order(), names.Order());
        Assert.DoesNotContain(MusicTune.ClipName, names);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void A_clip_is_short_audible_and_unclipped(string name)
    {
        var samples = SoundClips.All.Single(c => c.Name == name).Render();
        double seconds = Synth.Seconds(samples);
        // A fanfare or a lament may take two seconds; everything else answers an action and is over within one.
        bool moment = Blastforge.Game.MSound.EventClips.Contains(name);
        Assert.InRange(seconds, 0.03, moment ? 2.0 : 1.0);
        Assert.InRange(Synth.Peak(samples), 0.3, 1.0);
        // Sound in the first tenth of the clip: a game sound must answer the action at once.
        int head = Math.Max(1, samples.Length / 10);
        Assert.True(Synth.Rms(samples.AsSpan(0, head)) > 0.01, $"{name} starts silent");
        Assert.True(Math.Abs(samples[^1]) < 0.01, $"{name} ends in a click");
    }

    /// <summary>Every clip and the tune, levelled as the game plays them, sit within a couple of dB of their kind's loudness with headroom left.</summary>
    [Fact]
    public void Every_clip_and_the_tune_meet_their_loudness_target()
    {
        var rows = SoundReport.Measure();
        Assert.Equal(SoundClips.All.Count + MusicTune.All.Count, rows.Count);
        var missed = rows.Where(r => !r.Row.Met).Select(r => $"{r.Row.Name} {r.Row.LoudnessDb:0.0} dB (target {r.Row.TargetDb:0.0}), peak {r.Row.PeakDb:0.0} dB");
        Assert.Empty(missed);
        // The moments that matter stand over the fight's bed, and the taps sit together.
        double Loudest(SoundKind k) => rows.Where(r => r.Row.Kind == k).Max(r => r.Row.LoudnessDb);
        double Quietest(SoundKind k) => rows.Where(r => r.Row.Kind == k).Min(r => r.Row.LoudnessDb);
        Assert.True(Quietest(SoundKind.Event) - Loudest(SoundKind.Bed) >= 4, "an event is not heard over the bed");
        Assert.True(Loudest(SoundKind.Interface) - Quietest(SoundKind.Interface) <= 3, "interface taps spread too far");
    }

    /// <summary>
    /// No clip is harsh hiss, and none stops short: its last 20 ms are far under its loudest part
    /// (a clip of a tenth of a second or less may end a little sooner, as a tap does).
    /// </summary>
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void A_clip_has_no_harsh_hiss_and_dies_away_before_it_ends(string name)
    {
        var s = SoundClips.All.Single(c => c.Name == name).RenderLevelled();
        Assert.True(Spectrum.ShareAbove(s, 12000) < 0.06, $"{name}: {Spectrum.ShareAbove(s, 12000):0%} of it above 12 kHz");
        double tail = SoundReport.TailDb(s) - Loudness.Short(s);
        Assert.True(tail < (Synth.Seconds(s) <= 0.1 ? -20 : -28), $"{name} ends only {-tail:0.0} dB under its loudest");
    }

    /// <summary>
    /// The sounds of a life lost carry on a laptop's small speaker (most of their energy above
    /// 300 Hz) and are told from the player's own blast by ear: their energy lies elsewhere.
    /// </summary>
    [Theory]
    [InlineData("Strike")]
    [InlineData("Blast")]
    [InlineData("Clash")]
    [InlineData("LifeLost")]
    [InlineData("Wail")]
    public void A_life_lost_is_heard_on_a_small_speaker_and_unlike_the_players_blast(string name)
    {
        var s = SoundClips.All.Single(c => c.Name == name).RenderLevelled();
        var bomb = SoundClips.All.Single(c => c.Name == "Bomb").RenderLevelled();
        double bass = 1 - Spectrum.ShareAbove(s, 300);
        Assert.True(bass < 0.5, $"{name}: {bass:0%} of it under 300 Hz");
        // The share of energy in the middle band (300 Hz to 4 kHz) differs from the bomb's by a factor of two or more.
        double Middle(float[] x) => Spectrum.ShareAbove(x, 300) - Spectrum.ShareAbove(x, 4000);
        double ratio = Middle(s) / Middle(bomb);
        Assert.True(ratio > 2, $"{name}: {Middle(s):0%} in the middle band against the bomb's {Middle(bomb):0%}");
    }

    [Fact]
    public void Clips_differ_from_each_other()
    {
        var rendered = SoundClips.All.Select(c => (c.Name, Samples: c.Render())).ToList();
        // The ordinal name comparison visits each pair once and skips a clip against itself. Clips
        // of unequal length already differ.
        foreach (var a in rendered)
            foreach (var b in rendered)
                if (string.CompareOrdinal(a.Name, b.Name) < 0 && a.Samples.Length == b.Samples.Length)
                    Assert.False(a.Samples.AsSpan().SequenceEqual(b.Samples), $"{a.Name} and {b.Name} are the same sound");
    }

    public static TheoryData<string> TuneNames => new(MusicTune.All.Select(t => t.Clip));

    [Fact]
    public void Every_tune_the_game_asks_for_is_made_once_and_each_is_its_own()
    {
        Assert.Equal(Blastforge.Game.MSound.MusicClips, MusicTune.All.Select(t => t.Clip));
        Assert.Equal(MusicTune.ClipName, MusicTune.All[0].Clip);
        var tunes = MusicTune.All.Select(MusicTune.Render).ToArray();
        for (int a = 0; a < tunes.Length; a++)
            for (int b = a + 1; b < tunes.Length; b++)
                Assert.False(tunes[a].Length == tunes[b].Length && tunes[a].AsSpan().SequenceEqual(tunes[b]), $"tunes {a} and {b} are the same");
    }

    [Theory]
    [MemberData(nameof(TuneNames))]
    public void A_tune_is_about_a_minute_long_and_loops_without_a_jump(string clip)
    {
        var tune = MusicTune.All.Single(t => t.Clip == clip);
        var s = MusicTune.Render(tune);
        Assert.Equal(tune.LoopSeconds, Synth.Seconds(s), 2);
        // A fight hears the loop come round about once a minute, not every few seconds.
        Assert.InRange(Synth.Seconds(s), 45, 90);
        Assert.True(Synth.Rms(s) > 0.05);
        Assert.InRange(Synth.Peak(s), 0.2, 1.0);
        // The step across the seam is no bigger than steps inside the tune.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, "the loop seam clicks");
    }

    [Fact]
    public void Wav_bytes_carry_every_sample()
    {
        float[] s = [0f, 0.5f, -1f, 1f];
        var wav = WavFile.Encode(s, 44100);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(s.Length * 2, BitConverter.ToInt32(wav, 40));
        // Samples are 16-bit and start after the 44-byte header. Full scale is 32767 both ways, so
        // -1 gives -32767, and 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)));
    }
}
