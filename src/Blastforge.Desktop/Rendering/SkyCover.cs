using System.Numerics;
using Blastforge.Engine.Scene;
using Blastforge.Game;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// How much of the sky a ground sheet leaves showing under the battlefield's lens. A screen row
/// under the lens looks at one depth of the ground, its width growing with depth, so the ground
/// covers every row whose two ends fall on it: all rows from its far edge down, when it is wide
/// enough there. A lens row is a straight line of one depth, and the sheet's edges bulge outward
/// between its vertex rows, so what is found covered is covered.
/// </summary>
public static class SkyCover
{
    /// <summary>
    /// The rows from the top of the screen that can still show sky over a flat ground at height 0
    /// spanning x ± <paramref name="halfWidth"/> and z from <paramref name="nearZ"/> to <paramref name="farZ"/>,
    /// looking at the <paramref name="shown"/> rows from the top; <paramref name="shown"/> when it cannot tell.
    /// </summary>
    public static int SkyRows(FieldLens lens, float zoom, int screenHeight, int shown, float halfWidth, float nearZ, float farZ)
    {
        if (shown <= 0) return 0;
        // The row at the bottom of what is shown must look at the ground too, or the sky could show below it.
        var bottom = lens.GroundPoint(new Vector2(0, screenHeight - shown), zoom);
        if (lens.Spread(bottom.Z) <= 0 || bottom.Z < nearZ) return shown;
        var topLeft = lens.GroundPoint(new Vector2(0, screenHeight), zoom);
        if (lens.Spread(topLeft.Z) <= 0) return shown;
        // Every row up to the far edge, or to the top of the screen when the ground runs on past it.
        if (EdgeX(lens, MathF.Min(topLeft.Z, farZ)) > halfWidth) return shown;
        if (topLeft.Z <= farZ) return 0;
        // The sky shows above the far edge, with a row to spare for the edge's filtering.
        float edge = screenHeight - lens.Project(new Vector3(0, 0, farZ), zoom).Y;
        return Math.Clamp((int)MathF.Ceiling(edge) + 1, 0, shown);
    }

    /// <summary>How far out across the ground the screen's left and right edges reach at depth z.</summary>
    private static float EdgeX(FieldLens lens, float z) => 360f / lens.UnitsPerWorld * lens.Spread(z);
}
