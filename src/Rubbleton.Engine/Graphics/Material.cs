namespace Rubbleton.Engine.Graphics;

/// <summary>Whether a surface hides what is behind it or lets it show through.</summary>
public enum SurfaceType
{
    Opaque = 0,
    Transparent = 1,
}

/// <summary>How a see-through surface mixes with what is behind it.</summary>
public enum BlendMode
{
    Alpha = 0,
    Premultiply = 1,
    Additive = 2,
    Multiply = 3,
}

/// <summary>
/// How a renderer's surface looks: a colour that tints the mesh's own corner colours, whether it is opaque or blended,
/// and an optional glow. Each renderer holds its own instance, so changing one changes nothing else.
/// </summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Material()
        : this(Color.White)
    {
    }

    /// <summary>The base colour; its alpha matters only on a see-through surface.</summary>
    public Color Color { get; set; }

    public SurfaceType Surface { get; set; } = SurfaceType.Opaque;

    /// <summary>Kept while opaque, so a surface switched back to see-through blends as it was authored.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Light the surface gives off whatever the sun does; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// The authored alpha-clip switch, kept for the rules that read it. The window draws such a surface whole, since a
    /// cut-out would cost every opaque surface its early depth test on a software driver.
    /// </summary>
    public bool AlphaClip { get; set; }

    /// <summary>True when the surface is drawn blended, after every opaque one and without a shadow.</summary>
    public bool IsTransparent => Surface == SurfaceType.Transparent;

    /// <summary>
    /// The see-through switch: blended at <paramref name="alpha"/> with alpha blending, or opaque at full alpha.
    /// The red, green and blue are kept as they are.
    /// </summary>
    public void SetSeeThrough(bool seeThrough, float alpha)
    {
        if (seeThrough)
        {
            Surface = SurfaceType.Transparent;
            Blend = BlendMode.Alpha;
            Color = Color.WithAlpha(alpha);
        }
        else
        {
            Surface = SurfaceType.Opaque;
            Color = Color.WithAlpha(1f);
        }
    }

    /// <summary>A copy that can be changed on its own.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
