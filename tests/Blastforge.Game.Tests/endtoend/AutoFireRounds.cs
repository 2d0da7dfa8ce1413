using Blastforge.Engine.Automation;
using Blastforge.Game.Data;

namespace Blastforge.Game.Tests;

/// <summary>A player who starts rounds and lets automatic fire play them, pressing NEXT and START between rounds.</summary>
public sealed class AutoFireRounds(Driver drive)
{
    public static bool Shown(Blastforge.Engine.Scene.World world, int panel) => world.Controllers.Get<G_Stage>()!.G_Panel[panel].ActiveSelf;

    private bool Shown(int panel) => Shown(drive.World, panel);

    /// <summary>
    /// From START on, until <paramref name="stop"/> holds (checked before each frame): true then,
    /// false at the first round lost, a failure after <paramref name="seconds"/> of play.
    /// </summary>
    public bool PlayUntil(Func<bool> stop, double seconds)
    {
        drive.Tap("BT_Start");
        for (double t = 0; t < seconds; t += drive.FrameSeconds)
        {
            if (stop()) return true;
            if (Shown(G_Stage.GameOverPanel)) return false;
            if (Shown(G_Stage.RoundCleared))
            {
                drive.Tap("BT_Next");
                drive.Wait(0.5);
                drive.Tap("BT_Start");
                continue;
            }
            drive.Frame();
        }
        throw new Xunit.Sdk.XunitException($"still at round {GameState.Of(drive.World).Round} after {seconds} s");
    }
}
