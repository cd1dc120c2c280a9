namespace Rubbleton.Engine.Scenes;

/// <summary>A tree of nodes that is loaded and unloaded as one: the boot scene, the main scene, or the nodes kept across loads.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The scene's place in the build, or -1 for the nodes kept across loads.</summary>
    public int BuildIndex { get; }

    public Runtime Runtime { get; }

    /// <summary>The top-level nodes, in order.</summary>
    public IReadOnlyList<Node> Roots => roots;

    /// <summary>True once the scene is running: its nodes get their hooks.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>
    /// Raised once, when the scene has been unloaded and its nodes destroyed. Whatever outlives the scene but holds on to
    /// something of it for the scene's sake lets go here: one such reference would keep the whole dead tree in memory.
    /// </summary>
    public event Action? Unloaded;

    internal void RaiseUnloaded()
    {
        var unloaded = Unloaded;
        Unloaded = null;
        unloaded?.Invoke();
    }

    /// <summary>Adds a node, built freely beforehand, at the top of this scene; in a live scene it comes alive at once.</summary>
    public Node Add(Node node)
    {
        if (node.Scene == this && node.Parent is null)
            return node;
        if (node.Parent is not null)
            node.SetParent(null, keepWorldPose: true);
        var wasActive = node.Scene is { IsLive: true } && node.ActiveInHierarchy;
        node.Scene?.RemoveRoot(node);
        roots.Add(node);
        node.AssignScene(this);
        node.UpdateActiveFlagOnly();
        if (IsLive && node.ActiveInHierarchy && !wasActive)
            Runtime.Lifecycle.Activate(node);
        return node;
    }

    /// <summary>Adds a new, empty node at the top of this scene.</summary>
    public Node Add(string name) => Add(new Node(name));

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    /// <summary>The top-level node of that name, or none.</summary>
    public Node? FindRoot(string name)
    {
        foreach (var r in roots)
        {
            if (r.IsAlive && r.Name == name)
                return r;
        }
        return null;
    }

    public override string ToString() => Name;
}
