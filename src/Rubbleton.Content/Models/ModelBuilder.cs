using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Models;

/// <summary>
/// Builds one low-poly model from simple solids, each flat-shaded and painted one colour, merged into a single mesh.
/// Every solid stands on the point <c>at</c> (the middle of its base) unless said otherwise; <see cref="Transformed"/>
/// moves, turns or stretches the solids added inside it.
/// </summary>
public sealed class ModelBuilder
{
    /// <summary>Sides of a round solid when none are asked for: round enough from above, cheap enough by the thousand.</summary>
    public const int DefaultSides = 8;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];
    private Matrix4x4 transform = Matrix4x4.Identity;

    /// <summary>Corners so far, to keep a model within what one mesh can hold.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Adds the solids that <paramref name="parts"/> adds, moved by <paramref name="placement"/> first.</summary>
    public ModelBuilder Transformed(Matrix4x4 placement, Action<ModelBuilder> parts)
    {
        var outer = transform;
        transform = placement * outer;
        parts(this);
        transform = outer;
        return this;
    }

    /// <summary>Adds the solids of <paramref name="parts"/> turned about the vertical by <paramref name="yaw"/> degrees, then moved to <paramref name="at"/>.</summary>
    public ModelBuilder Turned(float yaw, Vector3 at, Action<ModelBuilder> parts) =>
        Transformed(Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(at), parts);

    /// <summary>Adds the solids of <paramref name="parts"/> turned by Euler <paramref name="degrees"/>, then moved to <paramref name="at"/>.</summary>
    public ModelBuilder Tilted(Vector3 degrees, Vector3 at, Action<ModelBuilder> parts) =>
        Transformed(Matrix4x4.CreateFromQuaternion(Rotation.Euler(degrees)) * Matrix4x4.CreateTranslation(at), parts);

    /// <summary>A box of <paramref name="size"/>.</summary>
    public ModelBuilder Box(Vector3 size, Color color, Vector3 at = default) => Box(size, color, at, underside: true);

    /// <summary>
    /// A box that lies on the ground, with no underside: nobody sees it, and in the sun's shadow map, which draws the faces
    /// turned away from the sun, a ground piece's underside would cover the whole map and throw no shadow that shows.
    /// </summary>
    public ModelBuilder Slab(Vector3 size, Color color, Vector3 at = default) => Box(size, color, at, underside: false);

    private ModelBuilder Box(Vector3 size, Color color, Vector3 at, bool underside)
    {
        var h = size * 0.5f;
        var c = at + new Vector3(0, h.Y, 0);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = c + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Quad(corners[0], corners[2], corners[6], corners[4], color, c); // left
        Quad(corners[1], corners[3], corners[7], corners[5], color, c); // right
        Quad(corners[2], corners[3], corners[7], corners[6], color, c); // top
        if (underside)
            Quad(corners[0], corners[1], corners[5], corners[4], color, c); // bottom
        Quad(corners[0], corners[1], corners[3], corners[2], color, c); // back
        Quad(corners[4], corners[5], corners[7], corners[6], color, c); // front
        return this;
    }

    /// <summary>A box with its upright edges and its top edges cut off by <paramref name="bevel"/>: a toy's rounded block.</summary>
    public ModelBuilder Bevelled(Vector3 size, float bevel, Color color, Vector3 at = default)
    {
        var h = size * 0.5f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Z, size.Y)) * 0.9f);
        var centre = at + new Vector3(0, h.Y, 0);
        Span<Vector3> bottom = stackalloc Vector3[8];
        Span<Vector3> shoulder = stackalloc Vector3[8];
        Span<Vector3> top = stackalloc Vector3[8];
        Octagon(bottom, at, h.X, h.Z, bevel);
        Octagon(shoulder, at + new Vector3(0, size.Y - bevel, 0), h.X, h.Z, bevel);
        Octagon(top, at + new Vector3(0, size.Y, 0), h.X - bevel, h.Z - bevel, bevel * 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var j = (i + 1) % 8;
            Quad(bottom[i], bottom[j], shoulder[j], shoulder[i], color, centre);
            Quad(shoulder[i], shoulder[j], top[j], top[i], color, centre);
        }
        Polygon(top, color, centre);
        Polygon(bottom, color, centre);
        return this;
    }

    /// <summary>An upright cylinder.</summary>
    public ModelBuilder Cylinder(float radius, float height, Color color, Vector3 at = default, int sides = DefaultSides) =>
        Tapered(radius, radius, height, color, at, sides);

    /// <summary>An upright cone with its point at the top.</summary>
    public ModelBuilder Cone(float radius, float height, Color color, Vector3 at = default, int sides = DefaultSides) =>
        Tapered(radius, 0f, height, color, at, sides);

    /// <summary>A round <see cref="Slab"/>: a cylinder lying on the ground, with no underside.</summary>
    public ModelBuilder Disc(float radius, float height, Color color, Vector3 at = default, int sides = DefaultSides) =>
        Tapered(radius, radius, height, color, at, sides, underside: false);

    /// <summary>An upright round solid from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>.</summary>
    public ModelBuilder Tapered(float bottomRadius, float topRadius, float height, Color color, Vector3 at = default, int sides = DefaultSides) =>
        Tapered(bottomRadius, topRadius, height, color, at, sides, underside: true);

    private ModelBuilder Tapered(float bottomRadius, float topRadius, float height, Color color, Vector3 at, int sides, bool underside)
    {
        var centre = at + new Vector3(0, height * 0.5f, 0);
        Span<Vector3> lower = stackalloc Vector3[sides];
        Span<Vector3> upper = stackalloc Vector3[sides];
        Ring(lower, at, bottomRadius);
        Ring(upper, at + new Vector3(0, height, 0), topRadius);
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            if (topRadius <= 0f)
                Triangle(lower[i], lower[j], upper[i], color, centre);
            else
                Quad(lower[i], lower[j], upper[j], upper[i], color, centre);
        }
        if (topRadius > 0f)
            Polygon(upper, color, centre);
        if (underside)
            Polygon(lower, color, centre);
        return this;
    }

    /// <summary>Half a ball, its flat side down on <paramref name="at"/>.</summary>
    public ModelBuilder Dome(float radius, Color color, Vector3 at = default, int sides = DefaultSides, int rings = 2)
    {
        Ellipsoid(new Vector3(radius), color, at, sides, rings, wholeBall: false);
        return this;
    }

    /// <summary>A ball of <paramref name="radius"/> resting on <paramref name="at"/>.</summary>
    public ModelBuilder Ball(float radius, Color color, Vector3 at = default, int sides = DefaultSides, int rings = 4)
    {
        Ellipsoid(new Vector3(radius), color, at + new Vector3(0, radius, 0), sides, rings, wholeBall: true);
        return this;
    }

    /// <summary>A stretched ball with half-sizes <paramref name="radii"/>, centred on <paramref name="centre"/>.</summary>
    public ModelBuilder Blob(Vector3 radii, Color color, Vector3 centre, int sides = DefaultSides, int rings = 4)
    {
        Ellipsoid(radii, color, centre, sides, rings, wholeBall: true);
        return this;
    }

    /// <summary>
    /// A gable roof over a base of <paramref name="size"/>.X by <paramref name="size"/>.Z, its ridge along X at
    /// <paramref name="size"/>.Y above the base. The two gable ends take <paramref name="gable"/>.
    /// </summary>
    public ModelBuilder Roof(Vector3 size, Color color, Color gable, Vector3 at = default)
    {
        var h = size * 0.5f;
        var centre = at + new Vector3(0, size.Y * 0.35f, 0);
        var a = at + new Vector3(-h.X, 0, -h.Z);
        var b = at + new Vector3(h.X, 0, -h.Z);
        var c = at + new Vector3(h.X, 0, h.Z);
        var d = at + new Vector3(-h.X, 0, h.Z);
        var ridgeLeft = at + new Vector3(-h.X, size.Y, 0);
        var ridgeRight = at + new Vector3(h.X, size.Y, 0);
        Quad(a, b, ridgeRight, ridgeLeft, color, centre);
        Quad(d, c, ridgeRight, ridgeLeft, color, centre);
        Triangle(a, d, ridgeLeft, gable, centre);
        Triangle(b, c, ridgeRight, gable, centre);
        Quad(a, b, c, d, color, centre);
        return this;
    }

    /// <summary>A four-sided pyramid over a base of <paramref name="size"/>, its point <paramref name="size"/>.Y above.</summary>
    public ModelBuilder Pyramid(Vector3 size, Color color, Vector3 at = default)
    {
        var h = size * 0.5f;
        var centre = at + new Vector3(0, size.Y * 0.25f, 0);
        var apex = at + new Vector3(0, size.Y, 0);
        Span<Vector3> base4 = [at + new Vector3(-h.X, 0, -h.Z), at + new Vector3(h.X, 0, -h.Z), at + new Vector3(h.X, 0, h.Z), at + new Vector3(-h.X, 0, h.Z)];
        for (var i = 0; i < 4; i++)
            Triangle(base4[i], base4[(i + 1) % 4], apex, color, centre);
        Polygon(base4, color, centre);
        return this;
    }

    /// <summary>A ramp: full height at the back (−Z), down to nothing at the front (+Z).</summary>
    public ModelBuilder Wedge(Vector3 size, Color color, Vector3 at = default)
    {
        var h = size * 0.5f;
        var centre = at + new Vector3(0, size.Y * 0.33f, -h.Z * 0.33f);
        var bl = at + new Vector3(-h.X, 0, -h.Z);
        var br = at + new Vector3(h.X, 0, -h.Z);
        var fl = at + new Vector3(-h.X, 0, h.Z);
        var fr = at + new Vector3(h.X, 0, h.Z);
        var tl = bl + new Vector3(0, size.Y, 0);
        var tr = br + new Vector3(0, size.Y, 0);
        Quad(bl, br, tr, tl, color, centre);
        Quad(tl, tr, fr, fl, color, centre);
        Triangle(bl, fl, tl, color, centre);
        Triangle(br, fr, tr, color, centre);
        Quad(bl, br, fr, fl, color, centre);
        return this;
    }

    /// <summary>A flat rectangle facing up, a hair above <paramref name="at"/>, for markings painted on a surface.</summary>
    public ModelBuilder Decal(Vector2 size, Color color, Vector3 at = default)
    {
        var h = size * 0.5f;
        var p = at + new Vector3(0, DecalLift, 0);
        Quad(p + new Vector3(-h.X, 0, -h.Y), p + new Vector3(h.X, 0, -h.Y), p + new Vector3(h.X, 0, h.Y), p + new Vector3(-h.X, 0, h.Y),
            color, p - Vector3.UnitY);
        return this;
    }

    /// <summary>The lift of a decal above its surface, enough to win the depth test from a camera far off.</summary>
    public const float DecalLift = 0.02f;

    /// <summary>Merges everything added into one mesh, and gives it a box for its collider.</summary>
    public Model Build(string name)
    {
        var mesh = new Mesh([.. positions], [.. normals], [.. colors], [.. indices], name: name);
        return new Model(name, mesh, mesh.LocalBounds);
    }

    // ---- faces ----

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        Span<Vector3> corners = [a, b, c];
        Polygon(corners, color, inside);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        Span<Vector3> corners = [a, b, c, d];
        Polygon(corners, color, inside);
    }

    /// <summary>
    /// One flat convex face. The corners may come in either order: the face is wound to look away from
    /// <paramref name="inside"/>, a point within the solid, so that callers never think about winding.
    /// </summary>
    private void Polygon(ReadOnlySpan<Vector3> corners, Color color, Vector3 inside)
    {
        var first = positions.Count;
        var centroid = Vector3.Zero;
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, transform);
            positions.Add(p);
            centroid += p;
        }
        centroid /= corners.Length;
        var outward = centroid - Vector3.Transform(inside, transform);
        // A front face winds so that (c − a) × (b − a) points out of the solid, as the mesh's own sampling reads it.
        var normal = Vector3.Zero;
        for (var i = 1; i + 1 < corners.Length; i++)
            normal += Vector3.Cross(positions[first + i + 1] - positions[first], positions[first + i] - positions[first]);
        var flip = Vector3.Dot(normal, outward) < 0f;
        if (flip)
            normal = -normal;
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        for (var i = 0; i < corners.Length; i++)
        {
            normals.Add(normal);
            colors.Add(color);
        }
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            indices.Add(first);
            indices.Add(first + (flip ? i + 1 : i));
            indices.Add(first + (flip ? i : i + 1));
        }
    }

    private void Ellipsoid(Vector3 radii, Color color, Vector3 centre, int sides, int rings, bool wholeBall)
    {
        // Latitudes from the top pole down to the equator (a dome) or the bottom pole (a ball).
        var lowest = wholeBall ? MathF.PI : MathF.PI * 0.5f;
        for (var r = 0; r < rings; r++)
        {
            var a0 = lowest * r / rings;
            var a1 = lowest * (r + 1) / rings;
            for (var s = 0; s < sides; s++)
            {
                var p00 = OnEllipsoid(radii, centre, a0, s, sides);
                var p01 = OnEllipsoid(radii, centre, a0, s + 1, sides);
                var p10 = OnEllipsoid(radii, centre, a1, s, sides);
                var p11 = OnEllipsoid(radii, centre, a1, s + 1, sides);
                if (r == 0)
                    Triangle(p00, p10, p11, color, centre);
                else if (wholeBall && r == rings - 1)
                    Triangle(p00, p01, p10, color, centre);
                else
                    Quad(p00, p01, p11, p10, color, centre);
            }
        }
        if (!wholeBall)
        {
            Span<Vector3> rim = stackalloc Vector3[sides];
            for (var s = 0; s < sides; s++)
                rim[s] = OnEllipsoid(radii, centre, lowest, s, sides);
            Polygon(rim, color, centre + new Vector3(0, radii.Y * 0.5f, 0));
        }
    }

    private static Vector3 OnEllipsoid(Vector3 radii, Vector3 centre, float polar, int side, int sides)
    {
        var azimuth = MathF.Tau * side / sides;
        var ring = MathF.Sin(polar);
        return centre + new Vector3(MathF.Cos(azimuth) * ring * radii.X, MathF.Cos(polar) * radii.Y, MathF.Sin(azimuth) * ring * radii.Z);
    }

    private static void Ring(Span<Vector3> into, Vector3 centre, float radius)
    {
        for (var i = 0; i < into.Length; i++)
        {
            // Half a step round, so that an eight-sided post shows a flat face to the camera, not an edge.
            var azimuth = MathF.Tau * (i + 0.5f) / into.Length;
            into[i] = centre + new Vector3(MathF.Cos(azimuth) * radius, 0, MathF.Sin(azimuth) * radius);
        }
    }

    private static void Octagon(Span<Vector3> into, Vector3 centre, float halfX, float halfZ, float cut)
    {
        into[0] = centre + new Vector3(-halfX + cut, 0, -halfZ);
        into[1] = centre + new Vector3(halfX - cut, 0, -halfZ);
        into[2] = centre + new Vector3(halfX, 0, -halfZ + cut);
        into[3] = centre + new Vector3(halfX, 0, halfZ - cut);
        into[4] = centre + new Vector3(halfX - cut, 0, halfZ);
        into[5] = centre + new Vector3(-halfX + cut, 0, halfZ);
        into[6] = centre + new Vector3(-halfX, 0, halfZ - cut);
        into[7] = centre + new Vector3(-halfX, 0, -halfZ + cut);
    }
}

/// <summary>A finished model: one shared mesh, and the box its collider takes, in the model's own space.</summary>
public sealed record Model(string Name, Mesh Mesh, Bounds Box)
{
    /// <summary>The model with another collider box, for a shape whose mesh overhangs what should be solid.</summary>
    public Model WithBox(Bounds box) => this with { Box = box };

    /// <summary>
    /// A copy whose <see cref="Palette.Paintable"/> parts wear <paramref name="paint"/> and whose other parts keep their own
    /// colours, for a model drawn with a plain white material rather than tinted whole.
    /// </summary>
    public Model Painted(Color paint, string name)
    {
        var colors = Mesh.Colors.ToArray();
        for (var i = 0; i < colors.Length; i++)
        {
            if (colors[i] == Palette.Paintable)
                colors[i] = paint;
        }
        var mesh = new Mesh(Mesh.Positions.ToArray(), Mesh.Normals.ToArray(), colors, Mesh.Indices.ToArray(), name: name);
        return this with { Name = name, Mesh = mesh };
    }
}

/// <summary>Builds each model once and hands out the same instance after, so that every copy shares one mesh and one draw.</summary>
public static class ModelCache
{
    private static readonly Dictionary<string, Model> Models = [];
    private static readonly Lock Gate = new();

    /// <summary>The model called <paramref name="name"/>, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static Model Get(string name, Func<string, Model> build)
    {
        lock (Gate)
        {
            if (!Models.TryGetValue(name, out var model))
            {
                model = build(name);
                Models[name] = model;
            }
            return model;
        }
    }
}
