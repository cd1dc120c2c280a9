using System.Numerics;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>The kinds of house a street is lined with.</summary>
public enum HouseKind
{
    Cottage,
    Townhouse,
    Bungalow,
    Apartment,
    Shop,
    Warehouse,

    /// <summary>A haunted town's tall, crooked manor with a turret.</summary>
    Manor,

    /// <summary>A stone chapel with a belfry, its narrow end to the street.</summary>
    Chapel,
    Barn,
    Farmhouse,
}

/// <summary>Where a storey sits in its house, which decides whether it has a door and whether it wears the roof.</summary>
public enum StoreyPart
{
    /// <summary>A one-storey house: door and roof on the same storey.</summary>
    Only,
    Ground,
    Middle,
    Top,
}

/// <summary>
/// House storeys: walls painted to take the instance's tint, windows on every side, a door on the ground storey and the
/// roof on the top one. Storeys stack every <see cref="StoreyHeight"/> units; the front (with the door) faces −Z.
/// </summary>
public static class HouseModels
{
    public const float StoreyHeight = 3f;

    private const float WindowWidth = 0.9f;
    private const float WindowHeight = 1.1f;
    private const float WindowSill = 1.0f;
    private const float WindowPitch = 2.2f;
    private const float Eaves = 0.35f;

    /// <summary>The footprint of a house of this kind, X across its front and Z deep.</summary>
    public static Vector2 Footprint(HouseKind kind) => kind switch
    {
        HouseKind.Cottage => new(7f, 6f),
        HouseKind.Townhouse => new(6f, 6f),
        HouseKind.Bungalow => new(9f, 6.5f),
        HouseKind.Apartment => new(9f, 8f),
        HouseKind.Warehouse => new(12f, 9f),
        HouseKind.Manor => new(8f, 7f),
        HouseKind.Chapel => new(7f, 11f),
        HouseKind.Barn => new(10f, 9f),
        HouseKind.Farmhouse => new(8f, 7f),
        _ => new(8f, 7f),
    };

    /// <summary>The storey counts a house of this kind is built with, lowest and highest.</summary>
    public static (int Fewest, int Most) Storeys(HouseKind kind) => kind switch
    {
        HouseKind.Cottage => (1, 2),
        HouseKind.Townhouse => (2, 3),
        HouseKind.Bungalow => (1, 1),
        HouseKind.Apartment => (3, 4),
        HouseKind.Warehouse => (1, 2),
        HouseKind.Manor => (2, 3),
        HouseKind.Chapel => (2, 2),
        HouseKind.Barn => (1, 2),
        HouseKind.Farmhouse => (2, 2),
        _ => (2, 2),
    };

    /// <summary>The one shared model of this kind's storey at that place in the house.</summary>
    public static Model Storey(HouseKind kind, StoreyPart part) =>
        ModelCache.Get($"House.{kind}.{part}", name => RoofInBox(BuildStorey(name, kind, part), part));

    // The camera fades a house only where its ray meets a storey's collider, so the top storey's box reaches up to the
    // roof's peak: a roof between the camera and the player then fades with its house. Walls keep their own width.
    private static Model RoofInBox(Model storey, StoreyPart part)
    {
        if (part is not (StoreyPart.Top or StoreyPart.Only))
            return storey;
        var box = storey.Box;
        return storey.WithBox(Bounds.FromMinMax(box.Min, box.Max with { Y = MathF.Max(box.Max.Y, storey.Mesh.LocalBounds.Max.Y) }));
    }

    private static Model BuildStorey(string name, HouseKind kind, StoreyPart part)
    {
        var footprint = Footprint(kind);
        var size = new Vector3(footprint.X, StoreyHeight, footprint.Y);
        var b = new ModelBuilder();
        var groundFloor = part is StoreyPart.Ground or StoreyPart.Only;
        var roofed = part is StoreyPart.Top or StoreyPart.Only;
        if (kind == HouseKind.Warehouse)
            return HarbourModels.WarehouseStorey(name, size, groundFloor, roofed);
        if (kind == HouseKind.Manor)
            return SpookyModels.ManorStorey(name, size, groundFloor, roofed);
        if (kind == HouseKind.Chapel)
            return SpookyModels.ChapelStorey(name, size, groundFloor, roofed);
        if (kind == HouseKind.Barn)
            return FarmModels.BarnStorey(name, size, groundFloor, roofed);

        b.Box(size, Paintable);
        if (groundFloor)
            b.Box(new(size.X + 0.1f, 0.35f, size.Z + 0.1f), Concrete);
        else
            b.Box(new(size.X + 0.16f, 0.14f, size.Z + 0.16f), Chalk);

        EachFace(b, size, (face, width, isFront) =>
        {
            if (isFront && groundFloor)
                Front(face, kind, width);
            else
                Windows(face, width, WindowSill, kind == HouseKind.Apartment && isFront && !groundFloor);
        });

        if (roofed)
            RoofOf(b, kind, size);
        return b.Build(name).WithBox(new(new(0, StoreyHeight / 2f, 0), new(size.X / 2f, StoreyHeight / 2f, size.Z / 2f)));
    }

    /// <summary>Runs <paramref name="face"/> once per wall, turned so that the wall faces −Z at half the depth.</summary>
    internal static void EachFace(ModelBuilder b, Vector3 size, Action<ModelBuilder, float, bool> face)
    {
        foreach (var yaw in PropModels.FourSides)
        {
            var across = yaw is 90f or 270f;
            var width = across ? size.Z : size.X;
            var depth = (across ? size.X : size.Z) / 2f;
            b.Turned(yaw, default, t => t.Transformed(Matrix4x4.CreateTranslation(0, 0, -depth), f => face(f, width, yaw == 0f)));
        }
    }

    private static void Windows(ModelBuilder b, float width, float sill, bool balconies)
    {
        var count = Math.Max(1, (int)(width / WindowPitch));
        var first = -(count - 1) * WindowPitch / 2f;
        for (var i = 0; i < count; i++)
        {
            var x = first + i * WindowPitch;
            Window(b, x, sill);
            if (balconies && i % 2 == 0)
            {
                b.Box(new(WindowPitch * 0.9f, 0.12f, 0.7f), Concrete, at: new(x, sill - 0.35f, -0.35f));
                b.Box(new(WindowPitch * 0.9f, 0.5f, 0.06f), Chalk, at: new(x, sill - 0.23f, -0.68f));
            }
        }
    }

    private static void Window(ModelBuilder b, float x, float sill)
    {
        // Glass set in a white frame; the frame's deeper sill catches the light from above.
        b.Box(new(WindowWidth + 0.2f, WindowHeight + 0.2f, 0.08f), Chalk, at: new(x, sill - 0.14f, -0.03f));
        b.Box(new(WindowWidth, WindowHeight, 0.1f), Glass, at: new(x, sill, -0.05f));
    }

    private static void Front(ModelBuilder b, HouseKind kind, float width)
    {
        if (kind == HouseKind.Shop)
        {
            // A shop front: a wide window, a door in it, a striped awning and a sign board.
            b.Box(new(width - 1.2f, 1.8f, 0.1f), GlassLight, at: new(0, 0.45f, -0.03f));
            b.Box(new(1f, 2f, 0.14f), Timber, at: new(width / 2f - 1.3f, 0.35f, -0.05f));
            var stripes = 6;
            var stripe = (width - 0.4f) / stripes;
            for (var i = 0; i < stripes; i++)
            {
                // Turned about, so that the awning is high at the wall and slopes down over the pavement.
                b.Turned(180f, new(-(width - 0.4f) / 2f + stripe * (i + 0.5f), 2.25f, -0.05f), a =>
                    a.Wedge(new(stripe, 0.55f, 1.2f), i % 2 == 0 ? Tomato : Chalk, at: new(0, 0, 0.6f)));
            }
            b.Box(new(width * 0.6f, 0.45f, 0.12f), Navy, at: new(0, 2.52f, -0.06f));
            return;
        }
        // A front door with a step, and windows either side of it.
        b.Box(new(1.3f, 0.2f, 0.7f), Concrete, at: new(0, 0, -0.35f));
        b.Box(new(1.2f, 2.15f, 0.08f), Chalk, at: new(0, 0.2f, -0.02f));
        b.Box(new(1f, 2f, 0.14f), DoorColour(kind), at: new(0, 0.2f, -0.05f));
        b.Box(new(0.12f, 0.12f, 0.08f), Sunflower, at: new(0.32f, 1.1f, -0.14f));
        var side = width / 2f - 1.3f;
        if (side > 0.6f)
        {
            Window(b, -side, WindowSill);
            Window(b, side, WindowSill);
        }
        if (kind == HouseKind.Farmhouse)
            FarmModels.Porch(b, width);
    }

    /// <summary>A darker cap along a gable roof's ridge, so that its two slopes read apart from straight above.</summary>
    private static void Ridge(ModelBuilder b, float length, Vector3 ridge, Color roof) =>
        b.Box(new(length + 0.1f, 0.2f, 0.36f), roof * RidgeShade, at: ridge - new Vector3(0, 0.14f, 0));

    private const float RidgeShade = 0.72f;

    private static Color DoorColour(HouseKind kind) => kind switch
    {
        HouseKind.Cottage => Timber,
        HouseKind.Townhouse => Navy,
        HouseKind.Bungalow => RoofGreen,
        HouseKind.Farmhouse => RoofGreen,
        _ => Charcoal,
    };

    private static void RoofOf(ModelBuilder b, HouseKind kind, Vector3 size)
    {
        var top = new Vector3(0, StoreyHeight, 0);
        var over = new Vector3(size.X + Eaves * 2f, 0, size.Z + Eaves * 2f);
        switch (kind)
        {
            case HouseKind.Cottage:
                b.Roof(over with { Y = 2.4f }, RoofRed, gable: Paintable, at: top);
                Ridge(b, over.X, top + new Vector3(0, 2.4f, 0), RoofRed);
                b.Box(new(0.7f, 1.8f, 0.7f), Tomato, at: top + new Vector3(size.X * 0.25f, 0.6f, size.Z * 0.2f));
                break;
            case HouseKind.Townhouse:
                b.Pyramid(over with { Y = 2.2f }, RoofSlate, at: top);
                break;
            case HouseKind.Bungalow:
                b.Turned(90f, top, r =>
                {
                    r.Roof(new(over.Z, 2f, over.X), RoofTerracotta, gable: Paintable);
                    Ridge(r, over.Z, new Vector3(0, 2f, 0), RoofTerracotta);
                });
                break;
            case HouseKind.Farmhouse:
                FarmModels.FarmhouseRoof(b, over, top, Paintable);
                break;
            case HouseKind.Apartment:
                b.Box(new(size.X + 0.2f, 0.5f, size.Z + 0.2f), Concrete, at: top);
                b.Box(new(size.X - 0.6f, 0.08f, size.Z - 0.6f), Kerb, at: top + new Vector3(0, 0.5f, 0));
                b.Box(new(2f, 1.2f, 1.6f), Steel, at: top + new Vector3(-size.X * 0.22f, 0.5f, size.Z * 0.15f));
                b.Cylinder(radius: 0.7f, height: 1.4f, RoofGreen, at: top + new Vector3(size.X * 0.25f, 0.5f, 0), sides: 8);
                break;
            default:
                b.Box(new(size.X + 0.2f, 0.45f, size.Z + 0.2f), RoofGreen, at: top);
                b.Box(new(size.X - 0.6f, 0.08f, size.Z - 0.6f), Concrete, at: top + new Vector3(0, 0.45f, 0));
                break;
        }
    }
}
