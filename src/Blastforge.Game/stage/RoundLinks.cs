using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The stage flow's calls to the lives display, the fire area and the first-play tutorial. The
/// tutorial is reached by a message to the object of its name, skipped while it is missing.
/// </summary>
public static class RoundLinks
{
    /// <summary>The first-play tutorial: "GStart" moves on from "start a round".</summary>
    public const string Tutorial = "G_First";

    /// <summary>Every life back.</summary>
    public static void HeartReset(World world) => Game.Heart.inst?.Reset();

    /// <summary>The heart icons hidden; the lives still count.</summary>
    public static void HeartOff(World world) => Game.Heart.inst?.Off();

    /// <summary>Lives locked and the stage clock stopped.</summary>
    public static void HeartEnd(World world) => Game.Heart.inst?.End();

    /// <summary>The fire area's finger counts as lifted.</summary>
    public static void FireOff(World world) => BT_Fire.inst?.FireOff();

    public static void TutorialStart(World world) => Send(world, Tutorial, "GStart");

    /// <summary>One short shake of the device at a game over.</summary>
    public static void Vibrate(World world) => ScreenShake.Vibrate();

    private static void Send(World world, string objectName, string message) => world.Find(objectName)?.SendMessage(message);
}
