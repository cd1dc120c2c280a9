using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The offer at half the match time: a rewarded ad grows the player's vehicle by one level; declining costs an
/// interstitial. Either answer resumes play. The music plays on under it.
/// </summary>
public sealed class UIGetBigger : MidMatchOffer
{
    /// <summary>Each bot is drawn for a growth step with this chance in a hundred.</summary>
    public const int BotGrowthChance = 50;

    public required Popup popup;
    public required AnimatedButton btnGetBigger, btnNoGetBigger;
    public required UIGamePlay uiGamePlay;

    /// <summary>The bot spawner, whose direct children are the bots; found in the scene before the first frame.</summary>
    public IEnemyManager? enemyManager;

    private IPlayer Player => gameManager.player;

    protected override void OnStart()
    {
        base.OnStart();
        enemyManager ??= Runtime.FindObjectOfType<IEnemyManager>();
        btnGetBigger.onClick.AddListener(PressBtnGetBigger);
        btnNoGetBigger.onClick.AddListener(PressBtnNoGetBigger);
    }

    public void PressBtnGetBigger() => RequestAd(AdsType.GetBigger, AdsSource.GetBigger, () =>
    {
        ResumePlay();
        Player.GetBiggerUpdateLevel();
        uiGamePlay.Node.SetActive(true);
        EnemyGetBigger();
        popup._Close();
    });

    public void PressBtnNoGetBigger() => Answer(() => ScreenServices.ShowInterstitial(AdsSource.GetBigger, () =>
    {
        uiGamePlay.Node.SetActive(true);
        ResumePlay();
        EnemyGetBigger();
        popup._Close();
    }));

    /// <summary>Draws each bot for a growth step; a bot's own step is its business, and the base one keeps its size.</summary>
    public void EnemyGetBigger()
    {
        if (enemyManager is null)
            return;
        foreach (var bot in enemyManager.Node.Children.ToList())
        {
            if (Random.Range(0, 100) < BotGrowthChance)
                bot.GetComponent<CharacterGetInfor>()?.GetBiggerUpdateLevel();
        }
    }
}
