using Rubbleton.Engine.Graphics;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>What a button is for, which sets its colours: one accent for the screen's main action.</summary>
public enum ButtonStyle
{
    /// <summary>The one main action of a screen.</summary>
    Accent,

    /// <summary>An ordinary action.</summary>
    Primary,

    /// <summary>Confirming, collecting, buying.</summary>
    Good,

    /// <summary>Closing, declining, giving up.</summary>
    Danger,

    /// <summary>A quiet action on a panel.</summary>
    Plain,
}

/// <summary>How big a button is: its height, with a width to suit a short label.</summary>
public enum ButtonSize
{
    Small,
    Medium,
    Large,
}

/// <summary>The colours of one button style.</summary>
internal readonly record struct ButtonColors(Color Face, Color Lip, Color Shine, Color Text, float OutlineShare)
{
    private const float Outlined = 0.09f;

    public static ButtonColors Of(ButtonStyle style) => style switch
    {
        ButtonStyle.Accent => new(Palette.Accent, Palette.AccentLip, Palette.AccentShine, Palette.Light, Outlined),
        ButtonStyle.Primary => new(Palette.Primary, Palette.PrimaryLip, Palette.PrimaryShine, Palette.Light, Outlined),
        ButtonStyle.Good => new(Palette.Good, Palette.GoodLip, Palette.GoodShine, Palette.Light, Outlined),
        ButtonStyle.Danger => new(Palette.Danger, Palette.DangerLip, Palette.DangerShine, Palette.Light, Outlined),
        _ => new(Palette.Plain, Palette.PlainLip, Palette.PlainShine, Palette.Ink, 0f),
    };
}
