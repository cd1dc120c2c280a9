namespace Rubbleton.Platform.Ads;

/// <summary>Which of the game's own ad cards is on screen.</summary>
public enum AdCardKind
{
    None,
    Interstitial,
    Rewarded,
}

/// <summary>
/// The desktop's ad service: no network, just a full-screen card of the game's own, labelled as an ad break. A rewarded
/// card earns its reward after <see cref="RewardSeconds"/> on screen and may be closed at any time, so closing it
/// earlier skips the reward; an interstitial card can be closed after <see cref="InterstitialCloseSeconds"/>. The banner
/// is a strip at the foot of the screen. This class keeps the state and raises the events; whatever draws the card
/// calls <see cref="Advance"/> every frame with the real time that passed and <see cref="Close"/> when the player closes it.
/// Events wait for the next <see cref="Advance"/>, so none is raised inside the call that caused it.
/// </summary>
public sealed class DesktopAds : IAdService
{
    public const float RewardSeconds = 5f;
    public const float InterstitialCloseSeconds = 2f;

    /// <summary>The placement every reward reports, as a network's default one would.</summary>
    public const string Placement = "DefaultRewardedVideo";

    /// <summary>The name each impression gives as its network: the house's own card.</summary>
    public const string HouseNetwork = "house";

    /// <summary>The error of a show asked for while another card is up, or before one was loaded.</summary>
    public static readonly AdError Busy = new(1, "Another ad is already on screen.");
    public static readonly AdError NotLoaded = new(2, "No interstitial has been loaded.");

    private readonly Queue<Action> pending = new();
    private bool interstitialLoaded;

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The card on screen, if any.</summary>
    public AdCardKind Card { get; private set; }

    /// <summary>Real seconds the current card has been up.</summary>
    public float SecondsShown { get; private set; }

    /// <summary>Whether the current rewarded card has been up long enough to pay.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>Whether the close button of the current card works yet.</summary>
    public bool CanClose => Card == AdCardKind.Rewarded || (Card == AdCardKind.Interstitial && SecondsShown >= InterstitialCloseSeconds);

    /// <summary>Whole seconds left before the reward is earned, or before an interstitial may be closed; 0 once reached.</summary>
    public int SecondsLeft => Card switch
    {
        AdCardKind.Rewarded => (int)MathF.Ceiling(MathF.Max(0, RewardSeconds - SecondsShown)),
        AdCardKind.Interstitial => (int)MathF.Ceiling(MathF.Max(0, InterstitialCloseSeconds - SecondsShown)),
        _ => 0,
    };

    /// <summary>
    /// Raised at once, inside the call, when a card goes up or comes down, so that whatever draws it can cover the game
    /// before another frame passes. Not one of the service's events, which wait for <see cref="Advance"/>.
    /// </summary>
    public event Action<AdCardKind>? CardChanged;

    public bool IsBannerLoaded { get; private set; }

    /// <summary>Whether the banner strip is on screen.</summary>
    public bool IsBannerShown { get; private set; }

    public void Init(string appKey) => IsStarted = true;

    // The card is drawn by the game itself, so it keeps nothing running in the background to pause.
    public void OnApplicationPause(bool isPaused) { }

    /// <summary>Delivers the events of the calls since the last frame, then moves the card on by <paramref name="realSeconds"/>.</summary>
    public void Advance(float realSeconds)
    {
        while (pending.TryDequeue(out var raise))
            raise();
        if (Card == AdCardKind.None)
            return;
        SecondsShown += realSeconds;
        if (Card == AdCardKind.Rewarded && !RewardEarned && SecondsShown >= RewardSeconds)
        {
            RewardEarned = true;
            RewardedVideoRewarded?.Invoke(Placement);
        }
    }

    /// <summary>Takes the card down if its close button works yet; false when it does not.</summary>
    public bool Close()
    {
        if (Card == AdCardKind.None || !CanClose)
            return false;
        var closed = Card;
        Card = AdCardKind.None;
        SecondsShown = 0;
        CardChanged?.Invoke(AdCardKind.None);
        Later(closed == AdCardKind.Interstitial ? () => InterstitialClosed?.Invoke() : () => RewardedVideoClosed?.Invoke());
        return true;
    }

    private void Later(Action raise) => pending.Enqueue(raise);

    private void Open(AdCardKind kind, string unit)
    {
        Card = kind;
        SecondsShown = 0;
        RewardEarned = false;
        CardChanged?.Invoke(kind);
        Later(() => ImpressionSucceeded?.Invoke(new AdImpression(HouseNetwork, "card", unit, null)));
    }

    // ---- interstitials ----

    public bool IsInterstitialReady => interstitialLoaded && Card == AdCardKind.None;

    // The card is drawn here, so loading always succeeds at once.
    public void LoadInterstitial() => interstitialLoaded = true;

    public void ShowInterstitial()
    {
        if (Card != AdCardKind.None || !interstitialLoaded)
        {
            var error = Card != AdCardKind.None ? Busy : NotLoaded;
            Later(() => InterstitialShowFailed?.Invoke(error));
            return;
        }
        interstitialLoaded = false;
        Later(() => InterstitialOpened?.Invoke());
        Later(() => InterstitialShowSucceeded?.Invoke());
        Open(AdCardKind.Interstitial, "interstitial");
    }

    public event Action<AdImpression>? ImpressionSucceeded;

    // A card drawn by the game never fails to load.
    public event Action<AdError>? InterstitialLoadFailed { add { } remove { } }
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;

    // The card carries no advertiser's link to click.
    public event Action? InterstitialClicked { add { } remove { } }
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;

    // ---- the banner ----

    public void LoadBanner()
    {
        if (IsBannerLoaded)
            return;
        IsBannerLoaded = IsBannerShown = true;
        Later(() => BannerLoaded?.Invoke());
    }

    public void DisplayBanner() => IsBannerShown = IsBannerLoaded;

    public void HideBanner() => IsBannerShown = false;

    public void DestroyBanner() => IsBannerLoaded = IsBannerShown = false;

    public event Action? BannerLoaded;

    // The strip is the game's own: it cannot fail to load, and it opens no other screen or application.
    public event Action<AdError>? BannerLoadFailed { add { } remove { } }
    public event Action? BannerClicked { add { } remove { } }
    public event Action? BannerScreenPresented { add { } remove { } }
    public event Action? BannerScreenDismissed { add { } remove { } }
    public event Action? BannerLeftApplication { add { } remove { } }

    // ---- rewarded videos ----

    public bool IsRewardedVideoAvailable => Card == AdCardKind.None;

    public void ShowRewardedVideo()
    {
        if (Card != AdCardKind.None)
        {
            Later(() => RewardedVideoShowFailed?.Invoke(Busy));
            return;
        }
        Later(() => RewardedVideoOpened?.Invoke());
        Open(AdCardKind.Rewarded, "rewarded_video");
    }

    public event Action? RewardedVideoOpened;
    public event Action<string>? RewardedVideoClicked { add { } remove { } }
    public event Action<string>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
}
