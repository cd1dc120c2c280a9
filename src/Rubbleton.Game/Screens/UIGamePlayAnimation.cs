using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Screens;

/// <summary>Slides the match screen's panels in from the sides as play starts: the clock and kills from the left, the standings rows one by one from the right.</summary>
public sealed class UIGamePlayAnimation : Component
{
    /// <summary>How far off its place a panel starts.</summary>
    public const float SlideFrom = 500f;

    public const float KillPanelDelay = 0.15f;
    public const float RowDelay = 0.1f;

    public float duration = 0.5f;
    public required UiRect timePanel;
    public required UiRect killPanel;

    /// <summary>Its children are the standings rows.</summary>
    public required Node charListPanel;

    private readonly Dictionary<UiRect, float> home = [];

    // Each panel comes back to where the screen put it.
    protected override void OnCreate()
    {
        foreach (var rect in Panels())
            home[rect] = rect.AnchoredPosition.X;
        SetX(timePanel, home[timePanel] - SlideFrom);
        SetX(killPanel, home[killPanel] - SlideFrom);
    }

    public void PlayAnimation()
    {
        Slide(timePanel, 0f);
        Slide(killPanel, KillPanelDelay);
        var k = 0;
        foreach (var row in charListPanel.Children)
        {
            if (row.GetComponent<UiRect>() is not { } rect)
                continue;
            SetX(rect, home[rect] + SlideFrom);
            Slide(rect, RowDelay * k++);
        }
    }

    private void Slide(UiRect rect, float delay) => rect.TweenAnchorPosX(home[rect], duration).SetEase(Ease.OutBack).SetDelay(delay);

    private IEnumerable<UiRect> Panels()
    {
        yield return timePanel;
        yield return killPanel;
        foreach (var row in charListPanel.Children)
        {
            if (row.GetComponent<UiRect>() is { } rect)
                yield return rect;
        }
    }

    private static void SetX(UiRect rect, float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
}
