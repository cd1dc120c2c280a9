using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The end of a match. On the first frame after the match ends it takes the player's place from the live ranking,
/// reveals the rows one by one, pays coins and experience by place, keeps a new best score, opens the maps the new level
/// reaches, queues the leaderboard values and reports the match; a moment later it shows the result, with the new-best
/// badge, and counts the numbers up. It offers a doubled score for a rewarded ad, and Replay and Home, each behind an
/// interstitial.
/// </summary>
public sealed class UIEndGame : Component
{
    public const float RowInterval = 0.05f;
    public const float OutOfTopDelay = 0.3f;
    public const float ResultDelay = 0.45f;
    public const float PopSeconds = 1f;
    public const float X2ButtonDelay = 1.5f, ReplayButtonDelay = 2f, HomeButtonDelay = 2.5f;
    public const float TopScoreDelay = 1f;
    public const float ScoreCountSeconds = 2f, ExpCountSeconds = 0.5f, KillCountSeconds = 0.5f;

    /// <summary>Place p pays this minus ten times p, so places 1 to 10 pay 100 down to 10 and the rest nothing.</summary>
    public const int PlayerCoinBase = 110;

    /// <summary>Row j of the others shows this minus ten times j.</summary>
    public const int RowCoinBase = 100;

    public const int CoinStep = 10;

    public bool isRanked;
    public bool isX2Score;

    public required AnimatedButton btnReplay, btnHome, btnX2Score;

    /// <summary>The rows in screen order; the last is kept for the player when outside the top.</summary>
    public required List<RankingItem> listRankingItem;

    public required Text scoreTxt, expTxt, killTxt;

    /// <summary>The new-best badge.</summary>
    public required Node topScoreIcon;

    /// <summary>The player's result block.</summary>
    public required Node resultPlayer;

    /// <summary>Collapsed each time the screen shows.</summary>
    public required Node resultUI;

    public required IGameManager gameManager;
    public required MapController mapController;
    public required UIManager uiManager;
    public FPS? fps;
    public required Node joystick;

    // Replay and Home each leave once: a second press would load the scene twice.
    private bool isLeaving;

    // The match beat the best score kept before it; the badge shows it when the result comes up.
    private bool isNewBest;

    private IPlayer Player => gameManager.player;

    public static LocalUserData LocalUserData => LocalUserManager.Instance?.LocalUserData ?? new LocalUserData();

    protected override void OnCreate() => btnX2Score.onClick.AddListener(OnPressButtonX2Score);

    protected override void OnEnable()
    {
        resultUI.LocalScale = Vector3.Zero;
        topScoreIcon.LocalScale = Vector3.Zero;
        btnX2Score.Node.SetActive(!isX2Score);
    }

    protected override void OnStart()
    {
        btnHome.Node.LocalScale = btnReplay.Node.LocalScale = btnX2Score.Node.LocalScale = Vector3.Zero;
        isRanked = isX2Score = false;
        GameEventTracker.LogScreenViewGameover();
        ScreenServices.StopNetworkChecking();
        btnReplay.onClick.AddListener(ButtonReplay);
        btnHome.onClick.AddListener(ButtonHome);
        if (joystick.ActiveSelf)
            joystick.SetActive(false);
        AudioManager.Instance?.StopBgMusic();
        Pop(btnX2Score.Node, X2ButtonDelay);
        Pop(btnReplay.Node, ReplayButtonDelay);
        Pop(btnHome.Node, HomeButtonDelay);
    }

    private static Tween Pop(Node node, float delay) => node.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetDelay(delay);

    protected override void OnFrame()
    {
        if (!gameManager.isEndGame || isRanked)
            return;
        var list = gameManager.GetList();
        var rank = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsPlayer)
            {
                rank = i + 1;
                break;
            }
        }
        AudioManager.Instance?.Win();
        StartRoutine(ForDelay(rank));
        isRanked = true;
    }

    /// <summary>Shows the top places one row at a time; the player outside them takes the last row.</summary>
    public IEnumerator<Wait> ForDelay(int index)
    {
        var rows = listRankingItem.Count;
        foreach (var row in listRankingItem)
        {
            row.Node.SetActive(true);
            row.Node.LocalScale = Vector3.Zero;
        }
        if (index > rows - 1)
            StartRoutine(DelaySetRewardForPlayerWhenOutTop(index));
        var list = gameManager.GetList();
        var names = gameManager.GetName();
        for (var j = 0; j < rows - 1; j++)
        {
            if (j == index - 1)
            {
                if (index <= 3)
                    ScreenServices.ShowRateDialog();
                SetRewardForPlayer(j, index);
            }
            else
            {
                var name = j < list.Count ? list[j].Node.Name : names[Random.Range(0, names.Count)];
                listRankingItem[j].UpdateUI(name, j + 1, RowCoinBase - CoinStep * j);
            }
            Pop(listRankingItem[j].Node, 0f);
            yield return Wait.Seconds(RowInterval);
        }
    }

    public IEnumerator<Wait> DelaySetRewardForPlayerWhenOutTop(int index)
    {
        yield return Wait.Seconds(OutOfTopDelay);
        var last = listRankingItem.Count - 1;
        SetRewardForPlayer(last, index);
        Pop(listRankingItem[last].Node, 0f);
    }

    /// <summary>
    /// Pays the player's place, fills the player's row, keeps a new best score, applies the experience, opens the maps a
    /// level-up reaches and queues the leaderboard values, all in one step, so that a game closed at once keeps them all.
    /// The report carries the best score from before the match.
    /// </summary>
    public void SetRewardForPlayer(int j, int index)
    {
        var amount = Math.Max(0, PlayerCoinBase - CoinStep * index);
        if (amount > 0)
            CoinManager.Instance?.AddCoin(amount, false);
        fps?.StopRecordFPS();
        var row = listRankingItem[j];
        row.UpdateUI(LocalUserData.PlayerName, index, amount);
        row.SetColor();
        var bestBefore = LocalUserData.HighScore;
        isNewBest = bestBefore < Player.score;
        // Before the experience, so that no save holds the new level without the best score.
        if (isNewBest)
            LocalUserManager.Instance?.SetHighScore(Player.score);
        var isLevelUp = LocalUserManager.Instance?.UpdateCurrentExpByRank(index) ?? false;
        if (isLevelUp)
            UnlockMapsOfLevel(LocalUserData.Level);
        UpdateRankingToSever();
        UpdateResultUI(index);
        GameEventTracker.LogGameOver(LocalUserData.Level, bestBefore, index, Player.countKill, Player.Level, amount, fps?.GetAverageFPS() ?? 0);
    }

    // The lobby's level bar announces the map, and the next match in random-map mode plays it.
    private void UnlockMapsOfLevel(int level)
    {
        var save = mapController.mapSave;
        foreach (var map in mapController.mapDatas)
        {
            if (map.levelUnlock != level)
                continue;
            save.isShowDialogGotIt = true;
            mapController.UnlockNewMap(map.mapId);
            save.isForcePlayNewMap = true;
            save.lastMapUnlockId = map.mapId;
            mapController.SavePreference();
        }
    }

    /// <summary>Shows the player's result for a place a moment later; the reward of the place starts it itself.</summary>
    public void UpdateResultUI(int rank) => StartRoutine(DelayActiveResult(rank));

    public IEnumerator<Wait> DelayActiveResult(int rank)
    {
        yield return Wait.Seconds(ResultDelay);
        Pop(resultPlayer, 0f);
        if (isNewBest)
        {
            topScoreIcon.SetActive(true);
            Pop(topScoreIcon, TopScoreDelay);
        }
        EffectCountText(rank);
    }

    /// <summary>The level board's value: the level times 100 plus the whole per cent toward the next, 742 for level 7 and 42.9 %.</summary>
    public static long LevelBoardValue(int level, float expPerReqExp)
    {
        var share = expPerReqExp * 100f;
        var percent = float.IsFinite(share) ? Math.Clamp((long)share, 0, 99) : 0;
        return level * 100L + percent;
    }

    public void UpdateRankingToSever()
    {
        var record = LocalUserData;
        ScreenServices.UpdateRankingToSever(LevelBoardValue(record.Level, record.ExpPerReqExp), record.HighScore, Player.countKill);
    }

    public void EffectCountText(int rank)
    {
        CountUp(scoreTxt, 0, Player.score, ScoreCountSeconds);
        CountUp(expTxt, 0, GameData.GetRankToExp(rank), ExpCountSeconds);
        CountUp(killTxt, 0, Player.countKill, KillCountSeconds);
    }

    private void CountUp(Text text, int from, int to, float seconds)
    {
        var value = from;
        text.Content = from.ToString(CultureInfo.InvariantCulture);
        Runtime.Tweens.To(() => value, v => text.Content = (value = v).ToString(CultureInfo.InvariantCulture), to, seconds).SetTarget(text);
    }

    /// <summary>The doubled score raises the best score when twice the match score beats it; the rewards stay as they were.</summary>
    public void OnPressButtonX2Score() => ScreenServices.ShowRewarded(AdsType.X2Score, AdsSource.EndGame, () =>
    {
        var score = Player.score;
        CountUp(scoreTxt, score, 2 * score, ScoreCountSeconds);
        LocalUserManager.Instance?.SetHighScore(2 * score);
        ScreenServices.UpdateBestScore(LocalUserData.HighScore);
        isX2Score = true;
        btnX2Score.Node.SetActive(false);
    });

    public void ButtonReplay()
    {
        if (isLeaving)
            return;
        if (!ToolUtils.IsInternetAvailable() && GameConfig.Instance.ForceOnline)
        {
            ScreenServices.ShowNoNetworkDialog(NoNetworkType.ReplayButton, gameManager.ReloadScene);
            return;
        }
        isLeaving = true;
        // The replayed match starts its own watch on the network when its Play begins to load it.
        ScreenServices.ShowInterstitial(AdsSource.EndGame, uiManager.ReplayGame);
    }

    /// <summary>The replay flag is clear before the new scene starts, so it opens on the lobby.</summary>
    public void ButtonHome()
    {
        if (isLeaving)
            return;
        isLeaving = true;
        ScreenServices.ShowInterstitial(AdsSource.EndGame, () =>
        {
            UIGamePlay.EndGameRestart();
            Runtime.Scenes.Load(UIGamePlay.MainSceneName);
        });
    }
}
