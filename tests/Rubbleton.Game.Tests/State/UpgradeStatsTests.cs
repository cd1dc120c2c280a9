/*
 * Checks how saved upgrade levels become stat factors for the player and a level range for the
 * bots. Start puts the difficulty in the config, sets the record's levels, then calls InitData,
 * which passes the factors on to the recording Factors object. Tests then call UpgradeStatsManager
 * and compare its results, the record and what Factors received. The order inside Start matters,
 * because InitData uses the levels as they stand when it is called.
 */
using Rubbleton.Game.Core;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;

namespace Rubbleton.Game.Tests.State;

public sealed class UpgradeStatsTests
{
    /// <summary>
    /// Used both for the record owner and for the upgrade manager, so both work with the same last
    /// level.
    /// </summary>
    private const int TableRows = 20;

    /// <summary>
    /// Stands in for the player and records the calls it receives. All stays null until the full
    /// set of factors arrives, while Changes keeps single-stat updates in order.
    /// </summary>
    private sealed class Factors : IUpgradeFactors
    {
        public (float Damage, float Hp, float AtkSpd)? All;
        public List<(StatUpgradeType Type, float Factor)> Changes { get; } = [];

        public void GetFactorData(float damage, float hp, float atkSpd) => All = (damage, hp, atkSpd);

        public void ChangeOneFactor(StatUpgradeType statUpgradeType, float factor) => Changes.Add((statUpgradeType, factor));
    }

    private static (LocalUserData Record, UpgradeStatsManager Upgrades, Factors Player) Start(TestGame game, int damage, int hp, int atkSpd, int difficulty = 5)
    {
        var table = RemoteConfigKeys.Defaults().ToDictionary();
        // The difficulty is stored as a long, so the value is boxed with that type in the config
        // table.
        table[RemoteConfigKeys.enemy_level_difficult] = (long)difficulty;
        GameConfig.Instance.UpdateConfigData(table);
        var record = game.StartUserManager(upgradeRows: TableRows).LocalUserData;
        (record.DamageFactorLevel, record.HpFactorLevel, record.AtkSpdFactorLevel) = (damage, hp, atkSpd);
        var player = new Factors();
        var upgrades = game.Scene.Add("Upgrades").AddComponent(new UpgradeStatsManager { player = player, statsUpgradeIO = TestGame.Upgrades(TableRows) });
        upgrades.InitData();
        return (record, upgrades, player);
    }

    // Each row: the three upgrade levels and the difficulty → the difficulty window and the bots' level range (table levels 1 to 20).
    [Theory]
    [InlineData(10, 10, 11, 5, 4, 6, 8, 12)]
    [InlineData(1, 1, 1, 5, 4, 6, 1, 1)]
    [InlineData(4, 4, 4, 5, 4, 6, 1, 1)]
    [InlineData(5, 5, 6, 3, 2, 4, 2, 4)]
    [InlineData(10, 10, 10, 0, 0, 1, 1, 2)]
    [InlineData(10, 10, 10, 9, 8, 10, 16, 20)]
    [InlineData(10, 10, 10, 10, 9, 10, 18, 20)]
    [InlineData(20, 20, 20, 5, 4, 6, 16, 20)]
    public void The_bots_range_grows_with_the_average_upgrade_level_and_the_difficulty(int damage, int hp, int atkSpd, int difficulty, int minWindow, int maxWindow, int min, int max)
    {
        using var game = new TestGame();
        var (_, upgrades, _) = Start(game, damage, hp, atkSpd, difficulty);

        upgrades.GenerateEnemyLevelRange();

        Assert.Equal((minWindow, maxWindow), (upgrades.minDifficult, upgrades.maxDifficult));
        Assert.Equal((min, max), (upgrades.GetMinLevel(), upgrades.GetMaxLevel()));
    }

    [Fact]
    public void The_saved_levels_reach_the_player_and_a_paid_step_applies_the_next_row_until_the_table_ends()
    {
        using var game = new TestGame();
        var (record, upgrades, player) = Start(game, damage: 1, hp: 3, atkSpd: 2);
        // The test table gives damage = level, hp = 2 × level and attack speed = −level, so levels
        // 1, 3 and 2 give 1, 6 and −2.
        Assert.Equal((1f, 6f, -2f), player.All);
        Assert.Equal(6f, upgrades.GetDataFactorByLevel(3, StatUpgradeType.Hp));
        Assert.Equal(300, upgrades.GetHpUpgradePrice());

        upgrades.UpgradeStat(StatUpgradeType.AtkSpd);
        Assert.Equal(3, record.AtkSpdFactorLevel);
        Assert.Equal((StatUpgradeType.AtkSpd, -3f), player.Changes.Single());
        Assert.Contains("\"AtkSpdFactorLevel\":3", game.Preferences.GetString(LocalUserManager.KEY), StringComparison.Ordinal);

        // Puts damage on the last row. The step below raises the record to 21, but there is no row
        // 21, so the player hears nothing and damageFactor keeps the 1 it got from InitData.
        record.DamageFactorLevel = TableRows;
        upgrades.UpgradeStat(StatUpgradeType.Damage);
        // 7 is outside the stats used here, and the call must change nothing.
        upgrades.UpgradeStat((StatUpgradeType)7);
        Assert.Equal(TableRows + 1, record.DamageFactorLevel);
        Assert.Single(player.Changes);
        Assert.Equal(1f, upgrades.damageFactor);
    }
}
