using Blastforge.Engine.Audio;

namespace Blastforge.Game.Tests;

public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's game or save
    /// directory.
    /// </summary>
    private readonly GameFixture _game = new();
    public void Dispose() => _game.Dispose();

    /// <summary>Channel 0 is the interface source, 1 the music, 2 the battle source; -1 a drop's whistle source of its own.</summary>
    public static TheoryData<string, string, int> Operations()
    {
        var data = new TheoryData<string, string, int>();
        string[] ui = { "Click", "Tap", "Select", "Trash", "Merge", "Equip", "Remove", "Wrong", "Flip", "Coin", "Star" };
        string[] battle = { "Whip", "Bomb", "Bubble", "Clash", "Damage", "Ice", "Elect", "Shock", "Flame", "Poison" };
        string[] moments = { "RoundWin", "StageWin", "GameLost", "Buy", "Reveal", "NewBest", "Full" };
        foreach (var op in ui) data.Add(op, op, 0);
        foreach (var op in battle) data.Add(op, op, 2);
        foreach (var op in moments) data.Add(op, op, 0);
        data.Add("LifeLost", "LifeLost", 2);
        data.Add("Fall", "Fall", -1);
        return data;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_clip_once_on_its_channel(string operation, string clip, int channel)
    {
        var world = _game.BootToMain();
        var sound = world.Controllers.Get<MSound>()!;
        var sources = sound.GameObject.Components.OfType<AudioSource>().ToArray();
        world.Audio.ClearHistory();
        sound.GameObject.SendMessage(operation);
        var play = Assert.Single(world.Audio.History);
        Assert.Equal((clip, AudioPlayKind.OneShot), (play.Clip, play.Kind));
        // A repeated battle sound may come a little quieter than its channel, never louder.
        int on = Array.FindIndex(sources, s => SourceIdOf(world, s) == play.SourceId);
        if (channel >= 0) Assert.Equal(channel, on);
        else Assert.True(on >= 3, $"the whistle played on channel {on}, not on a source of its own");
        // A repeated battle sound may come a little quieter than its channel, never louder.
        var source = sources[on];
        float quietest = source.Volume * MathF.Pow(10, -SoundVariation.Of(clip).Db / 20);
        Assert.InRange(play.Volume, quietest - 1e-6f, source.Volume + 1e-6f);
    }

    /// <summary>The id a source's plays go out with, from a clip played on it by hand.</summary>
    private static int SourceIdOf(Blastforge.Engine.Scene.World world, AudioSource source)
    {
        int before = world.Audio.History.Count;
        source.PlayOneShot("probe");
        int id = world.Audio.History[before].SourceId;
        return id;
    }

    /// <summary>
    /// Repeated battle sounds vary in pitch and level within their spread, every play a little
    /// different; interface sounds and the moments that matter play exactly as made.
    /// </summary>
    [Theory]
    [InlineData("Whip", true)]
    [InlineData("Bomb", true)]
    [InlineData("Poison", true)]
    [InlineData("Click", false)]
    [InlineData("LifeLost", false)]
    [InlineData("StageWin", false)]
    public void Repeated_battle_sounds_vary_a_little_each_time_and_the_others_never(string operation, bool varies)
    {
        var world = _game.BootToMain();
        world.Audio.ClearHistory();
        for (int i = 0; i < 40; i++) world.Controllers.Get<MSound>()!.GameObject.SendMessage(operation);
        var plays = world.Audio.History.Where(p => p.Clip == operation).ToArray();
        Assert.Equal(40, plays.Length);
        var (semitones, db) = SoundVariation.Of(operation);
        Assert.Equal(varies, semitones > 0 && db > 0);
        float top = MathF.Pow(2, semitones / 12), channel = plays.Max(p => p.Volume);
        Assert.All(plays, p => Assert.InRange(p.Pitch, 1 / top - 1e-5f, top + 1e-5f));
        if (!varies)
        {
            Assert.All(plays, p => Assert.Equal((1f, channel), (p.Pitch, p.Volume)));
            return;
        }
        Assert.True(plays.Select(p => p.Pitch).Distinct().Count() > 30, "pitches repeat");
        Assert.True(plays.Select(p => p.Volume).Distinct().Count() > 30, "levels repeat");
        // Both sides of the pitch and a good part of the level range are used, not a fixed offset.
        Assert.Contains(plays, p => p.Pitch < 1);
        Assert.Contains(plays, p => p.Pitch > 1);
        Assert.True(plays.Min(p => p.Volume) < channel * MathF.Pow(10, -db / 2 / 20));
    }

    /// <summary>
    /// The variation draws from the looks random source only: a seeded round plays exactly the same
    /// with the sound on (dozens of varied throws and blasts) as with it off.
    /// </summary>
    [Fact]
    public void A_seeded_round_plays_the_same_with_sound_on_or_off()
    {
        (Blastforge.Tests.RoundResult Round, long Total, uint NextRule, uint NextLooks, int Plays) Play(int soundKey)
        {
            using var game = new GameFixture();
            game.Save.Key(SavedKeys.Sound, soundKey);
            var world = game.BootToMain();
            var player = new Blastforge.Tests.StagePlayer(world, GameFixture.Frame);
            player.Drive.Wait(0.6);
            player.CraftAndEquip();
            world.Audio.ClearHistory();
            var round = player.PlayRound();
            int plays = world.Audio.History.Count(p => p.Kind == AudioPlayKind.OneShot && SoundVariation.Of(p.Clip).Semitones > 0);
            return (round, world.Controllers.Get<MainControl>()!.Total, world.Random.NextUInt(), world.LooksRandom.NextUInt(), plays);
        }

        var on = Play(0);
        var off = Play(1);
        Assert.True(on.Plays > 10, $"only {on.Plays} varied sounds in a round");
        Assert.Equal(0, off.Plays);
        Assert.Equal((off.Round, off.Total, off.NextRule), (on.Round, on.Total, on.NextRule));
        Assert.NotEqual(off.NextLooks, on.NextLooks);
    }

    /// <summary>
    /// Kinds that share a clip still sound like themselves: every frog's hit is higher than every
    /// zombie's, however each varies; a blow on the player sounds the same from every kind.
    /// </summary>
    [Fact]
    public void Monster_kinds_that_share_a_clip_each_have_their_own_voice()
    {
        var world = _game.BootToMain();
        AudioPlay[] Hits(MonsterKind kind, string clip)
        {
            var plays = new List<AudioPlay>();
            for (int i = 0; i < 12; i++)
            {
                var monster = world.Instantiate(MonsterKinds.TemplatePath(kind, 0), world.Controllers.Get<MainControl>()!.Root).GetComponent<Monster>()!;
                monster.Health = 50;
                _game.World.Tick(GameFixture.Frame);
                world.Audio.ClearHistory();
                monster.SendMessage("Damage");
                plays.AddRange(world.Audio.History.Where(p => p.Clip == clip));
                monster.GameObject.Destroy();
            }
            return plays.ToArray();
        }
        var frog = Hits(MonsterKind.Frog, "MonsterHit");
        var zombie = Hits(MonsterKind.Zombie, "MonsterHit");
        Assert.Equal(12, frog.Length);
        Assert.Equal(12, zombie.Length);
        Assert.True(frog.Min(p => p.Pitch) > zombie.Max(p => p.Pitch), "a frog's hit is not higher than a zombie's");
        Assert.True(MonsterSounds.SameForAll(MonsterSounds.Of(MonsterKind.Zombie)[MonsterSounds.StrikeSlot]));
    }

    /// <summary>
    /// Each group of five stages has its own tune: a start on a saved stage 13 plays the third, and
    /// a stage of another group chosen crossfades to its tune (with the music off, the tune only
    /// changes for when it comes back on).
    /// </summary>
    [Theory]
    [InlineData(0, 7, "Music", "Music2")]
    [InlineData(12, 2, "Music3", "Music")]
    [InlineData(5, 9, "Music2", null)]
    public void Each_group_of_stages_has_its_own_tune(int savedStage, int chosen, string first, string? then)
    {
        _game.Save.Key(SavedKeys.Stage, savedStage).Key(SavedKeys.HStage, 15);
        var world = _game.BootToMain();
        var started = world.Audio.History.Where(p => p.Kind == AudioPlayKind.Start && p.Loop).Select(p => p.Clip).ToArray();
        Assert.Equal(new[] { first }, started);

        world.Audio.ClearHistory();
        world.Controllers.Get<MainControl>()!.Stage = chosen;
        _game.Advance(0.1);
        var changes = world.Audio.History.Where(p => p.Loop).Select(p => (p.Clip, p.Kind)).ToArray();
        if (then == null) Assert.Empty(changes);
        else Assert.Equal(new[] { (first, AudioPlayKind.Stop), (then, AudioPlayKind.Start) }, changes);

        // Music off and on again: the tune of the stage now chosen comes back.
        world.Controllers.Get<MSound>()!.SetMusic(false);
        world.Controllers.Get<MainControl>()!.Stage = 14;
        _game.Advance(0.1);
        world.Audio.ClearHistory();
        world.Controllers.Get<MSound>()!.SetMusic(true);
        Assert.Equal(new[] { ("Music3", AudioPlayKind.Start) }, world.Audio.History.Where(p => p.Loop).Select(p => (p.Clip, p.Kind)));
    }

    /// <summary>The Sound switch silences the monsters' own sounds too, not only the two channels.</summary>
    [Fact]
    public void With_the_sound_off_a_monster_makes_no_sound()
    {
        var world = _game.BootToMain();
        var monster = world.Instantiate(MonsterKinds.TemplatePath(MonsterKind.Zombie, 0), world.Controllers.Get<MainControl>()!.Root).GetComponent<Monster>()!;
        monster.Health = 5;
        _game.Advance(0.1);
        world.Audio.ClearHistory();
        monster.SendMessage("Damage");
        int heard = world.Audio.History.Count;
        world.Controllers.Get<MSound>()!.SetSound(false);
        _game.Advance(1);
        world.Audio.ClearHistory();
        monster.SendMessage("Damage");
        Assert.True(heard > 0, "a monster hit made no sound with the sound on");
        Assert.Empty(world.Audio.History);
    }

    [Fact]
    public void Two_bursts_in_one_frame_both_sound_and_the_interface_channel_still_plays()
    {
        var world = _game.BootToMain();
        world.Audio.ClearHistory();
        world.Controllers.Get<MSound>()!.Bomb();
        world.Controllers.Get<MSound>()!.Bomb();
        world.Controllers.Get<MSound>()!.Click();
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
        Assert.Equal(music, world.Controllers.Get<MSound>()!.CK_Music);
        world.Audio.ClearHistory();
        world.Controllers.Get<MSound>()!.Wrong();
        world.Controllers.Get<MSound>()!.Flame();
        Assert.Equal(sounds ? 2 : 0, world.Audio.History.Count);
        Assert.Equal(soundKey, world.Preferences.GetInt(SavedKeys.Sound));
    }
}
