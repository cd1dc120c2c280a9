using System.Numerics;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Content.Tests.Screens;

public sealed class LayoutTests
{
    private static readonly string[] Lobby = ["Lobby/Coins", "Lobby/Title", "Lobby/Name", "Lobby/StartBigger", "Lobby/Play"];

    private static readonly string[] Hud =
        ["MatchScreen/Panel/Time", "MatchScreen/Panel/Kills", "Standings/Row1", "Standings/Row5", "MatchScreen/Panel/SkillGlow", "Screens/Joystick"];

    private static readonly string[] Results =
        ["Results/Ranking", "Results/Player", "Results/X2Score", "Results/Home", "Results/Replay"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_screen_fits_the_window_without_overlaps_and_Play_sits_four_fifths_down(int width, int height)
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 2), ("show_more_time", false), ("show_get_bigger", false)));
        var game = screens.Game;
        game.ResizeWindow(new Vector2(width, height));
        AssertFits(screens, Lobby, width, height);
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

    private static void AssertFits(ScreensGame screens, string[] paths, int width, int height)
    {
        var window = new ScreenRect(0, 0, width, height);
        var rects = paths.Select(p => (Path: p, Rect: screens.Game.Require(p).Require<UiRect>().WindowRect)).ToList();
        foreach (var (path, rect) in rects)
            Assert.True(window.Intersect(rect) == rect, $"'{path}' at {rect} leaves the {width}×{height} window.");
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var overlap = rects[i].Rect.Intersect(rects[j].Rect);
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"'{rects[i].Path}' and '{rects[j].Path}' overlap.");
            }
        }
    }
}
