/*
 * Measures the time between a first-launch Unix time kept in the preferences and the moment of the
 * first query. The public getters go through Span, which has CheckInit load both times once and
 * then reuses them. The numbers therefore stand still until ProcessState resets the flag.
 */
using System.Globalization;

namespace Rubbleton.Game.Core;

/// <summary>Whole days since the game was first launched, fixed for the run; most analytics events carry it.</summary>
public static class DateTimePlayGame
{
    public const string DATE_INIT_KEY = "DateInitialized";
    public const long TOTAL_SECOND_IN_A_DAY = 86400;
    public const long TOTAL_SECOND_IN_A_HOUR = 3600;
    public const long TOTAL_SECOND_IN_A_MINUTE = 60;

    private static long firstTimePlay;
    private static long now;
    private static bool isInitDate;

    static DateTimePlayGame() => ProcessState.OnReset(() => isInitDate = false);

    public static int GetDaysPassed() => (int)(Span() / TOTAL_SECOND_IN_A_DAY);

    public static int GetHoursPassed() => (int)(Span() / TOTAL_SECOND_IN_A_HOUR);

    public static int GetMinutesPassed() => (int)(Span() / TOTAL_SECOND_IN_A_MINUTE);

    /// <summary>The span as "1d2h3m".</summary>
    public static string GetTimePassed()
    {
        // Each unit takes what the larger one leaves, and odd seconds are dropped: 93784 gives
        // "1d2h3m".
        var secs = (int)Span();
        return string.Create(CultureInfo.InvariantCulture, $"{secs / 86400}d{secs % 86400 / 3600}h{secs % 3600 / 60}m");
    }

    private static long Span()
    {
        CheckInit();
        return now - firstTimePlay;
    }

    private static void CheckInit()
    {
        if (isInitDate)
            return;
        now = ToolUtils.GetCurrentUnixTimestampSeconds();
        // With no saved time the fallback is now, so a first launch has a span of zero.
        firstTimePlay = PlayerPrefX.GetLong(DATE_INIT_KEY, now);
        isInitDate = true;
        if (!GameServices.Preferences.HasKey(DATE_INIT_KEY))
            PlayerPrefX.SetLong(DATE_INIT_KEY, ToolUtils.GetCurrentUnixTimestampSeconds());
    }
}
