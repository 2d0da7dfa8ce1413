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

    [Fact]
    public void Clips_differ_from_each_other()
    {
        var rendered = SoundClips.All.Select(c => (c.Name, Samples: c.Render())).ToList();
        foreach (var a in rendered)
            foreach (var b in rendered)
                if (string.CompareOrdinal(a.Name, b.Name) < 0 && a.Samples.Length == b.Samples.Length)
                    Assert.False(a.Samples.AsSpan().SequenceEqual(b.Samples), $"{a.Name} and {b.Name} are the same sound");
    }

    [Fact]
    public void The_tune_is_several_seconds_long_and_loops_without_a_jump()
    {
        var s = MusicTune.Render();
        Assert.Equal(MusicTune.LoopSeconds, Synth.Seconds(s), 2);
        Assert.InRange(Synth.Seconds(s), 8, 30);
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
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)));
    }
}
