/*
 * Builds a complete game in memory for one test and tears it down afterwards. The constructor
 * resets process state, creates the runtime, installs the services, lets the caller adjust them,
 * then loads the first scene and runs one frame. Tests add nodes to Scene and move time on with
 * Run or InFrame. ProcessState is shared by the whole process, so a TestGame should be disposed
 * before another one is created.
 */
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Engine;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

namespace Rubbleton.Game.Tests.Support;

/// <summary>A fresh process for the rules: reset state, in-memory preferences, a fake wall clock and a running scene.</summary>
internal sealed class TestGame : IDisposable
{
    /// <summary>
    /// The fixed default seed keeps random choices the same from run to run.
    /// </summary>
    public TestGame(MemoryPreferences? preferences = null, ulong seed = 7, Action<TestGame>? configure = null, Action<Runtime>? scenes = null)
    {
        ProcessState.ResetAll();
        Preferences = preferences ?? new MemoryPreferences();
        Runtime = new Runtime(seed) { StrictHooks = true };
        Runtime.Log.AddSink((level, line) => Log.Add($"{level}: {line}"));
        // The first four characters of this device id appear in the default player name, "User
        // #a1b2", which the saved-record tests compare exactly.
        GameServices.Install(Runtime, Preferences, new QuietDevice { DeviceId = "a1b2c3d4e5f60718293a4b5c6d7e8f90" }, clock: Clock, analytics: Analytics, remoteConfig: RemoteConfig);
        // Runs after the services are installed and before a scene exists, so the callback must
        // not use Scene.
        configure?.Invoke(this);
        // Scene is filled in by the default registration. With a custom scenes callback it stays
        // null, and InFrame and StartUserManager cannot be used.
        if (scenes is null)
            Runtime.Scenes.Register("Test", scene => Scene = scene);
        else
            scenes(Runtime);
        Runtime.Scenes.Load(0);
        Runtime.Tick(1 / 60.0);
    }

    public Runtime Runtime { get; }

    public MemoryPreferences Preferences { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));

    public Scene Scene { get; private set; } = null!;

    public MemoryAnalytics Analytics { get; } = new();

    public MemoryRemoteConfig RemoteConfig { get; } = new();

    /// <summary>Runs <paramref name="action"/> inside a frame, as a component's hook would, so its awaits come back on the frame thread.</summary>
    public void InFrame(Action action)
    {
        // The action waits in OnStart, so it runs during the tick below and not at the time of
        // this call.
        Scene.Add("InFrame").AddComponent(new OnFirstFrame(action));
        Runtime.Tick(1 / 60.0);
    }

    private sealed class OnFirstFrame(Action action) : Component
    {
        protected override void OnStart() => action();
    }

    public List<string> Log { get; } = [];

    /// <summary>Advances the game by whole frames of 1/60 s.</summary>
    public void Run(float seconds)
    {
        // The small margin stops rounding in the summed floats from adding a frame. Run(0.5f)
        // makes 30 ticks, a part frame counts as a whole one, so 0.12 s makes 8, and zero makes
        // none.
        for (var t = 0f; t < seconds - 1e-4f; t += 1 / 60f)
            Runtime.Tick(1 / 60.0);
    }

    /// <summary>
    /// Index follows position, as the skin table reader requires.
    /// </summary>
    public static SkinData Skins(params string[] ids) => new()
    {
        skinDataList = [.. ids.Select((id, i) => new SkinData.Skin { skinId = id, indexInHierarchy = i, skinName = id })],
    };

    /// <summary>
    /// Each stat has its own formula, so mixed-up columns show: row 3 costs 300 and gives damage 3,
    /// hp 6 and attack speed −3.
    /// </summary>
    public static StatsUpgradeIO Upgrades(int rows) => new()
    {
        Stats = [.. Enumerable.Range(1, rows).Select(level => new StatsUpgrade { level = level, priceCoin = 100 * level, damageFactor = level, hpFactor = 2 * level, atkSpeedFactor = -level })],
    };

    /// <summary>Creates the saved-record owner as the boot list would.</summary>
    public LocalUserManager StartUserManager(int skins = 3, int upgradeRows = 20) =>
        Scene.Add("LocalUserManager").AddComponent(new LocalUserManager
        {
            skinData = Skins([.. Enumerable.Range(0, skins).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))]),
            statsUpgradeIO = Upgrades(upgradeRows),
        });

    /// <summary>
    /// The runtime goes first, while the state it may still use is in place; the reset then leaves
    /// nothing behind for the next test.
    /// </summary>
    public void Dispose()
    {
        Runtime.Dispose();
        ProcessState.ResetAll();
    }
}
