using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Tests.Graphics;

/// <summary>A running game with one empty scene, for building a few nodes by hand.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture(ulong seed = 7)
    {
        Runtime = new Runtime(seed) { StrictHooks = true };
        Runtime.Scenes.Register("Test", _ => { });
        Runtime.Scenes.Load("Test");
        Runtime.Tick(0);
    }

    public Runtime Runtime { get; }

    public Node Add(string name) => Runtime.Spawn(new Node(name));

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameSeconds = 0.02f)
    {
        for (var t = 0f; t < seconds - 1e-5f; t += frameSeconds)
            Runtime.Tick(frameSeconds);
    }

    public void Dispose() => Runtime.Dispose();
}
