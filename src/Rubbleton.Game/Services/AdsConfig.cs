using Rubbleton.Game.Core;

namespace Rubbleton.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>
    /// The ad settings, one object shared by the facade and its three managers, so that a refresh after a fetch is seen
    /// by all of them from their next request on.
    /// </summary>
    public sealed class AdsConfig
    {
        /// <summary>Least seconds between two full-screen ads.</summary>
        public long InterPeriod { get; set; }

        /// <summary>An interstitial needs a stored frame rate above this.</summary>
        public int MinFpsShowInter { get; set; }

        public bool EnableBanner { get; set; }

        public bool EnableInter { get; set; }

        public bool EnableReward { get; set; }

        /// <summary>The ad network's application key; used once, to start the service, and never logged.</summary>
        public string IronAppKey { get; set; } = "";

        /// <summary>Seconds before the first interstitial on the installation's first launch.</summary>
        public long FirstOpenIntersDelay { get; set; }

        /// <summary>Seconds before the first interstitial on every later launch.</summary>
        public long SecondOpenIntersDelay { get; set; }

        /// <summary>
        /// Copies the eight ad keys from a remote-configuration table, in order. A key that is missing or of the wrong kind
        /// keeps the value held so far, so a damaged table cannot switch ads on or off by accident; a negative time or frame
        /// rate takes its built-in value, so that it cannot open the interstitial gate for good.
        /// </summary>
        public void UpdateAdConfigData(IReadOnlyDictionary<string, object> adConfigData)
        {
            InterPeriod = ReadCount(adConfigData, RemoteConfigKeys.inter_period, InterPeriod);
            // The table holds a 64-bit integer; a frame rate fits in 32.
            MinFpsShowInter = (int)Math.Min(ReadCount(adConfigData, RemoteConfigKeys.min_fps_show_inter, MinFpsShowInter), int.MaxValue);
            EnableBanner = Read(adConfigData, RemoteConfigKeys.enable_banner, EnableBanner);
            EnableInter = Read(adConfigData, RemoteConfigKeys.enable_inter, EnableInter);
            EnableReward = Read(adConfigData, RemoteConfigKeys.enable_reward, EnableReward);
            IronAppKey = Read(adConfigData, RemoteConfigKeys.iron_app_key, IronAppKey);
            FirstOpenIntersDelay = ReadCount(adConfigData, RemoteConfigKeys.first_inter_first_session_delay, FirstOpenIntersDelay);
            SecondOpenIntersDelay = ReadCount(adConfigData, RemoteConfigKeys.first_inter_second_session_delay, SecondOpenIntersDelay);
        }

        private static long ReadCount(IReadOnlyDictionary<string, object> table, string key, long current)
        {
            var value = Read(table, key, current);
            if (value >= 0)
                return value;
            GameServices.Log.Warn($"Ad settings: \"{key}\" is negative; the built-in value is used.");
            return (long)RemoteConfigKeys.Default(key);
        }

        private static T Read<T>(IReadOnlyDictionary<string, object> table, string key, T current)
        {
            if (table.TryGetValue(key, out var value) && value is T typed)
                return typed;
            GameServices.Log.Warn($"Ad settings: \"{key}\" is missing or of the wrong kind; the current value is kept.");
            return current;
        }
    }
}
