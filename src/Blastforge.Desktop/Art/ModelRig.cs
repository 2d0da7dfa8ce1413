using System.Numerics;

namespace Blastforge.Desktop.Art;

/// <summary>How a posed model moves as a whole (see the host's monster poser).</summary>
public enum RigStyle
{
    /// <summary>Two legs: bobbing steps, swinging arms.</summary>
    Walker,
    /// <summary>A walker that leans forward and drags its feet.</summary>
    Shambler,
    /// <summary>Hops along, squashing at each landing.</summary>
    Hopper,
    /// <summary>Drifts up and down without feet.</summary>
    Floater,
    /// <summary>Many legs that scuttle.</summary>
    Crawler,
    /// <summary>A ball that rolls.</summary>
    Roller,
    /// <summary>Hovers on beating wings.</summary>
    Flyer,
}

/// <summary>
/// The joints of a posed model in its own space (origin between the feet, y up, facing -z): the
/// parts of each group turn about its pivot. <paramref name="Throws"/>: its attack is a throw with
/// the right arm (the bosses) rather than a lunge. <paramref name="Hover"/>: how high a flyer floats,
/// which it falls when it dies. <paramref name="Height"/>: its height in world units.
/// <paramref name="FallsSideways"/>: a long four-legged body rolls onto its side when it dies rather than toppling back.
/// </summary>
public sealed record ModelRig(
    RigStyle Style, bool Throws,
    Vector3 ShoulderL, Vector3 ShoulderR, Vector3 HipL, Vector3 HipR, Vector3 Neck,
    float Height, float Hover = 0f, bool FallsSideways = false)
{
    /// <summary>Part groups: the body itself, then the limbs that move on their own.</summary>
    public const int Body = 0, ArmL = 1, ArmR = 2, LegL = 3, LegR = 4, Head = 5, Flame = 6, WingL = 7, WingR = 8, Count = 9;
}
