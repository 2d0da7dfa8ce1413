using Blastforge.Engine.Automation;
using Blastforge.Engine.Scene;
using Blastforge.Game;
using Blastforge.Game.Data;

namespace Blastforge.Tests;

/// <summary>How a round ended for the scripted player.</summary>
public enum RoundOutcome { Cleared, StageCleared, Lost, TimedOut }

/// <summary>One round as the scripted player saw it: seconds from the start button to the panel, frames run, lives lost.</summary>
public readonly record struct RoundResult(int Round, RoundOutcome Outcome, double Seconds, int Frames, long RoundScore, int LivesLost);

/// <summary>
/// A player who only uses the pointer, as a person would: crafts a bomb, drags it from the table
/// onto the first launcher, presses start and lets automatic fire do the rest, then presses next.
/// Frames run through <see cref="Driver"/>, so every press goes through the event system.
/// </summary>
public sealed class StagePlayer
{
    public StagePlayer(World world, double frameSeconds = 1.0 / 60)
    {
        World = world;
        Drive = new Driver(world, frameSeconds);
    }

    public World World { get; }
    public Driver Drive { get; }

    /// <summary>Called after every frame of a round, from the start button to the panel that ends it.</summary>
    public Action? AfterBattleFrame;

    /// <summary>Runs one frame of a round, with whatever the player does in it; by default nothing (automatic fire alone).</summary>
    public Action? BattleFrame;

    /// <summary>Craft one bomb (it lands on table slot 0) and drag it onto launcher 0.</summary>
    public void CraftAndEquip()
    {
        Drive.Tap("BT_Craft");
        Drive.Wait(0.5);
        Drive.Drag("T_00", "Equip_0");
        Drive.Wait(1.0);
    }

    /// <summary>Presses start and runs frames until a panel ends the round, or <paramref name="maxSeconds"/> pass.</summary>
    public RoundResult PlayRound(double maxSeconds = 900)
    {
        var stage = World.Controllers.Get<G_Stage>()!;
        int round = GameState.Of(World).Round;
        Drive.Tap("BT_Start");
        double t0 = World.Time.Now;
        int frames = 0, leastLives = int.MaxValue, fullLives = World.Controllers.Get<Heart>()?.G_Heart.Length ?? 0;
        var hook = AfterBattleFrame;
        var frame = BattleFrame ?? Drive.Frame;
        while (true)
        {
            if (stage.G_Panel[G_Stage.RoundCleared].ActiveSelf) return Result(RoundOutcome.Cleared);
            if (stage.G_Panel[G_Stage.StageCleared].ActiveSelf) return Result(RoundOutcome.StageCleared);
            if (stage.G_Panel[G_Stage.GameOverPanel].ActiveSelf) return Result(RoundOutcome.Lost);
            if (World.Time.Now - t0 > maxSeconds) return Result(RoundOutcome.TimedOut);
            frame();
            frames++;
            var heart = World.Controllers.Get<Heart>();
            if (heart != null && heart.H_Num < leastLives) leastLives = heart.H_Num;
            hook?.Invoke();
        }

        RoundResult Result(RoundOutcome outcome) =>
            new(round, outcome, World.Time.Now - t0, frames, GameState.Of(World).RoundScore, leastLives == int.MaxValue ? 0 : fullLives - leastLives);
    }

    /// <summary>The round-cleared panel's next button.</summary>
    public void Next() => Drive.Tap("BT_Next");

    /// <summary>All five rounds from the round-start panel of round 1; stops at the first round not cleared.</summary>
    public List<RoundResult> PlayStage(double maxSecondsPerRound = 900)
    {
        var results = new List<RoundResult>();
        for (int round = 1; round <= G_Stage.LastRound; round++)
        {
            var result = PlayRound(maxSecondsPerRound);
            results.Add(result);
            if (result.Outcome != RoundOutcome.Cleared) break;
            Next();
        }
        return results;
    }
}
