namespace Rubbleton.Engine.Animation;

/// <summary>Advances every animator of a game, once a frame.</summary>
public sealed class Animators
{
    private readonly Runtime runtime;

    internal Animators(Runtime runtime) => this.runtime = runtime;

    internal void Update() { }
}
