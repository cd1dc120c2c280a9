/*
 * Measures the screens in a tall 540×960 window and a wide 1280×720 one. A test builds a
 * ScreensGame, resizes the window, brings up the screen it is after and reads the window
 * rectangles of the nodes named by path. AssertFits checks that a list of nodes stays inside the
 * window and free of overlaps, and AssertClearOfMiddle keeps nodes away from the vehicle. Screens
 * that move as they open are given time to settle before they are measured.
 */
using System.Numerics;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.State;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Content.Tests.Screens;

public sealed class LayoutTests
{
    /// <summary>
    /// AssertFits compares the paths of a list with one another, so a node and a child lying inside
    /// it cannot share a list: they would count as overlapping.
    /// </summary>
    private static readonly string[] Lobby = ["Lobby/Coins", "Lobby/Title", "Lobby/Name", "Lobby/StartBigger", "Lobby/Play"];

    // A returning player's lobby, with the upgrades showing; a caption stands for its button, which it hangs from.
    private static readonly string[] LobbyButtons =
        ["Lobby/Coins", "Lobby/Settings", "Lobby/LevelBar", "Lobby/Name", "Lobby/Garage/Caption", "Lobby/Maps", "Lobby/Ranks", "Lobby/StartBigger", "Lobby/Play", "Lobby/Upgrades"];

    private static readonly string[] Garage = ["Shop/Back", "Shop/Coins", "Shop/Details", "Shop/Vehicles", "Shop/Prices"];

    /// <summary>
    /// Row1 and Row5 stand for the standings as their first and last rows.
    /// </summary>
    private static readonly string[] Hud =
        ["MatchScreen/Panel/Time", "MatchScreen/Panel/Kills", "Standings/List/Row1", "Standings/List/Row5", "MatchScreen/Panel/SkillGlow", "Screens/Joystick", "MatchScreen/Panel/Danger"];

    private static readonly string[] Results =
        ["Results/Ranking", "Results/Player", "Results/X2Score", "Results/Home", "Results/Replay"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_screen_fits_the_window_without_overlaps_and_Play_sits_four_fifths_down(int width, int height)
    {
        // A match of two seconds without offers gets to the results by itself, within the wait of
        // three seconds below.
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 2), ("show_more_time", false), ("show_get_bigger", false)));
        var game = screens.Game;
        game.ResizeWindow(new Vector2(width, height));
        AssertFits(screens, Lobby, width, height);
        // Four fifths down is 768 in the 960 high window and 576 in the 720 high one, give or take
        // one.
        Assert.Equal(0.8f * height, game.CentreOf("Lobby/Play").Y, 1f);
        Assert.Equal(width / 2f, game.CentreOf("Lobby/Play").X, 1f);

        screens.StartMatch();
        game.Step(1);
        AssertFits(screens, Hud, width, height);

        game.WaitUntilShown("Results", 3);
        game.Step(4);
        AssertFits(screens, Results, width, height);
        Assert.Equal(width / 2f, game.CentreOf("Results/Ranking").X, 1f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_standings_rows_come_in_from_off_the_screen_one_after_another_and_stop_in_line(int width, int height)
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 20), ("show_more_time", false), ("show_get_bigger", false)));
        var game = screens.Game;
        game.ResizeWindow(new Vector2(width, height));
        screens.StartMatch();
        // The rows are looked up once, while Lefts reads their rectangles afresh at each call, so
        // it follows them as they move.
        var rows = Enumerable.Range(1, 5).Select(i => game.Require($"Standings/List/Row{i}").Require<UiRect>()).ToList();
        game.WaitUntil(() => rows[0].Node.ActiveInHierarchy, 10, "the match screen");

        List<float> Lefts() => rows.Select(r => r.WindowRect.X).ToList();
        string Show(List<float> lefts) => string.Join(", ", lefts.Select(x => x.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
        var start = Lefts();
        // The left edges must start at 486 or beyond in the 540 wide window, and at 1152 or beyond
        // in the 1280 wide one.
        Assert.True(start.All(x => x >= width * 0.9f), $"the rows start at {Show(start)}, already in the {width}-wide window");

        // Each row sets off a tenth of a second after the one above it, so on the way the top row is well ahead of the last.
        var staggered = false;
        // Twenty ticks of 0.05 cover one second, while the fifth row sets off about 0.4 seconds
        // after the first. One frame with the last row more than 100 to the right of the top row
        // is enough, and the flag then stays set.
        for (var frame = 0; frame < 20; frame++)
        {
            game.Runtime.Tick(0.05);
            var lefts = Lefts();
            staggered |= lefts[^1] - lefts[0] > 100f;
        }
        Assert.True(staggered, "the rows came in together");
        game.Step(1);
        var end = Lefts();
        Assert.True(end.Max() - end.Min() < 0.5f, $"the rows stop at {Show(end)}");
        // In line is not enough, as rows that never moved would be too: the right edge has to end
        // in the last tenth of the window, 486 to 540 or 1152 to 1280.
        Assert.InRange(rows[0].WindowRect.X + rows[0].WindowRect.Width, width * 0.9f, width);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_lobby_buttons_and_the_garage_keep_clear_of_each_other_and_of_the_middle_where_the_vehicle_stands(int width, int height)
    {
        var prefs = new MemoryPreferences();
        // The saved play count makes this a returning player, and it has to be in the preferences
        // before the game is built. The check on the Damage upgrade below makes sure that it
        // worked.
        prefs.SetString(LocalUserManager.KEY, """{"NumberOfTimePlay":1}""");
        using var screens = new ScreensGame(preferences: prefs);
        var game = screens.Game;
        game.ResizeWindow(new Vector2(width, height));
        game.Step(0.2);
        Assert.True(game.Require("Lobby/Upgrades/Damage").ActiveInHierarchy);
        AssertFits(screens, LobbyButtons, width, height);
        // The text and the pen belong to Lobby/Name, which is in the list above, so they are
        // checked against each other in a call of their own.
        AssertFits(screens, ["Lobby/Name/Text", "Lobby/Name/Pen"], width, height);
        AssertClearOfMiddle(screens, ["Lobby/Upgrades", "Lobby/StartBigger", "Lobby/Name"], width, height);

        game.Tap("Lobby/Garage");
        game.WaitUntilShown("Shop", 2);
        game.Step(0.2);
        AssertFits(screens, Garage, width, height);
        AssertClearOfMiddle(screens, ["Shop/Details", "Shop/Vehicles"], width, height);
    }

    // The vehicle stands at the middle of the window; nothing may come within 8 % of the window's height of it.
    private static void AssertClearOfMiddle(ScreensGame screens, string[] paths, int width, int height)
    {
        // The reach comes from the height in both directions, so the kept area is a square: 153.6
        // wide at a height of 960, and 115.2 at 720.
        var reach = height * 0.08f;
        var middle = new ScreenRect(width / 2f - reach, height / 2f - reach, 2 * reach, 2 * reach);
        foreach (var path in paths)
        {
            // Two rectangles overlap only if their intersection has both width and height;
            // touching edges pass.
            var overlap = screens.Game.Require(path).Require<UiRect>().WindowRect.Intersect(middle);
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"'{path}' covers the vehicle in the {width}×{height} window.");
        }
    }

    private static void AssertFits(ScreensGame screens, string[] paths, int width, int height)
    {
        var window = new ScreenRect(0, 0, width, height);
        var rects = paths.Select(p => (Path: p, Rect: screens.Game.Require(p).Require<UiRect>().WindowRect)).ToList();
        // Cutting a rectangle to the window leaves it unchanged only if it lies wholly inside, so
        // the slightest overhang fails.
        foreach (var (path, rect) in rects)
            Assert.True(window.Intersect(rect) == rect, $"'{path}' at {rect} leaves the {width}×{height} window.");
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting after i takes each pair once and never compares a node with itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"'{rects[i].Path}' and '{rects[j].Path}' overlap.");
            }
        }
    }
}
