namespace Blastforge.Engine.Audio;

/// <summary>Everything the world plays, recorded, and handed to the host's sound device.</summary>
public sealed class AudioOut
{
}
