using System.Numerics;

namespace Blastforge.Desktop.Art;

/// <summary>
/// The solids models are made of, in unit sizes: a cube and a ball of diameter 1 about the origin,
/// a rod and a cone of diameter 1 standing on the origin one unit high, a sheet 1 x 1 facing up.
/// Round sides are one band high (straight sides need no more), caps are fans; shared edges share
/// vertices, so a model's vertices are few.
/// </summary>
public static class Shapes
{
    public static Shape Cube()
    {
        var b = new Builder();
        // Each face: its normal and two axes along it, so that u x v points along the normal.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            int a = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int d = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int e = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int f = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(a, d, e, f);
        }
        return b.Done();
    }

    /// <summary>A ball of diameter 1 with <paramref name="bands"/> bands from pole to pole (y) and <paramref name="slices"/> around.</summary>
    public static Shape Ball(int bands, int slices)
    {
        var b = new Builder();
        int top = b.Vertex(new Vector3(0, 0.5f, 0), Vector3.UnitY, default);
        var rings = new int[bands - 1, slices];
        for (int r = 1; r < bands; r++)
        {
            float phi = MathF.PI * r / bands;
            for (int s = 0; s < slices; s++)
            {
                float theta = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                rings[r - 1, s] = b.Vertex(n * 0.5f, n, default);
            }
        }
        int bottom = b.Vertex(new Vector3(0, -0.5f, 0), -Vector3.UnitY, default);
        for (int s = 0; s < slices; s++)
        {
            int next = (s + 1) % slices;
            b.Triangle(top, rings[0, next], rings[0, s]);
            for (int r = 0; r + 1 < bands - 1; r++) b.Quad(rings[r, s], rings[r, next], rings[r + 1, next], rings[r + 1, s]);
            b.Triangle(bottom, rings[bands - 2, s], rings[bands - 2, next]);
        }
        return b.Done();
    }

    /// <summary>A rod of diameter 1 from y 0 to 1, <paramref name="slices"/> around, capped at both ends.</summary>
    public static Shape Rod(int slices)
    {
        var b = new Builder();
        var low = new int[slices];
        var high = new int[slices];
        for (int s = 0; s < slices; s++)
        {
            var n = Around(s, slices);
            low[s] = b.Vertex(n * 0.5f, n, default);
            high[s] = b.Vertex(n * 0.5f + Vector3.UnitY, n, default);
        }
        for (int s = 0; s < slices; s++) b.Quad(low[s], high[s], high[(s + 1) % slices], low[(s + 1) % slices]);
        Cap(b, slices, 1f, Vector3.UnitY);
        Cap(b, slices, 0f, -Vector3.UnitY);
        return b.Done();
    }

    /// <summary>A cone of base diameter 1 on y 0 with its tip at y 1, <paramref name="slices"/> around, its base closed.</summary>
    public static Shape Cone(int slices)
    {
        var b = new Builder();
        // The side's normal leans up by the slope (radius 0.5 over height 1); the tip gets one
        // vertex per slice, with the normal of the middle of that slice, so the side shades smooth.
        var ring = new int[slices];
        for (int s = 0; s < slices; s++)
        {
            var out_ = Around(s, slices);
            ring[s] = b.Vertex(out_ * 0.5f, Vector3.Normalize(out_ + new Vector3(0, 0.5f, 0)), default);
        }
        for (int s = 0; s < slices; s++)
        {
            var mid = Around(s + 0.5f, slices);
            int tip = b.Vertex(Vector3.UnitY, Vector3.Normalize(mid + new Vector3(0, 0.5f, 0)), default);
            b.Triangle(ring[s], tip, ring[(s + 1) % slices]);
        }
        Cap(b, slices, 0f, -Vector3.UnitY);
        return b.Done();
    }

    /// <summary>A sheet of 1 x 1 in x and z facing up, cut into <paramref name="columns"/> x <paramref name="rows"/> squares, its texture over the whole.</summary>
    public static Shape Sheet(int columns, int rows)
    {
        var b = new Builder();
        var grid = new int[rows + 1, columns + 1];
        for (int z = 0; z <= rows; z++)
            for (int x = 0; x <= columns; x++)
            {
                float u = x / (float)columns, v = z / (float)rows;
                grid[z, x] = b.Vertex(new Vector3(u - 0.5f, 0, v - 0.5f), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
                b.Quad(grid[z, x], grid[z + 1, x], grid[z + 1, x + 1], grid[z, x + 1]);
        return b.Done();
    }

    private static Vector3 Around(float s, int slices)
    {
        float theta = MathF.Tau * s / slices;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }

    /// <summary>A flat fan closing a ring of radius 0.5 at height <paramref name="y"/>, facing <paramref name="normal"/>.</summary>
    private static void Cap(Builder b, int slices, float y, Vector3 normal)
    {
        int first = 0, last = 0;
        for (int s = 0; s < slices; s++)
        {
            int v = b.Vertex(Around(s, slices) * 0.5f + new Vector3(0, y, 0), normal, default);
            if (s == 0) first = v;
            else if (s >= 2) b.Triangle(first, last, v);
            last = v;
        }
    }

    /// <summary>Collects vertices and triangles; each triangle is wound to face the way its vertices' normals point.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new(), _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var facing = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (Vector3.Dot(facing, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Shape Done() => new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
