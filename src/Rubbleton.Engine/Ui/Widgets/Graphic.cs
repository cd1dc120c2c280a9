using Rubbleton.Engine.Graphics;

namespace Rubbleton.Engine.Ui;

/// <summary>Something an interface element draws: a colour, and whether it catches the pointer. Fading it fades its colour.</summary>
public abstract class Graphic : Scenes.Component, Animation.IFadable
{
    /// <summary>The tint, multiplied with whatever is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint's opacity.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether this graphic takes the pointer and so blocks what lies beneath it.</summary>
    public bool BlocksPointer { get; set; } = true;
}
