using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Arenas;

/// <summary>The kinds of breakable thing, as the rules tell them apart.</summary>
public enum BreakableKind
{
    Storey,
    Skyscraper,
    Prop,
    Car,
    Animal,
}

/// <summary>One breakable thing of a built arena and the table row it was given.</summary>
public readonly record struct Breakable(Node Node, BreakableKind Kind, int Row);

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

/// <summary>A built arena: its node tree, and what it holds, listed for the wiring, the checks and the tests.</summary>
public sealed class Arena
{
    internal Arena(ArenaPlan plan, Node root, DestroyableTable table)
    {
        Plan = plan;
        Root = root;
        Table = table;
    }

    public ArenaPlan Plan { get; }

    /// <summary>The node everything of the arena is under.</summary>
    public Node Root { get; }

    public DestroyableTable Table { get; }

    /// <summary>Half the side of the square that vehicles are kept inside.</summary>
    public float HalfSize => Plan.HalfSize;

    public List<Breakable> Breakables { get; } = [];

    public List<Node> GroundPieces { get; } = [];

    /// <summary>The holder of the ground pieces the power-ups drop onto: those under the roads.</summary>
    public Node? ItemGround { get; internal set; }

    /// <summary>The box that keeps whatever a vehicle knocks loose on the ground and inside the wall; set once the arena is built.</summary>
    public Bounds? LooseBounds { get; internal set; }

    /// <summary>The wall round the arena, and the quay edges.</summary>
    public List<Node> Walls { get; } = [];

    /// <summary>The solid edges that keep vehicles off the water inside the town: each one's box covers a basin and its stone lip.</summary>
    public List<Node> QuayEdges { get; } = [];

    public List<IReadOnlyList<ArenaWaypoint>> Paths { get; } = [];

    /// <summary>Every node the builder made.</summary>
    public int NodeCount { get; internal set; }
}
