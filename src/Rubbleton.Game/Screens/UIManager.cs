using System.Globalization;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The scene's screen hub: it holds the main screens, keeps the coin counter in step with the wallet's count-up, and
/// offers the replay transition and the extra-coin grant that several screens share.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Seconds the clouds stand before a replay reloads the scene.</summary>
    public const float ReplayDelay = 2f;

    /// <summary>What the extra-coin offer pays.</summary>
    public const int ExtraCoins = 300;

    public required IGameManager gameManager;
    public required Node uiReady;
    public required UILobby uiLobby;
    public required UIGamePlay uiGamePlay;

    /// <summary>The revive offer, filled in by the scene once the offers are built.</summary>
    public Node? uiRevive;

    public required Node uiEndGame;

    // Held for the screens that reach the record and the upgrades through the hub; no action of the hub uses them.
    public LocalUserData? localUserData;
    public UpgradeStatsManager? upgradeStatsManager;

    public required Text txtCoin;

    protected override void OnEnable()
    {
        if (CoinManager.Instance is { } wallet)
            wallet.OnTotalCoinUIUpdate += UpdateCoinText;
    }

    protected override void OnDisable()
    {
        if (CoinManager.Instance is { } wallet)
            wallet.OnTotalCoinUIUpdate -= UpdateCoinText;
    }

    public void UpdateCoinText(int value) => txtCoin.Content = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The clouds cover the screen and, two seconds later, the scene reloads for the replay; hiding the hub cancels it.</summary>
    public void ReplayGame()
    {
        MatchingScreen.Instance?.PlayEnableAnimation();
        ToolUtils.DelayFunction(this, uiGamePlay.ButtonReplay, ReplayDelay);
    }

    /// <summary>The extra-coin grant; the counter waits a moment before it counts up.</summary>
    public void AddCoin() => CoinManager.Instance?.AddCoin(ExtraCoins, true);

    public void OpenUIGamePlay() => uiGamePlay.Node.SetActive(true);

    public void OpenUICountDown() => uiGamePlay.Node.SetActive(true);
}
