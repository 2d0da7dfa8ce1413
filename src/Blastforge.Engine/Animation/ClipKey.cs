using System.Numerics;

namespace Blastforge.Engine.Animation;

/// <summary>
/// One keyframe of a track: a time in seconds from the clip's start and a value. Every property is
/// carried in four channels: alpha and on/off flags in X (a flag is on at 0.5 and above), a position in
/// X and Y, a scale in X, Y and Z, a colour as R, G, B, A.
/// </summary>
public readonly record struct ClipKey(float Time, Vector4 Value);
