using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Bots;

/// <summary>What the bot spawner needs of the match: the names bots may carry, and the count of the match's characters.</summary>
public interface IBotRoster
{
    IReadOnlyList<string> BotNames { get; }

    /// <summary>Takes the characters of the match, now that the bots stand.</summary>
    void InitCharList();
}

/// <summary>
/// Brings the match's bots into the arena as its own children, one at each of the arena's bot spawn points, with random
/// names and upgrade levels drawn from the range the player's own upgrades set. No more bots come than the arena has
/// spawn points for, and never more than <see cref="MaxEnemies"/>, whatever the configuration asks.
/// </summary>
public sealed class EnemyManager : Component, IEnemyManager
{
    /// <summary>The most bots a match holds: the spawn points an arena brings.</summary>
    public const int MaxEnemies = EnemyTotal.MaxEnemies;

    /// <summary>The name of a bot when the match offers none.</summary>
    public const string FallbackName = "Bot";

    public EnemySpawnPoint? enemySpawnPoint;

    public required Func<Node> enemyTemplate;

    public UpgradeStatsManager? upgradeStatsManager;
    public int minLevel;
    public int maxLevel;

    protected override void OnStart() => upgradeStatsManager ??= Runtime.FindObjectOfType<UpgradeStatsManager>();

    public void SpawnEnemies()
    {
        enemySpawnPoint = Runtime.FindObjectOfType<EnemySpawnPoint>();
        upgradeStatsManager ??= Runtime.FindObjectOfType<UpgradeStatsManager>();
        if (upgradeStatsManager is not null)
        {
            upgradeStatsManager.GenerateEnemyLevelRange();
            minLevel = upgradeStatsManager.GetMinLevel();
            maxLevel = upgradeStatsManager.GetMaxLevel();
        }
        var points = enemySpawnPoint?.enemyList ?? [];
        var configured = GameConfig.Instance.TotalEnemy;
        var count = EnemyTotal.Of(configured, points.Length);
        if (count < configured)
            Runtime.Log.Warn($"{configured} bots asked for; the arena has room for {count}.");
        var roster = Runtime.FindObjectOfType<IBotRoster>();
        var names = roster?.BotNames ?? [];
        for (var i = 0; i < count; i++)
            Spawn(points[i], names);
        roster?.InitCharList();
    }

    private void Spawn(Node point, IReadOnlyList<string> names)
    {
        var at = point.Position;
        var bot = Runtime.Instantiate(() =>
        {
            var node = enemyTemplate();
            node.LocalPosition = Node.InverseTransformPoint(at);
            return node;
        }, Node);
        var name = names.Count > 0 ? names[Random.Range(0, names.Count)] : FallbackName;
        var level = Random.Range(minLevel, maxLevel);
        var controller = bot.Require<EnemyController>();
        bot.Name = name;
        if (upgradeStatsManager is not null)
        {
            controller.damageUpgradeFactor = upgradeStatsManager.GetDataFactorByLevel(level, StatUpgradeType.Damage);
            controller.hpUpgradeFactor = upgradeStatsManager.GetDataFactorByLevel(level, StatUpgradeType.Hp);
            controller.atkSpdUpgradeFactor = upgradeStatsManager.GetDataFactorByLevel(level, StatUpgradeType.AtkSpd);
        }
        controller.GetCharacterInfo(1);
        controller.InitSkill();
    }
}

/// <summary>
/// Brings back the bots the player kills, ten seconds of play later. It shares the spawner's node, so a bot is found by its
/// place among the spawner's children.
/// </summary>
public sealed class ReviveEnemyManager : Component
{
    public const int ReviveCountdown = 10;

    private static ReviveEnemyManager? instance;

    static ReviveEnemyManager() => ProcessState.OnReset(() => instance = null);

    /// <summary>The reviver of the running scene.</summary>
    public static ReviveEnemyManager? Instance => instance is { Node.IsAlive: true } ? instance : null;

    protected override void OnCreate()
    {
        if (Instance is null)
            instance = this;
    }

    /// <summary>Starts the countdown of the bot at <paramref name="childReviveIndex"/>; it counts only whole seconds of play.</summary>
    public void ReviveEnemy(int childReviveIndex) => StartRoutine(CountDown(childReviveIndex));

    private IEnumerator<Wait> CountDown(int childReviveIndex)
    {
        var countdown = ReviveCountdown;
        while (true)
        {
            if (MatchFlags.IsPlayGame)
            {
                yield return Wait.Seconds(1f);
                countdown -= 1;
            }
            else
                yield return Wait.EndOfFrame;
            if (countdown <= 0)
                break;
        }
        if (childReviveIndex < Node.ChildCount && Node.GetChild(childReviveIndex).GetComponent<EnemyController>() is { } bot)
            bot.ReviveEnemy();
    }
}
