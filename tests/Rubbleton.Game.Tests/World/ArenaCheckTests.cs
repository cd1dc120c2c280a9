/*
 * Checks the arena validator against one small arena that is sound and against copies with a
 * single authoring change. Arena builds a fresh scene tree for each test and also returns its
 * waypoints and bot points, so that a case can alter them directly. ArenaCheck.Check returns its
 * findings as text that begins with the path of the node concerned, and the theory compares that
 * beginning.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class ArenaCheckTests
{
    /// <summary>A small sound arena: ground, a block, a house, a prop, a car on a loop round them, 22 bot points and two player points.</summary>
    private static (Node Arena, List<Waypoint> Path, Node[] BotPoints) Arena()
    {
        var table = CityKit.Table();
        var arena = new Node("Arena");
        // The order of these additions matters: the cases below reach the house as child 1 and the
        // prop as child 2.
        arena.Add(CityKit.Ground(new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120)));
        arena.Add(CityKit.House(table, new Vector3(20, 0, 20)));
        arena.Add(CityKit.Prop(table, new Vector3(0, 0.5f, -15)));
        arena.Add(CityKit.Block(new Vector3(-15, 0.1f, 0), new Vector3(30, 0.2f, 30)));
        // W0 to W3 are the corners of a square 80 units wide, which keeps the lanes clear of the
        // block and the house.
        var (path, points) = CityKit.Loop(new(-40, 0, -40), new(-40, 0, 40), new(40, 0, 40), new(40, 0, -40));
        arena.Add(path);
        var cars = arena.AddChild("2");
        cars.AddComponent(new CarManager());
        CityKit.Car(cars, new Vector3(-40, 0, -45), points[0], table);

        var bots = arena.AddChild("BotSpawnPoints");
        // X runs from -10 to 11 at Z -20. The farthest point, Bot21, is about 12 units from the
        // prop, within the 15 allowed.
        var botPoints = Enumerable.Range(0, ArenaCheck.BotSpawnPoints)
            .Select(i => bots.AddChild($"Bot{i}").With(p => p.LocalPosition = new Vector3(-10 + i, 0, -20))).ToArray();
        bots.AddComponent(new EnemySpawnPoint { enemyList = botPoints });
        var players = arena.AddChild("PlayerSpawnPoints");
        players.AddComponent(new RandomPosPlayerInStart());
        players.AddChild("Start").LocalPosition = new Vector3(0, 0, -5);
        players.AddChild("Corner").LocalPosition = new Vector3(10, 0, -25);
        return (arena, points, botPoints);
    }

    /// <summary>
    /// Shows that the unchanged arena gives no findings, so those in the theory come from the
    /// change made there.
    /// </summary>
    [Fact]
    public void A_sound_arena_passes() => Assert.Empty(ArenaCheck.Check(Arena().Arena, CityKit.Table()));

    [Theory]
    [InlineData("prop group named in words", "Arena/Benches: the row name \"Benches\" is not a decimal number")]
    [InlineData("house past the table", "Arena/7: the row name \"7\" is past the last row")]
    [InlineData("untagged prop", "Arena/0/Bench: is tagged \"Untagged\", its kind needs \"Destroyable\"")]
    [InlineData("car outside a group", "Arena/Lost/Car0: a car must be a child of a car group")]
    [InlineData("path that ends", "Arena/Path/W2: the waypoint has no next waypoint")]
    [InlineData("hop too short", "Arena/Path/W1: the next waypoint is nearer than 4.5 units")]
    [InlineData("fork off the arena", "Arena/Path/W0: the waypoint forks to a waypoint that is not in the arena")]
    [InlineData("path over the sea", "Arena/Path/W3: stands on no ground piece")]
    [InlineData("lane over a block", "Arena/Path/W0: the lane to the next waypoint crosses Arena/Block")]
    [InlineData("lane through a house", "Arena/Path/W2: the lane to the next waypoint crosses Arena/1/Storey0")]
    [InlineData("bot point far from props", "Arena/BotSpawnPoints/Bot21: nothing small enough for a new bot to break lies within 15 units")]
    [InlineData("one bot point short", "Arena: has 21 bot spawn points, needs 22")]
    [InlineData("no player point", "Arena: has no player spawn point")]
    [InlineData("bot point in the house", "Arena/BotSpawnPoints/Bot3: the spawn point is inside the building Arena/1/Storey0")]
    [InlineData("player point off the map", "Arena/PlayerSpawnPoints/Corner: no ground piece lies within 50 units")]
    [InlineData("bot point just off the ground", "Arena/BotSpawnPoints/Bot5: the spawn point stands on no ground piece")]
    public void Each_authoring_fault_is_named_with_the_node_it_is_on(string fault, string expected)
    {
        var (arena, path, botPoints) = Arena();
        // The labels must match the InlineData texts exactly. A text without a case would leave
        // the arena sound, and the test would fail for lack of a finding.
        switch (fault)
        {
            case "prop group named in words":
                arena.GetChild(2).Name = "Benches";
                break;
            case "house past the table":
                arena.GetChild(1).Name = "7";
                break;
            case "untagged prop":
                arena.Find("0/Bench")!.Tag = "Untagged";
                break;
            case "car outside a group":
                CityKit.Car(arena.AddChild("Lost"), new Vector3(0, 0, -45), path[0], CityKit.Table());
                break;
            case "path that ends":
                path[2].nextWaypoint = null;
                break;
            case "hop too short":
                // Only 3 units from W1, under the minimum of 4.5. The finding is on W1, where the
                // hop starts.
                path[2].Node.Position = path[1].Node.Position + new Vector3(3, 0, 0);
                break;
            case "fork off the arena":
                // The waypoint comes from a second loop that is not added to the arena.
                path[0].branches = [CityKit.Loop(new(0, 0, 0), new(10, 0, 0)).Points[0]];
                break;
            case "path over the sea":
                // The ground reaches from -60 to 60, so X 70 is beyond its edge.
                path[3].Node.Position = new Vector3(70, 0, -40);
                break;
            case "lane over a block":
                // The lane from W0 now slants inwards and is at X -26 by Z 15, inside the block,
                // whose near side is at -30.
                path[1].Node.Position = new Vector3(-20, 0, 40);
                break;
            case "lane through a house":
                // Moving both ends to X 20 runs the lane straight through the house at (20, 20).
                path[2].Node.Position = new Vector3(20, 0, 40);
                path[3].Node.Position = new Vector3(20, 0, -40);
                break;
            case "bot point far from props":
                botPoints[21].Position = new Vector3(-40, 0, 40);
                break;
            case "one bot point short":
                // Only the list is shortened; the node stays in the tree, so the count of 21 comes
                // from enemyList.
                arena.Find("BotSpawnPoints")!.Require<EnemySpawnPoint>().enemyList = botPoints[..^1];
                break;
            case "no player point":
                // Copied to a list first, because destroying a point changes the children being
                // walked.
                foreach (var point in arena.Find("PlayerSpawnPoints")!.Children.ToList())
                    point.Destroy();
                break;
            case "bot point in the house":
                botPoints[3].Position = new Vector3(21, 0, 19);
                break;
            case "bot point just off the ground":
                // Three units past the ground's edge: near enough for the 50-unit rule, yet
                // standing on nothing. The player point at X 130 is 70 units past it and breaks
                // that rule instead.
                botPoints[5].Position = new Vector3(63, 0, -20);
                break;
            case "player point off the map":
                arena.Find("PlayerSpawnPoints/Corner")!.Position = new Vector3(130, 0, -30);
                break;
        }
        var errors = ArenaCheck.Check(arena, CityKit.Table());
        // One change can cause several findings, as a moved bot point may also end up far from
        // props, so only the expected one has to be present.
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }
}
