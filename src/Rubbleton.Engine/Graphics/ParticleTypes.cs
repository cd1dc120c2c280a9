using System.Numerics;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Graphics;

/// <summary>Where particles live once emitted: moving with their system's node, or left behind in the world.</summary>
public enum SimulationSpace
{
    Local,
    World,
}

/// <summary>Where new particles appear and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>At the node, in every direction.</summary>
    Point,

    /// <summary>Anywhere inside a ball of <see cref="ParticleSystem.Radius"/>, outward.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleSystem.Radius"/>, along the node's forward, spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,

    /// <summary>From the surface of <see cref="ParticleSystem.ShapeRenderer"/> where it stands in the world, along its normals.</summary>
    MeshRenderer,
}

/// <summary>A value picked between two ends, both included; a single number converts to a range of one.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle. Position and velocity are in the system's simulation space; size is in world units.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float StartSize;
    public float StartAlpha;
    public float Age;
    public float Lifetime;
}
