/*
 * Tests two components that act only when told to: a shatter check that runs when its flag is set,
 * and a pedestrian spawner whose routine must be started by hand. Each gets a local factory in
 * place of a prefab, which records what was created so that the tests can count and inspect it.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class InertScriptTests
{
    [Fact]
    public void The_shatter_check_bursts_once_in_the_shape_of_the_object_and_removes_it_three_seconds_later()
    {
        using var game = new TestGame();
        var group = game.Scene.Add(CityKit.Prop(CityKit.Table(), new Vector3(4, 0.5f, 2)));
        var prop = group.GetChild(0);
        prop.LocalEulerAngles = new Vector3(0, 30, 0);
        var bursts = 0;
        Node Burst()
        {
            bursts++;
            var node = new Node("Shatter");
            node.AddComponent(new ParticleSystem());
            // The nested particle system shows that the burst's children take on the object's
            // shape too, not just its root.
            node.AddChild("Dust").AddComponent(new ParticleSystem());
            return node;
        }
        // The flag is set from the start, so the burst comes during the first run; the final count
        // shows that it does not repeat.
        var test = prop.AddComponent(new Test { destroy = Burst, check = true });
        game.Run(0.1f);

        Assert.Equal(1, bursts);
        var burst = game.Scene.Roots.Single(n => n.Name == "Shatter");
        Assert.Equal(test.des!.GetCenter(), burst.Position);
        Assert.Equal(prop.Rotation, burst.Rotation);
        Assert.All(burst.GetComponentsInChildren<ParticleSystem>(), p =>
        {
            Assert.Equal(EmitterShape.MeshRenderer, p.Shape);
            Assert.Same(prop.GetComponent<MeshRenderer>(), p.ShapeRenderer);
        });
        // The object is hidden at once but destroyed later: it is still alive after 2.9 s in all
        // and gone by 3.2 s.
        Assert.False(prop.ActiveSelf);
        game.Run(2.8f);
        Assert.True(prop.IsAlive);
        game.Run(0.3f);
        Assert.False(prop.IsAlive);
        Assert.Equal(1, bursts);
    }

    [Fact]
    public void The_pedestrian_spawner_spawns_nobody_unless_its_routine_is_started_and_then_one_a_frame_on_its_waypoints()
    {
        using var game = new TestGame();
        var (path, points) = CityKit.Loop(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10));
        var spawned = new List<Node>();
        Node Walker()
        {
            var node = new Node("Walker");
            node.AddComponent(new CarController());
            // Walkers begin on the last waypoint, which is not a permitted start, so the check
            // below passes only if the spawner assigns another.
            node.AddComponent(new WaypointNavigator { currentWaypoint = points[^1] });
            // Parked, so that each stays where it was put.
            node.SetActive(false);
            spawned.Add(node);
            return node;
        }
        var spawner = game.Scene.Add(path).AddComponent(new PedestrianSpawner { pedestrianPrefab = Walker, pedestriansToSpawn = 4 });
        // A full second without a walker shows that adding the spawner to the scene does not start
        // its routine.
        game.Run(1f);
        Assert.Empty(spawned);

        spawner.StartRoutine(spawner.Spawn());
        game.Run(1f);
        Assert.Equal(4, spawned.Count);
        // The last waypoint is never a start.
        var starts = points.Take(points.Count - 1).ToList();
        Assert.All(spawned, w =>
        {
            // The three-point loop leaves W0 and W1 as starts, and each walker must stand exactly
            // on the one it was given.
            var start = w.Require<WaypointNavigator>().currentWaypoint;
            Assert.Contains(start, starts);
            Assert.Equal(start.Node.Position, w.Position);
        });
    }
}
