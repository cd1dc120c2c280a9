using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;

namespace Rubbleton.Content.Effects;

/// <summary>
/// The look of each skill while it runs, in the skill's own colour, built under the vehicle's effect holder. Each is one
/// particle system with helpers under it: the skill plays it at the start and stops it at the end.
/// </summary>
public static class SkillEffects
{
    /// <summary>Registers every skill row's effect under the row's asset key.</summary>
    public static void Register(AssetLoader assets)
    {
        foreach (var row in GameTables.Skills.skillList)
        {
            var colour = Color.Hex("#" + row.skillColor);
            assets.RegisterTemplate(row.vfxAsset, () => For(row.skillType, colour));
        }
    }

    /// <summary>The effect of a skill type, in <paramref name="colour"/>.</summary>
    public static Node For(SkillType type, Color colour) => type switch
    {
        SkillType.SpeedUp => Turbo(colour),
        SkillType.OverDrive => Overdrive(colour),
        SkillType.Immortal => Shield(colour),
        SkillType.Heal => Repair(colour),
        _ => Dash(colour),
    };

    /// <summary>Streaks pouring off the back and both flanks.</summary>
    private static Node Turbo(Color colour)
    {
        var node = Root("Turbo", new ParticleSystem
        {
            Loop = true,
            RateOverTime = 130f,
            StartLifetime = new(0.3f, 0.55f),
            StartSpeed = new(3f, 6f),
            StartSize = new(0.25f, 0.42f),
            EndSize = 0f,
            FadeOut = true,
            SimulationSpace = SimulationSpace.World,
            Shape = EmitterShape.Cone,
            ConeAngle = 12f,
            Radius = 0.45f,
            StartColor = colour,
        }, back: true);
        foreach (var x in new[] { -0.8f, 0.8f })
            Streak(node, $"Flank{x}", new Vector3(x, 0.5f, -0.6f), Color.White, 25f);
        return node;
    }

    /// <summary>
    /// Flames licking up round the vehicle and over its roof, hottest at the weapon. They start outside the body, which
    /// would hide any lit inside it.
    /// </summary>
    private static Node Overdrive(Color colour)
    {
        var node = Root("Overdrive", Flames(colour, 150f, 1.25f));
        node.LocalPosition = new Vector3(0, 0.5f, 0);
        var core = node.AddChild("Core");
        core.LocalPosition = new Vector3(0, 0.7f, 0);
        core.AddComponent(Flames(Palette.Sunflower, 70f, 0.7f));
        var front = node.AddChild("Weapon");
        front.LocalPosition = new Vector3(0, 0f, 1.4f);
        front.AddComponent(Flames(Palette.Lemon, 60f, 0.5f));
        return node;
    }

    private static ParticleSystem Flames(Color colour, float rate, float radius) => new()
    {
        Loop = true,
        RateOverTime = rate,
        StartLifetime = new(0.4f, 0.7f),
        StartSpeed = new(0.3f, 0.9f),
        StartSize = new(0.4f, 0.65f),
        GravityScale = -1.4f,
        EndSize = 0.1f,
        FadeOut = true,
        // Held to the vehicle, so the fire wraps it at any speed rather than strewing embers behind.
        Shape = EmitterShape.Sphere,
        Radius = radius,
        StartColor = colour,
    };

    /// <summary>A glowing bubble with sparks playing over it.</summary>
    private static Node Shield(Color colour)
    {
        var node = Root("Shield", new ParticleSystem
        {
            Loop = true,
            RateOverTime = 40f,
            StartLifetime = new(0.4f, 0.8f),
            StartSpeed = new(0.1f, 0.4f),
            StartSize = new(0.12f, 0.22f),
            EndSize = 0f,
            FadeOut = true,
            Shape = EmitterShape.Sphere,
            Radius = 1.7f,
            StartColor = Color.White,
        });
        node.LocalPosition = new Vector3(0, 0.6f, 0);
        var bubble = node.AddChild("Bubble");
        bubble.AddComponent(new MeshRenderer
        {
            Mesh = ModelCache.Get("Effect.Bubble", name => new ModelBuilder().Ball(1.75f, Color.White, at: new(0, -1.75f, 0), sides: 14, rings: 7).Build(name)).Mesh,
            Material = new Material(colour.WithAlpha(0.3f)) { Surface = SurfaceType.Transparent, Blend = BlendMode.Alpha, Emission = colour * 0.35f },
            CastShadows = false,
        });
        node.AddComponent(new ShowWhilePlaying { Source = node.GetComponent<ParticleSystem>()!, Part = bubble });
        return node;
    }

    /// <summary>A green puff rising from the vehicle, with three crosses floating up out of it. Plays once.</summary>
    private static Node Repair(Color colour)
    {
        var node = Root("Repair", new ParticleSystem
        {
            Duration = 0.8f,
            RateOverTime = 25f,
            StartLifetime = new(0.7f, 1.1f),
            StartSpeed = new(0.5f, 1.5f),
            StartSize = new(0.2f, 0.36f),
            GravityScale = -0.4f,
            EndSize = 0.2f,
            FadeOut = true,
            Shape = EmitterShape.Sphere,
            Radius = 0.9f,
            StartColor = colour,
            Bursts = { new ParticleBurst(0f, 24) },
        });
        EffectSigns.Float(node, node.GetComponent<ParticleSystem>()!, EffectSigns.Cross, colour, [new(-0.7f, 1.3f, 0), new(0.75f, 1.0f, -0.2f), new(0.1f, 1.8f, 0.3f)], rise: 1.2f);
        return node;
    }

    /// <summary>A thick trail left behind and a ring of sparks thrown out at the nose as the lunge starts.</summary>
    private static Node Dash(Color colour)
    {
        var node = Root("Dash", new ParticleSystem
        {
            Loop = true,
            RateOverTime = 120f,
            StartLifetime = new(0.3f, 0.55f),
            StartSpeed = new(0.5f, 1.5f),
            StartSize = new(0.35f, 0.6f),
            EndSize = 0f,
            FadeOut = true,
            SimulationSpace = SimulationSpace.World,
            Shape = EmitterShape.Sphere,
            Radius = 0.6f,
            StartColor = colour,
        }, back: true);
        var burst = node.AddChild("Burst");
        burst.LocalPosition = new Vector3(0, 0, -2.4f);
        burst.AddComponent(new ParticleSystem
        {
            Duration = 0.2f,
            StartLifetime = new(0.3f, 0.5f),
            StartSpeed = new(4f, 7f),
            StartSize = new(0.25f, 0.4f),
            EndSize = 0f,
            FadeOut = true,
            SimulationSpace = SimulationSpace.World,
            Shape = EmitterShape.Sphere,
            Radius = 0.4f,
            StartColor = colour,
            Bursts = { new ParticleBurst(0f, 32) },
        });
        // Speed lines streaming off both flanks for as long as the lunge lasts.
        foreach (var x in new[] { -0.9f, 0.9f })
            Streak(node, $"Flank{x}", new Vector3(x, 0.6f, -0.2f), Color.White, 40f);
        return node;
    }

    /// <summary>The effect's own node and first system; <paramref name="back"/> puts it at the tail, aimed backward.</summary>
    private static Node Root(string name, ParticleSystem system, bool back = false)
    {
        var node = new Node(name);
        if (back)
        {
            node.LocalPosition = new Vector3(0, 0.4f, -1.2f);
            node.LocalRotation = Rotation.Euler(0, 180, 0);
        }
        system.PlayOnEnable = false;
        node.AddComponent(system);
        return node;
    }

    private static void Streak(Node parent, string name, Vector3 at, Color colour, float rate)
    {
        var node = parent.AddChild(name);
        // The parent faces backward, so its local space runs the other way.
        node.LocalPosition = new Vector3(-at.X, at.Y - 0.4f, -(at.Z + 1.2f));
        node.AddComponent(new ParticleSystem
        {
            Loop = true,
            PlayOnEnable = false,
            RateOverTime = rate,
            StartLifetime = new(0.2f, 0.35f),
            StartSpeed = new(5f, 8f),
            StartSize = new(0.08f, 0.14f),
            EndSize = 0.3f,
            FadeOut = true,
            SimulationSpace = SimulationSpace.World,
            Shape = EmitterShape.Cone,
            ConeAngle = 3f,
            Radius = 0.1f,
            StartColor = colour,
        });
    }
}
