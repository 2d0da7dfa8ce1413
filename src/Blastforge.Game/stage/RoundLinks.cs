using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// The stage flow's call to the first-play tutorial: a message to the object of its name, skipped
/// while it is missing.
/// </summary>
public static class RoundLinks
{
    /// <summary>The first-play tutorial: "GStart" moves on from "start a round".</summary>
    public const string Tutorial = "G_First";

    public static void TutorialStart(World world) => Send(world, Tutorial, "GStart");

    private static void Send(World world, string objectName, string message) => world.Find(objectName)?.SendMessage(message);
}
