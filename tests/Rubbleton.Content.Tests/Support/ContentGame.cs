using Microsoft.Extensions.Time.Testing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Platform.Ads;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Support;

/// <summary>The whole game, built from its real content, with no window and in-memory services.</summary>
internal sealed class ContentGame : WholeGame
{
    /// <summary>A game that registers its scenes through <paramref name="scenes"/>, in build order; the game's own by default.</summary>
    public ContentGame(MemoryPreferences? preferences = null, ulong seed = 3, IRemoteConfigService? remoteConfig = null, Action<Engine.Runtime>? scenes = null,
        IAdService? ads = null) : base(seed)
    {
        Preferences = preferences ?? new MemoryPreferences();
        Runtime.Log.AddSink((level, line) => Log.Add($"{level}: {line}"));
        GameServices.Install(Runtime, Preferences, Device, clock: Clock, analytics: Analytics, remoteConfig: remoteConfig ?? RemoteConfig, ads: ads);
        (scenes ?? GameContent.Register)(Runtime);
    }

    public MemoryPreferences Preferences { get; }

    /// <summary>The device, whose network a test may take away.</summary>
    public TestDevice Device { get; } = new();

    /// <summary>Whether the device reports a network.</summary>
    public bool Online
    {
        get => Device.IsNetworkReachable;
        set => Device.IsNetworkReachable = value;
    }

    public MemoryAnalytics Analytics { get; } = new();

    public MemoryRemoteConfig RemoteConfig { get; } = new();

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));

    public List<string> Log { get; } = [];

    /// <summary>A match on the arena of <paramref name="mapId"/>, just in play, with every bot, no offers and a 90-second clock.</summary>
    public static ContentGame InPlay(string mapId)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(MapController.SAVE_MAP_DATA, new MapSave { maps = [new Map { mapId = mapId, isUnlock = true, isSelect = true }] }.ToJson());
        var game = new ContentGame(preferences: prefs);
        game.RemoteConfig.Values = """{"time_per_game":90,"show_more_time":false,"show_get_bigger":false}""";
        game.Boot();
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => GameManager.isPlayGame, 60, "play");
        return game;
    }


    internal sealed class TestDevice : IDevice
    {
        public string DeviceId => "5e6f7a8b9c0d1e2f3a4b5c6d7e8f9a0b";
        public string LanguageName => "English";
        public string LanguageCode => "en";
        public string AppVersion => "1.0.5";
        public string AppIdentifier => "com.rubbleton.game";
        public string ProductName => "Rubbleton";
        public bool IsNetworkReachable { get; set; } = true;
    }
}
