/*
 * Checks the order of the characters in a match and the standings rows that show it. ThreeBots
 * builds a player rig with three bots under a spawner node and five rows, then has the manager set
 * up its character list. The tests start play, change scores, run a frame and read the rows back.
 * Whether play is on is static state of GameManager, so it is shared beyond a single rig.
 */
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Tests.Vehicles;

namespace Rubbleton.Game.Tests.Match;

public sealed class RankingTests
{
    private sealed class Spawner : Component, IEnemyManager
    {
        /// <summary>
        /// Spawns nothing, so the bots under this node are just the three that ThreeBots places by
        /// hand.
        /// </summary>
        public void SpawnEnemies() { }
    }

    private static (PlayerRig Rig, List<TestCharacter> Bots) ThreeBots()
    {
        var rig = new PlayerRig();
        var spawner = rig.Game.Scene.Add("Bots");
        spawner.AddComponent(new Spawner());
        var bots = new List<TestCharacter>();
        foreach (var name in new[] { "Ann", "Bob", "Cy" })
        {
            var bot = rig.Bot(ahead: 30 + bots.Count * 3);
            bot.Node.Name = name;
            bot.Node.SetParent(spawner);
            bots.Add(bot);
        }
        var rows = rig.Game.Scene.Add(UiNodes.NewCanvas("Standings"));
        // Five rows for four characters leave one spare, which shows what happens to a row without
        // a character.
        for (var i = 0; i < 5; i++)
        {
            rig.Manager.charText.Add(rows.AddElement($"Name{i}", UiNodes.Anchor.Top, new(400, 60)).Label("-", 30, Engine.Graphics.Color.Black));
            rig.Manager.txtLevelChartList.Add(rows.AddElement($"Score{i}", UiNodes.Anchor.Top, new(100, 60)).Label("-", 30, Engine.Graphics.Color.Black));
        }
        // Comes last, once the bots hang under the spawner and the rows are in the manager's
        // lists.
        rig.Manager.InitCharList();
        return (rig, bots);
    }

    [Fact]
    public void The_bots_register_in_child_order_before_the_player_and_equal_scores_keep_that_order()
    {
        var (rig, _) = ThreeBots();
        using var _ = rig;
        rig.Vehicle.Name = "Me";
        rig.Play();
        Assert.Equal(["Ann", "Bob", "Cy", "Me"], rig.Manager.chartsList.Select(c => c.Node.Name));
        Assert.Equal("4.Me", rig.Manager.charText[3].Content);
        // The spare row has its name blanked to a single space, while its score label keeps the
        // "-" it was created with.
        Assert.Equal(" ", rig.Manager.charText[4].Content);
        Assert.Equal("-", rig.Manager.txtLevelChartList[4].Content);
    }

    [Fact]
    public void The_standings_follow_the_score_with_the_player_in_green_and_freeze_outside_play()
    {
        var (rig, bots) = ThreeBots();
        using var _ = rig;
        rig.Play();
        bots[2].score = 50;
        rig.Wheels.score = 30;
        rig.Game.Run(1 / 60f);
        // Scores are 50, 30, 0 and 0; Ann stays ahead of Bob because ties keep the registration
        // order.
        Assert.Equal(["Cy", "Player", "Ann", "Bob"], rig.Manager.chartsList.Select(c => c.Node.Name));
        Assert.Equal(("2.Player", "30"), (rig.Manager.charText[1].Content, rig.Manager.txtLevelChartList[1].Content));
        Assert.Equal(new Engine.Graphics.Color(0, 1, 0, 1), rig.Manager.charText[1].Color);

        // Rows are rewritten as characters pass each other, and as a character's own score moves on in its row.
        bots[0].score = 60;
        // The first frame moves Ann to the top with 60 and pushes the player down to third. In the
        // second only the player's score changes, from 31 to 32, so a row must be rewritten even
        // when the order stays the same.
        rig.Wheels.score = 31;
        rig.Game.Run(1 / 60f);
        rig.Wheels.score = 32;
        rig.Game.Run(1 / 60f);
        string[] names = ["1.Ann", "2.Cy", "3.Player", "4.Bob"];
        string[] scores = ["60", "50", "32", "0"];
        Assert.Equal(names, rig.Manager.charText.Take(4).Select(t => t.Content));
        Assert.Equal(scores, rig.Manager.txtLevelChartList.Take(4).Select(t => t.Content));

        GameManager.isPlayGame = false;
        bots[0].score = 99;
        rig.Game.Run(0.1f);
        Assert.Equal("1.Ann", rig.Manager.charText[0].Content);
    }

    [Fact]
    public void A_new_match_manager_starts_in_the_lobby_with_play_stopped()
    {
        using var rig = new PlayerRig();
        Assert.True(rig.Manager.isLobby);
        Assert.False(GameManager.isPlayGame);
        Assert.Same(rig.Manager, GameManager.instance);
        Assert.Same(rig.Player, rig.Manager.player);
        rig.Manager.EnterGameplay();
        Assert.False(rig.Manager.isLobby);
    }
}
