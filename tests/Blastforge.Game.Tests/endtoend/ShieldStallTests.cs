using Blastforge.Tests;
using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Engine.Rendering;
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
    private bool Shown(int panel) => AutoFireRounds.Shown(_game.World, panel);
    private bool HintShown => _game.World.Controllers.Get<HoldHint>()!.Showing;

    private void Boot(int level)
    {
        StageSave.Write(_game.SaveDir, 3, level);
        _game.BootToMain();
        _drive = new Driver(World);
        _drive.Wait(0.6);
    }

    /// <summary>Starts rounds and lets automatic fire play them until round <paramref name="round"/> (from 1) is under way.</summary>
    private void PlayToRound(int round) =>
        Assert.True(new AutoFireRounds(_drive).PlayUntil(() => GameState.Of(_game.World).Round == round && GameState.Of(_game.World).CK_Play, 600), $"round {GameState.Of(_game.World).Round} lost on the way");

    /// <summary>Where the hint's fingertip is, as a pixel target (top left origin).</summary>
    private string Fingertip()
    {
        var finger = _game.World.Controllers.Get<HoldHint>()!.Finger;
        Assert.True(TargetLocator.TryLocate(World, ScriptParser.ParseTarget(finger.Name), out var screen, out _));
        var p = TargetLocator.ToTopLeft(World, screen);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:0},{p.Y:0}");
    }

    [Fact]
    public void Round_4_under_automatic_fire_shows_the_hold_hint_and_holding_where_it_presses_ends_the_round()
    {
        // Level 5 is thrown; a sensible player's bomb when stage 3 opens.
        Boot(5);
        PlayToRound(4);
        int hints = 0, holds = 0;
        bool cleared = false;
        double nextTap = 0;
        for (double t = 0; t < 300 && !cleared; t += Frame)
        {
            if (Shown(G_Stage.GameOverPanel)) Assert.Fail($"round 4 lost after {holds} holds");
            cleared = Shown(G_Stage.RoundCleared);
            // A frog at its line strikes, and automatic fire aims at the middle of the field: the
            // player taps it by hand.
            if (AtTheLine() is { } striker && t >= nextTap)
            {
                _drive.Tap(PixelOf(striker));
                nextTap = t + 0.25;
                continue;
            }
            if (!HintShown)
            {
                _drive.Frame();
                continue;
            }
            // The player does as the finger shows: presses where it presses and holds on while the
            // ring round it fills.
            hints++;
            _drive.Down(Fingertip());
            Assert.False(HintShown);
            _drive.Wait(HoldHint.RingSeconds + 0.3);
            _drive.Up();
            holds++;
        }
        Assert.True(cleared, $"round 4 still running after {holds} holds, {_game.TextOf("TX_Monster")} left");
        Assert.True(hints > 0);
    }

    private M_Frog? AtTheLine()
    {
        var root = _game.World.Controllers.Get<MainControl>()!.Root;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.GetComponent<M_Frog>() is { Contect: true, CK_Death: false } frog) return frog;
        return null;
    }

    /// <summary>The pixel (top left origin) of a monster's feet: a touch there aims at them.</summary>
    private string PixelOf(Monster m)
    {
        var camera = World.Find("Main Camera")!.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(m.Transform.Position);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:0},{World.ScreenHeight - p.Y:0}");
    }

    [Fact]
    public void Without_a_hold_the_round_stands_still_under_the_hint()
    {
        Boot(5);
        PlayToRound(4);
        double shown = 0;
        for (double t = 0; t < 120; t += Frame)
        {
            Assert.False(Shown(G_Stage.RoundCleared) || Shown(G_Stage.GameOverPanel));
            if (HintShown) shown += Frame;
            _drive.Frame();
        }
        Assert.True(shown > 60, $"shown {shown:0.0} s of 120");
    }
}
