using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The stage flow's calls to the lives display, the fire area and the first-play tutorial. The
/// fire area and the tutorial are reached by a message to the object of that name, skipped while
/// the object is missing, like every call to a controller that may be absent.
/// </summary>
public static class RoundLinks
{
    /// <summary>The fire area over the field: "FireOff" counts its finger as lifted.</summary>
    public const string FireArea = "BT_Fire";
    /// <summary>The first-play tutorial: "GStart" moves on from "start a round".</summary>
    public const string Tutorial = "G_First";

    /// <summary>Every life back.</summary>
    public static void HeartReset(World world) => Game.Heart.inst?.Reset();

    /// <summary>The heart icons hidden; the lives still count.</summary>
    public static void HeartOff(World world) => Game.Heart.inst?.Off();

    /// <summary>Lives locked and the stage clock stopped.</summary>
    public static void HeartEnd(World world) => Game.Heart.inst?.End();

    public static void FireOff(World world) => Send(world, FireArea, "FireOff");

    public static void TutorialStart(World world) => Send(world, Tutorial, "GStart");

    /// <summary>One short shake of the device at a game over.</summary>
    public static void Vibrate(World world) => ScreenShake.Vibrate();

    private static void Send(World world, string objectName, string message) => world.Find(objectName)?.SendMessage(message);
}
