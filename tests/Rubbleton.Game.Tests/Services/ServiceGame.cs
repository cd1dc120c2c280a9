using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Device;
using Rubbleton.Platform.Notifications;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;
using static Rubbleton.Engine.Ui.UiNodes;
using Color = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Game.Tests.Services;

/// <summary>
/// A fresh process with the platform services scripted: an ad service the test drives, a network that comes and goes,
/// a fake wall clock, in-memory preferences, analytics, reminders and store. The scene holds the toast, the waiting
/// overlay, the ad facade and the three dialogs, each a bare stand-in for its look, and the back end has started.
/// </summary>
internal sealed class ServiceGame : IDisposable
{
    public ServiceGame(MemoryPreferences? preferences = null, Action<ServiceGame>? beforeStart = null, bool withFacade = true)
    {
        ProcessState.ResetAll();
        Preferences = preferences ?? new MemoryPreferences();
        Notifications = new MemoryNotifications(Clock);
        Harness = new GameHarness(seed: 7);
        Harness.Runtime.Log.AddSink((level, line) => Log.Add(line));
        GameServices.Install(Harness.Runtime, Preferences, Device, clock: Clock, analytics: Analytics, remoteConfig: new MemoryRemoteConfig(),
            ads: Ads, notifications: Notifications, store: Store);
        beforeStart?.Invoke(this);
        Harness.Load("Services", scene => Build(scene, withFacade));
        // The fetched table has reached the ad settings and the tuning record once the latter holds a match length.
        Harness.WaitUntil(() => BackendManager.Instance.IsInitSuccessful && GameConfig.Instance.TimePerGame > 0, what: "the back end");
    }

    public GameHarness Harness { get; }

    public MemoryPreferences Preferences { get; }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));

    public MemoryAnalytics Analytics { get; } = new();

    public ScriptedAds Ads { get; } = new();

    public ScriptedDevice Device { get; } = new();

    public MemoryNotifications Notifications { get; }

    public MemoryStorePage Store { get; } = new();

    /// <summary>Every line logged, in order.</summary>
    public List<string> Log { get; } = [];

    public ToastUIScript Toast { get; private set; } = null!;

    public WaitLoadingAdsScreen Overlay { get; private set; } = null!;

    public AdsManager Facade => AdsManager.Instance!;

    public NetworkChecking Watchdog { get; private set; } = null!;

    public InAppUpdateDialog Update { get; private set; } = null!;

    public RateMeDialog RateMe { get; private set; } = null!;

    /// <summary>The names of the analytics events sent so far, in order.</summary>
    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);

    /// <summary>The text the toast shows, or none while it is down.</summary>
    public string? ToastText => Toast.goContainer.ActiveSelf ? Toast.txtContent.Content : null;

    /// <summary>Runs game time forward; the wall clock moves with it.</summary>
    public void Step(double seconds)
    {
        Harness.Step(seconds);
        Clock.Advance(TimeSpan.FromSeconds(seconds));
    }

    public void Tap(string path) => Harness.Tap(path);

    private void Build(Scene scene, bool withFacade)
    {
        var toast = scene.Add(NewCanvas("Toast", 100));
        var box = toast.AddElement("Box", Anchor.Centre, new Vector2(1000, 240));
        var glow = box.AddElement("Glow", Anchor.Centre, new Vector2(100));
        var text = box.AddElement("Text", Anchor.Centre, new Vector2(960, 120)).Label("", 52, Color.White);
        Toast = toast.AddComponent(new ToastUIScript { goContainer = box, rectGlow = glow.Require<UiRect>(), txtContent = text });

        var overlay = scene.Add(NewCanvas("Overlay", 50));
        var cover = overlay.AddFill("Cover");
        cover.Paint(Color.Black.WithAlpha(0.5f));
        Overlay = overlay.AddComponent(new WaitLoadingAdsScreen { goContainer = cover, btnClose = Button(cover, "Close", new Vector2(0, -300)) });
        if (withFacade)
            scene.Add("Ads").AddComponent(new AdsManager { waitLoadingAdsScreen = Overlay });

        var (network, networkPopup) = Dialog(scene, "NoNetwork");
        Watchdog = network.Parent!.AddComponent(new NetworkChecking { goContainer = network, popup = networkPopup, btnOk = Button(network, "Ok") });

        var (update, updatePopup) = Dialog(scene, "Update");
        Update = update.Parent!.AddComponent(new InAppUpdateDialog
        {
            goContainer = update,
            popup = updatePopup,
            btnUpdate = Button(update, "UpdateNow", new Vector2(-250, 0)),
            btnCancel = Button(update, "Cancel", new Vector2(250, 0)),
        });

        var (rate, ratePopup) = Dialog(scene, "RateMe");
        RateMe = rate.Parent!.AddComponent(new RateMeDialog
        {
            goContainer = rate,
            popup = ratePopup,
            btnRate = Button(rate, "Rate", new Vector2(-300, 0)),
            btnNotNow = Button(rate, "NotNow"),
            btnNever = Button(rate, "Never", new Vector2(300, 0)),
            txtContent = rate.AddElement("Text", Anchor.Top, new Vector2(800, 100)).Label("", 48, Color.White),
        });
    }

    // A dialog that hides at once when closed, under an always-shown holder for its component.
    private static (Node Root, Popup Popup) Dialog(Scene scene, string name)
    {
        var holder = scene.Add(NewCanvas(name + "Holder", 60));
        var root = holder.AddFill(name);
        var popup = root.AddComponent(new Popup { objectWillDisable = root, imgBg = root.Paint(Color.Black.WithAlpha(0.6f)), hasSound = false });
        root.SetActive(false);
        return (root, popup);
    }

    private static AnimatedButton Button(Node parent, string name, Vector2 at = default)
    {
        var node = parent.AddElement(name, Anchor.Centre, new Vector2(200, 120), at);
        node.Paint(Color.White);
        node.AddComponent<Engine.Ui.Button>();
        return node.AddComponent(new AnimatedButton { hasSound = false });
    }

    public void Dispose()
    {
        Harness.Dispose();
        ProcessState.ResetAll();
    }
}

/// <summary>A device whose network a test switches off and on, and whose version a test sets.</summary>
internal sealed class ScriptedDevice : IDevice
{
    public string DeviceId => "a1b2c3d4e5f60718293a4b5c6d7e8f90";
    public string LanguageName => "English";
    public string LanguageCode => "en";
    public string AppVersion { get; set; } = "1.0.5";
    public string AppIdentifier => "com.rubbleton.game";
    public string ProductName => "Rubbleton";
    public bool IsNetworkReachable { get; set; } = true;
}
