using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>Marks the ice field of the navy bomb; it does nothing itself.</summary>
public sealed class EF_Ice : Behaviour
{
}
