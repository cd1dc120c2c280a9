using System.Globalization;

namespace Rubbleton.Game.Core;

/// <summary>How hard the game presses the player to update.</summary>
public enum UPDATE_MODE
{
    Disable = 0,
    SoftUpdate = 1,
    ForceUpdate = 2,
}

/// <summary>
/// The tuning values the rest of the game reads, copied from the remote-configuration table. Every value is zero,
/// false or empty until the first copy. A copied value of the wrong kind, or out of its sensible range, keeps the
/// built-in default and is logged, so a bad remote table cannot break a match.
/// </summary>
public sealed class GameConfig
{
    private static GameConfig? instance;

    static GameConfig() => ProcessState.OnReset(() => instance = null);

    public static GameConfig Instance => instance ??= new GameConfig();

    public string NewVersion { get; private set; } = "";
    public UPDATE_MODE UpdateMode { get; private set; }
    public bool ForceOnline { get; private set; }
    public bool IsShowGetBigger { get; private set; }
    public bool IsShowMoreTime { get; private set; }
    public long TimePerGame { get; private set; }
    public long MoreTimeAmount { get; private set; }
    public long TotalEnemy { get; private set; }
    public string LeaderboardAppKey { get; private set; } = "";
    public int EnemyLevelDifficult { get; private set; }
    public float ChasePlayerTime { get; private set; }
    public float FindTargetRadius { get; private set; }
    public int ChanceFollowPlayer { get; private set; }
    public int ChangeAttackPlayer { get; private set; }

    /// <summary>Copies the current remote-configuration table.</summary>
    public void UpdateConfigData() => UpdateConfigData(RemoteConfig.GetInstance().configData);

    /// <summary>Copies a table of remote-configuration values.</summary>
    public void UpdateConfigData(IReadOnlyDictionary<string, object> configData)
    {
        NewVersion = Text(configData, RemoteConfigKeys.new_version);
        UpdateMode = Whole(configData, RemoteConfigKeys.update_mode, long.MinValue) switch
        {
            1 => UPDATE_MODE.SoftUpdate,
            2 => UPDATE_MODE.ForceUpdate,
            _ => UPDATE_MODE.Disable,
        };
        ForceOnline = Flag(configData, RemoteConfigKeys.force_online);
        IsShowGetBigger = Flag(configData, RemoteConfigKeys.show_get_bigger);
        IsShowMoreTime = Flag(configData, RemoteConfigKeys.show_more_time);
        TimePerGame = Whole(configData, RemoteConfigKeys.time_per_game, min: 1);
        MoreTimeAmount = Whole(configData, RemoteConfigKeys.more_time_amount, min: 0);
        TotalEnemy = Whole(configData, RemoteConfigKeys.total_enemy, min: 0);
        LeaderboardAppKey = Text(configData, RemoteConfigKeys.leaderboard_app_key);
        EnemyLevelDifficult = (int)Whole(configData, RemoteConfigKeys.enemy_level_difficult, min: 0);
        ChanceFollowPlayer = (int)Whole(configData, RemoteConfigKeys.chance_follow_player, min: 0);
        ChangeAttackPlayer = (int)Whole(configData, RemoteConfigKeys.chance_attack_player, min: 0);
        ChasePlayerTime = Whole(configData, RemoteConfigKeys.chase_player_time, min: 0);
        FindTargetRadius = Whole(configData, RemoteConfigKeys.find_target_radius, min: 0);
    }

    private static long Whole(IReadOnlyDictionary<string, object> table, string key, long min)
    {
        var fallback = (long)RemoteConfigKeys.Default(key);
        if (!table.TryGetValue(key, out var value) || value is not long number)
            return Refuse(key, table.GetValueOrDefault(key), fallback);
        return number < min ? Refuse(key, number, fallback) : number;
    }

    private static bool Flag(IReadOnlyDictionary<string, object> table, string key) =>
        table.TryGetValue(key, out var value) && value is bool on ? on : Refuse(key, table.GetValueOrDefault(key), (bool)RemoteConfigKeys.Default(key));

    private static string Text(IReadOnlyDictionary<string, object> table, string key) =>
        table.TryGetValue(key, out var value) && value is string text ? text : Refuse(key, table.GetValueOrDefault(key), (string)RemoteConfigKeys.Default(key));

    private static T Refuse<T>(string key, object? value, T fallback)
    {
        // Keys are never named in full when they hold secrets; the tuning keys do not.
        var shown = RemoteConfigKeys.IsSecret(key) ? "(hidden)" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "nothing";
        GameServices.Log.Warn($"Remote configuration: \"{key}\" = {shown} is not usable; the built-in value is kept.");
        return fallback;
    }
}
