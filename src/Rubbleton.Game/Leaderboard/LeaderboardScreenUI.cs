using Rubbleton.Engine.Scenes;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Leaderboard;

/// <summary>The leaderboard screen: the lobby opens it, its back button closes it.</summary>
public sealed class LeaderboardScreenUI : Component
{
    public required AnimatedButton backButton;

    protected override void OnCreate() => backButton.onClick.AddListener(OnPressBackButton);

    /// <summary>Shows the screen; its panel starts on the global score board.</summary>
    public void Open() => Popup.Show(Node);

    /// <summary>Closes the screen, with its dialog's closing animation where it has one.</summary>
    public void OnPressBackButton()
    {
        if (Node.GetComponent<Popup>() is { } popup)
            popup._Close();
        else
            Node.SetActive(false);
    }
}
