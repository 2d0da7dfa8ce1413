/*
 * Checks the geometry that models are made from: first the basic shapes, for winding, normals and
 * size, then the baker that merges placed parts into one mesh per group. Winding and normals are
 * tested against each other as well as against the expected outward direction, because a shape
 * could have both reversed and still agree with itself.
 */
using System.Numerics;
using Blastforge.Desktop.Art;
using Raylib_cs;

namespace Blastforge.Desktop.Tests.Art;

public class ModelBakingTests
{
    public static TheoryData<string> ShapeNames => new() { "cube", "ball", "rod", "cone", "sheet" };

    private static Shape Make(string name) => name switch
    {
        "cube" => Shapes.Cube(),
        "ball" => Shapes.Ball(8, 10),
        "rod" => Shapes.Rod(10),
        "cone" => Shapes.Cone(10),
        _ => Shapes.Sheet(2, 6),
    };

    /// <summary>The way a triangle faces, by its winding (counter-clockwise seen from outside, right-handed).</summary>
    private static Vector3 Facing(IList<Vector3> p, int[] idx, int t) =>
        Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Every_triangle_faces_outward_the_way_its_vertex_normals_point(string name)
    {
        var s = Make(name);
        for (int t = 0; t < s.Indices.Length; t += 3)
        {
            var facing = Facing(s.Positions, s.Indices, t);
            // A triangle without area has a zero cross product, which would make the Normalize
            // below meaningless.
            Assert.True(facing.Length() > 1e-6f, $"{name}: triangle {t / 3} has no area");
            var centre = (s.Positions[s.Indices[t]] + s.Positions[s.Indices[t + 1]] + s.Positions[s.Indices[t + 2]]) / 3;
            // Closed solids: away from their axis; the sheet: up.
            var outward = name == "sheet" ? Vector3.UnitY : name == "cube" || name == "ball" ? centre : SolidOutward(name, centre);
            Assert.True(Vector3.Dot(facing, outward) > 0, $"{name}: triangle {t / 3} faces inward");
            // The bound of 0.1 lets a unit vertex normal lean up to about 84 degrees from its
            // triangle, so smoothly shaded shapes pass while reversed normals fail.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(Vector3.Normalize(facing), s.Normals[s.Indices[t + k]]) > 0.1f, $"{name}: triangle {t / 3} against its normals");
        }
    }

    /// <summary>Out of a rod or cone standing on the origin: up on the top cap, down on the base, else away from the axis.</summary>
    private static Vector3 SolidOutward(string name, Vector3 c)
    {
        // The caps must be told apart before the sides: a base triangle's centre lies at height 0,
        // where the sideways direction would be at right angles to its facing.
        if (c.Y < 1e-4f) return -Vector3.UnitY;
        if (name == "rod" && c.Y > 1 - 1e-4f) return Vector3.UnitY;
        // A cone's side leans inward as it rises, so its outward direction has an upward share; a
        // rod's side is upright and has none.
        return new Vector3(c.X, name == "cone" ? 0.25f : 0, c.Z);
    }

    [Theory]
    [InlineData("ball", 0.5f)]
    [InlineData("rod", 0.5f)]
    [InlineData("cone", 0.5f)]
    public void Round_shapes_keep_their_unit_size(string name, float radius)
    {
        var s = Make(name);
        float most = s.Positions.Max(p => new Vector2(p.X, p.Z).Length());
        Assert.Equal(radius, most, 3);
    }

    private static readonly Color Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 128);
    private static ShapeDetail Detail(Shape full, Shape coarse) => new(full, coarse);

    [Fact]
    public void Parts_merge_into_one_mesh_per_limb_group_with_their_colours_and_places_in_the_vertices()
    {
        var ball = Detail(Shapes.Ball(8, 10), Shapes.Ball(6, 8));
        var cube = Detail(Shapes.Cube(), Shapes.Cube());
        ModelPart[] parts =
        [
            new(ball, null, Matrix4x4.CreateTranslation(0, 2, 0), Red),
            new(cube, null, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 0, 0), Blue, Group: 3),
            new(cube, null, Matrix4x4.Identity, Blue),
        ];
        var merged = ModelBaker.Merge(parts, coarse: false);
        // The parts that name no group share group 0, although the part of group 3 stands between
        // them in the list.
        Assert.Equal([0, 3], merged.Select(m => m.Group));
        Assert.Equal(ball.Full.VertexCount + cube.Full.VertexCount, merged[0].VertexCount);
        Assert.Equal(ball.Full.TriangleCount + cube.Full.TriangleCount, merged[0].TriangleCount);
        // The ball's vertices come first, red, two up; the cube after it, blue, about the origin.
        Assert.All(merged[0].Colors.Take(ball.Full.VertexCount), c => Assert.Equal(Red, c));
        Assert.All(merged[0].Colors.Skip(ball.Full.VertexCount), c => Assert.Equal(Blue, c));
        Assert.Equal(2.5f, merged[0].Positions.Take(ball.Full.VertexCount).Max(p => p.Y), 3);
        // Scale comes first, then the move: the cube's half width 0.5 becomes 1, and moving it by
        // 1 puts its far side at 2.
        Assert.Equal(2f, merged[1].Positions.Max(p => p.X), 3);
        // The ball decides: its top is 2 + 0.5 = 2.5 from the origin, while the scaled cube's
        // farthest corner (2, 1, 1) is about 2.45 away.
        Assert.Equal(2.5f, ModelBaker.Radius(parts), 3);

        var coarse = ModelBaker.Merge(parts, coarse: true);
        Assert.True(coarse[0].TriangleCount < merged[0].TriangleCount);
    }

    [Fact]
    public void A_mirrored_part_is_wound_back_so_its_outside_still_faces_out()
    {
        var cube = Detail(Shapes.Cube(), Shapes.Cube());
        // One negative axis makes the determinant -3, which reverses the winding; the uneven
        // stretch also means normals must be brought back to unit length, as checked below.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateScale(1, 3, 1);
        var m = ModelBaker.Merge([new ModelPart(cube, null, mirror, Red)], coarse: false)[0];
        var idx = m.Indices.Select(i => (int)i).ToArray();
        for (int t = 0; t < idx.Length; t += 3)
        {
            var facing = Facing(m.Positions, idx, t);
            Assert.True(Vector3.Dot(facing, m.Normals[idx[t]]) > 0, $"triangle {t / 3} turned inside out");
            Assert.Equal(1f, m.Normals[idx[t]].Length(), 3);
        }
    }
}
