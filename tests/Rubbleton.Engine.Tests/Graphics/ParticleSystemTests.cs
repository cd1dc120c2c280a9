/*
 * Follows particle systems through their life: bursts and steady streams, looping, stopping,
 * playing with child systems, hiding, scale, and emission from a mesh. Burst builds a system that
 * waits for Play and throws all its particles at time zero, so counts can be checked right after
 * the call. SceneFixture.Run then moves time on in small frames. The last two tests measure memory
 * instead, and warm the systems up before they count.
 */
using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Testing;

namespace Rubbleton.Engine.Tests.Graphics;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Burst(SceneFixture scene, int count, float lifetime, string name = "Effect")
    {
        // PlayOnEnable is off so that adding the component emits nothing before a test has
        // finished setting it up. Count must stay within the 64 of Capacity.
        var ps = new ParticleSystem { PlayOnEnable = false, StartLifetime = lifetime, Duration = 0.5f, Capacity = 64 };
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return scene.Add(name).AddComponent(ps);
    }

    [Fact]
    public void A_burst_lives_out_its_lifetime_and_then_the_system_stops()
    {
        using var scene = new SceneFixture();
        var ps = Burst(scene, 20, lifetime: 1f);

        ps.Play();
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // The emission time of 0.5 seconds is over by now, but the system still counts as playing
        // while its particles live. They go after 1 second, between this run and the next.
        scene.Run(0.9f);
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        scene.Run(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.DoesNotContain(ps, scene.Runtime.Graphics.Particles);
    }

    [Fact]
    public void A_looping_stream_emits_at_its_rate_until_stopped_and_never_past_its_capacity()
    {
        using var scene = new SceneFixture();
        // Play is not called: with PlayOnEnable left alone, the system starts once its node is in
        // the scene.
        var ps = scene.Add("Smoke").AddComponent(new ParticleSystem
        {
            Loop = true,
            RateOverTime = 50f,
            StartLifetime = 0.5f,
            Duration = 0.3f,
            Capacity = 20,
        });

        scene.Run(0.2f);
        // 50 a second for 0.2 seconds makes 10, give or take one for where the frames fall.
        Assert.InRange(ps.ParticleCount, 9, 11);

        // Without a limit the stream would settle at 50 * 0.5 = 25 living particles, so 20 shows
        // that Capacity holds. The run also spans several cycles of 0.3 seconds, which shows the
        // loop.
        scene.Run(2f);
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsEmitting);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        // Stop ends IsPlaying at once; this run outlasts the 0.5-second lifetime, so particles
        // already thrown are gone as well.
        scene.Run(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Child_systems_play_with_their_parent_and_take_the_colour_they_were_given()
    {
        using var scene = new SceneFixture();
        var parent = Burst(scene, 5, lifetime: 1f, "Parent");
        var child = new ParticleSystem { PlayOnEnable = false, Capacity = 8 };
        child.Bursts.Add(new ParticleBurst(0f, 3));
        parent.Node.AddChild("Chunks").AddComponent(child);

        // Set on the child before the parent plays: the parent's Play must start the child without
        // putting its own colour in place of this one.
        child.StartColor = Color.Red;
        parent.Play();

        Assert.Equal(3, child.ParticleCount);
        Assert.Equal(Color.Red, child.Particles[0].Color);
        parent.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
    }

    /// <summary>
    /// Playing a parent also plays the systems below it, at any depth. Parts already started in the
    /// same frame, by hand or by being shown, must not throw a second burst, or the child would
    /// have 6 particles instead of 3.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void One_play_of_a_parent_throws_each_system_s_burst_once_even_after_its_parts_were_played_by_hand(bool partsFirst, bool shownThisFrame)
    {
        using var scene = new SceneFixture();
        var parent = Burst(scene, 5, lifetime: 1f, "Parent");
        var child = Burst(scene, 3, lifetime: 1f, "Dust");
        var grandchild = Burst(scene, 2, lifetime: 1f, "Sparks");
        child.Node.SetParent(parent.Node);
        grandchild.Node.SetParent(child.Node);
        if (shownThisFrame)
        {
            // A pooled effect whose parts play as they are shown, played whole in the same frame.
            child.PlayOnEnable = grandchild.PlayOnEnable = true;
            parent.Node.SetActive(false);
            parent.Node.SetActive(true);
        }
        if (partsFirst)
        {
            // As a break does: each part tinted and played, then the whole.
            child.StartColor = Color.Red;
            child.Play();
        }

        parent.Play();

        Assert.Equal((5, 3, 2), (parent.ParticleCount, child.ParticleCount, grandchild.ParticleCount));

        // A later play starts every part again.
        scene.Run(0.1f);
        parent.Play();
        Assert.Equal((10, 6, 4), (parent.ParticleCount, child.ParticleCount, grandchild.ParticleCount));
    }

    /// <summary>
    /// A cycle lasts 0.5 seconds and throws 4 at its start and 6 a quarter second in. By 0.3
    /// seconds that makes 10; by 0.8 the bursts at 0.5 and 0.75 have added 10 more. The lifetime of
    /// 10 seconds keeps any from expiring and hiding a missed or doubled burst.
    /// </summary>
    [Fact]
    public void Later_bursts_fire_once_per_cycle()
    {
        using var scene = new SceneFixture();
        var ps = Burst(scene, 4, lifetime: 10f);
        ps.Bursts.Add(new ParticleBurst(0.25f, 6));
        ps.Loop = true;

        ps.Play();
        scene.Run(0.3f);
        Assert.Equal(10, ps.ParticleCount);

        scene.Run(0.5f);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Size_speed_and_spread_grow_with_the_node_s_scale()
    {
        using var scene = new SceneFixture();
        var small = Burst(scene, 30, lifetime: 5f, "Small");
        var big = Burst(scene, 30, lifetime: 5f, "Big");
        foreach (var ps in new[] { small, big })
        {
            // World space, because Spread compares particle positions with the node's world
            // position.
            ps.SimulationSpace = SimulationSpace.World;
            ps.Shape = EmitterShape.Sphere;
            ps.StartSize = 0.5f;
            ps.StartSpeed = 2f;
        }
        big.Node.LocalScale = new Vector3(3f);

        small.Play();
        big.Play();
        scene.Run(1f);

        Assert.Equal(0.5f, small.Particles[0].Size, 1e-4f);
        Assert.Equal(1.5f, big.Particles[0].Size, 1e-4f);
        // The tolerance is wide because the two systems need not throw their particles in the same
        // directions.
        Assert.Equal(3f * Spread(small), Spread(big), 0.6f);
    }

    /// <summary>
    /// The unit box at scale 2 reaches 1 from its centre along each axis. A point is on its surface
    /// when its largest offset along an axis is just 1; a smaller one would be inside. Speed is
    /// zero, so the particles stay where they began.
    /// </summary>
    [Fact]
    public void Mesh_shaped_emission_starts_on_the_renderer_s_surface_in_the_world()
    {
        using var scene = new SceneFixture();
        var target = scene.Add("Target");
        target.Position = new Vector3(10, 0, 5);
        target.LocalScale = new Vector3(2f);
        var renderer = target.AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White) });
        var ps = Burst(scene, 40, lifetime: 5f);
        ps.Shape = EmitterShape.MeshRenderer;
        ps.ShapeRenderer = renderer;
        ps.SimulationSpace = SimulationSpace.World;
        ps.StartSpeed = 0f;

        ps.Play();

        foreach (var p in ps.Particles)
        {
            var d = Vector3.Abs(p.Position - target.Position);
            Assert.Equal(1f, MathF.Max(d.X, MathF.Max(d.Y, d.Z)), 1e-3f);
        }
    }

    [Fact]
    public void Hiding_the_node_clears_its_particles_and_showing_it_plays_again()
    {
        using var scene = new SceneFixture();
        var ps = Burst(scene, 5, lifetime: 3f);
        // Set only after the component was added, so it has no effect until the node is shown
        // again. The count of 5 then comes from that showing alone, as hiding cleared the first
        // burst.
        ps.PlayOnEnable = true;

        ps.Play();
        ps.Node.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);

        ps.Node.SetActive(true);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Contains(ps, scene.Runtime.Graphics.Particles);
    }

    [Fact]
    public void Simulating_a_busy_stream_allocates_nothing()
    {
        using var scene = new SceneFixture();
        var ps = scene.Add("Dust").AddComponent(new ParticleSystem
        {
            Loop = true,
            RateOverTime = 500f,
            StartLifetime = 0.3f,
            GravityScale = 1f,
            FadeOut = true,
            EndSize = 0f,
            Shape = EmitterShape.Sphere,
            SimulationSpace = SimulationSpace.World,
            Capacity = 200,
        });
        ps.Bursts.Add(new ParticleBurst(0.1f, 50));
        // Fills the system before measuring: about 500 * 0.3 = 150 from the stream, and the burst
        // of 50 brings it to its capacity of 200.
        scene.Run(0.5f);

        var allocated = Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 200; i++)
                scene.Runtime.Particles.Update();
        });

        Assert.Equal(0, allocated);
        // Guards against an empty pass, since a system without particles would allocate nothing
        // either.
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void Playing_stopping_and_clearing_an_effect_of_several_parts_allocates_nothing()
    {
        using var scene = new SceneFixture();
        var parent = Burst(scene, 5, lifetime: 1f, "Parent");
        var child = Burst(scene, 3, lifetime: 1f, "Dust");
        child.Node.SetParent(parent.Node);
        // A second system on the parent's own node, so that the walk over the parts meets siblings
        // on a node as well as children.
        parent.Node.AddComponent(new ParticleSystem { PlayOnEnable = false, Capacity = 8 });
        // One round beforehand, so that whatever is set up on first use falls outside the
        // measurement.
        parent.Play();
        parent.Stop();
        parent.Clear();

        var allocated = Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                parent.Play();
                parent.Stop();
                parent.Stop(clear: true);
                parent.Clear();
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The mean distance from the node. It needs at least one living particle, as none would give
    /// NaN, and positions in world space.
    /// </summary>
    private static float Spread(ParticleSystem ps)
    {
        var total = 0f;
        foreach (var p in ps.Particles)
            total += Vector3.Distance(p.Position, ps.Node.Position);
        return total / ps.ParticleCount;
    }
}
