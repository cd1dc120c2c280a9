using System.Numerics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Engine.Graphics;

/// <summary>The sun: light from far away along its node's forward. The latest enabled one lights the scene.</summary>
public sealed class Light : Component
{
    /// <summary>A warm afternoon light.</summary>
    public Color Color { get; set; } = new(1f, 0.93f, 0.8f);

    public float Intensity { get; set; } = 0.8f;

    public bool CastShadows { get; set; } = true;

    /// <summary>How dark a full shadow is, from 0 (no shadow) to 1 (only ambient light).</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>The way the light travels, in the world.</summary>
    public Vector3 Direction => Node.Forward;

    protected internal override void OnEnable() => Runtime.Graphics.LightEnabled(this);

    protected internal override void OnDisable() => Runtime.Graphics.LightDisabled(this);
}
