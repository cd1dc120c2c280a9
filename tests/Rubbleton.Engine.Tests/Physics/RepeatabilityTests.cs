/*
 * Checks that the simulation is repeatable: the same scene, run twice on separate stages within
 * one process, must give exactly equal crate positions and the same contact entries in the same
 * order. No tolerance is allowed.
 */
using System.Numerics;
using Rubbleton.Engine.Physics;

namespace Rubbleton.Engine.Tests.Physics;

public class RepeatabilityTests
{
    [Fact]
    public void The_same_pile_knocked_over_twice_lands_the_same_and_reports_the_same()
    {
        var (poses, log) = KnockOverPile();
        var (again, againLog) = KnockOverPile();

        Assert.Equal(poses, again);
        Assert.Equal(log, againLog);
    }

    private static (List<Vector3> Poses, List<string> Log) KnockOverPile()
    {
        using var stage = new PhysicsStage();
        stage.Floor();
        var crates = new List<Rigidbody>();
        for (var level = 0; level < 4; level++)
        {
            for (var i = 0; i < 3; i++)
                crates.Add(stage.Box($"Crate{level}{i}", new Vector3(i * 1.05f, 0.5f + level * 1.01f, 0), Vector3.One, Motion.Dynamic).Require<Rigidbody>());
        }
        var ram = stage.Box("Ram", new Vector3(-4, 1.5f, 0.3f), new Vector3(1, 1, 1), Motion.Floating).Require<Rigidbody>();
        ram.Mass = 5f;
        for (var i = 0; i < 120; i++)
        {
            // Set anew before each step so that collisions cannot stop the ram, which ploughs on
            // through the pile. Its Z offset of 0.3 makes the hits off centre, so crates also
            // turn.
            ram.Velocity = new Vector3(6, 0, 0);
            stage.Step();
        }
        var log = crates.SelectMany(c => c.Node.Require<ContactLog>().Entries.Select(e => $"{c.Node.Name} {e}")).ToList();
        return (crates.Select(c => c.Position).ToList(), log);
    }
}
