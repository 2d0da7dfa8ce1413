using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>The lives display as the stage flow sees it: it keeps the calls, and ends the round's clock and the game as the real one does.</summary>
public sealed class StandInHeart : Behaviour
{
    public readonly List<string> Calls = new();

    public void Reset() => Calls.Add("Reset");

    public void Off() => Calls.Add("Off");

    public void End()
    {
        Calls.Add("End");
        G_Stage.inst?.Stop();
    }

    public void Vibrate() => Calls.Add("Vibrate");

    /// <summary>The last life is lost.</summary>
    public void LoseAll()
    {
        G_Stage.inst?.GameOver();
        MainControl.inst?.AutoStop();
        StandInMonster.CurrentSpawner(World)?.SendMessage("GameOver");
    }
}
