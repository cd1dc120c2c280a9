using System.Numerics;
using Rubbleton.Content.Effects;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Vehicles;

/// <summary>The particles a vehicle throws: the chunks and dust of a break, the sparks of a strike, the puffs of growth and repair.</summary>
public static class VehicleEffects
{
    /// <summary>A break: chunks in the object's colour leaving its shape, and a puff of dust. Pooled; it gives itself back.</summary>
    public static Node Burst()
    {
        var node = new Node("Burst");
        node.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false,
            Duration = 0.3f,
            StartLifetime = new(0.6f, 1.1f),
            StartSpeed = new(3f, 7f),
            // The burst is scaled by what broke, so a house's chunks would be the size of a car: keep them small.
            StartSize = new(0.12f, 0.3f),
            GravityScale = 1.6f,
            EndSize = 0.6f,
            SimulationSpace = SimulationSpace.World,
            Shape = EmitterShape.Sphere,
            Radius = 0.5f,
            Bursts = { new ParticleBurst(0f, 26) },
        });
        var dust = node.AddChild("Dust");
        dust.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false,
            Duration = 0.4f,
            StartLifetime = new(0.8f, 1.4f),
            StartSpeed = new(0.6f, 1.8f),
            StartSize = new(0.3f, 0.55f),
            GravityScale = -0.1f,
            EndSize = 1.7f,
            FadeOut = true,
            SimulationSpace = SimulationSpace.World,
            Shape = EmitterShape.Sphere,
            Radius = 0.6f,
            StartColor = Color.Hex("#E9E1D2"),
            Bursts = { new ParticleBurst(0f, 10) },
        });
        node.AddComponent(new DestroyParticle());
        return node;
    }

    /// <summary>A short spray at the weapon, coloured by whoever sets it.</summary>
    public static ParticleSystem Sparks(Node at) => at.AddComponent(new ParticleSystem
    {
        PlayOnEnable = false,
        Duration = 0.1f,
        StartLifetime = new(0.3f, 0.5f),
        StartSpeed = new(2.5f, 6f),
        StartSize = new(0.18f, 0.32f),
        GravityScale = 1f,
        EndSize = 0.2f,
        SimulationSpace = SimulationSpace.World,
        Shape = EmitterShape.Cone,
        ConeAngle = 55f,
        Bursts = { new ParticleBurst(0f, 18) },
    });

    /// <summary>A rising ring of one colour, as a repair step gives: small and soft, since it comes every 0.7 s.</summary>
    public static ParticleSystem Ring(Node at, Color colour, int count) => at.AddComponent(RisingRing(colour, count, size: new(0.22f, 0.38f)));

    /// <summary>A level gained: a big burst of gold round the vehicle, and gold chevrons that pop up over it and rise away.</summary>
    public static ParticleSystem LevelUp(Node at)
    {
        var ring = at.AddComponent(RisingRing(Palette.Sunflower, 48, size: new(0.35f, 0.6f), radius: 1.3f));
        ring.StartLifetime = new(1f, 1.4f);
        var sparkle = at.AddChild("Sparkle").AddComponent(RisingRing(Color.White, 20, size: new(0.2f, 0.32f), radius: 1.6f));
        sparkle.PlayOnEnable = false;
        EffectSigns.Float(at, ring, EffectSigns.Chevron, Palette.Sunflower, [new(0, 1.6f, 0), new(0, 2.2f, 0)], rise: 1.4f);
        return ring;
    }

    /// <summary>A mend, as a health item gives: a green puff round the vehicle and crosses floating up out of it.</summary>
    public static ParticleSystem Repair(Node at)
    {
        var ring = at.AddComponent(RisingRing(Palette.Leaf, 28, size: new(0.3f, 0.5f), radius: 1.1f));
        EffectSigns.Float(at, ring, EffectSigns.Cross, Palette.Leaf, [new(-0.6f, 1.4f, 0), new(0.6f, 1.8f, 0)], rise: 1.2f);
        return ring;
    }

    private static ParticleSystem RisingRing(Color colour, int count, FloatRange size, float radius = 0.9f) => new()
    {
        PlayOnEnable = false,
        Duration = 0.2f,
        StartLifetime = new(0.7f, 1.1f),
        StartSpeed = new(1.5f, 3f),
        StartSize = size,
        GravityScale = -0.6f,
        EndSize = 0.1f,
        FadeOut = true,
        Shape = EmitterShape.Sphere,
        Radius = radius,
        StartColor = colour,
        Bursts = { new ParticleBurst(0f, count) },
    };

    /// <summary>
    /// The vehicle's effect holder with the double-experience and double-speed trails, hidden until their boost runs, which
    /// the lobby never sees.
    /// </summary>
    public static (Node Holder, Node DoubleExp, Node DoubleSpeed) Holder(Node vehicle)
    {
        var holder = vehicle.AddChild("Effects");
        var doubleExp = holder.Add(Trail("DoubleExp", Palette.Sunflower));
        var doubleSpeed = holder.Add(Trail("DoubleSpeed", Palette.Pool));
        doubleExp.SetActive(false);
        doubleSpeed.SetActive(false);
        return (holder, doubleExp, doubleSpeed);
    }

    /// <summary>A gentle trail while a boost runs.</summary>
    private static Node Trail(string name, Color colour)
    {
        var node = new Node(name) { LocalPosition = new Vector3(0, 0.3f, -1.2f) };
        node.AddComponent(new ParticleSystem
        {
            Loop = true,
            Duration = 1f,
            RateOverTime = 70f,
            StartLifetime = new(0.5f, 0.8f),
            StartSpeed = new(0.5f, 1.5f),
            StartSize = new(0.3f, 0.5f),
            EndSize = 0f,
            FadeOut = true,
            SimulationSpace = SimulationSpace.World,
            Shape = EmitterShape.Sphere,
            Radius = 0.4f,
            StartColor = colour,
        });
        return node;
    }
}
