/*
 * Plays the start of the game frame by frame and measures when the main scene becomes active and
 * when the loading screen lifts. Scenes registers a Boot scene with the singleton loader and the
 * startup manager, plus a bare MainScene, and is handed to the TestGame constructor. Boot then
 * ticks at 60 frames a second and notes the two moments in game time. The loading screen is built
 * here, with or without a hide animation, because the animation decides when the screen is
 * switched off.
 */
using System.Globalization;
using Rubbleton.Engine;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Platform.Backend;

namespace Rubbleton.Game.Tests.Core;

public sealed class BootTests
{
    private static Node LoadingScreenTemplate() => LoadingScreenTemplate(hideSeconds: null);

    // With a hide animation of that length, whose end switches the screen off, as the game's own screen has.
    private static Node LoadingScreenTemplate(float? hideSeconds)
    {
        var node = new Node("LoadingScreen");
        if (hideSeconds is { } seconds)
        {
            // The "Hide" trigger enters Hiding from whatever state is current, and the clip's
            // event at its very end calls Hide on the screen. Trigger and switching off thus lie
            // hideSeconds apart.
            var controller = new AnimatorController { DefaultState = "Idle" };
            controller.AddState("Idle");
            controller.AddState("Hiding", new AnimationClip("Hide", seconds).Event(seconds, a => a.Node.GetComponent<LoadingScreen>()?.Hide()));
            controller.FromAny("Hiding").OnTrigger("Hide");
            node.AddComponent(new Animator { Controller = controller });
        }
        var bar = node.AddChild("Bar");
        var version = node.AddChild("Version").AddComponent<Text>();
        node.AddComponent(new LoadingScreen
        {
            barFillImage = bar.AddChild("Fill").AddComponent<Image>(),
            barFillImageParent = bar,
            percentLoadedText = node.AddChild("Percent").AddComponent<Text>(),
            txtVersion = version,
        });
        return node;
    }

    private static void Scenes(Runtime runtime) => Scenes(runtime, LoadingScreenTemplate);

    private static void Scenes(Runtime runtime, Func<Node> loadingScreen)
    {
        runtime.Scenes.Register("Boot", scene =>
        {
            scene.Add("Loader").AddComponent(new SingletonLoaderScript { templates = [loadingScreen] });
            scene.Add("Startup").AddComponent<StartupSceneManager>();
        });
        runtime.Scenes.Register("MainScene", scene => scene.Add("Lobby"));
    }

    /// <summary>
    /// Ticks until the screen's fade-out is triggered, for at most eight seconds, which leaves room
    /// for the five-second case. A moment that never comes stays -1 and so fails the range checks
    /// of the callers. Lifted is the time of the trigger, not of the node being switched off.
    /// </summary>
    private static (double Activated, double Lifted) Boot(TestGame game)
    {
        double activated = -1, lifted = -1;
        for (var frame = 0; frame < 60 * 8 && lifted < 0; frame++)
        {
            game.Runtime.Tick(1 / 60.0);
            var screen = LoadingScreen.Instance!;
            if (activated < 0 && game.Runtime.ActiveScene!.Name == "MainScene")
                activated = game.Runtime.Time.Elapsed;
            if (lifted < 0 && screen.didTriggerFadeOutAnimation)
                lifted = game.Runtime.Time.Elapsed;
        }
        return (activated, lifted);
    }

    [Fact]
    public void A_quick_fetch_still_holds_the_main_scene_back_two_seconds_and_the_screen_lifts_right_after()
    {
        using var game = new TestGame(scenes: Scenes);
        var (activated, lifted) = Boot(game);

        // The hold does not count from time zero: activation falls 0.2 to 0.3 seconds after the
        // two-second mark.
        Assert.InRange(activated, 2.2, 2.3);
        // Two frames of slack, as both moments are seen at frame ends.
        Assert.InRange(lifted - activated, 0, 1 / 30.0);
        // This screen has no animator, so it is already off in the frame that triggers the
        // fade-out.
        Assert.False(LoadingScreen.Instance!.Node.ActiveSelf);
        Assert.Equal("V 1.0.5", LoadingScreen.Instance.txtVersion.Content);
    }

    [Fact]
    public void Without_any_fetch_the_screen_lifts_five_seconds_after_it_appeared()
    {
        // Goes through configure because the constructor already starts the Boot scene; the last
        // test finds a loading screen there without a single tick.
        using var game = new TestGame(scenes: Scenes, configure: g => g.Analytics.Availability = BackendAvailability.UnavailableOther);
        var (activated, lifted) = Boot(game);

        Assert.InRange(activated, 2.2, 2.3);
        Assert.InRange(lifted, 5.2, 5.25);
        Assert.False(RemoteConfig.GetInstance().IsFetched);
    }

    [Fact]
    public void The_bar_shows_whole_per_cents_rounded_up_from_0_to_100_until_the_hide_animation_ends()
    {
        using var game = new TestGame(scenes: r => Scenes(r, () => LoadingScreenTemplate(hideSeconds: 1f)));
        var shown = new List<(float Fill, string Text)>();
        double lifted = -1, hidden = -1;
        for (var frame = 0; frame < 60 * 8 && hidden < 0; frame++)
        {
            game.Runtime.Tick(1 / 60.0);
            var screen = LoadingScreen.Instance!;
            if (!screen.isLoading && lifted < 0)
                Assert.False(screen.Node.ActiveSelf, "The screen is hidden from its creation until it covers the load.");
            // Keeps recording after the fade-out has been triggered, for as long as the screen
            // counts as loading.
            if (screen.isLoading)
                shown.Add((screen.barFillImage.FillAmount, screen.percentLoadedText.Content));
            if (lifted < 0 && screen.didTriggerFadeOutAnimation)
                lifted = game.Runtime.Time.Elapsed;
            if (lifted >= 0 && !screen.Node.ActiveSelf)
                hidden = game.Runtime.Time.Elapsed;
        }

        Assert.Equal((0f, "0%"), shown[0]);
        // A fill of 0.301 must read "31%", while exactly 0 stays "0%". Rounding up also means that
        // "100%" appears as soon as the fill passes 0.99.
        Assert.All(shown, s => Assert.Equal(Math.Ceiling(s.Fill * 100.0).ToString(CultureInfo.InvariantCulture) + "%", s.Text));
        Assert.Contains(shown, s => s.Fill > 0.99f && s.Text == "100%");
        // The end of the hide animation, not the trigger, switches the screen off.
        Assert.InRange(hidden - lifted, 1.0 - 1 / 30.0, 1.0 + 1 / 30.0);
    }

    [Fact]
    public void A_second_loading_screen_destroys_itself()
    {
        using var game = new TestGame(scenes: Scenes);
        var first = LoadingScreen.Instance;
        var copy = game.Runtime.Instantiate(LoadingScreenTemplate);
        Assert.Same(first, LoadingScreen.Instance);
        Assert.False(copy.IsAlive);
    }
}
