/*
 * Follows the power-up items from their drop to their pick-up. The first tests use a bare harness
 * with a slab of ground, to watch an item fall, rest and be reused by the pool. The others run a
 * full match or DriveScene and let a bot or the player drive into an item. Items are taken from
 * the pool directly instead of waiting for the spawner, so each test knows which item it watches
 * and where it is. A collected item is recognised by its node turning inactive.
 */
using System.Numerics;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Vehicles;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Vehicles;

public sealed class PowerUpItemTests
{
    public static TheoryData<string> Kinds => [WheelTags.X2Speed, WheelTags.X2Exp, WheelTags.ZoomOut, WheelTags.Health, WheelTags.Random];

    /// <summary>
    /// Maps a tag to the spawner's factory for that item. Any unknown tag falls through to the
    /// random item, which the tag check in the falling test would catch.
    /// </summary>
    private static Func<Node> Template(ItemManager spawner, string tag) => tag switch
    {
        WheelTags.X2Speed => spawner.x2Speed,
        WheelTags.X2Exp => spawner.x2Exp,
        WheelTags.ZoomOut => spawner.zoomOut,
        WheelTags.Health => spawner.health,
        _ => spawner.random,
    };

    /// <summary>A flat piece of ground and the item spawner over it.</summary>
    private static ItemManager ItemScene(GameHarness game)
    {
        // Filled in by the callback below, which has run by the time Load returns.
        ItemManager spawner = null!;
        game.Load("Items", scene =>
        {
            var ground = scene.Add("Ground");
            // The box is 1 high and centred at -0.5, so its top lies at 0, the height at which the
            // items are expected to rest.
            ground.LocalPosition = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
            spawner = scene.Add("Spawner").AddComponent(PowerUpItems.Spawner(ground));
        });
        return spawner;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_item_falls_from_the_drop_height_and_rests_square_on_the_ground_while_its_model_turns_above_it(string tag)
    {
        using var game = new GameHarness();
        var spawner = ItemScene(game);
        var item = game.Runtime.Pool.Take(Template(spawner, tag), new Vector3(2, ItemManager.DropHeight, 3), Quaternion.Identity);
        Assert.Equal(tag, item.Tag);
        Assert.True(item.GetComponent<Collider>() is { IsTrigger: false }, "an item is solid");

        game.Step(6);
        // An item is three nodes deep: the root falls and carries the collider, its first child
        // turns, and the mesh sits raised under that. Turning the child leaves the box still.
        var model = item.GetChild(0);
        var mesh = model.GetChild(0);
        Assert.InRange(item.Position.Y, -0.05f, 0.05f);
        Assert.InRange(item.Position.X, 1.9f, 2.1f);
        // The dot of two rotations is the cosine of half the angle between them, so 0.999 allows a
        // tilt of about 5 degrees.
        Assert.True(Quaternion.Dot(item.Rotation, Quaternion.Identity) > 0.999f, "the box stays square on the ground");
        // Abs is needed because a quaternion and its negative are the same rotation; without it, a
        // dot near -1 would pass as turned.
        Assert.True(MathF.Abs(Quaternion.Dot(model.Rotation, Quaternion.Identity)) < 0.999f, "the model turns while it waits");
        Assert.True(mesh.Position.Y > item.Position.Y + 0.1f, "the model floats over its box");
    }

    [Fact]
    public void A_reused_double_experience_item_keeps_its_bobbing_model_with_it_while_it_falls_again()
    {
        using var game = new GameHarness();
        var spawner = ItemScene(game);
        var drop = new Vector3(0, ItemManager.DropHeight, 0);
        var item = game.Runtime.Pool.Take(spawner.x2Exp, drop, Quaternion.Identity);
        // Gives the item a first life of falling and bobbing, so any height its model remembers is
        // out of date when it is dropped again.
        game.Step(4);
        game.Runtime.Pool.Return(item);
        game.Step(0.5);

        var again = game.Runtime.Pool.Take(spawner.x2Exp, drop, Quaternion.Identity);
        // The pool must hand back the same node, or the test would be watching a fresh item.
        Assert.Same(item, again);
        for (var i = 0; i < 60; i++)
        {
            game.Frame();
            // Height of the model above its own item. A bob that kept a height from the first life
            // would leave the model far from the root, and the lift would leave the range.
            var lift = again.GetChild(0).Position.Y - again.Position.Y;
            Assert.InRange(lift, -0.01f, X2Exp.BobHeight + 0.01f);
        }
        // Shows that the 60 frames were all spent in the fall and not on the ground.
        Assert.True(again.Position.Y > 5f, "the item is still falling");
    }

    [Fact]
    public void A_bot_goes_for_an_item_dropped_beside_it_and_collects_it()
    {
        using var game = new ContentGame();
        // One bot only, so the EnemyController found below is the one that was moved.
        game.RemoteConfig.Values = """{"time_per_game":60,"show_more_time":false,"show_get_bigger":false,"total_enemy":1}""";
        game.Boot();
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => GameManager.isPlayGame, 60, "play");
        var player = game.Runtime.FindObjectOfType<Player>()!;
        var bot = game.Runtime.FindObjectOfType<EnemyController>()!;
        // Far from the player, so that the bot has nobody to chase.
        bot.Node.Position = player.Node.Position + new Vector3(player.Node.Position.X > 0 ? -50 : 50, 0, 0);
        var spawner = game.Runtime.FindObjectOfType<ItemManager>()!;
        var item = game.Runtime.Pool.Take(spawner.health, bot.Node.Position + new Vector3(0, 1, 4), Quaternion.Identity);
        var sight = bot.Node.GetComponent<FindTargetForEnemy>()!;
        // As when what it went for has gone: it looks round afresh.
        sight.target = null;

        // Accepts an item already gone, because the bot may collect it before the target is seen
        // to change.
        game.WaitUntil(() => sight.GetTarget() == item || !item.ActiveSelf, 5, "the bot to go for the item");
        game.WaitUntil(() => !item.ActiveSelf, 20, "the bot to collect the item");
    }

    [Fact]
    public void The_test_drive_player_picks_up_the_speed_item_it_drives_into()
    {
        using var game = new ContentGame(scenes: DriveScene.Register);
        game.Runtime.Scenes.Load(DriveScene.Name);
        game.Frame();
        var player = game.Runtime.FindObjectOfType<Player>()!;
        // DriveScene adds its ItemManager only after the arena is built, so this also means there
        // is ground for the item to land on.
        game.WaitUntil(() => game.Runtime.FindObjectOfType<ItemManager>() is not null, 30, "the arena");
        var item = game.Runtime.Pool.Take(PowerUpItems.X2Speed, player.Node.Position + new Vector3(0, 3, 4), Quaternion.Identity);
        game.Step(1.5);
        // The item must still be there before the drive, or the pick-up below could have happened
        // without it.
        Assert.True(item.ActiveSelf, "the item waits where it fell");

        game.Hold(Key.W);
        game.WaitUntil(() => player.Node.GetComponent<MovePlayer>()!.itemBoostSpeedTime > 0f, 3, "the pick-up");
        Assert.False(item.ActiveSelf);
        Assert.True(GameManager.isPlayGame);
    }

    /// <summary>
    /// Health has no timed icon, so its null means that all three icons must stay dark.
    /// </summary>
    [Theory]
    [InlineData(WheelTags.X2Speed, ItemType.BoostSpeed)]
    [InlineData(WheelTags.X2Exp, ItemType.BoostExp)]
    [InlineData(WheelTags.ZoomOut, ItemType.BoostZoom)]
    [InlineData(WheelTags.Health, null)]
    public void A_boost_the_player_drives_into_lights_its_own_icon_on_the_match_screen_for_ten_seconds(string tag, ItemType? icon)
    {
        using var game = new ContentGame();
        game.RemoteConfig.Values = """{"time_per_game":60,"show_more_time":false,"show_get_bigger":false,"total_enemy":0}""";
        game.Boot();
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => GameManager.isPlayGame, 60, "play");
        var player = game.Runtime.FindObjectOfType<Player>()!.Node;
        var hud = game.Runtime.FindObjectOfType<UIGamePlay>()!;
        var icons = new Dictionary<ItemType, Node>
        {
            [ItemType.BoostExp] = hud.itemBoostExp.Node,
            [ItemType.BoostSpeed] = hud.itemBoostSpeed.Node,
            [ItemType.BoostZoom] = hud.itemBoostView.Node,
        };
        // Placed 3 units along the vehicle's own heading, so holding W is enough to reach it
        // whichever way the spawn point faces.
        var item = game.Runtime.Pool.Take(Template(game.Runtime.FindObjectOfType<ItemManager>()!, tag), player.Position + player.Forward * 3, Quaternion.Identity);
        game.Step(0.5);

        game.Hold(Key.W);
        game.WaitUntil(() => !item.ActiveSelf, 3, "the pick-up");
        // Stops driving for the wait below, since running into another boost would light an icon
        // again.
        game.Release(Key.W);
        // Comparing with a null icon gives false for each kind, so one loop covers both the lit
        // and the unlit cases.
        foreach (var (kind, node) in icons)
            Assert.Equal(kind == icon, node.ActiveInHierarchy);

        // Half a second past the boost's length leaves room for the moment of pick-up and the
        // icon's switching off.
        game.Step(WheelManager.BoostSeconds + 0.5);
        Assert.All(icons.Values, node => Assert.False(node.ActiveInHierarchy));
    }
}
