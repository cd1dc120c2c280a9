/*
 * Plays short matches on a small test arena and checks how bots spawn, choose targets, break
 * things, die, come back and steer round obstacles. A test builds a TestGame, has BotKit.Square
 * lay out the arena, adds its scenery, then spawns bots through BotKit.LoneBot or through
 * Configure followed by SpawnEnemies. Configure has to come before the spawn, which reads the
 * number of bots from the configuration. Nothing moves in the scene except inside game.Run, so
 * state set between two runs is what the next frame sees. The static MatchFlags.IsPlayGame starts
 * and pauses play, and bots drive only while it is true.
 */
using System.Numerics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Hud;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.Tests.Vehicles;
using Rubbleton.Game.Tests.World;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Bots;

public sealed class BotTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(11, 11)]
    [InlineData(22, 22)]
    [InlineData(1000, 22)]
    public void A_spawn_puts_bot_i_on_spawn_point_i_and_never_more_bots_than_the_arena_holds(long configured, int expected)
    {
        // The count follows the request from 0 up to 22 and stays there: 11 gives 11 bots, 1000
        // gives 22. Square sets out EnemyManager.MaxEnemies spawn points unless told otherwise.
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        BotKit.Configure(configured);
        arena.Spawner.SpawnEnemies();

        var bots = arena.Bots;
        Assert.Equal(expected, bots.Count);
        // The roster is told once per spawn and not once per bot, so the count is 1 even when no
        // bot was asked for.
        Assert.Equal(1, arena.Roster.registered);
        for (var i = 0; i < expected; i++)
        {
            // Compared before any frame runs, so the positions must match exactly. Bots are read
            // in child order, which ties bot i to point i.
            Assert.Equal(arena.SpawnPoints[i].Position, bots[i].Node.Position);
            // The roster holds three names, so larger spawns have to share them; a name need only
            // come from the list.
            Assert.Contains(bots[i].Node.Name, arena.Roster.names);
        }

        // The match goes on: bots drive and every one has its plate.
        MatchFlags.IsPlayGame = true;
        game.Run(3f);
        Assert.All(arena.Bots, b => Assert.True(b.Node.ActiveInHierarchy));
        // Checks the map and the nodes apart, so that a plate left in the scene without an entry,
        // or the reverse, would show up.
        Assert.Equal(expected, arena.Plates.targetToHUD.Count);
        Assert.Equal(expected, arena.Plates.Node.ChildCount);
    }

    [Fact]
    public void An_arena_with_fewer_spawn_points_than_asked_for_gets_one_bot_per_point()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game, spawnPoints: 5);
        BotKit.Configure(11);
        arena.Spawner.SpawnEnemies();
        Assert.Equal(5, arena.Bots.Count);
        // The shortfall must not pass silently: the log has to state the 11 asked for, although
        // only 5 could be placed.
        Assert.Contains(game.Log, l => l.Contains("11 bots asked for", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bot_waits_still_until_play_starts_then_drives_with_its_wheels_on_for_good()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var wheels = bot.enemyApplyDamage;
        // Play is still off here. The body is kinematic during the wait, so the position below can
        // be compared exactly.
        game.Run(1f);
        Assert.Equal(new Vector3(0, 0.5f, 0), bot.Node.Position);
        Assert.False(wheels.Enabled || wheels.wheelCollider.Enabled);
        Assert.True(bot.Rigid!.IsKinematic);

        MatchFlags.IsPlayGame = true;
        game.Run(2f);
        Assert.True(wheels.Enabled && wheels.wheelCollider.Enabled);
        Assert.NotEqual(new Vector3(0, 0.5f, 0), bot.Node.Position);
        // Driving must not lift or sink the bot: its body uses no gravity, so its height stays at
        // the 0.5 it spawned with.
        Assert.Equal(0.5f, bot.Node.Position.Y, 3);

        MatchFlags.IsPlayGame = false;
        game.Run(0.1f);
        // A pause freezes the body and switches the mover off but leaves the wheels on, unlike the
        // wait before play, when the wheels were off too.
        Assert.True(wheels.Enabled && bot.Rigid.IsKinematic);
        Assert.False(((MoveEnemy)bot.CharacterMove!).Enabled);
    }

    [Theory]
    [InlineData(5, "Bench")]
    [InlineData(6, "Car0")]
    [InlineData(7, "Storey0")]
    [InlineData(8, "Tower")]
    public void A_bot_goes_for_the_biggest_kind_its_level_allows(int level, string expected)
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        // Rows 0 to 3 of this table are all of level 1, so the objects' own levels rule nothing
        // out at bot levels 5 to 8. What changes from case to case is the kind a bot of that level
        // goes for.
        var table = BotKit.Table();
        game.Scene.Add(CityKit.Prop(table, new Vector3(4, 0.5f, 0), row: "0", layer: BotKit.PropLayer));
        var cars = game.Scene.Add("2");
        CityKit.Car(cars, new Vector3(-4, 0, 0), null, table, layer: BotKit.CarLayer);
        game.Scene.Add(CityKit.House(table, new Vector3(0, 0, 6), storeys: 1, row: "1", layer: BotKit.HouseLayer));
        game.Scene.Add(BotKit.Skyscraper(table, new Vector3(0, 3, -6)));
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        bot.Level = level;
        // LoneBot has already run a few frames at the spawn level, so a target chosen then is
        // dropped to force a fresh choice at the new level.
        bot.findTargetForEnemy.target = null;

        game.Run(0.1f);
        Assert.Equal(expected, bot.findTargetForEnemy.target?.Name);
    }

    [Fact]
    public void A_bot_never_goes_for_a_zoom_out_item_nor_for_an_object_above_its_level()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var table = BotKit.Table();
        // Row 4 is of level 9, one above the level 8 the bot is given below.
        game.Scene.Add(CityKit.Prop(table, new Vector3(4, 0.5f, 0), row: "4", layer: BotKit.PropLayer));
        var item = game.Scene.Add("Zoom");
        item.Tag = "ItemZoomOut";
        // The layer is in the bot's item mask, so the layer does not keep the item out of the
        // search; its tag has to.
        item.Layer = BotKit.ItemLayer;
        item.Position = new Vector3(-3, 0.5f, 0);
        item.AddComponent(new Engine.Physics.BoxCollider { Size = Vector3.One });
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        bot.Level = 8;

        game.Run(0.5f);
        Assert.Null(bot.findTargetForEnemy.target);
    }

    [Fact]
    public void A_bot_hunts_the_props_around_it_breaks_them_and_grows()
    {
        // The fixed seed makes the random choices repeat, so the counts below do not vary between
        // runs.
        using var game = new TestGame(seed: 3);
        var arena = BotKit.Square(game);
        var table = BotKit.Table();
        var props = new List<Node>();
        foreach (var at in new[] { new Vector3(6, 0.5f, 2), new Vector3(-5, 0.5f, 4), new Vector3(2, 0.5f, -7), new Vector3(-6, 0.5f, -5) })
            props.Add(game.Scene.Add(CityKit.Prop(table, at, row: "0", layer: BotKit.PropLayer)).GetChild(0));
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var gained = 0;
        bot.onExpOrExpMaxChange += (exp, _) => gained = Math.Max(gained, exp);

        MatchFlags.IsPlayGame = true;
        game.Run(25f);

        // A broken prop is hidden first and removed from the scene later, so either state counts
        // as broken.
        var broken = props.Count(p => !p.IsAlive || !p.ActiveInHierarchy);
        Assert.True(broken >= 2, $"{broken} props broken");
        // A prop of row 0 pays 6 experience and level 1 asks for 10, so two props, paying 12, are
        // enough for level 2.
        Assert.True(bot.Level >= 2, $"level {bot.Level}");
        // Character[0] is level 1, with a size of 1.25; level 2 has 1.5, so the growth shows in
        // the node's scale.
        Assert.True(bot.Node.LocalScale.X > BotKit.Levels().Character[0].size);
    }

    [Fact]
    public void A_bot_the_player_killed_comes_back_after_ten_seconds_of_play_as_it_was()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        MatchFlags.IsPlayGame = true;
        game.Run(3f);
        bot.Hp = -5f;
        // The reviver knows a bot by its place among the spawner's children, hence the sibling
        // index. It is told before the node is hidden.
        arena.Reviver.ReviveEnemy(bot.Node.SiblingIndex);
        bot.Node.SetActive(false);
        // Changed while it is down, without a notification: its plate must still show it when it is back.
        bot.Level = 3;

        // Six seconds count, and the seventh, begun before the pause, finishes in it.
        game.Run(6.5f);
        MatchFlags.IsPlayGame = false;
        game.Run(20f);
        Assert.False(bot.Node.ActiveSelf);

        MatchFlags.IsPlayGame = true;
        // Seven of the ten seconds are behind it, so three are left to count after the pause. At
        // 2.5 seconds the bot must still be down; the further 1.2 make 3.7, which is past the
        // tenth.
        game.Run(2.5f);
        Assert.False(bot.Node.ActiveSelf);
        game.Run(1.2f);
        Assert.True(bot.Node.ActiveSelf);
        Assert.Equal((3, bot.HpMax), (bot.Level, bot.Hp));
        // Without this, a bot back with both values at zero would pass the comparison above.
        Assert.True(bot.HpMax > 0f);
        Assert.True(bot.HasShield());
        // Single also fails if the revival gave the bot a second plate instead of bringing back
        // the one it had.
        var plate = arena.Plates.targetToHUD.Single().Hud;
        Assert.True(plate.Node.ActiveInHierarchy);
        Assert.Equal("3", plate.txtLevel.ShownText);
    }

    [Fact]
    public void Traffic_near_a_bot_moves_every_frame_while_the_bot_is_up_even_out_of_view()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        // The camera looks away from the square: only a vehicle near it keeps traffic moving every frame.
        game.Runtime.Graphics.Camera!.Node.LookAt(new Vector3(0, 30, -200));
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var sight = TrafficSight.Of(game.Runtime);
        // Six units from the bot. Between the three checks only the bot is switched off and on, so
        // a changed answer comes from it.
        var nearBot = new Vector3(6, 0, 0);
        Assert.True(sight.InSight(nearBot));

        bot.Node.SetActive(false);
        game.Run(0.05f);
        Assert.False(sight.InSight(nearBot));

        bot.Node.SetActive(true);
        game.Run(0.05f);
        Assert.True(sight.InSight(nearBot));
    }

    [Fact]
    public void A_bot_killed_by_a_bot_stays_down()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        BotKit.Configure(2);
        // The two stand 1.8 apart, near enough for a strike to land within the first 0.2 seconds
        // of play.
        arena.SpawnPoints[1].Position = new Vector3(0, 0.5f, 1.8f);
        arena.SpawnPoints[0].Position = new Vector3(0, 0.5f, 0);
        arena.Spawner.SpawnEnemies();
        var (killer, victim) = (arena.Bots[0], arena.Bots[1]);
        game.Run(0.05f);
        // A bot under a shield takes no harm, so both shield times are cleared before play starts.
        killer.shieldTime = victim.shieldTime = 0f;
        victim.Hp = 1f;
        victim.timeHealth = 100f;
        MatchFlags.IsPlayGame = true;

        game.Run(0.2f);
        Assert.False(victim.Node.ActiveSelf);
        // Longer than the ten seconds a revival takes, so a revival wrongly set going would be
        // seen.
        game.Run(15f);
        Assert.False(victim.Node.ActiveSelf);
        // Breaking another bot adds nothing to the killer's score.
        Assert.Equal(0, killer.GetScore());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_bot_breaks_from_range_leaves_the_scene_a_moment_later_even_when_the_bot_dies_first(bool botDies)
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        // In reach of the bot's attack point, yet clear of its body, so that only the ranged strike can break it.
        var prop = game.Scene.Add(CityKit.Prop(BotKit.Table(), new Vector3(0, 0.5f, 1.45f), row: "0", layer: BotKit.PropLayer)).GetChild(0);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        bot.Node.Require<MoveEnemy>().isAttack = true;
        MatchFlags.IsPlayGame = true;

        // Steps one frame at a time and stops as soon as the prop is hidden, so the removal delay
        // below is measured from within a frame of the break.
        for (var t = 0f; prop.ActiveSelf && t < 3f; t += 1 / 60f)
            game.Run(1 / 60f);
        Assert.False(prop.ActiveSelf, "the ranged strike never broke the prop");
        Assert.True(bot.CurrentExp > 0, "the break paid nothing");
        if (botDies)
            bot.Node.SetActive(false);

        // The two checks bracket the delay: 0.2 seconds before it ends the prop is hidden but
        // alive, 0.2 seconds after it the prop is gone. Hiding the bot in between must not cancel
        // the removal.
        game.Run(MoveEnemy.RemoveDelay - 0.2f);
        Assert.True(prop.IsAlive);
        game.Run(0.4f);
        Assert.False(prop.IsAlive);
    }

    [Fact]
    public void A_bot_whose_target_is_gone_mid_dash_is_pushed_on_by_one_step_of_the_dash_not_by_all_of_them()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0)).WithSkill(SkillType.Dash);
        var move = (MoveEnemy)bot.CharacterMove!;
        MatchFlags.IsPlayGame = true;
        game.Run(0.1f);

        // At its target when the target broke: the bot waits out its strike with nothing to drive for.
        move.enemyState = EnemyState.Attack;
        bot.ActiveSkill();
        var dash = (DashExecutor)bot.skillExecutor!;
        var fastest = 0f;
        // 24 frames are 0.4 seconds, short enough for the dash to be still running at the end,
        // which is checked below.
        for (var frame = 0; frame < 24; frame++)
        {
            game.Run(1 / 60f);
            fastest = MathF.Max(fastest, bot.Rigid!.Velocity.Length());
        }
        Assert.Equal(EnemyState.Attack, move.enemyState);
        Assert.True(dash.IsExecuting);
        // One push of dashSpd on this mass gives a speed of dashSpd / Mass, and 1 percent is
        // allowed for rounding. Pushes that added up would reach twice that by the second step.
        Assert.InRange(fastest, 0f, dash.dashSpd / bot.Rigid!.Mass * 1.01f);
    }

    [Fact]
    public void A_bot_driving_for_a_point_past_the_edge_of_the_ground_stops_on_the_edge()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game, size: 20);
        var bot = BotKit.LoneBot(game, arena, new Vector3(5, 0.5f, 0));
        var move = (MoveEnemy)bot.CharacterMove!;
        move.SetDestination(new Vector3(100, 0.5f, 0));
        // Sets the patrol clock so far back that it cannot run out during the test and replace the
        // destination.
        move.timeCountPatrol = -1000f;
        MatchFlags.IsPlayGame = true;
        game.Run(4f);
        // The ground is 20 wide and centred on the origin, so it ends at x = 10. The bot's centre
        // stops there, although its goal lies at x = 100.
        Assert.Equal(10f, bot.Node.Position.X, 3);
    }

    [Fact]
    public void A_bot_heading_past_a_wall_slides_along_it_and_round_its_end_instead_of_standing_against_it()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game, size: 40);
        var wall = game.Scene.Add("Quay edge");
        wall.Position = new Vector3(4, 0, 0);
        // The wall covers x from 3.5 to 4.5 and z from -4 to 4, so the straight line to the goal
        // runs into its face and the way on leads round an end.
        wall.AddComponent(new BoxCollider { Size = new Vector3(1, 4, 8) });
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var move = (MoveEnemy)bot.CharacterMove!;
        // Almost square on to the wall, which alone would hold the bot there by friction until its next patrol point.
        move.SetDestination(new Vector3(12, 0.5f, 1f));
        move.timeCountPatrol = -1000f;
        MatchFlags.IsPlayGame = true;
        game.Run(4f);
        Assert.True(bot.Node.Position.X > 5f, $"the bot stands at {bot.Node.Position}, short of the wall's far side");
    }

    [Theory]
    // Square on to the middle of the storey, in the open.
    [InlineData(false, 3.5f)]
    // Leaning to the wall, which the storey's face leads into.
    [InlineData(true, 5f)]
    public void A_bot_held_up_by_a_fallen_storey_it_may_not_break_drives_round_it(bool wall, float goalZ)
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game, size: 40);
        if (wall)
        {
            var sea = game.Scene.Add("Sea wall");
            sea.Position = new Vector3(0, 0, 6);
            // Its near face is at z = 5.5, so the goal at z = 5 draws the bot into the narrow side
            // between storey and wall.
            sea.AddComponent(new BoxCollider { Size = new Vector3(30, 4, 1) });
        }
        // Two houses of level 3, side by side: the bot of level 1 drives through the standing one, but the storey of the
        // fallen one blocks it and is wedged against the standing one, so the bot cannot shove it aside either.
        game.Scene.Add(CityKit.House(CityKit.Table(), new Vector3(-6, 0, 3.5f), storeys: 2, row: "1", layer: BotKit.HouseLayer));
        var fallen = game.Scene.Add(CityKit.House(CityKit.Table(), new Vector3(-2, 0, 3.5f), storeys: 1, row: "1", layer: BotKit.HouseLayer));
        var storey = fallen.GetChild(0).Require<Floor>();
        // The house takes stock of its total hit points only after this delay, so damage dealt
        // earlier would not be measured against them.
        game.Run(DestroyableGetInfo.TotalHpCaptureDelay + 0.1f);
        storey.Node.Require<DestroyableGetInfo>().ChangeHp(60f);
        game.Run(1f);
        // Guards the setup: were the storey still standing, the bot would drive through it and the
        // test would prove nothing.
        Assert.True(storey.isCollapse);
        var bot = BotKit.LoneBot(game, arena, new Vector3(2, 0.5f, 3.5f));
        var move = (MoveEnemy)bot.CharacterMove!;
        move.SetDestination(new Vector3(-14, 0.5f, goalZ));
        move.timeCountPatrol = -1000f;

        MatchFlags.IsPlayGame = true;
        game.Run(8f);
        // The bot starts at x = 2 and the far house is centred on x = -6, so x below -9 means it
        // has passed both.
        Assert.True(bot.Node.Position.X < -9f, $"the bot stands at {bot.Node.Position}, the fallen storey at {storey.Node.Position}");
        // 100 less the 60 taken above. Any less would mean the bot broke its way through instead
        // of driving round.
        Assert.Equal(40f, storey.Node.Require<DestroyableGetInfo>().hp);
    }

    [Fact]
    public void With_no_ground_in_reach_a_bot_keeps_heading_for_its_last_patrol_point()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game, size: 10);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        var move = (MoveEnemy)bot.CharacterMove!;
        MatchFlags.IsPlayGame = true;
        // Long enough in play for the bot to pick a first patrol point on the ground.
        game.Run(0.2f);
        var first = move.destination;

        // Far beyond the 10 wide ground, so a search for a new point finds none. The patrol clock
        // is left running here, unlike in the tests that fix a destination.
        bot.Node.Position = new Vector3(500, 0.5f, 500);
        game.Run(6f);
        Assert.Equal(first, move.destination);
    }

    [Fact]
    public void A_bot_first_tries_its_skill_7_to_20_seconds_into_play_and_only_in_play()
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        // Longer than the longest wait for a skill, so a clock that also ran outside play would
        // have set it off.
        game.Run(30f);
        Assert.False(bot.skillExecutor!.IsExecuting);

        MatchFlags.IsPlayGame = true;
        var firstUse = -1f;
        for (var t = 0f; t < 21f && firstUse < 0f; t += 1 / 60f)
        {
            game.Run(1 / 60f);
            if (bot.skillExecutor.IsExecuting)
                firstUse = t;
        }
        // If the skill is never used, firstUse stays at -1 and fails the range. The time noted is
        // that of the frame's start, which the leeway of 0.1 covers.
        Assert.InRange(firstUse, EnemyController.MIN_TIME_SKILL_COOLDOWN - 0.1f, EnemyController.MAX_TIME_SKILL_COOLDOWN + 0.1f);
        Assert.InRange(bot.randomTime, EnemyController.MIN_TIME_SKILL_COOLDOWN - 0.1f, EnemyController.MAX_TIME_SKILL_COOLDOWN);
    }
}
