using System.Numerics;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>
/// The five power-ups, each a chunky toy that says what it does from above: a lightning bolt for speed, two stars for double
/// experience, a magnifier for the wider view, a first-aid case for repair and a question block for a surprise. They stand on
/// y = 0, about a unit across, and read the same from any side, since they spin while they wait.
/// </summary>
public static class ItemModels
{
    /// <summary>How wide an item is: a little under a small vehicle's width, so it is clearly a thing to pick up.</summary>
    public const float Width = 1.1f;

    private const float TokenRadius = Width / 2f;
    private const float TokenHeight = 0.16f;
    private const float TokenTop = TokenHeight + 0.06f;

    /// <summary>A yellow lightning bolt standing on a blue token.</summary>
    public static Model Speed => ModelCache.Get("Item.Speed", name =>
    {
        var b = Token(Pool);
        const float w = 0.22f;
        Bar(b, new(0.2f, 0.95f), new(-0.12f, 0.5f), w, Sunflower);
        Bar(b, new(-0.17f, 0.5f), new(0.17f, 0.5f), w, Sunflower);
        Bar(b, new(0.12f, 0.5f), new(-0.06f, 0.22f), w, Sunflower);
        // The point of the bolt, down at the token.
        b.Tilted(new(0, 0, FlatParts.Roll(new(0.12f, 0.5f), new(-0.1f, 0.0f))), new(-0.04f, TokenTop + 0.26f, 0), t =>
            t.Pyramid(new(w * 1.1f, 0.3f, w), Sunflower));
        return b.Build(name);
    });

    /// <summary>Two gold stars standing on an orange token: experience, twice.</summary>
    public static Model DoubleExp => ModelCache.Get("Item.DoubleExp", name =>
    {
        var b = Token(Tangerine);
        // Crossed, so that one of them faces the camera whichever way the item has turned.
        Star(b, new(0f, 0.42f), 0.36f, Sunflower);
        b.Turned(90f, Vector3.Zero, t => Star(t, new(0.05f, 0.62f), 0.3f, Lemon));
        return b.Build(name);
    });

    /// <summary>A magnifier with a minus on its lens, standing on its handle on a sky-blue token: the camera draws back.</summary>
    public static Model ZoomOut => ModelCache.Get("Item.ZoomOut", name =>
    {
        var b = Token(Sky);
        var lens = new Vector2(-0.06f, 0.62f);
        const float ring = 0.3f;
        b.Tilted(new(90, 0, 0), new(lens.X, TokenTop + lens.Y, -0.05f), g => g.Cylinder(ring, 0.1f, GlassLight, sides: 12));
        FlatParts.Arc(b, lens + new Vector2(0, TokenTop), ring, 0f, 360f, 0.11f, Chalk, depth: 0.2f, pieces: 12);
        Bar(b, lens + new Vector2(0.2f, -0.24f), new(0.28f, 0.04f), 0.14f, Bark);
        Bar(b, lens + new Vector2(-0.15f, 0f), lens + new Vector2(0.15f, 0f), 0.09f, Navy, depth: 0.18f);
        return b.Build(name);
    });

    /// <summary>A white first-aid case with a red cross on its lid and both faces.</summary>
    public static Model Health => ModelCache.Get("Item.Health", name =>
    {
        var b = new ModelBuilder();
        b.Bevelled(new(0.95f, 0.5f, 0.75f), 0.1f, Chalk, at: new(0, 0.02f, 0));
        b.Box(new(0.98f, 0.08f, 0.78f), Concrete, at: new(0, 0.3f, 0));
        // The lid's cross, then one on the front and one on the back.
        b.Box(new(0.5f, 0.06f, 0.16f), SignalRed, at: new(0, 0.52f, 0));
        b.Box(new(0.16f, 0.06f, 0.5f), SignalRed, at: new(0, 0.52f, 0));
        foreach (var z in new[] { -0.38f, 0.38f })
        {
            b.Box(new(0.34f, 0.11f, 0.04f), SignalRed, at: new(0, 0.11f, z));
            b.Box(new(0.11f, 0.34f, 0.04f), SignalRed, at: new(0, 0.0f, z));
        }
        b.Box(new(0.3f, 0.08f, 0.08f), Charcoal, at: new(0, 0.56f, -0.25f));
        return b.Build(name);
    });

    /// <summary>A purple block with a yellow question mark on its top and its four sides.</summary>
    public static Model Random => ModelCache.Get("Item.Random", name =>
    {
        const float side = 0.8f;
        var b = new ModelBuilder();
        b.Bevelled(new(side, side, side), 0.1f, Plum, at: new(0, 0.05f, 0));
        var top = side + 0.05f;
        Glyph(b, p => new Vector3(p.X, top, p.Y));
        for (var face = 0; face < 4; face++)
        {
            var yaw = face * 90f;
            b.Turned(yaw, Vector3.Zero, f => Glyph(f, p => new Vector3(p.X, 0.05f + (side / 2f) + p.Y, side / 2f)));
        }
        return b.Build(name);
    });

    /// <summary>The five in the order of the spawner's kinds: speed, experience, zoom, health, random.</summary>
    public static IReadOnlyList<Model> All => [Speed, DoubleExp, ZoomOut, Health, Random];

    // ---- parts ----

    /// <summary>A round token with a white rim, the symbol's stand.</summary>
    private static ModelBuilder Token(Color colour)
    {
        var b = new ModelBuilder();
        b.Cylinder(TokenRadius, 0.06f, Chalk, sides: 14);
        b.Cylinder(TokenRadius - 0.06f, TokenHeight, colour, at: new(0, 0.06f, 0), sides: 14);
        return b;
    }

    /// <summary>An upright bar from <paramref name="from"/> to <paramref name="to"/> (x, and height over the token).</summary>
    private static void Bar(ModelBuilder b, Vector2 from, Vector2 to, float width, Color colour, float depth = 0.2f) =>
        FlatParts.Bar(b, from + new Vector2(0, TokenTop), to + new Vector2(0, TokenTop), width, colour, depth);

    /// <summary>An upright five-pointed star: a round core with a point on each side.</summary>
    private static void Star(ModelBuilder b, Vector2 at, float radius, Color colour)
    {
        const float thick = 0.18f;
        var centre = new Vector3(at.X, TokenTop + at.Y, 0);
        b.Tilted(new(90, 0, 0), centre - new Vector3(0, 0, thick / 2f), c => c.Cylinder(radius * 0.45f, thick, colour, sides: 10));
        for (var i = 0; i < 5; i++)
        {
            var roll = i * 72f;
            var outward = new Vector3(-MathF.Sin(roll * MathF.PI / 180f), MathF.Cos(roll * MathF.PI / 180f), 0);
            b.Tilted(new(0, 0, roll), centre + (outward * radius * 0.3f), p => p.Pyramid(new(radius * 0.62f, radius * 0.75f, thick), colour));
        }
    }

    // A question mark on a 5 × 7 grid, read from the top row down.
    private static readonly string[] QuestionMark = [".###.", "#...#", "....#", "..##.", "..#..", ".....", "..#.."];

    /// <summary>The question mark, each lit cell a raised square; <paramref name="place"/> puts a cell's centre on the face.</summary>
    private static void Glyph(ModelBuilder b, Func<Vector2, Vector3> place)
    {
        const float cell = 0.09f;
        var rows = QuestionMark.Length;
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                if (QuestionMark[row][col] != '#')
                    continue;
                var p = new Vector2((col - 2) * cell, ((rows - 1) / 2f - row) * cell);
                b.Box(new(cell, cell, cell), Lemon, at: place(p) - new Vector3(0, cell / 2f, 0));
            }
        }
    }
}
