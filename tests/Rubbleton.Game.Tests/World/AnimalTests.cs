/*
 * Checks how animals get their pace, how they choose a way at a fork, and how they alternate
 * between standing and walking. The first two tests look at one rule each, AnimalController's
 * flags and WaypointAnimalNavigator.ChooseNext. The last assembles a complete animal on a looped
 * path and follows it through one idle and one walking phase by running the game for the durations
 * it drew.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class AnimalTests
{
    /// <summary>
    /// The name is only a source of flags: "zombie horse" sets both isZombie and isHorse and must
    /// end with the single pair 5 and 120, not a mix of two species.
    /// </summary>
    [Theory]
    [InlineData("human spider", 1.5f, 200f)]
    [InlineData("elephant", 1.5f, 30f)]
    [InlineData("zombie horse", 5f, 120f)]
    public void A_species_sets_its_pace_later_flags_overriding_earlier_ones(string species, float speed, float turnRate)
    {
        using var game = new TestGame();
        var mover = game.Scene.Add(new Node("Animal")).AddComponent(new AnimalController
        {
            isZombie = species.Contains("zombie", StringComparison.Ordinal),
            isHuman = species.Contains("human", StringComparison.Ordinal),
            isElephent = species.Contains("elephant", StringComparison.Ordinal),
            isHorse = species.Contains("horse", StringComparison.Ordinal),
            isSpider = species.Contains("spider", StringComparison.Ordinal),
        });
        game.Run(0.05f);
        Assert.Equal((speed, turnRate), (mover.movementSpeed, mover.rotationSpeed));
    }

    /// <summary>
    /// A lone branch can be taken, but of several the last is left out: two branches send all 1000
    /// draws to the first, three split them about evenly over the first two. A ratio of 0 sends
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1000, 0)]
    [InlineData(2, 1f, 1000, 0)]
    [InlineData(3, 1f, 500, 500)]
    [InlineData(1, 0f, 0, 0)]
    public void A_fork_sends_an_animal_down_a_branch_by_chance_never_the_last_of_several(int branchCount, float ratio, int firstTaken, int secondTaken)
    {
        var (_, points) = CityKit.Loop(Vector3.Zero, Vector3.UnitZ);
        var fork = points[0];
        fork.branchRatio = ratio;
        fork.branches = [.. Enumerable.Range(0, branchCount).Select(i => new Node($"B{i}").AddComponent(new Waypoint()))];
        // The fixed seed makes the draws repeatable. A count may be off by a tenth, so 500 allows
        // 450 to 550, while an expected 0 allows only 0.
        var random = new GameRandom(3);
        var taken = Enumerable.Range(0, 1000).Select(_ => WaypointAnimalNavigator.ChooseNext(fork, random)).ToList();
        Assert.InRange(taken.Count(w => w == fork.branches[0]), firstTaken * 0.9, firstTaken * 1.1);
        // The branch count is tested first, so a fork with one branch is not indexed at 1.
        Assert.InRange(taken.Count(w => branchCount > 1 && w == fork.branches[1]), secondTaken * 0.9, secondTaken * 1.1);
        if (branchCount > 1)
            Assert.DoesNotContain(fork.branches[^1], taken);
    }

    [Fact]
    public void An_animal_stands_for_its_idle_time_then_walks_its_path_for_its_walk_time()
    {
        using var game = new TestGame();
        var (path, points) = CityKit.Loop(new(0, 0, 30), new(30, 0, 30), new(30, 0, 0), new(0, 0, 0));
        game.Scene.Add(path);
        var group = new Node("0");
        var animal = group.AddChild("Sheep");
        animal.AddComponent(new Rigidbody { IsKinematic = true });
        animal.AddComponent(new BoxCollider { Size = Vector3.One });
        var body = animal.AddChild("Body").AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White) });
        animal.AddComponent(new DestroyableGetInfo { destroyable = CityKit.Table() });
        animal.AddComponent(new Animals { animalRenderer = body });
        animal.AddComponent(new AnimalController { isHorse = true });
        var phases = animal.AddComponent(new AnimalStateManager());
        animal.AddComponent(new WaypointAnimalNavigator { currentWaypoint = points[0] });
        game.Scene.Add(group);
        game.Run(0.05f);
        Assert.InRange(phases.timeIdle, 4, 9);
        Assert.InRange(phases.timeWalk, 10, 19);
        // The idle time is drawn in whole seconds.
        Assert.Equal(phases.timeIdle, MathF.Round(phases.timeIdle));

        // Stops about 0.15 s before the idle time ends, with the animal still at the origin; the
        // next 1.2 s carries it about a second into its walk.
        game.Run(phases.timeIdle - 0.2f);
        Assert.Equal(Vector3.Zero, animal.Position);
        game.Run(1.2f);
        Assert.False(phases.isIdle);
        Assert.NotEqual(Vector3.Zero, animal.Position);
        // A whole walk time from there ends about a second into the next idle phase. That phase
        // lasts at least 4 s, so the animal must still be standing one second later.
        game.Run(phases.timeWalk);
        Assert.True(phases.isIdle);
        var stoodAt = animal.Position;
        game.Run(1f);
        Assert.Equal(stoodAt, animal.Position);

        animal.Require<Animals>().isTransparent = true;
        game.Run(0.05f);
        Assert.True(body.Material.IsTransparent);
    }
}
