/*
 * Checks the life counter, the signs and sound of a lost life, the screen shake, the round score's
 * label and a coin's flight to it. The tests call the controllers directly, step the clock for
 * what needs time, and read back icons, clips, sounds and numbers. The field is made without a
 * started round, so the tests that depend on full, open lives call Heart.Reset first and only then
 * End (locked) or Off (hidden). Icons and Signs turn the hearts into short strings, one character
 * for each place, so that a whole sequence of hits compares as one array.
 */
using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

public sealed class LivesAndScoreTests : IDisposable
{
    private readonly MonsterField _field = new();
    public void Dispose() => _field.Dispose();

    private static string Icons(Heart heart) => string.Concat(heart.G_Heart.Select(h => h.ActiveSelf ? 'H' : '.'));

    [Theory]
    // The last heart shakes once for the hit and once more for the game over.
    [InlineData("counting", new[] { "HH. 1", "H.. 2", "... 4 GameOver", "... 4 GameOver" })]
    [InlineData("locked", new[] { "HHH 1", "HHH 1", "HHH 1", "HHH 1" })]
    [InlineData("hidden", new[] { "... 1", "... 2", "... 4 GameOver", "... 4 GameOver" })]
    public void Hits_on_the_player_take_the_hearts_from_the_last_one_down(string round, string[] afterEachHit)
    {
        var heart = _field.World.Controllers.Get<Heart>()!;
        // Reset has to come before End or Off, because it also opens locked lives and shows the
        // icons again; called later it would undo the case under test.
        heart.Reset();
        if (round == "locked") heart.End();
        if (round == "hidden") heart.Off();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            heart.Down();
            // The shake count and the spawner's messages add up over the hits, so an entry equal
            // to the one before it means that the hit did nothing. The fourth counted hit leaves
            // "... 4 GameOver" as it was: no life below zero and no second game over.
            seen.Add(string.Join(" ", new[] { Icons(heart), _field.World.Controllers.Get<ScreenShake>()!.Count.ToString() }.Concat(_field.Spawner.Names)));
        }
        Assert.Equal(afterEachHit, seen);
        Assert.Equal(round == "locked" ? 3 : 0, heart.H_Num);

        heart.Reset();
        Assert.Equal(("HHH", 3, false), (Icons(heart), heart.H_Num, heart.CK_End));
    }

    /// <summary>Which signs play now: a lost heart's copy (L), a place's flash (F), by place, and the field's red edge (E).</summary>
    private static string Signs(Heart heart)
    {
        // A sign counts only while its clip is both the current one and still playing; a place
        // without a player reads as no sign.
        static bool On(Engine.Animation.ClipPlayer? a, string clip) => a != null && a.IsPlaying && a.Current == clip;
        var places = Enumerable.Range(0, heart.G_Heart.Length).Select(i =>
            On(heart.G_Lost[i], Heart.LostClip) ? 'L' : On(heart.G_Flash[i], Heart.FlashClip) ? 'F' : '.');
        return string.Concat(places) + (On(heart.Edge, Heart.EdgeClip) ? " E" : "");
    }

    [Theory]
    // Shown lives: the lost heart drops away from its own place; no flash, no edge.
    [InlineData("counting", new[] { "HH. ..L", "H.. .L.", "... L.." })]
    // Hidden lives: the icons stay hidden; the lost one's place flashes and the field's edge pulses.
    [InlineData("hidden", new[] { "... ..F E", "... .F. E", "... F.. E" })]
    // A won round's lives are locked: nothing is lost, nothing shows.
    [InlineData("locked", new[] { "HHH ...", "HHH ...", "HHH ..." })]
    public void A_lost_life_sounds_and_shows_its_sign_where_its_heart_stood(string round, string[] afterEachHit)
    {
        var heart = _field.World.Controllers.Get<Heart>()!;
        heart.Reset();
        if (round == "locked") heart.End();
        if (round == "hidden") heart.Off();
        var audio = _field.World.Audio;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Cleared before each hit, so that the count below belongs to this hit alone and a
            // sound played twice would fail.
            audio.ClearHistory();
            heart.Down();
            _field.Run(0.05);
            seen.Add(Icons(heart) + " " + Signs(heart));
            Assert.Equal(round == "locked" ? 0 : 1, audio.History.Count(p => p.Clip == "LifeLost"));
            // A second's pause lets this hit's signs end before the next reading; the second hit
            // then reads ".L." and not ".LL".
            _field.Run(1);
        }
        Assert.Equal(afterEachHit, seen);

        // The next round's lives are shown again, and so is their loss.
        heart.Reset();
        heart.Down();
        _field.Run(0.05);
        Assert.Equal("HH. ..L", Icons(heart) + " " + Signs(heart));
    }

    [Fact]
    public void A_lost_life_is_silent_with_the_sound_switched_off_and_still_shows()
    {
        _field.World.Controllers.Get<MSound>()!.SetSound(false);
        var heart = _field.World.Controllers.Get<Heart>()!;
        heart.Reset();
        heart.Off();
        _field.World.Audio.ClearHistory();
        heart.Down();
        _field.Run(0.05);
        Assert.False(_field.World.Audio.Played("LifeLost"));
        Assert.Equal("..F E", Signs(heart));
    }

    [Fact]
    public void A_vibration_shakes_the_picture_for_a_moment()
    {
        var shake = _field.World.Controllers.Get<ScreenShake>()!;
        _field.World.Controllers.Get<Heart>()!.Down();
        _field.Run(0.05);
        Assert.NotEqual(Vector2.Zero, shake.Offset);
        Assert.InRange(shake.Offset.Length(), 0f, shake.Amplitude * 1.5f);
        // With the 0.05 s already run, this goes 0.05 s past the end of the shake, where the
        // offset must be exactly zero again.
        _field.Run(shake.Duration);
        Assert.Equal(Vector2.Zero, shake.Offset);
    }

    private RectTransform Label => _field.World.Find("TX_Score")!.Rect;

    [Fact]
    public void The_round_score_shows_grouped_digits_and_slides_left_as_it_grows()
    {
        var score = _field.World.Controllers.Get<_Score>()!;
        score.offset = 0;
        score.Reset();
        Assert.Equal(("0", new Vector2(0, -25)), (_field.Text("TX_Score"), Label.AnchoredPosition));

        score.Up(1234);
        Assert.Equal(("1,234", new Vector2(-25, -25)), (_field.Text("TX_Score"), Label.AnchoredPosition));
        Assert.Equal(_Score.ScoreUpClip, score.Anim!.Current);
        Assert.True(score.Anim.IsPlaying);
    }

    [Fact]
    public void A_round_score_pushed_below_zero_shows_0_and_keeps_its_value()
    {
        var score = _field.World.Controllers.Get<_Score>()!;
        score.Up(3);
        // Lets the clip started by Up run out, so that the check after Down shows that a loss
        // starts no clip of its own.
        _field.Run(1);
        score.Down(10);
        Assert.Equal(("0", -7L), (_field.Text("TX_Score"), GameState.Of(_field.World).RoundScore));
        Assert.False(score.Anim!.IsPlaying);
        // The label stops at 0 but the value does not: 3 - 10 = -7, and -7 + 8 = 1. Had the shown
        // 0 been stored, the label would now read 8.
        score.Up(8);
        Assert.Equal("1", _field.Text("TX_Score"));
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    public void A_coin_flies_to_the_score_and_lands_once_however_long_the_frames(double frame)
    {
        var coin = _field.World.Instantiate(FieldPrefabs.Coin, _field.World.Find("G_Coin")!.Transform);
        coin.GetRequired<Coin>().Num = 7;
        coin.Rect.AnchoredPosition = new Vector2(600, 1100);
        double distance = Vector2.Distance(coin.Rect.CanvasPosition, Coin.Goal);
        // Ticks the world directly because Run has a fixed 0.01 s frame. Five frames are about
        // 0.08 s or 0.5 s here, and the coin must have come nearer in both cases.
        for (int i = 0; i < 5; i++) _field.World.Tick(frame);
        Assert.True(Vector2.Distance(coin.Rect.CanvasPosition, Coin.Goal) < distance);
        // The limit of 300 frames, 5 s or 30 s, keeps a coin that never lands from hanging the
        // test.
        for (int i = 0; i < 300 && !coin.IsRemoved; i++) _field.World.Tick(frame);
        Assert.True(coin.IsRemoved);
        Assert.Equal(7, GameState.Of(_field.World).RoundScore);
    }
}
