using System.Numerics;

namespace Rubbleton.Engine.Graphics;

/// <summary>
/// What a window needs to draw the running scene: the camera, the sun, the ambient light and every shown renderer; and the
/// pictures it is asked to take off screen.
/// </summary>
public sealed class GraphicsState
{
    /// <summary>The sun's way when no light is shown: from high up, behind the viewer's left shoulder.</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    private readonly Runtime runtime;
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];

    internal GraphicsState(Runtime runtime)
    {
        this.runtime = runtime;
        Snapshots = new Snapshots(runtime.Ui.Sprites, runtime.Log);
    }

    /// <summary>Pictures of scene subtrees for the interface, which the window takes off screen.</summary>
    public Snapshots Snapshots { get; }

    /// <summary>Every enabled renderer on a shown node, in no fixed order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The camera that is drawn: the latest one enabled that is still on.</summary>
    public Camera? Camera => cameras.Count > 0 ? cameras[^1] : null;

    /// <summary>The light of the sun, or none (then the window lights from <see cref="DefaultSunDirection"/>).</summary>
    public Light? Sun => lights.Count > 0 ? lights[^1] : null;

    /// <summary>Light that reaches every surface, from the sky above.</summary>
    public Color AmbientSky { get; set; } = new(0.42f, 0.48f, 0.62f);

    /// <summary>Light that reaches every surface, from the ground below.</summary>
    public Color AmbientGround { get; set; } = new(0.3f, 0.28f, 0.34f);

    /// <summary>How far from the camera shadows are drawn; the shadow map covers this much of the view.</summary>
    public float ShadowDistance { get; set; } = 45f;

    /// <summary>Distance fog's colour and its start and end, or an end of 0 for none.</summary>
    public Color FogColor { get; set; } = Color.FromBytes(150, 200, 235);

    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; }

    /// <summary>The particle systems that are playing or still have particles alive.</summary>
    public IReadOnlyList<ParticleSystem> Particles => runtime.Particles.Active;

    internal void Add(MeshRenderer r)
    {
        if (r.Slot >= 0)
            return;
        r.Slot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.Slot;
        if (i < 0)
            return;
        var last = renderers[^1];
        renderers[i] = last;
        last.Slot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.Slot = -1;
    }

    internal void CameraEnabled(Camera c)
    {
        cameras.Remove(c);
        cameras.Add(c);
    }

    internal void CameraDisabled(Camera c) => cameras.Remove(c);

    internal void LightEnabled(Light l)
    {
        lights.Remove(l);
        lights.Add(l);
    }

    internal void LightDisabled(Light l) => lights.Remove(l);
}
