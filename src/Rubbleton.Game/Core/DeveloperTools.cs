/*
 * Holds a daily countdown, an on-screen log and a marker attribute, which do not call one another.
 * The countdown derives its remaining seconds from a saved Unix time when enabled, then ticks once
 * a second and reports through callbacks. The log copy listens to the runtime's log only while
 * enabled, keeps the latest lines in a queue and rewrites its label on each accepted line.
 */
using System.Globalization;
using System.Text;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Core;

/// <summary>A 24-hour countdown that the game carries for a daily reward; no screen uses it yet.</summary>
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
        // One reading of the clock serves both branches, so a first run stores exactly the time it
        // counts from and starts with a full 86400 seconds.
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
        currentTime = totalSecondInADay - elapsed % totalSecondInADay;
        if (elapsed >= totalSecondInADay)
        {
            // The saved time moves only when this flag is set; otherwise the old start stays and
            // the remainder is still found by modulo.
            if (isCanEditLastTimePlay)
                PlayerPrefX.SetLong(LAST_PLAY_TIME_KEY, ToolUtils.GetCurrentUnixTimestampSeconds() - elapsed % totalSecondInADay);
            CallbackGoToNextDay?.Invoke();
        }
    }

    protected override void OnStep()
    {
        // The step may run many times a second, so this gate lets one pass through per whole
        // second of run time.
        if (Runtime.Time.Elapsed < countTimeNextUpdate)
            return;
        countTimeNextUpdate = (int)Runtime.Time.Elapsed + 1;
        // The reset comes before the decrement, so "00 : 00 : 00" is shown for a second and the
        // new cycle's first text is "23 : 59 : 59".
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

/// <summary>An on-screen copy of the last log lines, for debugging on a device without a console.</summary>
public sealed class GUILog : Component
{
    /// <summary>The queue keeps at most this many lines.</summary>
    public const int MaxLines = 21;

    public string myLog = "";
    public readonly List<string> myLogQueue = [];

    /// <summary>The label that shows the lines, at the top of the screen.</summary>
    public Text? label;

    /// <summary>
    /// Held in a field so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public GUILog() => sink = OnLog;

    protected override void OnEnable()
    {
        // Added before the start line is logged, so that line can reach the copy; OnDisable
        // removes the sink before its end line, which stays out.
        Runtime.Log.AddSink(sink);
        Runtime.Log.Info("---------------GUI Log Start----------------");
    }

    protected override void OnDisable()
    {
        Runtime.Log.RemoveSink(sink);
        Runtime.Log.Info("---------------GUI Log End----------------");
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
            return;
        // Makes room before adding: with 21 lines queued the oldest goes, and the new one brings
        // the count back to 21.
        if (myLogQueue.Count > MaxLines - 1)
            myLogQueue.RemoveAt(0);
        myLogQueue.Add(line);
        var text = new StringBuilder();
        foreach (var l in myLogQueue)
            text.Append(l).Append('\n');
        // Built from the whole queue, so dropped lines vanish from the text, and kept up to date
        // even without a label.
        myLog = text.ToString();
        if (label is not null)
        {
            label.Color = new Color(0, 0, 0.5f, 1);
            label.SetLiteral(myLog);
        }
    }
}

/// <summary>Marks a method for a button in the level tools; it does nothing in the game.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class EditorButtonAttribute : Attribute;
