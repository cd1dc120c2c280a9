/*
 * Plays whole matches through the main scene, from Play in the lobby to the results and home
 * again, and checks what each stage leaves behind. Boot starts a game on a short match
 * configuration, a ScriptedDriver presses the buttons and steers, and the tests then read the
 * scene, the analytics and the saved record. Managers are reached through static instances, so one
 * game is disposed before the next boots, and values of a match are read before its scene is
 * reloaded. Game time moves only as a test steps it or waits on a condition.
 */
using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Engine.Graphics;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;
using Rubbleton.Platform.Preferences;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Scenes;

public sealed class MainSceneTests
{
    /// <summary>
    /// In this string single braces are plain JSON and only the doubled pair is filled in, so
    /// ShortMatch(2) ends in "total_enemy":2}. A match lasts six seconds, with the offers of more
    /// time and of growing bigger switched off.
    /// </summary>
    private static string ShortMatch(long enemies = 11) =>
        $$"""{"time_per_game":6,"show_more_time":false,"show_get_bigger":false,"total_enemy":{{enemies}}}""";

    /// <summary>
    /// Handing the same preferences to a second call is how a test restarts the game on what the
    /// first one saved.
    /// </summary>
    private static ContentGame Boot(MemoryPreferences? preferences = null, long enemies = 11)
    {
        var game = new ContentGame(preferences);
        // Set before the boot, so that the configuration is in place when the game asks for it.
        game.RemoteConfig.Values = ShortMatch(enemies);
        game.Boot();
        return game;
    }

    /// <summary>The player's place in the final ranking and the match score, as the results take them.</summary>
    private static (int Place, int Score) Outcome()
    {
        var manager = GameManager.instance!;
        // FindIndex counts from 0, so the top entry gives place 1. With no player in the list it
        // gives -1, which becomes place 0.
        var place = manager.chartsList.FindIndex(c => c.IsPlayer) + 1;
        return (place, manager.player!.score);
    }

    [Fact]
    public void A_scripted_player_plays_a_match_replays_it_goes_home_and_finds_the_coins_experience_and_best_score_kept_after_a_restart()
    {
        var preferences = new MemoryPreferences();
        var outcomes = new List<(int Place, int Score)>();
        // The block disposes the first game before the restarted one boots; only the preferences
        // carry over.
        using (var game = Boot(preferences))
        {
            var driver = new ScriptedDriver(game);
            driver.PressPlay();
            driver.DriveToResults();
            // Taken while the results are up, because the replay loads the scene again and brings
            // a new match manager.
            outcomes.Add(Outcome());
            Assert.True(driver.DrivenFrames > 200, $"the stick was held for {driver.DrivenFrames} frames");
            Assert.True(outcomes[0].Score > 0, "the driver broke nothing");

            driver.TapResultsButton(ScriptedDriver.ReplayButton);
            // The third load is the replay's; two had led to the first lobby.
            game.WaitUntil(() => game.Runtime.Scenes.LoadCount == 3, 5, "the replay reload");
            // The reloaded scene plays again by itself.
            driver.DriveToResults();
            outcomes.Add(Outcome());

            driver.TapResultsButton(ScriptedDriver.HomeButton);
            game.WaitUntilShown(ScriptedDriver.PlayButton, 5);
            Assert.False(UIGamePlay.isReplay);
            // Home, unlike a replay, waits in the lobby for Play.
            game.Step(1);
            Assert.True(GameManager.instance!.isLobby);
            Assert.Equal(2, game.Analytics.Named("game_over").Count);
            // Three loads of the main scene, one request for the update prompt.
            Assert.Single(game.Log, l => l.Contains("morlog isShowUpdateDialog", StringComparison.Ordinal));
        }

        // Works out the expected level on its own, from the places alone. A level costs 100 times
        // its number: two first places give 200, which is level 2 with 100 left, then 300, which
        // is level 3 with 100 left. The right side of the swap is evaluated first, so the old
        // level sets the price. One step a match is enough, as the largest award is 200 and what
        // remains is below the next price.
        var (level, exp) = (1, 0);
        foreach (var (place, _) in outcomes)
        {
            exp += PlaceExperience(place);
            if (exp >= 100 * level)
                (exp, level) = (exp - 100 * level, level + 1);
        }
        using var restarted = Boot(preferences);
        restarted.WaitUntilShown(ScriptedDriver.PlayButton);
        var record = LocalUserManager.Instance!.LocalUserData;
        // First place pays 100 coins and each place below it 10 less, so the eleventh pays 0; Max
        // keeps the twelfth from counting as -10.
        Assert.Equal(outcomes.Sum(o => Math.Max(0, 110 - 10 * o.Place)), CoinManager.Instance!.TotalCoin);
        Assert.Equal((level, exp), (record.Level, record.Exp));
        Assert.Equal(outcomes.Max(o => o.Score), record.HighScore);
        Assert.Equal(2, record.NumberOfTimePlay);
    }

    /// <summary>
    /// The experience a place earns: 200 for the first, 20 for the eleventh, 10 for any below.
    /// Places start at 1; a 0 from Outcome, meaning no player was found, would throw here.
    /// </summary>
    private static int PlaceExperience(int place) => place switch
    {
        <= 11 => new[] { 200, 180, 160, 120, 110, 100, 80, 70, 60, 50, 20 }[place - 1],
        _ => 10,
    };

    [Fact]
    public void Losing_the_network_during_the_opponent_search_leaves_a_lobby_that_starts_the_next_match()
    {
        // On an arena with a track of its own, which is rendered while the arena loads.
        var preferences = new MemoryPreferences();
        // Saved before the boot, so the lobby comes up with this arena already chosen.
        preferences.SetString(MapController.SAVE_MAP_DATA, new MapSave { maps = [new Map { mapId = "HarbourBay", isUnlock = true, isSelect = true }] }.ToJson());
        using var game = Boot(preferences);
        // Noted before the search starts, to show below that the abandoned search leaves no
        // further clips behind.
        var clipsHeld = GameSounds.MadeCount;
        var driver = new ScriptedDriver(game);
        driver.PressPlay();
        game.WaitUntil(() => MatchingScreen.Instance!.goContainer.ActiveSelf, 1, "the opponent search");
        game.Online = false;
        game.WaitUntilShown("NoNetworkDialog/Panel/Body/Ok", 3);
        // The network is back before OK is tapped, so the lobby that follows can start a match.
        game.Online = true;
        game.Tap("NoNetworkDialog/Panel/Body/Ok");

        // The search begun by the lobby that was left clears away and sets up nothing in the new one.
        game.WaitUntil(() => !MatchingScreen.Instance!.goContainer.ActiveSelf, 10, "the clouds to clear");
        // Gives a late set-up from the old search time to appear; without the wait the checks that
        // follow could pass too early.
        game.Step(1);
        Assert.Null(game.Find("Ready"));
        Assert.Equal(0, LocalUserManager.Instance!.LocalUserData.NumberOfTimePlay);
        Assert.Equal(clipsHeld, GameSounds.MadeCount);
        driver.PressPlay();
        driver.DriveToResults();
        game.Step(1);
        // One report and one counted match: the abandoned search adds to neither.
        Assert.Single(game.Analytics.Named("game_over"));
        Assert.Equal(1, LocalUserManager.Instance.LocalUserData.NumberOfTimePlay);
    }

    [Fact]
    public void A_replay_reloaded_as_its_search_says_Starting_begins_its_match_with_every_bot_once_its_own_arena_stands()
    {
        using var game = Boot();
        new ScriptedDriver(game).PressPlay();
        var screen = MatchingScreen.Instance!;
        // Both must hold: the arena's load is done and the status has reached its last line, yet
        // the match is not set up.
        game.WaitUntil(() => screen.operationHandle is { IsDone: true } && screen.txtStatus.Content == screen.starting, 10, "the search to end");
        game.Step(0.1);

        // A replay's main scene reloaded in the pause before the set-up (the no-network dialog's OK does that): its lobby
        // presses Play again at once and starts a search of its own, for an arena that is not built yet.
        MatchFlags.IsReplay = true;
        // The replay flag is set before this load, so that the new lobby finds it and presses Play
        // by itself.
        game.Runtime.Scenes.Load(GameManager.MainSceneName);
        game.WaitUntil(() => MatchFlags.IsPlayGame, 20, "play to start");

        // All 11 bots belong to the new match, the ranking adds the player to make 12, and a
        // single child under Maps shows that the first search's arena is not standing beside the
        // new one.
        Assert.Equal(11, game.Runtime.FindObjectOfType<EnemyManager>()!.Node.ChildCount);
        Assert.Equal(12, GameManager.instance!.chartsList.Count);
        Assert.DoesNotContain(game.Log, l => l.Contains("bots asked for", StringComparison.Ordinal));
        Assert.Equal(1, game.Require("Maps").ChildCount);
    }

    /// <summary>
    /// The first number is what the configuration asks for, the second what the match must field:
    /// up to 22 the request is met, and 1000 is held to 22. With 0 the player is alone in the
    /// ranking.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(22, 22)]
    [InlineData(1000, 22)]
    public void Any_configured_number_of_bots_gives_a_match_that_ends_in_a_result(long configured, int bots)
    {
        using var game = Boot(enemies: configured);
        var driver = new ScriptedDriver(game);
        driver.PressPlay();
        driver.DriveToResults();
        game.Step(1);

        Assert.Equal(bots, game.Runtime.FindObjectOfType<EnemyManager>()!.Node.ChildCount);
        Assert.Equal(bots + 1, GameManager.instance!.chartsList.Count);
        var report = Assert.Single(game.Analytics.Named("game_over"));
        // Both ends count, so with no bots the only rank accepted is 1.
        Assert.InRange(report.Parameter("rank")!.Value.Integer, 1, bots + 1);
    }

    [Fact]
    public void The_HUD_panels_are_solid_and_drawn_over_the_plates_that_pass_under_them()
    {
        using var game = Boot();
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => MatchFlags.IsPlayGame, 15, "play to start");
        game.Step(1.5);
        // Into the last ten seconds, so that the clock's red double is up too.
        game.Runtime.FindObjectOfType<UIGamePlay>()!.timePlay = 9f;
        game.Step(0.2);

        // The list is in drawing order, so a higher index is drawn later and lies on top. The loop
        // keeps the index of the last graphic that belongs to a plate, and each panel must come
        // after it.
        var draws = game.Runtime.Ui.DrawList;
        var lastPlate = -1;
        for (var i = 0; i < draws.Count; i++)
        {
            if (RootOf(draws[i].Graphic.Node).Name == "Plates")
                lastPlate = i;
        }
        // Without a plate the index stays -1 and the order check below would pass on nothing.
        Assert.True(lastPlate >= 0, "no plate is drawn");
        string[] panels = ["MatchScreen/Panel/Time", "MatchScreen/Panel/Kills", "MatchScreen/Panel/Danger", "Standings/List/Row1", "Standings/List/Row5"];
        foreach (var path in panels)
        {
            var node = game.Require(path);
            // A panel's first graphic is the one under the rest: its pill.
            var index = Enumerable.Range(0, draws.Count).First(i => draws[i].Graphic.Node == node);
            Assert.True(index > lastPlate, $"'{path}' is drawn before a plate");
            // The graphic's own alpha times the alpha it is drawn with: a solid colour drawn at
            // 0.9 gives 0.9 and fails.
            Assert.True(draws[index].Graphic.Color.A * draws[index].Alpha > 0.99f, $"'{path}' lets what is under it show through");
        }

        // Climbs from parent to parent until a node has none.
        static Engine.Scenes.Node RootOf(Engine.Scenes.Node node) => node.Parent is { } parent ? RootOf(parent) : node;
    }

    [Fact]
    public void On_a_slow_machine_the_match_still_starts_with_every_bot_and_the_player_on_its_spawn()
    {
        using var game = Boot();
        new ScriptedDriver(game).PressPlay();
        // Ten frames a second while the town goes up and wakes: the countdown must not outrun it.
        for (var i = 0; i < 200 && !MatchFlags.IsPlayGame; i++)
            game.Runtime.Tick(0.1);

        // The loop also ends after 200 ticks, 20 seconds of game time, so the flag tells a started
        // match from a wait that ran out.
        Assert.True(MatchFlags.IsPlayGame, "the match never started");
        Assert.Equal(11, game.Runtime.FindObjectOfType<EnemyManager>()!.Node.ChildCount);
        var spawn = game.Require("Maps").GetChild(0).Find("Spawns/Player spawns/Player spawn")!;
        Assert.Equal(spawn.Position.X, game.Runtime.FindObjectOfType<Player>()!.Node.Position.X, 2);
    }

    [Fact]
    public void Play_builds_the_chosen_town_behind_the_counting_clouds_and_the_match_starts_on_the_player_spawn()
    {
        using var game = Boot();
        new ScriptedDriver(game).PressPlay();
        // The handle appears once the arena's load has begun, and the loop below has to watch that
        // load from its start.
        game.WaitUntil(() => MatchingScreen.Instance?.operationHandle is not null, 10, "the opponent search");
        var screen = MatchingScreen.Instance!;
        var handle = screen.operationHandle!;

        // The town goes up a step a frame, and the clouds and the count move on in the frames between.
        var frames = 0;
        // Sets keep only distinct values, so their sizes tell how often the status line and the
        // first cloud changed, not how many frames ran.
        var lines = new HashSet<string>();
        var clouds = new HashSet<float>();
        while (!handle.IsDone)
        {
            game.Frame();
            frames++;
            lines.Add(screen.txtStatus.Content);
            clouds.Add(screen.originPosDict.Keys.First().AnchoredPosition.X);
        }
        // A town built in one go would end the loop after a frame or so; twenty frames show that
        // the work is spread out.
        Assert.True(frames >= 20, $"the town was built in {frames} frames");
        Assert.True(clouds.Count >= 10 || lines.Count >= 3, $"{clouds.Count} cloud places and {lines.Count} status lines while it was built");

        game.WaitUntilShown("Ready", 10);
        var arena = game.Require("Maps").GetChild(0);
        Assert.Equal("Toy Town", arena.Name);
        var spawn = arena.Find("Spawns/Player spawns/Player spawn")!;
        var player = game.Runtime.FindObjectOfType<Player>()!;
        Assert.Equal(spawn.Position, player.Node.Position);
        Assert.Null(game.Find("Stage"));
        var camera = game.Require("Main Camera");
        Assert.Equal(new Vector3(0, CameraFollow.MatchHeight, -CameraFollow.MatchBack), camera.Require<CameraFollow>().offset);
        Assert.Equal(CameraFollow.MatchFieldOfView, camera.Require<Camera>().FieldOfView);
        // Waking goes on after Ready shows, so the ground colliders are read only once it has
        // finished.
        game.WaitUntil(() => arena.Require<ArenaWake>().IsAwake, 5, "the town to wake");
        Assert.NotEmpty(arena.GetComponentInChildren<ItemManager>()!.groundColliders);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(20)]
    public void Every_match_starts_with_the_player_and_every_bot_at_full_health_whatever_the_hit_point_upgrade(int hpLevel)
    {
        var preferences = new MemoryPreferences();
        // Written before the boot, so the game loads the upgrade level as if it had been bought in
        // an earlier session.
        preferences.SetString(LocalUserManager.KEY, $$"""{"NumberOfTimePlay":1,"HpFactorLevel":{{hpLevel}}}""");
        using var game = Boot(preferences);
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => MatchFlags.IsPlayGame, 15, "play to start");

        var player = game.Runtime.FindObjectOfType<Player>()!;
        var row = GameTables.Characters.Character[0];
        // Levels count from 1 and rows from 0: level 20 reads Stats[19].
        var step = GameTables.Upgrades.Stats[hpLevel - 1];
        // The upgrade's and the vehicle's factors are percentages, added before they are applied:
        // 10 and 5 would give 1.15 times the row's hit points, not 1.1 times 1.05.
        Assert.Equal(row.hp * (1 + (step.hpFactor + player.skin.hpFactor) / 100f), player.HpMax, 3);
        Assert.Equal(player.HpMax, player.Hp, 3);
        var bots = game.Runtime.FindObjectsOfType<EnemyController>();
        Assert.NotEmpty(bots);
        // Bots are held to their own maximum, which need not equal the player's.
        Assert.All(bots, bot => Assert.Equal(bot.HpMax, bot.Hp, 3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_player_who_dies_early_with_nothing_scored_is_placed_below_every_bot_however_little_they_scored(double seconds)
    {
        // Boot is not used here because its matches last six seconds; in a sixty-second one a
        // death after four seconds is still early.
        using var game = new ContentGame();
        game.RemoteConfig.Values = """{"time_per_game":60,"show_more_time":false,"show_get_bigger":false}""";
        game.Boot();
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => GameManager.isPlayGame, 15, "the countdown's go");
        // At once every score is 0; a few seconds on the bots have scored. The player stands still and scores nothing.
        game.Step(seconds);
        // This key brings on the player's death and with it the revive offer; declining the offer
        // leads to the results.
        game.Press(Engine.Input.Key.K);
        game.WaitUntil(() => GameManager.instance!.isRevive, 5, "the revive offer");
        game.Step(1);
        game.Tap("Revive/Panel/Body/Decline");
        game.WaitUntilShown(ScriptedDriver.ResultsPath, 5);
        game.Step(1);

        var report = Assert.Single(game.Analytics.Named("game_over"));
        var ranking = GameManager.instance!.chartsList;
        Assert.Equal(0, GameManager.instance.player!.score);
        // With 0 seconds the scores are tied at 0, so an order by score alone would not settle who
        // is last.
        Assert.True(ranking[^1].IsPlayer, "the player is not last");
        Assert.Equal(12, report.Parameter("rank")!.Value.Integer);
    }

    [Fact]
    public void Once_the_player_has_gone_home_nothing_of_the_match_s_town_is_left_in_memory()
    {
        using var game = Boot();
        var driver = new ScriptedDriver(game);
        driver.PressPlay();
        driver.DriveToResults();
        // Taken while the arena still stands; the list holds names and weak references, which do
        // not keep their targets alive.
        var town = Watch(game);

        driver.TapResultsButton(ScriptedDriver.HomeButton);
        game.WaitUntilShown(ScriptedDriver.PlayButton, 5);
        game.Step(1);
        // An object with a finalizer outlives the collection that finds it unreachable, so a
        // second round is needed to free it and what it holds.
        for (var i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // Compares the names of the survivors with an empty list, so a failure says which object
        // is still held.
        Assert.Empty(town.Where(w => w.Reference.IsAlive).Select(w => w.What));
    }

    // Out of line, so that no local of the test holds the town.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<(string What, WeakReference Reference)> Watch(ContentGame game)
    {
        // The strong references stay in this method's frame and are gone when it returns; in the
        // test itself a local could keep the town alive through the collections.
        var arena = game.Require("Maps").GetChild(0);
        return
        [
            ("the arena", new WeakReference(arena)),
            ("a house", new WeakReference(arena.GetComponentInChildren<HouseManager>()!)),
            ("the match manager", new WeakReference(GameManager.instance!)),
            ("the player", new WeakReference(game.Runtime.FindObjectOfType<Player>()!)),
        ];
    }
}
