/*
 * Builds low-poly animal models out of boxes, blobs and wedges coloured from the shared palette. A
 * caller either names a model directly or passes a kind to the lookup, which picks one of the same
 * properties. Each property asks the model cache for its entry under the property's own name and
 * hands over a builder callback, so those names must stay distinct from other cache keys.
 */
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>The animals that roam an arena's paths.</summary>
public enum AnimalKind
{
    Dog,
    Duck,
    Deer,

    /// <summary>A shore crab, which has legs of its own that move: see <see cref="Creatures.Crab"/>.</summary>
    Crab,

    /// <summary>A big spider, which has legs of its own that move: see <see cref="Creatures.Spider"/>.</summary>
    Spider,
    /// <summary>A horse, with legs that trot: see <see cref="Creatures.Horse"/>.</summary>
    Horse,

    /// <summary>A circus elephant, with legs that plod: see <see cref="Creatures.Elephant"/>.</summary>
    Elephant,
}

/// <summary>Animals for the park, facing +Z, standing on the ground.</summary>
public static class AnimalModels
{
    /// <summary>
    /// Kinds without an arm of their own fall to the last one and get the deer, so a new kind that
    /// should look different needs its own arm.
    /// </summary>
    public static Model Of(AnimalKind kind) => kind switch
    {
        AnimalKind.Dog => Dog,
        AnimalKind.Duck => Duck,
        _ => Deer,
    };

    public static Model Dog => ModelCache.Get(nameof(Dog), static name =>
    {
        var b = new ModelBuilder();
        foreach (var (x, z) in Legs(0.16f, 0.32f))
            b.Box(new(0.14f, 0.38f, 0.14f), Fur, at: new(x, 0, z));
        // Boxes are placed by the middle of their base: the legs stand at height 0 and reach 0.38,
        // while the body starts at 0.34, so the two overlap by 0.04 and leave no gap.
        return b
            .Bevelled(new(0.46f, 0.36f, 0.95f), 0.1f, Fur, at: new(0, 0.34f, 0))
            .Bevelled(new(0.4f, 0.36f, 0.42f), 0.1f, Fur, at: new(0, 0.58f, 0.52f))
            .Box(new(0.2f, 0.16f, 0.24f), Sand, at: new(0, 0.6f, 0.8f))
            .Box(new(0.08f, 0.08f, 0.06f), Charcoal, at: new(0, 0.7f, 0.92f))
            .Box(new(0.1f, 0.22f, 0.14f), Bark, at: new(-0.2f, 0.82f, 0.45f))
            .Box(new(0.1f, 0.22f, 0.14f), Bark, at: new(0.2f, 0.82f, 0.45f))
            .Tilted(new(-45, 0, 0), new(0, 0.62f, -0.46f), t => t.Box(new(0.08f, 0.36f, 0.08f), Fur))
            .Box(new(0.48f, 0.08f, 0.1f), SignalRed, at: new(0, 0.62f, 0.34f))
            .Build(name);
    });

    /// <summary>
    /// Blobs are placed by their centre, unlike the boxes, so changing a blob's height radius moves
    /// its underside as well as its top.
    /// </summary>
    public static Model Duck => ModelCache.Get(nameof(Duck), static name => new ModelBuilder()
        .Box(new(0.08f, 0.14f, 0.08f), Beak, at: new(-0.1f, 0, 0))
        .Box(new(0.08f, 0.14f, 0.08f), Beak, at: new(0.1f, 0, 0))
        .Blob(new(0.26f, 0.2f, 0.36f), Chalk, centre: new(0, 0.32f, 0), sides: 7, rings: 3)
        .Blob(new(0.14f, 0.14f, 0.14f), Chalk, centre: new(0, 0.62f, 0.24f), sides: 6, rings: 3)
        .Box(new(0.12f, 0.06f, 0.16f), Beak, at: new(0, 0.57f, 0.4f))
        .Wedge(new(0.16f, 0.14f, 0.16f), Chalk, at: new(0, 0.34f, -0.38f))
        .Build(name));

    public static Model Deer => ModelCache.Get(nameof(Deer), static name =>
    {
        var b = new ModelBuilder();
        foreach (var (x, z) in Legs(0.2f, 0.55f))
            b.Box(new(0.14f, 0.85f, 0.14f), Bark, at: new(x, 0, z));
        b.Blob(new(0.34f, 0.34f, 0.8f), Fawn, centre: new(0, 1.12f, 0), sides: 7, rings: 3);
        // The 30 degree tilt leans the neck forward: 0.6 long from (1.2 up, 0.62 forward), it ends
        // near 1.72 up and 0.92 forward, inside the head.
        b.Tilted(new(30, 0, 0), new(0, 1.2f, 0.62f), n => n.Box(new(0.24f, 0.6f, 0.26f), Fawn));
        b.Bevelled(new(0.3f, 0.3f, 0.5f), 0.08f, Fawn, at: new(0, 1.65f, 0.9f));
        b.Box(new(0.12f, 0.1f, 0.08f), Charcoal, at: new(0, 1.75f, 1.15f));
        b.Box(new(0.1f, 0.16f, 0.12f), Sand, at: new(0, 1.1f, -0.8f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The side's sign flips both the offset and the roll, so the antlers mirror each
            // other; the prong sits within the tilt and leans with its antler.
            b.Tilted(new(0, 0, side * -25f), new(side * 0.1f, 1.9f, 0.85f), a => a
                .Box(new(0.06f, 0.45f, 0.06f), Bark)
                .Box(new(0.05f, 0.2f, 0.05f), Bark, at: new(0, 0.25f, 0.1f)));
        }
        return b.Build(name);
    });

    /// <summary>
    /// Takes half the spacing, not the full distance: 0.16 and 0.32 put the feet 0.32 apart across
    /// and 0.64 along, hind pair first.
    /// </summary>
    private static (float X, float Z)[] Legs(float x, float z) => [(-x, -z), (x, -z), (-x, z), (x, z)];
}
