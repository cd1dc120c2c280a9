namespace Rubbleton.Engine.Ui;

/// <summary>
/// The root of an interface tree: its node's rectangle is the whole reference canvas. Canvases draw in order of
/// <see cref="SortOrder"/>, and the elements of one canvas in tree order, later siblings on top.
/// </summary>
public sealed class Canvas : Scenes.Component
{
    private int sortOrder;

    /// <summary>Higher canvases draw over lower ones and take the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (Node?.Runtime is { } runtime)
                runtime.Ui.SortCanvases();
        }
    }

    internal long Order { get; set; }

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}

/// <summary>Fades, locks or lets the pointer through a whole subtree.</summary>
public sealed class CanvasGroup : Scenes.Component, Animation.IFadable
{
    /// <summary>Multiplies the alpha of everything below.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons and fields below neither react nor take focus; they still block.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below as if it were not there.</summary>
    public bool BlocksPointer { get; set; } = true;
}

/// <summary>Clips what is drawn below to this element's rectangle, and the pointer with it.</summary>
public sealed class RectMask : Scenes.Component;
