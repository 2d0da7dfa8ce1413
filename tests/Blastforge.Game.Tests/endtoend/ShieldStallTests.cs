using Blastforge.Bench;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.UI;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>
/// Stage 3's walking shield frogs under automatic fire: a frog blocks bomb after bomb and its
/// shield never drops. A player who only starts rounds and follows the hold hint gets through.
/// </summary>
public sealed class ShieldStallTests : IDisposable
{
    private const double Frame = GameFixture.Frame;
    private readonly GameFixture _game = new();
    private Driver _drive = null!;

    public void Dispose() => _game.Dispose();

    private World World => _game.World;
    private bool Shown(int panel) => G_Stage.inst!.G_Panel[panel].ActiveSelf;
    private static bool HintShown => HoldHint.inst!.Showing;

    private void Boot(int level)
    {
        StageSave.Write(_game.SaveDir, 3, level);
        _game.BootToMain();
        _drive = new Driver(World);
        _drive.Wait(0.6);
    }

    /// <summary>Starts rounds and lets automatic fire play them until round <paramref name="round"/> (from 0) is under way.</summary>
    private void PlayToRound(int round)
    {
        _drive.Tap("BT_Start");
        for (double t = 0; t < 600; t += Frame)
        {
            if (Shown(G_Stage.RoundCleared))
            {
                _drive.Tap("BT_Next");
                _drive.Wait(0.5);
                _drive.Tap("BT_Start");
                continue;
            }
            if (Shown(G_Stage.GameOverPanel)) throw new Xunit.Sdk.XunitException($"round {G_Stage.Level} lost on the way");
            if (G_Stage.Level == round && Get.CK_Play) return;
            _drive.Frame();
        }
        throw new Xunit.Sdk.XunitException($"round {round} not reached, at round {G_Stage.Level}");
    }

    /// <summary>Where the hint's fingertip is, as a pixel target (top left origin).</summary>
    private string Fingertip()
    {
        var finger = HoldHint.inst!.Finger;
        Assert.True(TargetLocator.TryLocate(World, ScriptParser.ParseTarget(finger.Name), out var screen, out _));
        var p = TargetLocator.ToTopLeft(World, screen);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void Round_4_under_automatic_fire_shows_the_hold_hint_and_holding_where_it_presses_ends_the_round(int level)
    {
        Boot(level);
        PlayToRound(3);
        int hints = 0, holds = 0;
        bool cleared = false;
        for (double t = 0; t < 300 && !cleared; t += Frame)
        {
            if (Shown(G_Stage.GameOverPanel)) Assert.Fail($"round 4 lost after {holds} holds");
            cleared = Shown(G_Stage.RoundCleared);
            if (!HintShown)
            {
                _drive.Frame();
                continue;
            }
            // The player does as the finger shows: presses where it presses and holds on a while.
            hints++;
            _drive.Down(Fingertip());
            Assert.False(HintShown);
            _drive.Wait(4);
            _drive.Up();
            holds++;
        }
        Assert.True(cleared, $"round 4 still running after {holds} holds, {_game.TextOf("TX_Monster")} left");
        Assert.True(hints > 0);
    }

    [Fact]
    public void Without_a_hold_the_shielded_frogs_stand_for_good_and_the_hint_keeps_coming_back()
    {
        Boot(5);
        PlayToRound(3);
        var shows = 0;
        bool was = false;
        for (double t = 0; t < 120; t += Frame)
        {
            Assert.False(Shown(G_Stage.RoundCleared) || Shown(G_Stage.GameOverPanel));
            if (HintShown && !was) shows++;
            was = HintShown;
            _drive.Frame();
        }
        Assert.True(shows >= 2, $"shown {shows} times");
    }
}
