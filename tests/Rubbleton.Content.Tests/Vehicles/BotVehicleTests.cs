using System.Numerics;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Vehicles;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Vehicles;

public sealed class BotVehicleTests
{
    [Fact]
    public void A_bot_s_item_search_finds_every_kind_of_item_near_it_and_nothing_else()
    {
        using var game = new GameHarness();
        game.Load("Items", scene => scene.Add("Block").AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) }));
        Func<Node>[] kinds = [PowerUpItems.X2Speed, PowerUpItems.X2Exp, PowerUpItems.ZoomOut, PowerUpItems.Health, PowerUpItems.Random];
        var items = kinds.Select((kind, i) => game.Runtime.Pool.Take(kind, new Vector3(4 * i - 8, 3, 3), Quaternion.Identity)).ToHashSet();
        game.Frame();

        var sight = BotVehicle.Build().Require<FindTargetForEnemy>();
        var found = new Collider[16];
        var count = game.Runtime.Physics.OverlapSphere(Vector3.Zero, 15f, found, sight.itemLayer);
        Assert.Equal(items, found.Take(count).Select(c => c.AttachedRigidbody?.Node ?? c.Node).ToHashSet());
    }

    [Fact]
    public void A_bot_shows_each_pick_up_and_each_strike_from_range()
    {
        var bot = BotVehicle.Build();
        var wheels = bot.Require<EnemyApplyDamage>();
        ParticleSystem?[] effects =
        [
            wheels.particleCollectItemX2Speed, wheels.particleCollectItemX2Exp, wheels.particleCollectItemHealth,
            wheels.particleCollectItemZoomOut, bot.Require<MoveEnemy>().damageParticle,
        ];
        Assert.All(effects, Assert.NotNull);
        Assert.Equal(effects.Length - 1, effects.Take(4).Distinct().Count());
    }

    /// <summary>
    /// A vehicle takes its shown ride's box. A box that floated by the ride's clearance rose with every level, until the
    /// grown vehicle passed over the items without touching them: a bot then stood on one, in reach and following it, for
    /// the rest of the match, and the player could not collect it either.
    /// </summary>
    [Fact]
    public void Every_ride_s_box_still_meets_an_item_on_the_ground_at_the_largest_size()
    {
        var largest = GameTables.Characters.Character[^1].size;
        var item = PowerUpItems.Health().Require<BoxCollider>();
        var itemTop = item.Centre.Y + item.Size.Y / 2f;
        var rides = BotVehicle.Build().Find("Skins")!.Children.Select(ride => (ride.Name, Box: ride.Require<GetFeedbacks>())).ToList();

        Assert.Equal(GameTables.Skins.skinDataList.Length, rides.Count);
        Assert.All(rides, ride =>
        {
            var bottom = (ride.Box.center.Y - ride.Box.colliderSize.Y / 2f) * largest;
            // Half the item's height: one knocked about settles a little into the ground.
            Assert.True(bottom < itemTop / 2f, $"{ride.Name}: the box's bottom is {bottom:0.00} over the ground");
            Assert.True(bottom >= 0f, $"{ride.Name}: the box reaches under the ground");
        });
    }
}
