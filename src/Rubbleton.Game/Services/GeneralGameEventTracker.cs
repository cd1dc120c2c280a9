/*
 * Turns moments in the game's dialogs, ads and reminders into named analytics events. Callers such
 * as the ad managers and dialogs use the public static methods, which build a flat list of
 * alternating parameter names and values and pass it through LogEvent to BackendManager. Families
 * of events with the same parameters share a private helper, so their names and order stay alike.
 * LogFirstOpenTime goes around that path and sets a user property directly. The class keeps no
 * state, so its methods can be called in any order.
 */
using System.Globalization;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.Services;

/// <summary>The generic analytics events: first open, configuration results, rate-me, reminders, update dialogs and ads.</summary>
public class GeneralGameEventTracker
{
    /// <summary>The name the impressions give for the ad mediation in use: the game's own ad card.</summary>
    public const string AdPlatform = "rubbleton_ad_card";

    /// <summary>
    /// Protected rather than a static class, so a tracker can derive from this one and reuse
    /// LogEvent and Days, while other code cannot create an instance.
    /// </summary>
    protected GeneralGameEventTracker() { }

    /// <summary>
    /// A call with only a name binds here, because C# prefers this overload to an expanded params
    /// call.
    /// </summary>
    protected static void LogEvent(string eventName) => BackendManager.LogEvent(eventName);

    /// <summary>
    /// Parameters go in pairs, name then value. The compiler does not check this, so a forgotten
    /// value would shift every later pair.
    /// </summary>
    protected static void LogEvent(string eventName, params object?[] eventParams) => BackendManager.LogEvent(eventName, eventParams);

    /// <summary>Whole days since the first launch, fixed for the run.</summary>
    protected static int Days => DateTimePlayGame.GetDaysPassed();

    /// <summary>Why a video or banner failed, as the device sees it now.</summary>
    private static string FailReason => ToolUtils.IsInternetAvailable() ? "no_fills" : "no_internet";

    /// <summary>Sets the first-open user property straight on the service, so it is never dropped.</summary>
    public static void LogFirstOpenTime() =>
        GameServices.Analytics.SetUserProperty("user_first_open_time", ToolUtils.GetCurrentUnixTimestampSeconds().ToString(CultureInfo.InvariantCulture));

    public static void LogRemoteConfigFetched() => LogEvent("remoteconfig_fetched");

    public static void LogRemoteConfigPending() => LogEvent("remoteconfig_pending");

    public static void LogRemoteConfigFailed(string reason) => LogEvent("remoteconfig_failed", "reason", reason);

    /// <summary>
    /// RateMeDialog sends this before it opens the store page, so it counts presses, not ratings
    /// given.
    /// </summary>
    public static void LogRateMeClick() => LogEvent("rate_me_click", "days", Days);

    public static void LogNotificationLocalClick(string title, string body) =>
        LogEvent("notification_click", "type", "local", "title", title, "body", body, "days", Days);

    /// <summary>
    /// Notification calls this once for each key and value of a push message's data, passing the
    /// key as title and the value as body; a message with three entries gives three events.
    /// </summary>
    public static void LogNotificationRemoteClick(string title, string body) =>
        LogEvent("notification_click", "type", "remote", "title", title, "body", body, "days", Days);

    public static void LogDialogSoftUpdateShow(string current_version, string new_version) => Versions("dialog_soft_update_show", current_version, new_version);

    public static void LogDialogSoftUpdateClick(string current_version, string new_version) => Versions("dialog_soft_update_click", current_version, new_version);

    /// <summary>
    /// Has no forced counterpart, because InAppUpdateDialog hides Cancel when the update is forced.
    /// </summary>
    public static void LogDialogSoftUpdateCancel(string current_version, string new_version) => Versions("dialog_soft_update_cancel", current_version, new_version);

    public static void LogDialogForceUpdateShow(string current_version, string new_version) => Versions("dialog_force_update_show", current_version, new_version);

    public static void LogDialogForceUpdateClick(string current_version, string new_version) => Versions("dialog_force_update_click", current_version, new_version);

    /// <summary>
    /// The running version comes first and the offered one second; both are strings, so swapped
    /// arguments would still compile.
    /// </summary>
    private static void Versions(string name, string current, string next) => LogEvent(name, "current_version", current, "new_version", next);

    public static void LogRewardClickToShow(AdsType adsType, AdsSource adsSource) => Reward("rewarded_click_to_show", adsType, adsSource);

    public static void LogRewardShow(AdsType adsType, AdsSource adsSource) => Reward("rewarded_show", adsType, adsSource);

    public static void LogRewardClick(AdsType adsType, AdsSource adsSource) => Reward("rewarded_click", adsType, adsSource);

    /// <summary>
    /// RewardedAdManager sends this after the reward callback has run, and only when its isLog
    /// argument is true.
    /// </summary>
    public static void LogRewardComplete(AdsType adsType, AdsSource adsSource) => Reward("rewarded_complete", adsType, adsSource);

    /// <summary>
    /// Follows 20 looks, 0.1 real seconds apart, that found no reward report after the video
    /// closed.
    /// </summary>
    public static void LogRewardSkip(AdsType adsType, AdsSource adsSource) => Reward("rewarded_skip", adsType, adsSource);

    /// <summary>
    /// The enum member names are the reported values, so renaming a member changes the data.
    /// </summary>
    private static void Reward(string name, AdsType type, AdsSource source) =>
        LogEvent(name, "type", type.ToString(), "source", source.ToString(), "days", Days);

    /// <summary>A video that could not be shown; <paramref name="error"/> is the ad service's code, none when the game itself refused.</summary>
    public static void LogRewardShowFail(AdsType adsType, AdsSource adsSource, int? error) =>
        LogEvent("rewarded_show_fail", "type", adsType.ToString(), "source", adsSource.ToString(), "reason", FailReason, "error", ErrorText(error), "days", Days);

    public static void LogInterClickToShow(AdsSource adsSource) => Inter("inters_click_to_show", adsSource);

    /// <summary>
    /// Sent once the period between ads has passed, before readiness and frame rate are checked, so
    /// inters_show_fail may still follow.
    /// </summary>
    public static void LogInterCanShow(AdsSource adsSource) => Inter("inters_can_show", adsSource);

    public static void LogInterShow(AdsSource adsSource) => Inter("inters_show", adsSource);

    public static void LogInterClose(AdsSource adsSource) => Inter("inters_close", adsSource);

    public static void LogInterClick(AdsSource adsSource) => Inter("inters_click", adsSource);

    private static void Inter(string name, AdsSource source) => LogEvent(name, "source", source.ToString(), "days", Days);

    /// <summary>
    /// The caller supplies the reason, since a refusal for low frame rate cannot be worked out from
    /// the network state. When the manager itself refuses, error is null.
    /// </summary>
    public static void LogInterShowFail(int? error, AdsSource adsSource, AdsFailReason reason) =>
        LogEvent("inters_show_fail", "source", adsSource.ToString(), "reason", reason.ToString(), "error", ErrorText(error), "days", Days);

    public static void LogBannerShow() => LogEvent("banner_show", "days", Days);

    public static void LogBannerClick() => LogEvent("banner_click", "days", Days);

    /// <summary>
    /// The code is a plain int here, so the error text is never null, unlike for videos and
    /// interstitials.
    /// </summary>
    public static void LogBannerShowFail(int error) => LogEvent("banner_show_fail", "reason", FailReason, "error", ErrorText(error), "days", Days);

    /// <summary>A paid impression; nothing is sent without its data.</summary>
    public static void LogImpressionSuccessEvent(ImpressionData? impressionData)
    {
        // Returning here also protects the property reads below from a null reference.
        if (impressionData is null)
            return;
        // An impression without revenue is sent with the value 0, so it still counts as an
        // impression but adds nothing to a sum.
        LogEvent("ad_impression",
            "ad_platform", AdPlatform,
            "ad_source", impressionData.AdNetwork,
            "ad_unit_name", impressionData.InstanceName,
            "ad_format", impressionData.AdUnit,
            "currency", "USD",
            "value", impressionData.Revenue ?? 0d);
    }

    /// <summary>
    /// A null code stays null, so the parameter name is still passed, with no value. The invariant
    /// culture keeps a code such as -5 written the same on every device.
    /// </summary>
    private static string? ErrorText(int? error) => error?.ToString(CultureInfo.InvariantCulture);

    // ---- generic events that nothing sends ----

    public static void LogLevelShow(int level, string? category) => LogEvent("level_show", "level", level, "category", category, "days", Days);

    public static void LogGamePlay(int level, string? category) => LogEvent("game_play", "level", level, "category", category, "days", Days);

    public static void LogGameClickPlay(int level, string? category) => LogEvent("game_play", "level", level, "category", category, "days", Days);

    public static void LogGameClickReplay(int level, string? category) => LogEvent("game_click_replay", "level", level, "category", category, "days", Days);

    public static void LogGameClickNext(int level, string? category) => LogEvent("game_click_next", "level", level, "category", category, "days", Days);

    /// <summary>
    /// Progress and gold may be null and are then passed as null, which keeps an unknown amount
    /// distinct from 0.
    /// </summary>
    public static void LogGameOver(GameResult result, int level, int? progress, int? gold, string? category) =>
        LogEvent("game_over", "result", result.ToString(), "level", level, "progress", progress, "gold", gold, "category", category, "days", Days);

    public static void LogShopOpen() => LogEvent("shop_open", "days", Days);

    /// <summary>
    /// The shop events for an item carry just its name and the days, so the same string must be
    /// used at each step for them to be matched.
    /// </summary>
    public static void LogShopClickBuyItem(string item) => LogEvent("shop_click_buy_item", "item", item, "days", Days);

    public static void LogShopBuyConfirm(string item) => LogEvent("shop_buy_confirm", "item", item, "days", Days);

    public static void LogShopBuyCancel(string item) => LogEvent("shop_buy_cancel", "item", item, "days", Days);

    public static void LogShopBuySuccess(string item) => LogEvent("shop_buy_success", "item", item, "days", Days);

    public static void LogShopBuyFail(string item) => LogEvent("shop_buy_fail", "item", item, "days", Days);
}
