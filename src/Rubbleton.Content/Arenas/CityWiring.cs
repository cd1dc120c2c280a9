using Rubbleton.Content.Models;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Arenas;

/// <summary>
/// Brings a built arena to life with the city's own components: breakables that know their row and break, houses that
/// collapse, traffic and walkers on their lanes, animals in the parks, ground for the bots and the spawn points. The builder
/// makes every node, mesh, collider and body; this adds the behaviour. Each call comes once per object, after its node and
/// its children are complete and before the arena goes live; the waypoints of a path are wired before anything that
/// follows them.
/// </summary>
internal sealed class CityWiring(DestroyableIO table)
{
    private readonly Dictionary<Node, Waypoint> waypoints = [];
    private readonly List<Node> botSpawns = [];

    /// <summary>A ground piece: a flat box collider that bots pick points on.</summary>
    public void Ground(Node piece) => piece.AddComponent(new Ground());

    /// <summary>
    /// A whole path, once all its markers exist; <paramref name="path"/> lists them in order. A fork may lead to a marker of
    /// a path that is handed over next, so each waypoint component is made on first mention.
    /// </summary>
    public void Waypoints(IReadOnlyList<ArenaWaypoint> path)
    {
        for (var i = 0; i < path.Count; i++)
        {
            var point = path[i];
            var waypoint = Waypoint(point.Node);
            waypoint.width = point.Width;
            waypoint.branchRatio = point.BranchRatio;
            waypoint.nextWaypoint = Waypoint(point.Next);
            waypoint.previousWaypoint = Waypoint(path[(i + path.Count - 1) % path.Count].Node);
            waypoint.branches = [.. point.Branches.Select(Waypoint)];
        }
    }

    /// <summary>A storey of a house: its own renderer, box collider and kinematic body.</summary>
    public void Storey(Node storey, Color chunks)
    {
        Stats(storey, chunks);
        storey.AddComponent(new Floor());
    }

    /// <summary>A house, once its storeys are wired: its name is its storeys' row, its children are the storeys.</summary>
    public void House(Node house) => house.AddComponent(new HouseManager());

    /// <summary>A skyscraper: one collider and body on <paramref name="tower"/>, its pieces (renderers only) among its children.</summary>
    public void Skyscraper(Node tower, IReadOnlyList<Node> pieces, Color chunks)
    {
        foreach (var piece in pieces)
            piece.AddComponent(new SkycraperComponent());
        Stats(tower, chunks);
        tower.AddComponent(new Skycraper());
    }

    /// <summary>A small prop, standing under a group named by its row.</summary>
    public void Prop(Node prop, Color chunks)
    {
        Stats(prop, chunks);
        prop.AddComponent(new DestroyableLowLevel());
    }

    /// <summary>A group of cars or walkers named by their row, which brings them back after they are broken.</summary>
    public void CarGroup(Node group) => group.AddComponent(new CarManager { carVsEnemyVsPlayerMask = ArenaLayers.TrafficAndVehicles });

    /// <summary>A car or walker; <paramref name="start"/> is the waypoint it heads for first, none for a parked car.</summary>
    public void Car(Node car, TrafficKind kind, Node? start, Color chunks)
    {
        Stats(car, chunks);
        var walker = kind is TrafficKind.Walker or TrafficKind.Zombie;
        if (kind != TrafficKind.Parked && start is not null)
        {
            car.AddComponent(new CarController { isHuman = kind == TrafficKind.Walker, isZombie = kind == TrafficKind.Zombie });
            car.AddComponent(new WaypointNavigator { currentWaypoint = Waypoint(start) });
        }
        car.AddComponent(new Car { isParking = kind == TrafficKind.Parked || start is null, isHuman = walker });
    }

    /// <summary>An animal, heading first for <paramref name="start"/>.</summary>
    public void Animal(Node animal, AnimalKind kind, Node start, Color chunks)
    {
        Stats(animal, chunks);
        animal.AddComponent(new Animals { animalRenderer = animal.Require<MeshRenderer>() });
        // A duck waddles, a dog or a horse trots round, a deer or an elephant steps slowly and turns wide, a crab or a spider
        // scuttles and turns on the spot.
        animal.AddComponent(new AnimalController
        {
            isZombie = kind == AnimalKind.Duck,
            isHorse = kind is AnimalKind.Dog or AnimalKind.Horse,
            isElephent = kind is AnimalKind.Deer or AnimalKind.Elephant,
            isSpider = kind is AnimalKind.Crab or AnimalKind.Spider,
        });
        animal.AddComponent(new AnimalStateManager());
        animal.AddComponent(new WaypointAnimalNavigator { currentWaypoint = Waypoint(start) });
    }

    /// <summary>A point a vehicle starts from: the player's, or one of the bots'.</summary>
    public void SpawnPoint(Node point, bool forPlayer)
    {
        if (forPlayer)
        {
            // The player's set-up chooses among the children of this component's node.
            if (point.Parent is { } group && group.GetComponent<RandomPosPlayerInStart>() is null)
                group.AddComponent(new RandomPosPlayerInStart());
        }
        else
        {
            botSpawns.Add(point);
        }
    }

    /// <summary>The finished arena, for what needs all of it at once (the item spawner collects the ground here).</summary>
    public void Finished(Arena arena)
    {
        if (botSpawns.Count > 0 && botSpawns[0].Parent is { } group)
            group.AddComponent(new EnemySpawnPoint { enemyList = [.. botSpawns] });
        // Each arena drops its power-ups on its own streets, whose ground the spawner collects as it wakes.
        if (arena.ItemGround is { } ground)
            arena.Root.AddChild("Items").AddComponent(PowerUpItems.Spawner(ground, arena.LooseBounds));
    }

    private void Stats(Node node, Color chunks) => node.AddComponent(new DestroyableGetInfo { destroyable = table, colorGameObj = chunks });

    // Made on first mention, since a fork may lead to a path that is handed over later.
    private Waypoint Waypoint(Node node)
    {
        if (!waypoints.TryGetValue(node, out var waypoint))
        {
            waypoint = node.AddComponent(new Waypoint());
            waypoints[node] = waypoint;
        }
        return waypoint;
    }
}
