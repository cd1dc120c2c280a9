using Rubbleton.Content.Sounds;
using Rubbleton.Content.Tables;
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
    /// Toy Town, the first arena: suburbs round the edge with a downtown block on its north side, town blocks and downtown
    /// in the middle, a park in every corner, a ring road with two cross routes, and the sea beyond the wall.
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
            "PSTSP",
            "SHMHS",
            "STTTS",
            "SHMHS",
            "PSSSP",
        ],
        Palette = Summer,
    };

    /// <summary>A bright afternoon by the sea: whitewash and sea-green walls, cobbled quays, work-worn paint on the lorries.</summary>
    public static readonly ArenaPalette Seaside = new()
    {
        Name = "Seaside",
        Walls = [Chalk, Color.Hex("#D7ECEA"), Color.Hex("#F3DCCB"), Color.Hex("#DCE4F2"), Color.Hex("#F2E6C4"), Color.Hex("#E6D0D0")],
        TowerTints = [Chalk, Color.Hex("#E9E4DA"), Color.Hex("#DCE3E6"), Color.Hex("#EDE2CF")],
        CarPaints = [Navy, Color.Hex("#2E9C95"), Color.Hex("#B5522F"), Chalk, Sunflower, Color.Hex("#3E7CB1")],
        Lawn = Color.Hex("#7DB968"),
        Plaza = Color.Hex("#B9B3A8"),
        Sky = Color.Hex("#A6D8F2"),
        SunAngles = new(42f, 35f, 0f),
        SunColour = new(1f, 0.87f, 0.7f),
        SunIntensity = 0.8f,
        AmbientSky = new(0.44f, 0.52f, 0.64f),
        AmbientGround = new(0.38f, 0.36f, 0.36f),
        FogStart = 80f,
        FogEnd = 220f,
    };

    /// <summary>
    /// Harbour Bay, opened at level 2: a dock basin in the middle with warehouses on every side, fish markets on the corners
    /// of the quarter, cottages and silos round the edge, and a lighthouse on each corner of the bay.
    /// </summary>
    public static readonly ArenaPlan Harbour = new()
    {
        Id = "HarbourBay",
        Name = "Harbour Bay",
        Seed = 20270214,
        HalfSize = 100f,
        Roads = [-64f, -28f, 28f, 64f],
        RoadWidth = 8f,
        Districts =
        [
            "LSTSL",
            "SMWMS",
            "TWDWT",
            "SMWMS",
            "LSTSL",
        ],
        Palette = Seaside,
        Kit = ArenaKit.Harbour,
    };

    /// <summary>High summer in the country: whitewash and butter walls, green lanes, earthen yards, tractor paint.</summary>
    public static readonly ArenaPalette Countryside = new()
    {
        Name = "Countryside",
        Walls = [Cream, Chalk, Color.Hex("#FFE9B8"), Color.Hex("#F6DCC8"), Color.Hex("#E6EFD2"), Color.Hex("#F3E3D3")],
        TowerTints = [Chalk, Cream, Color.Hex("#E7EEF3"), Color.Hex("#F2E8D5")],
        CarPaints = [Color.Hex("#3E9B3A"), Color.Hex("#C8362D"), Color.Hex("#2F6FB0"), Tangerine, Sunflower, Chalk],
        Lawn = Color.Hex("#92C95A"),
        Plaza = Color.Hex("#CDB48A"),
        Sky = Color.Hex("#B5DEF5"),
        SunAngles = new(50f, 20f, 0f),
        SunColour = new(1f, 0.9f, 0.72f),
        SunIntensity = 0.8f,
        AmbientSky = new(0.47f, 0.52f, 0.6f),
        AmbientGround = new(0.42f, 0.38f, 0.3f),
        FogStart = 85f,
        FogEnd = 230f,
    };

    /// <summary>
    /// Clover Valley, opened at level 4: a travelling circus on the green in the middle of a farming village, a market street
    /// either side of it, mills and water towers north and south, farms on the corners of the square, and cottages, fields and
    /// two paddocks out to the edge, with a windmill in each far corner.
    /// </summary>
    public static readonly ArenaPlan Farm = new()
    {
        Id = "CloverValley",
        Name = "Clover Valley",
        Seed = 20270405,
        HalfSize = 100f,
        Roads = [-66f, -30f, 30f, 66f],
        RoadWidth = 8f,
        Districts =
        [
            "FSFSF",
            "SYTYS",
            "RMBMR",
            "SYTYS",
            "FSFSF",
        ],
        Palette = Countryside,
        Kit = ArenaKit.Farm,
    };

    /// <summary>
    /// Dusk over a haunted town: a violet sky and a low rose-gold sun, cool ambient light bright enough to drive by, pale
    /// walls under dark roofs, and the dark paints of the hearses.
    /// </summary>
    public static readonly ArenaPalette Dusk = new()
    {
        Name = "Dusk",
        Walls = [Color.Hex("#DCD2EA"), Color.Hex("#CDDAC6"), Color.Hex("#EAD9C0"), Color.Hex("#CFCADD"), Color.Hex("#C4D4DA"), Color.Hex("#E6CFCF")],
        TowerTints = [Color.Hex("#CBC7D8"), Color.Hex("#BDBACC"), Color.Hex("#D6D0C4"), Color.Hex("#C1C7D0")],
        CarPaints = [Color.Hex("#3A3446"), Color.Hex("#5B3A78"), Color.Hex("#2F5A44"), Color.Hex("#7A3030"), Color.Hex("#E8E0CC"), Color.Hex("#3E4A72")],
        Lawn = Color.Hex("#6E9150"),
        Plaza = Color.Hex("#A29DB0"),
        Sky = Color.Hex("#6E5C93"),
        Shore = Color.Hex("#9A8FB8"),
        SunAngles = new(38f, 48f, 0f),
        SunColour = new(1f, 0.74f, 0.56f),
        SunIntensity = 0.82f,
        AmbientSky = new(0.46f, 0.43f, 0.64f),
        AmbientGround = new(0.36f, 0.32f, 0.38f),
        FogStart = 70f,
        FogEnd = 200f,
    };

    /// <summary>
    /// Hollow Hill, opened at level 7: a haunted town round a great graveyard, its gothic tower in the middle, chapels and
    /// bell towers in the churchyards about it, gothic towers north and south of town, crooked manors east, west and on
    /// the edge, and a pumpkin patch in every corner.
    /// </summary>
    public static readonly ArenaPlan Hollow = new()
    {
        Id = "HollowHill",
        Name = "Hollow Hill",
        Seed = 20271031,
        HalfSize = 100f,
        Roads = [-66f, -30f, 30f, 66f],
        RoadWidth = 8f,
        Districts =
        [
            "KSTSK",
            "SHCHS",
            "HCGCH",
            "SHCHS",
            "KSTSK",
        ],
        Palette = Dusk,
        Kit = ArenaKit.Haunted,
    };

    /// <summary>Every arena, in the order the map catalogue lists them.</summary>
    public static IReadOnlyList<ArenaPlan> All { get; } = [ToyTown, Harbour, Farm, Hollow];

    /// <summary>
    /// Makes every arena loadable by its map's key; each load builds it afresh over many frames, off the scene, while its
    /// music renders aside, so that both are ready by the countdown.
    /// </summary>
    public static void Register(AssetLoader assets)
    {
        foreach (var plan in All)
        {
            var music = GameTables.Maps.FirstOrDefault(m => m.mapId == plan.Id)?.mapSound ?? "";
            assets.RegisterStaged<Node>(MapController.ArenaKeyPrefix + plan.Id, done =>
            {
                GameSounds.Prefetch(music);
                return ArenaBuilder.Build(plan, null, arena => done(arena.Root));
            });
        }
    }
}
