using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Models;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Hud;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Vehicles;

/// <summary>
/// Assembles one bot: the body, its own sound source, the eight rides (it shows one at random, in its skin's colour), the
/// sight, driving and wheels of a bot, and the mark the off-screen markers follow. Its wheels start switched off; the bot
/// turns them on with the first frame of play.
/// </summary>
public static class BotVehicle
{
    public const string Name = "Bot";

    /// <summary>How far ahead of the body's middle a bot strikes from, and measures its reach to.</summary>
    private static readonly Vector3 AttackPoint = new(0, 0.6f, 1.5f);

    // A bot is heard from where it is: at full strength within about a screen of the player, fading out beyond it, so that
    // eleven of them smashing across the town do not pile up into one roar.
    private const float HeardFullWithin = 8f;
    private const float HeardUpTo = 45f;

    /// <summary>Particles in the ring a pick-up throws, in the item's colour.</summary>
    private const int PickUpRing = 16;

    public static Node Build()
    {
        var node = new Node(Name) { Tag = CharacterTags.Enemy, Layer = ArenaLayers.Bot };
        var body = Rides.Body(node);

        // The markers read the skin switcher as the second child.
        var sound = node.AddChild("Sound");
        sound.AddComponent(new AudioManagerEnemy { sfxSource = sound.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = HeardFullWithin, MaxDistance = HeardUpTo }) });
        var bot = new EnemyController { character = GameTables.Characters };
        var vehicles = ArenaLayers.Mask(ArenaLayers.Player) | ArenaLayers.Mask(ArenaLayers.Bot);
        Rides.Skins(node, body, isEnemy: true, (model, weapon) => model.AddComponent(new EnemyAttack
        {
            enemyController = bot,
            attackPoint = weapon,
            enemyMask = vehicles,
            factorScale = Rides.BoxPerScale,
            damageParticle = VehicleEffects.Sparks(weapon),
            deathParticle = VehicleEffects.Burst,
        }));
        var attackPoint = node.AddChild("AttackPoint");
        attackPoint.LocalPosition = AttackPoint;
        var (effects, x2Exp, x2Speed) = VehicleEffects.Holder(node);

        node.AddComponent(new FindTargetForEnemy
        {
            playerLayerMask = vehicles,
            enemyLayerMask = ArenaLayers.Mask(ArenaLayers.Bot),
            itemLayer = ArenaLayers.Mask(ArenaLayers.Item),
            lowLevelLayer = ArenaLayers.Mask(ArenaLayers.Prop),
            houseLayer = ArenaLayers.Mask(ArenaLayers.House),
            skyCraper = ArenaLayers.Mask(ArenaLayers.Skyscraper),
            carLayer = ArenaLayers.Mask(ArenaLayers.Car),
        });
        // A strike from range flashes where a wheel strike does.
        var sparks = VehicleEffects.Sparks(attackPoint);
        node.AddComponent(new MoveEnemy
        {
            attackPoint = attackPoint,
            layerGround = ArenaLayers.Mask(ArenaLayers.Ground),
            particleSpeed = x2Speed,
            damageParticle = sparks,
        });
        node.AddComponent(new EnemyApplyDamage
        {
            Enabled = false,
            damageParticle = sparks,
            destroyParticle = VehicleEffects.Burst,
            x2ExpParticle = x2Exp,
            particleCollectItemX2Speed = VehicleEffects.Ring(effects.AddChild("TakeSpeed"), Palette.Pool, PickUpRing),
            particleCollectItemX2Exp = VehicleEffects.Ring(effects.AddChild("TakeExp"), Palette.Sunflower, PickUpRing),
            particleCollectItemHealth = VehicleEffects.Repair(effects.AddChild("Repair")),
            particleCollectItemZoomOut = VehicleEffects.Ring(effects.AddChild("TakeZoom"), Palette.Sky, PickUpRing),
        });
        bot.levelUpParticle = VehicleEffects.LevelUp(effects.AddChild("LevelUp"));
        bot.healthParticle = VehicleEffects.Ring(effects.AddChild("Heal"), Palette.Leaf, 8);
        bot.effectHolder = effects;
        node.AddComponent(bot);
        node.AddComponent(new Target());
        return node;
    }
}
