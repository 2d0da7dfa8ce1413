using Blastforge.Engine.Scene;

namespace Blastforge.Engine.UI;

/// <summary>Turns the pointer into events on interface objects.</summary>
public sealed class EventSystem
{
    private readonly World _world;

    internal EventSystem(World world) => _world = world;

    internal void Process() { _ = _world; }
}
