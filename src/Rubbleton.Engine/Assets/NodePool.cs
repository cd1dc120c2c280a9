using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Assets;

/// <summary>
/// Hands out reusable instances of templates and takes them back. A returned instance is hidden and kept under a pool node
/// of the running scene; each scene has its own pool, so what an unloaded scene held is simply gone.
/// </summary>
public sealed class NodePool
{
    private const string RootName = "Pool";

    private readonly Runtime runtime;
    private readonly Dictionary<Func<Node>, Stack<Node>> free = [];
    private readonly Dictionary<Func<Node>, Quaternion> templateRotations = [];
    private readonly Dictionary<Node, Func<Node>> origins = [];
    private readonly HashSet<Node> resting = [];
    private Scene? scene;
    private Node? root;

    internal NodePool(Runtime runtime) => this.runtime = runtime;

    /// <summary>An instance at a world position and rotation, at the top of the running scene.</summary>
    public Node Take(Func<Node> template, Vector3 position, Quaternion rotation) => TakeAt(template, position, rotation);

    /// <summary>An instance at a world position, turned as its template builds it.</summary>
    public Node Take(Func<Node> template, Vector3 position) => TakeAt(template, position, null);

    private Node TakeAt(Func<Node> template, Vector3 position, Quaternion? rotation)
    {
        var node = Reuse(template);
        if (node is null)
        {
            node = Build(template);
            node.LocalPosition = position;
            node.LocalRotation = rotation ?? node.LocalRotation;
            return runtime.Spawn(node);
        }
        node.SetParent(null, keepWorldPose: false);
        node.SetPositionAndRotation(position, rotation ?? templateRotations[template]);
        node.SetActive(true);
        return node;
    }

    /// <summary>An instance under <paramref name="parent"/>, at its template's local pose.</summary>
    public Node Take(Func<Node> template, Node parent)
    {
        var node = Reuse(template);
        if (node is null)
            return parent.Add(Build(template));
        node.SetParent(parent, keepWorldPose: false);
        node.SetActive(true);
        return node;
    }

    /// <summary>Takes an instance back, hidden, for reuse. A node the pool did not hand out is destroyed instead.</summary>
    public void Return(Node node)
    {
        if (!node.IsAlive || resting.Contains(node))
            return;
        if (!origins.TryGetValue(node, out var template))
        {
            runtime.Log.Warn($"'{node.Path}' did not come from the pool, so it is destroyed rather than kept.");
            node.Destroy();
            return;
        }
        var holder = Root();
        node.SetActive(false);
        node.SetParent(holder, keepWorldPose: false);
        resting.Add(node);
        Stack(template).Push(node);
    }

    /// <summary>How many returned instances of <paramref name="template"/> wait in the running scene's pool.</summary>
    public int Resting(Func<Node> template)
    {
        FollowScene();
        return free.TryGetValue(template, out var s) ? s.Count : 0;
    }

    private Node? Reuse(Func<Node> template)
    {
        FollowScene();
        if (!free.TryGetValue(template, out var stack))
            return null;
        while (stack.TryPop(out var node))
        {
            resting.Remove(node);
            if (node.IsAlive && node.Scene == scene)
                return node;
        }
        return null;
    }

    private Node Build(Func<Node> template)
    {
        var node = template();
        origins[node] = template;
        templateRotations.TryAdd(template, node.LocalRotation);
        return node;
    }

    private Stack<Node> Stack(Func<Node> template)
    {
        if (!free.TryGetValue(template, out var stack))
            free[template] = stack = new Stack<Node>();
        return stack;
    }

    private Node Root()
    {
        FollowScene();
        if (root is not { IsAlive: true })
            root = runtime.Spawn(new Node(RootName));
        return root;
    }

    private void FollowScene()
    {
        if (runtime.ActiveScene == scene)
            return;
        LetGo();
        scene = runtime.ActiveScene;
        if (scene is not null)
            scene.Unloaded += LetGo;
    }

    // At the unload itself, not at the next hand-out: the lobby may take nothing from the pool, and a dead pooled effect
    // would keep the whole scene it was touching. Instances kept across the load may still come back.
    private void LetGo()
    {
        scene = null;
        root = null;
        free.Clear();
        resting.Clear();
        var gone = new List<Node>();
        foreach (var node in origins.Keys)
        {
            if (!node.IsAlive)
                gone.Add(node);
        }
        foreach (var node in gone)
            origins.Remove(node);
        // A scene builds its templates afresh, so the old ones would pile up load after load.
        var used = origins.Values.ToHashSet();
        foreach (var template in templateRotations.Keys.Where(t => !used.Contains(t)).ToArray())
            templateRotations.Remove(template);
    }
}
