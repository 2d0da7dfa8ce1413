using System.Numerics;
using System.Collections.Immutable;
using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>The 3D field's fixed pieces, in world units (x across, y up, z down the lanes).</summary>
public static class FieldLayout
{
    /// <summary>Lanes run from the end of the field (z 0) far past where monsters appear (z 25 to 60).</summary>
    public const float LaneStart = 0f, LaneEnd = 90f;
    /// <summary>Lane strips are a little narrower than the 2-unit gap of the middle lanes, so the ground shows between them.</summary>
    public const float LaneWidth = 1.7f;

    /// <summary>"Kill" spans the lanes just behind their end: walking monsters that get through leave there.</summary>
    public static readonly Vector3 KillCenter = new(0, 1, -1), KillSize = new(40, 6, 2);
    /// <summary>
    /// "Damage" is the player's zone, from the end of the lanes to just past the launch line (z 0 to 11):
    /// the bosses aim their missiles at the launch line (z 10) and the golem its rocks at z 0, so every
    /// missile that gets through lands in it.
    /// </summary>
    public static readonly Vector3 DamageCenter = new(0, 1.5f, 5.5f), DamageSize = new(40, 8, 11);
    /// <summary>The ground volume bombs burst on: the whole field, its top at y 0.</summary>
    public static readonly Vector3 GroundCenter = new(0, -0.5f, 45), GroundSize = new(80, 1, 140);

    /// <summary>
    /// The view down the lanes: the launch line (z 10) on the field's base line, about 7 world units
    /// of depth per 50 layout units of height, the lanes 11 units across filling the screen there.
    /// </summary>
    public static readonly FieldLens Lens = new()
    {
        BaseLine = MainLayout.FieldBase, LaunchZ = 10f, DepthPerUnit = 0.14f, UnitsPerWorld = 48f,
        Widening = 240f, NearSpread = 0.75f, HeightScale = 0.85f,
    };

    /// <summary>Scenery beside the lanes: trees and rocks, placed by hand so every run looks the same.</summary>
    public static readonly ImmutableArray<(string Model, Vector3 Position, float Scale)> Scenery = [
        ("Field/Tree", new(-8.2f, 0, 16), 1.1f), ("Field/Tree", new(8.4f, 0, 19), 1.0f),
        ("Field/Rock", new(-7.6f, 0, 24), 0.8f), ("Field/Tree", new(-9.5f, 0, 31), 1.3f),
        ("Field/Tree", new(9.8f, 0, 34), 1.2f), ("Field/Rock", new(7.9f, 0, 41), 1.0f),
        ("Field/Tree", new(-11f, 0, 45), 1.4f), ("Field/Tree", new(11.5f, 0, 52), 1.3f),
        ("Field/Rock", new(-10f, 0, 58), 1.2f), ("Field/Tree", new(-13f, 0, 64), 1.5f),
        ("Field/Tree", new(13.5f, 0, 68), 1.5f), ("Field/Rock", new(12f, 0, 76), 1.4f),
        ("Field/Tree", new(-15f, 0, 80), 1.6f), ("Field/Tree", new(15.5f, 0, 86), 1.6f),
    ];
}
