using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Arenas;

/// <summary>The wall round an arena, met by what the vehicles knock loose.</summary>
public sealed class ArenaWallTests
{
    [Fact]
    public void A_fallen_storey_thrown_across_a_corner_of_the_wall_comes_down_inside_within_a_vehicles_reach()
    {
        using var game = ContentGame.InPlay(ArenaPlans.Hollow.Id);
        // The widest storey of the town, knocked loose over the north-east corner, turned across it: wider than the strip
        // that loose things keep to along the wall, it reaches over both walls.
        var storey = game.Runtime.FindObjectsOfType<Floor>().MaxBy(f => f.Node.Require<BoxCollider>().Bounds.Size.X)!;
        var body = storey.rb;
        var strip = body.Confinement!.Value;
        storey.TurnOnColliderAndRB();
        storey.isCollapse = true;
        body.Velocity = Vector3.Zero;
        storey.Node.SetPositionAndRotation(new Vector3(strip.Max.X - 0.5f, 8f, strip.Max.Z - 0.5f), Rotation.Euler(0f, 45f, 0f));

        game.Step(4.0);
        Assert.True(storey.Node.Position.Y < 1f, $"the storey rests at {storey.Node.Position}, above the ground");
        Assert.True(strip.Contains(storey.Node.Position), $"the storey rests at {storey.Node.Position}, outside the arena");
    }
}
