using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Tests.Animation;

/// <summary>A running game with one empty scene, for tests that need live nodes.</summary>
internal sealed class Stage : IDisposable
{
    public Stage(params string[] sceneNames)
    {
        Runtime = new Runtime { StrictHooks = true };
        if (sceneNames.Length == 0)
            sceneNames = ["Test"];
        foreach (var name in sceneNames)
            Runtime.Scenes.Register(name, _ => { });
        Runtime.Scenes.Load(0);
        Runtime.Tick(0);
    }

    public Runtime Runtime { get; }

    public Node Spawn(string name = "Node") => Runtime.Spawn(new Node(name));

    /// <summary>A frame length that adds up without rounding, so that times in tests land exactly.</summary>
    public const float Frame = 1f / 16f;

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameSeconds = Frame)
    {
        var frames = (int)MathF.Round(seconds / frameSeconds);
        for (var i = 0; i < frames; i++)
            Runtime.Tick(frameSeconds);
    }

    public void Dispose() => Runtime.Dispose();
}
