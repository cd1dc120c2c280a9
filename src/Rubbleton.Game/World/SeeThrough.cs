using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.World;

/// <summary>
/// The see-through switch that storeys, skyscraper pieces, props, cars and animals share: two colours taken from the
/// object's own material, and that material switched between opaque at full alpha and alpha-blended at 0.3.
/// </summary>
public static class SeeThrough
{
    public const float TransparentAlpha = 0.3f;

    /// <summary>The see-through and opaque forms of the material's authored colour; red, green and blue are kept.</summary>
    public static void TakeColours(Material? mat, out Color transColor, out Color opaqueColor)
    {
        var authored = mat?.Color ?? Color.White;
        transColor = authored.WithAlpha(TransparentAlpha);
        opaqueColor = authored.WithAlpha(1f);
    }

    /// <summary>
    /// See-through: transparent surface, alpha blending, the see-through colour. Opaque: opaque surface and colour; the blend
    /// mode is left as it is, so a material authored in another mode keeps it in the property. The material derives its
    /// blend factors, depth write, draw order and shadow from these two properties when it is drawn.
    /// </summary>
    public static void ChangeMatTransparency(Material? mat, bool transparent, Color transColor, Color opaqueColor)
    {
        if (mat is null)
            return;
        if (transparent)
        {
            mat.Surface = SurfaceType.Transparent;
            mat.Blend = BlendMode.Alpha;
            mat.Color = transColor;
        }
        else
        {
            mat.Surface = SurfaceType.Opaque;
            mat.Color = opaqueColor;
        }
    }

    /// <summary>
    /// The per-frame latch: the switch to make when the wish differs from what was last applied, or none.
    /// Keeps the material untouched while the wish stays the same.
    /// </summary>
    public static bool? Latch(bool isTransparent, ref bool check)
    {
        if (isTransparent == check)
            return null;
        check = isTransparent;
        return isTransparent;
    }
}

/// <summary>
/// The rest of an object that turns see-through with its own material: the materials of every other renderer on it and
/// below it, such as a creature's limbs or a dog on a lead, so that the whole thing fades and not its body alone.
/// </summary>
public sealed class SeeThroughParts
{
    private readonly Material[] parts;

    private SeeThroughParts(Material[] parts) => this.parts = parts;

    /// <summary>The materials of the renderers on and below <paramref name="node"/>, all but <paramref name="main"/>.</summary>
    public static SeeThroughParts Of(Node node, Material? main) =>
        new([.. node.GetComponentsInChildren<MeshRenderer>(includeHidden: true).Select(r => r.Material).Where(m => m != main)]);

    /// <summary>How many materials follow the main one.</summary>
    public int Count => parts.Length;

    /// <summary>Switches every part as the main material was switched; each keeps its own red, green and blue.</summary>
    public void ChangeMatTransparency(bool transparent)
    {
        foreach (var part in parts)
            part.SetSeeThrough(transparent, SeeThrough.TransparentAlpha);
    }
}

/// <summary>
/// An object that the camera's check wishes see-through and that switches itself by the per-frame latch: props,
/// skyscrapers and animals. The latch can switch only after the wish has changed, so its frame hook runs only then.
/// </summary>
public abstract class SeeThroughLatch : Component, ICameraOccluder
{
    private bool wish;

    /// <summary>See-through wished by the camera check.</summary>
    public bool isTransparent
    {
        get => wish;
        set
        {
            wish = value;
            RequestFrame();
        }
    }

    /// <summary>See-through last applied.</summary>
    public bool check;

    protected override bool FramesOnRequest => true;

    protected override void OnFrame()
    {
        if (SeeThrough.Latch(isTransparent, ref check) is { } transparent)
            ApplySeeThrough(transparent);
    }

    /// <summary>Switches the object's material, or its pieces', see-through or opaque.</summary>
    protected abstract void ApplySeeThrough(bool transparent);

    void ICameraOccluder.FlagSeeThrough(bool seeThrough) => isTransparent = seeThrough;
}

/// <summary>What the camera's sight-line check flags: an object that turns see-through while it hides the player.</summary>
public interface ICameraOccluder
{
    /// <summary>Wishes the object see-through (true) or opaque again (false); the object switches its material itself.</summary>
    void FlagSeeThrough(bool seeThrough);
}
