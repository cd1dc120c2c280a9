using System.Numerics;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>
/// The haunted town's things: headstones, crosses, pumpkins and scarecrows, iron railings and gas lamps, coffins, cauldrons,
/// dead trees, mausoleums and obelisks; its crooked manors, chapels and gothic towers; and the hearses in its streets.
/// Lit windows and lanterns glow amber so that the town reads at dusk.
/// </summary>
public static class SpookyModels
{
    public static readonly Color Stone = Color.Hex("#A3A2B0");
    public static readonly Color DarkStone = Color.Hex("#75738A");
    public static readonly Color Soil = Color.Hex("#5B4636");
    public static readonly Color PumpkinSkin = Color.Hex("#F28A1E");
    public static readonly Color Ember = Color.Hex("#FFC94A");
    public static readonly Color Iron = Color.Hex("#2C2833");
    public static readonly Color Oak = Color.Hex("#6E4630");
    public static readonly Color Witch = Color.Hex("#7B4FB8");
    public static readonly Color Slime = Color.Hex("#8EE05A");
    public static readonly Color DeadWood = Color.Hex("#6A574B");
    public static readonly Color Shingle = Color.Hex("#4D4466");
    public static readonly Color Straw = Color.Hex("#E3C46A");
    public static readonly Color Bone = Color.Hex("#EDE6D0");
    public static readonly Color Midnight = Color.Hex("#23212B");

    // Stained glass for the chapels and the towers: a few jewel colours, lit from inside.
    private static readonly Color[] StainedGlass = [Color.Hex("#C2408A"), Color.Hex("#4C7FD9"), Ember, Color.Hex("#52B788")];

    // ---- props ----

    /// <summary>A rounded headstone with a moss-green foot and the grave's mound of earth behind it.</summary>
    public static Model Headstone => ModelCache.Get(nameof(Headstone), static name => new ModelBuilder()
        .Blob(new(0.45f, 0.2f, 0.8f), Soil, centre: new(0, StreetModels.KerbHeight, 0.75f), sides: 6, rings: 2)
        .Box(new(1f, 0.3f, 0.4f), DarkStone)
        .Box(new(0.84f, 0.8f, 0.22f), Stone, at: new(0, 0.3f, 0))
        .Tilted(new(90, 0, 0), new(0, 1.1f, 0.11f), t => t.Cylinder(radius: 0.42f, height: 0.22f, Stone, sides: 8))
        .Box(new(0.5f, 0.06f, 0.04f), DarkStone, at: new(0, 0.84f, -0.12f))
        .Box(new(0.4f, 0.06f, 0.04f), DarkStone, at: new(0, 0.66f, -0.12f))
        .Build(name)
        .WithBox(new(new(0, 0.75f, 0.5f), new(0.5f, 0.75f, 0.85f))));

    /// <summary>A stone cross on a stepped plinth.</summary>
    public static Model GraveCross => ModelCache.Get(nameof(GraveCross), static name => new ModelBuilder()
        .Box(new(0.8f, 0.2f, 0.8f), DarkStone)
        .Box(new(0.56f, 0.2f, 0.56f), Stone, at: new(0, 0.2f, 0))
        .Box(new(0.2f, 1.3f, 0.2f), Stone, at: new(0, 0.4f, 0))
        .Box(new(0.8f, 0.2f, 0.2f), Stone, at: new(0, 1.22f, 0))
        .Build(name));

    /// <summary>A fat ribbed pumpkin with a curly stem.</summary>
    public static Model Pumpkin => ModelCache.Get(nameof(Pumpkin), static name => PumpkinBody(new ModelBuilder(), 0.5f).Build(name));

    /// <summary>A pumpkin carved into a grinning lantern, a candle glowing through its face.</summary>
    public static Model JackOLantern => ModelCache.Get(nameof(JackOLantern), static name =>
    {
        var b = PumpkinBody(new ModelBuilder(), 0.55f);
        // The face on the front (−Z): two triangle eyes, a nose and a toothy grin, all lit from within.
        foreach (var x in new[] { -0.2f, 0.2f })
            b.Tilted(new(-90, 0, 0), new(x, 0.55f, -0.46f), e => e.Cone(radius: 0.11f, height: 0.08f, Ember, sides: 3));
        b.Box(new(0.08f, 0.08f, 0.06f), Ember, at: new(0, 0.42f, -0.5f));
        b.Box(new(0.5f, 0.1f, 0.06f), Ember, at: new(0, 0.27f, -0.47f));
        foreach (var x in new[] { -0.15f, 0.15f })
            b.Box(new(0.08f, 0.08f, 0.06f), Ember, at: new(x, 0.35f, -0.49f));
        return b.Build(name);
    });

    private static ModelBuilder PumpkinBody(ModelBuilder b, float r)
    {
        // Lobes round a middle, each a squashed ball, so the ribs read from above.
        b.Blob(new(r, r * 0.72f, r), PumpkinSkin, centre: new(0, r * 0.72f, 0), sides: 8, rings: 3);
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4f + MathF.PI / 4f;
            b.Blob(new(r * 0.6f, r * 0.68f, r * 0.6f), PumpkinSkin * 0.88f, centre: new(MathF.Cos(a) * r * 0.45f, r * 0.7f, MathF.Sin(a) * r * 0.45f), sides: 6, rings: 2);
        }
        b.Tilted(new(0, 0, 18), new(0, r * 1.36f, 0), s => s.Cylinder(radius: r * 0.12f, height: r * 0.45f, DeepLeaf, sides: 5));
        return b;
    }

    /// <summary>A wrought-iron gas lamp: a fluted post, a scroll arm and a lantern of amber glass.</summary>
    public static Model GasLamp => ModelCache.Get(nameof(GasLamp), static name => new ModelBuilder()
        .Tapered(0.26f, 0.18f, 0.4f, Iron, sides: 6)
        .Cylinder(radius: 0.08f, height: 3.2f, Iron, at: new(0, 0.4f, 0), sides: 6)
        .Cylinder(radius: 0.14f, height: 0.12f, Iron, at: new(0, 1.4f, 0), sides: 6)
        .Box(new(0.5f, 0.08f, 0.5f), Iron, at: new(0, 3.6f, 0))
        .Tapered(0.2f, 0.26f, 0.6f, Ember, at: new(0, 3.68f, 0), sides: 4)
        .Pyramid(new(0.7f, 0.4f, 0.7f), Iron, at: new(0, 4.28f, 0))
        .Ball(radius: 0.07f, Iron, at: new(0, 4.64f, 0), sides: 4, rings: 2)
        .Build(name)
        .WithBox(new(new(0, 2.35f, 0), new(0.3f, 2.35f, 0.3f))));

    /// <summary>Two metres of iron railings: spear-tipped bars between two rails, a post at each end.</summary>
    public static Model IronFence => ModelCache.Get(nameof(IronFence), static name =>
    {
        var b = new ModelBuilder();
        for (var i = 0; i < 7; i++)
        {
            var x = -0.84f + i * 0.28f;
            b.Box(new(0.06f, 1.1f, 0.06f), Iron, at: new(x, 0, 0));
            b.Cone(radius: 0.07f, height: 0.18f, Iron, at: new(x, 1.1f, 0), sides: 4);
        }
        b.Box(new(2f, 0.07f, 0.07f), Iron, at: new(0, 0.2f, 0));
        b.Box(new(2f, 0.07f, 0.07f), Iron, at: new(0, 0.9f, 0));
        foreach (var x in new[] { -0.98f, 0.98f })
        {
            b.Box(new(0.14f, 1.3f, 0.14f), Iron, at: new(x, 0, 0));
            b.Ball(radius: 0.1f, Iron, at: new(x, 1.3f, 0), sides: 5, rings: 2);
        }
        return b.Build(name);
    });

    /// <summary>A coffin on two trestles, its lid nailed down, a brass cross on it.</summary>
    public static Model Coffin => ModelCache.Get(nameof(Coffin), static name =>
    {
        var b = new ModelBuilder();
        foreach (var z in new[] { -0.55f, 0.55f })
        {
            foreach (var x in new[] { -0.3f, 0.3f })
                b.Box(new(0.08f, 0.45f, 0.08f), Bark, at: new(x, 0, z));
            b.Box(new(0.8f, 0.08f, 0.12f), Bark, at: new(0, 0.4f, z));
        }
        // Widest at the shoulders: a long box with a shorter, wider one over its upper half.
        b.Box(new(0.6f, 0.42f, 1.9f), Oak, at: new(0, 0.48f, 0))
            .Box(new(0.76f, 0.42f, 0.8f), Oak, at: new(0, 0.48f, 0.3f))
            .Box(new(0.66f, 0.06f, 1.96f), Oak * 0.8f, at: new(0, 0.9f, 0))
            .Box(new(0.8f, 0.06f, 0.84f), Oak * 0.8f, at: new(0, 0.9f, 0.3f))
            .Box(new(0.08f, 0.03f, 0.6f), Sunflower, at: new(0, 0.96f, 0.2f))
            .Box(new(0.34f, 0.03f, 0.08f), Sunflower, at: new(0, 0.96f, 0.34f));
        return b.Build(name);
    });

    /// <summary>A witch's cauldron on three legs over a fire, bubbling green.</summary>
    public static Model Cauldron => ModelCache.Get(nameof(Cauldron), static name =>
    {
        var b = new ModelBuilder();
        for (var i = 0; i < 3; i++)
            b.Turned(i * 120f, default, l => l.Tilted(new(12, 0, 0), new(0, 0, 0.45f), t => t.Box(new(0.12f, 0.5f, 0.12f), Iron)));
        for (var i = 0; i < 3; i++)
            b.Turned(i * 60f, new(0, 0.04f, 0), l => l.Tilted(new(0, 0, 90), default, t => t.Cylinder(radius: 0.07f, height: 0.8f, Bark, at: new(0, -0.4f, 0), sides: 5)));
        b.Cone(radius: 0.3f, height: 0.45f, Tangerine, at: new(0, 0.1f, 0), sides: 5)
            .Blob(new(0.62f, 0.48f, 0.62f), Iron, centre: new(0, 0.85f, 0), sides: 10, rings: 3)
            .Cylinder(radius: 0.58f, height: 0.1f, Iron, at: new(0, 1.2f, 0), sides: 10)
            .Cylinder(radius: 0.5f, height: 0.06f, Slime, at: new(0, 1.22f, 0), sides: 10);
        foreach (var (x, z, r) in new[] { (0.15f, 0.1f, 0.12f), (-0.2f, -0.12f, 0.09f), (0.05f, -0.25f, 0.07f) })
            b.Ball(radius: r, Slime, at: new(x, 1.22f, z), sides: 5, rings: 2);
        return b.Build(name);
    });

    /// <summary>A dead tree: a leaning trunk with bare, crooked branches.</summary>
    public static Model DeadTree => ModelCache.Get(nameof(DeadTree), static name =>
    {
        var b = new ModelBuilder()
            .Tapered(0.45f, 0.3f, 0.4f, DeadWood, sides: 6)
            .Tilted(new(0, 0, 6), new(0, 0.35f, 0), t => t.Tapered(0.3f, 0.16f, 3.2f, DeadWood, sides: 6));
        foreach (var (yaw, tilt, height, length) in new[] { (0f, 50f, 2.1f, 1.6f), (130f, 45f, 2.6f, 1.3f), (240f, 55f, 1.7f, 1.4f), (70f, 30f, 3.1f, 1.1f) })
        {
            b.Turned(yaw, new(-0.25f * height / 3f, height, 0), br => br.Tilted(new(tilt, 0, 0), default, t => t
                .Tapered(0.12f, 0.06f, length, DeadWood, sides: 4)
                .Tilted(new(-50, 0, 0), new(0, length, 0), twig => twig.Tapered(0.06f, 0.02f, length * 0.5f, DeadWood, sides: 4))));
        }
        return b.Build(name).WithBox(new(new(0, 1.8f, 0), new(0.6f, 1.8f, 0.6f)));
    });

    /// <summary>A family mausoleum: columns either side of an iron door, a pediment and an urn on top.</summary>
    public static Model Mausoleum => ModelCache.Get(nameof(Mausoleum), static name =>
    {
        var b = new ModelBuilder()
            .Box(new(3.4f, 0.3f, 3.6f), DarkStone)
            .Box(new(3f, 2.6f, 3f), Stone, at: new(0, 0.3f, 0.2f))
            .Box(new(1.1f, 1.9f, 0.1f), Iron, at: new(0, 0.3f, -1.32f))
            .Box(new(0.06f, 1.8f, 0.12f), DarkStone, at: new(0, 0.35f, -1.36f));
        foreach (var x in new[] { -1.2f, 1.2f })
            b.Cylinder(radius: 0.2f, height: 2.6f, Bone, at: new(x, 0.3f, -1.5f), sides: 8);
        b.Box(new(3.4f, 0.3f, 3.6f), Bone, at: new(0, 2.9f, 0))
            .Roof(new(3.6f, 1f, 3.8f), DarkStone, gable: Stone, at: new(0, 3.2f, 0));
        // The ridge runs across the front, so the pediment faces the path.
        b.Turned(90f, new(0, 3.2f, 0), r => r.Roof(new(3.8f, 1.1f, 3.6f), DarkStone, gable: Bone));
        b.Tapered(0.16f, 0.26f, 0.4f, Stone, at: new(0, 4.3f, 0), sides: 6);
        return b.Build(name).WithBox(new(new(0, 2.2f, 0.1f), new(1.7f, 2.2f, 1.8f)));
    });

    /// <summary>A tall obelisk on a stepped base, a memorial that stands above the graves.</summary>
    public static Model Obelisk => ModelCache.Get(nameof(Obelisk), static name => new ModelBuilder()
        .Box(new(1.6f, 0.3f, 1.6f), DarkStone)
        .Box(new(1.2f, 0.4f, 1.2f), Stone, at: new(0, 0.3f, 0))
        .Tapered(0.5f, 0.32f, 3f, Stone, at: new(0, 0.7f, 0), sides: 4)
        .Pyramid(new(0.46f, 0.5f, 0.46f), Stone, at: new(0, 3.7f, 0))
        .Build(name));

    /// <summary>A scarecrow with a pumpkin head, a witch's hat and straw at its cuffs.</summary>
    public static Model Scarecrow => ModelCache.Get(nameof(Scarecrow), static name =>
    {
        var b = new ModelBuilder()
            .Cylinder(radius: 0.08f, height: 2.4f, Bark, sides: 4)
            .Box(new(1.8f, 0.1f, 0.1f), Bark, at: new(0, 1.7f, 0))
            .Bevelled(new(0.7f, 0.8f, 0.36f), 0.08f, Witch, at: new(0, 1.1f, 0))
            .Box(new(1.5f, 0.26f, 0.3f), Witch, at: new(0, 1.62f, 0));
        foreach (var x in new[] { -0.85f, 0.85f })
            b.Cone(radius: 0.16f, height: 0.3f, Straw, at: new(x, 1.45f, 0), sides: 5);
        b.Cone(radius: 0.3f, height: 0.3f, Straw, at: new(0, 0.85f, 0), sides: 6);
        PumpkinBodyAt(b, new(0, 1.9f, 0), 0.3f);
        b.Cylinder(radius: 0.5f, height: 0.05f, Midnight, at: new(0, 2.35f, 0), sides: 8)
            .Tilted(new(0, 0, -10), new(0, 2.38f, 0), h => h.Cone(radius: 0.28f, height: 0.7f, Midnight, sides: 8));
        return b.Build(name).WithBox(new(new(0, 1.5f, 0), new(0.9f, 1.5f, 0.3f)));
    });

    private static void PumpkinBodyAt(ModelBuilder b, Vector3 at, float r) =>
        b.Transformed(Matrix4x4.CreateTranslation(at), p =>
        {
            PumpkinBody(p, r);
            foreach (var x in new[] { -0.1f, 0.1f })
                p.Box(new(0.08f, 0.08f, 0.04f), Ember, at: new(x, r * 0.85f, -r * 0.92f));
            p.Box(new(0.26f, 0.05f, 0.04f), Ember, at: new(0, r * 0.45f, -r * 0.92f));
        });

    /// <summary>A strip of dug earth, flush with a block's surface, that a row of pumpkins grows along.</summary>
    public static Model Furrow(Vector2 size) =>
        ModelCache.Get(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Furrow.{size.X:0.##}x{size.Y:0.##}"), name => new ModelBuilder()
            .Decal(size, Soil, at: new(0, StreetModels.RoadTop + StreetModels.KerbHeight + 0.02f, 0))
            .Build(name));

    /// <summary>A graveyard's gravel path, flush with a block's surface.</summary>
    public static Model Gravel(Vector2 size) =>
        ModelCache.Get(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Gravel.{size.X:0.##}x{size.Y:0.##}"), name => new ModelBuilder()
            .Decal(size, Stone, at: new(0, StreetModels.RoadTop + StreetModels.KerbHeight + 0.02f, 0))
            .Build(name));

    // ---- houses ----

    /// <summary>
    /// A storey of a crooked manor: dark timbers over walls that take the instance's tint, tall windows (some lit), a
    /// porch on the ground floor, and at the top a steep, slightly twisted roof with a leaning chimney and a corner turret.
    /// </summary>
    public static Model ManorStorey(string name, Vector3 size, bool groundFloor, bool roofed)
    {
        var b = new ModelBuilder().Box(size, Paintable);
        b.Box(new(size.X + 0.1f, groundFloor ? 0.4f : 0.16f, size.Z + 0.1f), groundFloor ? DarkStone : Midnight);
        b.Box(new(size.X + 0.12f, 0.16f, size.Z + 0.12f), Midnight, at: new(0, size.Y - 0.16f, 0));
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
                b.Box(new(0.22f, size.Y, 0.22f), Midnight, at: new(x * (size.X / 2f - 0.05f), 0, z * (size.Z / 2f - 0.05f)));
        }
        var lit = 0;
        HouseModels.EachFace(b, size, (w, width, front) =>
        {
            var count = Math.Max(1, (int)(width / 2.4f));
            for (var i = 0; i < count; i++)
            {
                var x = -(count - 1) * 1.2f + i * 2.4f;
                if (front && groundFloor && MathF.Abs(x) < 1.3f)
                    continue;
                // Every third window glows: someone is home, and the wall reads at dusk.
                GothicWindow(w, new(x, 0.9f, 0), 0.8f, 1.5f, lit++ % 3 == 0 ? Ember : Glass);
                w.Box(new(0.24f, 1.5f, 0.06f), Shingle, at: new(x - 0.56f, 0.95f, -0.06f));
            }
            if (front && groundFloor)
            {
                w.Box(new(1.6f, 0.24f, 1f), DarkStone, at: new(0, 0, -0.5f));
                w.Box(new(1.1f, 2.1f, 0.12f), Oak, at: new(0, 0.35f, -0.05f));
                w.Tilted(new(90, 0, 0), new(0, 2.45f, 0f), a => a.Cylinder(radius: 0.55f, height: 0.12f, Oak, sides: 8));
                w.Box(new(0.1f, 0.1f, 0.08f), Sunflower, at: new(0.32f, 1.3f, -0.14f));
                foreach (var x in new[] { -0.9f, 0.9f })
                    w.Box(new(0.16f, 2.6f, 0.16f), Midnight, at: new(x, 0.24f, -0.9f));
                w.Box(new(2.2f, 0.12f, 1.2f), Shingle, at: new(0, 2.8f, -0.55f));
            }
        });
        if (roofed)
        {
            var top = new Vector3(0, size.Y, 0);
            b.Tilted(new(0, 3, 2.5f), top, r =>
            {
                r.Roof(new(size.X + 0.7f, 3.4f, size.Z + 0.7f), Shingle, gable: Paintable);
                r.Box(new(size.X + 0.8f, 0.22f, 0.36f), Midnight, at: new(0, 3.26f, 0));
            });
            b.Tilted(new(0, 0, -7), top + new Vector3(size.X * 0.3f, 0.8f, size.Z * 0.22f), c => c
                .Box(new(0.7f, 2.6f, 0.7f), DarkStone)
                .Box(new(0.84f, 0.2f, 0.84f), Midnight, at: new(0, 2.6f, 0)));
            var turret = top + new Vector3(-size.X / 2f + 0.6f, -0.4f, -size.Z / 2f + 0.6f);
            b.Cylinder(radius: 0.9f, height: 2.4f, Paintable, at: turret, sides: 8)
                .Box(new(0.4f, 0.7f, 0.08f), Ember, at: turret + new Vector3(0, 1.2f, -0.88f))
                .Cone(radius: 1.15f, height: 2.6f, Shingle, at: turret + new Vector3(0, 2.4f, 0), sides: 8)
                .Cylinder(radius: 0.04f, height: 0.6f, Iron, at: turret + new Vector3(0, 5f, 0), sides: 4);
        }
        return b.Build(name).WithBox(new(new(0, size.Y / 2f, 0), size / 2f));
    }

    /// <summary>
    /// A storey of a stone chapel: buttresses along its sides, tall pointed windows of stained glass, a great arched door
    /// on the ground floor, and on the top storey a steep roof with a belfry and a cross over the door.
    /// </summary>
    public static Model ChapelStorey(string name, Vector3 size, bool groundFloor, bool roofed)
    {
        var b = new ModelBuilder().Box(size, Paintable);
        b.Box(new(size.X + 0.2f, groundFloor ? 0.45f : 0.16f, size.Z + 0.2f), DarkStone);
        var pane = 0;
        HouseModels.EachFace(b, size, (w, width, front) =>
        {
            if (front)
            {
                if (groundFloor)
                {
                    w.Box(new(2.2f, 0.3f, 1.2f), DarkStone, at: new(0, 0, -0.6f));
                    w.Box(new(1.8f, 2f, 0.14f), Oak, at: new(0, 0.3f, -0.06f));
                    w.Tilted(new(90, 0, 0), new(0, 2.3f, 0.02f), a => a.Cylinder(radius: 0.9f, height: 0.14f, Oak, sides: 10));
                    w.Box(new(0.06f, 2.9f, 0.18f), Iron, at: new(0, 0.3f, -0.1f));
                }
                else
                {
                    // A rose window over the door.
                    w.Tilted(new(90, 0, 0), new(0, 1.5f, 0.02f), r => r
                        .Cylinder(radius: 1f, height: 0.12f, DarkStone, sides: 12)
                        .Cylinder(radius: 0.82f, height: 0.16f, StainedGlass[0], sides: 12)
                        .Cylinder(radius: 0.35f, height: 0.2f, Ember, sides: 8));
                }
                return;
            }
            var count = Math.Max(1, (int)(width / 2.6f));
            for (var i = 0; i < count; i++)
            {
                var x = -(count - 1) * 1.3f + i * 2.6f;
                GothicWindow(w, new(x, 0.7f, 0), 0.9f, 1.8f, StainedGlass[pane++ % StainedGlass.Length]);
                if (i < count - 1)
                    w.Wedge(new(0.4f, size.Y - 0.3f, 0.7f), DarkStone, at: new(x + 1.3f, 0, -0.35f));
            }
        });
        if (roofed)
        {
            var top = new Vector3(0, size.Y, 0);
            b.Turned(90f, top, r => r.Roof(new(size.Z + 0.6f, 3.6f, size.X + 0.6f), Shingle, gable: Paintable));
            var belfry = top + new Vector3(0, 2.2f, -size.Z / 2f + 0.9f);
            b.Box(new(1.5f, 1.8f, 1.5f), Paintable, at: belfry)
                .Box(new(0.6f, 0.9f, 1.56f), Midnight, at: belfry + new Vector3(0, 0.5f, 0))
                .Box(new(1.56f, 0.9f, 0.6f), Midnight, at: belfry + new Vector3(0, 0.5f, 0))
                .Pyramid(new(1.8f, 2.6f, 1.8f), Shingle, at: belfry + new Vector3(0, 1.8f, 0))
                .Box(new(0.12f, 1f, 0.12f), Sunflower, at: belfry + new Vector3(0, 4.3f, 0))
                .Box(new(0.56f, 0.12f, 0.12f), Sunflower, at: belfry + new Vector3(0, 4.9f, 0));
        }
        return b.Build(name).WithBox(new(new(0, size.Y / 2f, 0), size / 2f));
    }

    /// <summary>A tall window with a pointed head, set in a dark stone frame, on a wall facing −Z.</summary>
    private static void GothicWindow(ModelBuilder w, Vector3 at, float width, float height, Color glass)
    {
        w.Box(new(width + 0.2f, height + 0.1f, 0.08f), DarkStone, at: at + new Vector3(0, -0.1f, -0.03f));
        w.Box(new(width, height, 0.1f), glass, at: at + new Vector3(0, 0, -0.05f));
        w.Tilted(new(-90, 0, 0), at + new Vector3(0, height, -0.04f), p => p.Pyramid(new(width + 0.2f, 0.1f, 0.6f), DarkStone));
        w.Tilted(new(-90, 0, 0), at + new Vector3(0, height - 0.02f, -0.06f), p => p.Pyramid(new(width, 0.1f, 0.5f), glass));
    }

    // ---- the gothic tower ----

    /// <summary>
    /// A piece of a gothic tower: a buttressed base with an arched door, storeys of lancet windows glowing amber between
    /// corner pinnacles, and a belfry crowned with a spire and four little spires round it. The stone takes the instance's tint.
    /// </summary>
    public static Model GothicPiece(string name, TowerPart part, float width, float pieceHeight)
    {
        var w = width - 0.6f;
        var b = new ModelBuilder();
        switch (part)
        {
            case TowerPart.Lobby:
                b.Box(new(width, 0.5f, width), DarkStone);
                b.Box(new(w, pieceHeight, w), Paintable, at: new(0, 0.5f, 0));
                foreach (var yaw in PropModels.FourSides)
                {
                    b.Turned(yaw, default, f =>
                    {
                        foreach (var x in new[] { -1f, 1f })
                            f.Wedge(new(0.7f, pieceHeight, 1.2f), DarkStone, at: new(x * (w / 2f - 0.35f), 0.5f, -w / 2f - 0.6f));
                    });
                }
                b.Box(new(1.8f, 2.4f, 0.14f), Oak, at: new(0, 0.5f, -w / 2f - 0.04f));
                b.Tilted(new(90, 0, 0), new(0, 2.9f, -w / 2f + 0.04f), a => a.Cylinder(radius: 0.9f, height: 0.14f, Oak, sides: 10));
                break;
            case TowerPart.Floors:
                b.Box(new(w, pieceHeight, w), Paintable);
                b.Box(new(w + 0.2f, 0.3f, w + 0.2f), DarkStone, at: new(0, pieceHeight - 0.3f, 0));
                HouseModels.EachFace(b, new(w, pieceHeight, w), (f, span, _) =>
                {
                    foreach (var x in new[] { -span / 4f, span / 4f })
                        GothicWindow(f, new(x, 0.8f, 0), 0.8f, 2f, Ember);
                });
                foreach (var x in new[] { -1f, 1f })
                {
                    foreach (var z in new[] { -1f, 1f })
                        b.Box(new(0.5f, pieceHeight, 0.5f), DarkStone, at: new(x * w / 2f, 0, z * w / 2f));
                }
                break;
            default:
                b.Box(new(w, 2.4f, w), Paintable);
                HouseModels.EachFace(b, new(w, 2.4f, w), (f, _, _) =>
                {
                    // Open belfry arches, dark inside, with a bell's gleam.
                    f.Box(new(1.6f, 1.6f, 0.1f), Midnight, at: new(0, 0.4f, -0.05f));
                    f.Tilted(new(90, 0, 0), new(0, 2f, 0f), a => a.Cylinder(radius: 0.8f, height: 0.1f, Midnight, sides: 8));
                });
                b.Dome(0.6f, Sunflower, at: new(0, 1f, 0), sides: 6, rings: 2);
                b.Box(new(w + 0.4f, 0.3f, w + 0.4f), DarkStone, at: new(0, 2.4f, 0));
                b.Pyramid(new(w * 0.8f, 7f, w * 0.8f), Shingle, at: new(0, 2.7f, 0));
                foreach (var x in new[] { -1f, 1f })
                {
                    foreach (var z in new[] { -1f, 1f })
                        b.Cylinder(radius: 0.3f, height: 0.8f, DarkStone, at: new(x * w / 2f, 2.7f, z * w / 2f), sides: 4)
                            .Cone(radius: 0.34f, height: 1.8f, Shingle, at: new(x * w / 2f, 3.5f, z * w / 2f), sides: 4);
                }
                b.Box(new(0.12f, 1.2f, 0.12f), Sunflower, at: new(0, 9.6f, 0))
                    .Box(new(0.6f, 0.12f, 0.12f), Sunflower, at: new(0, 10.3f, 0));
                break;
        }
        return b.Build(name).WithBox(new(new(0, pieceHeight / 2f, 0), new(width / 2f, pieceHeight / 2f, width / 2f)));
    }

    // ---- the hearse ----

    /// <summary>
    /// A long hearse: a low bonnet, a tall rear compartment with curtained windows and a wreath on the side, chrome trim and
    /// running boards. The body takes the instance's tint; the town paints its hearses in the dusk's dark colours.
    /// </summary>
    public static Model Hearse => ModelCache.Get(nameof(Hearse), static name =>
    {
        var b = new ModelBuilder();
        foreach (var z in new[] { -1.6f, 1.5f })
        {
            foreach (var side in new[] { -1f, 1f })
                b.Tilted(new(0, 0, 90), new(side * 0.85f, 0.38f, z), w => w.Cylinder(radius: 0.38f, height: 0.3f, Tyre, at: new(0, -0.15f, 0), sides: 6));
        }
        b.Box(new(2f, 0.1f, 3.2f), Steel, at: new(0, 0.3f, 0))
            .Bevelled(new(1.9f, 0.6f, 4.8f), 0.2f, Paintable, at: new(0, 0.4f, 0))
            .Bevelled(new(1.8f, 1.1f, 3.1f), 0.15f, Paintable, at: new(0, 0.95f, -0.75f))
            .Box(new(1.84f, 0.1f, 3f), Steel, at: new(0, 1.1f, -0.75f))
            .Box(new(1.7f, 0.5f, 0.08f), Glass, at: new(0, 1.2f, 0.78f))
            .Box(new(1.6f, 0.06f, 1f), Paintable, at: new(0, 1f, 1.3f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Curtained side windows, and a silver wreath between them.
            for (var i = 0; i < 2; i++)
                b.Box(new(0.06f, 0.55f, 0.9f), Witch, at: new(side * 0.9f, 1.25f, -0.15f - i * 1.4f));
            b.Tilted(new(0, 0, 90), new(side * 0.92f, 1.52f, -0.85f), r => r.Cylinder(radius: 0.22f, height: 0.04f, Chalk, at: new(0, -0.02f, 0), sides: 8));
            b.Box(new(0.08f, 0.06f, 4.6f), Steel, at: new(side * 0.96f, 0.7f, 0));
            b.Box(new(0.4f, 0.18f, 0.08f), Lamp, at: new(side * 0.6f, 0.65f, 2.4f));
            b.Box(new(0.34f, 0.16f, 0.08f), SignalRed, at: new(side * 0.65f, 0.65f, -2.4f));
        }
        b.Box(new(0.9f, 0.5f, 0.08f), Steel, at: new(0, 0.5f, 2.4f));
        return b.Build(name);
    });
}
