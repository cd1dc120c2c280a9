using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Arenas;

/// <summary>The game's arenas, each a short description that the builder expands.</summary>
public static class ArenaPlans
{
    /// <summary>Bright summer colours: pastel walls, candy cars, a green town by a blue sea.</summary>
    public static readonly ArenaPalette Summer = new()
    {
        Name = "Summer",
        Walls = [Cream, Color.Hex("#FFD9C2"), Color.Hex("#CFE8FF"), Color.Hex("#D8F2C9"), Color.Hex("#FFF0A8"), Color.Hex("#F6D2E8")],
        TowerTints = [Chalk, Color.Hex("#E6EEF5"), Color.Hex("#F3E6D6"), Color.Hex("#DDE8E0")],
        CarPaints = [SignalRed, Pool, Leaf, Tangerine, Plum, Chalk, Rose],
        Lawn = Lawn,
        Plaza = Color.Hex("#D8CBB4"),
        Sky = Sky,
    };

    /// <summary>
    /// Toy Town, the first arena: suburbs round the edge, town blocks and downtown in the middle, a park in every corner,
    /// a ring road with two cross routes, and the sea beyond the wall.
    /// </summary>
    public static readonly ArenaPlan ToyTown = new()
    {
        Id = "ToyTown",
        Name = "Toy Town",
        Seed = 20261230,
        HalfSize = 100f,
        Roads = [-60f, -20f, 20f, 60f],
        RoadWidth = 8f,
        Districts =
        [
            "PSSSP",
            "SHMHS",
            "STTTS",
            "SHMHS",
            "PSSSP",
        ],
        Palette = Summer,
    };

    /// <summary>Every arena, in the order the map catalogue lists them.</summary>
    public static IReadOnlyList<ArenaPlan> All { get; } = [ToyTown];

    /// <summary>Makes every arena loadable by its map's key; each load builds it afresh over many frames, off the scene.</summary>
    public static void Register(AssetLoader assets)
    {
        foreach (var plan in All)
            assets.RegisterStaged<Node>(MapController.ArenaKeyPrefix + plan.Id, done => ArenaBuilder.Build(plan, null, arena => done(arena.Root)));
    }
}
