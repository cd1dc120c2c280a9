using Rubbleton.Engine.Graphics;

namespace Rubbleton.Engine.Ui;

/// <summary>Something an interface element draws: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Scenes.Component
{
    /// <summary>The tint, multiplied with whatever is drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic takes the pointer and so blocks what lies beneath it.</summary>
    public bool BlocksPointer { get; set; } = true;
}
