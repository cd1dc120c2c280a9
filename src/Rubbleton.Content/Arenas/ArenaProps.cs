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

    /// <summary>What lines a pavement between the lamp posts; repeats make a kind more common.</summary>
    public static readonly PropKind[] Kerbside =
        [Hydrant, Bin, Bin, Mailbox, Bench, Bench, Cone, Cone, Sign, Bollard, Bollard, FlowerBed, FlowerBed, PhoneBox, BusStop, Crate, Bush];

    /// <summary>What fills a garden or a park lawn.</summary>
    public static readonly PropKind[] Garden = [Tree, Tree, Pine, Bush, Bush, Bush, FlowerBed, Bench];

    /// <summary>What stands about on a paved plaza.</summary>
    public static readonly PropKind[] Plaza = [Bench, Bin, Bollard, Bollard, FlowerBed, Kiosk, Crate, Tree, PhoneBox];
}
