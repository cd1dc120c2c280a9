using System.Globalization;
using System.Text;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Leaderboard;

/// <summary>
/// The leaderboard screen's panel: a tab per board, a global and a local switch, the list, the player's own row and the
/// season's countdown. Every showing starts on the global score board and fetches it a moment later. Only the reply to
/// the latest fetch of the current showing is shown; a fetch that fails for any reason ends with the loading marker down,
/// and the no-network marker up when the device has no network.
/// </summary>
public sealed class LeaderboardPanel : Component
{
    /// <summary>How long after the panel shows the first page is fetched.</summary>
    public const float FirstFetchDelay = 0.2f;

    public const string DefaultSeasonText = "Ranking";
    private const string EndSeasonPrefix = "End season in\n";
    private const string NextSeasonPrefix = "Next season in\n";
    private static readonly CompositeFormat DaysFormat = CompositeFormat.Parse("<color=#fb6586><size=75>{0}d {1}h</size></color>");
    private static readonly CompositeFormat HoursFormat = CompositeFormat.Parse("<color=#fb6586><size=75>{0}h {1}m</size></color>");

    /// <summary>Which board and which switch are chosen; setting either tells its listeners, even when it does not change.</summary>
    public sealed class Model
    {
        private LeaderboardType mLeaderboardType = LeaderboardType.Score;
        private bool mIsLocal;

        public readonly List<Action<LeaderboardType>> onLeaderboardTypeChanged = [];
        public readonly List<Action<bool>> onIsLocalChanged = [];

        public LeaderboardType LeaderboardType
        {
            get => mLeaderboardType;
            set
            {
                mLeaderboardType = value;
                foreach (var listener in onLeaderboardTypeChanged.ToArray())
                    listener(value);
            }
        }

        public bool IsLocal
        {
            get => mIsLocal;
            set
            {
                mIsLocal = value;
                foreach (var listener in onIsLocalChanged.ToArray())
                    listener(value);
            }
        }
    }

    public required LeaderboardScrollAdapter leaderboardScrollAdapter;

    /// <summary>Holds the first tab; the others are built beside it by <see cref="tabTemplate"/>.</summary>
    public required Node leaderboardTabHolder;

    /// <summary>Builds one more tab like the first, under the holder it is given.</summary>
    public required Func<Node, Node> tabTemplate;

    public required AnimatedButton globalButton;
    public required AnimatedButton localButton;
    public required Node goLoading;
    public required Node goNoNetwork;

    public required Button reloadLeaderboardButton;
    public required Text seasonText;
    public required Text timeSeasonText;
    public required LocalUserItemView localUserItemView;

    public readonly List<AnimatedButton> listLeaderboardTabButton = [];
    public readonly Dictionary<AnimatedButton, SwapSprite> dictChangeSprite = [];
    public Model model = null!;
    public LeaderboardController leaderboardController = null!;

    private int latestRequest;

    protected override void OnCreate()
    {
        leaderboardController = Runtime.FindObjectOfType<LeaderboardController>()
            ?? throw new InvalidOperationException("The leaderboard screen needs the scene's leaderboard client.");
        model = new Model();
        SetupTabButton();
        reloadLeaderboardButton.Clicked += () => _ = ReloadScrollerAdapter();
    }

    /// <summary>Builds the three tabs from the first and binds the tabs and switches.</summary>
    public void SetupTabButton()
    {
        var first = leaderboardTabHolder.GetComponentInChildren<AnimatedButton>(includeHidden: true)
            ?? throw new InvalidOperationException($"'{leaderboardTabHolder.Path}' holds no tab button.");
        listLeaderboardTabButton.Add(first);
        foreach (var type in Enum.GetValues<LeaderboardType>().Skip(1))
            listLeaderboardTabButton.Add(tabTemplate(leaderboardTabHolder).Require<AnimatedButton>());
        for (var i = 0; i < listLeaderboardTabButton.Count; i++)
        {
            var tab = listLeaderboardTabButton[i];
            var type = (LeaderboardType)i;
            tab.Node.GetComponentInChildren<Text>(includeHidden: true)!.Content = type.ToString().ToUpperInvariant();
            tab.onClick.AddListener(() => model.LeaderboardType = type);
            dictChangeSprite[tab] = Look(tab);
        }
        globalButton.onClick.AddListener(() => model.IsLocal = false);
        localButton.onClick.AddListener(() => model.IsLocal = true);
        dictChangeSprite[globalButton] = Look(globalButton);
        dictChangeSprite[localButton] = Look(localButton);
        foreach (var look in dictChangeSprite.Values)
            look.Initial();
    }

    /// <summary>Whether a page has come back since the screen was shown, so that an empty list means an empty board.</summary>
    public bool IsPageShown { get; private set; }

    protected override void OnEnable()
    {
        IsPageShown = false;
        model.IsLocal = false;
        model.LeaderboardType = LeaderboardType.Score;
        RefreshLocalTabSprite();
        RefreshLeaderboardTypeTabSprite();
        ToolUtils.DelayFunction(this, () => _ = ReloadScrollerAdapter(), FirstFetchDelay);
        goLoading.SetActive(false);
        goNoNetwork.SetActive(false);
        UpdateLeaderboardInfo(null, isDefault: true);
        UpdateUserView(new LeaderboardResponse.User());
        SetLocalCaption("LOCAL()");
        model.onLeaderboardTypeChanged.Add(OnLeaderboardTypeChanged);
        model.onIsLocalChanged.Add(OnIsLocalChanged);
    }

    protected override void OnDisable()
    {
        // A reply still on its way belongs to this showing; the next one starts afresh on the score board.
        latestRequest++;
        model.onLeaderboardTypeChanged.Remove(OnLeaderboardTypeChanged);
        model.onIsLocalChanged.Remove(OnIsLocalChanged);
    }

    public void OnLeaderboardTypeChanged(LeaderboardType type)
    {
        RefreshLeaderboardTypeTabSprite();
        _ = ReloadScrollerAdapter();
    }

    public void OnIsLocalChanged(bool isLocal)
    {
        RefreshLocalTabSprite();
        _ = ReloadScrollerAdapter();
    }

    public void RefreshLeaderboardTypeTabSprite()
    {
        for (var i = 0; i < listLeaderboardTabButton.Count; i++)
            dictChangeSprite[listLeaderboardTabButton[i]].Swap(i == (int)model.LeaderboardType);
    }

    public void RefreshLocalTabSprite()
    {
        dictChangeSprite[globalButton].Swap(!model.IsLocal);
        dictChangeSprite[localButton].Swap(model.IsLocal);
    }

    /// <summary>Fetches the chosen board and shows it, unless a later fetch has started meanwhile.</summary>
    public async Task ReloadScrollerAdapter()
    {
        var request = ++latestRequest;
        var type = model.LeaderboardType;
        var local = model.IsLocal;
        goLoading.SetActive(true);
        LeaderboardController.LeaderboardResult result;
        try
        {
            result = await leaderboardController.GetLeaderboardAsync(type, local, LeaderboardController.LIMIT).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the fetch is over: the marker comes down and the reload button can try again.
            GameServices.Log.Info($"Leaderboard: the page could not be fetched ({e.Message}).");
            result = new LeaderboardController.LeaderboardResult { IsSuccess = false };
        }
        if (request != latestRequest || !Node.IsAlive)
            return;
        goLoading.SetActive(false);
        if (!result.IsSuccess || result.LeaderboardResponse is not { } response)
        {
            goNoNetwork.SetActive(!ToolUtils.IsInternetAvailable());
            return;
        }
        // A row the service sent as null has nothing to show.
        var rows = (response.data ?? []).OfType<LeaderboardResponse.Data>().OrderBy(r => r.rank).ToList();
        var flags = leaderboardController.countryFlag;
        leaderboardScrollAdapter.SetLeaderboardData(new LeaderboardScrollInput { data = rows, flagSprites = [.. rows.Select(r => flags.GetFlag(r.countryCode))] }, type);
        IsPageShown = true;
        goNoNetwork.SetActive(false);
        UpdateLeaderboardInfo(response.leaderboardInfo, isDefault: response.leaderboardInfo is null);
        UpdateUserView(response.user ?? new LeaderboardResponse.User());
        if (response.user?.countryCode is { Length: > 0 } country)
            SetLocalCaption("LOCAL(" + country.ToUpperInvariant() + ")");
    }

    /// <summary>The season's name and the time left to its end, or to the next one's start.</summary>
    public void UpdateLeaderboardInfo(LeaderboardResponse.LeaderboardInfo? info, bool isDefault)
    {
        if (isDefault || info is null)
        {
            seasonText.Content = DefaultSeasonText;
            timeSeasonText.Content = "";
            return;
        }
        seasonText.SetLiteral(info.name ?? "");
        var target = info.onSeason ? info.endSeasonTime : info.nextSeasonTime;
        timeSeasonText.Content = (info.onSeason ? EndSeasonPrefix : NextSeasonPrefix) + Countdown(target, GameServices.Clock.GetUtcNow());
    }

    /// <summary>
    /// The time from <paramref name="now"/> to <paramref name="target"/> in days and hours, or hours and minutes under a
    /// day. A time with a zone counts in that zone and one without in the device's own; a time past shows zero.
    /// </summary>
    public static string Countdown(DateTime target, DateTimeOffset now)
    {
        var utc = target.Kind == DateTimeKind.Utc ? target : target.ToUniversalTime();
        var span = utc - now.UtcDateTime;
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        return span.TotalDays >= 1
            ? string.Format(CultureInfo.InvariantCulture, DaysFormat, (int)span.TotalDays, span.Hours)
            : string.Format(CultureInfo.InvariantCulture, HoursFormat, span.Hours, span.Minutes);
    }

    /// <summary>Fills the player's own row: the service's rank, "-" when it has none.</summary>
    public void UpdateUserView(LeaderboardResponse.User user)
    {
        var type = model.LeaderboardType;
        localUserItemView.UpdateView(new ItemModel
        {
            leaderboardType = type,
            userName = user.name ?? "",
            userRank = user.rank < 1 ? "-" : user.rank.ToString(CultureInfo.InvariantCulture),
            userScore = LeaderboardScrollAdapter.FormatScore(type, user.score),
            flagSprite = leaderboardController.countryFlag.GetFlag(user.countryCode),
        });
    }

    private void SetLocalCaption(string caption) => localButton.Node.GetComponentInChildren<Text>(includeHidden: true)?.SetLiteral(caption);

    private static SwapSprite Look(AnimatedButton button) =>
        button.Node.GetComponentInChildren<SwapSprite>(includeHidden: true) ?? throw new InvalidOperationException($"'{button.Node.Path}' has no two looks.");
}
