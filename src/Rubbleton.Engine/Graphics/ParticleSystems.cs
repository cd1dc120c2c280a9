namespace Rubbleton.Engine.Graphics;

/// <summary>Simulates every particle system of a game, once a frame.</summary>
public sealed class ParticleSystems
{
    private readonly Runtime runtime;

    internal ParticleSystems(Runtime runtime) => this.runtime = runtime;

    internal void Update() { }
}
