using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The stage flow's calls to controllers that join the main scene with later work: the lives
/// display, the fire area and the first-play tutorial. Each call is a message to the object of that
/// name and is skipped while the object is missing, like every call to a controller that may be absent.
/// </summary>
public static class RoundLinks
{
    /// <summary>The lives display: "Reset" restores every life, "Off" hides the icons, "End" locks them and stops the clock.</summary>
    public const string Heart = "Heart";
    /// <summary>The fire area over the field: "FireOff" counts its finger as lifted.</summary>
    public const string FireArea = "BT_Fire";
    /// <summary>The first-play tutorial: "GStart" moves on from "start a round".</summary>
    public const string Tutorial = "G_First";

    public static void HeartReset(World world) => Send(world, Heart, "Reset");

    public static void HeartOff(World world) => Send(world, Heart, "Off");

    public static void HeartEnd(World world) => Send(world, Heart, "End");

    public static void FireOff(World world) => Send(world, FireArea, "FireOff");

    public static void TutorialStart(World world) => Send(world, Tutorial, "GStart");

    /// <summary>One short shake of the device at a game over; the shake itself comes with the lives display.</summary>
    public static void Vibrate(World world) => Send(world, Heart, "Vibrate");

    private static void Send(World world, string objectName, string message) => world.Find(objectName)?.SendMessage(message);
}
