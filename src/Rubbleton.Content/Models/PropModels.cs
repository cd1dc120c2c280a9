/*
 * Builds the small street and garden props from primitive shapes of fixed size. Each property asks
 * ModelCache for a model under the property's own name, passing a static lambda that assembles the
 * parts in a ModelBuilder and ends in Build with that same name. Sizes are in metres, and a part's
 * "at" gives its middle in x and z but its underside in y, so stacked parts add up from the ground
 * at y = 0. Props with a distinct front face −Z. Tree and Pine also set their own box, which has
 * to follow Build because it is set on the finished model.
 */
using System.Numerics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>The small street and garden props, each a chunky shape that reads from the match camera.</summary>
public static class PropModels
{
    /// <summary>The four ways a square thing can face.</summary>
    public static readonly float[] FourSides = [0f, 90f, 180f, 270f];

    /// <summary>
    /// The length sets how many flowers FlowerBed plants, 0.35 apart from x = -0.7. Five end at
    /// 0.7; a sixth would sit at 1.05, past the bed's edge at 1.
    /// </summary>
    private static readonly Engine.Graphics.Color[] Blossoms = [Rose, Sunflower, Plum, Tomato, Chalk];

    /// <summary>
    /// The cross bar is 0.62 wide against a barrel about 0.44 across, so some 0.09 sticks out on
    /// each side as the outlets.
    /// </summary>
    public static Model Hydrant => ModelCache.Get(nameof(Hydrant), static name => new ModelBuilder()
        .Box(new(0.5f, 0.12f, 0.5f), Charcoal)
        .Cylinder(radius: 0.22f, height: 0.6f, SignalRed, at: new(0, 0.12f, 0), sides: 6)
        .Box(new(0.62f, 0.14f, 0.16f), SignalRed, at: new(0, 0.42f, 0))
        .Dome(radius: 0.22f, SignalRed, at: new(0, 0.72f, 0), sides: 6, rings: 1)
        .Cylinder(radius: 0.06f, height: 0.12f, Sunflower, at: new(0, 0.9f, 0), sides: 6)
        .Build(name));

    public static Model Bench => ModelCache.Get(nameof(Bench), static name =>
    {
        var b = new ModelBuilder();
        // The legs are 0.45 tall, which is where the seat slats begin; change one and the other
        // must follow.
        foreach (var x in new[] { -0.8f, 0.8f })
            b.Box(new(0.1f, 0.45f, 0.5f), Charcoal, at: new(x, 0, 0));
        // Three slats to sit on and two to lean on: a bench has slats.
        for (var i = 0; i < 3; i++)
            b.Box(new(2f, 0.07f, 0.14f), Timber, at: new(0, 0.45f, -0.18f + i * 0.18f));
        // The back slats start at 0.62 and 0.84 and are 0.14 tall, leaving a gap of 0.08. They
        // stand at +Z, so the sitter faces −Z.
        for (var i = 0; i < 2; i++)
            b.Box(new(2f, 0.14f, 0.06f), Timber, at: new(0, 0.62f + i * 0.22f, 0.26f));
        return b.Build(name);
    });

    /// <summary>
    /// The arm's top meets the post's at 3.95, and the head hangs from it towards −Z. The lamp
    /// spans 3.67 to 3.73 while the head's underside is at 3.72, so the light shows 0.05 below its
    /// housing.
    /// </summary>
    public static Model LampPost => ModelCache.Get(nameof(LampPost), static name => new ModelBuilder()
        .Tapered(0.22f, 0.16f, 0.35f, Charcoal, sides: 5)
        .Cylinder(radius: 0.08f, height: 3.6f, Charcoal, at: new(0, 0.35f, 0), sides: 4)
        .Box(new(0.12f, 0.1f, 0.9f), Charcoal, at: new(0, 3.85f, -0.35f))
        .Box(new(0.5f, 0.22f, 0.6f), Charcoal, at: new(0, 3.72f, -0.75f))
        .Box(new(0.36f, 0.06f, 0.44f), Lamp, at: new(0, 3.67f, -0.75f))
        .Build(name));

    public static Model Bin => ModelCache.Get(nameof(Bin), static name => new ModelBuilder()
        .Tapered(0.3f, 0.36f, 0.8f, DeepLeaf, sides: 8)
        .Tapered(0.4f, 0.3f, 0.14f, Charcoal, at: new(0, 0.8f, 0), sides: 8)
        .Build(name));

    public static Model Mailbox => ModelCache.Get(nameof(Mailbox), static name => new ModelBuilder()
        .Cylinder(radius: 0.3f, height: 1.1f, PostboxRed, sides: 8)
        .Dome(radius: 0.3f, PostboxRed, at: new(0, 1.1f, 0), sides: 8, rings: 1)
        .Box(new(0.36f, 0.06f, 0.06f), Charcoal, at: new(0, 0.9f, -0.29f))
        .Box(new(0.64f, 0.1f, 0.64f), Charcoal)
        .Build(name));

    /// <summary>
    /// Each section starts at the height and radius where the last one ends: 0.06 + 0.25 = 0.31,
    /// then 0.31 + 0.16 = 0.47, with radii 0.24, 0.16 and 0.1. Changing one height means moving all
    /// the sections above it.
    /// </summary>
    public static Model TrafficCone => ModelCache.Get(nameof(TrafficCone), static name => new ModelBuilder()
        .Box(new(0.6f, 0.06f, 0.6f), Tangerine)
        .Tapered(0.24f, 0.16f, 0.25f, Tangerine, at: new(0, 0.06f, 0))
        .Tapered(0.16f, 0.1f, 0.16f, Chalk, at: new(0, 0.31f, 0))
        .Cone(radius: 0.1f, height: 0.3f, Tangerine, at: new(0, 0.47f, 0))
        .Build(name));

    // A tree's box spans its crown, not just its trunk: the camera fades what hides the player only where its ray meets
    // a collider, and the box also keeps the crown off the road when a garden is laid out.
    public static Model Tree => ModelCache.Get(nameof(Tree), static name => new ModelBuilder()
        .Tapered(0.28f, 0.2f, 1.6f, Bark, sides: 6)
        .Blob(new(1.4f, 1.2f, 1.4f), Leaf, centre: new(0, 2.5f, 0), sides: 7, rings: 3)
        .Blob(new(0.9f, 0.8f, 0.9f), Moss, centre: new(0.5f, 3.3f, -0.3f), sides: 6, rings: 3)
        .Build(name)
        .WithBox(new(new(0, 2.05f, 0), new(1.25f, 2.05f, 1.25f))));

    /// <summary>
    /// Each tier starts below the tip of the one beneath (1.7 under 2.5, 2.7 under 3.3), which
    /// hides the lower tips. The box takes a centre and half extents, so it runs from the ground to
    /// y = 4; its half width of 0.9 leaves the lowest boughs, radius 1.3, reaching outside it.
    /// </summary>
    public static Model Pine => ModelCache.Get(nameof(Pine), static name => new ModelBuilder()
        .Cylinder(radius: 0.2f, height: 0.8f, Bark, sides: 6)
        .Cone(radius: 1.3f, height: 1.8f, DeepLeaf, at: new(0, 0.7f, 0), sides: 7)
        .Cone(radius: 1.0f, height: 1.6f, DeepLeaf, at: new(0, 1.7f, 0), sides: 7)
        .Cone(radius: 0.7f, height: 1.4f, DeepLeaf, at: new(0, 2.7f, 0), sides: 7)
        .Build(name)
        .WithBox(new(new(0, 2f, 0), new(0.9f, 2f, 0.9f))));

    /// <summary>
    /// The larger blob's lowest point is 0.5 - 0.6 = -0.1, so the bush sinks into the ground
    /// instead of balancing on a tip.
    /// </summary>
    public static Model Bush => ModelCache.Get(nameof(Bush), static name => new ModelBuilder()
        .Blob(new(0.75f, 0.6f, 0.7f), Leaf, centre: new(0, 0.5f, 0), sides: 6, rings: 3)
        .Blob(new(0.5f, 0.45f, 0.5f), Moss, centre: new(0.45f, 0.55f, 0.2f), sides: 5, rings: 2)
        .Build(name));

    /// <summary>Two metres of picket fence; fences are laid end to end.</summary>
    public static Model Fence => ModelCache.Get(nameof(Fence), static name =>
    {
        var b = new ModelBuilder();
        for (var i = 0; i < 5; i++)
        {
            // Pickets stand at -0.8, -0.4, 0, 0.4 and 0.8. The next panel, 2 along, begins at 1.2,
            // so the 0.4 spacing carries on across the join.
            var x = -0.8f + i * 0.4f;
            b.Box(new(0.16f, 0.85f, 0.08f), Chalk, at: new(x, 0, 0));
        }
        // The rails run the full 2 metres to meet the next panel's, and reach 0.01 into the backs
        // of the pickets so that no gap shows.
        b.Box(new(2f, 0.1f, 0.06f), Chalk, at: new(0, 0.2f, 0.06f));
        b.Box(new(2f, 0.1f, 0.06f), Chalk, at: new(0, 0.56f, 0.06f));
        return b.Build(name);
    });

    public static Model PhoneBox => ModelCache.Get(nameof(PhoneBox), static name =>
    {
        var b = new ModelBuilder()
            .Box(new(1.1f, 0.12f, 1.1f), SignalRed)
            .Box(new(1f, 2.2f, 1f), SignalRed, at: new(0, 0.12f, 0))
            .Bevelled(new(1.14f, 0.3f, 1.14f), 0.12f, SignalRed, at: new(0, 2.32f, 0))
            .Box(new(1.04f, 0.16f, 1.04f), Chalk, at: new(0, 2.12f, 0));
        // Glass on every side, so it reads as a booth whichever way it stands.
        foreach (var yaw in FourSides)
            b.Turned(yaw, default, p => p.Box(new(0.7f, 1.4f, 0.04f), GlassLight, at: new(0, 0.55f, -0.51f)));
        return b.Build(name);
    });

    public static Model BusStop => ModelCache.Get(nameof(BusStop), static name =>
    {
        var b = new ModelBuilder()
            .Box(new(3f, 0.1f, 1.4f), Concrete)
            .Box(new(2.9f, 2f, 0.06f), GlassLight, at: new(0, 0.3f, 0.6f))
            .Bevelled(new(3.3f, 0.16f, 1.6f), 0.06f, Pool, at: new(0, 2.4f, 0.05f))
            .Box(new(2f, 0.08f, 0.36f), Timber, at: new(0, 0.5f, 0.36f))
            .Box(new(0.5f, 0.7f, 0.06f), Sunflower, at: new(1.6f, 1.7f, -0.5f))
            .Cylinder(radius: 0.05f, height: 1.7f, Charcoal, at: new(1.6f, 0.1f, -0.5f), sides: 5);
        // The posts rise from the slab's top at 0.1 to 2.4, exactly the underside of the roof.
        foreach (var x in new[] { -1.45f, 1.45f })
            b.Box(new(0.1f, 2.3f, 0.1f), Charcoal, at: new(x, 0.1f, 0.6f));
        return b.Build(name);
    });

    public static Model FlowerBed => ModelCache.Get(nameof(FlowerBed), static name =>
    {
        var b = new ModelBuilder()
            .Box(new(2f, 0.35f, 1f), Timber)
            .Box(new(1.8f, 0.06f, 0.8f), DeepLeaf, at: new(0, 0.33f, 0));
        for (var i = 0; i < Blossoms.Length; i++)
        {
            // Even flowers go to z = -0.15 and odd ones to 0.18, making a zigzag. At y = 0.36 they
            // are sunk 0.03 into the greenery, whose top is at 0.39.
            var at = new Vector3(-0.7f + i * 0.35f, 0.36f, (i % 2 == 0) ? -0.15f : 0.18f);
            // The lambda captures the loop variable itself, so it relies on Tilted running it
            // before i moves on; run after the loop, it would index past the end of Blossoms.
            b.Tilted(new(0, 45, 0), at, f => f.Box(new(0.3f, 0.3f, 0.3f), Blossoms[i]));
        }
        return b.Build(name);
    });

    /// <summary>
    /// The bar tops out at 2.32 and the disc at 2.28, so the bar stands 0.04 clear of the red face.
    /// </summary>
    public static Model RoadSign => ModelCache.Get(nameof(RoadSign), static name => new ModelBuilder()
        .Cylinder(radius: 0.06f, height: 2.2f, Steel, sides: 5)
        .Cylinder(radius: 0.45f, height: 0.08f, SignalRed, at: new(0, 2.2f, 0), sides: 8)
        .Box(new(0.5f, 0.1f, 0.12f), Chalk, at: new(0, 2.22f, -0.02f))
        .Build(name));

    /// <summary>
    /// The band's radius is 0.01 more than the post's, which keeps it from being buried inside.
    /// </summary>
    public static Model Bollard => ModelCache.Get(nameof(Bollard), static name => new ModelBuilder()
        .Cylinder(radius: 0.16f, height: 0.8f, Charcoal, sides: 6)
        .Cylinder(radius: 0.17f, height: 0.12f, Sunflower, at: new(0, 0.55f, 0), sides: 6)
        .Dome(radius: 0.16f, Charcoal, at: new(0, 0.8f, 0), sides: 6, rings: 1)
        .Build(name));

    public static Model Kiosk => ModelCache.Get(nameof(Kiosk), static name => new ModelBuilder()
        .Bevelled(new(2.2f, 2f, 1.6f), 0.12f, Cream)
        .Box(new(1.8f, 0.9f, 0.06f), GlassLight, at: new(0, 0.9f, -0.8f))
        .Box(new(2.2f, 0.12f, 0.5f), Timber, at: new(0, 0.85f, -1f))
        .Wedge(new(2.5f, 0.5f, 1f), Tomato, at: new(0, 2f, -0.9f))
        .Box(new(2.5f, 0.2f, 1.9f), Tomato, at: new(0, 2f, 0.1f))
        .Build(name));

    /// <summary>
    /// The water's top, 0.52, is just above the basin's at 0.5, since the basin is a solid cylinder
    /// that would otherwise cover it. Its smaller radius leaves a rim of 0.25.
    /// </summary>
    public static Model Fountain => ModelCache.Get(nameof(Fountain), static name => new ModelBuilder()
        .Cylinder(radius: 1.6f, height: 0.5f, Concrete, sides: 10)
        .Cylinder(radius: 1.35f, height: 0.06f, Pool, at: new(0, 0.46f, 0), sides: 10)
        .Cylinder(radius: 0.25f, height: 1.1f, Concrete, at: new(0, 0.5f, 0), sides: 6)
        .Tapered(0.6f, 0.7f, 0.2f, Concrete, at: new(0, 1.5f, 0), sides: 8)
        .Dome(radius: 0.35f, GlassLight, at: new(0, 1.7f, 0), sides: 6)
        .Build(name));

    public static Model Crate => ModelCache.Get(nameof(Crate), static name => new ModelBuilder()
        .Box(new(0.9f, 0.9f, 0.9f), Timber)
        .Box(new(0.94f, 0.12f, 0.94f), Bark, at: new(0, 0.12f, 0))
        .Box(new(0.94f, 0.12f, 0.94f), Bark, at: new(0, 0.68f, 0))
        .Build(name));
}
