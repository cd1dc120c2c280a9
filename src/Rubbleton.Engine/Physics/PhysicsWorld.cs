namespace Rubbleton.Engine.Physics;

/// <summary>The rigid bodies and colliders of a game, stepped at a fixed rate.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>One fixed step: the simulation, then contact callbacks.</summary>
    internal void Step() { }

    /// <summary>Puts moving bodies' nodes at their pose between the last two steps, for drawing.</summary>
    internal void ShowBetweenSteps(float blend) { }
}
