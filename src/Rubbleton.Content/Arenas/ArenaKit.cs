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

    /// <summary>The toy town's: cottages and shops, kerbside clutter, three kinds of office tower and family cars.</summary>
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
