using System.Numerics;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// A skyscraper: one breakable object with one collider and several visual pieces among its children. It stays kinematic;
/// its collider turns pass-through only while a weaker character touches it.
/// </summary>
public sealed class Skycraper : SeeThroughLatch
{
    public DestroyableGetInfo skycraperDesInfor = null!;
    public SkycraperComponent[] skycaperComponents = [];
    public Collider coll = null!;

    protected override void OnCreate()
    {
        coll = Node.Require<Collider>();
        skycraperDesInfor = Node.Require<DestroyableGetInfo>();
    }

    protected override void OnStart()
    {
        coll.IsTrigger = false;
        skycraperDesInfor.GetInforDestroyable(Node.Parent?.Name ?? "");
        skycaperComponents = [.. Node.GetComponentsInChildren<SkycraperComponent>(includeHidden: true)];
        isTransparent = check = false;
    }

    // All pieces at once.
    protected override void ApplySeeThrough(bool transparent)
    {
        foreach (var piece in skycaperComponents)
        {
            // A piece already removed from the scene is skipped; the others still switch.
            if (piece.Node.IsAlive)
                piece.ChangeMatTransparency(transparent);
        }
    }

    /// <summary>Lets a weaker character through.</summary>
    public void TurnOffCollider()
    {
        if (!coll.IsTrigger)
            coll.IsTrigger = true;
    }

    public void TurnOnCollider()
    {
        if (coll.IsTrigger)
            coll.IsTrigger = false;
    }
}

/// <summary>One visual piece of a skyscraper; each bursts into its own particles when the skyscraper breaks.</summary>
public sealed class SkycraperComponent : Component
{
    public Material mat = null!;
    public Color transColor;
    public Color opaqueColor;
    public MeshRenderer rendererr = null!;
    public Vector3 center;

    /// <summary>The mean of the renderer's width and depth; scales the piece's particles.</summary>
    public float boundSize;

    /// <summary>The shape the piece's particles are emitted from.</summary>
    public MeshRenderer rendererrMesh = null!;

    protected override void OnCreate()
    {
        rendererr = Node.Require<MeshRenderer>();
        mat = rendererr.Material;
        rendererrMesh = rendererr;
    }

    protected override void OnStart()
    {
        var size = rendererr.Bounds.Size;
        boundSize = (size.X + size.Z) / 2f;
        SeeThrough.TakeColours(mat, out transColor, out opaqueColor);
    }

    /// <summary>The renderer's centre now, which sinks with the skyscraper.</summary>
    public Vector3 GetCenter() => center = rendererr.Bounds.Center;

    public float GetBoundSize() => boundSize;

    public MeshRenderer GetMeshRenderer() => rendererrMesh;

    public void ChangeMatTransparency(bool transparent) => SeeThrough.ChangeMatTransparency(mat, transparent, transColor, opaqueColor);

    public void ChangeTransparent() => ChangeMatTransparency(true);

    public void ChangeOpaque() => ChangeMatTransparency(false);
}

/// <summary>
/// A small street prop: a trigger that characters drive through until one strong enough touches it, then a loose body for good.
/// </summary>
public sealed class DestroyableLowLevel : SeeThroughLatch
{
    public Color transColor;
    public Color opaqueColor;
    public DestroyableGetInfo desInfor = null!;
    public List<Collider> colls = [];
    public Material mat = null!;
    public Rigidbody rb = null!;

    /// <summary>The prop's row, from its parent's name.</summary>
    public int nameParent;

    protected override void OnCreate()
    {
        desInfor = Node.Require<DestroyableGetInfo>();
        mat = Node.Require<MeshRenderer>().Material;
        rb = Node.Require<Rigidbody>();
        Node.GetComponents(colls);
    }

    protected override void OnStart()
    {
        isTransparent = check = false;
        var parentName = Node.Parent?.Name ?? "";
        nameParent = desInfor.destroyable.RowOf(parentName, out _) ?? -1;
        SeeThrough.TakeColours(mat, out transColor, out opaqueColor);
        desInfor.GetInforDestroyable(parentName);
        SetTriggers(true);
    }

    protected override void ApplySeeThrough(bool transparent) => ChangeMatTransparency(transparent);

    /// <summary>Makes the prop a loose body, for a character that has reached its level.</summary>
    public void ChangeRB()
    {
        if (rb.IsKinematic)
            rb.IsKinematic = false;
        SetTriggers(false);
    }

    /// <summary>Makes every collider solid: the opposite of the storey's operation of this name.</summary>
    public void TurnOffCollider() => SetTriggers(false);

    public void ChangeMatTransparency(bool transparent) => SeeThrough.ChangeMatTransparency(mat, transparent, transColor, opaqueColor);

    public void ChangeTransparent() => ChangeMatTransparency(true);

    /// <summary>Opaque at once, past the latch; the latch switches again only once the camera's wish changes.</summary>
    public void ChangeOpaque() => ChangeMatTransparency(false);

    private void SetTriggers(bool trigger)
    {
        foreach (var c in colls)
            c.IsTrigger = trigger;
    }
}
