using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Engine;

/// <summary>
/// One running game: its scenes, clocks, physics, interface, sound and input. It opens no window;
/// whoever owns it calls <see cref="Tick"/> once a frame with the real time that passed.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly FrameContext frameContext = new();
    private readonly List<string> hookFailures = [];
    private readonly Action<Exception> reportContinuationFailure;

    public Runtime(ulong seed = 1)
    {
        // Made once: a lambda made in the frame would cost an allocation every frame.
        reportContinuationFailure = e => ReportFailure("an asynchronous continuation", e);
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new Routines(this);
        Scenes = new SceneLoader(this);
        Persistent = new Scene(this, "KeptAcrossLoads", -1) { IsLive = true };
        Tweens = new Tweens(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Animators = new Animators(this);
        Particles = new ParticleSystems(this);
        Audio = new AudioSystem(this);
        Assets = new AssetLoader(this);
        Pool = new NodePool(this);
        Graphics = new GraphicsState(this);
        Ui.WorldToWindow = ProjectToWindow;
    }

    /// <summary>Where the running camera sees a world point, in window pixels from the top left; none when it is behind the camera.</summary>
    private System.Numerics.Vector2? ProjectToWindow(System.Numerics.Vector3 world)
    {
        if (Graphics.Camera is not { } camera)
            return null;
        var size = Input.WindowSize;
        var screen = camera.WorldToScreenPoint(world, size);
        return screen.Z <= 0 ? null : new System.Numerics.Vector2(screen.X, size.Y - screen.Y);
    }

    public GameTime Time { get; } = new();

    public GameRandom Random { get; }

    public Log Log { get; } = new();

    public SceneLoader Scenes { get; }

    /// <summary>Nodes kept across scene loads.</summary>
    public Scene Persistent { get; }

    public Routines Routines { get; }

    public Tweens Tweens { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    public Animators Animators { get; }

    public ParticleSystems Particles { get; }

    public AudioSystem Audio { get; }

    public AssetLoader Assets { get; }

    public NodePool Pool { get; }

    /// <summary>The cameras, lights and draw lists that a window reads.</summary>
    public GraphicsState Graphics { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Runs posted work on the frame thread, at the start of the next frame.</summary>
    internal SynchronizationContext FrameThread => frameContext;

    /// <summary>When true, an exception in any hook fails the frame it happened in (tests set this).</summary>
    public bool StrictHooks { get; set; }

    /// <summary>Whether the application is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The scene that is running now, or none before the first load.</summary>
    public Scene? ActiveScene => Scenes.Active;

    /// <summary>Keeps a top-level node, and everything under it, across scene loads.</summary>
    public void KeepAcrossLoads(Node node)
    {
        var root = node;
        while (root.Parent is not null)
            root = root.Parent;
        if (root.Scene != Persistent)
            Persistent.Add(root);
    }

    /// <summary>Adds a node at the top of the running scene.</summary>
    public Node Spawn(Node node)
    {
        var scene = ActiveScene ?? throw new InvalidOperationException("No scene is running.");
        return scene.Add(node);
    }

    /// <summary>Builds a template under <paramref name="parent"/> (or at the top of the running scene) and brings it to life.</summary>
    public Node Instantiate(Func<Node> template, Node? parent = null)
    {
        var node = template();
        if (parent is null)
            return Spawn(node);
        parent.Add(node);
        return node;
    }

    // ---- finding ----

    /// <summary>The first shown component of type <typeparamref name="T"/> in the running scene or among the kept nodes.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every shown component of type <typeparamref name="T"/>.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>());
        }
        return list;
    }

    /// <summary>The first shown node with this tag.</summary>
    public Node? FindWithTag(string tag)
    {
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindTag(root, tag);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static Node? FindTag(Node node, string tag)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Tag == tag)
            return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = FindTag(node.GetChild(i), tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The running scene, then the kept nodes.</summary>
    public IEnumerable<Scene> LiveScenes()
    {
        if (ActiveScene is { } active)
            yield return active;
        yield return Persistent;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that covers <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(double realSeconds)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(frameContext);
        try
        {
            var steps = Time.BeginFrame(realSeconds);

            // 1. A requested scene load takes effect.
            Scenes.Process();

            // 2. Continuations of asynchronous work.
            frameContext.Drain(reportContinuationFailure);

            // 3. Physics steps.
            for (var i = 0; i < steps; i++)
            {
                Time.InStep = true;
                try
                {
                    Physics.BeginStep();
                    Lifecycle.RunStarts();
                    Lifecycle.RunStep();
                    Physics.Step();
                    Time.CountStep();
                }
                finally
                {
                    Time.InStep = false;
                }
            }
            Physics.ShowBetweenSteps(Time.StepBlend);

            // 4. Input, frame hooks, routines, tweens, animators and particles.
            Lifecycle.RunStarts();
            Ui.DispatchInput();
            Lifecycle.RunFrame();
            Routines.Update();
            Tweens.Update();
            Animators.Update();
            Particles.Update();

            // 5. Late hooks, layout, end-of-frame routines, then removal of destroyed nodes.
            Lifecycle.RunLateFrame();
            Ui.Layout();
            Routines.EndOfFrame();
            Lifecycle.FlushRemovals();
            Audio.Update();
            Input.EndFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        ThrowIfHooksFailed();
    }

    /// <summary>Under <see cref="StrictHooks"/>, fails with every hook exception since the last check; a harness also calls it after the end.</summary>
    internal void ThrowIfHooksFailed()
    {
        if (StrictHooks && hookFailures.Count > 0)
        {
            var message = string.Join(Environment.NewLine, hookFailures);
            hookFailures.Clear();
            throw new HookFailureException(message);
        }
    }

    /// <summary>Tells every interested component that the application went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        Lifecycle.Pause(paused);
    }

    internal void ReportHookFailure(Component component, string hook, Exception e) =>
        ReportFailure($"{hook} of {component.GetType().Name} on '{component.Node?.Path}'", e);

    internal void ReportFailure(string where, Exception e)
    {
        var line = $"Exception in {where}: {e}";
        Log.Error(line);
        hookFailures.Add(line);
        if (!StrictHooks && hookFailures.Count > 100)
            hookFailures.RemoveRange(0, 50);
    }

    public void Dispose()
    {
        if (Scenes.Active is { } active)
            Lifecycle.Unload(active);
        Lifecycle.Unload(Persistent);
        Audio.Dispose();
        Physics.Dispose();
    }
}

/// <summary>An exception thrown inside a hook, routine or callback, surfaced because <see cref="Runtime.StrictHooks"/> is set.</summary>
public sealed class HookFailureException(string message) : Exception(message);
