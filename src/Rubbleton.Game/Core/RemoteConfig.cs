using System.Globalization;
using Rubbleton.Game.Services;
using Rubbleton.Platform.Backend;

namespace Rubbleton.Game.Core;

/// <summary>
/// The remote-configuration client: it installs the built-in values, starts the back end, fetches once with a one-hour
/// cache and, when the fetch succeeds, copies the values into the tuning record and the ad settings. If anything fails,
/// the built-in values stay for the whole run.
/// </summary>
public sealed class RemoteConfig
{
    public const string IS_FIRST_OPEN_TIME = "IS_FIRST_OPEN_TIME";
    public const string IS_FETCH_CONFIG_SUCCESS = "IS_FETCH_CONFIG_SUCCESS";

    /// <summary>How long a fetched table may be served from the cache.</summary>
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(1);

    private static RemoteConfig? instance;

    static RemoteConfig() => ProcessState.OnReset(() => instance = null);

    /// <summary>Key to value: a 64-bit integer, a boolean or a text.</summary>
    public readonly Dictionary<string, object> configData = [];

    private RemoteConfig() => Init();

    /// <summary>True once a fetch attempt has ended, whatever its outcome, and what it brought is in the tuning record.</summary>
    public bool IsFetched { get; private set; }

    /// <summary>The client, created on first use.</summary>
    public static RemoteConfig GetInstance() => instance ??= new RemoteConfig();

    private void Init()
    {
        IsFetched = false;
        foreach (var (key, value) in RemoteConfigKeys.Defaults())
            configData[key] = value;
        BackendManager.Instance.CheckAndFixDependenciesAsync(() => _ = StartUp(), null);
    }

    private static IRemoteConfigService Service => GameServices.RemoteConfigService;

    private async Task StartUp()
    {
        if (PlayerPrefX.GetBool(IS_FIRST_OPEN_TIME, true))
        {
            GeneralGameEventTracker.LogFirstOpenTime();
            PlayerPrefX.SetBool(IS_FIRST_OPEN_TIME, false);
        }
        GameServices.Log.Info("Prepare default RemoteConfig configData!");
        try
        {
            await Service.SetDefaultsAsync([.. configData]).ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GameServices.Log.Warn($"The configuration service refused the defaults: {e.Message}");
        }
        GameServices.Log.Info("RemoteConfig configured and ready!");
        await Fetch().ConfigureAwait(true);
    }

    private async Task Fetch()
    {
        GameServices.Log.Info("Fetching data...");
        FetchCompletion completion;
        try
        {
            completion = await Service.FetchAsync(CacheExpiration).ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GameServices.Log.Warn($"The configuration fetch failed: {e.Message}");
            completion = FetchCompletion.Failed;
        }
        await OnFetched(completion).ConfigureAwait(true);
    }

    private async Task OnFetched(FetchCompletion completion)
    {
        try
        {
            await Report(completion).ConfigureAwait(true);
        }
        finally
        {
            // Only now: the loading screen lifts on this, and the game after it reads the tuning record.
            IsFetched = true;
        }
    }

    private async Task Report(FetchCompletion completion)
    {
        var log = GameServices.Log;
        log.Info(completion switch
        {
            FetchCompletion.Cancelled => "Fetch canceled.",
            FetchCompletion.Failed => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = Service.Info;
        switch (info.Status)
        {
            case LastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                GeneralGameEventTracker.LogRemoteConfigPending();
                break;
            case LastFetchStatus.Failure:
                switch (info.Reason)
                {
                    case FetchFailureReason.Throttled:
                        log.Info("Fetch throttled until " + info.ThrottledUntil.ToString("u", CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        log.Info("Fetch failed for unknown reason");
                        break;
                }
                if (info.Message is { } why)
                    log.Warn($"The configuration could not be fetched, so the built-in values are used: {why}");
                GeneralGameEventTracker.LogRemoteConfigFailed(info.Reason.ToString());
                break;
            case LastFetchStatus.Success:
                await Service.ActivateAsync().ConfigureAwait(true);
                log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Service.Info.LastSuccessfulFetch));
                UpdateRemoteConfig();
                PlayerPrefX.SetBool(IS_FETCH_CONFIG_SUCCESS, true);
                GeneralGameEventTracker.LogRemoteConfigFetched();
                break;
        }
    }

    /// <summary>Reads every key again with the type of its built-in value, then refreshes the ad settings and the tuning record.</summary>
    public void UpdateRemoteConfig()
    {
        foreach (var key in configData.Keys.ToArray())
        {
            var type = configData[key] switch
            {
                bool => ConfigValueType.Boolean,
                long => ConfigValueType.Long,
                double => ConfigValueType.Double,
                byte[] => ConfigValueType.Bytes,
                _ => ConfigValueType.String,
            };
            if (Service.SourceOf(key, type) == ConfigSource.RemoteWrongType)
            {
                var shown = RemoteConfigKeys.IsSecret(key) ? "(hidden)" : Service.RemoteText(key);
                GameServices.Log.Warn($"Remote configuration: \"{key}\" = {shown} is not a {type}; the built-in value is kept.");
            }
            configData[key] = type switch
            {
                ConfigValueType.Boolean => Service.GetBoolean(key),
                ConfigValueType.Long => Service.GetLong(key),
                ConfigValueType.Double => Service.GetDouble(key),
                ConfigValueType.Bytes => Service.GetBytes(key),
                _ => Service.GetString(key),
            };
        }
        AdsManager.Instance?.adsConfig.UpdateAdConfigData(configData);
        GameConfig.Instance.UpdateConfigData(configData);
    }
}
