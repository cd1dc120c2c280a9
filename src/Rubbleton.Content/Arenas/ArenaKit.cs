using Rubbleton.Content.Models;

namespace Rubbleton.Content.Arenas;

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

    public required TowerKind[] Towers { get; init; }

    public required TrafficModel[] Cars { get; init; }

    /// <summary>People with legs that stride, or none for the town's plain walkers.</summary>
    public Creature[]? Walkers { get; init; }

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
}
