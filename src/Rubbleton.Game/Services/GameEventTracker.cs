using System.Globalization;
using Rubbleton.Game.State;

namespace Rubbleton.Game.Services;

/// <summary>The analytics events of this game: matches, upgrades, skins, lobby buttons, the no-network dialog and screen views.</summary>
public sealed class GameEventTracker : GeneralGameEventTracker
{
    /// <summary>The screen-view event's parameter names, as the analytics service predefines them.</summary>
    public const string ScreenNameParameter = "screen_name";
    public const string ScreenClassParameter = "screen_class";

    /// <summary>The one window class every screen view names.</summary>
    public const string ScreenClass = "RubbletonWindow";

    /// <summary>Numbered play events stop after this many matches.</summary>
    public const int NumberedPlayLimit = 30;

    private GameEventTracker() { }

    /// <summary>A match is set up; <paramref name="category"/> is taken but never sent.</summary>
    public static void LogGamePlay(int level, string mapName, string? category) =>
        LogEvent("game_play", "level", level.ToString(CultureInfo.InvariantCulture), "map_name", mapName, "category", (string?)null, "days", Days);

    /// <summary>The numbered play event, for the first thirty matches only.</summary>
    public static void LogNumberOfTimePlay(int numberOfTimePlay)
    {
        if (numberOfTimePlay <= NumberedPlayLimit)
            LogEvent("game_play_" + numberOfTimePlay.ToString(CultureInfo.InvariantCulture));
    }

    public static void LogUpgradeStatsClick(StatUpgradeType type, int level) =>
        LogEvent("stats_factor", "stat", type.ToString(), "level", level);

    public static void LogUpgradeStatsSuccess(StatUpgradeType type, int level, bool by_ads) =>
        LogEvent("stats_factor", "stat", type.ToString(), "level", level, "by ads", by_ads);

    public static void LogLeaderboard() => LogEvent("lobby_leaderboard_click");

    public static void LogMapSelect() => LogEvent("lobby_map_select_click");

    public static void LogGameOver(int levelUser, int score, int rank, int kill, int level, int? gold, int? fps) =>
        LogEvent("game_over", "level_user", levelUser, "score", score, "rank", rank, "kill", kill, "level", level, "gold", gold, "fps", fps, "days", Days);

    public static void LogClickSkinButton() => LogEvent("click_skin_button", "days", Days);

    public static void LogChooseSkin(string id) => LogEvent("choose_skin", "id", id, "days", Days);

    public static void LogBuySkinSuccess(string id) => LogEvent("buy_skin_success", "id", id, "days", Days);

    public static void LogBuySkinFail(string id) => LogEvent("buy_skin_fail", "id", id, "days", Days);

    public static void LogNoNetworkDialogShow(NoNetworkType type) => LogEvent("no_network_dialog_show", "type", type.ToString());

    public static void LogScreenView(string screenName, string screenClass) =>
        LogEvent("screen_view", ScreenNameParameter, screenName, ScreenClassParameter, screenClass);

    public static void LogScreenViewLobby() => LogScreenView("lobby", ScreenClass);

    public static void LogScreenViewInventory() => LogScreenView("inventory", ScreenClass);

    public static void LogScreenViewSetting() => LogScreenView("setting", ScreenClass);

    public static void LogScreenViewPlaygame() => LogScreenView("playgame", ScreenClass);

    public static void LogScreenViewGameover() => LogScreenView("gameover", ScreenClass);
}
