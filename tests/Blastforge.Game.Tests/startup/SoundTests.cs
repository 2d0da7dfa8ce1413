using Blastforge.Engine.Audio;

namespace Blastforge.Game.Tests;

public sealed class SoundTests : IDisposable
{
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    public static TheoryData<string, string, int> Operations()
    {
        var data = new TheoryData<string, string, int>();
        string[] ui = { "Click", "Tap", "Select", "Trash", "Merge", "Equip", "Remove", "Wrong", "Flip", "Coin", "Star" };
        string[] battle = { "Whip", "Fall", "Bomb", "Bubble", "Clash", "Damage", "Ice", "Elect", "Shock", "Flame", "Poison" };
        foreach (var op in ui) data.Add(op, op, 0);
        foreach (var op in battle) data.Add(op, op, 2);
        return data;
    }

    /// <summary>Channel 0 is the interface source, 1 the music, 2 the battle source.</summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_clip_once_on_its_channel(string operation, string clip, int channel)
    {
        var world = _game.BootToMain();
        var sound = MSound.inst!;
        var sources = sound.GameObject.Components.OfType<AudioSource>().ToArray();
        world.Audio.ClearHistory();
        sound.GameObject.SendMessage(operation);
        var play = Assert.Single(world.Audio.History);
        Assert.Equal((clip, AudioPlayKind.OneShot, sources[channel].Volume), (play.Clip, play.Kind, play.Volume));
        // The source it went out on is told by its id, from a clip played on that source by hand.
        world.Audio.ClearHistory();
        sources[channel].PlayOneShot("probe");
        Assert.Equal(Assert.Single(world.Audio.History).SourceId, play.SourceId);
    }

    [Fact]
    public void Two_bursts_in_one_frame_both_sound_and_the_interface_channel_still_plays()
    {
        var world = _game.BootToMain();
        world.Audio.ClearHistory();
        MSound.inst!.Bomb();
        MSound.inst.Bomb();
        MSound.inst.Click();
        Assert.Equal(new[] { "Bomb", "Bomb", "Click" }, world.Audio.History.Select(p => p.Clip));
    }

    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(5, 5, false, false)]
    public void The_sound_and_music_keys_are_read_at_start(int soundKey, int musicKey, bool sounds, bool music)
    {
        _game.Save.Key(SavedKeys.Sound, soundKey).Key(SavedKeys.Music, musicKey);
        var world = _game.BootToMain();
        Assert.Equal(music, world.Audio.Played(MSound.MusicClip));
        Assert.Equal(music, MSound.inst!.CK_Music);
        world.Audio.ClearHistory();
        MSound.inst.Wrong();
        MSound.inst.Flame();
        Assert.Equal(sounds ? 2 : 0, world.Audio.History.Count);
        Assert.Equal(soundKey, world.Preferences.GetInt(SavedKeys.Sound));
    }
}
