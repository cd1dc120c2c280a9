using System.Numerics;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>
/// The harbour's things: what stands on a quay (containers, cranes, barrels, nets, boats), the warehouses, the lighthouse
/// and the grain silos, and the lorries that carry the containers away.
/// </summary>
public static class HarbourModels
{
    public static readonly Color Rust = Color.Hex("#B5522F");
    public static readonly Color HarbourBlue = Color.Hex("#2F6FA8");
    public static readonly Color Teal = Color.Hex("#2E9C95");
    public static readonly Color Brick = Color.Hex("#B8553F");
    public static readonly Color Tar = Color.Hex("#2A2B30");
    public static readonly Color Rope = Color.Hex("#D9B779");
    public static readonly Color Hull = Color.Hex("#F4F1E8");

    /// <summary>How far the stone edge of a basin reaches onto the quay round the water.</summary>
    public const float CopingWidth = 0.5f;

    /// <summary>The top of the stone edge over the paving of the quay: low to look at, and what stops a vehicle.</summary>
    public const float CopingTop = 0.42f;

    private const float SafetyLine = 0.1f;

    private static readonly Color[] ContainerPaints = [Rust, HarbourBlue, Teal, Sunflower];

    /// <summary>How many container colours there are.</summary>
    public static int ContainerLooks => ContainerPaints.Length;

    /// <summary>A shipping container on the quay: ribbed sides, doors with locking bars at the back.</summary>
    public static Model Container(int look) => ModelCache.Get($"Container.{look % ContainerPaints.Length}", name =>
    {
        var paint = ContainerPaints[look % ContainerPaints.Length];
        var b = new ModelBuilder().Box(new(2.4f, 2.5f, 5.6f), paint);
        var rib = paint * 0.8f;
        for (var z = -2.4f; z <= 2.41f; z += 0.6f)
        {
            b.Box(new(2.5f, 2.3f, 0.12f), rib, at: new(0, 0.1f, z));
        }
        b.Box(new(2.5f, 0.14f, 5.7f), rib, at: new(0, 2.45f, 0));
        foreach (var x in new[] { -0.5f, 0.5f })
            b.Box(new(0.08f, 2.2f, 0.08f), Steel, at: new(x, 0.15f, -2.84f));
        return b.Build(name);
    });

    public static Model Barrel => ModelCache.Get(nameof(Barrel), static name => new ModelBuilder()
        .Cylinder(radius: 0.4f, height: 0.95f, HarbourBlue, sides: 8)
        .Cylinder(radius: 0.42f, height: 0.08f, Steel, at: new(0, 0.2f, 0), sides: 8)
        .Cylinder(radius: 0.42f, height: 0.08f, Steel, at: new(0, 0.68f, 0), sides: 8)
        .Cylinder(radius: 0.3f, height: 0.03f, Chalk, at: new(0, 0.95f, 0), sides: 8)
        .Build(name));

    /// <summary>Sacks of cargo on a wooden pallet.</summary>
    public static Model Pallet => ModelCache.Get(nameof(Pallet), static name =>
    {
        var b = new ModelBuilder();
        foreach (var x in new[] { -0.5f, 0f, 0.5f })
            b.Box(new(0.14f, 0.12f, 1.1f), Bark, at: new(x, 0, 0));
        b.Box(new(1.3f, 0.06f, 1.1f), Timber, at: new(0, 0.12f, 0));
        foreach (var (x, z, y) in new[] { (-0.32f, -0.25f, 0.18f), (0.32f, -0.25f, 0.18f), (-0.32f, 0.25f, 0.18f), (0.32f, 0.25f, 0.18f), (0f, 0f, 0.55f) })
            b.Blob(new(0.34f, 0.2f, 0.26f), Sand, centre: new(x, y + 0.18f, z), sides: 6, rings: 2);
        return b.Build(name);
    });

    /// <summary>A great black anchor set up on a stone plinth by the water.</summary>
    public static Model Anchor => ModelCache.Get(nameof(Anchor), static name =>
    {
        var b = new ModelBuilder()
            .Bevelled(new(1.4f, 0.4f, 0.9f), 0.08f, Concrete)
            .Box(new(0.18f, 1.9f, 0.18f), Tar, at: new(0, 0.4f, 0))
            .Box(new(1f, 0.14f, 0.16f), Tar, at: new(0, 1.9f, 0))
            .Cylinder(radius: 0.16f, height: 0.12f, Tar, at: new(0, 2.3f, 0), sides: 6);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Tilted(new(0, 0, side * 55f), new(side * 0.05f, 0.55f, 0), a => a.Box(new(0.16f, 0.75f, 0.16f), Tar, at: new(0, 0, 0)));
            b.Cone(radius: 0.14f, height: 0.3f, Tar, at: new(side * 0.62f, 0.9f, 0), sides: 4);
        }
        return b.Build(name);
    });

    /// <summary>A red and white float on a short post, as the harbour keeps them for the channel.</summary>
    public static Model Buoy => ModelCache.Get(nameof(Buoy), static name => new ModelBuilder()
        .Cylinder(radius: 0.5f, height: 0.12f, Concrete, sides: 8)
        .Tapered(0.45f, 0.32f, 0.45f, SignalRed, at: new(0, 0.12f, 0), sides: 8)
        .Tapered(0.32f, 0.2f, 0.35f, Chalk, at: new(0, 0.57f, 0), sides: 8)
        .Cylinder(radius: 0.05f, height: 0.5f, Steel, at: new(0, 0.92f, 0), sides: 4)
        .Ball(radius: 0.12f, Sunflower, at: new(0, 1.45f, 0), sides: 5, rings: 2)
        .Build(name));

    /// <summary>A lobster pot: a rope-bound cage on a wooden base, a float tied on top.</summary>
    public static Model LobsterPot => ModelCache.Get(nameof(LobsterPot), static name =>
    {
        var b = new ModelBuilder().Box(new(0.9f, 0.08f, 0.6f), Timber);
        for (var i = 0; i < 4; i++)
            b.Box(new(0.05f, 0.5f, 0.62f), Rope, at: new(-0.36f + i * 0.24f, 0.08f, 0));
        b.Box(new(0.9f, 0.05f, 0.05f), Rope, at: new(0, 0.52f, 0));
        b.Box(new(0.9f, 0.4f, 0.5f), Teal * 0.9f, at: new(0, 0.1f, 0));
        b.Ball(radius: 0.12f, Tangerine, at: new(0.2f, 0.68f, 0), sides: 5, rings: 2);
        return b.Build(name);
    });

    /// <summary>An iron mooring post, waisted, with a cap for the ropes to bear on.</summary>
    public static Model MooringPost => ModelCache.Get(nameof(MooringPost), static name => new ModelBuilder()
        .Cylinder(radius: 0.32f, height: 0.1f, Tar, sides: 8)
        .Tapered(0.28f, 0.2f, 0.45f, Tar, at: new(0, 0.1f, 0), sides: 8)
        .Tapered(0.2f, 0.34f, 0.2f, Tar, at: new(0, 0.55f, 0), sides: 8)
        .Cylinder(radius: 0.22f, height: 0.1f, Rope, at: new(0, 0.32f, 0), sides: 8)
        .Build(name));

    /// <summary>A dockside crane on four legs, its jib reaching out over the water.</summary>
    public static Model Crane => ModelCache.Get(nameof(Crane), static name =>
    {
        var b = new ModelBuilder();
        foreach (var x in new[] { -1.1f, 1.1f })
        {
            foreach (var z in new[] { -1.1f, 1.1f })
                b.Box(new(0.28f, 4.4f, 0.28f), Sunflower, at: new(x, 0, z));
            b.Box(new(0.3f, 0.2f, 2.5f), Sunflower, at: new(x, 2.2f, 0));
        }
        b.Box(new(2.5f, 0.3f, 2.5f), Sunflower, at: new(0, 4.4f, 0))
            .Bevelled(new(1.7f, 1.3f, 1.8f), 0.1f, Tangerine, at: new(0, 4.7f, 0.2f))
            .Box(new(1.2f, 0.6f, 0.06f), GlassLight, at: new(0, 5.2f, -0.72f))
            .Box(new(0.4f, 0.4f, 6.2f), Sunflower, at: new(0, 5.5f, -3.4f))
            .Box(new(0.3f, 1.6f, 0.3f), Sunflower, at: new(0, 6f, 0.8f))
            .Box(new(1.2f, 0.8f, 1f), Concrete, at: new(0, 5.5f, 1.4f))
            .Box(new(0.04f, 2.6f, 0.04f), Charcoal, at: new(0, 2.9f, -5.8f))
            .Box(new(0.5f, 0.2f, 0.3f), Charcoal, at: new(0, 2.7f, -5.8f));
        return b.Build(name).WithBox(new(new(0, 3.4f, -1.7f), new(1.3f, 3.4f, 3.2f)));
    });

    /// <summary>A little rowing boat drawn up on the quay, oars across its seats.</summary>
    public static Model Rowboat => ModelCache.Get(nameof(Rowboat), static name =>
    {
        var b = new ModelBuilder()
            .Tapered(0.7f, 0.95f, 0.55f, HarbourBlue, sides: 8)
            .Box(new(1f, 0.06f, 0.2f), Timber, at: new(0, 0.42f, 0.4f))
            .Box(new(1f, 0.06f, 0.2f), Timber, at: new(0, 0.42f, -0.4f))
            .Tapered(0.6f, 0.82f, 0.06f, Timber, at: new(0, 0.2f, 0), sides: 8);
        b.Tilted(new(0, 12, 0), new(0, 0.5f, 0.1f), o => o.Box(new(2.2f, 0.05f, 0.08f), Bark));
        return b.Build(name).WithBox(new(new(0, 0.3f, 0), new(0.95f, 0.3f, 0.95f)));
    });

    /// <summary>A fishing boat on its cradle on the quay: a white hull with a stripe, a wheelhouse and a mast.</summary>
    public static Model FishingBoat => ModelCache.Get(nameof(FishingBoat), static name =>
    {
        var b = new ModelBuilder();
        foreach (var z in new[] { -1.2f, 1.2f })
            b.Box(new(1.6f, 0.4f, 0.3f), Timber, at: new(0, 0, z));
        return Boat(b, keel: 0.35f).Build(name);
    });

    /// <summary>The same boat afloat at its mooring, its keel under the water of the basin.</summary>
    public static Model MooredBoat => ModelCache.Get(nameof(MooredBoat), static name =>
        Boat(new ModelBuilder(), keel: -0.2f).Build(name));

    private static ModelBuilder Boat(ModelBuilder b, float keel)
    {
        var deck = keel + 0.85f;
        return b.Bevelled(new(1.7f, 0.9f, 4.2f), 0.35f, Hull, at: new(0, keel, 0))
            .Box(new(1.74f, 0.16f, 4f), SignalRed, at: new(0, keel + 0.6f, 0))
            .Wedge(new(1.7f, 0.6f, 0.8f), Hull, at: new(0, keel + 0.3f, 2.4f))
            .Box(new(1.5f, 0.08f, 3.6f), Timber, at: new(0, deck, 0))
            .Bevelled(new(1.1f, 1f, 1.2f), 0.1f, Chalk, at: new(0, deck + 0.05f, -0.6f))
            .Box(new(1.12f, 0.35f, 0.06f), Glass, at: new(0, deck + 0.55f, -0.02f))
            .Box(new(1.3f, 0.12f, 1.4f), HarbourBlue, at: new(0, deck + 1.05f, -0.6f))
            .Cylinder(radius: 0.06f, height: 2f, Timber, at: new(0, deck, 1f), sides: 4);
    }

    /// <summary>
    /// The water of a dock basin inside a stone edge with a painted line along its lip, the water's surface just clear of
    /// the block's paving under it.
    /// </summary>
    public static Model Basin(Vector2 size) =>
        ModelCache.Get(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Basin.{size.X:0.##}x{size.Y:0.##}"), name =>
        {
            var b = new ModelBuilder().Slab(new(size.X, 0.1f, size.Y), Palette.Sea, at: new(0, StreetModels.KerbHeight + 0.08f, 0));
            // A band round the water, its inner side on the water's edge.
            void Band(float width, float height, float bottom, Color color)
            {
                foreach (var (w, d, x, z) in new[] { (size.X + width * 2f, width, 0f, -size.Y / 2f - width / 2f), (size.X + width * 2f, width, 0f, size.Y / 2f + width / 2f),
                    (width, size.Y, -size.X / 2f - width / 2f, 0f), (width, size.Y, size.X / 2f + width / 2f, 0f) })
                    b.Slab(new(w, height, d), color, at: new(x, bottom, z));
            }
            Band(CopingWidth, CopingTop - StreetModels.KerbHeight, StreetModels.KerbHeight, Concrete);
            // The line runs along the water's side of the lip, where a driver needs to see the drop.
            Band(SafetyLine, 0.02f, CopingTop, Sunflower);
            return b.Build(name);
        });

    /// <summary>A fish stall: a striped awning over a counter of ice and the day's catch.</summary>
    public static Model FishStall => ModelCache.Get(nameof(FishStall), static name =>
    {
        var b = new ModelBuilder()
            .Box(new(2.2f, 0.9f, 1f), Timber)
            .Box(new(2.1f, 0.08f, 0.9f), GlassLight, at: new(0, 0.9f, 0));
        for (var i = 0; i < 5; i++)
            b.Blob(new(0.18f, 0.07f, 0.32f), i % 2 == 0 ? Steel : Rose, centre: new(-0.8f + i * 0.4f, 1.02f, 0), sides: 5, rings: 2);
        foreach (var x in new[] { -1.05f, 1.05f })
            b.Box(new(0.08f, 2.2f, 0.08f), Charcoal, at: new(x, 0, 0.45f));
        for (var i = 0; i < 4; i++)
            b.Box(new(0.58f, 0.1f, 1.4f), i % 2 == 0 ? HarbourBlue : Chalk, at: new(-0.87f + i * 0.58f, 2.2f, -0.1f));
        return b.Build(name);
    });

    // ---- the lorry ----

    /// <summary>A lorry with a container on its flatbed, the cab painted to take the instance's tint.</summary>
    public static Model Lorry => ModelCache.Get(nameof(Lorry), static name =>
    {
        var b = new ModelBuilder();
        foreach (var z in new[] { -1.9f, -1f, 1.7f })
        {
            foreach (var side in new[] { -1f, 1f })
                b.Tilted(new(0, 0, 90), new(side * 0.95f, 0.42f, z), w => w.Cylinder(radius: 0.42f, height: 0.32f, Tyre, at: new(0, -0.16f, 0), sides: 8));
        }
        b.Box(new(2f, 0.3f, 5.6f), Charcoal, at: new(0, 0.45f, -0.1f))
            .Bevelled(new(2.1f, 1.6f, 1.5f), 0.2f, Paintable, at: new(0, 0.6f, 2f))
            .Box(new(1.9f, 0.6f, 0.06f), Glass, at: new(0, 1.45f, 2.76f))
            .Box(new(2.14f, 0.45f, 0.9f), Glass, at: new(0, 1.45f, 2.05f))
            .Box(new(0.4f, 0.2f, 0.06f), Lamp, at: new(-0.7f, 0.85f, 2.77f))
            .Box(new(0.4f, 0.2f, 0.06f), Lamp, at: new(0.7f, 0.85f, 2.77f))
            .Box(new(2.1f, 1.7f, 3.6f), HarbourBlue, at: new(0, 0.75f, -0.85f));
        for (var z = -2.45f; z <= 0.8f; z += 0.55f)
            b.Box(new(2.16f, 1.5f, 0.1f), HarbourBlue * 0.8f, at: new(0, 0.85f, z));
        return b.Build(name);
    });

    // ---- the warehouse ----

    /// <summary>
    /// A warehouse storey of <paramref name="size"/>: corrugated walls that take the instance's tint, a roller door and a
    /// side door on the ground floor, a band of high windows above, and a shallow roof with skylights on the top storey.
    /// </summary>
    public static Model WarehouseStorey(string name, Vector3 size, bool groundFloor, bool roofed)
    {
        var b = new ModelBuilder().Box(size, Paintable);
        var rib = new Color(0.86f, 0.86f, 0.86f);
        b.Box(new(size.X + 0.1f, groundFloor ? 0.35f : 0.14f, size.Z + 0.1f), Concrete);
        foreach (var yaw in PropModels.FourSides)
        {
            var across = yaw is 90f or 270f;
            var width = across ? size.Z : size.X;
            var depth = (across ? size.X : size.Z) / 2f;
            b.Turned(yaw, default, f => f.Transformed(Matrix4x4.CreateTranslation(0, 0, -depth), w =>
            {
                for (var x = -width / 2f + 0.5f; x < width / 2f; x += 1f)
                    w.Box(new(0.12f, size.Y - 0.4f, 0.08f), rib, at: new(x, 0.35f, -0.02f));
                if (groundFloor && yaw == 0f)
                {
                    // The roller door, its slats picked out, and a door for people beside it.
                    w.Box(new(4.2f, 2.5f, 0.14f), Steel, at: new(-1f, 0.35f, -0.06f));
                    for (var y = 0.6f; y < 2.8f; y += 0.35f)
                        w.Box(new(4.2f, 0.05f, 0.16f), Steel * 0.8f, at: new(-1f, y, -0.06f));
                    w.Box(new(4.5f, 0.2f, 0.2f), Sunflower, at: new(-1f, 2.85f, -0.08f));
                    w.Box(new(1f, 2f, 0.14f), HarbourBlue, at: new(width / 2f - 1.4f, 0.35f, -0.06f));
                }
                else
                {
                    for (var x = -width / 2f + 1.5f; x < width / 2f - 1f; x += 2.2f)
                        w.Box(new(1.5f, 0.7f, 0.1f), Glass, at: new(x, 1.9f, -0.05f));
                }
            }));
        }
        if (roofed)
        {
            var top = new Vector3(0, size.Y, 0);
            b.Roof(new(size.X + 0.5f, 1.2f, size.Z + 0.5f), RoofSlate, gable: Paintable, at: top);
            foreach (var x in new[] { -size.X / 4f, size.X / 4f })
                b.Tilted(new(-14, 0, 0), top + new Vector3(x, 0.45f, -size.Z / 4f), s => s.Box(new(1.6f, 0.1f, 1.6f), GlassLight));
        }
        return b.Build(name).WithBox(new(new(0, size.Y / 2f, 0), size / 2f));
    }

    // ---- the lighthouse and the silos ----

    /// <summary>
    /// A lighthouse piece: a round tower banded red over white (the white takes the instance's tint), a door at its foot,
    /// and a lantern with a gallery at the top.
    /// </summary>
    public static Model LighthousePiece(string name, TowerPart part, float width, float pieceHeight)
    {
        var r = width / 2f - 0.6f;
        var b = new ModelBuilder();
        switch (part)
        {
            case TowerPart.Lobby:
                b.Cylinder(r + 0.4f, 0.6f, Concrete, sides: 12);
                b.Tapered(r + 0.1f, r, pieceHeight - 0.6f, Paintable, at: new(0, 0.6f, 0), sides: 12);
                b.Box(new(1.3f, 2.2f, 0.5f), SignalRed, at: new(0, 0.6f, -r + 0.1f));
                b.Box(new(1.6f, 0.3f, 0.7f), Chalk, at: new(0, 2.8f, -r + 0.05f));
                break;
            case TowerPart.Floors:
                b.Cylinder(r, pieceHeight / 2f, SignalRed, sides: 12);
                b.Cylinder(r, pieceHeight / 2f, Paintable, at: new(0, pieceHeight / 2f, 0), sides: 12);
                b.Box(new(0.7f, 1f, 0.3f), Glass, at: new(0, pieceHeight / 2f + 0.5f, -r + 0.05f));
                break;
            default:
                b.Cylinder(r, 1f, SignalRed, sides: 12);
                b.Cylinder(r + 0.7f, 0.25f, Tar, at: new(0, 1f, 0), sides: 12);
                for (var i = 0; i < 12; i++)
                {
                    var a = MathF.Tau * i / 12f;
                    b.Box(new(0.08f, 0.7f, 0.08f), Tar, at: new(MathF.Cos(a) * (r + 0.6f), 1.25f, MathF.Sin(a) * (r + 0.6f)));
                }
                b.Cylinder(r + 0.65f, 0.08f, Tar, at: new(0, 1.9f, 0), sides: 12);
                b.Cylinder(r * 0.62f, 1.6f, Lamp, at: new(0, 1.25f, 0), sides: 8);
                b.Dome(r * 0.7f, SignalRed, at: new(0, 2.85f, 0), sides: 8, rings: 2);
                b.Ball(0.25f, Tar, at: new(0, 2.85f + r * 0.7f, 0), sides: 5, rings: 2);
                break;
        }
        return b.Build(name).WithBox(new(new(0, pieceHeight / 2f, 0), new(width / 2f, pieceHeight / 2f, width / 2f)));
    }

    /// <summary>A piece of a block of four grain silos, bound by a concrete band, a gantry and cone tops at the crown.</summary>
    public static Model SiloPiece(string name, TowerPart part, float width, float pieceHeight)
    {
        var r = width / 4f - 0.1f;
        var b = new ModelBuilder();
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var at = new Vector3(x * width / 4f, 0, z * width / 4f);
            switch (part)
            {
                case TowerPart.Crown:
                    b.Cylinder(r, 1f, Paintable, at: at, sides: 10);
                    b.Cone(r + 0.1f, 1.4f, RoofSlate, at: at + new Vector3(0, 1f, 0), sides: 10);
                    break;
                default:
                    b.Cylinder(r, pieceHeight, Paintable, at: at, sides: 10);
                    b.Cylinder(r + 0.08f, 0.25f, Concrete, at: at + new Vector3(0, pieceHeight - 0.4f, 0), sides: 10);
                    break;
            }
        }
        if (part == TowerPart.Lobby)
        {
            b.Box(new(2.6f, 2.6f, 2.6f), Brick, at: new(0, 0, -width / 2f + 1.2f));
            b.Box(new(1.8f, 2.1f, 0.1f), Steel, at: new(0, 0, -width / 2f - 0.12f));
        }
        if (part == TowerPart.Crown)
        {
            b.Box(new(width * 0.9f, 0.8f, 1.1f), Rust, at: new(0, 2.2f, 0));
            b.Box(new(1.1f, 0.8f, width * 0.9f), Rust, at: new(0, 2.2f, 0));
        }
        return b.Build(name).WithBox(new(new(0, pieceHeight / 2f, 0), new(width / 2f, pieceHeight / 2f, width / 2f)));
    }
}
