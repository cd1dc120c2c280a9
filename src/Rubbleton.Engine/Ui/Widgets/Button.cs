namespace Rubbleton.Engine.Ui;

/// <summary>
/// Reacts to the pointer on its element: pressed when it goes down, released when it comes up, clicked when it comes up
/// over the element without a drag having taken it. Needs a graphic on its node, or below it, to be hit.
/// </summary>
public sealed class Button : Scenes.Component, IPressHandler
{
    /// <summary>When false, the button neither reacts nor lets the pointer through.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True between a press and its release.</summary>
    public bool IsHeld { get; private set; }

    public event Action? Pressed;

    public event Action? Released;

    public event Action? Clicked;

    void IPressHandler.OnPress(PointerData pointer)
    {
        IsHeld = true;
        Pressed?.Invoke();
    }

    void IPressHandler.OnRelease(PointerData pointer, bool click)
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        Released?.Invoke();
        if (click && Interactable && IsActiveAndEnabled)
            Clicked?.Invoke();
    }

    protected internal override void OnDisable() => IsHeld = false;
}
