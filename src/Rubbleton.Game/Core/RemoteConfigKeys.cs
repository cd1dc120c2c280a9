/*
 * Names the values that can be tuned remotely and pairs each with the value used until a fetch
 * succeeds. RemoteConfig copies Defaults() into its table at start-up, hands that table to the
 * service, and after a successful fetch reads each key again. The runtime type of a built-in value
 * decides how its key is read: 30L is read as a long, false as a boolean, "1.0.5" as text. A plain
 * 30 would be an int, match no numeric case there and be read as text, so whole numbers need the L
 * suffix.
 */
namespace Rubbleton.Game.Core;

/// <summary>The 22 remote-configuration keys and their built-in values, in the order the defaults are installed.</summary>
public static class RemoteConfigKeys
{
    /// <summary>
    /// The constant's text, not its C# name, is what the service is asked for, so changing the text
    /// looks up a different key.
    /// </summary>
    public const string inter_period = "inter_period";
    public const string min_fps_show_inter = "min_fps_show_inter";
    public const string enable_banner = "enable_banner";
    public const string enable_inter = "enable_inter";
    public const string enable_reward = "enable_reward";
    public const string first_inter_first_session_delay = "first_inter_first_session_delay";
    public const string first_inter_second_session_delay = "first_inter_second_session_delay";
    public const string iron_app_key = "iron_app_key";
    public const string new_version = "new_version";
    public const string update_mode = "update_mode";
    public const string force_online = "force_online";
    public const string show_get_bigger = "show_get_bigger";
    public const string show_more_time = "show_more_time";
    public const string time_per_game = "time_per_game";
    public const string more_time_amount = "more_time_amount";
    public const string total_enemy = "total_enemy";
    /// <summary>
    /// IsSecret lists this key and iron_app_key by name; another secret key must be added there
    /// too, or a wrongly typed remote value is logged in clear.
    /// </summary>
    public const string leaderboard_app_key = "leaderboard_app_key";
    public const string enemy_level_difficult = "enemy_level_difficult";
    public const string chase_player_time = "chase_player_time";
    public const string find_target_radius = "find_target_radius";
    public const string chance_follow_player = "chance_follow_player";
    public const string chance_attack_player = "chance_attack_player";

    /// <summary>The keys with their built-in values, in installation order. The application keys come from the build settings.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Defaults() =>
    [
        new(inter_period, 30L),
        new(min_fps_show_inter, 15L),
        new(enable_banner, false),
        new(enable_inter, true),
        new(enable_reward, true),
        new(first_inter_first_session_delay, 60L),
        new(first_inter_second_session_delay, 60L),
        new(iron_app_key, GameServices.Settings.AdNetworkAppKey),
        new(new_version, "1.0.5"),
        new(update_mode, 0L),
        new(force_online, true),
        new(show_get_bigger, true),
        new(show_more_time, true),
        new(time_per_game, 120L),
        new(more_time_amount, 45L),
        new(total_enemy, 11L),
        new(leaderboard_app_key, GameServices.Settings.LeaderboardAppKey),
        new(enemy_level_difficult, 5L),
        new(chase_player_time, 5L),
        new(find_target_radius, 15L),
        new(chance_follow_player, 40L),
        new(chance_attack_player, 20L),
    ];

    /// <summary>The built-in value of one key.</summary>
    public static object Default(string key)
    {
        // Defaults() builds a new list on each call, so the application keys are read from the
        // settings at that moment.
        foreach (var (k, v) in Defaults())
        {
            // The match is exact and case-sensitive. "total_enemy" gives a boxed long 11, which
            // must be unboxed as long; a direct cast to int throws.
            if (k == key)
                return v;
        }
        throw new ArgumentException($"\"{key}\" is not a configuration key.", nameof(key));
    }

    /// <summary>Whether a key holds a secret that must never be logged.</summary>
    public static bool IsSecret(string key) => key is iron_app_key or leaderboard_app_key;
}
