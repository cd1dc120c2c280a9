/*
 * Checks the rotation helpers and how a Node combines its local pose with its parent's. Nodes are
 * used on their own, without a Runtime, and results are compared within a small tolerance because
 * they pass through quaternions.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Tests.SceneTests;

public sealed class NodeTests
{
    /// <summary>
    /// Compares the rotations and not the angles, since different triples can mean the same turn:
    /// 300 degrees may come back as -60.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(60, 200, 350)]
    [InlineData(300, 10, 120)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f, $"{Rotation.ToEuler(q)}");
    }

    [Fact]
    public void A_quarter_turn_about_up_turns_forward_to_the_right()
    {
        var node = new Node { LocalEulerAngles = new Vector3(0, 90, 0) };
        AssertNear(Vector3.UnitX, node.Forward);
        AssertNear(-Vector3.UnitZ, node.Right);
    }

    /// <summary>
    /// The local offset of 1 on z is doubled by the parent's scale and turned onto x, so the child
    /// is at 10 + 2 = 12. Changing parents keeps that world pose by working out a new local one.
    /// </summary>
    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_moved()
    {
        var parent = new Node("P") { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0), LocalScale = new Vector3(2) };
        var child = parent.AddChild("C");
        child.LocalPosition = new Vector3(0, 0, 1);

        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        var other = new Node("O") { LocalPosition = new Vector3(-5, 1, 0) };
        child.SetParent(other);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        child.Position = new Vector3(1, 2, 3);
        AssertNear(new Vector3(6, 1, 3), child.LocalPosition);
    }

    [Fact]
    public void Rotate_towards_stops_at_the_target_and_never_overshoots()
    {
        var from = Quaternion.Identity;
        var to = Rotation.Euler(0, 90, 0);
        Assert.Equal(30f, Rotation.Angle(from, Rotation.RotateTowards(from, to, 30f)), 2);
        // The turn is 90 degrees, so a limit of 120 must give the target itself, compared here
        // without tolerance.
        Assert.Equal(to, Rotation.RotateTowards(from, to, 120f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
