using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Screens.Kit;

/// <summary>Lets an animation fade a whole panel, through the group that fades everything under it.</summary>
public sealed class GroupFade : Component, IFadable
{
    public required CanvasGroup Group { get; init; }

    public float Alpha
    {
        get => Group.Alpha;
        set => Group.Alpha = value;
    }
}
