namespace Blastforge.Engine.Audio;

public enum AudioPlayKind : byte
{
    /// <summary>A clip played once over whatever the source already plays.</summary>
    OneShot,
    /// <summary>The source's own clip started (looping when the source loops).</summary>
    Start,
    /// <summary>The source stopped its own clip.</summary>
    Stop,
}

/// <summary>
/// One thing the world played: when (world seconds), on which source, which clip, how loud, and at
/// what playback rate (1 as made; 1.06 a semitone up).
/// </summary>
public readonly record struct AudioPlay(double Time, string Source, string Clip, float Volume, AudioPlayKind Kind, bool Loop, int SourceId, float Pitch = 1f);
