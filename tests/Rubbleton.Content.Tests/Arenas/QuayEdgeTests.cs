/*
 * Steps a harbour match and measures how near vehicles come to the box collider named "Quay edge".
 * Both tests reduce a vehicle's position to one signed distance with Outside and keep the smallest
 * value seen over the run. One holds a key to drive the player at the box; the other lets the bots
 * play until the match ends and also times how long each one lingers beside it.
 */
using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Arenas;

/// <summary>The dock basin in the middle of Harbour Bay, driven at by the player and by the bots.</summary>
public sealed class QuayEdgeTests
{
    /// <summary>
    /// Signed distance on the ground plane, ignoring Y: positive outside the box, negative inside.
    /// For a box from 0 to 10 on X and Z, the point (12, 5) gives 2 and (3, 5) gives -3, the depth
    /// to the nearest side. Beyond a corner it is the larger of the two gaps, not the straight-line
    /// distance.
    /// </summary>
    private static float Outside(Bounds b, Vector3 p) =>
        MathF.Max(MathF.Max(b.Min.X - p.X, p.X - b.Max.X), MathF.Max(b.Min.Z - p.Z, p.Z - b.Max.Z));

    /// <summary>
    /// Single throws unless exactly one collider has this name, so renaming or splitting it breaks
    /// both tests.
    /// </summary>
    private static Bounds QuayEdge(GameHarness game) => game.Runtime.FindObjectsOfType<BoxCollider>().Single(c => c.Node.Name == "Quay edge").Bounds;

    [Fact]
    public void The_player_starts_on_the_quay_and_driving_back_at_the_water_stops_at_its_edge()
    {
        using var game = ContentGame.InPlay(ArenaPlans.Harbour.Id);
        var edge = QuayEdge(game);
        var player = game.Runtime.FindObjectOfType<Player>()!.Node;
        // The start must lie just beyond the box's maximum Z and within its X range, or backing up
        // would not lead to the water.
        Assert.InRange(player.Position.Z - edge.Max.Z, 0.5f, 6.5f);
        Assert.InRange(player.Position.X, edge.Min.X, edge.Max.X);

        // Long enough to cross the whole basin at the vehicle's speed, were it road.
        game.Hold(Key.S);
        var nearest = float.MaxValue;
        // 180 steps of 1/30 s make six seconds of driving.
        for (var t = 0; t < 6 * 30; t++)
        {
            game.Step(1 / 30.0);
            nearest = MathF.Min(nearest, Outside(edge, player.Position));
        }

        Assert.True(nearest > 0f, $"the vehicle got {-nearest:0.00} units onto the water");
        // The upper bound proves the vehicle really reached the edge; without it, one that never
        // moved could pass.
        Assert.True(nearest < 2.5f, $"the vehicle stopped {nearest:0.00} units short of the edge: something else held it");
    }

    [Fact]
    public void Bots_in_a_harbour_match_keep_off_the_water_and_are_not_held_at_its_edge_for_long()
    {
        using var game = ContentGame.InPlay(ArenaPlans.Harbour.Id);
        var edge = QuayEdge(game);
        var bots = game.Runtime.FindObjectsOfType<EnemyController>().Select(b => b.Node).ToList();
        Assert.NotEmpty(bots);
        var last = bots.ToDictionary(b => b, b => b.Position);
        var heldSince = new Dictionary<Node, double>();
        var longest = 0.0;
        var deepest = float.MaxValue;

        while (GameManager.isPlayGame)
        {
            game.Step(1.0);
            var now = game.Runtime.Time.Elapsed;
            foreach (var bot in bots.Where(b => b.ActiveInHierarchy))
            {
                var outside = Outside(edge, bot.Position);
                deepest = MathF.Min(deepest, outside);
                // Pressed on the edge: beside it, and hardly moved in the last second.
                if (outside < 3f && Vector3.Distance(last[bot], bot.Position) < 0.5f)
                {
                    // The still second began one step ago, hence now - 1. TryAdd keeps the first
                    // start, so a bot held at 10, 11 and 12 s counts from 9 and reaches 3 s.
                    heldSince.TryAdd(bot, now - 1);
                    longest = Math.Max(longest, now - heldSince[bot]);
                }
                else
                {
                    heldSince.Remove(bot);
                }
                last[bot] = bot.Position;
            }
        }

        Assert.True(deepest > 0f, $"a bot got {-deepest:0.00} units onto the water");
        Assert.True(longest <= 6, $"a bot stood against the quay edge for {longest:0} s");
    }
}
