using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Animation;

/// <summary>Runs every tween of a game, once a frame.</summary>
public sealed class Tweens
{
    private readonly Runtime runtime;

    internal Tweens(Runtime runtime) => this.runtime = runtime;

    internal void Update() { }

    internal void NodeHidden(Node node) { }

    internal void NodeDestroyed(Node node) { }
}
