using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Hud;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Bots;

/// <summary>
/// A bot's character: the shared model, with the bot's own ways. It stands still and cannot be hurt by the city until play
/// begins, then drives for good; its shield counts down only in play; it tries its skill every 7 to 20 seconds of play;
/// each level-up lengthens its reach and its sight; and when the player kills it, it comes back where it fell.
/// </summary>
public sealed class EnemyController : CharacterGetInfor
{
    public const float MIN_TIME_SKILL_COOLDOWN = 7f;
    public const float MAX_TIME_SKILL_COOLDOWN = 20f;

    /// <summary>The pause after the enable before the skin's take-experience feedback.</summary>
    public const float EnableFeedbackDelay = 0.1f;

    public FindTargetForEnemy findTargetForEnemy = null!;
    public AudioManagerEnemy? audioManagerEnemy;
    public EnemyApplyDamage enemyApplyDamage = null!;
    public CharacterHUDManager? characterHUDManager;

    /// <summary>Time left until the next skill try.</summary>
    public float randomTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        IsPlayer = false;
        audioManagerEnemy = Node.GetComponentInChildren<AudioManagerEnemy>(includeHidden: true);
        enemyApplyDamage = Node.Require<EnemyApplyDamage>();
        findTargetForEnemy = Node.Require<FindTargetForEnemy>();
        characterHUDManager = Runtime.FindObjectOfType<CharacterHUDManager>();
    }

    protected override void ImplementSKinAndSkills()
    {
        skinContainer?.InitSkinAndSkill(isPlayer: false);
        skillsManager.ChangeSkill(skin.skillType);
    }

    protected override void OnEnable()
    {
        // The angry face, and the traffic near the bot moving every frame.
        base.OnEnable();
        Hp = HpMax;
        ActiveShield();
        StartRoutine(FeedbackAfterEnable());
    }

    private IEnumerator<Wait> FeedbackAfterEnable()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(EnableFeedbackDelay);
        skinContainer?.feedbacksSkin?.PlayTakeExpFeedbacks();
    }

    protected override void OnStart()
    {
        base.OnStart();
        ActiveShield();
        characterHUDManager?.Init(this, isPlayer: false);
        randomTime = NextSkillWait();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        ApplyScript(MatchFlags.IsPlayGame);
        if (!MatchFlags.IsPlayGame)
            return;
        shieldTime -= Time.Delta;
        EnemyActiveSkill();
    }

    /// <summary>Drives only in play; the wheels, once on with the first frame of play, stay on.</summary>
    public void ApplyScript(bool isPlayGame)
    {
        if (CharacterMove is MoveEnemy move)
            move.Enabled = isPlayGame;
        SetBodyInPlay(isPlayGame);
        if (!enemyApplyDamage.Enabled)
        {
            enemyApplyDamage.Enabled = isPlayGame;
            enemyApplyDamage.wheelCollider.Enabled = isPlayGame;
        }
    }

    /// <summary>Tries the skill when the wait runs out: used if ready, skipped if still cooling down.</summary>
    public void EnemyActiveSkill()
    {
        randomTime -= Time.Delta;
        if (randomTime >= 0f)
            return;
        if (cooldownRemainTime <= 0f)
            ActiveSkill();
        randomTime = NextSkillWait();
    }

    private float NextSkillWait() => Random.Range(MIN_TIME_SKILL_COOLDOWN, MAX_TIME_SKILL_COOLDOWN);

    public override void ChangeLevel()
    {
        CheckUpdateLevel();
        audioManagerEnemy?.PlayOneHit(SoundFX.levelUp);
        // Measured before the growth tween has moved: the reach follows the bot one level late.
        (CharacterMove as MoveEnemy)?.ChangeStopDistance();
        findTargetForEnemy.radiusFindTarget += 1f;
    }

    public override int GetScore() => enemyApplyDamage.score;

    public override void PlaySkillSound(SoundFX sound) => audioManagerEnemy?.PlayOneHit(sound);

    public void EnableShieldEnemy() => shieldTime -= Time.Delta;

    /// <summary>Brings the bot back now, where it fell, with its level and score: full health and a fresh shield.</summary>
    public void ReviveEnemy()
    {
        Node.SetActive(true);
        Hp = HpMax;
        StartRoutine(RefillAfterTwoFrames());
        PlayParticleAngry();
    }

    private IEnumerator<Wait> RefillAfterTwoFrames()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        Hp = HpMax;
    }
}
