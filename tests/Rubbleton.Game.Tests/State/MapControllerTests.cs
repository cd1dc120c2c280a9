/*
 * Checks which town map a match is played on and how the player's map state is kept. A test may
 * first write a MapSave to the preferences, then adds a MapController, which reads, repairs or
 * creates that state as it starts; LoadMap then picks a map and builds its arena over a few
 * frames. The choice depends on the random or selected mode, on a forced newly opened map, and on
 * the replay flag, with fallbacks when the choice finds no map. Saved state and player level must
 * therefore be in place before the controller is created.
 */
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.State;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.State;

public sealed class MapControllerTests
{
    private static List<MapData> Catalogue(params (string Id, int Level)[] maps) =>
        [.. maps.Select(m => new MapData { mapId = m.Id, mapName = "Town " + m.Id, levelUnlock = m.Level, mapImage = "map" + m.Id, mapSound = "music" + m.Id })];

    /// <summary>
    /// A and B are free, at level 0; C opens at level 3. D, at level 1, is not opened on a first
    /// launch, which shows that only level 0 counts as free.
    /// </summary>
    private static readonly List<MapData> Town = Catalogue(("A", 0), ("B", 0), ("C", 3), ("D", 1));

    /// <summary>
    /// Registers a staged arena for each map under the key the controller loads by, then adds the
    /// controller, whose state is ready when this returns. The node sits at x = 10 so that a test
    /// can tell whether a loaded arena is shifted by its parent.
    /// </summary>
    private static MapController Controller(TestGame game, List<MapData>? catalogue = null)
    {
        foreach (var map in catalogue ?? Town)
            game.Runtime.Assets.RegisterStaged<Node>(MapController.ArenaKeyPrefix + map.mapId, done => Arena(map.mapId, done));
        return game.Scene.Add(new Node("Maps") { LocalPosition = new Vector3(10, 0, 0) }).AddComponent(new MapController { mapDatas = catalogue ?? Town });
    }

    // An arena built over two frames, as the real ones are built over many.
    private static IEnumerator<Wait> Arena(string id, Action<Node> done)
    {
        yield return Wait.Frame;
        done(new Node("Arena" + id) { LocalPosition = new Vector3(0, 0, 5) });
    }

    /// <summary>
    /// Call this before Controller, since the state is read when the component is added.
    /// </summary>
    private static void Save(TestGame game, MapSave save) => game.Preferences.SetString(MapController.SAVE_MAP_DATA, save.ToJson());

    /// <summary>
    /// A state in random mode with the given maps open, marked new and none selected. Ids are not
    /// checked against the catalogue, so a test can include a map that is not in it.
    /// </summary>
    private static MapSave Opened(params string[] ids) => new()
    {
        isRandomMapMode = true,
        maps = [.. ids.Select(id => new Map { mapId = id, isUnlock = true, isNew = true })],
    };

    /// <summary>
    /// Starts a match and returns the map it landed on. The 0.1 seconds of game time let the
    /// two-frame arena finish; before that the play has not been counted.
    /// </summary>
    private static string Play(TestGame game, MapController maps)
    {
        maps.LoadMap(null);
        game.Run(0.1f);
        return maps.currentMap!.mapId;
    }

    [Fact]
    public void A_first_launch_opens_the_free_maps_in_catalogue_order_and_plays_at_random()
    {
        using var game = new TestGame();
        var maps = Controller(game);
        Assert.Equal(["A", "B"], maps.mapSave.maps.Select(m => m.mapId));
        Assert.All(maps.mapSave.maps, m => Assert.True(m.isUnlock && m.isNew && !m.isSelect));
        Assert.True(maps.mapSave.isRandomMapMode);

        using var single = new TestGame();
        Controller(single, Catalogue(("Harbour", 0), ("Hills", 5)));
        // The whole text is compared, so renaming or reordering a saved field fails here. It also
        // shows that the new state is written at once, and without Hills, which needs level 5.
        Assert.Equal(
            """{"isRandomMapMode":true,"isForcePlayNewMap":false,"isShowDialogGotIt":false,"lastMapUnlockId":"","maps":[{"mapId":"Harbour","isUnlock":true,"isSelect":false,"isNew":true}]}""",
            single.Preferences.GetString(MapController.SAVE_MAP_DATA, ""));
    }

    [Fact]
    public void A_forced_new_map_is_played_once_then_the_draw_is_random_again()
    {
        using var game = new TestGame();
        var save = Opened("A", "B", "C");
        (save.isForcePlayNewMap, save.lastMapUnlockId) = (true, "C");
        Save(game, save);
        var maps = Controller(game);

        Assert.Equal("C", Play(game, maps));
        Assert.False(maps.mapSave.isForcePlayNewMap);
        Assert.False(maps.GetMap("C")!.isNew);
        Assert.Equal("musicC", maps.GetAudioSounds());
        Assert.Contains("\"mapId\":\"C\",\"isUnlock\":true,\"isSelect\":false,\"isNew\":false", game.Preferences.GetString(MapController.SAVE_MAP_DATA, ""), StringComparison.Ordinal);

        // If the draws are even and independent, 30 of them miss one of three maps about once in
        // 64,000 runs, so seeing all three shows that the forced choice is gone.
        var played = Enumerable.Range(0, 30).Select(_ => Play(game, maps)).ToHashSet();
        Assert.Equal(["A", "B", "C"], played.Order());
    }

    [Fact]
    public void A_replay_plays_the_previous_map_again_and_keeps_the_forced_flag()
    {
        using var game = new TestGame();
        Save(game, Opened("A", "B", "C"));
        var first = Play(game, Controller(game));
        MatchFlags.IsReplay = true;
        for (var replay = 0; replay < 5; replay++)
        {
            // Each replay gets a fresh scene and a new controller, so the previous map has to be
            // remembered outside the controller. Five matches in a row by chance, among three
            // maps, would happen about once in 243 runs.
            game.Runtime.Scenes.Load(0);
            game.Run(1 / 60f);
            var maps = Controller(game);
            // An ordinary play would clear this flag; a replay has to leave it for the next real
            // match.
            maps.mapSave.isForcePlayNewMap = true;
            Assert.Equal(first, Play(game, maps));
            Assert.True(maps.mapSave.isForcePlayNewMap);
        }
    }

    [Fact]
    public void The_picker_choices_switch_the_mode_and_a_map_not_opened_is_ignored()
    {
        using var game = new TestGame();
        var maps = Controller(game);
        maps.OnPressButtonChangeMap(MapScrollerDataType.Map, "B");
        Assert.False(maps.mapSave.isRandomMapMode);
        Assert.Equal([false, true], maps.mapSave.maps.Select(m => m.isSelect));

        // Selected mode ignores a forced map, but the next play still clears the flag.
        (maps.mapSave.isForcePlayNewMap, maps.mapSave.lastMapUnlockId) = (true, "A");
        Assert.Equal("B", Play(game, maps));
        Assert.False(maps.mapSave.isForcePlayNewMap);

        maps.OnPressButtonChangeMap(MapScrollerDataType.Random, "");
        Assert.True(maps.mapSave.isRandomMapMode);
        // Going back to random keeps B marked as selected; only the mode changes.
        Assert.Equal([false, true], maps.mapSave.maps.Select(m => m.isSelect));

        var saved = game.Preferences.GetString(MapController.SAVE_MAP_DATA, "");
        // C is in the catalogue but not open yet, so neither the mode nor the saved text may
        // change.
        maps.OnPressButtonChangeMap(MapScrollerDataType.Map, "C");
        Assert.True(maps.mapSave.isRandomMapMode);
        Assert.Equal(saved, game.Preferences.GetString(MapController.SAVE_MAP_DATA, ""));
    }

    [Fact]
    public void An_unreadable_state_is_kept_aside_and_rebuilt_from_the_player_level()
    {
        using var game = new TestGame();
        // The rebuild takes the player's level from the user manager, so level 5 has to be set
        // before the controller starts.
        game.StartUserManager().LocalUserData.Level = 5;
        game.Preferences.SetString(MapController.SAVE_MAP_DATA, "{\"maps\":[{\"mapId\":");
        var maps = Controller(game, Catalogue(("A", 0), ("B", 0), ("C", 3), ("D", 1), ("E", 7)));

        // The broken text is kept unchanged under its own key before the main key is overwritten
        // with the rebuilt state.
        Assert.Equal("{\"maps\":[{\"mapId\":", game.Preferences.GetString(MapController.SAVE_MAP_DATA_CORRUPT, ""));
        // C, at level 3, is reopened for a level 5 player and E, at 7, is not. D, at level 1, is
        // left out as well.
        Assert.Equal(["A", "B", "C"], maps.mapSave.maps.Select(m => m.mapId));
        Assert.True(maps.mapSave.isRandomMapMode);
        Assert.StartsWith("{\"isRandomMapMode\":true", game.Preferences.GetString(MapController.SAVE_MAP_DATA, ""), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("nothing selected")]
    [InlineData("selected map left the catalogue")]
    [InlineData("forced map never opened")]
    public void A_choice_that_finds_no_map_falls_back_to_the_first_open_one(string fault)
    {
        using var game = new TestGame();
        // "Gone" is open in the saved state but has no entry in the catalogue.
        var save = Opened("A", "B", "Gone");
        switch (fault)
        {
            case "nothing selected":
                save.isRandomMapMode = false;
                break;
            case "selected map left the catalogue":
                (save.isRandomMapMode, save.maps[2].isSelect) = (false, true);
                break;
            case "forced map never opened":
                (save.isForcePlayNewMap, save.lastMapUnlockId) = (true, "C");
                break;
        }
        Save(game, save);
        var maps = Controller(game);
        // No match has been played yet, so there is no previous map to keep and the first open one
        // is used.
        Assert.Equal("A", Play(game, maps));
        // In selected mode the fallback also becomes the selection, so the state is valid again
        // for the next match. Random mode needs no selection.
        if (!maps.mapSave.isRandomMapMode)
            Assert.True(maps.GetMap("A")!.isSelect);
    }

    [Fact]
    public void A_forced_map_that_was_never_opened_keeps_the_previous_match_map()
    {
        using var game = new TestGame();
        var maps = Controller(game);
        maps.OnPressButtonChangeMap(MapScrollerDataType.Map, "B");
        Assert.Equal("B", Play(game, maps));

        // Selected mode ignores a forced map, so the mode has to be random for the flag to matter.
        maps.OnPressButtonChangeMap(MapScrollerDataType.Random, "");
        (maps.mapSave.isForcePlayNewMap, maps.mapSave.lastMapUnlockId) = (true, "C");
        // C is not open, so the forced choice finds nothing. B is kept because it was the last
        // match's map; falling back to the first open map would have given A.
        Assert.Equal("B", Play(game, maps));
        Assert.False(maps.mapSave.isForcePlayNewMap);
    }

    [Fact]
    public void A_map_made_free_after_the_state_was_saved_is_opened_at_load()
    {
        using var game = new TestGame();
        Save(game, Opened("A"));
        var maps = Controller(game);
        // B is free in the catalogue but missing from the save, so it is added at the end and
        // marked new. C and D are not free and stay out.
        Assert.Equal(["A", "B"], maps.mapSave.maps.Select(m => m.mapId));
        Assert.True(maps.GetMap("B")!.isNew);
    }

    [Fact]
    public void A_map_opened_again_keeps_its_one_entry_and_playing_it_clears_its_mark()
    {
        using var game = new TestGame();
        var maps = Controller(game);
        maps.UnlockNewMap("C");
        maps.UnlockNewMap("C");
        Assert.Equal(["A", "B", "C"], maps.mapSave.maps.Select(m => m.mapId));

        maps.OnPressButtonChangeMap(MapScrollerDataType.Map, "C");
        Assert.Equal("C", Play(game, maps));
        // Its level reached once more, as after a repaired record.
        maps.UnlockNewMap("C");
        // Opening C again after it was played must not add an entry, drop its selection or mark it
        // new again.
        var c = Assert.Single(maps.mapSave.maps, m => m.mapId == "C");
        Assert.True(c.isUnlock && c.isSelect && !c.isNew);
    }

    [Fact]
    public void A_saved_state_with_copies_of_a_map_folds_them_into_one_that_playing_clears()
    {
        using var game = new TestGame();
        // C is selected in one copy and new in the other; B is locked in one and open in the
        // other. Folding keeps the place of the first copy and a flag set in either, so C ends up
        // both selected and new, and B open.
        Save(game, new MapSave
        {
            maps =
            [
                new Map { mapId = "A", isUnlock = true },
                new Map { mapId = "C", isUnlock = true, isSelect = true },
                new Map { mapId = "B" },
                new Map { mapId = "C", isUnlock = true, isNew = true },
                new Map { mapId = "B", isUnlock = true },
            ],
        });
        var maps = Controller(game);
        Assert.Equal(["A", "C", "B"], maps.mapSave.maps.Select(m => m.mapId));
        Assert.All(maps.mapSave.maps, m => Assert.True(m.isUnlock));
        Assert.Equal([false, true, false], maps.mapSave.maps.Select(m => m.isSelect));
        Assert.Equal([false, true, false], maps.mapSave.maps.Select(m => m.isNew));

        Assert.Equal("C", Play(game, maps));
        // Read back from the saved text, because a leftover copy there would bring the new mark
        // back at the next start.
        Assert.DoesNotContain(MapSave.FromJson(game.Preferences.GetString(MapController.SAVE_MAP_DATA, "")).maps, m => m.isNew);
    }

    [Fact]
    public void The_loaded_arena_is_placed_under_the_catalogue_where_it_was_built()
    {
        using var game = new TestGame();
        var maps = Controller(game, Catalogue(("A", 0)));
        var setUp = 0;
        maps.LoadMap(() => setUp++);
        game.Run(0.1f);
        var arena = maps.Node.Find("ArenaA")!;
        // The arena was built at (0, 0, 5) and its parent stands at x = 10. Keeping the local
        // position would have put it at (10, 0, 5), so the arena must keep its place in the world
        // when it is attached.
        Assert.Equal(new Vector3(0, 0, 5), arena.Position);
        Assert.Equal(1, setUp);
        Assert.Equal("Town A", maps.GetCurrentMapData()!.mapName);
    }

    [Fact]
    public void An_arena_that_fails_to_load_starts_no_match_and_counts_no_play()
    {
        using var game = new TestGame();
        var save = Opened("A");
        (save.isForcePlayNewMap, save.lastMapUnlockId) = (true, "A");
        Save(game, save);
        // Built without the Controller helper, so no arena is registered under the map's key and
        // the load fails.
        var maps = game.Scene.Add(new Node("Maps")).AddComponent(new MapController { mapDatas = Catalogue(("A", 0)) });
        var toasts = new List<string>();
        MatchingScreen.ShowToast = toasts.Add;
        var setUp = 0;
        maps.LoadMap(() => setUp++);
        game.Run(0.5f);

        Assert.Equal(0, setUp);
        Assert.Equal([MatchingScreen.MapLoadFailedText], toasts);
        // The forced flag and the new mark are cleared only by a match that really starts, so
        // after the failure the player still gets the new map next time.
        Assert.True(maps.GetMap("A")!.isNew);
        Assert.True(maps.mapSave.isForcePlayNewMap);
        Assert.Contains("\"isNew\":true", game.Preferences.GetString(MapController.SAVE_MAP_DATA, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void A_catalogue_without_a_free_map_is_refused()
    {
        const string Row = """{"mapId":"A","mapIndexInHierarchy":0,"mapName":"Harbour","levelUnlock":3,"mapImage":"mapA","mapSound":"musicA"}""";
        // The same row is refused at level 3 and accepted at level 0, so the missing free map is
        // the only cause of the error.
        Assert.Contains("no map has levelUnlock 0", Assert.Throws<TableException>(() => MapData.ReadCatalogue("[" + Row + "]")).Message, StringComparison.Ordinal);
        Assert.Single(MapData.ReadCatalogue("[" + Row.Replace("\"levelUnlock\":3", "\"levelUnlock\":0", StringComparison.Ordinal) + "]"));
    }
}
