using System.Globalization;
using System.Text;
using Rubbleton.Platform.Backend;

namespace Rubbleton.Game.Core;

/// <summary>
/// The one holder of the analytics and configuration back end's start-up, and the one sink of every analytics event.
/// Events sent before the back end is ready are dropped, as the service would have nowhere to put them.
/// </summary>
public sealed class BackendManager
{
    public delegate void EventInitSuccessful();

    private static BackendManager? instance;

    static BackendManager() => ProcessState.OnReset(() => instance = null);

    public static BackendManager Instance => instance ??= new BackendManager();

    private bool isCallChecked;

    /// <summary>True once the back end's check has succeeded; never goes back.</summary>
    public bool IsInitSuccessful { get; private set; }

    /// <summary>Raised once, right after <see cref="IsInitSuccessful"/> becomes true.</summary>
    public event EventInitSuccessful? eventInitSuccessful;

    /// <summary>Starts the back end's check, once per process; a later caller's callbacks never run.</summary>
    public void CheckAndFixDependenciesAsync(Action? OnSuccess, Action? OnFail)
    {
        if (isCallChecked)
            return;
        isCallChecked = true;
        _ = Check(OnSuccess, OnFail);
    }

    private async Task Check(Action? onSuccess, Action? onFail)
    {
        // The answer comes back on the frame thread, where the caller's context brings it.
        var status = await GameServices.Analytics.CheckDependenciesAsync().ConfigureAwait(true);
        if (status == BackendAvailability.Available)
        {
            onSuccess?.Invoke();
            IsInitSuccessful = true;
            eventInitSuccessful?.Invoke();
        }
        else
        {
            GameServices.Log.Error($"Could not resolve all analytics dependencies: {status}");
            onFail?.Invoke();
        }
    }

    /// <summary>
    /// Sends one analytics event. <paramref name="eventParams"/> alternates names and values; a value that is absent, or of a
    /// kind the service does not know, costs only its pair.
    /// </summary>
    public static void LogEvent(string nameEvent, params object?[]? eventParams)
    {
        if (GameServices.IsEditor || !Instance.IsInitSuccessful)
            return;
        var log = GameServices.Log;
        if (eventParams is null || eventParams.Length == 0)
        {
            GameServices.Analytics.LogEvent(nameEvent);
            log.Info("MorLogEvent: " + nameEvent);
            return;
        }

        var parameters = new List<AnalyticsParameter>(eventParams.Length / 2);
        var debug = new StringBuilder(" ");
        for (var k = 0; k < eventParams.Length / 2; k++)
        {
            var name = Convert.ToString(eventParams[2 * k], CultureInfo.InvariantCulture) ?? "";
            var value = eventParams[2 * k + 1];
            if (value is null)
                continue;
            AnalyticsParameter parameter;
            switch (value)
            {
                case string text:
                    parameter = AnalyticsParameter.Of(name, text);
                    break;
                case float f:
                    parameter = AnalyticsParameter.Of(name, (double)f);
                    break;
                case double d:
                    parameter = AnalyticsParameter.Of(name, d);
                    break;
                case long l:
                    parameter = AnalyticsParameter.Of(name, l);
                    break;
                case int i:
                    parameter = AnalyticsParameter.Of(name, (long)i);
                    break;
                case bool b:
                    parameter = AnalyticsParameter.Of(name, b ? "True" : "False");
                    break;
                default:
                    log.Info("Wrong type");
                    continue;
            }
            parameters.Add(parameter);
            debug.Append(name).Append(':').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append("  ||  ");
        }
        GameServices.Analytics.LogEvent(nameEvent, [.. parameters]);
        log.Info("MorLogEvent: " + nameEvent + " ::::: " + debug);
    }
}
