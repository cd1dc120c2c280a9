using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Arenas;

/// <summary>A small prop as an arena places it: its model, the table row it breaks by, and the colour its chunks fly in.</summary>
internal sealed record PropKind(Func<Model> Model, string Row, Color Chunks);

/// <summary>The props an arena scatters, by where they belong.</summary>
internal static class ArenaProps
{
    public static readonly PropKind Hydrant = new(() => PropModels.Hydrant, "Kerbside", SignalRed);
    public static readonly PropKind Bin = new(() => PropModels.Bin, "Litter", DeepLeaf);
    public static readonly PropKind Mailbox = new(() => PropModels.Mailbox, "Kerbside", PostboxRed);
    public static readonly PropKind Bench = new(() => PropModels.Bench, "Kerbside", Timber);
    public static readonly PropKind Cone = new(() => PropModels.TrafficCone, "Litter", Tangerine);
    public static readonly PropKind Sign = new(() => PropModels.RoadSign, "Street", SignalRed);
    public static readonly PropKind Bollard = new(() => PropModels.Bollard, "Litter", Charcoal);
    public static readonly PropKind FlowerBed = new(() => PropModels.FlowerBed, "Litter", Rose);
    public static readonly PropKind PhoneBox = new(() => PropModels.PhoneBox, "Garden", SignalRed);
    public static readonly PropKind BusStop = new(() => PropModels.BusStop, "Shelter", Pool);
    public static readonly PropKind Crate = new(() => PropModels.Crate, "Litter", Timber);
    public static readonly PropKind Lamp = new(() => PropModels.LampPost, "Street", Charcoal);
    public static readonly PropKind Tree = new(() => PropModels.Tree, "Garden", Leaf);
    public static readonly PropKind Pine = new(() => PropModels.Pine, "Shelter", DeepLeaf);
    public static readonly PropKind Bush = new(() => PropModels.Bush, "Kerbside", Leaf);
    public static readonly PropKind Fence = new(() => PropModels.Fence, "Kerbside", Chalk);
    public static readonly PropKind Kiosk = new(() => PropModels.Kiosk, "Landmark", Tomato);
    public static readonly PropKind Fountain = new(() => PropModels.Fountain, "Landmark", Concrete);

    public static readonly PropKind[] Containers =
        [.. Enumerable.Range(0, HarbourModels.ContainerLooks).Select(look => new PropKind(() => HarbourModels.Container(look), "Shelter", HarbourModels.Rust))];

    public static readonly PropKind Barrel = new(() => HarbourModels.Barrel, "Litter", HarbourModels.HarbourBlue);
    public static readonly PropKind Pallet = new(() => HarbourModels.Pallet, "Kerbside", Sand);
    public static readonly PropKind Anchor = new(() => HarbourModels.Anchor, "Garden", HarbourModels.Tar);
    public static readonly PropKind Buoy = new(() => HarbourModels.Buoy, "Kerbside", SignalRed);
    public static readonly PropKind LobsterPot = new(() => HarbourModels.LobsterPot, "Litter", HarbourModels.Rope);
    public static readonly PropKind MooringPost = new(() => HarbourModels.MooringPost, "Litter", HarbourModels.Tar);
    public static readonly PropKind Crane = new(() => HarbourModels.Crane, "Landmark", Sunflower);
    public static readonly PropKind Rowboat = new(() => HarbourModels.Rowboat, "Street", HarbourModels.HarbourBlue);
    public static readonly PropKind FishingBoat = new(() => HarbourModels.FishingBoat, "Shelter", HarbourModels.Hull);
    public static readonly PropKind FishStall = new(() => HarbourModels.FishStall, "Garden", HarbourModels.HarbourBlue);

    public static readonly PropKind Headstone = new(() => SpookyModels.Headstone, "Kerbside", SpookyModels.Stone);
    public static readonly PropKind GraveCross = new(() => SpookyModels.GraveCross, "Litter", SpookyModels.Stone);
    public static readonly PropKind Pumpkin = new(() => SpookyModels.Pumpkin, "Litter", SpookyModels.PumpkinSkin);
    public static readonly PropKind JackOLantern = new(() => SpookyModels.JackOLantern, "Litter", SpookyModels.PumpkinSkin);
    public static readonly PropKind GasLamp = new(() => SpookyModels.GasLamp, "Street", SpookyModels.Iron);
    public static readonly PropKind IronFence = new(() => SpookyModels.IronFence, "Kerbside", SpookyModels.Iron);
    public static readonly PropKind Scarecrow = new(() => SpookyModels.Scarecrow, "Street", SpookyModels.Straw);
    public static readonly PropKind Coffin = new(() => SpookyModels.Coffin, "Garden", SpookyModels.Oak);
    public static readonly PropKind Cauldron = new(() => SpookyModels.Cauldron, "Garden", SpookyModels.Slime);
    public static readonly PropKind DeadTree = new(() => SpookyModels.DeadTree, "Shelter", SpookyModels.DeadWood);
    public static readonly PropKind Obelisk = new(() => SpookyModels.Obelisk, "Shelter", SpookyModels.Stone);
    public static readonly PropKind Mausoleum = new(() => SpookyModels.Mausoleum, "Landmark", SpookyModels.Stone);
    public static readonly PropKind HayBale = new(() => FarmModels.HayBale, "Litter", FarmModels.Hay);
    public static readonly PropKind FieldPumpkin = new(() => FarmModels.FieldPumpkin, "Litter", FarmModels.PumpkinOrange);
    public static readonly PropKind Cabbage = new(() => FarmModels.Cabbage, "Litter", Meadow);
    public static readonly PropKind MilkChurn = new(() => FarmModels.MilkChurn, "Litter", Steel);
    public static readonly PropKind RoundBale = new(() => FarmModels.RoundBale, "Kerbside", FarmModels.Hay);
    public static readonly PropKind RailFence = new(() => FarmModels.RailFence, "Kerbside", Timber);
    public static readonly PropKind Trough = new(() => FarmModels.Trough, "Kerbside", Timber);
    public static readonly PropKind FieldScarecrow = new(() => FarmModels.FieldScarecrow, "Street", FarmModels.Straw);
    public static readonly PropKind Wheelbarrow = new(() => FarmModels.Wheelbarrow, "Street", Leaf);
    public static readonly PropKind Beehive = new(() => FarmModels.Beehive, "Street", Sunflower);
    public static readonly PropKind Signpost = new(() => FarmModels.Signpost, "Street", Chalk);
    public static readonly PropKind CircusDrum = new(() => FarmModels.CircusDrum, "Street", FarmModels.CircusRed);
    public static readonly PropKind Well = new(() => FarmModels.Well, "Garden", FarmModels.Stone);
    public static readonly PropKind AppleTree = new(() => FarmModels.AppleTree, "Garden", DeepLeaf);
    public static readonly PropKind VegStall = new(() => FarmModels.VegStall, "Garden", DeepLeaf);
    public static readonly PropKind Haystack = new(() => FarmModels.Haystack, "Garden", FarmModels.Hay);
    public static readonly PropKind HayCart = new(() => FarmModels.HayCart, "Shelter", FarmModels.Hay);
    public static readonly PropKind ChickenCoop = new(() => FarmModels.ChickenCoop, "Shelter", Cream);
    public static readonly PropKind CircusWagon = new(() => FarmModels.CircusWagon, "Shelter", FarmModels.CircusRed);
    public static readonly PropKind WindPump = new(() => FarmModels.WindPump, "Landmark", Steel);
    public static readonly PropKind BigTop = new(() => FarmModels.BigTop, "Landmark", FarmModels.CircusRed);

    /// <summary>What lines a pavement between the lamp posts; repeats make a kind more common.</summary>
    public static readonly PropKind[] Kerbside =
        [Hydrant, Bin, Bin, Mailbox, Bench, Bench, Cone, Cone, Sign, Bollard, Bollard, FlowerBed, FlowerBed, PhoneBox, BusStop, Crate, Bush];

    /// <summary>What fills a garden or a park lawn.</summary>
    public static readonly PropKind[] Garden = [Tree, Tree, Pine, Bush, Bush, Bush, FlowerBed, Bench];

    /// <summary>What stands about on a paved plaza.</summary>
    public static readonly PropKind[] Plaza = [Bench, Bin, Bollard, Bollard, FlowerBed, Kiosk, Crate, Tree, PhoneBox];

    /// <summary>A harbour's pavements: mooring posts and lobster pots among the lamps and benches.</summary>
    public static readonly PropKind[] Waterfront =
        [Bin, Bench, Bench, Bollard, MooringPost, MooringPost, LobsterPot, Barrel, Barrel, Crate, Buoy, Hydrant, Sign, Cone, Pallet, BusStop, Anchor];

    /// <summary>A fisherman's garden: pots and a boat drawn up among the shrubs.</summary>
    public static readonly PropKind[] Fishyard = [LobsterPot, LobsterPot, Rowboat, Barrel, Bush, Bush, Pine, FlowerBed, Bench];

    /// <summary>A fish market's square.</summary>
    public static readonly PropKind[] Market = [FishStall, FishStall, Barrel, Crate, Crate, Bench, Bin, LobsterPot, Pallet, Kiosk];

    /// <summary>A quay or a warehouse yard: cargo waiting to be loaded.</summary>
    public static readonly PropKind[] Cargo = [.. Containers, .. Containers, Barrel, Barrel, Pallet, Pallet, Crate, Crate, LobsterPot, FishingBoat, Cone];

    /// <summary>The rocky point a lighthouse stands on.</summary>
    public static readonly PropKind[] Point = [Buoy, Anchor, Rowboat, Rowboat, LobsterPot, Pine, Bush, Bench, Barrel];

    /// <summary>A haunted town's pavements: pumpkins and old stones among the benches and bins.</summary>
    public static readonly PropKind[] Haunted =
        [JackOLantern, JackOLantern, Pumpkin, Pumpkin, Headstone, GraveCross, Bin, Bench, Bench, Bollard, Hydrant, Sign, Mailbox, Crate, Coffin, Cauldron, Scarecrow];

    /// <summary>A witch's garden: pumpkins, a cauldron, dead trees and a scarecrow among the bushes.</summary>
    public static readonly PropKind[] Witchyard = [Pumpkin, Pumpkin, JackOLantern, Cauldron, DeadTree, DeadTree, Scarecrow, Bush, Headstone, Coffin];

    /// <summary>The paved square under the gothic towers: crypts, obelisks and the odd coffin.</summary>
    public static readonly PropKind[] Crypts = [Mausoleum, Obelisk, Obelisk, Coffin, Bench, Headstone, GraveCross, JackOLantern, DeadTree, Cauldron];

    /// <summary>A graveyard's rows: mostly headstones and crosses, now and then a coffin dug up or a pumpkin left as an offering.</summary>
    public static readonly PropKind[] Graves = [Headstone, Headstone, Headstone, GraveCross, GraveCross, Headstone, Coffin, JackOLantern];

    /// <summary>A pumpkin patch: pumpkins in their rows, a lantern or two among them.</summary>
    public static readonly PropKind[] Patch = [Pumpkin, Pumpkin, Pumpkin, Pumpkin, JackOLantern];
    /// <summary>A country lane's verges: churns waiting for the milk lorry, bales, troughs and fingerposts among the lamps.</summary>
    public static readonly PropKind[] Verge =
        [Bin, Bench, Mailbox, Signpost, MilkChurn, MilkChurn, HayBale, HayBale, RoundBale, Trough, Wheelbarrow, FlowerBed, Bush, Bush, Cone, BusStop];

    /// <summary>A cottage garden that runs into an orchard: apple trees, beehives, a hen house and a well.</summary>
    public static readonly PropKind[] Orchard = [AppleTree, AppleTree, AppleTree, Beehive, Beehive, Bush, Wheelbarrow, FlowerBed, FieldPumpkin, ChickenCoop, Well];

    /// <summary>The village square on market day.</summary>
    public static readonly PropKind[] FarmMarket = [VegStall, VegStall, VegStall, HayBale, MilkChurn, FieldPumpkin, Bench, Bin, Crate, Well, Barrel];

    /// <summary>A farmyard between the barn and the house.</summary>
    public static readonly PropKind[] Farmyard =
        [HayBale, HayBale, HayBale, RoundBale, RoundBale, Trough, MilkChurn, MilkChurn, Wheelbarrow, HayCart, ChickenCoop, Haystack, Crate, Barrel];

    /// <summary>The strip round a field inside its fence, where the bales wait to be carted.</summary>
    public static readonly PropKind[] Headland = [HayBale, HayBale, RoundBale, HayCart, Haystack];

    /// <summary>What stands about a paddock's corners.</summary>
    public static readonly PropKind[] Paddock = [HayBale, RoundBale, RoundBale, Trough, Trough, AppleTree, Haystack, WindPump];

    /// <summary>The circus ground round the big top.</summary>
    public static readonly PropKind[] Circus = [CircusDrum, CircusDrum, CircusWagon, HayBale, HayBale, Bench, Bin, Kiosk, Barrel, Crate];
}
