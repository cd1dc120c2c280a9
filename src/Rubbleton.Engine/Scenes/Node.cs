using System.Numerics;
using Rubbleton.Engine.Physics;

namespace Rubbleton.Engine.Scenes;

/// <summary>
/// One object of a scene: a place in the tree, a pose, and the components that make it something.
/// A node built outside a scene is wired freely and comes alive when it joins one.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    private bool activeSelf = true;
    private int layer;
    private int physicsParts;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    /// <summary>The tag that the rules test, such as "Player" or "House".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, from 0 to 31, that physics masks and layer pairs speak of.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            layer = value;
            Physics?.LayerChanged(this);
            Physics?.NodeChanged(this);
        }
    }

    /// <summary>The scene this node lives in, or none while it is being built or after it is gone.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The running game of <see cref="Scene"/>.</summary>
    public Runtime? Runtime => Scene?.Runtime;

    public Node? Parent => parent;

    public int ChildCount => children.Count;

    public Node GetChild(int index) => children[index];

    /// <summary>The children, in order. Do not change the tree while walking it.</summary>
    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>This node's place among its parent's children.</summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    /// <summary>False from the moment the node is destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown, and every ancestor shown too.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Bumped whenever the world pose of this node changes.</summary>
    public int PoseVersion { get; private set; }

    internal bool Live => Scene is not null && IsAlive;

    internal bool Awake { get; set; }

    /// <summary>
    /// The physics that holds a body or collider of this node, told when the node moves, resizes or changes layer, so
    /// that a still city costs it nothing.
    /// </summary>
    internal PhysicsWorld? Physics { get; private set; }

    /// <summary>Set while the physics has this node among those to look at before its next step.</summary>
    internal bool PhysicsQueued { get; set; }

    /// <summary>Counts a body or collider of this node joining <paramref name="physics"/>.</summary>
    internal void WatchedBy(PhysicsWorld physics)
    {
        physicsParts++;
        Physics = physics;
    }

    /// <summary>Counts a body or collider of this node leaving the physics.</summary>
    internal void Unwatched()
    {
        if (--physicsParts == 0)
            Physics = null;
    }

    // ---- the tree ----

    /// <summary>Adds a new child, built here, and returns it.</summary>
    public Node AddChild(string name)
    {
        var child = new Node(name);
        child.SetParent(this, keepWorldPose: false);
        return child;
    }

    /// <summary>Puts <paramref name="child"/> under this node, keeping its local pose.</summary>
    public Node Add(Node child)
    {
        child.SetParent(this, keepWorldPose: false);
        return child;
    }

    /// <summary>Moves the node under another parent (none: to the scene's root).</summary>
    public void SetParent(Node? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent && (newParent is not null || Scene is null))
            return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Path}' cannot go under its own descendant.");
        }
        var position = Position;
        var rotation = Rotation;
        var wasActive = ActiveInHierarchy;
        var oldScene = Scene;

        if (parent is not null)
            parent.children.Remove(this);
        else
            oldScene?.RemoveRoot(this);

        parent = newParent;
        var newScene = newParent?.Scene ?? oldScene;
        if (newParent is not null)
            newParent.children.Add(this);
        else
            newScene?.AddRoot(this);

        MarkWorldDirty();
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }

        if (newScene != oldScene)
            AssignScene(newScene);
        RefreshActive(wasActive && oldScene == newScene);
    }

    /// <summary>The child at a path of names such as "Panel/Play", or none.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var c in node.children)
            {
                if (c.IsAlive && c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>The names from the root down to this node, joined by '/'.</summary>
    public string Path => parent is null ? Name : parent.Path + "/" + Name;

    internal void AssignScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children)
            c.AssignScene(scene);
    }

    // ---- showing and hiding ----

    /// <summary>Shows or hides the node and everything under it.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        RefreshActive(was);
    }

    private void RefreshActive(bool wasActive)
    {
        var now = activeSelf && (parent?.ActiveInHierarchy ?? true) && IsAlive;
        ActiveInHierarchy = now;
        foreach (var c in children)
            c.RefreshActive(c.ActiveInHierarchy);
        if (Scene is { IsLive: true } scene)
        {
            if (now && !wasActive)
                scene.Runtime.Lifecycle.Activate(this);
            else if (!now && wasActive)
                scene.Runtime.Lifecycle.Deactivate(this);
        }
    }

    internal void UpdateActiveFlagOnly()
    {
        ActiveInHierarchy = activeSelf && (parent?.ActiveInHierarchy ?? true) && IsAlive;
        foreach (var c in children)
            c.UpdateActiveFlagOnly();
    }

    /// <summary>Destroys the node: it is gone at once for every liveness test and leaves its parent when the frame ends.</summary>
    public void Destroy()
    {
        if (!IsAlive)
            return;
        var wasActive = ActiveInHierarchy;
        MarkDestroyed();
        if (Scene is { IsLive: true } scene)
        {
            if (wasActive)
                scene.Runtime.Lifecycle.Deactivate(this);
            scene.Runtime.Lifecycle.QueueRemoval(this);
        }
        else
        {
            Detach();
        }
    }

    private void MarkDestroyed()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
        foreach (var c in children)
            c.MarkDestroyed();
    }

    internal void Detach()
    {
        if (parent is not null)
            parent.children.Remove(this);
        else
            Scene?.RemoveRoot(this);
        parent = null;
        AssignScene(null);
    }

    // ---- components ----

    /// <summary>Adds a component of type <typeparamref name="T"/>; on a live, shown node its creation hook runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller, so that its required references can be set first.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already sits on '{component.Node.Path}'.");
        component.Attach(this);
        components.Add(component);
        Physics?.ComponentsChanged(this);
        if (Scene is { IsLive: true } scene && ActiveInHierarchy)
            scene.Runtime.Lifecycle.Activate(this);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Physics?.ComponentsChanged(this);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node, or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or a clear failure naming the node.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    /// <summary>Adds every component of type <typeparamref name="T"/> on this node to <paramref name="into"/>.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy && Scene is not null)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeHidden);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this node and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeHidden);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeHidden) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy && Scene is not null)
            return;
        GetComponents(into);
        foreach (var c in children)
            c.CollectInChildren(into, includeHidden);
    }

    /// <summary>The first <typeparamref name="T"/> on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    // ---- the pose ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local orientation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Scenes.Rotation.ToEuler(localRotation);
        set => LocalRotation = Scenes.Rotation.Euler(value);
    }

    /// <summary>The position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>The orientation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            LocalRotation = parent is null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
        }
    }

    /// <summary>World orientation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Scenes.Rotation.ToEuler(Rotation);
        set => Rotation = Scenes.Rotation.Euler(value);
    }

    /// <summary>The scale in the world, taken along the node's own axes.</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The matrix from this node's space to the world (row vectors, as System.Numerics has them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>Sets position and orientation in the world at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the node so that its forward looks at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = Scenes.Rotation.LookRotation(target - Position, Vector3.UnitY);

    private void MarkWorldDirty()
    {
        PoseVersion++;
        Physics?.NodeChanged(this);
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var c in children)
            c.MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        }
        worldDirty = false;
    }

    public override string ToString() => Path;
}
