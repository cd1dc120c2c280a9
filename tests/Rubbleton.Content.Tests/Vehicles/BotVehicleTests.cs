using System.Numerics;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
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
}
