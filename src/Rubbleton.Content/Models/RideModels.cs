using System.Numerics;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>
/// One of the vehicles the players drive: its body with the weapon at the front, and where its turning wheels go. Parts painted
/// <see cref="Palette.Paintable"/> take the skin's colour.
/// </summary>
/// <param name="Body">Everything but the wheels, facing +Z, standing on y = 0.</param>
/// <param name="Wheel">One wheel, its axle along x.</param>
/// <param name="WheelCentres">Where each wheel's centre sits.</param>
/// <param name="Weapon">The middle of the weapon, where the melee box is centred.</param>
public sealed record Ride(Model Body, Model Wheel, IReadOnlyList<Vector3> WheelCentres, Vector3 Weapon)
{
    private readonly Dictionary<Color, Model> painted = [];

    /// <summary>The body's box, for the vehicle's collider.</summary>
    public Vector3 Size => Body.Box.Size;

    /// <summary>
    /// The body in a skin's colour: only its paintwork takes it, while glass, steel, lamps and trim stay as they are. Made once
    /// per colour, so that every vehicle in that skin shares one mesh and one draw.
    /// </summary>
    public Model BodyIn(Color paint)
    {
        lock (painted)
        {
            if (!painted.TryGetValue(paint, out var model))
                painted[paint] = model = Body.Painted(paint, $"{Body.Name}.{paint}");
            return model;
        }
    }
}

/// <summary>The eight rides, in the order of the skin table: each its own silhouette, so a rival reads at a glance.</summary>
public static class RideModels
{
    public static int Count => Builders.Length;

    private static readonly Func<string, Ride>[] Builders = [Pickup, Bulldozer, MonsterTruck, Sweeper, HotRod, Tank, Digger, Steamroller];

    private static readonly Dictionary<int, Ride> Built = [];
    private static readonly Lock Gate = new();

    /// <summary>The ride of skin <paramref name="index"/>.</summary>
    public static Ride For(int index)
    {
        lock (Gate)
        {
            if (!Built.TryGetValue(index, out var ride))
                Built[index] = ride = Builders[index % Builders.Length]($"Ride.{index}");
            return ride;
        }
    }

    private static Model Wheel(float radius, float width, int sides = 8) => ModelCache.Get($"Ride.Wheel.{radius}.{width}.{sides}", name =>
    {
        var b = new ModelBuilder();
        b.Tilted(new(0, 0, 90), new(0, 0, 0), w =>
        {
            w.Cylinder(radius, width, Tyre, at: new(0, -width / 2f, 0), sides: sides);
            // A hub cap, so the turning shows.
            w.Box(new(radius * 0.9f, width + 0.04f, radius * 0.3f), Steel, at: new(0, -width / 2f - 0.02f, 0));
        });
        return b.Build(name);
    });

    private static Vector3[] Axles(float halfTrack, float height, params float[] zs) =>
        [.. zs.SelectMany(z => new[] { new Vector3(-halfTrack, height, z), new Vector3(halfTrack, height, z) })];

    /// <summary>A ram of three spikes across the nose.</summary>
    private static void Spikes(ModelBuilder b, float z, float height, float width)
    {
        b.Box(new(width, 0.22f, 0.16f), Steel, at: new(0, height - 0.11f, z));
        foreach (var x in new[] { -width / 3f, 0f, width / 3f })
            b.Tilted(new(90, 0, 0), new(x, height, z + 0.08f), s => s.Cone(0.11f, 0.35f, Chalk, sides: 5));
    }

    private static Ride Pickup(string name)
    {
        var b = new ModelBuilder();
        b.Bevelled(new(1.5f, 0.5f, 2.4f), 0.15f, Paintable, at: new(0, 0.3f, 0));
        b.Bevelled(new(1.3f, 0.45f, 0.9f), 0.15f, Glass, at: new(0, 0.8f, 0.15f));
        b.Box(new(1.2f, 0.08f, 0.8f), Paintable, at: new(0, 1.22f, 0.15f));
        b.Box(new(1.3f, 0.12f, 0.8f), Charcoal, at: new(0, 0.8f, -0.75f));
        Spikes(b, 1.22f, 0.55f, 1.3f);
        return new(b.Build(name), Wheel(0.32f, 0.28f), Axles(0.72f, 0.32f, -0.75f, 0.75f), new(0, 0.55f, 1.5f));
    }

    private static Ride Bulldozer(string name)
    {
        var b = new ModelBuilder();
        b.Box(new(1.7f, 0.45f, 2.2f), Charcoal, at: new(0, 0.05f, -0.1f));
        b.Bevelled(new(1.3f, 0.55f, 1.6f), 0.1f, Paintable, at: new(0, 0.5f, -0.25f));
        b.Bevelled(new(0.95f, 0.6f, 0.8f), 0.08f, Glass, at: new(0, 1.05f, -0.5f));
        b.Box(new(1f, 0.08f, 0.9f), Paintable, at: new(0, 1.65f, -0.5f));
        // The blade: wide, tall and curved forward.
        b.Box(new(2f, 0.8f, 0.18f), Steel, at: new(0, 0.1f, 1.25f));
        b.Wedge(new(2f, 0.25f, 0.3f), Steel, at: new(0, 0.9f, 1.2f));
        b.Box(new(0.15f, 0.15f, 0.6f), Charcoal, at: new(-0.6f, 0.4f, 0.85f));
        b.Box(new(0.15f, 0.15f, 0.6f), Charcoal, at: new(0.6f, 0.4f, 0.85f));
        return new(b.Build(name), Wheel(0.26f, 0.36f, 6), Axles(0.72f, 0.26f, -0.85f, 0f, 0.75f), new(0, 0.5f, 1.4f));
    }

    private static Ride MonsterTruck(string name)
    {
        var b = new ModelBuilder();
        b.Box(new(0.5f, 0.3f, 2f), Charcoal, at: new(0, 0.45f, 0));
        b.Bevelled(new(1.4f, 0.5f, 2.1f), 0.18f, Paintable, at: new(0, 0.75f, 0));
        b.Bevelled(new(1.2f, 0.45f, 1f), 0.16f, Glass, at: new(0, 1.2f, -0.1f));
        b.Box(new(1.1f, 0.08f, 0.9f), Paintable, at: new(0, 1.62f, -0.1f));
        b.Box(new(1.1f, 0.1f, 0.1f), Lamp, at: new(0, 1.7f, 0.3f));
        Spikes(b, 1.08f, 0.95f, 1.2f);
        return new(b.Build(name), Wheel(0.55f, 0.45f, 10), Axles(0.85f, 0.55f, -0.75f, 0.75f), new(0, 0.9f, 1.4f));
    }

    private static Ride Sweeper(string name)
    {
        var b = new ModelBuilder();
        b.Bevelled(new(1.4f, 0.9f, 2.2f), 0.2f, Paintable, at: new(0, 0.3f, -0.2f));
        b.Bevelled(new(1.2f, 0.45f, 0.6f), 0.12f, Glass, at: new(0, 0.95f, 0.55f));
        b.Box(new(1.45f, 0.12f, 2f), Chalk, at: new(0, 0.75f, -0.3f));
        b.Cylinder(0.12f, 0.5f, Lamp, at: new(0, 1.2f, -0.4f), sides: 6);
        // Two spinning brushes at the front corners, reaching out past the sides where the camera sees them over the cab.
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            b.Cylinder(0.5f, 0.16f, Sunflower, at: new(x, 0.05f, 1.15f), sides: 10);
            b.Cone(0.24f, 0.25f, Charcoal, at: new(x, 0.21f, 1.15f), sides: 6);
            b.Box(new(0.12f, 0.12f, 0.5f), Charcoal, at: new(x * 0.6f, 0.3f, 0.85f));
        }
        return new(b.Build(name), Wheel(0.3f, 0.25f), Axles(0.68f, 0.3f, -0.9f, 0.45f), new(0, 0.3f, 1.3f));
    }

    private static Ride HotRod(string name)
    {
        var b = new ModelBuilder();
        b.Bevelled(new(1.2f, 0.35f, 2.6f), 0.12f, Paintable, at: new(0, 0.25f, 0));
        b.Wedge(new(1.1f, 0.3f, 1.1f), Paintable, at: new(0, 0.6f, 0.5f));
        b.Bevelled(new(0.9f, 0.35f, 0.6f), 0.12f, Glass, at: new(0, 0.6f, -0.45f));
        // The engine stands out of the bonnet with its pipes.
        b.Box(new(0.5f, 0.3f, 0.6f), Steel, at: new(0, 0.9f, 0.5f));
        foreach (var x in new[] { -0.18f, 0.18f })
            b.Cylinder(0.07f, 0.3f, Chalk, at: new(x, 1.2f, 0.5f), sides: 6);
        b.Box(new(1.3f, 0.08f, 0.3f), Charcoal, at: new(0, 0.95f, -1.2f));
        b.Tilted(new(90, 0, 0), new(0, 0.42f, 1.3f), s => s.Cone(0.22f, 0.5f, Steel, sides: 6));
        return new(b.Build(name), Wheel(0.36f, 0.36f, 10), Axles(0.62f, 0.36f, -0.9f, 0.85f), new(0, 0.42f, 1.55f));
    }

    private static Ride Tank(string name)
    {
        var b = new ModelBuilder();
        foreach (var x in new[] { -0.72f, 0.72f })
            b.Bevelled(new(0.4f, 0.55f, 2.4f), 0.15f, Charcoal, at: new(x, 0.02f, 0));
        b.Bevelled(new(1.2f, 0.45f, 2.2f), 0.1f, Paintable, at: new(0, 0.35f, 0));
        b.Bevelled(new(0.9f, 0.4f, 0.9f), 0.15f, Paintable, at: new(0, 0.8f, -0.2f));
        // The barrel reaches past the nose.
        b.Tilted(new(90, 0, 0), new(0, 1f, 0.2f), s => s.Cylinder(0.1f, 1.35f, Steel, sides: 6));
        b.Box(new(0.3f, 0.3f, 0.2f), Steel, at: new(0, 0.85f, 1.55f));
        return new(b.Build(name), Wheel(0.22f, 0.3f, 6), Axles(0.72f, 0.25f, -0.8f, 0f, 0.8f), new(0, 0.8f, 1.6f));
    }

    private static Ride Digger(string name)
    {
        var b = new ModelBuilder();
        b.Bevelled(new(1.4f, 0.5f, 1.9f), 0.12f, Paintable, at: new(0, 0.35f, -0.3f));
        b.Bevelled(new(0.9f, 0.8f, 0.8f), 0.1f, Glass, at: new(-0.15f, 0.85f, -0.45f));
        b.Box(new(0.95f, 0.08f, 0.85f), Paintable, at: new(-0.15f, 1.65f, -0.45f));
        // The arm rises over the nose and drops its toothed bucket in front.
        // A positive tilt about x leans a part forward: the boom leans out over the nose, the stick comes back down to the bucket.
        b.Tilted(new(36, 0, 0), new(0.35f, 0.8f, 0.1f), a => a.Box(new(0.18f, 1.1f, 0.18f), Paintable));
        b.Tilted(new(-23, 0, 0), new(0.35f, 0.6f, 1.2f), a => a.Box(new(0.16f, 1.15f, 0.16f), Paintable));
        b.Box(new(0.24f, 0.24f, 0.24f), Charcoal, at: new(0.35f, 1.6f, 0.72f));
        b.Box(new(1f, 0.45f, 0.45f), Steel, at: new(0, 0.25f, 1.2f));
        for (var i = 0; i < 4; i++)
            b.Tilted(new(90, 0, 0), new(-0.36f + i * 0.24f, 0.32f, 1.42f), s => s.Cone(0.07f, 0.22f, Chalk, sides: 4));
        return new(b.Build(name), Wheel(0.34f, 0.3f), Axles(0.72f, 0.34f, -0.95f, 0.3f), new(0, 0.45f, 1.35f));
    }

    private static Ride Steamroller(string name)
    {
        var b = new ModelBuilder();
        b.Bevelled(new(1.2f, 0.6f, 1.6f), 0.15f, Paintable, at: new(0, 0.35f, -0.5f));
        b.Box(new(1.1f, 0.08f, 1.1f), Charcoal, at: new(0, 1.55f, -0.6f));
        foreach (var x in new[] { -0.5f, 0.5f })
            b.Box(new(0.08f, 0.6f, 0.08f), Charcoal, at: new(x, 0.95f, -0.6f));
        b.Cylinder(0.12f, 0.6f, Charcoal, at: new(0, 0.95f, 0.15f), sides: 6);
        // The great drum is the weapon: it rolls over everything in front.
        b.Tilted(new(0, 0, 90), new(0, 0.5f, 0.95f), d => d.Cylinder(0.5f, 1.6f, Steel, at: new(0, -0.8f, 0), sides: 12));
        // A yoke at each end holds the drum, leaving its top in view.
        foreach (var x in new[] { -0.86f, 0.86f })
        {
            b.Box(new(0.1f, 0.75f, 0.5f), Paintable, at: new(x, 0.25f, 0.95f));
            b.Box(new(0.1f, 0.12f, 0.9f), Paintable, at: new(x, 0.88f, 0.55f));
        }
        return new(b.Build(name), Wheel(0.36f, 0.3f), Axles(0.66f, 0.36f, -0.9f), new(0, 0.5f, 1.35f));
    }
}
