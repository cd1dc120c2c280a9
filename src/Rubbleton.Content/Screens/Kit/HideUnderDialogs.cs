using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>
/// Hides an element while any of the dialogs over it is open, for one that a tall dialog would leave half covered at the
/// screen's foot. Only its look goes: it stays active, so whatever it does for the game goes on.
/// </summary>
public sealed class HideUnderDialogs : Component
{
    public required Node[] Dialogs { get; init; }

    private CanvasGroup group = null!;

    protected override void OnCreate() => group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    protected override void OnLateFrame()
    {
        var covered = false;
        foreach (var dialog in Dialogs)
            covered |= dialog.ActiveInHierarchy;
        group.Alpha = covered ? 0f : 1f;
    }
}
