/*
 * Checks what a bot's wheels and strikes do to the things they meet: storeys, speed items, props
 * shared with another bot, and nodes that are hidden with a delay. The driving tests spawn a bot
 * with BotKit.LoneBot, fix its goal with DriveTo and only then set MatchFlags.IsPlayGame, so that
 * it heads straight for the object under test. The pool test needs no arena and throws its bursts
 * directly, and the test of delayed hides calls the hiding methods itself, without play.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.Tests.World;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Bots;

public sealed class BotWheelTests
{
    /// <summary>A bot that drives straight for <paramref name="point"/> and picks no other.</summary>
    private static MoveEnemy DriveTo(EnemyController bot, Vector3 point)
    {
        var move = (MoveEnemy)bot.CharacterMove!;
        move.SetDestination(point);
        // The clock is put so far back that it cannot run out within a test and swap the point for
        // a new one.
        move.timeCountPatrol = -1000f;
        return move;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_weak_bot_drives_through_a_standing_storey_but_a_fallen_one_blocks_it_unharmed(bool collapsed, bool through)
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        // Row 1 of the city's table is a storey of level 3.
        var house = game.Scene.Add(CityKit.House(CityKit.Table(), new Vector3(0, 0, 4), storeys: 1, row: "1", layer: BotKit.HouseLayer));
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var storey = house.GetChild(0).Require<Floor>();
        // Set directly instead of through damage, so the storey keeps its full 100 hit points and
        // any harm done by the bot shows below.
        storey.isCollapse = collapsed;
        DriveTo(bot, new Vector3(0, 0.5f, 14));

        MatchFlags.IsPlayGame = true;
        // Blocked, it drives round the storey; through, it crosses the storey's middle.
        var crossed = false;
        // Looks at the position after every frame, since the bot is over the storey's middle only
        // briefly and its end position would not tell the two ways apart.
        for (var t = 0f; t < 3f; t += 1 / 60f)
        {
            game.Run(1 / 60f);
            crossed |= MathF.Abs(bot.Node.Position.X) < 1f && MathF.Abs(bot.Node.Position.Z - 4f) < 1f;
        }
        Assert.Equal(through, crossed);
        // Holds in both cases: a bot of level 1 does no harm to a storey of level 3, whether it
        // passes through or is held up.
        Assert.Equal(100f, storey.Node.Require<DestroyableGetInfo>().hp);
        // Letting the bot through must not leave the storey's colliders as triggers, or other
        // bodies would pass through it as well.
        Assert.DoesNotContain(storey.colls, c => c.IsTrigger);
    }

    [Fact]
    public void A_speed_item_slows_a_bot_to_half_and_doubles_its_experience_for_ten_seconds()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var item = game.Scene.Add("Item");
        item.Tag = WheelTags.X2Speed;
        item.Layer = BotKit.ItemLayer;
        item.Position = new Vector3(0, 0.5f, 3);
        item.AddComponent(new Rigidbody { IsKinematic = true });
        item.AddComponent(new BoxCollider { Size = Vector3.One });
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var move = DriveTo(bot, new Vector3(0, 0.5f, 14));

        MatchFlags.IsPlayGame = true;
        game.Run(2f);
        Assert.False(item.IsAlive);
        Assert.Equal(bot.Speed * MoveEnemy.SpeedItemFactor, move.movementSpeed);
        // The item lies 3 units ahead and is taken at some point within the 2 seconds, so a little
        // of the ten has already run off.
        Assert.InRange(bot.enemyApplyDamage.timeX2Exp, 7f, 10f);
        // Makes 12 seconds of play in all, so the effect has ended whenever in the first 2 seconds
        // it began.
        game.Run(10f);
        Assert.Equal(bot.Speed, move.movementSpeed);
    }

    [Fact]
    public void One_destruction_pays_once_though_two_bots_strike_it_in_the_same_step()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var prop = game.Scene.Add(CityKit.Prop(BotKit.Table(), new Vector3(0, 0.5f, 0), row: "0", layer: BotKit.PropLayer)).GetChild(0);
        BotKit.Configure(2);
        // The bots stand at equal distances on either side of the prop, so neither has the shorter
        // reach to it. The prop has 10 hit points and level 1 deals 10 damage, so either strike
        // alone can break it.
        arena.SpawnPoints[0].Position = new Vector3(-1.4f, 0.5f, 0);
        arena.SpawnPoints[1].Position = new Vector3(1.4f, 0.5f, 0);
        arena.Spawner.SpawnEnemies();
        game.Run(0.05f);
        var paid = 0;
        foreach (var bot in arena.Bots)
        {
            // Standing still, side by side, their reach ready in the same step.
            var move = (MoveEnemy)bot.CharacterMove!;
            // A factor of zero holds the bot in place, so it strikes from where it stands and does
            // not run the prop over.
            move.SkillSpeedFactor = 0f;
            bot.Node.LookAt(prop.Position);
            bot.findTargetForEnemy.target = prop;
            move.enemyState = EnemyState.Attack;
            move.timeCountAttack = 0f;
            var last = bot.CurrentExp;
            bot.onExpOrExpMaxChange += (exp, _) =>
            {
                // Adds up only the rises, over both bots, as a level-up can lower the experience.
                // Each handler has its own last value, while paid is shared.
                paid += Math.Max(0, exp - last);
                last = exp;
            };
        }

        MatchFlags.IsPlayGame = true;
        game.Run(1f);
        Assert.False(prop.ActiveInHierarchy);
        // One payment of row 0 is 6; paying both bots would make 12.
        Assert.Equal(BotKit.Table().Destroyable[0].exp, paid);
    }

    [Fact]
    public void A_pooled_burst_looks_the_same_at_every_reuse()
    {
        using var game = new TestGame();
        static Node Burst()
        {
            var burst = new Node("Burst");
            burst.AddComponent(new ParticleSystem());
            burst.AddChild("Chunks").With(c => c.LocalScale = new Vector3(2f)).AddComponent(new ParticleSystem());
            return burst;
        }
        var pool = game.Runtime.Pool;
        var scales = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            // The chunks start at a scale of 2 and are thrown at 1 / 1.1 of it, about 1.818. Were
            // the scale not put back between uses, the second throw would give 2 / 1.21, about
            // 1.653.
            var burst = DestructionBurst.Throw(pool, Burst, Vector3.Zero, Quaternion.Identity, 3f, 1f / 1.1f, null, Color.White);
            scales.Add(burst.GetChild(0).LocalScale.X);
            pool.Return(burst);
        }
        Assert.All(scales, s => Assert.Equal(2f / 1.1f, s, 4));
        // One burst at rest after three throws shows that the same node was handed out each time.
        Assert.Equal(1, pool.Resting(Burst));
    }

    [Fact]
    public void The_delayed_hides_leave_what_they_hide_up_for_the_rest_of_the_frame()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var box = bot.Node.GetComponentInChildren<EnemyAttack>(includeHidden: true)!;
        var victims = Enumerable.Range(0, 3).Select(i =>
        {
            var node = game.Scene.Add($"Victim{i}");
            node.Position = new Vector3(10 + 3 * i, 0.5f, 10);
            node.AddComponent(new BoxCollider { Size = Vector3.One });
            return node;
        }).ToArray();

        bot.enemyApplyDamage.DelaySetActiveEnemy(victims[0].Require<Collider>());
        box.DelaySetActiveEnemy(victims[1].Require<Collider>());
        box.DelaySetActivePlayer(victims[2]);
        // The hides have been asked for but no frame has run, so code later in the same frame
        // still finds the victims active.
        Assert.All(victims, v => Assert.True(v.ActiveSelf));
        game.Run(1 / 60f);
        Assert.All(victims, v => Assert.False(v.ActiveSelf));
        // The bot that asked for the hides stays up; only the nodes handed over are hidden.
        Assert.True(bot.Node.ActiveSelf);
    }
}
