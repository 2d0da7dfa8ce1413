namespace Blastforge.Engine.Animation;

/// <summary>A named operation sent as a message to the player's object when the playhead passes <see cref="Time"/> (seconds).</summary>
public readonly record struct ClipEvent(float Time, string Operation);
