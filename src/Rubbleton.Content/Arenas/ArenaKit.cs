using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;

namespace Rubbleton.Content.Arenas;

/// <summary>How a piece of traffic moves.</summary>
public enum TrafficKind
{
    /// <summary>A car that drives its lane.</summary>
    Car,

    /// <summary>A car that stands where it was put and never drives.</summary>
    Parked,

    /// <summary>Someone walking the pavement.</summary>
    Walker,

    /// <summary>A zombie shambling the pavement, slower than the living.</summary>
    Zombie,
}

/// <summary>A car of an arena's traffic: its model, and the table row it breaks by.</summary>
internal sealed record TrafficModel(Func<Model> Model, string Row);

/// <summary>
/// What an arena's districts are filled with: the kinds of house along its streets, the props of its pavements, gardens
/// and squares, its towers, its traffic and the people on its pavements. The plan's districts say where; the kit says what.
/// </summary>
internal sealed record ArenaKit
{
    public required HouseKind[] SuburbHouses { get; init; }

    public required HouseKind[] TownHouses { get; init; }

    public required HouseKind[] ShopHouses { get; init; }

    /// <summary>The houses that line a warehouse district.</summary>
    public HouseKind[] Warehouses { get; init; } = [HouseKind.Warehouse];

    public required PropKind[] Kerbside { get; init; }

    public required PropKind[] Garden { get; init; }

    public required PropKind[] Plaza { get; init; }

    /// <summary>A warehouse yard's or a quay's props.</summary>
    public PropKind[] Yard { get; init; } = ArenaProps.Cargo;

    /// <summary>What stands round a lighthouse.</summary>
    public PropKind[] Point { get; init; } = ArenaProps.Point;

    /// <summary>What stands every few props along a pavement.</summary>
    public PropKind Lamp { get; init; } = ArenaProps.Lamp;

    /// <summary>What runs between a suburb's back gardens.</summary>
    public PropKind Fence { get; init; } = ArenaProps.Fence;

    /// <summary>What stands in the middle of a plaza of towers.</summary>
    public PropKind Centrepiece { get; init; } = ArenaProps.Fountain;

    /// <summary>What grows by a front door, one picked at random for each house.</summary>
    public PropKind[] Doorstep { get; init; } = [ArenaProps.Bush, ArenaProps.FlowerBed];

    /// <summary>A graveyard's stones, in the rows between its paths.</summary>
    public PropKind[] Graves { get; init; } = ArenaProps.Graves;

    /// <summary>What grows and stands in a pumpkin patch between the rows.</summary>
    public PropKind[] Patch { get; init; } = ArenaProps.Patch;

    public required TowerKind[] Towers { get; init; }

    public required TrafficModel[] Cars { get; init; }

    /// <summary>People with legs that stride, or none for the town's plain walkers.</summary>
    public Creature[]? Walkers { get; init; }

    /// <summary>How the people on the pavements move.</summary>
    public TrafficKind WalkerPace { get; init; } = TrafficKind.Walker;

    /// <summary>The colour a broken walker's chunks fly in.</summary>
    public Color WalkerChunks { get; init; } = Palette.Pool;

    /// <summary>
    /// The toy town's: cottages and shops, kerbside clutter, three kinds of office tower, family cars, and townsfolk of all
    /// sorts on the pavements.
    /// </summary>
    public static ArenaKit Town { get; } = new()
    {
        SuburbHouses = [HouseKind.Cottage, HouseKind.Cottage, HouseKind.Bungalow, HouseKind.Townhouse],
        TownHouses = [HouseKind.Townhouse, HouseKind.Townhouse, HouseKind.Cottage, HouseKind.Apartment],
        ShopHouses = [HouseKind.Shop, HouseKind.Shop, HouseKind.Apartment],
        Kerbside = ArenaProps.Kerbside,
        Garden = ArenaProps.Garden,
        Plaza = ArenaProps.Plaza,
        Towers = [TowerKind.Office, TowerKind.Glass, TowerKind.Slim],
        Cars = [new(() => VehicleModels.Sedan, "Car"), new(() => VehicleModels.Sedan, "Car"), new(() => VehicleModels.Hatchback, "Car"),
            new(() => VehicleModels.Taxi, "Car"), new(() => VehicleModels.Van, "Van"), new(() => VehicleModels.Pickup, "Van")],
        Walkers = [.. Enumerable.Range(0, Creatures.TownsfolkLooks).Select(Creatures.Townsperson)],
    };

    /// <summary>
    /// A harbour's: fishermen's cottages, warehouses and a fish market, cargo on the quays, grain silos among the offices,
    /// lorries in the traffic and dockers in hard hats on the pavements.
    /// </summary>
    public static ArenaKit Harbour { get; } = new()
    {
        SuburbHouses = [HouseKind.Cottage, HouseKind.Cottage, HouseKind.Townhouse, HouseKind.Bungalow],
        TownHouses = [HouseKind.Warehouse, HouseKind.Townhouse, HouseKind.Apartment],
        ShopHouses = [HouseKind.Shop, HouseKind.Shop, HouseKind.Townhouse],
        Warehouses = [HouseKind.Warehouse, HouseKind.Warehouse, HouseKind.Apartment],
        Kerbside = ArenaProps.Waterfront,
        Garden = ArenaProps.Fishyard,
        Plaza = ArenaProps.Market,
        Towers = [TowerKind.Silo, TowerKind.Silo, TowerKind.Office],
        Cars = [new(() => HarbourModels.Lorry, "Van"), new(() => HarbourModels.Lorry, "Van"), new(() => VehicleModels.Van, "Van"),
            new(() => VehicleModels.Pickup, "Van"), new(() => VehicleModels.Hatchback, "Car"), new(() => VehicleModels.Sedan, "Car")],
        Walkers = [.. Enumerable.Range(0, Creatures.DockerLooks).Select(Creatures.Docker)],
    };

    /// <summary>
    /// A haunted hill town's: crooked manors and chapels, headstones and pumpkins on the pavements under gas lamps, iron
    /// railings, gothic towers round a mausoleum, hearses in the traffic and zombies shambling round the blocks.
    /// </summary>
    public static ArenaKit Haunted { get; } = new()
    {
        SuburbHouses = [HouseKind.Manor, HouseKind.Manor, HouseKind.Cottage, HouseKind.Townhouse],
        TownHouses = [HouseKind.Manor, HouseKind.Townhouse, HouseKind.Manor, HouseKind.Cottage],
        ShopHouses = [HouseKind.Shop, HouseKind.Townhouse, HouseKind.Manor],
        Kerbside = ArenaProps.Haunted,
        Garden = ArenaProps.Witchyard,
        Plaza = ArenaProps.Crypts,
        Lamp = ArenaProps.GasLamp,
        Fence = ArenaProps.IronFence,
        Centrepiece = ArenaProps.Mausoleum,
        Doorstep = [ArenaProps.JackOLantern, ArenaProps.Pumpkin],
        Towers = [TowerKind.Gothic],
        Cars = [new(() => SpookyModels.Hearse, "Car"), new(() => SpookyModels.Hearse, "Car"), new(() => SpookyModels.Hearse, "Car"),
            new(() => VehicleModels.Sedan, "Car"), new(() => VehicleModels.Van, "Van"), new(() => VehicleModels.Pickup, "Van")],
        Walkers = [.. Enumerable.Range(0, Creatures.ZombieLooks).Select(Creatures.Zombie)],
        WalkerPace = TrafficKind.Zombie,
        WalkerChunks = SpookyModels.Slime,
    };

    /// <summary>
    /// The countryside's: farmhouses and barns, a market street, orchards behind the cottages, windmills and water towers on
    /// the rise, tractors on the lanes and farmers in straw hats walking round the blocks.
    /// </summary>
    public static ArenaKit Farm { get; } = new()
    {
        SuburbHouses = [HouseKind.Farmhouse, HouseKind.Farmhouse, HouseKind.Cottage, HouseKind.Bungalow],
        TownHouses = [HouseKind.Farmhouse, HouseKind.Cottage, HouseKind.Townhouse],
        ShopHouses = [HouseKind.Shop, HouseKind.Shop, HouseKind.Farmhouse],
        Warehouses = [HouseKind.Barn, HouseKind.Barn, HouseKind.Farmhouse],
        Kerbside = ArenaProps.Verge,
        Garden = ArenaProps.Orchard,
        Plaza = ArenaProps.FarmMarket,
        Yard = ArenaProps.Farmyard,
        Towers = [TowerKind.Windmill, TowerKind.WaterTower, TowerKind.WaterTower],
        Cars = [new(() => FarmModels.Tractor, "Van"), new(() => FarmModels.Tractor, "Van"), new(() => VehicleModels.Pickup, "Van"),
            new(() => VehicleModels.Pickup, "Van"), new(() => VehicleModels.Hatchback, "Car"), new(() => VehicleModels.Van, "Van")],
        Walkers = [.. Enumerable.Range(0, Creatures.FarmerLooks).Select(Creatures.Farmer)],
    };
}
