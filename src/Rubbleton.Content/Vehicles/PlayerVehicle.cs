/*
 * Builds the player's node tree in one pass and returns it without a parent, for the caller to
 * place under the match manager. The order matters where one step uses another's result: the body
 * goes to the skins, the effects holder must exist before the shield and particles hung on it, and
 * the Player component must exist before the attacks that refer to it.
 */
using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Models;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Vehicles;

/// <summary>
/// Assembles the player's vehicle: the body with its wheels, sounds and effects, and one model per skin, each with its
/// weapon and melee box at the front. The match manager is its parent in the scene.
/// </summary>
public static class PlayerVehicle
{
    public const string Name = "Player";

    public static Node Build()
    {
        var node = new Node(Name) { Tag = CharacterTags.Player, Layer = ArenaLayers.Player };
        var body = Rides.Body(node);
        node.AddComponent(new MovePlayer());

        var sound = node.AddChild("Sound");
        // The audio source is added to the same node while this initializer runs, so it is there
        // before the manager that plays through it. The clips carry no key here but their place in
        // the array, so keep their order.
        sound.AddComponent(new PlayerAudioManager
        {
            sfxSource = sound.AddComponent<AudioSource>(),
            sfxClips =
            [
                GameSounds.Effect(SoundFX.collect_item), GameSounds.Effect(SoundFX.DestroyingStone1), GameSounds.Effect(SoundFX.DestroyingStone2),
                GameSounds.Effect(SoundFX.DestroyingStone3), GameSounds.Effect(SoundFX.healing), GameSounds.Effect(SoundFX.levelUp),
                GameSounds.Effect(SoundFX.Countdown), GameSounds.Effect(SoundFX.killCharacter),
            ],
        });

        // A fixed point 1.4 ahead of the middle where the wheels' damage sparks appear; the melee
        // sparks use each model's own weapon instead.
        var front = node.AddChild("Front");
        front.LocalPosition = new Vector3(0, 0.6f, 1.4f);
        var (effects, x2Exp, x2Speed) = VehicleEffects.Holder(node);
        var shield = effects.AddChild("Shield");
        // At an alpha of 0.25 three quarters of what lies behind still shows, and without a shadow
        // the ball does not darken the vehicle inside it.
        shield.AddComponent(new MeshRenderer
        {
            Mesh = new ModelBuilder().Ball(1.6f, Palette.Sky, at: new(0, 0.6f, 0), sides: 12, rings: 6).Build("Shield").Mesh,
            Material = new Material(Palette.Sky.WithAlpha(0.25f)) { Surface = SurfaceType.Transparent, Blend = BlendMode.Alpha },
            CastShadows = false,
        });

        node.AddComponent(new WheelApplyDamage
        {
            damageParticle = VehicleEffects.Sparks(front),
            destroyParticle = VehicleEffects.Burst,
            x2ExpParticle = x2Exp,
            healthParticle = VehicleEffects.Repair(effects.AddChild("Repair")),
        });
        var player = node.AddComponent(new Player
        {
            character = GameTables.Characters,
            levelUpParticle = VehicleEffects.LevelUp(effects.AddChild("LevelUp")),
            healthParticle = VehicleEffects.Ring(effects.AddChild("Heal"), Palette.Leaf, 8),
            effectHolder = effects,
            x2SpeedParticle = x2Speed,
            shield = shield,
        });

        // Runs for a model and its weapon, giving each attack its own sparks but the one shared
        // Player. The mask holds only the bots' layer, so the player's own layer is left out of
        // its strikes.
        Rides.Skins(node, body, isEnemy: false, (model, weapon) => model.AddComponent(new PlayerAttack
        {
            player = player,
            attackPoint = weapon,
            enemyMask = ArenaLayers.Mask(ArenaLayers.Bot),
            factorScale = Rides.BoxPerScale,
            damageParticle = VehicleEffects.Sparks(weapon),
            deathParticle = VehicleEffects.Burst,
        }));
        return node;
    }
}
