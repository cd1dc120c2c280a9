/*
 * Counts down the seconds left in a 24-hour cycle that starts at a Unix time saved in the
 * preferences. OnEnable works out the remainder from that time, so time spent away counts too;
 * OnStep then takes off one second at a time and hands the text to CallbackUpdate. Callbacks set
 * after OnEnable miss the next-day call it may make.
 */
using System.Globalization;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Core;

/// <summary>A 24-hour countdown that the game carries for a daily reward; no screen provides its callbacks.</summary>
public sealed class DailyTimer : Component
{
    public static string LAST_PLAY_TIME_KEY = "DailyTimmer_LAST_PLAY_TIME_KEY";
    public const int totalSecondInADay = 86400;

    public bool isCanEditLastTimePlay;
    public int currentTime;
    public Action<string>? CallbackUpdate;
    public Action? CallbackGoToNextDay;
    public int countTimeNextUpdate = 1;

    public void SetCallbacksUpdateTime(Action<string> callbackUpdate, Action callbackGoToNextDay)
    {
        CallbackUpdate = callbackUpdate;
        CallbackGoToNextDay = callbackGoToNextDay;
    }

    protected override void OnEnable()
    {
        var now = ToolUtils.GetCurrentUnixTimestampSeconds();
        int elapsed;
        if (GameServices.Preferences.HasKey(LAST_PLAY_TIME_KEY))
        {
            elapsed = (int)(now - PlayerPrefX.GetLong(LAST_PLAY_TIME_KEY, now));
        }
        else
        {
            PlayerPrefX.SetLong(LAST_PLAY_TIME_KEY, now);
            elapsed = 0;
        }
        // Lies between 1 and 86400 when elapsed is not negative: 90000 seconds leave 3600 over, so
        // 82800 remain.
        currentTime = totalSecondInADay - elapsed % totalSecondInADay;
        if (elapsed >= totalSecondInADay)
        {
            // Saving now minus the remainder keeps the cycle's phase; several missed days still
            // give one callback.
            if (isCanEditLastTimePlay)
                PlayerPrefX.SetLong(LAST_PLAY_TIME_KEY, ToolUtils.GetCurrentUnixTimestampSeconds() - elapsed % totalSecondInADay);
            CallbackGoToNextDay?.Invoke();
        }
    }

    protected override void OnStep()
    {
        if (Runtime.Time.Elapsed < countTimeNextUpdate)
            return;
        // Truncating and adding one waits for the next whole second: at 7.3 the next update is due
        // at 8.
        countTimeNextUpdate = (int)Runtime.Time.Elapsed + 1;
        if (currentTime < 1)
        {
            currentTime = totalSecondInADay;
            if (isCanEditLastTimePlay)
                PlayerPrefX.SetLong(LAST_PLAY_TIME_KEY, ToolUtils.GetCurrentUnixTimestampSeconds());
            CallbackGoToNextDay?.Invoke();
        }
        currentTime--;
        CallbackUpdate?.Invoke(ConvertToTimeString(currentTime));
    }

    /// <summary>"01 : 02 : 05" for 3725 seconds.</summary>
    public static string ConvertToTimeString(int timer) =>
        string.Create(CultureInfo.InvariantCulture, $"{timer / 3600:00} : {timer % 3600 / 60:00} : {timer % 60:00}");
}
