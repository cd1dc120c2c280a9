using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Bots;

/// <summary>
/// A bot's wheels: the shared wheels with the bot's rules. A bot drives through what is above its level without touching
/// it, waits a little longer between strikes, leaves cars it cannot push alone and is blocked by a fallen house it cannot
/// break. A destruction pays its experience as the bot's score; it does not rumble, pop up, or tell the city.
/// </summary>
public sealed class EnemyApplyDamage : WheelManager
{
    public const float FirstStrikeCooldown = 0.5f;

    public ParticleSystem? particleCollectItemX2Speed;
    public ParticleSystem? particleCollectItemX2Exp;
    public ParticleSystem? particleCollectItemHealth;
    public ParticleSystem? particleCollectItemZoomOut;

    public CharacterGetInfor enemyController = null!;
    public MoveEnemy moveEnemy = null!;

    /// <summary>The bot's own collider; the bot switches it on with the first frame of play.</summary>
    public Collider wheelCollider = null!;

    public AudioManagerEnemy? audioManagerEnemy;

    protected override float StrikeCooldown => 0.4f;

    protected override (float Depth, float Seconds) SkyscraperSink => (1f, 1.5f);

    protected override float BurstChildFactor => 1f / 1.1f;

    protected override float SkyscraperBurstScale => 1f;

    protected override bool StrikesFallenStoreysAboveLevel => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        enemyController = Owner;
        moveEnemy = Node.Require<MoveEnemy>();
        wheelCollider = Node.Require<Collider>();
        audioManagerEnemy = Node.GetComponentInChildren<AudioManagerEnemy>(includeHidden: true);
    }

    protected override void OnStart() => cooldown = FirstStrikeCooldown;

    protected override void OnFrame()
    {
        if (timeX2Exp > 0f)
        {
            x2ExpParticle?.SetActive(true);
            timeX2Exp -= Time.Delta;
        }
        else
            x2ExpParticle?.SetActive(false);
        CountDownSound();
    }

    protected override void StrongEnoughForCar(Car car)
    {
        car.ChangeRbAndColl();
        if (car.IsParking())
            return;
        car.SetStop();
        car.ChangeTimeCountStop();
    }

    protected override void OnTriggerContinue(Collider other)
    {
        base.OnTriggerContinue(other);
        if (other.Node.Tag == CharacterTags.Player)
            GameServices.Log.Info("isPlayerTrigger");
    }

    // A bot frees a prop as soon as it touches it, the player only once it stays.
    protected override void StrongEnoughForProp(DestroyableLowLevel prop) => prop.ChangeRB();

    protected override int SkyscraperReward(DestroyableGetInfo info) => timeX2Exp > 0f ? info.exp * 2 : info.exp;

    protected override void PlayStoneSound() => audioManagerEnemy?.PlayDestroyStoneAudio();

    // ---- items ----

    public override void ItemX2Speed(Node item)
    {
        // The bot's speed item slows it: half speed, and, with it, double experience.
        moveEnemy.itemBoostSpeedTime = BoostSeconds;
        GiveBack(item);
        audioManagerEnemy?.PlayOneHit(SoundFX.collect_item);
        timeX2Exp = BoostSeconds;
        particleCollectItemX2Speed?.Play();
    }

    public override void ItemX2Exp(Node item)
    {
        audioManagerEnemy?.PlayOneHit(SoundFX.collect_item);
        GiveBack(item);
        timeX2Exp = BoostSeconds;
        particleCollectItemX2Exp?.Play();
    }

    public override void ItemHealth(Node item)
    {
        GiveBack(item);
        audioManagerEnemy?.PlayOneHit(SoundFX.collect_item);
        audioManagerEnemy?.PlayOneHit(SoundFX.healing);
        particleCollectItemHealth?.Play();
        if (enemyController.Hp < enemyController.HpMax)
            enemyController.AutoHeal();
    }

    public override void ItemZoomOut(Node item)
    {
        particleCollectItemZoomOut?.Play();
        GiveBack(item);
        audioManagerEnemy?.PlayOneHit(SoundFX.collect_item);
    }

    public override void ItemRandom(Node item, int draw)
    {
        switch (draw)
        {
            case 0:
                ItemX2Exp(item);
                break;
            case 1:
                ItemX2Speed(item);
                break;
            case 2:
                ItemHealth(item);
                break;
            default:
                ItemZoomOut(item);
                break;
        }
    }

    public void ChangeEnemyWheelState(bool isPlayGame) => wheelCollider.Enabled = isPlayGame;

    public void ChangeTimeX2Exp() => timeX2Exp = BoostSeconds;

    public float GetTimeX2Exp() => timeX2Exp;

    public int GetScore() => score;

    /// <summary>Hides a collider's object once the current frame is over.</summary>
    public Routine DelaySetActiveEnemy(Collider collider) => HideLater(this, collider.Node, 0f);

    /// <summary>Hides <paramref name="node"/> after a wait of <paramref name="seconds"/>, or of one frame when none is given.</summary>
    internal static Routine HideLater(Component owner, Node node, float? seconds) => ToolUtils.DelayFunction(owner, () => node.SetActive(false), seconds);
}

/// <summary>
/// A bot's melee box, on each of its skin models: it hurts the player and the other bots alike on the bot's attack interval.
/// A kill earns the bot nothing, and one so killed by a bot stays down for the match.
/// </summary>
public sealed class EnemyAttack : AttackBox
{
    public required EnemyController enemyController;
    public AudioManagerEnemy? audioManagerEnemy;

    protected override CharacterGetInfor Owner => enemyController;

    public override void Init()
    {
        audioManagerEnemy = enemyController.Node.GetComponentInChildren<AudioManagerEnemy>(includeHidden: true);
        base.Init();
    }

    /// <summary>Hides a character's object after one frame.</summary>
    public Routine DelaySetActivePlayer(Node node) => EnemyApplyDamage.HideLater(this, node, null);

    /// <summary>Hides a collider's object once the current frame is over.</summary>
    public Routine DelaySetActiveEnemy(Collider collider) => EnemyApplyDamage.HideLater(this, collider.Node, 0f);

    protected override void AttackEnemy(Collider other)
    {
        var node = CharacterNode(other);
        if (!node.IsAlive)
            return;
        cooldownCharacter -= Time.Delta;
        if (cooldownCharacter > 0f || node.GetComponent<CharacterGetInfor>() is not { } victim)
            return;
        if (!victim.HasShield())
            victim.TakeDamage(enemyController.Damage);
        victim.timeHealth = CharacterGetInfor.HitHealPause;
        PlayHitParticle(victim);
        if (victim.Hp <= 0f)
        {
            enemyController.RandomAndPlayEmojis();
            audioManagerEnemy?.PlayOneHit(SoundFX.killCharacter);
            ThrowDeathBurst(victim.Node.Position, victim.Level);
            victim.Node.SetActive(false);
        }
        cooldownCharacter = enemyController.AtkSpd;
    }
}

/// <summary>A bot's own effects source, so that its sounds come from where it is.</summary>
public sealed class AudioManagerEnemy : Component
{
    public required Engine.Audio.AudioSource sfxSource;

    public void PlayOneHit(SoundFX soundFX)
    {
        if (AudioManager.Instance is { IsSettingSfxOn: true } audio)
            sfxSource.PlayOneShot(audio.GetAudioClip(soundFX));
    }

    public void PlayDestroyStoneAudio() =>
        PlayOneHit((SoundFX)Random.Range((int)SoundFX.DestroyingStone1, (int)SoundFX.DestroyingStone3 + 1));
}
