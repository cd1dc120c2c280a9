/*
 * Checks the matching screen's status count, cloud timing, hand-over to the match and failed loads
 * by driving a real MatchingScreen on simulated frames. Screen() builds the node tree and a
 * TestGame; each test then calls the screen, advances time with game.Run and reads back fields,
 * text or callback counters. Arena loads come from the staged iterators Ready and WhenLoaded, so a
 * test decides when a load finishes. The game must be disposed at the end of a test, because
 * TestGame resets process-wide state.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;

namespace Rubbleton.Game.Tests.State;

public sealed class MatchingScreenTests
{
    /// <summary>
    /// Resting X of each cloud, in child order. None is 0, since X = 0 is where the tests expect a
    /// cloud that has arrived.
    /// </summary>
    private static readonly float[] CloudOrigins = [-900f, 900f, -1300f];

    /// <summary>
    /// Returns the game with the screen, because the caller has to dispose the game. The screen
    /// sits on the root and not on the container, so hiding the container leaves the screen's own
    /// node active.
    /// </summary>
    private static (TestGame Game, MatchingScreen Screen) Screen()
    {
        var game = new TestGame();
        // Filled in after the TestGame constructor, which resets process state, so that reset
        // cannot undo it. The defaults give the 11 bots that the status test counts.
        GameConfig.Instance.UpdateConfigData(RemoteConfigKeys.Defaults().ToDictionary());
        var root = new Node("MatchingScreen");
        var container = root.AddChild("Container");
        var backdrop = container.AddChild("Backdrop").AddComponent(new Image());
        var clouds = container.AddChild("Clouds");
        foreach (var x in CloudOrigins)
            clouds.AddChild("Cloud").AddComponent(new UiRect { AnchoredPosition = new Vector2(x, 100) });
        var content = container.AddChild("Content");
        var group = content.AddComponent(new CanvasGroup());
        var status = content.AddChild("Status").AddComponent(new Text());
        container.SetActive(false);
        var screen = root.AddComponent(new MatchingScreen { cloudTransform = clouds, contentHolder = group, goContainer = container, imgBg = backdrop, txtStatus = status });
        // The tree joins the scene last, when the screen's references are set and the container is
        // already hidden.
        game.Scene.Add(root);
        return (game, screen);
    }

    /// <summary>
    /// With 11 bots, progress 0.5 gives 5.5 and shows as 6, while 1.3 would give 14.3 and is held
    /// at 11.
    /// </summary>
    [Theory]
    [InlineData(0f, "0/11")]
    [InlineData(1f, "11/11")]
    [InlineData(0.5f, "6/11")]
    [InlineData(1.3f, "11/11")]
    public void The_status_counts_found_opponents_up_to_the_number_of_bots(float progress, string count)
    {
        var (game, screen) = Screen();
        // A using local named _ is a real variable and not a discard, so the game is disposed when
        // the test method ends.
        using var _ = game;
        screen.UpdateFinding(progress);
        Assert.Equal("Finding Opponent <color=blue>" + count + "</color>", screen.txtStatus.Content);
    }

    [Fact]
    public void Every_cloud_arrives_one_second_after_it_is_sent_whatever_its_delay()
    {
        var (game, screen) = Screen();
        using var _ = game;
        var clouds = screen.originPosDict.Keys.ToList();
        screen.MoveCloud(true);
        game.Run(0.5f);
        // Half way through, no cloud may have reached X = 0, so a delay has to come out of the one
        // second and not be added to it.
        Assert.All(clouds, c => Assert.NotEqual(0f, c.AnchoredPosition.X));
        game.Run(0.5f);
        Assert.All(clouds, c => Assert.Equal(0f, c.AnchoredPosition.X));
        screen.MoveCloud(false);
        game.Run(1f);
        // Compares in order as well as by value: originPosDict must list the clouds in the order
        // they were added, and each must return exactly to its own origin.
        Assert.Equal(CloudOrigins, clouds.Select(c => c.AnchoredPosition.X));
    }

    [Fact]
    public void With_the_arena_loaded_the_set_up_follows_Starting_by_the_waiting_time()
    {
        var (game, screen) = Screen();
        using var _ = game;
        game.Runtime.Assets.RegisterStaged<Node>("MapA", done => Ready(new Node("Arena"), done));
        double? startingAt = null, setUpAt = null;
        var time = game.Runtime.Time;
        screen.EnableScreen(game.Runtime.Assets.LoadAsync<Node>("MapA"), () => setUpAt = time.Elapsed);
        Assert.True(screen.isShowingCloud);
        // Steps one frame at a time so that the moment "Starting..." appears is known to within a
        // frame. The limit of 480 frames, or 8 s, ends the loop if the set-up never comes, and the
        // asserts below then fail.
        for (var frame = 0; frame < 8 * 60 && setUpAt is null; frame++)
        {
            game.Run(1 / 60f);
            if (startingAt is null && screen.txtStatus.Content == screen.starting)
                startingAt = time.Elapsed;
        }
        // At least 1.2 s of intro and 2 s of counting before "Starting...", then one frame and the wait.
        Assert.InRange(startingAt!.Value, 3.2, 4.25);
        // The lower bound shows the wait is not cut short. The extra 2.5 frames, about 0.042 s,
        // cover the frame before the wait and the fact that times are read at whole frames.
        Assert.InRange(setUpAt!.Value - startingAt.Value, MatchingScreen.WAITING_START_DURATION, MatchingScreen.WAITING_START_DURATION + 2.5 / 60);
        game.Run(1.3f);
        Assert.False(screen.goContainer.ActiveSelf);
    }

    [Fact]
    public void After_a_replay_the_clouds_are_up_and_the_count_starts_a_frame_later()
    {
        var (game, screen) = Screen();
        using var _ = game;
        // Raises the clouds before the search begins. After 1.5 s the animation is over, so
        // EnableScreen finds them up and has no intro to play.
        screen.PlayEnableAnimation();
        game.Run(1.5f);
        Assert.False(screen.isShowingCloud);

        var setUp = false;
        // A null load means there is no arena to wait for, so the counting and the start wait
        // alone decide when the set-up runs.
        screen.EnableScreen(null, () => setUp = true);
        Assert.False(screen.isShowingCloud);
        game.Run(2 / 60f);
        Assert.StartsWith("Finding Opponent", screen.txtStatus.Content, StringComparison.Ordinal);
        game.Run(3f + MatchingScreen.WAITING_START_DURATION + 0.1f);
        Assert.True(setUp);
    }

    [Fact]
    public void A_failed_load_clears_the_clouds_and_says_so_without_starting_a_match()
    {
        var (game, screen) = Screen();
        using var _ = game;
        var toasts = new List<string>();
        MatchingScreen.ShowToast = toasts.Add;
        var setUp = false;
        // No asset is registered under this name, so the load fails. Seven seconds is longer than
        // a successful search needs, so a set-up that still ran would be seen.
        screen.EnableScreen(game.Runtime.Assets.LoadAsync<Node>("MapNowhere"), () => setUp = true);
        game.Run(7f);
        Assert.False(setUp);
        Assert.False(screen.goContainer.ActiveSelf);
        Assert.Equal([MatchingScreen.MapLoadFailedText], toasts);
    }

    // Each row: how long after the first search says "Starting..." a second one begins (a reloaded lobby pressing Play),
    // and whether the first has set its match up by then.
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.75f, true)]
    [InlineData(1.5f, true)]
    public void A_search_begun_while_an_older_one_ends_sets_up_only_once_its_own_arena_is_loaded_and_keeps_the_clouds_up(float after, bool firstSetUp)
    {
        var (game, screen) = Screen();
        using var _ = game;
        // Captured by the MapB loader, which reads it again each frame. Setting it to true later
        // is what lets the second load finish.
        var loaded = false;
        game.Runtime.Assets.RegisterStaged<Node>("MapA", done => Ready(new Node("Arena"), done));
        game.Runtime.Assets.RegisterStaged<Node>("MapB", done => WhenLoaded(() => loaded, new Node("Arena"), done));
        var (first, second) = (0, 0);
        screen.EnableScreen(game.Runtime.Assets.LoadAsync<Node>("MapA"), () => first++);
        // Brings the first search to "Starting..." so that the delay in the row is measured from
        // that point.
        for (var frame = 0; frame < 8 * 60 && screen.txtStatus.Content != screen.starting; frame++)
            game.Run(1 / 60f);
        game.Run(after);

        screen.EnableScreen(game.Runtime.Assets.LoadAsync<Node>("MapB"), () => second++);
        game.Run(6f);
        // At 0.3 s the first search is still waiting, and its set-up must then never run; in the
        // later rows it has already run once. The second stays at 0 through six seconds because
        // MapB is not loaded.
        Assert.Equal((firstSetUp ? 1 : 0, 0), (first, second));
        Assert.True(screen.goContainer.ActiveSelf);
        Assert.Equal(1f, screen.contentHolder.Alpha);
        // The older search's closing steps must not move the clouds, fade the content or hide the
        // container under the newer one.
        Assert.All(screen.originPosDict.Keys, c => Assert.Equal(0f, c.AnchoredPosition.X));

        loaded = true;
        game.Run(MatchingScreen.WAITING_START_DURATION + 0.1f);
        Assert.Equal((firstSetUp ? 1 : 0, 1), (first, second));
        game.Run(2f);
        Assert.False(screen.goContainer.ActiveSelf);
        // Repeated after the screen has closed, to show that neither callback runs a second time.
        Assert.Equal((firstSetUp ? 1 : 0, 1), (first, second));
    }

    /// <summary>
    /// Loader that checks the flag once a frame and hands over the arena in the first frame that
    /// finds it true.
    /// </summary>
    private static IEnumerator<Wait> WhenLoaded(Func<bool> loaded, Node arena, Action<Node> done)
    {
        while (!loaded())
            yield return Wait.Frame;
        done(arena);
    }

    /// <summary>
    /// Loader that finishes in its first step. The yield break is what makes the method an
    /// iterator, as it yields nothing.
    /// </summary>
    private static IEnumerator<Wait> Ready(Node arena, Action<Node> done)
    {
        done(arena);
        yield break;
    }
}
