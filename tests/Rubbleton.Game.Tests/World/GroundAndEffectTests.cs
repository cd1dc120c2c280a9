/*
 * Tests random points on a ground piece and the timed return of pooled effects. Both run in a
 * TestGame, whose clock drives the effects' return to the runtime's pool.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class GroundAndEffectTests
{
    [Fact]
    public void A_ground_piece_hands_out_points_over_itself_on_the_ground_plane_whatever_its_height()
    {
        using var game = new TestGame();
        var ground = game.Scene.Add(CityKit.Ground(new Vector3(3, 5, -2), new Vector3(10, 1, 6))).Require<Ground>();
        game.Run(0.05f);
        var points = Enumerable.Range(0, 400).Select(_ => ground.RandomPos()).ToList();
        Assert.All(points, p => Assert.Equal(0f, p.Y));
        // The piece spans X from -2 to 8 and Z from -5 to 1. With 400 samples the extremes should
        // fall within half a unit of each edge.
        Assert.InRange(points.Min(p => p.X), -2f, -1.5f);
        Assert.InRange(points.Max(p => p.X), 7.5f, 8f);
        Assert.InRange(points.Min(p => p.Z), -5f, -4.5f);
        Assert.InRange(points.Max(p => p.Z), 0.5f, 1f);
    }

    [Fact]
    public void A_pooled_effect_goes_back_a_fixed_time_after_each_hand_out()
    {
        using var game = new TestGame();
        static Node Dust() => new Node("Dust").With(n => n.AddComponent(new DestroyParticle()));
        static Node Chunks() => new Node("Chunks").With(n => n.AddComponent(new RecycleParticle()));
        var pool = game.Runtime.Pool;

        var dust = pool.Take(Dust, Vector3.Zero);
        game.Run(1f);
        pool.Return(dust);
        // Taking the same node again restarts its time: it is still active 3.5 s after the first
        // hand-out and gone 3.1 s after the second.
        Assert.Same(dust, pool.Take(Dust, Vector3.One));
        game.Run(2.5f);
        Assert.True(dust.ActiveSelf);
        game.Run(0.6f);
        Assert.False(dust.ActiveSelf);

        // Repeated use shows that the timer starts afresh for a reused node.
        for (var use = 0; use < 3; use++)
        {
            var chunks = pool.Take(Chunks, Vector3.Zero);
            game.Run(1.9f);
            Assert.True(chunks.ActiveSelf);
            game.Run(0.2f);
            Assert.False(chunks.ActiveSelf);
        }
    }
}
