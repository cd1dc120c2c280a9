namespace Rubbleton.Engine.Scenes;

/// <summary>A scene load in progress, whose switch-over can be held back until the caller allows it.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>While false, the load stops short of switching scenes, as a loading screen wants.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>From 0 to 1; it rests at 0.9 while activation is held back.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is running.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, when the new scene is running.</summary>
    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Knows the game's scenes, in build order, and switches between them at the start of a frame, never inside the call that asked.
/// A scene is a function that builds its nodes.
/// </summary>
public sealed class SceneLoader
{
    private readonly Runtime runtime;
    private readonly List<(string Name, Action<Scene> Build)> builds = [];
    private SceneLoad? pending;
    private int pendingFrames;

    internal SceneLoader(Runtime runtime) => this.runtime = runtime;

    /// <summary>The scene that is running now.</summary>
    public Scene? Active { get; private set; }

    /// <summary>How many scenes have been loaded so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Adds a scene to the build; the first one added has build index 0.</summary>
    public void Register(string name, Action<Scene> build) => builds.Add((name, build));

    /// <summary>Loads a scene by name at the start of the next frame.</summary>
    public SceneLoad Load(string name) => Request(IndexOf(name), async: false);

    /// <summary>Loads a scene by build index at the start of the next frame.</summary>
    public SceneLoad Load(int buildIndex) => Request(buildIndex, async: false);

    /// <summary>Loads a scene over a few frames; it switches over once <see cref="SceneLoad.AllowActivation"/> holds.</summary>
    public SceneLoad LoadAsync(int buildIndex) => Request(buildIndex, async: true);

    /// <inheritdoc cref="LoadAsync(int)"/>
    public SceneLoad LoadAsync(string name) => Request(IndexOf(name), async: true);

    private int IndexOf(string name)
    {
        var i = builds.FindIndex(b => b.Name == name);
        return i >= 0 ? i : throw new ArgumentException($"No scene is called '{name}'.", nameof(name));
    }

    private SceneLoad Request(int buildIndex, bool async)
    {
        if (buildIndex < 0 || buildIndex >= builds.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene {buildIndex}.");
        pending = new SceneLoad(buildIndex);
        // An asynchronous load takes a couple of frames, as reading a scene from disk would.
        pendingFrames = async ? 2 : 0;
        return pending;
    }

    internal void Process()
    {
        if (pending is null)
            return;
        if (pendingFrames > 0)
        {
            pendingFrames--;
            pending.Progress = 0.45f;
            return;
        }
        if (!pending.AllowActivation)
        {
            pending.Progress = 0.9f;
            return;
        }
        var load = pending;
        pending = null;
        Switch(load.BuildIndex);
        load.Complete();
    }

    private void Switch(int buildIndex)
    {
        var (name, build) = builds[buildIndex];
        if (Active is not null)
            runtime.Lifecycle.Unload(Active);
        var scene = new Scene(runtime, name, buildIndex);
        Active = scene;
        LoadCount++;
        // The whole scene is wired before any of its hooks run.
        build(scene);
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
        {
            root.UpdateActiveFlagOnly();
            if (root.ActiveInHierarchy)
                runtime.Lifecycle.Activate(root);
        }
        runtime.Log.Info($"Scene '{name}' loaded.");
    }
}
