using System.Numerics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Models;

/// <summary>The kinds of skyscraper downtown.</summary>
public enum TowerKind
{
    Office,
    Glass,
    Slim,
    Lighthouse,
    Silo,

    /// <summary>A haunted town's stone tower of lancet windows, crowned with a belfry and a spire.</summary>
    Gothic,
    Windmill,
    WaterTower,
}

/// <summary>Where a piece sits in its skyscraper.</summary>
public enum TowerPart
{
    Lobby,
    Floors,
    Crown,
}

/// <summary>
/// Skyscraper pieces, stacked every <see cref="PieceHeight"/> units: a glazed lobby, floors wrapped in window bands and a
/// crown with rooftop plant. Bodies take the instance's tint; glass keeps its own colour.
/// </summary>
public static class TowerModels
{
    public const float PieceHeight = 4f;

    private const float BandHeight = 1.1f;

    /// <summary>The width and depth of a tower of this kind.</summary>
    public static float Width(TowerKind kind) => kind is TowerKind.Slim or TowerKind.Lighthouse or TowerKind.Gothic or TowerKind.Windmill or TowerKind.WaterTower ? 8f : 10f;

    public static Model Piece(TowerKind kind, TowerPart part) =>
        ModelCache.Get($"Tower.{kind}.{part}", name => kind switch
        {
            TowerKind.Lighthouse => HarbourModels.LighthousePiece(name, part, Width(kind), PieceHeight),
            TowerKind.Silo => HarbourModels.SiloPiece(name, part, Width(kind), PieceHeight),
            TowerKind.Gothic => SpookyModels.GothicPiece(name, part, Width(kind), PieceHeight),
            TowerKind.Windmill => FarmModels.WindmillPiece(name, part, Width(kind), PieceHeight),
            TowerKind.WaterTower => FarmModels.WaterTowerPiece(name, part, Width(kind), PieceHeight),
            _ => BuildPiece(name, kind, part),
        });

    private static Model BuildPiece(string name, TowerKind kind, TowerPart part)
    {
        var w = Width(kind);
        var glass = kind == TowerKind.Glass ? Pool : Glass;
        var b = new ModelBuilder();
        switch (part)
        {
            case TowerPart.Lobby:
                b.Box(new(w - 0.8f, PieceHeight, w - 0.8f), GlassLight);
                foreach (var x in new[] { -0.5f, 0.5f })
                {
                    foreach (var z in new[] { -0.5f, 0.5f })
                        b.Box(new(0.9f, PieceHeight, 0.9f), Paintable, at: new(x * (w - 0.9f), 0, z * (w - 0.9f)));
                }
                b.Box(new(w, 0.7f, w), Paintable, at: new(0, PieceHeight - 0.7f, 0));
                b.Box(new(3.2f, 0.2f, 1.6f), Charcoal, at: new(0, 2.6f, -w / 2f - 0.6f));
                b.Box(new(2f, 2.5f, 0.14f), Glass, at: new(0, 0, -w / 2f + 0.35f));
                break;
            case TowerPart.Floors:
                b.Box(new(w, PieceHeight, w), Paintable);
                for (var i = 0; i < 2; i++)
                    b.Box(new(w + 0.12f, BandHeight, w + 0.12f), glass, at: new(0, 0.6f + i * 2f, 0));
                if (kind == TowerKind.Office)
                {
                    // Piers between the windows, so the bands read as rows of windows.
                    for (var i = -2; i <= 2; i++)
                    {
                        b.Box(new(0.3f, PieceHeight, w + 0.24f), Paintable, at: new(i * w / 5f, 0, 0));
                        b.Box(new(w + 0.24f, PieceHeight, 0.3f), Paintable, at: new(0, 0, i * w / 5f));
                    }
                }
                break;
            default:
                b.Box(new(w, 1.2f, w), Paintable);
                b.Box(new(w + 0.3f, 0.3f, w + 0.3f), Chalk, at: new(0, 1.2f, 0));
                b.Box(new(w * 0.45f, 1.6f, w * 0.4f), Steel, at: new(-w * 0.15f, 1.5f, w * 0.1f));
                b.Cylinder(radius: 0.9f, height: 1.8f, RoofGreen, at: new(w * 0.25f, 1.5f, -w * 0.2f), sides: 8);
                b.Cylinder(radius: 0.1f, height: 4f, Steel, at: new(-w * 0.15f, 3.1f, w * 0.1f), sides: 4);
                b.Ball(radius: 0.25f, SignalRed, at: new(-w * 0.15f, 7f, w * 0.1f), sides: 5, rings: 2);
                break;
        }
        return b.Build(name).WithBox(new(new(0, PieceHeight / 2f, 0), new(w / 2f, PieceHeight / 2f, w / 2f)));
    }

    /// <summary>The box of a whole tower of <paramref name="pieces"/> pieces, for its one collider.</summary>
    public static Engine.Graphics.Bounds TowerBox(TowerKind kind, int pieces)
    {
        var half = Width(kind) / 2f;
        var height = pieces * PieceHeight;
        return new(new Vector3(0, height / 2f, 0), new Vector3(half, height / 2f, half));
    }
}
