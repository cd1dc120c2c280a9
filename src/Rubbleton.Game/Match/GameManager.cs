using System.Globalization;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Core;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Match;

/// <summary>
/// The state of one match in the main scene, rebuilt with every load of it: the flags the screens set and clear, the
/// match's characters ranked live by score with the standings rows, the bot names, and the scene's reload.
/// </summary>
public sealed class GameManager : Component, IGameManager, IBotRoster
{
    public const string MainSceneName = "MainScene";

    private static readonly Color PlayerRow = new(0f, 1f, 0f, 1f);
    private static readonly Color OtherRow = new(1f, 1f, 1f, 1f);

    private static GameManager? current;

    static GameManager() => ProcessState.OnReset(() =>
    {
        current = null;
        nameList.Clear();
        isShowUpdateDialog = false;
    });

    /// <summary>The match's characters, kept in order of score while the match runs.</summary>
    public List<CharacterGetInfor> chartsList = [];

    /// <summary>One per standings row: rank and name.</summary>
    public List<Text> charText = [];

    /// <summary>Beside <see cref="charText"/>: the row's score.</summary>
    public List<Text> txtLevelChartList = [];

    // What each row was last given, so that the words are built again only when they change.
    private readonly List<(string? Name, int Score)> shownRows = [];

    /// <summary>The lobby's display vehicle, hidden when the match begins.</summary>
    public Node? carUI;

    /// <summary>The scene's screen hub; a replay reload presses Play on its lobby.</summary>
    public UIManager? uiManager;

    public Player? player;

    /// <summary>The leaderboard client, for the screens that reach it through the match manager.</summary>
    public LeaderboardController? leaderboardController;

    /// <summary>The bot spawner; the characters are its children. Found in the scene when not set.</summary>
    public IEnemyManager? enemySpawner;

    public bool isLobby { get; set; }
    public bool isEndGame { get; set; }
    public bool isHalfTime { get; set; }
    public bool isGetBigger { get; set; }
    public bool isRevive { get; set; }

    /// <summary>The bot names, separated by commas.</summary>
    public string nameSource = "";

    /// <summary>Two physics layers whose bodies never collide, if the scene names them.</summary>
    public (int A, int B)? ignoredLayers;

    /// <summary>The update prompt has been asked for in this process.</summary>
    public static bool isShowUpdateDialog;

    /// <summary>The bot names, filled once per process.</summary>
    public static readonly List<string> nameList = [];

    /// <summary>Runs to reload the main scene.</summary>
    public event Action? reloadScene;

    /// <summary>The current scene's match manager.</summary>
    public static GameManager? instance => current is { Node.IsAlive: true } ? current : null;

    /// <summary>The match clock runs and characters may act.</summary>
    public static bool isPlayGame
    {
        get => MatchFlags.IsPlayGame;
        set => MatchFlags.IsPlayGame = value;
    }

    protected override void OnCreate()
    {
        GameConfig.Instance.UpdateConfigData();
        if (nameList.Count == 0)
            nameList.AddRange(nameSource.Split(','));
        if (instance is null)
            current = this;
        player ??= Node.GetComponentInChildren<Player>(includeHidden: true);
    }

    protected override void OnStart()
    {
        if (ignoredLayers is { } pair)
            Runtime.Physics.IgnoreLayerCollision(pair.A, pair.B);
        isLobby = true;
        isPlayGame = false;
        isEndGame = isHalfTime = isGetBigger = isRevive = false;
        reloadScene += ReloadScene;
        // A replay starts its match without a touch; the flag stays until the player goes home.
        if (MatchFlags.IsReplay)
            uiManager?.uiLobby.PressButtonPlay();
        if (!isShowUpdateDialog)
        {
            InAppUpdateDialog.Instance?.ShowInAppUpdateDialog(GameConfig.Instance.NewVersion, GameConfig.Instance.UpdateMode);
            isShowUpdateDialog = true;
        }
    }

    protected override void OnFrame()
    {
        if (!isPlayGame || chartsList.Count == 0)
            return;
        SortChartsList();
        UpdateChartList();
    }

    /// <summary>Highest score first; equal scores keep the order they had.</summary>
    public void SortChartsList()
    {
        // Insertion, which is stable and allocates nothing: a dozen rows, nearly in order from the last frame.
        for (var i = 1; i < chartsList.Count; i++)
        {
            var character = chartsList[i];
            var score = character.GetScore();
            var at = i;
            for (; at > 0 && chartsList[at - 1].GetScore() < score; at--)
                chartsList[at] = chartsList[at - 1];
            chartsList[at] = character;
        }
    }

    private void UpdateChartList()
    {
        var rows = Math.Min(charText.Count, txtLevelChartList.Count);
        while (shownRows.Count < rows)
            shownRows.Add(default);
        for (var i = 0; i < rows; i++)
        {
            if (i >= chartsList.Count)
            {
                charText[i].Content = " ";
                shownRows[i] = default;
                continue;
            }
            var character = chartsList[i];
            if (!character.Node.IsAlive)
                return;
            var colour = character.IsPlayer ? PlayerRow : OtherRow;
            charText[i].Color = colour;
            txtLevelChartList[i].Color = colour;
            var name = character.Node.Name;
            var score = character.GetScore();
            var shown = shownRows[i];
            if (!ReferenceEquals(shown.Name, name))
                charText[i].SetLiteral((i + 1).ToString(CultureInfo.InvariantCulture) + "." + name);
            if (shown.Name is null || shown.Score != score)
                txtLevelChartList[i].Content = score.ToString(CultureInfo.InvariantCulture);
            shownRows[i] = (name, score);
        }
    }

    /// <summary>The lobby's set-up leaves the lobby: the display vehicle goes.</summary>
    public void EnterGameplay()
    {
        carUI?.SetActive(false);
        isLobby = false;
    }

    /// <summary>Registers the match's characters once the bots are spawned: the bots in child order, then the player.</summary>
    public void InitCharList()
    {
        var spawner = enemySpawner ?? Runtime.FindObjectOfType<IEnemyManager>();
        if (spawner is not null)
            AddTagged(spawner.Node, alsoBots: true);
        AddTagged(Node, alsoBots: false);
    }

    private void AddTagged(Node parent, bool alsoBots)
    {
        foreach (var child in parent.Children)
        {
            var tagged = child.Tag == CharacterTags.Player || (alsoBots && child.Tag == CharacterTags.Enemy);
            if (tagged && child.GetComponent<CharacterGetInfor>() is { } character)
                chartsList.Add(character);
        }
    }

    public void ReloadScene() => Runtime.Scenes.Load(MainSceneName);

    /// <summary>Runs the scene's reload, as the no-network dialog and the replay do.</summary>
    public void RunReloadScene() => reloadScene?.Invoke();

    public List<string> GetName() => nameList;

    public List<CharacterGetInfor> GetList() => chartsList;

    IPlayer IGameManager.player => player ?? throw new InvalidOperationException($"The match manager '{Node.Path}' has no player below it.");

    IReadOnlyList<ICharacterGetInfor> IGameManager.GetList() => chartsList;

    IReadOnlyList<string> IGameManager.GetName() => nameList;

    IReadOnlyList<string> IBotRoster.BotNames => nameList;
}
