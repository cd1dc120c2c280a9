using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The offer at the player's first death while time is left: a rewarded ad brings the player back with ten more seconds
/// and a short shield; declining ends the match. A second death ends it whatever was answered here.
/// </summary>
public sealed class UIRevive : MidMatchOffer
{
    public required UIManager uiManager;
    public required AnimatedButton btnRevive, btnNoRevive;
    public required Node uiEndGame;

    private IPlayer Player => gameManager.player;

    protected override void OnStart()
    {
        base.OnStart();
        btnRevive.onClick.AddListener(PressButtonRevive);
        btnNoRevive.onClick.AddListener(PressButtonNoRevive);
        AudioManager.Instance?.StopBgMusic();
    }

    public void PressButtonRevive() => RequestAd(AdsType.Revive, AdsSource.Revive, () =>
    {
        var hud = uiManager.uiGamePlay;
        Player.Node.SetActive(true);
        hud.timePlay += UIGamePlay.ReviveSeconds;
        ResumePlay();
        // Showing the match screen again restarts the map's music and the joystick.
        hud.Node.SetActive(true);
        Player.RevivePlayer();
        Player.ActiveShield();
        Node.SetActive(false);
    });

    public void PressButtonNoRevive() => Answer(() =>
    {
        EndMatch(gameManager, uiEndGame);
        Node.SetActive(false);
    });
}
