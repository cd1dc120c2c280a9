using System.Numerics;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Vehicles;

/// <summary>
/// The player's vehicle: the shared character with its own wheels and camera. Outside play it rests, kinematic and without
/// a collider; it grows by experience or by force, and a revive brings it back at full health.
/// </summary>
public sealed class Player : CharacterGetInfor, IFovStat, IPlayer, Screens.ISkinWearer
{
    /// <summary>Shown while the speed item runs.</summary>
    public Node? x2SpeedParticle;

    /// <summary>Shown while the shield is up.</summary>
    public Node? shield;

    public Collider? coll;
    public CameraFollow? camFollow;
    public WheelApplyDamage playerApplyDamage = null!;

    protected override void OnCreate()
    {
        playerApplyDamage = Node.Require<WheelApplyDamage>();
        IsPlayer = true;
        coll = Node.GetComponent<Collider>();
        camFollow = Runtime.FindObjectOfType<CameraFollow>();
        base.OnCreate();
    }

    protected override void ImplementSKinAndSkills()
    {
        skinContainer?.InitSkinAndSkill(isPlayer: true);
        skillsManager.ChangeSkill(skin.skillType);
    }

    // The shop refits the vehicle with the equipped skin when it closes.
    void Screens.ISkinWearer.ImplementSKinAndSkills() => ImplementSKinAndSkills();

    protected override void OnFrame()
    {
        base.OnFrame();
        CountShield();
        ChangeState(MatchFlags.IsPlayGame);
    }

    private void CountShield()
    {
        var up = shieldTime >= 0f;
        if (up)
            shieldTime -= Time.Delta;
        shield?.SetActive(up);
    }

    /// <summary>Wheels, mover and collider work only in play; outside it the body rests kinematic.</summary>
    public void ChangeState(bool isPlayGame)
    {
        playerApplyDamage.Enabled = isPlayGame;
        if (CharacterMove is Component move)
            move.Enabled = isPlayGame;
        if (coll is not null)
            coll.Enabled = isPlayGame;
        SetBodyInPlay(isPlayGame);
    }

    public override void GetCharacterInfo(int inputLevel)
    {
        base.GetCharacterInfo(inputLevel);
        Fov = character.Character[inputLevel - 1].fov;
    }

    /// <summary>
    /// One level without experience (a bigger start, the get-bigger offer, the developer's key), keeping the share of hit
    /// points. At the table's last row nothing grows.
    /// </summary>
    public override void GetBiggerUpdateLevel()
    {
        if (Level >= MaxLevel)
            return;
        levelUpParticle?.Play();
        Level += 1;
        AudioManager.Instance?.PlayOneHit(SoundFX.levelUp);
        hpPreviousLevel = HpMax;
        GetCharacterInfo(Level);
        GrowToSize();
        Hp *= HpMax / hpPreviousLevel;
        CurrentExp = 0;
        EaseCamera();
        if (!Node.ActiveInHierarchy)
            Node.SetActive(true);
    }

    public override void ChangeLevel()
    {
        CheckUpdateLevel();
        AudioManager.Instance?.PlayOneHit(SoundFX.levelUp);
        EaseCamera();
    }

    private void EaseCamera()
    {
        if (camFollow is not null)
            camFollow.smoothTime = 1f;
    }

    public override int GetScore() => playerApplyDamage.score;

    /// <summary>The wheels' match score: experience from breaking the city, plus the kill rewards.</summary>
    public int score => playerApplyDamage.score;

    public int countKill => playerApplyDamage.countKill;

    public SkillData.Skill? pickedSkillData => skillsManager.pickedSkillData;

    /// <summary>Back at full health after a death, with the angry face and the healing sound.</summary>
    public void RevivePlayer()
    {
        PlayEmoji(EffectType.Angry);
        AudioManager.Instance?.PlayOneHit(SoundFX.healing);
        if (!Node.ActiveInHierarchy)
            Node.SetActive(true);
        Hp = HpMax;
        StartRoutine(RefillAfterTwoFrames());
        skinContainer?.feedbacksSkin?.PlayTakeExpFeedbacks();
    }

    // The frames after a revive may still bring a blow dealt before it.
    private IEnumerator<Wait> RefillAfterTwoFrames()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        Hp = HpMax;
    }
}

/// <summary>
/// Joystick driving: the vehicle turns toward the stick at its turn rate and drives at full speed whatever the deflection;
/// with the stick released it stops at once and keeps its heading.
/// </summary>
public sealed class MovePlayer : Component, IMove
{
    /// <summary>The name the match screen's joystick is registered under.</summary>
    public const string JoystickName = "MovePlayer";

    public const float SpeedItemFactor = 1.5f;

    public float speed;
    public Rigidbody rb = null!;
    public Player player = null!;
    public Vector3 direction;

    /// <summary>Seconds of the speed item left.</summary>
    public float itemBoostSpeedTime;

    public float SkillSpeedFactor { get; set; } = 1f;

    protected override void OnCreate()
    {
        player = Node.Require<Player>();
        rb = Node.Require<Rigidbody>();
    }

    protected override void OnStart() => speed = player.Speed;

    protected override void OnFrame()
    {
        var boosted = itemBoostSpeedTime > 0f;
        player.x2SpeedParticle?.SetActive(boosted);
        if (boosted)
        {
            speed = player.Speed * SpeedItemFactor * SkillSpeedFactor;
            itemBoostSpeedTime -= Time.Delta;
        }
        else
        {
            speed = player.Speed * SkillSpeedFactor;
        }
        // The developer's speed key.
        if (Runtime.Input.WasPressed(Key.B))
            ChangeTimeSpeed();
    }

    protected override void OnStep()
    {
        var stick = Runtime.Ui.Joystick(JoystickName)?.Value ?? Vector2.Zero;
        direction = new Vector3(stick.X, 0f, stick.Y);
        if (direction.LengthSquared() >= 1e-10f)
        {
            var facing = Engine.Scenes.Rotation.LookRotation(direction, Vector3.UnitY);
            Node.Rotation = Engine.Scenes.Rotation.RotateTowards(Node.Rotation, facing, player.RotateSpeed * Time.Delta);
        }
        var length = direction.Length();
        rb.Velocity = length > 1e-5f ? direction / length * speed * Time.Delta : Vector3.Zero;
    }

    /// <summary>The speed item: ten seconds at one and a half times the speed.</summary>
    public void ChangeTimeSpeed() => itemBoostSpeedTime = WheelManager.BoostSeconds;

    public void SetSpeed(float inputSpeed) => SkillSpeedFactor = inputSpeed;
}

/// <summary>The sounds the player's vehicle plays on its own source.</summary>
public enum SfxSoundPlayer
{
    collect_item = 0,
    destroyStone1 = 1,
    destroyStone2 = 2,
    destroyStone3 = 3,
    healing = 4,
    levelUp = 5,
    countdown = 6,
    killEnemy = 7,
}

/// <summary>The player's vehicle's own effects source and clip table, honouring the effects setting.</summary>
public sealed class PlayerAudioManager : Component
{
    public required AudioSource sfxSource;

    /// <summary>Indexed by <see cref="SfxSoundPlayer"/>.</summary>
    public required AudioClip[] sfxClips;

    private static bool SfxOn => AudioManager.Instance?.IsSettingSfxOn ?? true;

    public void PlayOneHit(SfxSoundPlayer soundFX)
    {
        if (SfxOn && (int)soundFX < sfxClips.Length)
            sfxSource.PlayOneShot(sfxClips[(int)soundFX]);
    }

    public void Collect_Item() => PlayOneHit(SfxSoundPlayer.collect_item);

    /// <summary>One of the three stone sounds.</summary>
    public void DestroyingStone() => PlayOneHit((SfxSoundPlayer)Random.Range((int)SfxSoundPlayer.destroyStone1, (int)SfxSoundPlayer.destroyStone3 + 1));

    public void LevelUp() => PlayOneHit(SfxSoundPlayer.levelUp);

    public void KillEnemy() => PlayOneHit(SfxSoundPlayer.killEnemy);

    public void Healing() => PlayOneHit(SfxSoundPlayer.healing);

    public void CountDown() => PlayOneHit(SfxSoundPlayer.countdown);
}
