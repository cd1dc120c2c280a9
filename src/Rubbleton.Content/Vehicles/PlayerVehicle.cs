using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Models;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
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

    /// <summary>The melee box per unit of vehicle scale: as wide as the vehicle and reaching a little ahead of the weapon.</summary>
    private static readonly Vector3 BoxPerScale = new(1.8f, 1.6f, 1.6f);

    public static Node Build()
    {
        var node = new Node(Name) { Tag = CharacterTags.Player, Layer = ArenaLayers.Player };
        var body = node.AddComponent(new Rigidbody { Locks = BodyLocks.Vehicle, SpinFromContacts = false, UseGravity = false, Mass = 4f });
        node.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.2f, 2.4f), Centre = new Vector3(0, 0.6f, 0) });
        node.AddComponent(new SkillsManager { skillData = GameTables.Skills });
        node.AddComponent(new MovePlayer());

        var sound = node.AddChild("Sound");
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

        var front = node.AddChild("Front");
        front.LocalPosition = new Vector3(0, 0.6f, 1.4f);
        var effects = node.AddChild("Effects");
        var x2Exp = effects.Add(VehicleEffects.Trail("DoubleExp", Palette.Sunflower));
        var x2Speed = effects.Add(VehicleEffects.Trail("DoubleSpeed", Palette.Pool));
        var shield = effects.AddChild("Shield");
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
            healthParticle = VehicleEffects.Ring(effects.AddChild("Repair"), Palette.Leaf, 18),
        });
        var player = node.AddComponent(new Player
        {
            character = GameTables.Characters,
            levelUpParticle = VehicleEffects.Ring(effects.AddChild("LevelUp"), Palette.Sunflower, 30),
            healthParticle = VehicleEffects.Ring(effects.AddChild("Heal"), Palette.Leaf, 8),
            effectHolder = effects,
            x2SpeedParticle = x2Speed,
            shield = shield,
        });

        var skins = node.AddChild("Skins");
        for (var i = 0; i < GameTables.Skins.skinDataList.Length; i++)
            skins.Add(SkinModel(i, player, body));
        skins.AddComponent(new SkinContainer());
        return node;
    }

    private static Node SkinModel(int index, Player player, Rigidbody body)
    {
        var ride = RideModels.For(index);
        var skin = GameTables.Skins.skinDataList[index];
        var model = new Node(skin.skinName);
        model.AddChild("Body").AddComponent(new MeshRenderer { Mesh = ride.Body.Mesh, Material = new Material(SkinContainer.ReadColor(skin.skinColor)) });
        // The take-damage and take-experience feedbacks sit on children 1 and 2, as the skin's feedback holder expects.
        var hurt = model.AddChild("TakeDamage").AddComponent(new FeedbackPlayer()).Add(new ScalePunch { Target = model, Amount = new Vector3(0.12f), Duration = 0.2f });
        var cheer = model.AddChild("TakeExp").AddComponent(new FeedbackPlayer()).Add(new ScalePunch { Target = model, Amount = new Vector3(0.25f), Duration = 0.35f });
        for (var w = 0; w < ride.WheelCentres.Count; w++)
        {
            var wheel = model.AddChild($"Wheel{w}");
            wheel.LocalPosition = ride.WheelCentres[w];
            wheel.AddComponent(new MeshRenderer { Mesh = ride.Wheel.Mesh, Material = new Material(Color.White) });
            wheel.AddComponent(new WheelSpin { body = body, radius = ride.WheelCentres[w].Y });
        }
        var weapon = model.AddChild("Weapon");
        weapon.LocalPosition = ride.Weapon;
        model.AddComponent(new GetFeedbacks
        {
            mmTakeDamage = hurt,
            mmTakeExp = cheer,
            skinColor = SkinContainer.ReadColor(skin.skinColor),
            colliderSize = ride.Size,
            center = ride.Body.Box.Center,
        });
        model.AddComponent(new PlayerAttack
        {
            player = player,
            attackPoint = weapon,
            enemyMask = ArenaLayers.Mask(ArenaLayers.Bot),
            factorScale = BoxPerScale,
            damageParticle = VehicleEffects.Sparks(weapon),
            deathParticle = VehicleEffects.Burst,
        });
        return model;
    }
}
