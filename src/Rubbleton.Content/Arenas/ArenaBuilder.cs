using System.Globalization;
using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Arenas;

/// <summary>
/// Expands an <see cref="ArenaPlan"/> into a node tree that follows the rules' conventions: breakables grouped under nodes
/// named by their table row, a house named by its storeys' row with the storeys as its children, waypoint paths,
/// ground pieces, a wall all round and spawn points. It yields every <see cref="NodesPerStep"/> nodes, so that a loading
/// animation keeps running while a town of thousands of things goes up.
/// </summary>
public sealed partial class ArenaBuilder
{
    /// <summary>About how many nodes are made between two yields.</summary>
    public const int NodesPerStep = 100;

    private const float WallMargin = 2f;
    private const float WallThickness = 1.2f;
    private const float WallHeight = 4f;
    private const float WallPiece = 20f;
    private const float BeachDepth = 10f;
    private const float SeaSize = 1000f;
    private const float GroundThickness = 1f;
    private const float PavementWidth = 2.5f;

    /// <summary>
    /// Land left without ground round water: half an item's width, so that no item dropped beside the water rests on the
    /// quay edge's box over it.
    /// </summary>
    private const float WaterClearance = PowerUpItems.HalfWidth + 0.05f;

    /// <summary>Lower things than this throw no shadow: theirs would be a smudge, and the shadow pass pays for every one.</summary>
    private const float LowestShadowCaster = 1.2f;

    private readonly ArenaPlan plan;
    private readonly CityWiring wiring;
    private readonly GameRandom random;
    private readonly Arena arena;
    private readonly List<Rect> taken = [];
    private readonly Dictionary<(Node Section, int Row), Node> groups = [];

    /// <summary>The sections and groups, whose children are the arena's parts.</summary>
    private readonly HashSet<Node> holders = [];

    /// <summary>The parts, hidden until the arena wakes them a few at a time.</summary>
    private readonly List<Node> parts = [];
    private readonly Node root;
    private readonly Node scenery;
    private readonly Node houses;
    private readonly Node props;
    private readonly Node towers;
    private readonly Node traffic;
    private readonly Node animals;
    private readonly Node paths;
    private readonly Node spawns;
    private int made;
    private int madeAtLastStep;

    private ArenaBuilder(ArenaPlan plan, Node? parent, DestroyableTable table)
    {
        this.plan = plan;
        wiring = new CityWiring(table.IO);
        random = new GameRandom(plan.Seed);
        root = parent is null ? new Node(plan.Name) : Make(parent, plan.Name);
        made = 1;
        arena = new Arena(plan, root, table);
        scenery = Make(root, "Scenery");
        houses = Make(root, "Houses");
        props = Make(root, "Props");
        towers = Make(root, "Skyscrapers");
        traffic = Make(root, "Traffic");
        animals = Make(root, "Animals");
        paths = Make(root, "Paths");
        spawns = Make(root, "Spawns");
        holders.UnionWith([scenery, houses, props, towers, traffic, animals, paths, spawns]);
    }

    /// <summary>
    /// Builds the arena under <paramref name="parent"/> (none: on its own) a step at a time; run it as a routine. <paramref name="done"/> gets the
    /// arena once it is complete and wired with the city's own components. Build it under a node that is not
    /// yet in a scene: every component is added before any of them wakes.
    /// </summary>
    public static IEnumerator<Wait> Build(ArenaPlan plan, Node? parent, Action<Arena>? done = null, DestroyableTable? table = null)
    {
        var builder = new ArenaBuilder(plan, parent, table ?? DestroyableTable.Default);
        foreach (var phase in builder.Phases())
        {
            foreach (var _ in phase)
                yield return Wait.Frame;
        }
        builder.arena.NodeCount = builder.made;
        builder.ConfineBreakables();
        builder.root.AddComponent(new ArenaWake { parts = builder.parts, palette = plan.Palette });
        builder.wiring.Finished(builder.arena);
        done?.Invoke(builder.arena);
    }

    /// <summary>Builds the whole arena at once, as tests and tools want it.</summary>
    public static Arena BuildNow(ArenaPlan plan, Node? parent, DestroyableTable? table = null)
    {
        Arena? built = null;
        using var steps = Build(plan, parent, a => built = a, table);
        while (steps.MoveNext())
        {
        }
        return built!;
    }

    // The spawn points come straight after the ground, so that they are among the first parts to wake: a match is set up
    // as soon as the arena is in, and a big town is still waking when the bots and the player look for their places.
    private IEnumerable<IEnumerable<int>> Phases()
    {
        yield return Shore();
        yield return SpawnPoints();
        yield return Streets();
        yield return Districts();
        yield return Traffic();
    }

    /// <summary>True once enough nodes have been made since the last yield; the phases yield when it says so.</summary>
    private bool StepDone()
    {
        if (made - madeAtLastStep < NodesPerStep)
            return false;
        madeAtLastStep = made;
        return true;
    }

    // ---- the sea, the wall and the ground ----

    private IEnumerable<int> Shore()
    {
        var h = plan.HalfSize;
        Scenery("Sea", StreetModels.Sea(SeaSize), Vector3.Zero, 0f).Require<MeshRenderer>().Material = new Material(plan.Palette.Shore);
        var side = h * 2f + WallThickness * 2f + BeachDepth * 2f;
        foreach (var yaw in PropModels.FourSides)
        {
            var outward = Outward(yaw);
            Scenery("Beach", StreetModels.Beach(side, BeachDepth), outward * (h + WallThickness + BeachDepth / 2f), yaw)
                .Require<MeshRenderer>().Material = new Material(plan.Palette.Shore);
        }

        var wallSection = Make(root, "Wall");
        holders.Add(wallSection);
        // Whole pieces of about the same length, stretched to the side's exact length, so the walls meet at the corners
        // instead of running on past each other over the beach.
        var run = h * 2f + WallThickness * 2f;
        var pieces = (int)MathF.Ceiling(run / WallPiece);
        var pieceLength = run / pieces;
        foreach (var yaw in PropModels.FourSides)
        {
            var outward = Outward(yaw);
            var along = new Vector3(-outward.Z, 0, outward.X);
            for (var i = 0; i < pieces; i++)
            {
                var at = outward * (h + WallThickness / 2f) + along * (-run / 2f + pieceLength * (i + 0.5f));
                var wall = Make(wallSection, "Sea wall", ArenaTags.Boundary, ArenaLayers.Boundary);
                Place(wall, at, yaw);
                wall.AddComponent(new MeshRenderer { Mesh = StreetModels.SeaWall(pieceLength).Mesh });
                // The wall's box reaches as high as anything loose may be thrown: a storey tumbling against it falls back
                // into the arena instead of coming to rest across its top, out of every vehicle's reach.
                wall.AddComponent(new BoxCollider { Centre = new(0, LooseHeight / 2f, 0), Size = new(pieceLength, LooseHeight, WallThickness) });
                arena.Walls.Add(wall);
            }
        }

        // Made with the wall, so that the water is closed off before anything wakes that could drive onto it.
        var basins = Basins();
        foreach (var basin in basins)
            QuayEdge(wallSection, basin);

        // The ground is cut along the roads' edges, and the pieces under the streets are held apart: the power-ups drop
        // there, onto open road, where nothing they land on can keep a vehicle from them. Water is no ground: no bot
        // patrols to it and no item drops on it.
        var groundSection = Make(root, "Ground");
        var streetSection = Make(root, "Street ground");
        holders.Add(groundSection);
        holders.Add(streetSection);
        arena.ItemGround = streetSection;
        var cuts = new List<float> { -h };
        foreach (var line in plan.Roads)
            cuts.AddRange([line - plan.RoadWidth / 2f, line + plan.RoadWidth / 2f]);
        cuts.Add(h);
        var last = cuts.Count - 2;
        for (var i = 0; i <= last; i++)
        {
            for (var j = 0; j <= last; j++)
            {
                // Odd strips run under a road; the footpaths out to the wall are not road.
                var street = (i % 2 == 1 || j % 2 == 1) && i > 0 && j > 0 && i < last && j < last;
                var area = new Rect(cuts[i], cuts[j], cuts[i + 1], cuts[j + 1]);
                var part = 0;
                foreach (var land in area.Without(basins.Select(b => b.Inset(-WaterClearance))))
                {
                    var piece = Make(street ? streetSection : groundSection, part++ == 0 ? $"Ground {i} {j}" : $"Ground {i} {j} {part}",
                        ArenaTags.Ground, ArenaLayers.Ground);
                    Place(piece, land.Centre, 0f);
                    piece.AddComponent(new BoxCollider { Centre = new(0, -GroundThickness / 2f, 0), Size = new(land.Size.X, GroundThickness, land.Size.Y) });
                    arena.GroundPieces.Add(piece);
                    wiring.Ground(piece);
                }
            }
        }

        yield break;
    }

    /// <summary>How far below the ground's top a loose thing's origin may go: enough to tip over, not to fall through.</summary>
    private const float LooseDepth = 0.5f;

    /// <summary>How high above the ground a loose thing may be thrown before it comes down again.</summary>
    private const float LooseHeight = 100f;

    // Whatever a vehicle knocks loose stays on the ground and off the strip along the wall, however hard it is pushed: a
    // thing wedged against the wall, or in a corner, is out of every vehicle's reach.
    private void ConfineBreakables()
    {
        var h = plan.HalfSize - WallMargin;
        var box = new Bounds(new Vector3(0, (LooseHeight - LooseDepth) / 2f, 0), new Vector3(h, (LooseHeight + LooseDepth) / 2f, h));
        arena.LooseBounds = box;
        foreach (var thing in arena.Breakables)
        {
            if (thing.Node.GetComponent<Rigidbody>() is { } body)
                body.Confinement = box;
        }
    }

    // ---- roads and blocks ----

    /// <summary>The stretches of road between the junctions, each its middle and its size.</summary>
    private IEnumerable<(Vector3 At, Vector2 Size)> RoadSegments()
    {
        var roads = plan.Roads;
        var w = plan.RoadWidth;
        foreach (var line in roads)
        {
            for (var k = 0; k + 1 < roads.Length; k++)
            {
                var length = roads[k + 1] - roads[k] - w;
                var middle = (roads[k] + roads[k + 1]) / 2f;
                yield return (new Vector3(line, 0, middle), new Vector2(w, length));
                yield return (new Vector3(middle, 0, line), new Vector2(length, w));
            }
        }
    }

    private IEnumerable<int> Streets()
    {
        var roads = plan.Roads;
        var w = plan.RoadWidth;
        foreach (var (at, size) in RoadSegments())
            Scenery("Road", StreetModels.Road(w, MathF.Max(size.X, size.Y)), at, size.X > size.Y ? 90f : 0f);
        foreach (var line in roads)
        {
            foreach (var cross in roads)
                Scenery("Junction", StreetModels.Junction(w), new Vector3(line, 0, cross), 0f);
            yield return 0;
        }
        foreach (var cell in Cells())
        {
            var (inner, surface) = cell.District switch
            {
                ArenaPlan.Towers or ArenaPlan.Shops or ArenaPlan.Docks or ArenaPlan.Warehouses or ArenaPlan.Farmyard => (plan.Palette.Plaza, "Plaza"),
                _ => (plan.Palette.Lawn, "Lawn"),
            };
            Scenery("Block", StreetModels.Block(cell.Area.Size, PavementWidth, inner, surface), cell.Area.Centre, 0f).AddComponent(new Pavement());
            yield return 0;
        }
        // Where a road would run on to the wall, a footpath between the edge blocks.
        var h = plan.HalfSize - WallMargin;
        foreach (var line in roads)
        {
            foreach (var end in new[] { -1f, 1f })
            {
                var near = (end < 0 ? roads[0] : roads[^1]) + end * w / 2f;
                var length = MathF.Abs(end * h - near);
                var middle = (near + end * h) / 2f;
                Scenery("Footpath", StreetModels.Block(new(w, length), w / 2f, Palette.Pavement, "Path"), new Vector3(line, 0, middle), 0f).AddComponent(new Pavement());
                Scenery("Footpath", StreetModels.Block(new(length, w), w / 2f, Palette.Pavement, "Path"), new Vector3(middle, 0, line), 0f).AddComponent(new Pavement());
                Take(Rect.Around(new Vector3(line, 0, middle), new(w, length)));
                Take(Rect.Around(new Vector3(middle, 0, line), new(length, w)));
            }
        }
        yield break;
    }

    /// <summary>The cells between the roads and the wall, each with its district and the sides that face a road.</summary>
    private List<Cell> Cells()
    {
        var cuts = new List<float> { -plan.HalfSize };
        cuts.AddRange(plan.Roads);
        cuts.Add(plan.HalfSize);
        var count = cuts.Count - 1;
        if (plan.Districts.Length != count || plan.Districts.Any(row => row.Length != count))
            throw new InvalidOperationException($"Arena '{plan.Name}' needs {count} rows of {count} districts, one per cell between its roads.");
        float Low(int i) => cuts[i] + (i == 0 ? WallMargin : plan.RoadWidth / 2f);
        float High(int i) => cuts[i + 1] - (i == count - 1 ? WallMargin : plan.RoadWidth / 2f);
        bool Inner(int i) => i >= 1 && i <= count - 2;
        var cells = new List<Cell>();
        for (var row = 0; row < count; row++)
        {
            var zi = count - 1 - row;
            for (var xi = 0; xi < count; xi++)
            {
                var area = new Rect(Low(xi), Low(zi), High(xi), High(zi));
                var roadsOn = new List<Vector3>();
                if (xi >= 1 && Inner(zi))
                    roadsOn.Add(-Vector3.UnitX);
                if (xi <= count - 2 && Inner(zi))
                    roadsOn.Add(Vector3.UnitX);
                if (zi >= 1 && Inner(xi))
                    roadsOn.Add(-Vector3.UnitZ);
                if (zi <= count - 2 && Inner(xi))
                    roadsOn.Add(Vector3.UnitZ);
                cells.Add(new Cell(area, plan.Districts[row][xi], roadsOn));
            }
        }
        return cells;
    }

    // ---- spawn points ----

    private IEnumerable<int> SpawnPoints()
    {
        var roads = plan.Roads;
        var middles = new List<(Vector3 At, float Yaw)>();
        for (var k = 0; k + 1 < roads.Length; k++)
        {
            var middle = (roads[k] + roads[k + 1]) / 2f;
            foreach (var line in roads)
            {
                middles.Add((new Vector3(middle, 0, line), 270f));
                middles.Add((new Vector3(line, 0, middle), 180f));
            }
        }
        // The player starts in the heart of town, on the road south of the centre, facing north.
        var player = middles.OrderBy(m => m.At.X * m.At.X + (m.At.Z - roads[roads.Length / 2 - 1]) * (m.At.Z - roads[roads.Length / 2 - 1])).First();
        var start = QuayStart() ?? player.At;
        var playerSpawns = Make(spawns, "Player spawns");
        var botSpawns = Make(spawns, "Bot spawns");
        var playerSpawn = Make(playerSpawns, "Player spawn", layer: ArenaLayers.Marker);
        Place(playerSpawn, start, 180f);
        wiring.SpawnPoint(playerSpawn, forPlayer: true);

        var botPlaces = middles.Where(m => m != player).ToList();
        for (var i = 0; i < ArenaCheck.BotSpawnPoints; i++)
        {
            var (at, yaw) = botPlaces[i * botPlaces.Count / ArenaCheck.BotSpawnPoints];
            var spawn = Make(botSpawns, $"Bot spawn {i}", layer: ArenaLayers.Marker);
            Place(spawn, at, yaw);
            wiring.SpawnPoint(spawn, forPlayer: false);
        }
        yield break;
    }

    // ---- making nodes ----

    private Node Make(Node parent, string name, string? tag = null, int layer = 0)
    {
        var node = new Node(name) { Layer = layer };
        if (tag is not null)
            node.Tag = tag;
        parent.Add(node);
        made++;
        // Spawn points draw nothing and the match set-up looks them up among the shown nodes, perhaps before the town is awake.
        if (holders.Contains(parent) && parent != spawns)
        {
            node.SetActive(false);
            parts.Add(node);
        }
        return node;
    }

    private static void Place(Node node, Vector3 at, float yaw)
    {
        node.LocalPosition = at;
        if (yaw != 0f)
            node.LocalRotation = Rotation.Euler(0, yaw, 0);
    }

    private Node Scenery(string name, Model model, Vector3 at, float yaw)
    {
        var node = Make(scenery, name);
        Place(node, at, yaw);
        node.AddComponent(new MeshRenderer { Mesh = model.Mesh });
        return node;
    }

    /// <summary>A breakable thing: its renderer tinted, a box collider round its model, and a kinematic body, as every kind starts.</summary>
    private Node Breakable(Node parent, Model model, Vector3 at, float yaw, string tag, int layer, Color tint, bool trigger)
    {
        var node = Make(parent, model.Name, tag, layer);
        Place(node, at, yaw);
        node.AddComponent(new MeshRenderer { Mesh = model.Mesh, Material = new Material(tint), CastShadows = model.Box.Size.Y >= LowestShadowCaster });
        node.AddComponent(new BoxCollider { Centre = model.Box.Center, Size = model.Box.Size, IsTrigger = trigger });
        node.AddComponent(new Rigidbody { IsKinematic = true });
        return node;
    }

    /// <summary>The group under <paramref name="section"/> named by <paramref name="row"/>, made the first time it is wanted.</summary>
    private Node Group(Node section, int row)
    {
        if (!groups.TryGetValue((section, row), out var group))
        {
            group = Make(section, row.ToString(CultureInfo.InvariantCulture));
            group.SetActive(true);
            parts.Remove(group);
            holders.Add(group);
            groups[(section, row)] = group;
        }
        return group;
    }

    private int Row(string name) => arena.Table.RowOf(name);

    // ---- room ----

    private bool Free(Rect area)
    {
        foreach (var t in taken)
        {
            if (t.Overlaps(area))
                return false;
        }
        return true;
    }

    private void Take(Rect area) => taken.Add(area);

    /// <summary>The way out of the arena for a side turned by <paramref name="yaw"/>: 0 is south (−Z), then west, north, east.</summary>
    private static Vector3 Outward(float yaw) => Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0, yaw, 0));

    /// <summary>The turn that makes a model's front (−Z) face <paramref name="way"/>.</summary>
    private static float YawFacing(Vector3 way) => MathF.Atan2(-way.X, -way.Z) * Rotation.Rad2Deg;

    private readonly record struct Cell(Rect Area, char District, List<Vector3> RoadSides);
}

/// <summary>A rectangle on the ground, X by Z, for keeping things out of each other's way.</summary>
internal readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public Vector2 Size => new(MaxX - MinX, MaxZ - MinZ);

    public Vector3 Centre => new((MinX + MaxX) / 2f, 0, (MinZ + MaxZ) / 2f);

    public static Rect Around(Vector3 centre, Vector2 size) =>
        new(centre.X - size.X / 2f, centre.Z - size.Y / 2f, centre.X + size.X / 2f, centre.Z + size.Y / 2f);

    public bool Overlaps(Rect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    public Rect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    /// <summary>What is left of this rectangle with <paramref name="holes"/> cut out, as rectangles that do not overlap.</summary>
    public IEnumerable<Rect> Without(IEnumerable<Rect> holes)
    {
        IEnumerable<Rect> left = [this];
        foreach (var hole in holes)
            left = [.. left.SelectMany(r => r.Without(hole))];
        return left;
    }

    // Full-width strips below and above the hole, and the pieces beside it between them.
    private IEnumerable<Rect> Without(Rect hole)
    {
        if (!Overlaps(hole))
        {
            yield return this;
            yield break;
        }
        var low = MathF.Max(MinZ, hole.MinZ);
        var high = MathF.Min(MaxZ, hole.MaxZ);
        if (hole.MinZ > MinZ)
            yield return this with { MaxZ = hole.MinZ };
        if (hole.MaxZ < MaxZ)
            yield return this with { MinZ = hole.MaxZ };
        if (hole.MinX > MinX)
            yield return new(MinX, low, hole.MinX, high);
        if (hole.MaxX < MaxX)
            yield return new(hole.MaxX, low, MaxX, high);
    }
}
