using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Content.Effects;

/// <summary>
/// The scene's emoji player: one face of each kind, each a puff of sparks round a face turned to the camera that pops in
/// when played and shrinks away a moment later.
/// </summary>
public static class EmojiEffects
{
    public const string Name = "EffectManager";

    /// <summary>How long a face stays up.</summary>
    public const float ShowSeconds = 1.4f;

    /// <summary>The face sits this far over the point it is played at, so it clears the vehicle's roof.</summary>
    private const float FaceLift = 0.9f;

    /// <summary>The most of the view's height a face spans: an emoji over the car, whatever size the last one was played at.</summary>
    public const float MaxViewShare = 0.1f;

    private static readonly Color Light = new(0.22f, 0.22f, 0.22f);

    /// <summary>The player node with its seven effects, in the order of <see cref="EffectType"/>. Add it before the characters, who look it up when they are created.</summary>
    public static Node Build()
    {
        var node = new Node(Name);
        var types = Enum.GetValues<EffectType>();
        var effects = new ParticleSystem?[types.Length];
        foreach (var type in types)
            effects[(int)type] = Emoji(node, type);
        node.AddComponent(new EffectManager { listEffect = effects });
        return node;
    }

    private static ParticleSystem Emoji(Node parent, EffectType type)
    {
        var node = parent.AddChild(type.ToString());
        var sparks = node.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false,
            Duration = ShowSeconds,
            RateOverTime = 8f,
            StartLifetime = new(0.35f, 0.7f),
            StartSpeed = new(1.2f, 2.6f),
            StartSize = new(0.16f, 0.28f),
            EndSize = 0f,
            FadeOut = true,
            Shape = EmitterShape.Sphere,
            Radius = EmojiModels.Radius,
            StartColor = Accent(type),
            Bursts = { new ParticleBurst(0f, 14) },
        });
        var face = node.AddChild("Face");
        face.LocalPosition = new Vector3(0, FaceLift, 0);
        face.AddComponent(new MeshRenderer { Mesh = EmojiModels.For(type).Mesh, Material = new Material(Color.White) { Emission = Light }, CastShadows = false, ReceiveShadows = false });
        face.AddComponent(new FaceCamera());
        node.AddComponent(new ShowWhilePlaying { Source = sparks, Part = face, Rise = 0.35f, MaxViewShare = MaxViewShare, PartRadius = EmojiModels.Radius });
        if (type == EffectType.Angry)
            Steam(face);
        return sparks;
    }

    private static Color Accent(EffectType type) => type switch
    {
        EffectType.EvilLaugh => Palette.Plum,
        EffectType.Angry => Palette.SignalRed,
        EffectType.Cool => Palette.Pool,
        _ => Palette.Lemon,
    };

    /// <summary>Two puffs of steam from the top of an angry face.</summary>
    private static void Steam(Node face)
    {
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            var puff = face.AddChild("Steam");
            puff.LocalPosition = new Vector3(x, 0.45f, 0);
            puff.LocalRotation = Rotation.Euler(-90, 0, 0);
            puff.AddComponent(new ParticleSystem
            {
                Duration = ShowSeconds * 0.6f,
                RateOverTime = 14f,
                StartLifetime = new(0.3f, 0.5f),
                StartSpeed = new(1f, 1.8f),
                StartSize = new(0.14f, 0.24f),
                EndSize = 2f,
                FadeOut = true,
                Shape = EmitterShape.Cone,
                ConeAngle = 20f,
                Radius = 0.05f,
                StartColor = Palette.Chalk.WithAlpha(0.9f),
            });
        }
    }
}
