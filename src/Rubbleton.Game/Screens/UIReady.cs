using System.Globalization;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The screen between the lobby and play: once the lobby state is left it spawns the bots, counts 3, 2, 1, shows the go
/// sign, then starts play, shields the player and hands over to the match screen.
/// </summary>
public sealed class UIReady : Component
{
    public const int CountFrom = 3;
    public const float CountStep = 1f;
    public const float GoSeconds = 0.4f;
    public const float LobbyPoll = 0.1f;

    public required Text txtCount;

    /// <summary>The caption shown with the digits.</summary>
    public required Node txtStartIn;

    public required Node txtGo;
    public required IGameManager gameManager;
    public required Node joystick;
    public required UIGamePlay uiGamePlay;
    public required UIGamePlayAnimation uiGamePlayAnimation;

    private readonly Wait poll = Wait.Seconds(LobbyPoll);
    private int i;

    protected override void OnStart()
    {
        AudioManager.Instance?.CountDown();
        joystick.SetActive(false);
        StartRoutine(LoadToGame());
    }

    public IEnumerator<Wait> LoadToGame()
    {
        while (gameManager.isLobby)
            yield return poll;
        Runtime.FindObjectOfType<IEnemyManager>()?.SpawnEnemies();
        for (i = CountFrom; i >= 1; i--)
        {
            txtCount.Content = i.ToString(CultureInfo.InvariantCulture);
            if (i == 1)
                AudioManager.Instance?.CarEngineStart();
            yield return Wait.Seconds(CountStep);
        }
        txtStartIn.SetActive(false);
        txtGo.SetActive(true);
        txtCount.Content = "";
        yield return Wait.Seconds(GoSeconds);
        // The network went during the count: the no-network dialog holds the match until its OK leaves it.
        while (NetworkChecking.IsHoldingPlay)
            yield return poll;

        // All in one go: hiding this screen does not cut the hand-over short.
        MatchFlags.IsPlayGame = true;
        gameManager.player.ActiveShield();
        Node.SetActive(false);
        uiGamePlay.Node.SetActive(true);
        uiGamePlay.ImplementSKillData();
        uiGamePlayAnimation.PlayAnimation();
    }
}
