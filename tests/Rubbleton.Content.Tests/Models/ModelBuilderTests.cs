/*
 * Checks the geometry that ModelBuilder produces and the sharing and collider height of finished
 * models. The solids are table-driven: each row gives a name, a build step and a point inside the
 * shape, and one test walks all triangles of the resulting mesh. The remaining tests read the prop
 * and house models directly.
 */
using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Content.Tests.Models;

public class ModelBuilderTests
{
    /// <summary>
    /// The vector must lie strictly inside the finished solid, after any turn or shift: the turned
    /// box is moved by 5 on X, so its point is (5, 0.5, 0). The tilted cylinder is centred on its
    /// own origin before tilting, so its middle stays at (0, 1, 0).
    /// </summary>
    public static TheoryData<string, Func<ModelBuilder, ModelBuilder>, Vector3> Solids => new()
    {
        { "box", b => b.Box(new(2, 1, 3), Color.White), new(0, 0.5f, 0) },
        { "slab", b => b.Slab(new(2, 1, 3), Color.White), new(0, 0.5f, 0) },
        { "bevelled box", b => b.Bevelled(new(2, 1, 3), 0.3f, Color.White), new(0, 0.5f, 0) },
        { "cylinder", b => b.Cylinder(1, 2, Color.White), new(0, 1, 0) },
        { "disc", b => b.Disc(1, 0.2f, Color.White), new(0, 0.1f, 0) },
        { "cone", b => b.Cone(1, 2, Color.White), new(0, 0.5f, 0) },
        { "dome", b => b.Dome(1, Color.White), new(0, 0.3f, 0) },
        { "ball", b => b.Ball(1, Color.White), new(0, 1, 0) },
        { "roof", b => b.Roof(new(4, 2, 3), Color.White, Color.Black), new(0, 0.5f, 0) },
        { "pyramid", b => b.Pyramid(new(2, 2, 2), Color.White), new(0, 0.4f, 0) },
        { "wedge", b => b.Wedge(new(2, 1, 2), Color.White), new(0, 0.3f, -0.3f) },
        { "turned box", b => b.Turned(30f, new(5, 0, 0), t => t.Box(new(2, 1, 3), Color.White)), new(5, 0.5f, 0) },
        { "tilted cylinder", b => b.Tilted(new(0, 0, 90), new(0, 1, 0), t => t.Cylinder(0.5f, 1, Color.White, at: new(0, -0.5f, 0))), new(0, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_is_wound_to_face_outward_with_its_flat_normal(string solid, Func<ModelBuilder, ModelBuilder> build, Vector3 inside)
    {
        var mesh = build(new ModelBuilder()).Build(solid).Mesh;

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2]);
            var p = mesh.Positions;
            // The operand order sets the sign. With a at the origin, b at (1, 0, 0) and c at (0,
            // 0, 1), the result is (0, 1, 0), facing up.
            var front = Vector3.Cross(p[c] - p[a], p[b] - p[a]);
            // Checked before normalising, since a vector of zero length has no direction to
            // compare.
            Assert.True(front.Length() > 1e-6f, $"{solid}: triangle {t} has no area");
            // The engine draws a triangle whose (c − a) × (b − a) faces the viewer; it must agree with the stored normal and look away from the inside.
            Assert.True(Vector3.Dot(Vector3.Normalize(front), mesh.Normals[a]) > 0.999f, $"{solid}: triangle {t} is wound against its normal");
            // The vector from the inside point to the triangle's centre must run along the normal.
            // This holds for every face only because the solids are convex; a hollow or notched
            // shape could fail with correct winding.
            Assert.True(Vector3.Dot(mesh.Normals[a], (p[a] + p[b] + p[c]) / 3f - inside) > 0f, $"{solid}: triangle {t} faces inward");
        }
    }

    [Fact]
    public void A_model_is_built_once_and_shared_by_every_copy()
    {
        // Same compares references, so an equal but rebuilt model would fail.
        Assert.Same(PropModels.Hydrant, PropModels.Hydrant);
        Assert.Same(HouseModels.Storey(HouseKind.Cottage, StoreyPart.Top).Mesh, HouseModels.Storey(HouseKind.Cottage, StoreyPart.Top).Mesh);
        // The cache must still tell the parts of one house kind apart.
        Assert.NotSame(HouseModels.Storey(HouseKind.Cottage, StoreyPart.Top).Mesh, HouseModels.Storey(HouseKind.Cottage, StoreyPart.Ground).Mesh);
    }

    [Fact]
    public void A_storey_collider_is_one_storey_tall_whatever_its_roof()
    {
        foreach (var kind in Enum.GetValues<HouseKind>())
        {
            foreach (var part in Enum.GetValues<StoreyPart>())
            {
                var box = HouseModels.Storey(kind, part).Box;
                // The box has to run from 0 to StoreyHeight for each kind and part, to three
                // decimals, so a roof must not stretch it.
                Assert.Equal(0f, box.Min.Y, 3);
                Assert.Equal(HouseModels.StoreyHeight, box.Max.Y, 3);
            }
        }
    }
}
