using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;

namespace Rubbleton.Game.Vehicles;

/// <summary>Picks a character's skill row from the skill table by the skin's skill type.</summary>
public sealed class SkillsManager : Component
{
    public required SkillData skillData;

    /// <summary>The chosen row; none until <see cref="ChangeSkill"/> finds one.</summary>
    public SkillData.Skill? pickedSkillData;

    public string Name => pickedSkillData?.name ?? "";

    public SkillType SkillType => pickedSkillData?.skillType ?? default;

    public string IconAsset => pickedSkillData?.iconAsset ?? "";

    public string Description => pickedSkillData?.description ?? "";

    public float CooldownTime => pickedSkillData?.cooldownTime ?? 0f;

    public float ActiveTime => pickedSkillData?.activeTime ?? 0f;

    public float FactorValue => pickedSkillData?.factorValue ?? 0f;

    /// <summary>Picks the row of a type; of several rows the last wins, and with none the pick stays.</summary>
    public void ChangeSkill(SkillType skillType) => pickedSkillData = skillData.Find(skillType) ?? pickedSkillData;

    public SkillData.Skill? GetSkillInfo() => pickedSkillData;
}

/// <summary>Applies a skill's numbers to a character while it runs.</summary>
public interface ISkillExecutor
{
    bool IsExecuting { get; set; }

    void Execute(SkillData.Skill inputSkillData, CharacterGetInfor inputCharacterInfor);

    void Dispose();
}

/// <summary>What every skill does: keeps its row and character, and plays its visual effect, loaded once per character.</summary>
public abstract class BaseSkillExecutor : Component, ISkillExecutor
{
    public CharacterGetInfor characterInfor = null!;
    public SkillData.Skill skillData = null!;
    public ParticleSystem? goVfx;
    public bool isPlayer;
    private bool loading;

    public bool IsExecuting { get; set; }

    /// <summary>The sound that marks the skill's start.</summary>
    protected virtual SoundFX Sound => SoundFX.SkillActive;

    protected override void OnStart() => isPlayer = Node.Tag == CharacterTags.Player;

    public virtual void Execute(SkillData.Skill inputSkillData, CharacterGetInfor inputCharacterInfor)
    {
        IsExecuting = true;
        characterInfor = inputCharacterInfor;
        skillData = inputSkillData;
        if (goVfx is not null)
            goVfx.Play();
        else
            LoadVfx();
        Apply();
        characterInfor.PlaySkillSound(Sound);
    }

    /// <summary>The skill's own change to the character.</summary>
    protected abstract void Apply();

    public virtual void Dispose()
    {
        IsExecuting = false;
        goVfx?.Stop();
    }

    // An effect that is not among the assets leaves the skill working, only unseen.
    private void LoadVfx()
    {
        if (loading || !Runtime.Assets.Contains(skillData.vfxAsset))
            return;
        loading = true;
        var handle = Runtime.Assets.InstantiateAsync(skillData.vfxAsset, characterInfor.effectHolder ?? Node);
        handle.Completed += h =>
        {
            if (h.Result?.GetComponentInChildren<ParticleSystem>(includeHidden: true) is not { } vfx)
                return;
            goVfx = vfx;
            goVfx.Play();
        };
    }
}

/// <summary>Speed: the mover's skill factor for the active time.</summary>
public sealed class BoostSpeedExecutor : BaseSkillExecutor
{
    protected override void Apply()
    {
        if (characterInfor.CharacterMove is { } move)
            move.SkillSpeedFactor = skillData.factorValue;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (characterInfor.CharacterMove is { } move)
            move.SkillSpeedFactor = 1f;
    }
}

/// <summary>Overdrive: damage times the factor; a level-up ends it early, since the row load resets the damage.</summary>
public sealed class BoostDamageExecutor : BaseSkillExecutor
{
    protected override void Apply() => characterInfor.Damage = characterInfor.DefaultDamage * skillData.factorValue;

    public override void Dispose()
    {
        base.Dispose();
        characterInfor.Damage = characterInfor.DefaultDamage;
    }
}

/// <summary>Immortality: nothing hurts the character while it runs.</summary>
public sealed class ImmortalExecutor : BaseSkillExecutor
{
    protected override void Apply() => characterInfor.IsImmortal = true;

    public override void Dispose()
    {
        base.Dispose();
        characterInfor.IsImmortal = false;
    }
}

/// <summary>Instant repair: the factor's share of the maximum at once, capped. Its effect plays out after the end.</summary>
public sealed class InstanceHealExecutor : BaseSkillExecutor
{
    protected override SoundFX Sound => SoundFX.healing;

    protected override void Apply() =>
        characterInfor.Hp = MathF.Min(characterInfor.Hp + characterInfor.HpMax * skillData.factorValue, characterInfor.HpMax);

    public override void Dispose() => IsExecuting = false;
}

/// <summary>Dash: a push forward on every physics step of the active time, stronger as the vehicle grows.</summary>
public sealed class DashExecutor : BaseSkillExecutor
{
    /// <summary>Added to the scale, so that a small vehicle still dashes.</summary>
    private const float ScaleBase = 0.5f;

    public float dashSpd;
    public Rigidbody? rb;

    protected override SoundFX Sound => SoundFX.DashSkill;

    protected override void Apply()
    {
        dashSpd = (characterInfor.Node.LocalScale.X + ScaleBase) * skillData.factorValue;
        rb = characterInfor.Rigid;
    }

    protected override void OnStep()
    {
        if (IsExecuting && rb is not null)
            rb.AddForce(Node.Forward * dashSpd, ForceMode.Impulse);
    }
}
