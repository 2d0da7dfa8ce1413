namespace Blastforge.Engine.Input;

/// <summary>Pointer, touches and keys as the rules see them this frame.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
