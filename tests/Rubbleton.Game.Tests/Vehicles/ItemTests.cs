/*
 * Checks the pick-up items: collecting them by contact, the effect of each kind on the player, and
 * how ItemManager drops them. Item makes bare item templates that the pool turns into nodes.
 * Effects are tested by calling the WheelApplyDamage methods directly on items lying far from the
 * vehicle, so that no contact can collect them first.
 */
using System.Numerics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Tests.World;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.Tests.Vehicles;

public sealed class ItemTests
{
    /// <summary>
    /// Returns a factory, not a node. Each call gives a new delegate, so a test that asks the pool
    /// about a template later must keep the one it took from.
    /// </summary>
    private static Func<Node> Item(string tag) => () =>
    {
        var node = new Node(tag) { Tag = tag };
        node.AddComponent(new Rigidbody { Locks = BodyLocks.Rotation });
        node.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
        return node;
    };

    [Fact]
    public void An_item_falls_to_the_ground_and_a_vehicle_that_runs_into_it_collects_it()
    {
        using var rig = new PlayerRig().Play();
        var template = Item(WheelTags.X2Speed);
        rig.Game.Runtime.Pool.Take(template, new Vector3(0, 5f, 4f), Quaternion.Identity);
        // The item gets time to land before the vehicle drives into it.
        rig.Game.Run(1.5f);
        rig.Game.Runtime.Input.KeyDown(Key.W);
        rig.Game.Run(1f);
        // A collected item goes back to rest in the pool instead of being destroyed.
        Assert.Equal(1, rig.Game.Runtime.Pool.Resting(template));
        // The timer has been running down since the pick-up, hence a range.
        Assert.InRange(rig.Vehicle.GetComponent<MovePlayer>()!.itemBoostSpeedTime, 8f, 10f);
    }

    /// <summary>
    /// Draw 0 gives experience, 1 and 2 both give speed, and 3 gives the zoom.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    public void The_random_item_gives_the_player_anything_but_health(int draw, bool exp, bool speed, bool zoom)
    {
        using var rig = new PlayerRig().Play();
        // Holds regeneration off, so a change in the 10 hit points could come only from the item.
        rig.Player.timeHealth = 100f;
        rig.Player.Hp = 10f;
        rig.Wheels.timeX2Exp = rig.Wheels.timeZoomOut = 0f;
        var item = rig.Game.Runtime.Pool.Take(Item(WheelTags.Random), new Vector3(30, 0.5f, 30), Quaternion.Identity);
        rig.Wheels.ItemRandom(item, draw);
        Assert.Equal((exp, speed, zoom), (rig.Wheels.timeX2Exp > 0, rig.Vehicle.GetComponent<MovePlayer>()!.itemBoostSpeedTime > 0, rig.Wheels.timeZoomOut > 0));
        Assert.Equal(10f, rig.Player.Hp);
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void The_health_item_mends_a_fifth_and_a_second_boost_restarts_rather_than_adds()
    {
        using var rig = new PlayerRig().Play();
        rig.Player.timeHealth = 100f;
        rig.Player.Hp = 50f;
        var pool = rig.Game.Runtime.Pool;
        rig.Wheels.ItemHealth(pool.Take(Item(WheelTags.Health), new Vector3(30, 0.5f, 30)));
        Assert.Equal(70f, rig.Player.Hp);
        rig.Wheels.ItemZoomOut(pool.Take(Item(WheelTags.ZoomOut), new Vector3(30, 0.5f, 30)));
        // Lets the first boost run down a little; the second must bring the timer back to exactly
        // one full length, not to the remainder plus a full length.
        rig.Game.Run(4f);
        rig.Wheels.ItemZoomOut(pool.Take(Item(WheelTags.ZoomOut), new Vector3(30, 0.5f, 30)));
        Assert.Equal(WheelManager.BoostSeconds, rig.Wheels.timeZoomOut);
    }

    private static readonly HashSet<string> Tags = [WheelTags.X2Speed, WheelTags.X2Exp, WheelTags.ZoomOut, WheelTags.Health, WheelTags.Random];

    [Fact]
    public void Items_drop_17_up_over_the_ground_and_only_while_play_runs()
    {
        using var rig = new PlayerRig();
        var holder = rig.Game.Scene.Add(new Node("Grounds"));
        holder.Add(CityKit.Ground(new Vector3(50, -0.5f, 50), new Vector3(10, 1, 10)));
        var templates = new[] { WheelTags.X2Speed, WheelTags.X2Exp, WheelTags.ZoomOut, WheelTags.Health, WheelTags.Random }.Select(Item).ToArray();
        var spawner = rig.Game.Scene.Add("Items").AddComponent(new ItemManager
        {
            x2Speed = templates[0],
            x2Exp = templates[1],
            zoomOut = templates[2],
            health = templates[3],
            random = templates[4],
            groundColliderHolder = holder,
        });
        rig.Game.Run(0.05f);
        spawner.StartSpawnItem();
        // Spawning has been started but play has not, so even five seconds drop nothing.
        rig.Game.Run(5f);
        Assert.Equal(0, Dropped());

        Rubbleton.Game.Match.GameManager.isPlayGame = true;
        rig.Game.Run(1 / 60f);
        // Taken as the baseline, so the check holds whether or not the first frame already drops
        // an item.
        var first = Dropped();
        rig.Game.Run(3.5f);
        Assert.Equal(first + 1, Dropped());

        // Dropped items are roots of the scene, so counting roots by tag finds them.
        int Dropped() => rig.Game.Scene.Roots.Count(n => Tags.Contains(n.Tag));
    }

    [Fact]
    public void A_drop_point_lies_within_the_ground_and_17_above_it()
    {
        using var rig = new PlayerRig();
        var spawner = rig.Game.Scene.Add("Items").AddComponent(new ItemManager
        {
            x2Speed = Item("a"),
            x2Exp = Item("b"),
            zoomOut = Item("c"),
            health = Item("d"),
            random = Item("e"),
            groundColliderHolder = rig.Game.Scene.Add("None"),
        });
        // The second vector is the half size: X and Z run from 45 to 55, and Y from -1 to 0, which
        // raised by 17 gives 16 to 17.
        var bounds = new Rubbleton.Engine.Graphics.Bounds(new Vector3(50, -0.5f, 50), new Vector3(5, 0.5f, 5));
        // The point is random, so many draws are tested against the limits.
        for (var i = 0; i < 50; i++)
        {
            var p = spawner.RandomPointInBounds(bounds);
            Assert.InRange(p.X, 45f, 55f);
            Assert.InRange(p.Y, 16f, 17f);
            Assert.InRange(p.Z, 45f, 55f);
        }
    }
}
