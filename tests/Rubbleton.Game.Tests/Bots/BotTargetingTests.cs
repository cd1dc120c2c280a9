using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.Tests.Vehicles;
using Rubbleton.Game.Tests.World;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.Bots;

public sealed class BotTargetingTests
{
    private static (TestGame Game, EnemyController Bot, Node Player, Arena Arena) FacingThePlayer()
    {
        var game = new TestGame(seed: 11);
        var arena = BotKit.Square(game);
        var player = VehicleKit.Character(game.Scene, new Vector3(4, 0.5f, 0)).Node;
        player.Tag = CharacterTags.Player;
        player.Layer = BotKit.PlayerLayer;
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        bot.Level = 5;
        bot.shieldTime = 0f;
        return (game, bot, player, arena);
    }

    private static void RunUntil(TestGame game, Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds && !condition(); t += 1 / 60f)
            game.Run(1 / 60f);
        Assert.True(condition());
    }

    [Fact]
    public void A_bot_chases_characters_five_seconds_in_all_then_leaves_them_alone_as_long()
    {
        var (game, bot, player, _) = FacingThePlayer();
        using var _g = game;
        var targeting = bot.findTargetForEnemy;
        RunUntil(game, () => targeting.target == player, 2f);

        game.Run(4.9f);
        Assert.Equal(player, targeting.target);
        game.Run(0.2f);
        Assert.Null(targeting.target);

        // With nothing else to go for the clock stands, and the player is left alone.
        game.Run(3f);
        Assert.Null(targeting.target);

        var prop = game.Scene.Add(CityKit.Prop(BotKit.Table(), new Vector3(-4, 0.5f, 0), row: "0", layer: BotKit.PropLayer)).GetChild(0);
        game.Run(4.5f);
        Assert.Equal(prop, targeting.target);
        RunUntil(game, () => targeting.target == player, 2f);
    }

    [Fact]
    public void A_weakened_bot_gives_up_a_character_at_the_next_check_and_a_shielded_one_seeks_none()
    {
        var (game, bot, player, _) = FacingThePlayer();
        using var _g = game;
        var targeting = bot.findTargetForEnemy;
        RunUntil(game, () => targeting.target == player, 2f);
        bot.Hp = 0.25f * bot.HpMax;
        RunUntil(game, () => targeting.target is null, targeting.currentThreshHold + 0.1f);

        bot.Hp = bot.HpMax;
        bot.ActiveShield();
        game.Run(1f);
        Assert.Null(targeting.target);
    }

    // A skyscraper sinks with every strike. Once its origin lies deeper under the bot than the bot's reach, a strike from
    // range never lands, even from right above it; then only the wheels can break it, and they need it solid and standing.
    [Theory]
    [InlineData(0.5f, 30f, true, false)] // let through, the rest of it still standing
    [InlineData(3f, 2f, false, false)] // sunk whole under the ground
    [InlineData(-0.6f, 0.6f, false, false)] // lower than the ground and beside it, as in the water
    [InlineData(-0.5f, 30f, true, true)] // let through, but in reach from inside it
    [InlineData(0.5f, 30f, false, true)] // standing solid: the wheels meet it
    public void A_bot_lets_go_of_a_skyscraper_it_can_neither_touch_nor_reach(float pastReach, float height, bool letThrough, bool kept)
    {
        using var game = new TestGame();
        var arena = BotKit.Square(game);
        var bot = BotKit.LoneBot(game, arena, new Vector3(0, 0.5f, 0));
        bot.Level = 8;
        var reach = bot.Node.Require<MoveEnemy>().attackRadius;
        var tower = game.Scene.Add(BotKit.Skyscraper(BotKit.Table(), new Vector3(6, 0.5f - reach - pastReach, 0), height: height)).GetChild(0);
        game.Run(0.05f);
        if (letThrough)
            tower.Require<Skycraper>().TurnOffCollider();
        var targeting = bot.findTargetForEnemy;

        targeting.target = null;
        game.Run(0.2f);
        Assert.Equal(kept ? tower : null, targeting.target);

        // Held from before it sank so far.
        targeting.target = tower;
        game.Run(1 / 60f);
        Assert.Equal(kept ? tower : null, targeting.target);
    }
}
