using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Vehicles;

/// <summary>The tags the characters carry, which the match manager and the hit boxes test.</summary>
public static class CharacterTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
}

/// <summary>How a character moves; the speed skill scales it.</summary>
public interface IMove
{
    /// <summary>The speed skill's multiplier: 1 while no speed skill runs.</summary>
    float SkillSpeedFactor { get; set; }
}

/// <summary>
/// What the player's vehicle and every bot share: the level and its stats from the per-level table, raised by the upgrade
/// and skin percentages; hit points and experience with their notifications; the level-up and its growth; regeneration;
/// the short shield; the skin's active skill and the emojis. It does no damage itself: wheels and hit boxes call into it.
/// </summary>
public abstract class CharacterGetInfor : Component, IUpgradeFactors, ICharacterGetInfor
{
    /// <summary>How long a hit holds regeneration off.</summary>
    public const float HitHealPause = 3.5f;

    /// <summary>Seconds between two regeneration steps.</summary>
    public const float HealInterval = 0.7f;

    /// <summary>Share of the maximum one regeneration step restores.</summary>
    public const float HealStepShare = 0.1f;

    /// <summary>Share of the maximum the health item restores.</summary>
    public const float HealthItemShare = 0.2f;

    public const float ShieldSeconds = 2f;

    /// <summary>How long the growth to a new size takes.</summary>
    public const float GrowSeconds = 2f;

    /// <summary>The emojis a kill draws from, in the order of the draw.</summary>
    private static readonly EffectType[] KillEmojis =
        [EffectType.Cool, EffectType.Angry, EffectType.Crazy, EffectType.Sinister, EffectType.EvilLaugh, EffectType.SillyWink, EffectType.XD];

    /// <summary>The per-level table: level L reads row L − 1.</summary>
    public required GameStatsViveviVU character;

    public ParticleSystem? levelUpParticle;
    public ParticleSystem? healthParticle;

    /// <summary>Parent of the skill's visual effect.</summary>
    public Node? effectHolder;

    /// <summary>The uniform scale the character grows to.</summary>
    public float size;

    /// <summary>Regeneration timer: 3.5 after a hit, 0.7 after each step.</summary>
    public float timeHealth;

    public SkinContainer? skinContainer;
    public EffectManager? effectManager;

    /// <summary>True from creation until the first frame; keeps the first enable silent.</summary>
    public bool firstEnable = true;

    /// <summary>The active skin's row.</summary>
    public SkinData.Skin skin = new();

    public float damageUpgradeFactor = 1f;
    public float hpUpgradeFactor = 1f;
    public float atkSpdUpgradeFactor = 1f;

    public ISkillExecutor? skillExecutor;
    public float cooldownRemainTime;

    /// <summary>Raised every frame of play with (ready, seconds left).</summary>
    public event Action<bool, float>? onSkillUpdateCooldown;

    public float shieldTime;

    public float hpPreviousLevel;
    public float diffHp;

    private int currentExp;
    private int expRequire;
    private float hp;
    private float hpMax;
    private Routine? skillEnd;

    public SkillsManager skillsManager = null!;

    /// <summary>Raised with (hp, hpMax) after either changes.</summary>
    public event Action<float, float>? onHpOrHpMaxChange;

    /// <summary>Raised with (currentExp, expRequire) after either changes.</summary>
    public event Action<int, int>? onExpOrExpMaxChange;

    /// <summary>Damage per hit now; a skill may boost it.</summary>
    public float Damage { get; set; }

    public Rigidbody? Rigid { get; private set; }

    /// <summary>While true, <see cref="TakeDamage"/> does nothing at all.</summary>
    public bool IsImmortal { get; set; }

    public int Level { get; set; }

    public float Speed { get; private set; }

    /// <summary>The attack interval of the hit box, in seconds.</summary>
    public float AtkSpd { get; private set; }

    /// <summary>The camera distance factor; only the player fills it.</summary>
    public float Fov { get; protected set; }

    /// <summary>Turn rate in degrees per second.</summary>
    public float RotateSpeed { get; private set; }

    public Color SkinColor { get; set; }

    public bool IsPlayer { get; protected set; }

    public IMove? CharacterMove { get; private set; }

    /// <summary>The row's damage with upgrades and skin, before skill boosts.</summary>
    public float DefaultDamage { get; private set; }

    public float Hp
    {
        get => hp;
        set
        {
            hp = value;
            onHpOrHpMaxChange?.Invoke(hp, hpMax);
        }
    }

    public float HpMax
    {
        get => hpMax;
        set
        {
            hpMax = value;
            onHpOrHpMaxChange?.Invoke(hp, hpMax);
        }
    }

    public int CurrentExp
    {
        get => currentExp;
        set
        {
            currentExp = value;
            onExpOrExpMaxChange?.Invoke(currentExp, expRequire);
        }
    }

    public int ExpRequire
    {
        get => expRequire;
        set
        {
            expRequire = value;
            onExpOrExpMaxChange?.Invoke(currentExp, expRequire);
        }
    }

    /// <summary>The highest level the table has a row for: levelling stops there.</summary>
    public int MaxLevel => character.Character.Count;

    // ---- hooks ----

    /// <summary>Shows the skin and picks its skill.</summary>
    protected virtual void ImplementSKinAndSkills() { }

    protected override void OnCreate()
    {
        effectManager = Runtime.FindObjectOfType<EffectManager>();
        skinContainer = Node.GetComponentInChildren<SkinContainer>(includeHidden: true);
        skillsManager = Node.Require<SkillsManager>();
        Rigid = Node.GetComponent<Rigidbody>();
        CharacterMove = Node.GetComponent<IMove>();
        ImplementSKinAndSkills();
    }

    /// <summary>The angry face at every enable but the first, and the traffic near the character moving every frame.</summary>
    protected override void OnEnable()
    {
        PlayParticleAngry();
        TrafficSight.Of(Runtime).Watch(Node);
    }

    /// <summary>
    /// Dynamic in play, resting kinematic outside it. Each start of play keeps the body over the arena's ground: the wall
    /// keeps vehicles in, and this holds should something throw one through it.
    /// </summary>
    protected void SetBodyInPlay(bool isPlayGame)
    {
        if (Rigid is null)
            return;
        if (isPlayGame && Rigid.IsKinematic)
            Rigid.Confinement = Ground.AreaOf(Runtime.FindObjectsOfType<Ground>());
        Rigid.IsKinematic = !isPlayGame;
    }

    protected override void OnStart()
    {
        firstEnable = false;
        Level = 1;
        GetCharacterInfo(1);
        hpPreviousLevel = 0f;
        timeHealth = 0f;
        Hp = HpMax;
    }

    protected override void OnFrame()
    {
        if (!MatchFlags.IsPlayGame)
            return;
        CheckUpdateLevel();
        HeathForCharacter();
        CountSkillCooldown();
    }

    // A skill's end is a routine of this character, which dies with it; a revived vehicle must not dash or stay boosted for good.
    protected override void OnDisable()
    {
        EndRunningSkill();
        TrafficSight.Of(Runtime).Unwatch(Node);
    }

    // ---- stats ----

    /// <summary>Loads the stats of a level's row, with the upgrade and skin percentages; ends any damage boost.</summary>
    public virtual void GetCharacterInfo(int inputLevel)
    {
        var row = character.Character[inputLevel - 1];
        DefaultDamage = row.damage * Percent(damageUpgradeFactor + skin.damageFactor);
        AtkSpd = row.atkSpeed * Percent(atkSpdUpgradeFactor + skin.atkSpeedFactor);
        HpMax = row.hp * Percent(hpUpgradeFactor + skin.hpFactor);
        ExpRequire = row.expRequire;
        size = row.size;
        Speed = row.moveSpeed;
        RotateSpeed = row.rotateSpeed;
        Damage = DefaultDamage;
    }

    private static float Percent(float percent) => percent / 100f + 1f;

    public void GetFactorData(float damage, float hp, float atkSpd)
    {
        damageUpgradeFactor = damage;
        hpUpgradeFactor = hp;
        atkSpdUpgradeFactor = atkSpd;
    }

    public void ChangeOneFactor(StatUpgradeType statUpgradeType, float factor)
    {
        switch (statUpgradeType)
        {
            case StatUpgradeType.Damage:
                damageUpgradeFactor = factor;
                break;
            case StatUpgradeType.Hp:
                hpUpgradeFactor = factor;
                break;
            case StatUpgradeType.AtkSpd:
                atkSpdUpgradeFactor = factor;
                break;
        }
    }

    /// <summary>
    /// Raises one level once the experience reaches the requirement. At the table's last row the character stays where it is
    /// and its experience goes on counting.
    /// </summary>
    public void CheckUpdateLevel()
    {
        if (CurrentExp < ExpRequire || Level >= MaxLevel)
            return;
        hpPreviousLevel = HpMax;
        Level += 1;
        GetCharacterInfo(Level);
        GrowToSize();
        CurrentExp = 0;
        diffHp = HpMax - hpPreviousLevel;
        Hp += diffHp;
        levelUpParticle?.Play();
        ChangeLevel();
    }

    /// <summary>Eases the vehicle to its size, overshooting a little: growth should be felt.</summary>
    protected void GrowToSize() => Node.TweenScale(size, GrowSeconds).SetEase(Ease.OutBack);

    /// <summary>Forced growth of one level, without experience; the player's own.</summary>
    public virtual void GetBiggerUpdateLevel() { }

    /// <summary>What follows a level-up.</summary>
    public virtual void ChangeLevel() { }

    /// <summary>The match score that ranks the character.</summary>
    public virtual int GetScore() => 0;

    public void SetScalePlayerInStart() => Node.LocalScale = new Vector3(size);

    /// <summary>The player's match start: a bigger start grows a level at once; either way the match starts at full health.</summary>
    public void InitData(bool isBiggerStart)
    {
        if (isBiggerStart)
            GetBiggerUpdateLevel();
        else
            GetCharacterInfo(1);
        // The first frame filled the hit points before the lobby handed over the upgrades, so the maximum has moved since.
        Hp = HpMax;
        InitSkill();
    }

    // ---- hit points ----

    public void TakeDamage(float inputDamage)
    {
        if (IsImmortal)
            return;
        Hp -= inputDamage;
        skinContainer?.feedbacksSkin?.PlayTakeDamageFeedbacks();
    }

    /// <summary>Holds regeneration off after a hit.</summary>
    public void ChangeTimeHeal() => timeHealth = HitHealPause;

    public void AddExp(int exp) => CurrentExp += exp;

    /// <summary>The health item: a fifth of the maximum, whole units, capped.</summary>
    public void AutoHeal()
    {
        var bonus = HealthItemShare * HpMax;
        Hp = Hp + bonus >= HpMax ? HpMax : Hp + MathF.Truncate(bonus);
    }

    /// <summary>A tenth of the maximum, whole units, every 0.7 s once the pause after a hit is over.</summary>
    public virtual void HeathForCharacter()
    {
        if (timeHealth > 0f)
        {
            timeHealth -= Time.Delta;
            return;
        }
        if (Hp >= HpMax)
            return;
        var step = MathF.Truncate(HealStepShare * HpMax);
        Hp = Hp + step >= HpMax ? HpMax : Hp + step;
        timeHealth = HealInterval;
        healthParticle?.Play();
    }

    /// <summary>The developer's kill: only the player's vehicle.</summary>
    public void KillPlayer()
    {
        if (!IsPlayer)
            return;
        Hp = 0f;
        Node.SetActive(false);
    }

    // ---- shield ----

    public virtual bool HasShield() => shieldTime > 0f;

    public virtual void ActiveShield() => shieldTime = ShieldSeconds;

    // ---- skill ----

    /// <summary>Adds the executor of the skin's skill type.</summary>
    public void InitSkill()
    {
        if (skillExecutor is Component old)
            old.Destroy();
        skillExecutor = skin.skillType switch
        {
            SkillType.SpeedUp => Node.AddComponent(new BoostSpeedExecutor()),
            SkillType.OverDrive => Node.AddComponent(new BoostDamageExecutor()),
            SkillType.Immortal => Node.AddComponent(new ImmortalExecutor()),
            SkillType.Heal => Node.AddComponent(new InstanceHealExecutor()),
            _ => Node.AddComponent(new DashExecutor()),
        };
    }

    /// <summary>Runs the picked skill and ends it after its active time; the caller checks readiness.</summary>
    public void ActiveSkill()
    {
        if (skillExecutor is null || skillsManager.pickedSkillData is not { } picked)
            return;
        skillExecutor.Execute(picked, this);
        StopRoutine(skillEnd);
        skillEnd = ToolUtils.DelayFunction(this, EndRunningSkill, picked.activeTime);
        cooldownRemainTime = picked.cooldownTime;
    }

    private void EndRunningSkill()
    {
        skillEnd = null;
        if (skillExecutor is { IsExecuting: true } running)
            running.Dispose();
    }

    private void CountSkillCooldown()
    {
        cooldownRemainTime -= Time.Delta;
        onSkillUpdateCooldown?.Invoke(cooldownRemainTime <= 0f, cooldownRemainTime > 0f ? cooldownRemainTime : 0f);
    }

    public SkillsManager GetCurrentSkill() => skillsManager;

    public void GetActiveSkin(SkinData.Skin inputSkin) => skin = inputSkin;

    /// <summary>Plays a skill's sound: the player on the shared effects source, a bot on its own.</summary>
    public virtual void PlaySkillSound(SoundFX sound) => AudioManager.Instance?.PlayOneHit(sound);

    // ---- emojis ----

    /// <summary>An emoji over the killer.</summary>
    public void RandomAndPlayEmojis() => PlayEmoji(KillEmojis[Random.Range(0, KillEmojis.Length)]);

    /// <summary>The angry face, except at the silent first enable.</summary>
    public void PlayParticleAngry()
    {
        if (!firstEnable)
            PlayEmoji(EffectType.Angry);
    }

    protected void PlayEmoji(EffectType type) => effectManager?.PlayEffect(type, Node.Position, Level);
}
