using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.State;

/// <summary>The three stats the player can raise in the lobby; the member names travel as the stat names of the upgrade events.</summary>
public enum StatUpgradeType
{
    Damage = 0,
    Hp = 1,
    AtkSpd = 2,
}

/// <summary>What takes the upgrade percentages: the player's character.</summary>
public interface IUpgradeFactors
{
    /// <summary>Sets all three upgrade percentages.</summary>
    void GetFactorData(float damage, float hp, float atkSpd);

    /// <summary>Sets the percentage of one stat.</summary>
    void ChangeOneFactor(StatUpgradeType statUpgradeType, float factor);
}

/// <summary>
/// Turns the saved upgrade levels into the player's percentages, raises a level once it is paid for, and works out
/// the range of upgrade levels the bots draw from: stronger as the player's average level rises, scaled by the difficulty.
/// </summary>
public sealed class UpgradeStatsManager : Component
{
    /// <summary>The hardest difficulty window reaches up to this.</summary>
    private const int MaxDifficulty = 10;

    public required IUpgradeFactors player;
    public required StatsUpgradeIO statsUpgradeIO;

    public float damageFactor;
    public float hpFactor;
    public float atkSpdFactor;
    public int avgLevel;
    public int minLevel = 1;
    public int maxLevel = 1;
    public int minEnemyLevel = 1;
    public int maxEnemyLevel = 1;
    public int minDifficult;
    public int maxDifficult;

    private static LocalUserData Record => (LocalUserManager.Instance ?? throw new InvalidOperationException("The saved player record is not loaded.")).LocalUserData;

    public int DamageFactorLevel => Record.DamageFactorLevel;

    public int HpFactorLevel => Record.HpFactorLevel;

    public int AtkSpdFactorLevel => Record.AtkSpdFactorLevel;

    private List<StatsUpgrade> Stats => statsUpgradeIO.Stats;

    /// <summary>Reads the table's bounds and the current percentages, and hands them to the player.</summary>
    public void InitData()
    {
        minLevel = Stats[0].level;
        maxLevel = Stats[^1].level;
        GetFactorDataByLevel(DamageFactorLevel, HpFactorLevel, AtkSpdFactorLevel);
        player.GetFactorData(damageFactor, hpFactor, atkSpdFactor);
    }

    public void GetFactorDataByLevel(int damageLevel, int hpLevel, int atkSpdLevel)
    {
        damageFactor = Stats[damageLevel - 1].damageFactor;
        hpFactor = Stats[hpLevel - 1].hpFactor;
        atkSpdFactor = Stats[atkSpdLevel - 1].atkSpeedFactor;
    }

    public int GetDamageUpgradePrice() => Stats[DamageFactorLevel - 1].priceCoin;

    public int GetHpUpgradePrice() => Stats[HpFactorLevel - 1].priceCoin;

    public int GetAtkSpdUpgradePrice() => Stats[AtkSpdFactorLevel - 1].priceCoin;

    public int GetDamageFactorLevel() => DamageFactorLevel;

    public int GetHpFactorLevel() => HpFactorLevel;

    public int GetAtkSpdFactorLevel() => AtkSpdFactorLevel;

    /// <summary>Raises a stat by one level once it is paid for; past the table's last row the level rises and nothing else changes.</summary>
    public void UpgradeStat(StatUpgradeType statUpgradeType)
    {
        var manager = LocalUserManager.Instance!;
        int level;
        switch (statUpgradeType)
        {
            case StatUpgradeType.Damage:
                manager.IncreaseDmgFactorLevel();
                level = DamageFactorLevel;
                break;
            case StatUpgradeType.Hp:
                manager.IncreaseHpFactorLevel();
                level = HpFactorLevel;
                break;
            case StatUpgradeType.AtkSpd:
                manager.IncreaseAtkSpdFactorLevel();
                level = AtkSpdFactorLevel;
                break;
            default:
                return;
        }
        if (level > Stats.Count)
            return;
        var factor = GetDataFactorByLevel(level, statUpgradeType);
        switch (statUpgradeType)
        {
            case StatUpgradeType.Damage:
                damageFactor = factor;
                break;
            case StatUpgradeType.Hp:
                hpFactor = factor;
                break;
            default:
                atkSpdFactor = factor;
                break;
        }
        player.ChangeOneFactor(statUpgradeType, factor);
    }

    /// <summary>The percentage of one stat at an upgrade level; 0 for an unknown stat.</summary>
    public float GetDataFactorByLevel(int level, StatUpgradeType statUpgradeType) => statUpgradeType switch
    {
        StatUpgradeType.Damage => Stats[level - 1].damageFactor,
        StatUpgradeType.Hp => Stats[level - 1].hpFactor,
        StatUpgradeType.AtkSpd => Stats[level - 1].atkSpeedFactor,
        _ => 0f,
    };

    /// <summary>The next level's percentage applied to <paramref name="value"/>; offered, not used.</summary>
    public float GetDataIncrease(float value, StatUpgradeType statUpgradeType)
    {
        var level = statUpgradeType switch
        {
            StatUpgradeType.Damage => DamageFactorLevel,
            StatUpgradeType.Hp => HpFactorLevel,
            StatUpgradeType.AtkSpd => AtkSpdFactorLevel,
            _ => 0,
        };
        if (level == 0)
            return 0f;
        var f = GetDataFactorByLevel(level + 1, statUpgradeType);
        return value * f / 100f + f;
    }

    /// <summary>The bots' upgrade-level range for the next match.</summary>
    public void GenerateEnemyLevelRange()
    {
        avgLevel = (DamageFactorLevel + HpFactorLevel + AtkSpdFactorLevel) / 3;
        CalculateDifficult();
        var step = avgLevel / 5;
        minEnemyLevel = ClampToTable(minDifficult * step);
        maxEnemyLevel = ClampToTable(maxDifficult * step);
    }

    private int ClampToTable(int level) => level < minLevel ? minLevel : level > maxLevel ? maxLevel : level;

    public void CalculateDifficult()
    {
        var d = GameConfig.Instance.EnemyLevelDifficult;
        minDifficult = Math.Max(d - 1, 0);
        maxDifficult = d + 1 >= MaxDifficulty ? MaxDifficulty : d + 1;
    }

    public int GetMinLevel() => minEnemyLevel;

    public int GetMaxLevel() => maxEnemyLevel;
}
