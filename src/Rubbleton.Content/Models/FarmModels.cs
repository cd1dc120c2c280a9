/*
 * Assembles countryside and circus models from coloured primitives. A prop is a property that asks
 * ModelCache for a model under its own name and passes a function that stacks shapes in a
 * ModelBuilder and ends with Build. Barn storeys and tower pieces instead take a name and sizes
 * and build directly, while Porch and FarmhouseRoof only add shapes to a builder the caller owns.
 * Y is up, boxes and cylinders are placed by the middle of their base, blobs by their centre, and
 * angles are in degrees. Building fronts look toward −Z. WindmillSails is modelled about its own
 * origin and belongs at the point SailHub gives.
 */
using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>
/// The countryside's things: what lies about a farm (bales, churns, troughs, carts, crops), the barns and the farmhouse
/// porch, the windmills and water towers, a travelling circus's tent and wagons, and the tractors on the lanes.
/// </summary>
public static class FarmModels
{
    /// <summary>
    /// These stand beside the colours of Palette, whose names are read bare through the static
    /// using. A colour declared here wins over one of the same name there.
    /// </summary>
    public static readonly Color BarnRed = Color.Hex("#B8362B");
    public static readonly Color Hay = Color.Hex("#E8C15A");
    public static readonly Color Straw = Color.Hex("#D9A63C");
    public static readonly Color Soil = Color.Hex("#8B5E3C");
    public static readonly Color Crop = Color.Hex("#4FA83D");
    public static readonly Color PumpkinOrange = Color.Hex("#F08A1C");
    public static readonly Color Stone = Color.Hex("#B3ADA3");
    public static readonly Color Slate = Color.Hex("#4B4F5A");
    public static readonly Color CircusRed = Color.Hex("#E03A3E");
    public static readonly Color Gold = Color.Hex("#F5C23D");
    public static readonly Color Denim = Color.Hex("#3E6DB5");
    public static readonly Color Rail = Color.Hex("#D29A5C");

    // ---- lying about the farm ----

    /// <summary>A square bale of hay, bound twice with twine.</summary>
    public static Model HayBale => ModelCache.Get(nameof(HayBale), static name => new ModelBuilder()
        .Bevelled(new(1.2f, 0.6f, 0.7f), 0.06f, Hay)
        .Box(new(0.06f, 0.62f, 0.72f), Straw, at: new(-0.3f, 0, 0))
        .Box(new(0.06f, 0.62f, 0.72f), Straw, at: new(0.3f, 0, 0))
        .Build(name));

    /// <summary>A round bale lying on its side, its rolled end picked out.</summary>
    public static Model RoundBale => ModelCache.Get(nameof(RoundBale), static name => new ModelBuilder()
        .Tilted(new(0, 0, 90), new(0, 0.7f, 0), r => r
            .Cylinder(radius: 0.7f, height: 1.2f, Hay, at: new(0, -0.6f, 0), sides: 10)
            .Cylinder(radius: 0.45f, height: 1.24f, Straw, at: new(0, -0.62f, 0), sides: 10)
            .Cylinder(radius: 0.2f, height: 1.28f, Hay, at: new(0, -0.64f, 0), sides: 8))
        .Build(name));

    /// <summary>A tall stack of loose hay, combed into a cone.</summary>
    public static Model Haystack => ModelCache.Get(nameof(Haystack), static name => new ModelBuilder()
        .Tapered(1.3f, 1.1f, 1.2f, Hay, sides: 9)
        .Cone(radius: 1.2f, height: 1.6f, Straw, at: new(0, 1.2f, 0), sides: 9)
        .Cylinder(radius: 0.04f, height: 0.6f, Bark, at: new(0, 2.6f, 0), sides: 4)
        .Build(name));

    /// <summary>
    /// A pumpkin of two blobs. The tangerine one is narrower but reaches a little higher (0.31 +
    /// 0.32 = 0.63 against 0.6), so it breaks through round the stalk. The stalk starts at 0.58,
    /// inside both, so no gap shows beneath it.
    /// </summary>
    public static Model FieldPumpkin => ModelCache.Get(nameof(FieldPumpkin), static name => new ModelBuilder()
        .Blob(new(0.42f, 0.3f, 0.42f), PumpkinOrange, centre: new(0, 0.3f, 0), sides: 8, rings: 3)
        .Blob(new(0.3f, 0.32f, 0.3f), Tangerine, centre: new(0, 0.31f, 0), sides: 6, rings: 3)
        .Cylinder(radius: 0.06f, height: 0.16f, Bark, at: new(0, 0.58f, 0), sides: 4)
        .Tilted(new(20, 0, 0), new(0.1f, 0.6f, 0), l => l.Box(new(0.26f, 0.03f, 0.18f), Crop))
        .Build(name));

    /// <summary>A cabbage: a pale heart in a ring of dark outer leaves.</summary>
    public static Model Cabbage => ModelCache.Get(nameof(Cabbage), static name =>
    {
        // The heart's centre is 0.28 up and its half height 0.26, so it hovers 0.02 clear of the
        // ground with the leaves round its foot.
        var b = new ModelBuilder().Blob(new(0.28f, 0.26f, 0.28f), Meadow, centre: new(0, 0.28f, 0), sides: 7, rings: 3);
        for (var i = 0; i < 5; i++)
        {
            // A fifth of a turn is written twice: in radians here for the sine and cosine, and as
            // 72 degrees in the tilt below. A different number of leaves means changing both,
            // along with the loop's limit.
            var a = MathF.Tau * i / 5f;
            // The 35 degree tilt lifts each leaf out of the flat. Its middle lies 0.22 from the
            // axis, less than the heart's 0.28, so its inner part is buried.
            b.Tilted(new(0, i * 72f, 35), new(MathF.Cos(a) * 0.22f, 0.1f, MathF.Sin(a) * 0.22f), l => l.Box(new(0.3f, 0.04f, 0.26f), DeepLeaf));
        }
        return b.Build(name);
    });

    /// <summary>A dairy's milk churn, waisted at the neck, its lid on.</summary>
    public static Model MilkChurn => ModelCache.Get(nameof(MilkChurn), static name => new ModelBuilder()
        .Tapered(0.3f, 0.28f, 0.6f, Steel, sides: 8)
        .Tapered(0.28f, 0.14f, 0.22f, Steel, at: new(0, 0.6f, 0), sides: 8)
        .Cylinder(radius: 0.17f, height: 0.12f, Chalk, at: new(0, 0.82f, 0), sides: 8)
        .Cylinder(radius: 0.31f, height: 0.06f, Concrete, at: new(0, 0.3f, 0), sides: 8)
        .Build(name));

    /// <summary>Three metres of post-and-rail fence, chunky enough to read from above; fences are laid end to end.</summary>
    public static Model RailFence => ModelCache.Get(nameof(RailFence), static name =>
    {
        // The end posts' caps reach 1.3 + 0.15 = 1.45 from the middle, exactly half of the 2.9
        // rails, so posts and rails finish flush where the next length begins.
        var b = new ModelBuilder();
        foreach (var x in new[] { -1.3f, 0f, 1.3f })
        {
            b.Box(new(0.24f, 1.05f, 0.24f), Bark, at: new(x, 0, 0));
            b.Box(new(0.3f, 0.08f, 0.3f), Chalk, at: new(x, 1.05f, 0));
        }
        // Rails lie at heights 0.4 and 0.8. Their depth runs from −0.2 to −0.08 while the posts'
        // front is at −0.12, so they are let into the posts yet stand out in front.
        for (var rail = 1; rail <= 2; rail++)
            b.Box(new(2.9f, 0.16f, 0.12f), Rail, at: new(0, rail * 0.4f, -0.14f));
        return b.Build(name);
    });

    /// <summary>A wooden water trough on short legs, full to the brim.</summary>
    public static Model Trough => ModelCache.Get(nameof(Trough), static name =>
    {
        // The legs are 0.2 high, which is the height the tub starts at. Change one with the other.
        var b = new ModelBuilder();
        foreach (var x in new[] { -0.7f, 0.7f })
            b.Box(new(0.14f, 0.2f, 0.6f), Bark, at: new(x, 0, 0));
        // The tub is a solid box with its top at 0.7. The water therefore has to end above that,
        // at 0.68 + 0.04 = 0.72, or the timber would hide it.
        return b.Box(new(1.8f, 0.5f, 0.7f), Timber, at: new(0, 0.2f, 0))
            .Box(new(1.6f, 0.04f, 0.5f), Pool, at: new(0, 0.68f, 0))
            .Build(name);
    });

    /// <summary>A wheelbarrow with a load of soil, its handles toward the back.</summary>
    public static Model Wheelbarrow => ModelCache.Get(nameof(Wheelbarrow), static name =>
    {
        // A cylinder stands upright, so every wheel here is tilted 90 degrees about Z to lay its
        // axle along X, and shifted by minus half its height to centre it on the pivot. The
        // pivot's height equals the radius, 0.26, which puts the tyre on the ground. The soil's
        // centre is at the tub's rim (0.32 + 0.36 = 0.68), so half the mound shows.
        var b = new ModelBuilder()
            .Tilted(new(0, 0, 90), new(0, 0.26f, -0.62f), w => w.Cylinder(radius: 0.26f, height: 0.12f, Tyre, at: new(0, -0.06f, 0), sides: 8))
            .Tapered(0.42f, 0.55f, 0.36f, Leaf, at: new(0, 0.32f, 0), sides: 4)
            .Blob(new(0.4f, 0.12f, 0.4f), Soil, centre: new(0, 0.68f, 0), sides: 5, rings: 2);
        foreach (var x in new[] { -0.26f, 0.26f })
        {
            // Each handle runs from z = −0.65, beside the axle at −0.62, back to 0.85, so the one
            // bar both carries the wheel and gives the grips.
            b.Box(new(0.06f, 0.06f, 1.5f), Timber, at: new(x, 0.36f, 0.1f));
            // The back legs are 0.36 high and end right under the handles.
            b.Box(new(0.06f, 0.36f, 0.06f), Timber, at: new(x, 0, 0.35f));
        }
        return b.Build(name);
    });

    /// <summary>A straw-hatted scarecrow on its pole, arms out in a checked shirt.</summary>
    public static Model FieldScarecrow => ModelCache.Get(nameof(FieldScarecrow), static name => new ModelBuilder()
        .Cylinder(radius: 0.07f, height: 2f, Bark, sides: 4)
        .Box(new(2f, 0.1f, 0.1f), Bark, at: new(0, 1.55f, 0))
        .Bevelled(new(0.6f, 0.7f, 0.34f), 0.08f, SignalRed, at: new(0, 1.05f, 0))
        .Box(new(1.5f, 0.24f, 0.26f), SignalRed, at: new(0, 1.48f, 0))
        .Box(new(0.2f, 0.16f, 0.2f), Hay, at: new(-0.82f, 1.46f, 0))
        .Box(new(0.2f, 0.16f, 0.2f), Hay, at: new(0.82f, 1.46f, 0))
        .Box(new(0.5f, 0.2f, 0.32f), Denim, at: new(0, 0.9f, 0))
        .Ball(radius: 0.24f, Sand, at: new(0, 1.75f, 0), sides: 6, rings: 3)
        .Box(new(0.08f, 0.08f, 0.04f), Charcoal, at: new(-0.09f, 2.02f, -0.22f))
        .Box(new(0.08f, 0.08f, 0.04f), Charcoal, at: new(0.09f, 2.02f, -0.22f))
        .Cylinder(radius: 0.45f, height: 0.05f, Straw, at: new(0, 2.12f, 0), sides: 8)
        .Tapered(0.24f, 0.18f, 0.22f, Straw, at: new(0, 2.15f, 0), sides: 8)
        .Build(name)
        .WithBox(new(new(0, 1.2f, 0), new(0.5f, 1.2f, 0.3f))));

    /// <summary>A beehive of white boxes on a stand, its roof in honey yellow.</summary>
    public static Model Beehive => ModelCache.Get(nameof(Beehive), static name =>
    {
        // Heights build on each other: legs to 0.3, three boxes of 0.3 to 1.2, then the roof.
        // Another box means raising the roof too.
        var b = new ModelBuilder();
        foreach (var (x, z) in new[] { (-0.25f, -0.25f), (0.25f, -0.25f), (-0.25f, 0.25f), (0.25f, 0.25f) })
            b.Box(new(0.08f, 0.3f, 0.08f), Bark, at: new(x, 0, z));
        // Each box is 0.02 narrower than the one below (0.7, 0.68, 0.66), which leaves a small
        // ledge at each joint.
        for (var i = 0; i < 3; i++)
            b.Box(new(0.7f - i * 0.02f, 0.3f, 0.7f - i * 0.02f), i % 2 == 0 ? Chalk : Cream, at: new(0, 0.3f + i * 0.3f, 0));
        return b.Pyramid(new(0.85f, 0.35f, 0.85f), Sunflower, at: new(0, 1.2f, 0))
            .Box(new(0.3f, 0.06f, 0.04f), Charcoal, at: new(0, 0.36f, -0.36f))
            .Build(name);
    });

    /// <summary>A stone well under a little tiled roof, its bucket hung on the winch.</summary>
    public static Model Well => ModelCache.Get(nameof(Well), static name =>
    {
        // The wall's top at 0.8 is the base for the coping and for the posts that carry the roof.
        var b = new ModelBuilder()
            .Cylinder(radius: 0.9f, height: 0.8f, Stone, sides: 10)
            .Cylinder(radius: 0.7f, height: 0.04f, Navy, at: new(0, 0.78f, 0), sides: 10)
            .Cylinder(radius: 0.95f, height: 0.1f, Concrete, at: new(0, 0.8f, 0), sides: 10);
        // The posts end at 0.8 + 1.4 = 2.2, the height at which the roof is set.
        foreach (var x in new[] { -0.8f, 0.8f })
            b.Box(new(0.14f, 1.4f, 0.14f), Bark, at: new(x, 0.8f, 0));
        // The winch is laid along X like a wheel's axle. At 1.7 long it reaches 0.85 each way,
        // which takes its ends into the posts at 0.8.
        b.Tilted(new(0, 0, 90), new(0, 1.8f, 0), w => w.Cylinder(radius: 0.08f, height: 1.7f, Timber, at: new(0, -0.85f, 0), sides: 6));
        // The rope hangs from the winch's axis at 1.8 down to 1.3, where the bucket's rim is (1.06
        // + 0.24). Rope and bucket share x = 0.1 and must move together.
        b.Box(new(0.02f, 0.5f, 0.02f), Charcoal, at: new(0.1f, 1.3f, 0));
        b.Tapered(0.14f, 0.18f, 0.24f, Steel, at: new(0.1f, 1.06f, 0), sides: 6);
        b.Roof(new(2.1f, 0.7f, 1.4f), RoofRed, gable: Timber, at: new(0, 2.2f, 0));
        return b.Build(name);
    });

    /// <summary>An apple tree: a short trunk, a wide round crown, red apples among the leaves.</summary>
    public static Model AppleTree => ModelCache.Get(nameof(AppleTree), static name =>
    {
        // The paler second blob sits higher and off centre, so the crown is lit unevenly and
        // doesn't look the same from every side.
        var b = new ModelBuilder()
            .Tapered(0.26f, 0.2f, 1.2f, Bark, sides: 6)
            .Blob(new(1.5f, 1.1f, 1.5f), DeepLeaf, centre: new(0, 2.1f, 0), sides: 8, rings: 3)
            .Blob(new(1f, 0.7f, 1f), Leaf, centre: new(-0.3f, 2.8f, 0.2f), sides: 6, rings: 3);
        foreach (var (x, y, z) in new[] { (1.2f, 2f, 0.4f), (-0.9f, 1.9f, -0.9f), (0.3f, 2.4f, -1.25f), (-1.1f, 2.3f, 0.8f), (0.6f, 3.1f, 0.5f), (0.9f, 1.7f, -0.8f) })
            b.Ball(radius: 0.14f, SignalRed, at: new(x, y, z), sides: 5, rings: 2);
        // The box is given as a centre and half extents: 1.75 ± 1.75 runs from the ground to 3.5,
        // the top of the upper blob (2.8 + 0.7).
        return b.Build(name).WithBox(new(new(0, 1.75f, 0), new(1.5f, 1.75f, 1.5f)));
    });

    /// <summary>A two-wheeled farm cart piled high with hay, its shafts resting on the ground.</summary>
    public static Model HayCart => ModelCache.Get(nameof(HayCart), static name =>
    {
        // The wheels' pivots are 0.65 up, equal to their radius. The bed, side boards and hay
        // share z = −0.2 with the wheels and have to shift with them.
        var b = new ModelBuilder();
        foreach (var x in new[] { -1.05f, 1.05f })
        {
            // The hub is 0.18 wide against the wheel's 0.14, so it stands 0.02 out on both sides.
            // At equal widths the two end faces would coincide.
            b.Tilted(new(0, 0, 90), new(x, 0.65f, -0.2f), w => w
                .Cylinder(radius: 0.65f, height: 0.14f, Bark, at: new(0, -0.07f, 0), sides: 10)
                .Cylinder(radius: 0.2f, height: 0.18f, Timber, at: new(0, -0.09f, 0), sides: 6));
            // Scaling x by 0.45 brings the shafts in to about 0.47 from the middle, well inside
            // the wheels.
            b.Tilted(new(-10, 0, 0), new(x * 0.45f, 0.55f, 1.6f), s => s.Box(new(0.1f, 0.1f, 1.8f), Timber));
        }
        b.Box(new(1.9f, 0.2f, 2.8f), Timber, at: new(0, 0.75f, -0.2f));
        // The boards' inner faces are at 0.95 − 0.04 = 0.91, which just holds the hay's half width
        // of 0.9. Hay and boards both start at 0.95, the top of the bed.
        foreach (var x in new[] { -0.95f, 0.95f })
            b.Box(new(0.08f, 0.5f, 2.8f), Bark, at: new(x, 0.95f, -0.2f));
        return b.Bevelled(new(1.8f, 1.1f, 2.6f), 0.35f, Hay, at: new(0, 0.95f, -0.2f))
            .Build(name);
    });

    /// <summary>A hen house on stilts, a ramp up to its door and a red roof.</summary>
    public static Model ChickenCoop => ModelCache.Get(nameof(ChickenCoop), static name =>
    {
        // Stilts of 0.5 carry the house, whose walls end at 0.5 + 1.1 = 1.6, where the roof
        // begins.
        var b = new ModelBuilder();
        foreach (var (x, z) in new[] { (-0.75f, -0.55f), (0.75f, -0.55f), (-0.75f, 0.55f), (0.75f, 0.55f) })
            b.Box(new(0.12f, 0.5f, 0.12f), Bark, at: new(x, 0, z));
        // The ramp is centred 0.3 up and tilted 35 degrees, so its ends lie 0.375 × sin 35° ≈ 0.22
        // below and above that: about 0.08 near the ground and 0.52 just under the door's sill at
        // 0.55. It shares x = −0.4 with the door.
        b.Box(new(1.7f, 1.1f, 1.3f), Cream, at: new(0, 0.5f, 0))
            .Box(new(0.4f, 0.5f, 0.06f), Charcoal, at: new(-0.4f, 0.55f, -0.65f))
            .Box(new(0.5f, 0.4f, 0.06f), Navy, at: new(0.4f, 0.9f, -0.66f))
            .Tilted(new(-35, 0, 0), new(-0.4f, 0.3f, -0.8f), r => r.Box(new(0.4f, 0.05f, 0.75f), Timber))
            .Roof(new(2f, 0.7f, 1.6f), RoofRed, gable: Cream, at: new(0, 1.6f, 0));
        return b.Build(name);
    });

    /// <summary>A farm stall on the village street: crates of vegetables under a green and white awning.</summary>
    public static Model VegStall => ModelCache.Get(nameof(VegStall), static name =>
    {
        var b = new ModelBuilder().Box(new(2.2f, 0.85f, 1f), Timber);
        // One colour for each crate. The loop below indexes this array, so it needs at least as
        // many entries as there are crates.
        Color[] produce = [PumpkinOrange, SignalRed, Meadow, Sunflower];
        for (var i = 0; i < 4; i++)
        {
            // Crates are 0.48 wide and 0.52 apart, which gives −0.78, −0.26, 0.26 and 0.78:
            // centred on the counter with a gap of 0.04 between them.
            var x = -0.78f + i * 0.52f;
            b.Box(new(0.48f, 0.16f, 0.8f), Bark, at: new(x, 0.85f, 0));
            b.Blob(new(0.2f, 0.1f, 0.34f), produce[i], centre: new(x, 1.04f, 0), sides: 6, rings: 2);
        }
        // The posts stand only at the back, clear of the counter's front, and end at 2.2 under the
        // awning.
        foreach (var x in new[] { -1.05f, 1.05f })
            b.Box(new(0.08f, 2.2f, 0.08f), Timber, at: new(x, 0, 0.45f));
        // The step equals the strip's width, 0.58, so the four strips meet edge to edge from −1.16
        // to 1.16. In depth they reach from −0.8 to 0.6, overhanging the counter at the front.
        for (var i = 0; i < 4; i++)
            b.Box(new(0.58f, 0.1f, 1.4f), i % 2 == 0 ? DeepLeaf : Chalk, at: new(-0.87f + i * 0.58f, 2.2f, -0.1f));
        return b.Build(name);
    });

    /// <summary>A fingerpost at a crossroads, its boards pointing down the lanes.</summary>
    public static Model Signpost => ModelCache.Get(nameof(Signpost), static name => new ModelBuilder()
        .Box(new(0.16f, 2.3f, 0.16f), Chalk)
        .Box(new(1.2f, 0.26f, 0.06f), Chalk, at: new(0.5f, 1.8f, 0))
        .Wedge(new(0.06f, 0.26f, 0.3f), Chalk, at: new(1.1f, 1.8f, 0))
        .Turned(90f, new(0, 1.35f, 0), t => t.Box(new(1.1f, 0.26f, 0.06f), Chalk, at: new(-0.45f, 0, 0)))
        .Box(new(0.24f, 0.1f, 0.24f), Charcoal, at: new(0, 2.3f, 0))
        .Build(name));

    /// <summary>A wind pump: a lattice tower of three legs, a fan of blades and a tail vane at the top, a tank at its foot.</summary>
    public static Model WindPump => ModelCache.Get(nameof(WindPump), static name =>
    {
        // Legs, cross rings and hub are all worked out from this height, but the box at the end is
        // not.
        const float Height = 4.6f;
        var b = new ModelBuilder();
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            var foot = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.9f;
            // The legs lean in by 0.8 over the tower's height, atan(0.8 / 4.6) ≈ 9.9 degrees. Feet
            // 0.9 out thus end about 0.1 from the axis, close together under the hub.
            var lean = MathF.Atan2(0.8f, Height) * 180f / MathF.PI;
            // The lean is applied first, in the leg's own frame and toward its −Z. The turn of 90
            // − 120i degrees then points that direction from each foot to the middle. Turning the
            // other way would splay some of the legs.
            b.Turned(90f - i * 120f, foot, l => l.Tilted(new(-lean, 0, 0), default, x => x.Box(new(0.1f, Height, 0.1f), Steel)));
        }
        // Rings come at 1.2, 2.4 and 3.6; the next, 4.8, is past the top. The radius shrinks by
        // 0.17 a unit, near the legs' own 0.8 / 4.6 ≈ 0.174, so the rings narrow with the tower.
        for (var y = 1.2f; y < Height; y += 1.2f)
            b.Cylinder(radius: 0.9f - y * 0.17f, height: 0.06f, Steel * 0.85f, at: new(0, y, 0), sides: 3);
        // The fan hangs 0.3 in front of the axis, and the tail vane is placed from the same point
        // on the far side.
        var hub = new Vector3(0, Height + 0.1f, -0.3f);
        // Twelve blades at 30 degrees make the full circle. Each starts 0.2 from the hub and ends
        // at 1.3; an even count keeps the two colours alternating where the circle closes.
        for (var i = 0; i < 12; i++)
            b.Tilted(new(0, 0, i * 30f), hub, bl => bl.Box(new(0.26f, 1.1f, 0.04f), i % 2 == 0 ? Chalk : SignalRed, at: new(0, 0.2f, 0)));
        b.Box(new(0.16f, 0.16f, 0.5f), Charcoal, at: hub + new Vector3(0, -0.08f, 0.25f))
            .Box(new(0.06f, 0.7f, 1f), SignalRed, at: hub + new Vector3(0, -0.35f, 1.2f))
            .Cylinder(radius: 0.8f, height: 0.7f, Steel, at: new(1.2f, 0, 0.6f), sides: 10)
            .Cylinder(radius: 0.7f, height: 0.04f, Pool, at: new(1.2f, 0.68f, 0.6f), sides: 10);
        // The box ends at 3.2, below the lowest blade tip at 4.7 − 1.3 = 3.4, so the fan and vane
        // are outside it. It is shifted toward +X to take in part of the tank.
        return b.Build(name).WithBox(new(new(0.4f, 1.6f, 0.2f), new(1.2f, 1.6f, 1.2f)));
    });

    // ---- the circus ----

    /// <summary>A circus big top: a round striped wall, a striped cone of canvas over it, a pennant on the king pole.</summary>
    public static Model BigTop => ModelCache.Get(nameof(BigTop), static name =>
    {
        // Keep this even: the stripes alternate by index, and with an odd count the last panel
        // would match the first.
        const int Panels = 12;
        const float Radius = 3.6f;
        var b = new ModelBuilder();
        for (var i = 0; i < Panels; i++)
        {
            // The angle of the panel's middle, 15, 45, 75 and so on. The half step leaves a
            // corner, not a flat panel, straight ahead at −Z.
            var a = (i + 0.5f) * 360f / Panels;
            var colour = i % 2 == 0 ? CircusRed : Chalk;
            // The chord of one twelfth of the circle, 2 × 3.6 × sin 15° ≈ 1.86, plus 0.05 so that
            // neighbours overlap and no slit opens at the corners.
            var panel = 2f * Radius * MathF.Sin(MathF.PI / Panels) + 0.05f;
            // A flat panel's middle is nearer the axis than its edges: Radius × cos 15° ≈ 3.48.
            // Placed at the full radius, the panels wouldn't meet at their corners.
            b.Turned(-a + 90f, default, p => p.Box(new(panel, 2f, 0.12f), colour, at: new(0, 0, -Radius * MathF.Cos(MathF.PI / Panels))));
            // The strip is 4.2 long and pushed out by half of that, so it hinges on its lower edge
            // at the wall's top, 2 up, and not about its middle. It takes the colour of the wall
            // panel below, which carries the stripe upward.
            b.Turned(-a + 90f, new(0, 2f, 0), p => p.Tilted(new(-58, 0, 0), new(0, 0, -Radius + 0.1f), s =>
                s.Box(new(panel * 0.75f, 0.08f, 4.2f), colour, at: new(0, 0, 2.1f))));
        }
        // The doorway is measured from the full Radius because it covers the front corner, where
        // two wall panels meet farthest out.
        b.Box(new(1.5f, 1.7f, 0.2f), Navy, at: new(0, 0, -Radius - 0.05f))
            .Box(new(1.9f, 0.3f, 0.3f), Gold, at: new(0, 1.7f, -Radius - 0.1f))
            .Cylinder(radius: 0.08f, height: 6.6f, Gold, sides: 4)
            .Box(new(0.7f, 0.35f, 0.04f), Gold, at: new(0.35f, 6.1f, 0));
        // The box runs from 0 to 5.2, leaving out the pennant and the top of the king pole, and is
        // square where the tent is round.
        return b.Build(name).WithBox(new(new(0, 2.6f, 0), new(Radius, 2.6f, Radius)));
    });

    /// <summary>A circus wagon: red with gold trim, a barred window, big spoked wheels.</summary>
    public static Model CircusWagon => ModelCache.Get(nameof(CircusWagon), static name =>
    {
        var b = new ModelBuilder();
        foreach (var z in new[] { -0.9f, 0.9f })
        {
            foreach (var x in new[] { -0.95f, 0.95f })
                b.Tilted(new(0, 0, 90), new(x, 0.5f, z), w => w.Cylinder(radius: 0.5f, height: 0.14f, Gold, at: new(0, -0.07f, 0), sides: 10));
        }
        // The gold trims are wider than the body, so they stand out all round. The upper one, from
        // 2.15 to 2.31, hides the joint between the walls and the bevelled roof at 2.3.
        b.Box(new(1.8f, 1.6f, 3f), CircusRed, at: new(0, 0.55f, 0))
            .Box(new(1.9f, 0.16f, 3.1f), Gold, at: new(0, 0.55f, 0))
            .Box(new(1.96f, 0.16f, 3.16f), Gold, at: new(0, 2.15f, 0))
            .Bevelled(new(1.9f, 0.35f, 3.1f), 0.15f, CircusRed, at: new(0, 2.3f, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            // The pane is centred on the wall's face at 0.9, so 0.02 of it shows. The bars are
            // centred at 0.93 and reach 0.97, in front of it.
            b.Box(new(0.04f, 0.8f, 1.6f), Navy, at: new(side * 0.9f, 1f, 0));
            // Five bars from −0.6 to 0.6. The limit is 0.61 because adding 0.3 repeatedly can
            // round to just over 0.6, which would drop the last bar.
            for (var z = -0.6f; z <= 0.61f; z += 0.3f)
                b.Box(new(0.08f, 0.8f, 0.06f), Gold, at: new(side * 0.93f, 1f, z));
        }
        return b.Build(name);
    });

    /// <summary>A performers' drum: a red and white stand with a gold star on top.</summary>
    public static Model CircusDrum => ModelCache.Get(nameof(CircusDrum), static name =>
    {
        var b = new ModelBuilder()
            .Cylinder(radius: 0.75f, height: 0.8f, CircusRed, sides: 10)
            .Cylinder(radius: 0.78f, height: 0.12f, Gold, at: new(0, 0.1f, 0), sides: 10)
            .Cylinder(radius: 0.78f, height: 0.12f, Gold, at: new(0, 0.62f, 0), sides: 10)
            .Cylinder(radius: 0.7f, height: 0.04f, Chalk, at: new(0, 0.8f, 0), sides: 10);
        // Each wedge is pushed out by half its 0.4 length, so all five points start at the centre.
        // They lie at 0.84, the top of the chalk disc.
        for (var i = 0; i < 5; i++)
            b.Turned(i * 72f, new(0, 0.84f, 0), s => s.Wedge(new(0.16f, 0.03f, 0.4f), Gold, at: new(0, 0, 0.2f)));
        return b.Build(name);
    });

    // ---- buildings ----

    /// <summary>
    /// A barn storey of <paramref name="size"/>: red boarded walls with white corners, big cross-braced doors on the ground
    /// floor, a hayloft door above, and a steep roof whose gable faces the yard, with a cupola on its ridge.
    /// </summary>
    public static Model BarnStorey(string name, Vector3 size, bool groundFloor, bool roofed)
    {
        // Nothing is cached here: each call builds a new model under the given name.
        var b = new ModelBuilder().Box(size, BarnRed);
        var board = BarnRed * 0.82f;
        // This band stands 0.05 out from the walls: a stone plinth 0.3 high on the ground floor, a
        // thin white line between storeys above.
        b.Box(new(size.X + 0.1f, groundFloor ? 0.3f : 0.12f, size.Z + 0.1f), groundFloor ? Stone : Chalk);
        // Centred on the corner itself, a post shows 0.15 beyond both walls that meet there.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.Box(new(0.3f, size.Y, 0.3f), Chalk, at: new(x * size.X / 2f, 0, z * size.Z / 2f));
        // The callback draws in the wall's own frame: x runs across its width from the middle, and
        // negative z is outward. What lies further out needs a more negative front.
        HouseModels.EachFace(b, size, (w, width, front) =>
        {
            // Boards start 0.6 in from one edge and stop at least 0.3 short of the other. A wall 6
            // wide gets nine, from −2.4 to 2.4.
            for (var x = -width / 2f + 0.6f; x < width / 2f - 0.3f; x += 0.6f)
                w.Box(new(0.08f, size.Y - 0.3f, 0.06f), board, at: new(x, 0.3f, -0.02f));
            // The sill of 0.3 sets the big doors on top of the stone plinth. The front gets doors
            // only, so no window can land on them.
            if (front && groundFloor)
                CrossedDoor(w, new Vector2(3.6f, 2.5f), 0.3f);
            else if (front)
                CrossedDoor(w, new Vector2(1.6f, 1.5f), 0.9f);
            else
            {
                // Windows start 1.6 in and repeat each 2.6 while more than 1 is left at the far
                // edge. A wall 6 wide gets two, at −1.4 and 1.2; one of 2.5 gets none.
                for (var x = -width / 2f + 1.6f; x < width / 2f - 1f; x += 2.6f)
                {
                    w.Box(new(0.95f, 0.95f, 0.08f), Chalk, at: new(x, 1.05f, -0.04f));
                    // The glass is 0.1 smaller all round than its frame, and its front is 0.02
                    // further out (−0.1 against −0.08), so the frame reads as a border.
                    w.Box(new(0.75f, 0.75f, 0.1f), Glass, at: new(x, 1.15f, -0.05f));
                }
            }
        });
        if (roofed)
        {
            var top = new Vector3(0, size.Y, 0);
            // The roof's ridge runs along its own X, so it is turned a quarter to bring a gable to
            // the front. Length and depth are swapped to suit: size.Z goes first.
            b.Turned(90f, top, r => r
                .Roof(new(size.Z + 0.7f, 3f, size.X + 0.6f), Slate, gable: BarnRed)
                .Box(new(size.Z + 0.8f, 0.22f, 0.4f), Slate * 0.7f, at: new(0, 2.86f, 0)));
            // The hayloft's hood and the cupola, in the barn's white trim.
            b.Box(new(1.4f, 0.9f, 0.12f), Chalk, at: top + new Vector3(0, 0.5f, -size.Z / 2f - 0.3f));
            b.Box(new(1.1f, 0.7f, 0.14f), Timber, at: top + new Vector3(0, 0.6f, -size.Z / 2f - 0.32f));
            // The cupola starts at 2.9, just under the ridge at 3, so the slopes don't show a gap
            // below it. Its cap sits on its top at 3.8.
            b.Box(new(1f, 0.9f, 1f), Chalk, at: top + new Vector3(0, 2.9f, 0));
            b.Pyramid(new(1.4f, 0.8f, 1.4f), Slate, at: top + new Vector3(0, 3.8f, 0));
        }
        // The box covers the storey alone, from 0 to size.Y; roof and cupola rise above it.
        return b.Build(name).WithBox(new(new(0, size.Y / 2f, 0), size / 2f));
    }

    /// <summary>A farmhouse's porch before the door: a deck, posts and a little lean-to roof, clear of the garden's corners.</summary>
    public static void Porch(ModelBuilder b, float width)
    {
        // The porch stops 1.5 short of the front at either end: a width of 8 gives 5. The width
        // must be more than 3, or the sizes below fall to zero or less.
        var porch = width - 3f;
        // The deck reaches from z = 0 to −1.5, so the builder's origin has to be at the foot of
        // the front wall.
        b.Box(new(porch, 0.3f, 1.5f), Timber, at: new(0, 0, -0.75f));
        // Posts are placed as fractions of the half width, held in by 0.15 so the outer ones stay
        // on the deck. They end at 0.3 + 2.3 = 2.6, the roof's height.
        foreach (var x in new[] { -1f, -0.33f, 0.33f, 1f })
            b.Box(new(0.14f, 2.3f, 0.14f), Chalk, at: new(x * (porch / 2f - 0.15f), 0.3f, -1.4f));
        b.Box(new(porch, 0.08f, 0.08f), Chalk, at: new(0, 0.95f, -1.4f));
        // The half turn swings the wedge's +0.85 offset round to −0.85. The roof then runs from
        // the wall to −1.7, 0.2 beyond the deck.
        b.Turned(180f, new(0, 2.6f, 0), r => r.Wedge(new(porch + 0.3f, 0.4f, 1.7f), RoofRed, at: new(0, 0, 0.85f)));
    }

    /// <summary>A farmhouse's steep gable roof with a chimney at each end.</summary>
    public static void FarmhouseRoof(ModelBuilder b, Vector3 over, Vector3 top, Color gable)
    {
        // Only X and Z of over count, as the height is fixed at 2.6. The ridge cap and chimneys
        // below are placed to suit that number.
        b.Roof(over with { Y = 2.6f }, RoofRed, gable: gable, at: top);
        b.Box(new(over.X + 0.1f, 0.2f, 0.36f), RoofRed * 0.72f, at: top + new Vector3(0, 2.46f, 0));
        // Chimneys stand 0.8 in from the roof's ends and rise to 0.4 + 2.6 = 3, which is 0.4 above
        // the ridge. Their feet are sunk in the roof.
        foreach (var x in new[] { -1f, 1f })
            b.Box(new(0.7f, 2.6f, 0.8f), Stone, at: top + new Vector3(x * (over.X / 2f - 0.8f), 0.4f, 0.4f));
    }

    /// <summary>
    /// Draws a double door in a wall's frame, in layers whose fronts step outward: frame −0.09,
    /// leaf −0.13, braces −0.16, middle post −0.18. That order is what keeps each one visible.
    /// </summary>
    private static void CrossedDoor(ModelBuilder w, Vector2 size, float sill)
    {
        w.Box(new(size.X + 0.3f, size.Y + 0.3f, 0.1f), Chalk, at: new(0, sill - 0.15f, -0.04f));
        w.Box(new(size.X, size.Y, 0.14f), BarnRed * 0.9f, at: new(0, sill, -0.06f));
        // The slope of the diagonal across one half of the door. For 3.6 by 2.5 it is atan(2.5 /
        // 1.8) ≈ 54 degrees; the upright brace must lean by the rest, about 36.
        var diagonal = MathF.Atan2(size.Y, size.X / 2f) * 180f / MathF.PI;
        foreach (var half in new[] { -1f, 1f })
        {
            var centre = new Vector3(half * size.X / 4f, sill + size.Y / 2f, -0.14f);
            // Pythagoras over half the width and the full height: √(1.8² + 2.5²) ≈ 3.08, so a
            // brace reaches from corner to corner.
            var length = MathF.Sqrt(size.X * size.X / 4f + size.Y * size.Y);
            // The two leans cross into an X. Lowering the brace by half its length makes it turn
            // about the half's centre and not about its foot.
            foreach (var lean in new[] { -1f, 1f })
                w.Tilted(new(0, 0, lean * (90f - diagonal)), centre, x => x.Box(new(0.14f, length, 0.04f), Chalk, at: new(0, -length / 2f, 0)));
        }
        w.Box(new(0.1f, size.Y, 0.06f), Chalk, at: new(0, sill, -0.15f));
    }

    // ---- windmill and water tower ----

    /// <summary>
    /// A windmill piece: an eight-sided stone foot with a door, whitewashed floors that take the instance's tint, and a red
    /// cap whose four sails face the front.
    /// </summary>
    public static Model WindmillPiece(string name, TowerPart part, float width, float pieceHeight)
    {
        // The wall's radius, 0.7 inside the half width, leaves room for the wider foot and cap.
        // SailHub repeats this sum, so change both together.
        var r = width / 2f - 0.7f;
        var b = new ModelBuilder();
        switch (part)
        {
            // The foot is 0.3 wider than the floors above, and the door is set from its own face.
            // The concrete rim ends exactly at pieceHeight, level with the next piece's base.
            case TowerPart.Lobby:
                b.Cylinder(r + 0.3f, pieceHeight, Stone, sides: 8);
                b.Box(new(1.3f, 2.3f, 0.3f), Timber, at: new(0, 0, -r - 0.1f));
                b.Box(new(1.7f, 0.3f, 0.5f), Chalk, at: new(0, 2.3f, -r - 0.15f));
                b.Cylinder(r + 0.45f, 0.3f, Concrete, at: new(0, pieceHeight - 0.3f, 0), sides: 8);
                break;
            // The window is placed from r, with the glass mostly sunk in the wall and the sill
            // standing out below it. The white band closes the top of the floor.
            case TowerPart.Floors:
                b.Cylinder(r, pieceHeight, Paintable, sides: 8);
                b.Box(new(0.8f, 1f, 0.2f), Glass, at: new(0, 1.5f, -r + 0.05f));
                b.Box(new(1f, 0.14f, 0.3f), Chalk, at: new(0, 1.4f, -r));
                b.Cylinder(r + 0.06f, 0.16f, Chalk, at: new(0, pieceHeight - 0.16f, 0), sides: 8);
                break;
            // Any other part gets the cap. Its heights hang on the fixed 1.4 of the drum and on r,
            // not on pieceHeight; the gold ball starts 0.1 below the dome's top so that it doesn't
            // float.
            default:
                b.Cylinder(r, 1.4f, Paintable, sides: 8);
                b.Dome(r + 0.3f, RoofRed, at: new(0, 1.4f, 0), sides: 8, rings: 2);
                b.Ball(0.3f, Gold, at: new(0, 1.4f + r + 0.2f, 0), sides: 5, rings: 2);
                // Tilted to lie along Z, the axle passes through SailHub and runs back into the
                // cap, so the separately modelled sails appear mounted on it.
                b.Tilted(new(90, 0, 0), SailHub(width), h => h.Cylinder(radius: 0.35f, height: 0.9f, Bark, at: new(0, -0.1f, 0), sides: 6));
                break;
        }
        // The box spans the full width and pieceHeight for each kind of piece, whatever shape
        // stands in it.
        return b.Build(name).WithBox(new(new(0, pieceHeight / 2f, 0), new(width / 2f, pieceHeight / 2f, width / 2f)));
    }

    /// <summary>Where a windmill's sails turn, on the front of its crown piece.</summary>
    public static Vector3 SailHub(float width) => new(0, 2.1f, -(width / 2f - 0.7f) - 0.6f);

    /// <summary>A windmill's four sails about their hub, each a spar with its cloth, facing the front (−Z).</summary>
    public static Model WindmillSails => ModelCache.Get(nameof(WindmillSails), static name =>
    {
        // The origin is the hub, so a rotation about Z spins the sails in place.
        var b = new ModelBuilder().Cylinder(radius: 0.3f, height: 0.2f, Gold, at: new(0, 0, -0.6f), sides: 6);
        for (var i = 0; i < 4; i++)
        {
            // At rest the sails form an X. Each cloth lies on one side of its spar (x from 0.05 to
            // 1.15), the same side for all four, so they follow one another round.
            b.Tilted(new(0, 0, 45f + i * 90f), new(0, 0, -0.3f), s => s
                .Box(new(0.16f, 5.2f, 0.12f), Bark, at: new(0, 0.2f, 0))
                .Box(new(1.1f, 3.8f, 0.05f), Chalk, at: new(0.6f, 1.5f, 0.04f)));
        }
        return b.Build(name);
    });

    /// <summary>Sails that turn slowly all day, a full turn every few seconds.</summary>
    public static AnimatorController SailsTurning { get; } = MakeSailsTurning();

    /// <summary>
    /// Called once by the property's initialiser, so everything that reads SailsTurning shares this
    /// one controller.
    /// </summary>
    private static AnimatorController MakeSailsTurning()
    {
        // Turn is both the clip's length and the time the curve takes to reach −360 degrees. The
        // loop thus restarts just as the sails look as they did at 0; with two different values
        // they would jump.
        const float Turn = 7f;
        var controller = new AnimatorController();
        controller.AddState("Turning", new AnimationClip("Sails", Turn, loop: true).Animate(AnimatedProperty.RotationZ, Curve.Line(0f, -360f, Turn)));
        return controller;
    }

    /// <summary>A water tower piece: four braced legs on a concrete pad, and at the crown the tank with its pointed lid.</summary>
    public static Model WaterTowerPiece(string name, TowerPart part, float width, float pieceHeight)
    {
        // Half the distance between the legs. A width of 6 gives 1.8; it must be more than 2.4 for
        // the legs to stand apart.
        var leg = width / 2f - 1.2f;
        var b = new ModelBuilder();
        // The crown has no legs, as the tank rests on the piece below.
        if (part != TowerPart.Crown)
        {
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                b.Box(new(0.4f, pieceHeight, 0.4f), Steel, at: new(x * leg, 0, z * leg));
            foreach (var yaw in PropModels.FourSides)
            {
                // The brace is the diagonal of one side. With leg = 1.8 and pieceHeight = 3 it is
                // √(3.6² + 3²) ≈ 4.69 long and leans atan(3.6 / 3) ≈ 50 degrees.
                var span = MathF.Sqrt(leg * leg * 4f + pieceHeight * pieceHeight);
                var lean = MathF.Atan2(leg * 2f, pieceHeight) * 180f / MathF.PI;
                // The brace starts at the foot of one leg and leans across to the top of the next.
                // The turn by yaw repeats it on each side of the tower.
                b.Turned(yaw, new(0, 0, 0), f => f.Tilted(new(0, 0, lean), new(leg, 0, -leg), x => x.Box(new(0.14f, span, 0.1f), Steel * 0.85f)));
                b.Turned(yaw, new(0, 0, 0), f => f.Box(new(leg * 2f, 0.2f, 0.14f), Steel * 0.85f, at: new(0, pieceHeight - 0.2f, -leg)));
            }
        }
        // The foot adds its pad on top of the legs and braces already built, burying their lowest
        // 0.5. The ladder and the red hut stand on it.
        if (part == TowerPart.Lobby)
        {
            b.Bevelled(new(width - 0.8f, 0.5f, width - 0.8f), 0.2f, Concrete);
            b.Box(new(0.6f, pieceHeight, 0.1f), Charcoal, at: new(0, 0.5f, -leg - 0.3f));
            b.Box(new(1.6f, 1.2f, 1.2f), BarnRed, at: new(0, 0.5f, 0));
        }
        if (part == TowerPart.Crown)
        {
            // The tank is 0.7 wider in radius than the legs' offset, so it overhangs them. Its
            // levels are fixed: platform to 0.2, wall to 2.8, lid to 4.2, with the ball sunk 0.1
            // into the tip.
            var r = width / 2f - 0.5f;
            b.Cylinder(r + 0.4f, 0.2f, Steel, sides: 12);
            b.Cylinder(r, 2.6f, Paintable, at: new(0, 0.2f, 0), sides: 12);
            b.Cylinder(r + 0.05f, 0.2f, Denim, at: new(0, 1.3f, 0), sides: 12);
            b.Cone(r + 0.3f, 1.4f, Denim, at: new(0, 2.8f, 0), sides: 12);
            b.Ball(0.2f, Gold, at: new(0, 4.1f, 0), sides: 5, rings: 2);
        }
        return b.Build(name).WithBox(new(new(0, pieceHeight / 2f, 0), new(width / 2f, pieceHeight / 2f, width / 2f)));
    }

    // ---- furrows ----

    /// <summary>A ploughed field of <paramref name="size"/>: dark soil with rows of young crop along X.</summary>
    public static Model Furrows(Vector2 size, float pitch) =>
        ModelCache.Get(string.Create(CultureInfo.InvariantCulture, $"Furrows.{size.X:0.##}x{size.Y:0.##}"), name =>
        {
            // The soil lies 0.02 above the kerb's top and the rows another 0.01 higher. Flat
            // surfaces at one height would flicker through each other.
            var top = StreetModels.RoadTop + StreetModels.KerbHeight + 0.02f;
            var b = new ModelBuilder().Decal(size, Soil, at: new(0, top, 0));
            // Starting half a pitch in leaves equal margins when the pitch divides the depth: 6
            // deep at 1.5 gives −2.25, −0.75, 0.75 and 2.25. The pitch must be above zero, or z
            // never reaches the end.
            for (var z = -size.Y / 2f + pitch / 2f; z < size.Y / 2f; z += pitch)
                b.Decal(new(size.X - 0.4f, 0.5f), Soil * 0.78f, at: new(0, top + 0.01f, z));
            return b.Build(name);
        });

    // ---- the tractor ----

    /// <summary>A farm tractor: big treaded back wheels, small front ones, a long bonnet in the instance's paint, a glazed cab.</summary>
    public static Model Tractor => ModelCache.Get(nameof(Tractor), static name =>
    {
        // The tractor points toward +Z: bonnet, grille and lamps are there, the cab and big wheels
        // at −Z.
        var b = new ModelBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // Pivot heights equal the radii, 0.72 here and 0.42 in front, so wheels of both sizes
            // touch the ground. The yellow hubs are 0.04 wider than their tyres and show on both
            // sides.
            b.Tilted(new(0, 0, 90), new(side * 0.85f, 0.72f, -0.9f), w => w
                .Cylinder(radius: 0.72f, height: 0.5f, Tyre, at: new(0, -0.25f, 0), sides: 10)
                .Cylinder(radius: 0.38f, height: 0.54f, Sunflower, at: new(0, -0.27f, 0), sides: 8));
            b.Tilted(new(0, 0, 90), new(side * 0.72f, 0.42f, 1.25f), w => w
                .Cylinder(radius: 0.42f, height: 0.3f, Tyre, at: new(0, -0.15f, 0), sides: 8)
                .Cylinder(radius: 0.2f, height: 0.34f, Sunflower, at: new(0, -0.17f, 0), sides: 6));
            // The mudguard's base at 1.45 just clears the top of the back wheel, 2 × 0.72 = 1.44.
            b.Box(new(0.6f, 0.1f, 1.2f), Paintable, at: new(side * 0.85f, 1.45f, -0.9f));
        }
        // The cab is a stack in which each height follows from the last: body 0.9 to 1.2, glass to
        // 2.35, roof to 2.49, then the beacon. The grille and lamps at z = 1.72 straddle the
        // bonnet's front at 0.75 + 0.95 = 1.7, so they stand a little out of it.
        b.Box(new(1.1f, 0.4f, 3.2f), Charcoal, at: new(0, 0.4f, 0.1f))
            .Bevelled(new(1f, 0.85f, 1.9f), 0.18f, Paintable, at: new(0, 0.7f, 0.75f))
            .Box(new(0.8f, 0.4f, 0.08f), Charcoal, at: new(0, 0.9f, 1.72f))
            .Box(new(0.2f, 0.14f, 0.06f), Lamp, at: new(-0.3f, 1.25f, 1.72f))
            .Box(new(0.2f, 0.14f, 0.06f), Lamp, at: new(0.3f, 1.25f, 1.72f))
            .Cylinder(radius: 0.07f, height: 0.9f, Charcoal, at: new(0.3f, 1.5f, 1.2f), sides: 5)
            .Box(new(1.2f, 0.3f, 1.3f), Paintable, at: new(0, 0.9f, -0.9f))
            .Box(new(1.1f, 1.15f, 1.1f), GlassLight, at: new(0, 1.2f, -0.9f))
            .Bevelled(new(1.35f, 0.14f, 1.35f), 0.06f, Paintable, at: new(0, 2.35f, -0.9f))
            .Box(new(0.2f, 0.3f, 0.2f), Tangerine, at: new(0, 2.49f, -0.9f));
        return b.Build(name);
    });
}
