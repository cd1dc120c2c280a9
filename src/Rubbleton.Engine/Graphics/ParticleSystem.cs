using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Graphics;

/// <summary>
/// Throws out short-lived coloured particles in bursts or a steady stream. Simulated by the engine every frame, scaled with
/// its node, and played together with the particle systems under it. Its buffer is fixed, so playing allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;
    private const int MaxBursts = 64;

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private ulong burstsFired;
    private bool emitting;
    private long playedFrame = -1;

    internal int Slot { get; set; } = -1;

    /// <summary>The most particles alive at once; set before the node comes alive.</summary>
    public int Capacity { get; init; } = 256;

    /// <summary>The length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays each time the node is shown, as a pooled effect expects.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Width of a new particle in world units, before the node's scale.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>The colour of particles emitted from now on; set it before each play to tint that play.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>How strongly gravity pulls, as a multiple of the world's.</summary>
    public float GravityScale { get; set; }

    /// <summary>The share of its size a particle keeps at the end of its life.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Fades particles out over their life.</summary>
    public bool FadeOut { get; set; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles emitted at set times in each cycle.</summary>
    public IList<ParticleBurst> Bursts { get; } = [];

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Half the opening of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>The renderer whose surface particles leave from when <see cref="Shape"/> is <see cref="EmitterShape.MeshRenderer"/>.</summary>
    public MeshRenderer? ShapeRenderer { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>True from a play until it is stopped, or until a single cycle has run out and its last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles still come.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles, in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The particles' world positions come from their stored ones through this matrix.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == SimulationSpace.World ? Matrix4x4.Identity : Node.LocalToWorld;

    /// <summary>
    /// Starts a new cycle here and in every other particle system on and under this node, but those already started in this
    /// frame: an effect that tints and plays its parts and then plays the whole throws each burst once.
    /// </summary>
    public void Play() => Walk(Node, this, static (origin, ps) =>
    {
        if (ps == origin || !ps.PlayedThisFrame)
            ps.PlayOwn();
    });

    /// <summary>Stops emitting here and below; particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false) => Walk(Node, clear, static (clear, ps) => ps.StopOwn(clear));

    /// <summary>Removes every particle here and below at once.</summary>
    public void Clear() => Walk(Node, this, static (_, ps) => ps.count = 0);

    protected internal override void OnCreate() => EnsureBuffer();

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            PlayOwn();
    }

    protected internal override void OnDisable()
    {
        StopOwn(clear: true);
        Runtime.Particles.Untrack(this);
    }

    private bool PlayedThisFrame => IsPlaying && Node.Runtime is { } runtime && playedFrame == runtime.Time.Frame;

    private void PlayOwn()
    {
        if (!IsActiveAndEnabled)
            return;
        EnsureBuffer();
        playedFrame = Node.Runtime?.Time.Frame ?? -1;
        IsPlaying = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        burstsFired = 0;
        // Bursts at the very start fire inside the call that played them.
        FireBursts(-1f, 0f);
        Track();
    }

    private void StopOwn(bool clear)
    {
        emitting = false;
        IsPlaying = false;
        if (clear)
            count = 0;
    }

    private void Track()
    {
        if (Node.Runtime is { } runtime)
            runtime.Particles.Track(this);
    }

    private void EnsureBuffer()
    {
        if (particles.Length != Capacity)
            particles = new Particle[Math.Max(Capacity, 1)];
    }

    /// <summary>One frame: every particle's flight, then the cycle's clock and emission. False once there is nothing left to do.</summary>
    internal bool Simulate(float dt)
    {
        // Flight first, so a particle born this frame starts its life at age 0.
        Move(dt);
        if (emitting)
            AdvanceCycle(dt);
        if (!emitting && count == 0)
        {
            IsPlaying = false;
            return false;
        }
        return true;
    }

    private void AdvanceCycle(float dt)
    {
        var previous = cycleTime;
        cycleTime += dt;
        emitDebt += RateOverTime * dt;
        var whole = (int)emitDebt;
        if (whole > 0)
        {
            emitDebt -= whole;
            EmitNow(whole);
        }
        FireBursts(previous, MathF.Min(cycleTime, Duration));
        if (cycleTime < Duration)
            return;
        if (Loop)
        {
            cycleTime -= Duration;
            burstsFired = 0;
            FireBursts(-1f, cycleTime);
        }
        else
        {
            emitting = false;
        }
    }

    private void FireBursts(float after, float upTo)
    {
        for (var i = 0; i < Bursts.Count && i < MaxBursts; i++)
        {
            var bit = 1UL << i;
            var burst = Bursts[i];
            if ((burstsFired & bit) != 0 || burst.Time <= after || burst.Time > upTo)
                continue;
            burstsFired |= bit;
            EmitNow(burst.Count);
        }
    }

    private void Move(float dt)
    {
        var gravity = GravityVector() * dt;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSize - 1f) * t);
            if (FadeOut)
                p.Color = p.Color.WithAlpha(p.StartAlpha * (1f - t));
            i++;
        }
    }

    private Vector3 GravityVector()
    {
        if (GravityScale == 0f)
            return Vector3.Zero;
        var down = new Vector3(0f, -Gravity * GravityScale, 0f);
        // In local space the node's transform scales positions on the way out, so gravity is given in local units.
        return SimulationSpace == SimulationSpace.World ? down * NodeScale() : Node.InverseTransformDirection(down);
    }

    private float NodeScale()
    {
        var s = Node.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    private void EmitNow(int number)
    {
        number = Math.Min(number, particles.Length - count);
        if (number <= 0)
            return;
        var random = Random;
        var scale = NodeScale();
        var world = SimulationSpace == SimulationSpace.World;
        var toWorld = Node.LocalToWorld;
        var rotation = Node.Rotation;
        var fromWorld = Matrix4x4.Identity;
        if (!world || Shape == EmitterShape.MeshRenderer)
            Matrix4x4.Invert(toWorld, out fromWorld);
        for (var n = 0; n < number; n++)
        {
            Vector3 position;
            Vector3 direction;
            if (Shape == EmitterShape.MeshRenderer && ShapeRenderer is { } shape)
            {
                var (point, normal) = shape.Mesh.SampleSurface(random);
                var worldPoint = Vector3.Transform(point, shape.Node.LocalToWorld);
                var worldNormal = Vector3.Transform(normal, shape.Node.Rotation);
                position = world ? worldPoint : Vector3.Transform(worldPoint, fromWorld);
                direction = world ? worldNormal : Vector3.Transform(worldNormal, Quaternion.Conjugate(rotation));
            }
            else
            {
                (position, direction) = LocalShapePoint();
                if (world)
                {
                    position = Vector3.Transform(position, toWorld);
                    direction = Vector3.Transform(direction, rotation);
                }
            }
            var speed = StartSpeed.Pick(random);
            // A world-space particle carries the node's scale itself; a local one gets it from the node's transform.
            var velocity = direction * speed * (world ? scale : 1f);
            var size = StartSize.Pick(random) * scale;
            particles[count++] = new Particle
            {
                Position = position,
                Velocity = velocity,
                Color = StartColor,
                Size = size,
                StartSize = size,
                StartAlpha = StartColor.A,
                Age = 0f,
                Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-3f),
            };
        }
    }

    private (Vector3 Position, Vector3 Direction) LocalShapePoint()
    {
        var random = Random;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                {
                    var direction = random.OnUnitSphere();
                    return (direction * Radius * MathF.Cbrt(random.Value), direction);
                }
            case EmitterShape.Cone:
                {
                    var disc = random.InsideUnitCircle();
                    var spread = MathF.Tan(ConeAngle * Rotation.Deg2Rad);
                    var direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                    return (new Vector3(disc.X * Radius, disc.Y * Radius, 0f), direction);
                }
            default:
                return (Vector3.Zero, random.OnUnitSphere());
        }
    }

    // The systems on and under a shown node, in order. Indexed rather than enumerated, and the state passed to a static
    // act, so that a walk allocates nothing however often effects are played, stopped and cleared.
    private static void Walk<TState>(Node node, TState state, Action<TState, ParticleSystem> act)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleSystem ps)
                act(state, ps);
        }
        for (var i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), state, act);
    }
}
