namespace Rubbleton.Engine.Ui;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Drawn whole.</summary>
    None,

    /// <summary>From the left edge rightwards (or from the right, with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom upwards (or from the top).</summary>
    Vertical,

    /// <summary>Clockwise from twelve o'clock (or anticlockwise).</summary>
    Radial,
}

/// <summary>A sprite, or a plain or rounded block of colour, filling its element.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; none draws a block of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 is a sharp rectangle. Clamped to half the shorter side.</summary>
    public float CornerRadius { get; set; }

    public FillMethod Fill { get; set; }

    /// <summary>How much of the image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fills from the right, top or anticlockwise instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the sprite's shape, fitted and centred in the element.</summary>
    public bool PreserveAspect { get; set; }
}
