using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Graphics;

/// <summary>
/// Draws a mesh at its node's pose with a material of its own. Renderers that share a mesh are drawn together,
/// however their materials differ.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material material = new();
    private Bounds cachedBounds;
    private int cachedPose = -1;
    private Mesh? cachedMesh;

    internal int Slot { get; set; } = -1;

    /// <summary>The shape to draw.</summary>
    public required Mesh Mesh { get; set; }

    /// <summary>This renderer's own material. Assigning one takes a copy, so the given material stays shared and untouched.</summary>
    public Material Material
    {
        get => material;
        set => material = value.Clone();
    }

    /// <summary>Whether this renderer darkens the ground under it; a see-through surface never does.</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The world box around the mesh at the node's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            if (cachedPose != Node.PoseVersion || cachedMesh != Mesh)
            {
                cachedBounds = Mesh.LocalBounds.Transform(Node.LocalToWorld);
                cachedPose = Node.PoseVersion;
                cachedMesh = Mesh;
            }
            return cachedBounds;
        }
    }

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
