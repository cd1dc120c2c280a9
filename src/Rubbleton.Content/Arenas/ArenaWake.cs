using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Content.Arenas;

/// <summary>
/// Shows an arena's parts a few at a time once it is in the scene. Thousands of things waking in one frame would freeze
/// whatever animates over the load; woken a hundred or so nodes a frame, the whole town is up in half a second.
/// </summary>
public sealed class ArenaWake : Component
{
    /// <summary>About how many nodes wake in one frame.</summary>
    public const int NodesPerFrame = 120;

    /// <summary>The hidden parts, in the order they were built.</summary>
    public required List<Node> parts;

    /// <summary>The arena's light and sky, which the scene takes as the arena comes in.</summary>
    public ArenaPalette? palette;

    /// <summary>True once every part is shown.</summary>
    public bool IsAwake { get; private set; }

    protected override void OnStart()
    {
        if (palette is not null && Runtime.FindObjectOfType<Light>() is { } sun)
            palette.Apply(Runtime.Graphics, sun.Node);
        if (palette is not null && Runtime.Graphics.Camera is { } camera)
            camera.ClearColor = palette.Sky;
        StartRoutine(Wake());
    }

    private IEnumerator<Wait> Wake()
    {
        var woken = 0;
        foreach (var part in parts)
        {
            if (part.IsAlive)
                part.SetActive(true);
            woken += Count(part);
            if (woken < NodesPerFrame)
                continue;
            woken = 0;
            yield return Wait.Frame;
        }
        IsAwake = true;
    }

    private static int Count(Node node)
    {
        var count = 1;
        foreach (var child in node.Children)
            count += Count(child);
        return count;
    }
}
