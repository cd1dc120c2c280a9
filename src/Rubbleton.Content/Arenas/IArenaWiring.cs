using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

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

/// <summary>One waypoint of a path, with where it leads.</summary>
/// <param name="Node">The marker: its right axis runs across the lane, <paramref name="Width"/> wide.</param>
/// <param name="Next">Where a follower goes next; every waypoint has one.</param>
/// <param name="Branches">
/// Side paths an animal may take instead. The rules never take the last entry of a list of two or more, so an arena
/// lists one branch per fork.
/// </param>
/// <param name="Width">How far across the lane followers spread.</param>
/// <param name="BranchRatio">The chance, from 0 to 1, that an animal takes a branch here.</param>
public sealed record ArenaWaypoint(Node Node, Node Next, IReadOnlyList<Node> Branches, float Width, float BranchRatio);

/// <summary>
/// Where the rules' components go onto a built arena. The builder makes every node, mesh, collider and body; a wiring adds
/// the behaviour. Each call comes once per object, after its node and its children are complete and before the arena
/// goes live; the waypoints of a path are wired before anything that follows them.
/// </summary>
public interface IArenaWiring
{
    /// <summary>A ground piece: a flat box collider that bots pick points on.</summary>
    void Ground(Node piece);

    /// <summary>A stretch of the wall round the arena.</summary>
    void Boundary(Node wall);

    /// <summary>
    /// A whole path, once all its markers exist; <paramref name="path"/> lists them in order. A fork may lead to a marker of
    /// a path that is handed over next, so a wiring that links components makes them on first mention.
    /// </summary>
    void Waypoints(IReadOnlyList<ArenaWaypoint> path);

    /// <summary>A storey of a house: its own renderer, box collider and kinematic body.</summary>
    void Storey(Node storey, Color chunks);

    /// <summary>A house, once its storeys are wired: its name is its storeys' row, its children are the storeys.</summary>
    void House(Node house, int row);

    /// <summary>A skyscraper: one collider and body on <paramref name="tower"/>, its pieces (renderers only) among its children.</summary>
    void Skyscraper(Node tower, IReadOnlyList<Node> pieces, Color chunks);

    /// <summary>A small prop, standing under a group named by its row.</summary>
    void Prop(Node prop, Color chunks);

    /// <summary>A group of cars or walkers named by their row, which brings them back after they are broken.</summary>
    void CarGroup(Node group);

    /// <summary>A car or walker; <paramref name="start"/> is the waypoint it heads for first, none for a parked car.</summary>
    void Car(Node car, TrafficKind kind, Node? start, Color chunks);

    /// <summary>An animal, heading first for <paramref name="start"/>.</summary>
    void Animal(Node animal, AnimalKind kind, Node start, Color chunks);

    /// <summary>A point a vehicle starts from: the player's, or one of the bots'.</summary>
    void SpawnPoint(Node point, bool forPlayer);

    /// <summary>The finished arena, for what needs all of it at once (the item spawner collects the ground here).</summary>
    void Finished(Arena arena);
}
