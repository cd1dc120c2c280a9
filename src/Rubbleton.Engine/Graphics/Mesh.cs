using System.Numerics;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Graphics;

/// <summary>
/// Triangles with a normal and a colour at each corner. Immutable once built, so a window can upload it once
/// and find its buffers again by <see cref="Id"/>. Front faces wind counter-clockwise as seen from outside.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most corners one mesh may have, so that 16-bit indices reach them all.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private static int nextId;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Color[] colors;
    private readonly int[] indices;
    private float[]? cumulativeAreas;

    public Mesh(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, string name = "Mesh")
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': every corner needs a position, a normal and a colour.");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} corners; the most is {MaxVertices}.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a whole number of triangles.");
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is past the last corner.");
        }
        this.positions = (Vector3[])positions.Clone();
        this.normals = (Vector3[])normals.Clone();
        this.colors = (Color[])colors.Clone();
        this.indices = (int[])indices.Clone();
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        LocalBounds = Measure(this.positions);
    }

    /// <summary>Unique per mesh for the life of the process.</summary>
    public int Id { get; }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Color> Colors => colors;

    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around every corner, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; }

    /// <summary>A point spread evenly over the surface, with the face normal there, in the mesh's own space.</summary>
    public (Vector3 Point, Vector3 Normal) SampleSurface(GameRandom random)
    {
        if (indices.Length == 0)
            return (LocalBounds.Center, Vector3.UnitY);
        var areas = cumulativeAreas ??= MeasureAreas();
        var pick = random.Value * areas[^1];
        var t = Array.BinarySearch(areas, pick);
        if (t < 0)
            t = ~t;
        t = Math.Min(t, areas.Length - 1);
        var a = positions[indices[t * 3]];
        var b = positions[indices[t * 3 + 1]];
        var c = positions[indices[t * 3 + 2]];
        var u = random.Value;
        var v = random.Value;
        if (u + v > 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }
        var cross = Vector3.Cross(c - a, b - a);
        var normal = cross.LengthSquared() > 1e-12f ? Vector3.Normalize(cross) : Vector3.UnitY;
        return (a + (b - a) * u + (c - a) * v, normal);
    }

    private float[] MeasureAreas()
    {
        var areas = new float[indices.Length / 3];
        var total = 0f;
        for (var t = 0; t < areas.Length; t++)
        {
            var a = positions[indices[t * 3]];
            total += Vector3.Cross(positions[indices[t * 3 + 1]] - a, positions[indices[t * 3 + 2]] - a).Length() * 0.5f;
            areas[t] = total;
        }
        return areas;
    }

    private static Bounds Measure(Vector3[] points)
    {
        if (points.Length == 0)
            return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>A box of one colour centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "Box")
    {
        var h = size * 0.5f;
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var indices = new int[36];
        ReadOnlySpan<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < 6; f++)
        {
            var n = faceNormals[f];
            // Two axes across the face, chosen so the corners run counter-clockwise seen from outside in this left-handed world.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n);
            for (var k = 0; k < 4; k++)
            {
                var su = k is 1 or 2 ? 1f : -1f;
                var sv = k >= 2 ? 1f : -1f;
                positions[f * 4 + k] = (n + u * su + v * sv) * h;
                normals[f * 4 + k] = n;
            }
            ReadOnlySpan<int> quad = [0, 1, 2, 0, 2, 3];
            for (var k = 0; k < 6; k++)
                indices[f * 6 + k] = f * 4 + quad[k];
        }
        return new Mesh(positions, normals, Enumerable.Repeat(color, 24).ToArray(), indices, name: name);
    }
}
