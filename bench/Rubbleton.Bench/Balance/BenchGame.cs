using Rubbleton.Content;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

namespace Rubbleton.Bench.Balance;

/// <summary>
/// The whole game with no window, on a fresh saved record held in memory, with an ad network that never has an ad: every
/// offer can only be declined, and no ad card stands between the player and the next match.
/// </summary>
internal sealed class BenchGame : WholeGame
{
    public BenchGame(ulong seed) : base(seed)
    {
        GameServices.Install(Runtime, Preferences, new QuietDevice { DeviceId = "0b1c2d3e4f5a6b7c8d9e0f1a2b3c4d5e" }, clock: new GameTimeClock(Runtime, ClockStart), analytics: new MemoryAnalytics(),
            remoteConfig: new MemoryRemoteConfig(), ads: new ScriptedAds { IsInterstitialReady = false, IsRewardedVideoAvailable = false });
        GameContent.Register(Runtime);
    }

    /// <summary>A fixed day, so that a seed plays the same match every time.</summary>
    private static readonly DateTimeOffset ClockStart = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    public MemoryPreferences Preferences { get; } = new();
}
