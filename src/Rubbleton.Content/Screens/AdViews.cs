/*
 * Builds two canvases, one with the loading overlay and one with the ad card and banner strip, and
 * then keeps the second in step with the ad service. The overlay is handed to the ads manager,
 * while the card has no link to that manager: its view looks the desktop service up through the
 * game services. Each frame the view advances the service's clock in real time and redraws from
 * its state, and button presses go back to the service as a close request. The card's state also
 * decides when game time and music stop and resume.
 */
using System.Globalization;
using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Content.Sprites;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Platform.Ads;
using static Rubbleton.Engine.Ui.UiNodes;
using KitPalette = Rubbleton.Content.Screens.Kit.Palette;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>
/// The ad facade with its looks: the waiting overlay over every screen, and the game's own ad card over that, with the
/// banner strip at the foot. All are built into the boot scene and kept for the run.
/// </summary>
public static class AdViews
{
    public const int OverlaySortOrder = 300;
    public const int CardSortOrder = 400;

    private static readonly Color Cover = Color.Hex("#0B1630").WithAlpha(0.78f);
    private static readonly Color CardSky = Color.Hex("#123A6B");
    private static readonly Color CardSkyLow = Color.Hex("#2E86C9");
    private static readonly Color BarBack = Color.Hex("#0B1630").WithAlpha(0.55f);
    private static readonly Color StripFace = Color.Hex("#FFF3DC");

    /// <summary>
    /// The kit takes 48 from each side for the body, which leaves 804 of the 900, so the 780 wide
    /// labels fit inside it.
    /// </summary>
    private static readonly Vector2 CardPanel = new(900, 1180);
    private const int GlowRings = 5;
    private static readonly Vector2 StripSize = new(1080, 150);

    public static void Build(Scene scene)
    {
        var overlay = Overlay(scene);
        var facade = scene.Add("AdsManager");
        facade.AddComponent(new AdsManager { waitLoadingAdsScreen = overlay });
        // The reminders ride on a node that is kept for the run, so their schedule is made once, at start.
        facade.AddComponent<Notification>();
        Card(scene);
    }

    private static WaitLoadingAdsScreen Overlay(Scene scene)
    {
        var root = scene.Add(NewCanvas("WaitLoadingAds", OverlaySortOrder));
        var cover = root.AddFill("Cover");
        cover.Paint(Cover);
        var spinner = cover.AddElement("Spinner", Anchor.Centre, new Vector2(150), new Vector2(0, 80));
        spinner.AddComponent(new Image { Sprite = Icons.Get(scene.Runtime.Ui.Sprites, Icons.Gear), PreserveAspect = true, BlocksPointer = false });
        spinner.AddComponent<Spin>();
        UiKit.Label(cover, "Loading ad...", 64, Anchor.Centre, new Vector2(900, 110), new Vector2(0, -70), name: "Message");
        var close = UiKit.IconButton(cover, Icons.Close, ButtonStyle.Danger, 128, Anchor.TopRight, new Vector2(-48, -48), "Close");
        return root.AddComponent(new WaitLoadingAdsScreen { goContainer = cover, btnClose = close });
    }

    private static void Card(Scene scene)
    {
        var root = scene.Add(NewCanvas("AdCard", CardSortOrder));
        var card = root.AddFill("Card");
        card.Paint(CardSky);
        // Soft rings of light behind the panel, wide enough for a landscape window.
        for (var ring = 0; ring < GlowRings; ring++)
        {
            // The sizes run 2400, 2000, 1600, 1200 and 800 round one centre, the panel's own. Each
            // disc is faint, so where they overlap the light builds up towards the middle.
            var size = 2400 - ring * 400;
            card.AddElement("Glow", Anchor.Centre, new Vector2(size), new Vector2(0, 40)).Paint(CardSkyLow.WithAlpha(0.18f), radius: size / 2f);
        }

        // The gap is measured to the tag's edge: with a height of 96, its middle lands 108 below
        // the top and its upper edge 60 below.
        var tag = UiKit.PlaceAt(card.AddElement("Tag", Anchor.Top, new Vector2(360, 96)), Anchor.Top, new Vector2(0, -60));
        tag.Paint(KitPalette.Chip, 48);
        UiKit.Label(tag, "AD BREAK", 52, Anchor.Centre, new Vector2(330, 80), name: "Text");

        var panel = UiKit.Panel(card, CardPanel, at: new Vector2(0, 40));
        var body = panel.Find("Body")!;
        UiKit.Label(body, "RUBBLETON", 112, Anchor.Top, new Vector2(780, 140), new Vector2(0, -10), KitPalette.Accent, "Title");
        UiKit.Label(body, "Smash the whole town!", 58, Anchor.Top, new Vector2(780, 90), new Vector2(0, -150), KitPalette.Ink, "Tagline").OutlineWidth = 0;
        body.AddElement("Picture", Anchor.Centre, new Vector2(640, 400), new Vector2(0, 20))
            .AddComponent(new Image { Sprite = ServiceIcons.Get(scene.Runtime.Ui.Sprites, ServiceIcons.Wrecker), PreserveAspect = true, BlocksPointer = false });
        // Left empty here because the view writes the text whenever a card is up.
        var status = UiKit.Label(body, "", 54, Anchor.Bottom, new Vector2(780, 90), new Vector2(0, 150), KitPalette.Ink, "Status");
        status.OutlineWidth = 0;
        var bar = UiKit.PlaceAt(body.AddElement("Bar", Anchor.Bottom, new Vector2(700, 44)), Anchor.Bottom, new Vector2(0, 90));
        bar.Paint(BarBack, 22);
        // An inset of 7 leaves 30 of the bar's 44 in height, so a radius of 15 rounds the ends
        // fully, as 22 does for the bar itself.
        var fill = bar.AddFill("Fill", inset: 7).Paint(KitPalette.Good, 15);
        fill.Fill = FillMethod.Horizontal;

        // The three buttons share one place, which works because the view's conditions for them
        // exclude one another: at most one is active at a time.
        var skip = UiKit.Button(card, "Skip", ButtonStyle.Danger, anchor: Anchor.Bottom, at: new Vector2(0, 150), icon: Icons.Close, name: "Skip");
        var collect = UiKit.Button(card, "Collect", ButtonStyle.Good, anchor: Anchor.Bottom, at: new Vector2(0, 150), icon: Icons.Check, name: "Collect");
        var close = UiKit.Button(card, "Close", ButtonStyle.Primary, anchor: Anchor.Bottom, at: new Vector2(0, 150), icon: Icons.Close, name: "Close");

        // The strip hangs from the root and not from the card, so it can show while the card is
        // hidden.
        var strip = UiKit.PlaceAt(root.AddElement("Banner", Anchor.Bottom, StripSize), Anchor.Bottom, Vector2.Zero);
        strip.Paint(StripFace);
        strip.AddElement("Edge", Anchor.Top, new Vector2(StripSize.X, 8)).Paint(KitPalette.PanelLip);
        UiKit.Label(strip, "AD", 40, new Vector2(0, 0.5f), new Vector2(110, 64), new Vector2(30, 0), KitPalette.Light, "Tag").Node.Paint(KitPalette.Chip, 16);
        // Centred 50 right of the middle, the text spans 180 to 1000 of the strip's 1080, clear of
        // the tag, which ends at 140.
        UiKit.Label(strip, "RUBBLETON  -  Smash the town. Grow. Win.", 50, Anchor.Centre, new Vector2(820, 100), new Vector2(50, 0), KitPalette.Ink, "Text").OutlineWidth = 0;

        // The view sits on the root, which it never switches off itself; it hides only the card
        // and the banner below it.
        root.AddComponent(new AdCardView { card = card, status = status, progress = fill, skip = skip, collect = collect, close = close, banner = strip });
    }
}

/// <summary>
/// Draws the desktop's ad card and banner from the ad service's state and drives its clock. While a card is up it covers
/// everything, takes all input and stops game time, so a match stands still behind it, and the music pauses.
/// </summary>
public sealed class AdCardView : Component
{
    public required Node card;
    public required Text status;
    public required Image progress;
    public required AnimatedButton skip;
    public required AnimatedButton collect;
    public required AnimatedButton close;
    public required Node banner;

    /// <summary>
    /// The time scale found when the card went up, put back when it goes. It means something only
    /// while stopped is true.
    /// </summary>
    private float scaleBefore = 1f;
    /// <summary>
    /// Whether this view is holding game time at present, so that repeated calls change nothing.
    /// </summary>
    private bool stopped;
    /// <summary>
    /// True only if this view paused the music itself, so that music already silent before the card
    /// is not started by closing it.
    /// </summary>
    private bool pausedMusic;

    /// <summary>
    /// Looked up afresh on each use, and null when the game's ad service is missing or of another
    /// kind; callers then show neither card nor banner.
    /// </summary>
    private static DesktopAds? Ads => GameServices.Ads as DesktopAds;

    protected override void OnCreate()
    {
        Runtime.KeepAcrossLoads(Node);
        // The buttons' own click waits in game time, which stands still while the card is up, so the card hears the press itself.
        foreach (var button in new[] { skip, collect, close })
            button.Node.Require<Engine.Ui.Button>().Clicked += () => Ads?.Close();
        // The event redraws the card at once when it changes. If no desktop service exists yet,
        // nothing is subscribed, and the redraw in each frame still picks the card up.
        if (Ads is { } ads)
            ads.CardChanged += _ => Show(ads);
        Show(null);
    }

    protected override void OnFrame()
    {
        var ads = Ads;
        // Unscaled time is needed here: the card sets the time scale to zero, so a countdown in
        // game time would never move.
        ads?.Advance(Time.UnscaledDelta);
        Show(ads);
    }

    private void Show(DesktopAds? ads)
    {
        var kind = ads?.Card ?? AdCardKind.None;
        // Comes before the early return, so that a card that has gone, or a service that has gone,
        // still releases game time and music.
        Hold(kind != AdCardKind.None);
        card.SetActive(kind != AdCardKind.None);
        banner.SetActive(kind == AdCardKind.None && ads is { IsBannerShown: true });
        if (ads is null || kind == AdCardKind.None)
            return;
        var rewarded = kind == AdCardKind.Rewarded;
        var length = rewarded ? DesktopAds.RewardSeconds : DesktopAds.InterstitialCloseSeconds;
        // Half the length gives 0.5; the clamp keeps the bar full once the time shown passes the
        // length.
        progress.FillAmount = Math.Clamp(ads.SecondsShown / length, 0f, 1f);
        var left = ads.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        status.SetLiteral(rewarded
            ? ads.RewardEarned ? "Reward earned!" : "Reward in " + left + "..."
            : ads.CanClose ? "Thanks for watching!" : "You can close this in " + left + "...");
        skip.Node.SetActive(rewarded && !ads.RewardEarned);
        collect.Node.SetActive(rewarded && ads.RewardEarned);
        // An interstitial has no button at all until it may be closed; the status line counts down
        // meanwhile.
        close.Node.SetActive(!rewarded && ads.CanClose);
    }

    private void Hold(bool up)
    {
        // Show calls this every frame, so only a change may pass. Without this check the second
        // frame would save the already stopped scale of 0 as the one to restore, and the game
        // would stay frozen after the card closed.
        if (up == stopped)
            return;
        stopped = up;
        var music = AudioManager.Instance?.musicSource;
        if (up)
        {
            scaleBefore = Time.Scale;
            Time.Scale = 0f;
            pausedMusic = music is { IsPlaying: true };
            if (pausedMusic)
                music!.Pause();
            return;
        }
        Time.Scale = scaleBefore;
        if (pausedMusic)
            music?.UnPause();
        pausedMusic = false;
    }
}

/// <summary>Turns its element steadily in real time, as a waiting sign.</summary>
public sealed class Spin : Component
{
    /// <summary>
    /// One full turn takes 1.5 seconds.
    /// </summary>
    private const float DegreesPerSecond = 240f;

    /// <summary>
    /// The remainder keeps its sign, so the angle stays between -360 and 0 and does not grow
    /// without end: from -330, a quarter of a second leads to -390, which becomes -30.
    /// </summary>
    protected override void OnFrame() =>
        Node.LocalEulerAngles = new Vector3(0, 0, (Node.LocalEulerAngles.Z - DegreesPerSecond * Time.UnscaledDelta) % 360f);
}
