using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

/// <summary>
/// An arena in a few lines: a square of <see cref="HalfSize"/> with a road grid and a district in each cell between the
/// roads and the sea wall. The builder expands it, the same way every time for the same <see cref="Seed"/>.
/// </summary>
public sealed record ArenaPlan
{
    /// <summary>A suburb cell: houses facing the road, gardens behind, houses facing the promenade.</summary>
    public const char Suburb = 'S';

    /// <summary>A town block: houses all round, a shared garden in the middle.</summary>
    public const char Houses = 'H';

    /// <summary>A high street block: shops all round, stalls in the yard.</summary>
    public const char Shops = 'M';

    /// <summary>Downtown: four skyscrapers on a plaza.</summary>
    public const char Towers = 'T';

    /// <summary>A park: a pond, lawns, trees and animals on their paths.</summary>
    public const char Park = 'P';

    /// <summary>Docks: a basin of water with boats at their moorings, cranes and cargo on the quays, crabs along the edge.</summary>
    public const char Docks = 'D';

    /// <summary>Warehouses all round a yard of cargo, dockers walking round them.</summary>
    public const char Warehouses = 'W';

    /// <summary>A point with a lighthouse on it, boats drawn up and crabs among the pots.</summary>
    public const char Lighthouse = 'L';

    /// <summary>A walled graveyard: rows of graves between paths, mausoleums, an obelisk, dead trees and spiders on forking paths.</summary>
    public const char Graveyard = 'G';

    /// <summary>A chapel in its churchyard of graves, railed in iron, with zombies walking round it.</summary>
    public const char Churchyard = 'C';

    /// <summary>A pumpkin patch round a crooked manor, scarecrows in the rows and spiders on a loop.</summary>
    public const char PumpkinPatch = 'K';
    /// <summary>Ploughed fields in rows of crops inside a rail fence, a scarecrow keeping watch, bales and a cart at the edge.</summary>
    public const char Fields = 'F';

    /// <summary>A farm: barns and farmhouses along its lanes, a yard of bales and a parked tractor behind them, farmers walking round.</summary>
    public const char Farmyard = 'Y';

    /// <summary>A fenced paddock, horses trotting round it on paths that fork into each other.</summary>
    public const char Paddock = 'R';

    /// <summary>A travelling circus: a big top, elephants and horses on its rings, wagons round the edge.</summary>
    public const char Circus = 'B';

    /// <summary>The map id the catalogue lists it by; the arena is loaded under "Map" followed by it.</summary>
    public required string Id { get; init; }

    public required string Name { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>Half the side of the square inside the sea wall.</summary>
    public float HalfSize { get; init; } = 100f;

    /// <summary>The centre lines of the roads, the same across X and along Z; the outermost pair makes a ring.</summary>
    public required float[] Roads { get; init; }

    public float RoadWidth { get; init; } = 8f;

    /// <summary>
    /// One string per row of cells from north (+Z) to south, one letter per cell from west to east:
    /// <see cref="Suburb"/>, <see cref="Houses"/>, <see cref="Shops"/>, <see cref="Towers"/>, <see cref="Park"/>,
    /// <see cref="Docks"/>, <see cref="Warehouses"/>, <see cref="Lighthouse"/>, <see cref="Fields"/>, <see cref="Farmyard"/>,
    /// <see cref="Paddock"/>, <see cref="Circus"/>, <see cref="Graveyard"/>, <see cref="Churchyard"/> or <see cref="PumpkinPatch"/>.
    /// </summary>
    public required string[] Districts { get; init; }

    public required ArenaPalette Palette { get; init; }

    /// <summary>What the districts are built of: houses, props, towers, traffic and people.</summary>
    internal ArenaKit Kit { get; init; } = ArenaKit.Town;
}

/// <summary>An arena's colours and light: tints for walls, towers and cars, the ground's surfaces, the sun and the sky.</summary>
public sealed record ArenaPalette
{
    public required string Name { get; init; }

    /// <summary>Pale wall tints, so that roofs and windows keep their own colours under them.</summary>
    public required Color[] Walls { get; init; }

    public required Color[] TowerTints { get; init; }

    public required Color[] CarPaints { get; init; }

    public required Color Lawn { get; init; }

    public required Color Plaza { get; init; }

    public required Color Sky { get; init; }

    /// <summary>A tint over the water and the shore beyond the wall, so that they sit in the arena's light; white leaves them as painted.</summary>
    public Color Shore { get; init; } = Color.White;

    /// <summary>The sun's angles in degrees: high and from behind the camera's left, so shadows fall forward and to the right.</summary>
    public Vector3 SunAngles { get; init; } = new(55f, 25f, 0f);

    public Color SunColour { get; init; } = new(1f, 0.92f, 0.78f);

    public float SunIntensity { get; init; } = 0.75f;

    public Color AmbientSky { get; init; } = new(0.46f, 0.5f, 0.62f);

    public Color AmbientGround { get; init; } = new(0.4f, 0.36f, 0.34f);

    /// <summary>Where the distance haze starts and where it hides everything, so the sea meets the sky without an edge.</summary>
    public float FogStart { get; init; } = 90f;

    public float FogEnd { get; init; } = 240f;

    /// <summary>Lights the scene for this arena: ambient light and haze, and the sun's colour and angle.</summary>
    public void Apply(GraphicsState graphics, Node sun)
    {
        graphics.AmbientSky = AmbientSky;
        graphics.AmbientGround = AmbientGround;
        graphics.FogColor = Sky;
        graphics.FogStart = FogStart;
        graphics.FogEnd = FogEnd;
        sun.LocalEulerAngles = SunAngles;
        if (sun.GetComponent<Light>() is { } light)
        {
            light.Color = SunColour;
            light.Intensity = SunIntensity;
        }
    }
}
