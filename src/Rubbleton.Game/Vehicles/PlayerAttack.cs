using Rubbleton.Engine.Physics;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.Vehicles;

/// <summary>
/// The player's melee box: it hurts the bots in front of the vehicle, one hit per attack interval in all. A kill pays a fifth
/// of what the bot needed for its next level, counts, and hands the bot to the reviver.
/// </summary>
public sealed class PlayerAttack : AttackBox
{
    /// <summary>Share of the victim's requirement a kill pays.</summary>
    public const float KillShare = 0.2f;

    public required Player player;
    public WheelApplyDamage? wheelApplyDamage;

    protected override CharacterGetInfor Owner => player;

    public override void Init()
    {
        base.Init();
        wheelApplyDamage = player.Node.GetComponent<WheelApplyDamage>();
    }

    protected override void AttackEnemy(Collider other)
    {
        cooldownCharacter -= Time.Delta;
        var node = CharacterNode(other);
        if (!node.IsAlive || cooldownCharacter > 0f || node.GetComponent<CharacterGetInfor>() is not { } bot)
            return;
        if (!bot.HasShield())
        {
            AudioManager.Instance?.PlayOneHit(SoundFX.hitdamage);
            bot.TakeDamage(player.Damage);
        }
        wheelApplyDamage?.SpawnExpText(player.Damage);
        bot.ChangeTimeHeal();
        PlayHitParticle(bot);
        AudioManager.Instance?.Vibrate();
        if (bot.Hp <= 0f)
            Kill(bot);
        cooldownCharacter = player.AtkSpd;
    }

    private void Kill(CharacterGetInfor bot)
    {
        player.RandomAndPlayEmojis();
        var reward = (int)(bot.ExpRequire * KillShare);
        player.AddExp(reward);
        if (wheelApplyDamage is not null)
            wheelApplyDamage.score += reward;
        ThrowDeathBurst(bot.Node.Position, player.Level);
        ReviveEnemyManager.Instance?.ReviveEnemy(bot.Node.SiblingIndex);
        bot.Node.SetActive(false);
        if (wheelApplyDamage is not null)
            wheelApplyDamage.countKill += 1;
        AudioManager.Instance?.PlayOneHit(SoundFX.buttonUpgrade);
    }
}
