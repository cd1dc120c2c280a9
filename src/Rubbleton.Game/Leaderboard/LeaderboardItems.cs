using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Leaderboard;

/// <summary>The sorted rows of a page and the flag of each, in the same order.</summary>
public sealed class LeaderboardScrollInput
{
    public List<LeaderboardResponse.Data> data = [];
    public List<Sprite> flagSprites = [];
}

/// <summary>One shown row: texts ready to show, and its pictures.</summary>
public sealed class ItemModel
{
    public LeaderboardType leaderboardType;
    public string userName = "";
    public string userRank = "";
    public string userScore = "";
    public Sprite? backgroundSprite;
    public Sprite? flagSprite;
}

/// <summary>The views of one list row, found in the row template by their child paths.</summary>
public class ItemViewsHolder : ViewHolder
{
    public Text nameText = null!;
    public Text scoreText = null!;
    public Text rankText = null!;
    public Image leaderboardTypeImage = null!;
    public Image backgroundImage = null!;
    public Image flagImage = null!;
    public readonly List<Node> goTopIcons = [];

    protected override void CollectViews()
    {
        base.CollectViews();
        nameText = View<Text>("NameText");
        scoreText = View<Text>("ScoreText");
        rankText = View<Text>("RankText");
        leaderboardTypeImage = View<Image>("LeaderboardTypeImage");
        backgroundImage = View<Image>("BackgroundImage");
        flagImage = View<Image>("FlagMask/FlagImage");
        var icons = Root.Find("TopIcons") ?? throw new InvalidOperationException($"Row '{Root.Path}' has no child 'TopIcons'.");
        for (var i = 0; i < icons.ChildCount; i++)
            goTopIcons.Add(icons.GetChild(i));
    }

    /// <summary>Shows a row: the place icon for places that have one, else the place number.</summary>
    public static void Show(ItemModel item, Sprite typeSprite, Text name, Text score, Text rank, Image typeImage, Image flag, List<Node> topIcons)
    {
        // Names come from other players: shown as written, never read as tags, and cut off at the row's edge.
        name.SetLiteral(item.userName);
        score.SetLiteral(item.userScore);
        rank.SetLiteral(item.userRank);
        typeImage.Sprite = typeSprite;
        flag.Sprite = item.flagSprite;
        var iconShown = false;
        for (var k = 0; k < topIcons.Count; k++)
        {
            var on = item.userRank == (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            topIcons[k].SetActive(on);
            iconShown |= on;
        }
        rank.Node.SetActive(!iconShown);
    }
}

/// <summary>The recycling list of board rows.</summary>
public sealed class LeaderboardScrollAdapter : RecyclingList<ItemModel, ItemViewsHolder>
{
    /// <summary>The board icons by kind, and the row backgrounds of the first three places and of every later one.</summary>
    public sealed class CustomParam
    {
        public required List<Sprite> listLeaderboardTypeSprite;
        public required List<Sprite> listBackgroundSprite;
    }

    private const int SpecialBackgrounds = 3;

    public required CustomParam parameters;

    protected override void OnStart() => RetrieveDataAndUpdate();

    /// <summary>Empties the list.</summary>
    public void RetrieveDataAndUpdate() => ResetItems([]);

    public Sprite GetLeaderboardTypeSprite(LeaderboardType type) => parameters.listLeaderboardTypeSprite[(int)type];

    /// <summary>Shows the sorted rows, numbered by their place in the page.</summary>
    public void SetLeaderboardData(LeaderboardScrollInput input, LeaderboardType type)
    {
        var items = new List<ItemModel>(input.data.Count);
        for (var i = 0; i < input.data.Count; i++)
        {
            var row = input.data[i];
            items.Add(new ItemModel
            {
                leaderboardType = type,
                userName = row.name ?? "",
                userRank = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                userScore = FormatScore(type, row.score),
                backgroundSprite = parameters.listBackgroundSprite[Math.Min(i, SpecialBackgrounds)],
                flagSprite = input.flagSprites[i],
            });
        }
        ResetItems(items);
    }

    /// <summary>A value as its board shows it.</summary>
    public static string FormatScore(LeaderboardType type, long score) =>
        type == LeaderboardType.Level ? LeaderboardController.GetLevelScore(score) : score.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void UpdateViewHolder(ItemViewsHolder holder)
    {
        var item = Data[holder.ItemIndex];
        holder.backgroundImage.Sprite = item.backgroundSprite;
        ItemViewsHolder.Show(item, GetLeaderboardTypeSprite(item.leaderboardType), holder.nameText, holder.scoreText, holder.rankText,
            holder.leaderboardTypeImage, holder.flagImage, holder.goTopIcons);
    }
}

/// <summary>The player's own row under the list.</summary>
public sealed class LocalUserItemView : Component
{
    public required LeaderboardScrollAdapter adapter;
    public required Text nameText;
    public required Text scoreText;
    public required Text rankText;
    public required Image leaderboardTypeImage;
    public required Image flagImage;
    public required List<Node> goTopIcons;

    public void UpdateView(ItemModel item) =>
        ItemViewsHolder.Show(item, adapter.GetLeaderboardTypeSprite(item.leaderboardType), nameText, scoreText, rankText, leaderboardTypeImage, flagImage, goTopIcons);
}
