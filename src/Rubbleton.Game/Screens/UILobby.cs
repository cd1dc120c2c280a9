using System.Globalization;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Hud;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The start screen of the main scene: the coins, the player's name, the side panels and the two ways into a match,
/// Play and the bigger start paid by a rewarded ad. Both load the arena behind the opponent search and then run the
/// match set-up, which hands over to the countdown.
/// </summary>
public sealed class UILobby : Component
{
    /// <summary>Numbered play events stop after this many matches.</summary>
    public const int NumberedPlayLimit = GameEventTracker.NumberedPlayLimit;

    public const int CheatCoins = 1000;

    static UILobby() => ProcessState.OnReset(() => isPressPlay = false);

    /// <summary>Play has been pressed in this visit to the lobby.</summary>
    public static bool isPressPlay;

    public required Text txtCoin;
    public required Text playerName;
    public required AnimatedButton btnPlay;
    public required AnimatedButton btnStartBigger;

    // The side panels and their buttons, filled in by the scene that builds the panels.
    public AnimatedButton? btnAddCoin, btnSetting, btnSkin, mapButton, leaderBoardButton, btnChangeName, cheatMoreCoin;
    public Node? uiGetMoreCoin, uiSetting, uiSkin, mapScroller, uiRankScreen, uiChangeName;

    public required Node uiReady;

    /// <summary>The coin counter block, hidden for the match.</summary>
    public required Node coinUI;

    /// <summary>The off-screen markers layer, hidden in the lobby.</summary>
    public Node? indicatorUI;

    public required Node joystick;
    public required IGameManager gameManager;
    public required CameraFollow camFollow;
    public required MapController mapController;

    /// <summary>The lobby's badges.</summary>
    public BadgeManager? badgeManager;

    // Set while the arena loads behind the search, so that a second press cannot load a second arena.
    private bool isLoadingMatch;

    private IPlayer Player => gameManager.player;

    public static LocalUserData LocalUserData => LocalUserManager.Instance?.LocalUserData ?? new LocalUserData();

    protected override void OnCreate()
    {
        isPressPlay = false;
        btnPlay.onClick.AddListener(PressButtonPlay);
        btnStartBigger.onClick.AddListener(PressButtonStartBigger);
        btnAddCoin?.onClick.AddListener(PressBtnAddCoin);
        btnSetting?.onClick.AddListener(PressBtnSetting);
        btnSkin?.onClick.AddListener(PressBtnSkin);
        mapButton?.onClick.AddListener(PressButtonMap);
        leaderBoardButton?.onClick.AddListener(OnPresssButtonLeaderBoardLoader);
        btnChangeName?.onClick.AddListener(PressChangeName);
        cheatMoreCoin?.onClick.AddListener(PressCheatMoreCoin);
    }

    protected override void OnStart()
    {
        GameEventTracker.LogScreenViewLobby();
        AudioManager.Instance?.PlayMusicBackground(0);
        if (indicatorUI is { ActiveSelf: true })
            indicatorUI.SetActive(false);
        joystick.SetActive(false);
        var name = LocalUserData.PlayerName;
        playerName.SetLiteral(name);
        // The rankings and the name plates show object names.
        Player.Node.Name = name;
    }

    protected override void OnEnable()
    {
        txtCoin.Content = (CoinManager.Instance?.TotalCoin ?? 0).ToString(CultureInfo.InvariantCulture);
        playerName.SetLiteral(LocalUserData.PlayerName);
    }

    /// <summary>Play; the match manager presses it by itself when a replay reloads the scene.</summary>
    public void PressButtonPlay() => PlayGame(false);

    /// <summary>The bigger start always needs the network, whatever the configuration.</summary>
    public void PressButtonStartBigger()
    {
        if (!ToolUtils.IsInternetAvailable())
        {
            ScreenServices.ShowNoNetworkDialog(NoNetworkType.BiggerStartButton, null);
            return;
        }
        LobbyAds.ShowRewarded(AdsType.StartBigger, AdsSource.Lobby, () => PlayGame(true));
    }

    /// <summary>Loads the arena behind the search screen and sets the match up when it stands. A press while one loads is ignored.</summary>
    public void PlayGame(bool isStartBigger)
    {
        if (isLoadingMatch)
            return;
        // Every match begins here, a bigger start only once its ad has paid, by which time the network may have gone:
        // with online play forced, none begins offline, and the press's own dialog says why.
        if (!ToolUtils.IsInternetAvailable() && GameConfig.Instance.ForceOnline)
        {
            ScreenServices.ShowNoNetworkDialog(
                isStartBigger ? NoNetworkType.BiggerStartButton : UIGamePlay.isReplay ? NoNetworkType.ReplayButton : NoNetworkType.PlayButton, null);
            return;
        }
        isLoadingMatch = true;
        isPressPlay = true;
        // The match's watch on the network runs from here to its results, or until this scene ends. A bigger start gets
        // here only once its ad is over, so a skipped, unavailable or failed ad leaves nothing watching the lobby.
        ScreenServices.StartNetworkChecking();
        mapController.LoadMap(() => SetUpMatch(isStartBigger));
        StartRoutine(ReleaseWhenSearchClears());
    }

    // A failed load clears the clouds and leaves the lobby as it was, so Play must work again and no match is left to
    // watch; a good one hides the lobby, which ends this.
    private IEnumerator<Wait> ReleaseWhenSearchClears()
    {
        yield return Wait.Frame;
        while (MatchingScreen.Instance is { goContainer.ActiveSelf: true })
            yield return Wait.Frame;
        isLoadingMatch = false;
        ScreenServices.StopNetworkChecking();
    }

    private void SetUpMatch(bool isStartBigger)
    {
        LocalUserManager.Instance?.IncreaseNumOfTimePlay();
        Player.SetScalePlayerInStart();
        uiReady.SetActive(true);
        coinUI.SetActive(false);
        gameManager.EnterGameplay();
        Runtime.FindObjectOfType<RandomPosPlayerInStart>()?.RandomPosPlayer();
        camFollow.SetupGamePlayCamera();
        Runtime.FindObjectOfType<ItemManager>()?.StartSpawnItem();
        Node.SetActive(false);
        GameServices.Log.Info("tat uilobby");
        GameEventTracker.LogGamePlay(Player.Level, mapController.GetCurrentMapData()?.mapName ?? "", null);
        Player.InitData(isStartBigger);
        if (Player is CharacterGetInfor character)
            Runtime.FindObjectOfType<CharacterHUDManager>()?.Init(character, true);
        var plays = LocalUserData.NumberOfTimePlay;
        if (plays <= NumberedPlayLimit)
            GameEventTracker.LogNumberOfTimePlay(plays);
    }

    public void PressBtnAddCoin() => Open(uiGetMoreCoin, hideLobby: false);

    public void PressBtnSetting() => Open(uiSetting, hideLobby: true);

    public void PressBtnSkin()
    {
        GameEventTracker.LogClickSkinButton();
        Open(uiSkin, hideLobby: true);
    }

    public void PressButtonMap()
    {
        Open(mapScroller, hideLobby: false);
        GameEventTracker.LogMapSelect();
    }

    public void OnPresssButtonLeaderBoardLoader()
    {
        Open(uiRankScreen, hideLobby: false);
        GameEventTracker.LogLeaderboard();
    }

    public void PressChangeName() => Open(uiChangeName, hideLobby: true);

    /// <summary>The developer's button: coins at once, without the counter's pause.</summary>
    public void PressCheatMoreCoin() => CoinManager.Instance?.AddCoin(CheatCoins, false);

    // The panels that cover the lobby show it again when they close.
    private void Open(Node? panel, bool hideLobby)
    {
        if (panel is null)
            return;
        if (hideLobby)
            Node.SetActive(false);
        Popup.Show(panel);
    }

    /// <summary>Starts play three seconds later; nothing starts it.</summary>
    public IEnumerator<Wait> delayChangeIsPlayGameIn3S()
    {
        yield return Wait.Seconds(3f);
        MatchFlags.IsPlayGame = true;
    }
}
