/*
 * Assembles low-poly vehicles and pedestrians from boxes, cylinders and domes, and hands them out
 * through ModelCache under a string key. Each vehicle getter passes one ModelBuilder through
 * private helpers that append parts to it, then calls Build with the name the cache supplies. The
 * car-shaped ones go through Chassis, which adds wheels and lights itself, and then Cabin; the van
 * and bus call Wheels and Lights directly around a single tall body. Heights are measured from the
 * ground at y = 0, with the front at positive Z.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>The town's traffic and its people, facing +Z. Paint takes the instance's tint; a taxi wears its own yellow.</summary>
public static class VehicleModels
{
    /// <summary>
    /// Also the height of the axle, so tyres just touch y = 0.
    /// </summary>
    private const float WheelRadius = 0.38f;
    private const float WheelWidth = 0.3f;

    public static Model Sedan => ModelCache.Get(nameof(Sedan), static name =>
    {
        var b = new ModelBuilder();
        Chassis(b, width: 1.9f, length: 4f, Paintable);
        Cabin(b, width: 1.7f, length: 2.1f, at: new(0, 1.05f, -0.25f), roof: Paintable);
        return b.Build(name);
    });

    public static Model Hatchback => ModelCache.Get(nameof(Hatchback), static name =>
    {
        var b = new ModelBuilder();
        Chassis(b, width: 1.8f, length: 3.6f, Paintable);
        // Set back so the cabin runs from z = -1.6 to 0.6 on a body reaching 1.8 each way: a 1.2
        // bonnet in front and only 0.2 behind.
        Cabin(b, width: 1.65f, length: 2.2f, at: new(0, 1.05f, -0.5f), roof: Paintable);
        return b.Build(name);
    });

    public static Model Taxi => ModelCache.Get(nameof(Taxi), static name =>
    {
        var b = new ModelBuilder();
        Chassis(b, width: 1.9f, length: 4f, Sunflower);
        Cabin(b, width: 1.7f, length: 2.1f, at: new(0, 1.05f, -0.25f), roof: Sunflower);
        b.Bevelled(new(0.9f, 0.3f, 0.4f), 0.08f, Chalk, at: new(0, 1.7f, -0.25f));
        // Four bars centred at z = -1.05, -0.49, 0.07 and 0.63. Each crosses the whole car but is
        // 0.02 wider than the body, so only its ends show, as a row of checks 0.01 proud of each
        // side.
        for (var i = 0; i < 4; i++)
            b.Box(new(1.92f, 0.12f, 0.28f), Charcoal, at: new(0, 0.78f, -1.05f + i * 0.56f));
        return b.Build(name);
    });

    public static Model Van => ModelCache.Get(nameof(Van), static name =>
    {
        var b = new ModelBuilder();
        Wheels(b, halfTrack: 0.92f, axles: [-1.4f, 1.45f]);
        b.Bevelled(new(2f, 1.8f, 4.4f), 0.25f, Paintable, at: new(0, 0.3f, 0));
        b.Box(new(1.8f, 0.7f, 0.3f), Glass, at: new(0, 1.2f, 2.08f));
        // One box right through the body makes both side windows; the extra 0.04 of width brings
        // the glass 0.02 out of each flank. At 2 wide its faces would coincide with the paint and
        // flicker.
        b.Box(new(2.04f, 0.55f, 2.2f), Glass, at: new(0, 1.3f, 0.6f));
        b.Box(new(2.04f, 0.3f, 3.6f), Sunflower, at: new(0, 0.75f, 0));
        Lights(b, width: 2f, length: 4.4f, height: 0.6f);
        return b.Build(name);
    });

    public static Model Pickup => ModelCache.Get(nameof(Pickup), static name =>
    {
        var b = new ModelBuilder();
        Chassis(b, width: 1.95f, length: 4.2f, Paintable);
        Cabin(b, width: 1.8f, length: 1.6f, at: new(0, 1.05f, 0.35f), roof: Paintable);
        b.Box(new(1.7f, 0.1f, 1.7f), Charcoal, at: new(0, 1.02f, -1.1f));
        // The crate's base is 0.07 below the top of the bed at 1.12, so no gap shows beneath it.
        b.Crate_(at: new(0.3f, 1.05f, -1.2f));
        return b.Build(name);
    });

    public static Model Bus => ModelCache.Get(nameof(Bus), static name =>
    {
        var b = new ModelBuilder();
        Wheels(b, halfTrack: 1.1f, axles: [-2.6f, 2.4f]);
        b.Bevelled(new(2.4f, 2.6f, 8f), 0.3f, Paintable, at: new(0, 0.35f, 0));
        b.Box(new(2.46f, 0.9f, 6.6f), Glass, at: new(0, 1.65f, -0.3f));
        // Reaches z = 4.05, just ahead of the body's front at 4.
        b.Box(new(2.2f, 1f, 0.2f), Glass, at: new(0, 1.5f, 3.95f));
        b.Box(new(2.46f, 0.25f, 7.6f), Tomato, at: new(0, 1.2f, 0));
        Lights(b, width: 2.4f, length: 8f, height: 0.7f);
        return b.Build(name);
    });

    /// <summary>Someone out for a walk, in one of a few shirts.</summary>
    public static Model Walker(int look) => ModelCache.Get($"Walker.{look % Shirts.Length}", name =>
    {
        // Wraps round the shirt list, so look 7 wears shirt 1. The look must not be negative,
        // because C# keeps the sign in a remainder and the index would be out of range.
        var shirt = Shirts[look % Shirts.Length];
        return new ModelBuilder()
            .Box(new(0.22f, 0.85f, 0.26f), Navy, at: new(-0.14f, 0, 0))
            .Box(new(0.22f, 0.85f, 0.26f), Navy, at: new(0.14f, 0, 0))
            .Bevelled(new(0.62f, 0.7f, 0.36f), 0.1f, shirt, at: new(0, 0.82f, 0))
            .Box(new(0.16f, 0.6f, 0.2f), shirt, at: new(-0.4f, 0.9f, 0))
            .Box(new(0.16f, 0.6f, 0.2f), shirt, at: new(0.4f, 0.9f, 0))
            .Ball(radius: 0.24f, Skin, at: new(0, 1.5f, 0), sides: 7, rings: 3)
            .Dome(radius: 0.26f, HairColours[look % HairColours.Length], at: new(0, 1.72f, -0.02f), sides: 7, rings: 1)
            .Build(name);
    });

    /// <summary>How many walker looks there are.</summary>
    public static int WalkerLooks => Shirts.Length;

    /// <summary>
    /// The length sets WalkerLooks and the wrap in the cache key, so adding a colour here adds a
    /// look.
    /// </summary>
    private static readonly Color[] Shirts = [Tomato, Pool, Sunflower, Leaf, Plum, Rose];
    private static readonly Color[] HairColours = [Bark, Charcoal, Tangerine, Sand];

    private static void Chassis(ModelBuilder b, float width, float length, Color paint)
    {
        // For a width of 1.9 the wheel centres sit 0.85 out, and half a tyre's width takes them to
        // 1.0, slightly beyond the body side at 0.95.
        Wheels(b, halfTrack: width / 2f - 0.1f, axles: [-length * 0.32f, length * 0.32f]);
        b.Box(new(width + 0.04f, 0.25f, length + 0.1f), Charcoal, at: new(0, 0.3f, 0));
        b.Bevelled(new(width, 0.55f, length), 0.2f, paint, at: new(0, 0.45f, 0));
        Lights(b, width, length, height: 0.65f);
    }

    private static void Cabin(ModelBuilder b, float width, float length, Vector3 at, Color roof)
    {
        b.Bevelled(new(width, 0.6f, length), 0.25f, Glass, at: at);
        // Shorter than the glass by 0.3 at each end, and sunk 0.05 into its top so the two join
        // without a seam.
        b.Bevelled(new(width - 0.1f, 0.12f, length - 0.6f), 0.05f, roof, at: at + new Vector3(0, 0.55f, 0));
    }

    private static void Wheels(ModelBuilder b, float halfTrack, float[] axles)
    {
        foreach (var z in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // A cylinder laid on its side, axle across the car.
                b.Tilted(new(0, 0, 90), new(side * halfTrack, WheelRadius, z), w =>
                    w.Cylinder(radius: WheelRadius, height: WheelWidth, Tyre, at: new(0, -WheelWidth / 2f, 0), sides: 6));
            }
        }
    }

    private static void Lights(ModelBuilder b, float width, float length, float height)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Centred on the end face, so half of the 0.08 depth stands out from the body.
            b.Box(new(0.4f, 0.18f, 0.08f), Lamp, at: new(side * (width / 2f - 0.35f), height, length / 2f));
            b.Box(new(0.36f, 0.16f, 0.08f), SignalRed, at: new(side * (width / 2f - 0.3f), height, -length / 2f));
        }
    }

    private static ModelBuilder Crate_(this ModelBuilder b, Vector3 at) =>
        b.Box(new(0.8f, 0.6f, 0.8f), Timber, at: at).Box(new(0.84f, 0.1f, 0.84f), Bark, at: at + new Vector3(0, 0.45f, 0));
}
