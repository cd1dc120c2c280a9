namespace Rubbleton.Content.Arenas;

/// <summary>
/// The physics layers an arena puts its things on, in one place. Each breakable kind has a layer of its own, so that the
/// camera's see-through check and the traffic's clear-spot test each cast against one kind without testing tags.
/// </summary>
public static class ArenaLayers
{
    /// <summary>Walkable ground pieces, which the bots pick patrol points on.</summary>
    public const int Ground = 8;

    /// <summary>The wall round the arena that no vehicle gets past.</summary>
    public const int Boundary = 9;

    public const int House = 10;

    public const int Skyscraper = 11;

    /// <summary>Small props: benches, hydrants, trees and the like.</summary>
    public const int Prop = 12;

    /// <summary>Cars and walkers.</summary>
    public const int Car = 13;

    public const int Animal = 14;

    /// <summary>The player's vehicle.</summary>
    public const int Player = 15;

    /// <summary>The bots' vehicles.</summary>
    public const int Bot = 16;

    /// <summary>Waypoints and spawn points: markers with no collider, kept off every layer that is tested.</summary>
    public const int Marker = 17;

    /// <summary>The power-up items, which the bots look for on their own.</summary>
    public const int Item = 18;

    /// <summary>Pads on the roads that the item spawner drops on besides the ground; nothing else looks for them.</summary>
    public const int DropPad = 19;

    /// <summary>The layers whose colliders make a car's respawn spot occupied: cars and every vehicle.</summary>
    public const int TrafficAndVehicles = (1 << Car) | (1 << Player) | (1 << Bot);

    public static int Mask(int layer) => 1 << layer;
}

/// <summary>The tags that the rules test on arena objects, spelled as the rules spell them.</summary>
public static class ArenaTags
{
    public const string House = "House";
    public const string Skyscraper = "Skycraper";
    public const string Prop = "Destroyable";
    public const string Car = "Car";
    public const string Animal = "Animal";
    public const string Ground = "Ground";
    public const string Boundary = "Wall";
}
