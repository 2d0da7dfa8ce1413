using Blastforge.Engine.Scene;

namespace Blastforge.Game.Tests;

/// <summary>Stands in for the fire area and the tutorial: keeps the messages they are sent.</summary>
public sealed class StandInReceiver : Behaviour
{
    public readonly List<string> Calls = new();

    public void FireOff() => Calls.Add("FireOff");

    public void GStart() => Calls.Add("GStart");
}
