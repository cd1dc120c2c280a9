/*
 * Gives the player's answers to the hooks that WheelManager calls from its contact, strike and
 * pick-up code. The base decides what is touched, struck or broken. For a break it asks for the
 * pay, adds experience and score, calls OnDestroyed, hides the object and then calls AfterHidden.
 * The item methods start boosts by setting a timer here or by telling the mover, and OnFrame runs
 * the timers down. OnCreate has to come first, as the hooks use the components it fetches.
 */
using System.Globalization;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Vehicles;

/// <summary>
/// The player's wheels: they break the city and collect the items, and hold the match score and the kill count. A break
/// also shakes the phone, shows its "+N", sends a car to be rebuilt and tells the city.
/// </summary>
public sealed class WheelApplyDamage : WheelManager, IZoomOutTimer
{
    public const float VibrateCooldown = 0.5f;

    /// <summary>Share of the requirement a skyscraper pays; doubled under double experience.</summary>
    public const float SkyscraperShare = 0.1f;

    public ParticleSystem? healthParticle;

    /// <summary>Zoom-out left; the camera stands back while it is above 0.</summary>
    public float timeZoomOut;

    public IExpPopups? characterHUDManager;
    public PlayerAudioManager? playerAudio;
    public UIGamePlay? uiGamePlay;
    public Text? killText;
    public Player player = null!;
    public MovePlayer movePlayer = null!;
    public float vibrateCooldown = VibrateCooldown;

    /// <summary>Bots killed by the player this match.</summary>
    public int countKill;

    /// <summary>
    /// Starts at a count that cannot occur, so the first frame writes the text even with 0 kills.
    /// </summary>
    private int shownKills = -1;

    /// <summary>
    /// The interface asks for a property and a field cannot serve as one, so this passes the field
    /// of the same name on.
    /// </summary>
    float IZoomOutTimer.timeZoomOut => timeZoomOut;

    /// <summary>
    /// The base takes frame time off the cooldown at each breakable contact, not in OnFrame, so
    /// touching two things at once runs it down twice as fast.
    /// </summary>
    protected override float StrikeCooldown => 0.5f;

    protected override (float Depth, float Seconds) SkyscraperSink => (2f, 0.5f);

    protected override float BurstChildFactor => 0.7f;

    protected override float SkyscraperBurstScale => 2f;

    /// <summary>
    /// With true, the base's NeverStrikes is false for every object. A standing storey above the
    /// level is still let through as the touch begins.
    /// </summary>
    protected override bool StrikesFallenStoreysAboveLevel => true;

    /// <summary>
    /// The base call sets Owner, which the level tests and strikes read. The two searches run only
    /// for references not already wired.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        player = Node.Require<Player>();
        movePlayer = Node.Require<MovePlayer>();
        playerAudio = Node.GetComponentInChildren<PlayerAudioManager>(includeHidden: true);
        characterHUDManager ??= Runtime.FindObjectOfType<IExpPopups>();
        uiGamePlay ??= Runtime.FindObjectOfType<UIGamePlay>();
    }

    protected override void OnStart() => timeZoomOut = cooldown = timeX2Exp = 0f;

    protected override void OnFrame()
    {
        if (vibrateCooldown >= 0f)
            vibrateCooldown -= Time.Delta;
        CountDownSound();
        if (killText is not null && shownKills != countKill)
        {
            shownKills = countKill;
            killText.Content = "KILL : " + countKill.ToString(CultureInfo.InvariantCulture);
        }
        // Read before the subtraction, so the particle node stays on for the frame in which the
        // timer drops below 0.
        var doubled = timeX2Exp >= 0f;
        x2ExpParticle?.SetActive(doubled);
        if (doubled)
            timeX2Exp -= Time.Delta;
        if (timeZoomOut >= 0f)
            timeZoomOut -= Time.Delta;
    }

    // ---- the player's side of the city ----

    protected override void TooWeakForCar(Car car) => car.ChangeTransparent();

    protected override void StrongEnoughForCar(Car car)
    {
        car.ChangeRbAndColl();
        StopCar(car);
    }

    protected override void CarLeft(Car? car) => car?.ChangeOpaque();

    /// <summary>
    /// A kinematic body is not moved by gravity or forces, so the storey holds its place while its
    /// collider lets the vehicle through. The base closes the collider again later.
    /// </summary>
    protected override void TooWeakForStorey(Floor storey, Rigidbody? body)
    {
        if (body is not null)
            body.IsKinematic = true;
        storey.TurnOffCollider();
    }

    /// <summary>
    /// Runs on each step of solid contact that leaves the car active, also between strikes.
    /// </summary>
    protected override void KeepCarStopped(Car car) => StopCar(car);

    private static void StopCar(Car car)
    {
        car.SetStop();
        car.ChangeTimeCountStop();
    }

    /// <summary>
    /// The base asks before it adds the experience, so the requirement is the one before any
    /// level-up from this pay. The cast drops the fraction: a requirement of 255 pays 25, or 51
    /// when doubled, and one of 9 pays 0.
    /// </summary>
    protected override int SkyscraperReward(DestroyableGetInfo info) =>
        (int)(player.ExpRequire * (timeX2Exp > 0f ? 2f * SkyscraperShare : SkyscraperShare));

    protected override void OnDestroyed(DestroyableGetInfo info, string tag, int gain)
    {
        // Breaks that follow within the cooldown share one vibration, while each still gets its
        // popup.
        if (vibrateCooldown <= 0f)
        {
            AudioManager.Instance?.Vibrate();
            vibrateCooldown = VibrateCooldown;
        }
        // The table's figure, also when the pay is doubled.
        SpawnExpText(info.exp);
        // The sibling index tells the group which car to revive, so it is read here, before
        // AfterHidden calls Destroy.
        if (tag == WheelTags.Car && info.Node.Parent?.GetComponent<CarManager>() is { } group)
            group.ReviveCar(info.Node.SiblingIndex);
    }

    protected override void AfterHidden(DestroyableGetInfo info) => info.Destroy();

    protected override void PlayStoneSound() => playerAudio?.DestroyingStone();

    /// <summary>A "+N" over the vehicle.</summary>
    public void SpawnExpText(float dmgValue) => characterHUDManager?.SpawnPopupExp(dmgValue);

    // ---- items ----

    public override void ItemX2Exp(Node item)
    {
        GiveBack(item);
        playerAudio?.Collect_Item();
        timeX2Exp = BoostSeconds;
        uiGamePlay?.TurnOnUIItemCooldown(ItemType.BoostExp);
        x2ExpParticle?.GetComponent<ParticleSystem>()?.Play();
    }

    public override void ItemX2Speed(Node item)
    {
        playerAudio?.Collect_Item();
        GiveBack(item);
        movePlayer.ChangeTimeSpeed();
        uiGamePlay?.TurnOnUIItemCooldown(ItemType.BoostSpeed);
        player.x2SpeedParticle?.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>
    /// The item is used up and its effects play even at full health; only the healing is skipped.
    /// </summary>
    public override void ItemHealth(Node item)
    {
        GiveBack(item);
        playerAudio?.Collect_Item();
        playerAudio?.Healing();
        healthParticle?.Play();
        if (player.Hp < player.HpMax)
            player.AutoHeal();
    }

    public override void ItemZoomOut(Node item)
    {
        x2ExpParticle?.GetComponent<ParticleSystem>()?.Play();
        timeZoomOut = BoostSeconds;
        GiveBack(item);
        uiGamePlay?.TurnOnUIItemCooldown(ItemType.BoostZoom);
        playerAudio?.Collect_Item();
    }

    /// <summary>Never health for the player: experience, speed on two draws of four, or the zoom.</summary>
    public override void ItemRandom(Node item, int draw)
    {
        // The chosen method gives the item back itself, so returning it here as well would hand
        // one item to the pool twice.
        switch (draw)
        {
            case 0:
                ItemX2Exp(item);
                break;
            case 1:
            case 2:
                ItemX2Speed(item);
                break;
            default:
                ItemZoomOut(item);
                break;
        }
    }

    public int GetScore() => score;

    public int GetCountKill() => countKill;

    public int GetKill() => countKill;

    public float GetTimeZoomOut() => timeZoomOut;

    /// <summary>
    /// OnFrame already takes the same time off, so calling this every frame as well would end a
    /// 10-second zoom after about 5.
    /// </summary>
    public void CooldownTimeZoomOut()
    {
        if (timeZoomOut >= 0f)
            timeZoomOut -= Time.Delta;
    }
}
