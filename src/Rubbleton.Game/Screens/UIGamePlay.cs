using System.Globalization;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The match screen and the owner of the match clock. Each frame it counts the time down and decides, in a fixed order,
/// whether play goes on, pauses for an offer or ends with the results. It runs the skill button and the boost icons, and
/// keeps the replay flag that carries a replay across the scene reload. It pauses by hiding its own object, so the clock
/// stands still under every offer and after the end.
/// </summary>
public sealed class UIGamePlay : Component
{
    /// <summary>At this much time left the clock starts to pulse.</summary>
    public const float DangerTime = 10f;

    public const float DangerScale = 1.4f;
    public const float DangerPulse = 0.3f;

    /// <summary>Extra time only ends the match once more than this much of it has been left.</summary>
    public const float ExtraTimeArming = 4f;

    /// <summary>What the revive's extra seconds come to; nothing adds them through <see cref="AddTime"/>.</summary>
    public const float ReviveSeconds = 10f;

    public const float SkillButtonSettle = 1f;

    /// <summary>The next load of the main scene starts a match at once; it outlives scene loads.</summary>
    public static bool isReplay
    {
        get => MatchFlags.IsReplay;
        set => MatchFlags.IsReplay = value;
    }

    public float timePlay;
    public float timeShowUIGetBigger;

    /// <summary>The more-time offer granted extra time.</summary>
    public bool userIsHalfTime;

    /// <summary>The end of the extra time is armed.</summary>
    public bool userSelectHalfTime;

    /// <summary>The player's picked skill, as the countdown set the button up.</summary>
    public SkillData.Skill? skillData;

    public float defaultSkillCooldown, defaultSkillTime;
    public float skillCooldown, skillTime;
    public bool startCooldown;
    public bool isDangerTime;
    public Tween dangerTimeTween;

    public required Text countText;
    public required Text timeOutTxt;

    /// <summary>The inner panel, shown once play runs with the player alive.</summary>
    public required Node uiGamePlay;

    /// <summary>The match screen's own object: hiding it pauses the clock; the offers show it again.</summary>
    public required Node uiGamePlayActive;

    // The three offers, which the scene fills in once they are built, since each calls back into this screen.
    public Node uiRevive = null!, uiGetBigger = null!, uiHalfTime = null!;

    public required Node uiEndGame;
    public required Node uiLobby;
    public required IGameManager gameManager;
    public required MapController mapController;

    /// <summary>The off-screen markers layer.</summary>
    public Node? indicator;

    public FPS? fps;
    public required Node joystick;

    public required AnimatedButton btnSkill;
    public required Image skillImg;
    public required Image fillBar;
    public required Text coolDownText;
    public required Node timerContain;

    /// <summary>The glow around the skill button while it is ready, in the skill's colour.</summary>
    public required Image glowParticle;

    public required UIItemCooldown itemBoostExp, itemBoostSpeed, itemBoostView;

    // The countdown sets the skill button up in the frame that shows this screen, before its start.
    private IPlayer player => gameManager.player;
    private int shownMinutes = -1, shownSeconds = -1;

    // The map's own track once it has loaded, and whether a load is under way: each load renders the track afresh, and
    // play resumes several times a match.
    private (string Key, AudioClip Clip)? mapTrack;
    private bool mapTrackLoading;

    protected override void OnCreate()
    {
        if (uiGamePlayActive != Node)
            throw new InvalidOperationException($"The match screen '{Node.Path}' must pause by hiding its own object, not '{uiGamePlayActive.Path}'.");
        foreach (var (offer, name) in new[] { (uiRevive, nameof(uiRevive)), (uiGetBigger, nameof(uiGetBigger)), (uiHalfTime, nameof(uiHalfTime)) })
        {
            if (offer is null)
                throw new InvalidOperationException($"The match screen '{Node.Path}' has no {name}.");
        }
        btnSkill.onTouchDown.AddListener(OnBeginActiveSKill);
        // The skill key and the pad's face button press the button as a tap would, so a dialog over the match takes them too.
        var skillButton = btnSkill.Node.Require<Button>();
        Runtime.Ui.BindKey(Key.Space, skillButton);
        Runtime.Ui.BindKey(Key.PadSouth, skillButton);
    }

    protected override void OnStart()
    {
        GameEventTracker.LogScreenViewPlaygame();
        userIsHalfTime = userSelectHalfTime = false;
        fps?.StartRecordFPS();
        var perGame = GameConfig.Instance.TimePerGame;
        timePlay = perGame;
        timeShowUIGetBigger = perGame / 2;
    }

    protected override void OnEnable()
    {
        if (!joystick.ActiveSelf)
            joystick.SetActive(true);
        PlayMapMusic();
        if (indicator is { ActiveSelf: false })
            indicator.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (indicator is { ActiveSelf: true })
            indicator.SetActive(false);
    }

    // From the beginning each time play resumes; a map whose own track is not to be had plays the match track.
    private void PlayMapMusic()
    {
        if (AudioManager.Instance is not { IsSettingMusicOn: true } audio)
            return;
        var key = mapController.GetAudioSounds();
        if (mapTrack is { } loaded && loaded.Key == key)
            audio.PlayBackgroundMapSound(loaded.Clip);
        else if (key is { Length: > 0 } && Runtime.Assets.Contains(key))
        {
            if (mapTrackLoading)
                return;
            mapTrackLoading = true;
            // A track rendered on first play may be ready only after the match was left; the lobby keeps its own music.
            Runtime.Assets.LoadAsync<AudioClip>(key).Completed += h =>
            {
                mapTrackLoading = false;
                if (h.Result is { } clip)
                    mapTrack = (key, clip);
                if (Node.IsAlive)
                    audio.PlayBackgroundMapSound(h.Result);
            };
        }
        else
            audio.PlayMusicBackgroundGamePlay();
    }

    protected override void OnFrame()
    {
        var playing = MatchFlags.IsPlayGame;
        if (!uiGamePlay.ActiveSelf && playing && player.Hp > 0 && timePlay > 0)
            uiGamePlay.SetActive(true);

        if (timePlay >= 0 && playing)
        {
            timePlay -= Time.Delta;
            ShowClock(timePlay);
        }
        timeOutTxt.Content = countText.Content;
        if (timePlay <= DangerTime)
            StartDangerTime();

        if (gameManager.isEndGame)
            uiEndGame.SetActive(true);

        if (GameConfig.Instance.IsShowGetBigger && !gameManager.isHalfTime && !gameManager.isGetBigger && timePlay <= timeShowUIGetBigger)
        {
            GameConfig.Instance.UpdateConfigData();
            uiGamePlayActive.SetActive(false);
            Popup.Show(uiGetBigger);
            gameManager.isGetBigger = true;
            MatchFlags.IsPlayGame = false;
        }

        if (MatchFlags.IsPlayGame && timePlay > 0 && player.Hp <= 0)
        {
            if (!gameManager.isRevive)
            {
                uiGamePlayActive.SetActive(false);
                Popup.Show(uiRevive);
                MatchFlags.IsPlayGame = false;
                gameManager.isRevive = true;
                player.Node.SetActive(false);
            }
            else
            {
                EndMatch();
            }
        }

        DeveloperKeys();

        if (startCooldown)
        {
            UpdateSkillDisplay();
            if (skillCooldown <= 0)
                EndSkillCooldown();
        }
    }

    // After every frame callback, so that an offer opened this frame has already stopped play.
    protected override void OnLateFrame()
    {
        var playing = MatchFlags.IsPlayGame;
        if (playing && !gameManager.isHalfTime && timePlay <= 0)
        {
            if (GameConfig.Instance.IsShowMoreTime)
            {
                Popup.Show(uiHalfTime);
                uiGamePlayActive.SetActive(false);
                MatchFlags.IsPlayGame = false;
                gameManager.isHalfTime = true;
            }
            else
            {
                EndMatch();
            }
            return;
        }
        if (playing && gameManager.isHalfTime && userIsHalfTime && userSelectHalfTime && timePlay < 0)
            EndMatch();
        if (userIsHalfTime && timePlay > ExtraTimeArming)
            userSelectHalfTime = true;
    }

    private void EndMatch()
    {
        uiEndGame.SetActive(true);
        MatchFlags.IsPlayGame = false;
        uiGamePlayActive.SetActive(false);
        gameManager.isEndGame = true;
    }

    private void DeveloperKeys()
    {
        var input = Runtime.Input;
        if (input.WasPressed(Key.J))
            ButtonRestart();
        if (input.WasPressed(Key.K))
            player.KillPlayer();
        if (input.WasPressed(Key.L))
            player.GetBiggerUpdateLevel();
    }

    /// <summary>"m : s": the whole minutes within the hour and the whole seconds within the minute, not zero-filled.</summary>
    public static (int Minutes, int Seconds) ClockParts(float time)
    {
        var t = MathF.Round(time * 1000f) / 1000f;
        return ((int)(t / 60) % 60, (int)t % 60);
    }

    private void ShowClock(float time)
    {
        var (minutes, seconds) = ClockParts(time);
        if (minutes == shownMinutes && seconds == shownSeconds)
            return;
        shownMinutes = minutes;
        shownSeconds = seconds;
        countText.Content = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", minutes, seconds);
    }

    private void StartDangerTime()
    {
        if (isDangerTime)
            return;
        timeOutTxt.Node.SetActive(true);
        dangerTimeTween = timeOutTxt.Node.TweenScale(DangerScale, DangerPulse).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        isDangerTime = true;
    }

    /// <summary>Stops the danger-time pulse; it starts again once the time left is back at ten seconds or less.</summary>
    public void ResetCountText()
    {
        timeOutTxt.Node.SetActive(false);
        dangerTimeTween.Kill();
        timeOutTxt.Node.LocalScale = System.Numerics.Vector3.One;
        isDangerTime = false;
    }

    /// <summary>
    /// The more-time grant. Its end is armed here as well as once more than four seconds are left, so that a small
    /// configured amount still ends the match when it runs out.
    /// </summary>
    public void AddTimePlay()
    {
        timePlay += GameConfig.Instance.MoreTimeAmount;
        userSelectHalfTime = true;
    }

    public void AddTime() => timePlay += ReviveSeconds;

    /// <summary>Shows the icon of a picked-up boost and restarts its count.</summary>
    public void TurnOnUIItemCooldown(ItemType itemType)
    {
        var icon = itemType switch
        {
            ItemType.BoostExp => itemBoostExp,
            ItemType.BoostSpeed => itemBoostSpeed,
            ItemType.BoostZoom => itemBoostView,
            _ => null,
        };
        if (icon is null)
            return;
        icon.Node.SetActive(true);
        icon.InitData();
    }

    /// <summary>The replay: the new scene's match manager presses Play by itself.</summary>
    public void ButtonReplay()
    {
        uiLobby.SetActive(false);
        isReplay = true;
        Runtime.Scenes.Load(MainSceneName);
    }

    /// <summary>Home: the next load of the main scene opens on the lobby.</summary>
    public static void EndGameRestart() => isReplay = false;

    public void ButtonRestart() => Runtime.Scenes.Load(MainSceneName);

    /// <summary>The scene every return to the game loads.</summary>
    public const string MainSceneName = "MainScene";

    // ---- the skill button ----

    public void ImplementSKillData()
    {
        var skill = skillData = player.pickedSkillData;
        if (skill is null)
        {
            btnSkill.Node.SetActive(false);
            return;
        }
        if (skill.iconAsset.Length > 0 && Runtime.Assets.Contains(skill.iconAsset))
        {
            Runtime.Assets.LoadAsync<Sprite>(skill.iconAsset).Completed += h =>
            {
                if (h.Result is { } sprite)
                    skillImg.Sprite = sprite;
            };
        }
        defaultSkillCooldown = skill.cooldownTime;
        defaultSkillTime = skill.activeTime;
        timerContain.SetActive(false);
        skillCooldown = defaultSkillCooldown;
        skillTime = defaultSkillTime;
        glowParticle.Color = SkinContainer.ReadColor(skill.skillColor);
        ToolUtils.DelayFunction(this, () => btnSkill.Node.LocalScale = System.Numerics.Vector3.One, SkillButtonSettle);
    }

    /// <summary>The skill button's touch-down; it fires only while the button is interactable.</summary>
    public void OnBeginActiveSKill()
    {
        player.ActiveSkill();
        startCooldown = true;
        timerContain.SetActive(true);
        btnSkill.Interactable = false;
        glowParticle.Node.SetActive(false);
    }

    // The fill drains over the active time and stays empty for the rest of the cooldown.
    private void UpdateSkillDisplay()
    {
        fillBar.FillAmount = defaultSkillTime == 0 ? 0 : Math.Clamp(skillTime / defaultSkillTime, 0f, 1f);
        skillCooldown -= Time.Delta;
        skillTime -= Time.Delta;
        coolDownText.Content = ClockParts(skillCooldown).Seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void EndSkillCooldown()
    {
        startCooldown = false;
        skillTime = defaultSkillTime;
        skillCooldown = defaultSkillCooldown;
        fillBar.FillAmount = 1;
        timerContain.SetActive(false);
        btnSkill.Interactable = true;
        glowParticle.Node.SetActive(true);
    }
}
