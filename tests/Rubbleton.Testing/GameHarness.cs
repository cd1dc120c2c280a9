using System.Numerics;
using Rubbleton.Engine;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Testing;

/// <summary>
/// Runs a game with no window on a manual clock, in 1/60 s frames, and plays it the way a player would: taps and drags
/// go through the real pointer path at the element's place in the window, keys and text through the input state.
/// Any exception in a hook fails the frame it happened in, or the end of the game when a destroy hook throws there.
/// </summary>
public class GameHarness : IDisposable
{
    /// <summary>One frame of the manual clock.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    public GameHarness(ulong seed = 1, Vector2? windowSize = null)
    {
        Runtime = new Runtime(seed) { StrictHooks = true };
        Runtime.Input.SetWindowSize(windowSize ?? new Vector2(540, 960));
    }

    public Runtime Runtime { get; }

    public InputState Input => Runtime.Input;

    /// <summary>Adds a scene built by <paramref name="build"/> to the game, loads it and runs the frame that starts it.</summary>
    public Scene Load(string name, Action<Scene> build)
    {
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.Load(name);
        Frame();
        return Runtime.ActiveScene!;
    }

    /// <summary>Runs one frame; a harness that measures frames times this.</summary>
    public virtual void Frame() => Runtime.Tick(FrameSeconds);

    /// <summary>Runs as many frames as cover <paramref name="seconds"/>, at least one.</summary>
    public void Step(double seconds = FrameSeconds)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds / FrameSeconds));
        for (var i = 0; i < frames; i++)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing after <paramref name="timeoutSeconds"/> of game clock.</summary>
    public void WaitUntil(Func<bool> condition, double timeoutSeconds = 10, string? what = null)
    {
        var frames = (int)Math.Ceiling(timeoutSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return;
            Frame();
        }
        if (!condition())
            throw new TimeoutException($"Waited {timeoutSeconds} s for {what ?? "a condition"} in vain.");
    }

    /// <summary>Runs frames until the node at <paramref name="path"/> is shown.</summary>
    public Node WaitUntilShown(string path, double timeoutSeconds = 10)
    {
        WaitUntil(() => Find(path) is not null, timeoutSeconds, $"'{path}' to show");
        return Find(path)!;
    }

    /// <summary>Changes the window's size, as a player resizing it would.</summary>
    public void ResizeWindow(Vector2 size)
    {
        Input.SetWindowSize(size);
        Frame();
    }

    // ---- finding ----

    /// <summary>
    /// The shown node at <paramref name="path"/>: its first name is looked for anywhere in the running scene or the kept nodes,
    /// the rest below it, as in "Lobby/Play".
    /// </summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? path : path[..slash];
        foreach (var scene in Runtime.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                var start = FindNamed(root, head);
                if (start is null)
                    continue;
                var node = slash < 0 ? start : start.Find(path[(slash + 1)..]);
                if (node is { ActiveInHierarchy: true })
                    return node;
            }
        }
        return null;
    }

    /// <summary>The shown node at <paramref name="path"/>, or a failure that says which part was missing.</summary>
    public Node Require(string path) => Find(path) ?? throw new InvalidOperationException($"Nothing shown is at '{path}'.");

    private static Node? FindNamed(Node node, string name)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == name)
            return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindNamed(node.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The window pixel at the middle of the element at <paramref name="path"/>, as last laid out.</summary>
    public Vector2 CentreOf(string path)
    {
        var node = Require(path);
        var rect = node.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{path}' is not an interface element.");
        if (!rect.IsLaidOut)
            Frame();
        if (!rect.IsLaidOut)
            throw new InvalidOperationException($"'{path}' is not laid out: it is off the view or not under a shown canvas.");
        return rect.WindowRect.Center;
    }

    // ---- playing ----

    /// <summary>Presses and releases at the middle of the element at <paramref name="path"/>, in one frame, then runs it.</summary>
    public void Tap(string path) => TapAt(CentreOf(path));

    /// <summary>Presses and releases at a window point within one frame.</summary>
    public void TapAt(Vector2 window)
    {
        Input.PointerDown(window);
        Input.PointerUp(window);
        Frame();
    }

    /// <summary>Presses on the element at <paramref name="path"/>, moves by <paramref name="canvasDelta"/> (canvas units, y up) over a few frames, and lets go.</summary>
    public void Drag(string path, Vector2 canvasDelta, int frames = 6) => DragAt(CentreOf(path), canvasDelta, frames);

    /// <summary>Presses at a window point, moves by a canvas distance over <paramref name="frames"/> frames, and lets go.</summary>
    public void DragAt(Vector2 window, Vector2 canvasDelta, int frames = 6)
    {
        var k = Runtime.Ui.Scale;
        var windowDelta = new Vector2(canvasDelta.X * k, -canvasDelta.Y * k);
        Input.PointerDown(window);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            Input.MovePointer(window + windowDelta * i / frames);
            Frame();
        }
        Input.PointerUp(window + windowDelta);
        Frame();
    }

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void Press(Key key)
    {
        Input.KeyDown(key);
        Frame();
        Input.KeyUp(key);
        Frame();
    }

    /// <summary>Holds a key down until <see cref="Release"/>.</summary>
    public void Hold(Key key)
    {
        Input.KeyDown(key);
        Frame();
    }

    public void Release(Key key)
    {
        Input.KeyUp(key);
        Frame();
    }

    /// <summary>Types text in one frame, as a keyboard's text input would deliver it.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Frame();
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the game; a game-specific harness adds its own clean-up.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        Runtime.Dispose();
        // A destroy hook that throws as the game ends fails the test too.
        Runtime.ThrowIfHooksFailed();
    }
}
