using Rubbleton.Content;
using Rubbleton.Engine;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

namespace Rubbleton.Bench.Balance;

/// <summary>
/// The whole game with no window, on a fresh saved record held in memory, with an ad network that never has an ad: every
/// offer can only be declined, and no ad card stands between the player and the next match.
/// </summary>
internal sealed class BenchGame : GameHarness
{
    public BenchGame(ulong seed) : base(seed)
    {
        ProcessState.ResetAll();
        GameServices.Install(Runtime, Preferences, new BenchDevice(), clock: new GameClock(Runtime), analytics: new MemoryAnalytics(),
            remoteConfig: new MemoryRemoteConfig(), ads: new ScriptedAds { IsInterstitialReady = false, IsRewardedVideoAvailable = false });
        GameContent.Register(Runtime);
    }

    public MemoryPreferences Preferences { get; } = new();

    /// <summary>Starts from the boot scene, as the game does.</summary>
    public void Boot()
    {
        Runtime.Scenes.Load(0);
        Frame();
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            base.Dispose(disposing);
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }

    /// <summary>A wall clock that runs with the game's own, from a fixed day, so that a seed plays the same match every time.</summary>
    private sealed class GameClock(Runtime runtime) : TimeProvider
    {
        private static readonly DateTimeOffset Start = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Start.AddSeconds(runtime.Time.UnscaledElapsed);
    }

    private sealed class BenchDevice : IDevice
    {
        public string DeviceId => "0b1c2d3e4f5a6b7c8d9e0f1a2b3c4d5e";
        public string LanguageName => "English";
        public string LanguageCode => "en";
        public string AppVersion => "1.0.5";
        public string AppIdentifier => "com.rubbleton.game";
        public string ProductName => "Rubbleton";
        public bool IsNetworkReachable => true;
    }
}
