using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Vehicles;

/// <summary>The seven emojis shown over characters.</summary>
public enum EffectType
{
    Sinister = 0,
    Crazy = 1,
    Cool = 2,
    XD = 3,
    SillyWink = 4,
    EvilLaugh = 5,
    Angry = 6,
}

/// <summary>The scene's one player of the emoji effects: one effect of each kind, moved and restarted at each play.</summary>
public sealed class EffectManager : Component
{
    /// <summary>Height above the character per level, so the emoji clears a grown vehicle.</summary>
    public const float HeightPerLevel = 1.5f;

    /// <summary>Indexed by <see cref="EffectType"/>.</summary>
    public ParticleSystem?[] listEffect = new ParticleSystem?[7];

    public Vector3 offset;

    public void PlayEffect(EffectType effectType, Vector3 position, int level)
    {
        if ((int)effectType >= listEffect.Length || listEffect[(int)effectType] is not { } effect)
            return;
        offset.Y = level * HeightPerLevel;
        if (level >= 8)
            Node.LocalScale = new Vector3(3f);
        else if (level >= 5)
            Node.LocalScale = new Vector3(2f);
        effect.Node.Position = position + offset;
        effect.Play();
    }
}
