using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>The surfaces the town stands on: roads with lanes and crossings, kerbed blocks, the sea wall and the sea.</summary>
public static class StreetModels
{
    /// <summary>The road surface's height; everything drives on it.</summary>
    public const float RoadTop = 0f;

    /// <summary>How far a block's pavement stands above the road.</summary>
    public const float KerbHeight = 0.12f;

    private const float Slab = 0.3f;
    private const float LineWidth = 0.18f;
    private const float DashLength = 2f;
    private const float DashPitch = 4.5f;
    private const float StripeWidth = 0.6f;
    private const float StripePitch = 1.1f;
    private const float StripeLength = 2.6f;
    private const float KerbWidth = 0.3f;

    /// <summary>A stretch of two-lane road along Z, with a dashed middle line and a zebra crossing at each end.</summary>
    public static Model Road(float width, float length) =>
        ModelCache.Get(Key("Road", width, length), name =>
        {
            var b = new ModelBuilder().Slab(new(width, Slab, length), Asphalt, at: new(0, RoadTop - Slab, 0));
            var clear = length / 2f - StripeLength - 1.2f;
            for (var z = -clear + DashLength / 2f; z < clear - DashLength / 2f; z += DashPitch)
                b.Decal(new(LineWidth, DashLength), Chalk, at: new(0, RoadTop, z));
            foreach (var end in new[] { -1f, 1f })
            {
                var z = end * (length / 2f - StripeLength / 2f - 0.5f);
                for (var x = -width / 2f + StripePitch / 2f + 0.2f; x < width / 2f - StripeWidth / 2f; x += StripePitch)
                    b.Decal(new(StripeWidth, StripeLength), Chalk, at: new(x, RoadTop, z));
                b.Decal(new(width / 2f - 0.4f, 0.3f), Chalk, at: new(-end * width / 4f, RoadTop, z - end * (StripeLength / 2f + 0.5f)));
            }
            return b.Build(name);
        });

    /// <summary>The square where two roads meet.</summary>
    public static Model Junction(float width) =>
        ModelCache.Get(Key("Junction", width, width), name => new ModelBuilder()
            .Slab(new(width, Slab, width), Tarmac, at: new(0, RoadTop - Slab, 0))
            .Build(name));

    /// <summary>A block's ground: a kerb all round, a pavement ring of <paramref name="pavement"/>, and <paramref name="inner"/> within.</summary>
    public static Model Block(Vector2 size, float pavement, Color inner, string surface) =>
        ModelCache.Get(Key("Block." + surface, size.X, size.Y), name =>
        {
            var top = RoadTop + KerbHeight;
            return new ModelBuilder()
                .Slab(new(size.X, KerbHeight + Slab, size.Y), Kerb, at: new(0, top - KerbHeight - Slab, 0))
                .Slab(new(size.X - KerbWidth * 2f, 0.02f, size.Y - KerbWidth * 2f), Pavement, at: new(0, top - 0.01f, 0))
                .Slab(new(size.X - pavement * 2f, 0.03f, size.Y - pavement * 2f), inner, at: new(0, top - 0.01f, 0))
                .Build(name);
        });

    /// <summary>A paved path of <paramref name="size"/>, flush with a block's surface.</summary>
    public static Model Path(Vector2 size) =>
        ModelCache.Get(Key("Path", size.X, size.Y), name => new ModelBuilder()
            .Decal(size, Sand, at: new(0, RoadTop + KerbHeight + 0.02f, 0))
            .Build(name));

    /// <summary>A round pond with a sandy rim.</summary>
    public static Model Pond(float radius) =>
        ModelCache.Get(Key("Pond", radius, radius), name => new ModelBuilder()
            .Disc(radius + 0.8f, 0.1f, Sand, at: new(0, RoadTop + KerbHeight, 0), sides: 14)
            .Disc(radius, 0.12f, Pool, at: new(0, RoadTop + KerbHeight + 0.02f, 0), sides: 14)
            .Build(name));

    /// <summary>A length of sea wall along X: a low concrete wall with a rail and posts, standing on the kerb line.</summary>
    public static Model SeaWall(float length) =>
        ModelCache.Get(Key("SeaWall", length, length), name =>
        {
            var b = new ModelBuilder()
                .Bevelled(new(length, 1.1f, 1.2f), 0.2f, Concrete)
                .Box(new(length, 0.12f, 1.3f), Chalk, at: new(0, 1.1f, 0))
                .Box(new(length, 0.1f, 0.1f), SignalRed, at: new(0, 1.9f, 0.4f));
            for (var x = -length / 2f + 2f; x < length / 2f; x += 4f)
                b.Box(new(0.12f, 0.7f, 0.12f), Steel, at: new(x, 1.2f, 0.4f));
            return b.Build(name);
        });

    /// <summary>A strip of beach along X from the wall to the sea.</summary>
    public static Model Beach(float length, float depth) =>
        ModelCache.Get(Key("Beach", length, depth), name => new ModelBuilder()
            .Slab(new(length, 0.5f, depth), Sand, at: new(0, -0.55f, 0))
            .Build(name));

    /// <summary>The sea all round, far past anything a camera can see.</summary>
    public static Model Sea(float size) =>
        ModelCache.Get(Key("Sea", size, size), name => new ModelBuilder()
            .Slab(new(size, 0.2f, size), Palette.Sea, at: new(0, -0.8f, 0))
            .Build(name));

    private static string Key(string kind, float a, float b) => string.Create(CultureInfo.InvariantCulture, $"{kind}.{a:0.##}x{b:0.##}");
}
