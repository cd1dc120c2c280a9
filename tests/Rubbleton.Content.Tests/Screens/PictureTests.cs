/*
 * Boots the game over its real content tables and checks that the garage's cells and the map
 * dialog's cards carry the sprites the tables name. The test walks the screens in order, from the
 * lobby to the garage, back and on to the maps, and steps the game after each move before it reads
 * or taps again. Each picture found is then handed to AssertShapeFits, which compares its
 * proportions with those of its frame.
 */
using Rubbleton.Content.Tables;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;

namespace Rubbleton.Content.Tests.Screens;

public sealed class PictureTests
{
    [Fact]
    public void The_garage_cells_and_the_map_cards_show_the_pictures_of_their_skins_and_maps_each_in_the_shape_of_its_frame()
    {
        using var game = new ContentGame();
        game.Boot();
        game.WaitUntil(() => LoadingScreen.Instance is { } screen && !screen.Node.ActiveSelf && game.Find("Lobby/Play") is not null, 20, "the lobby");
        var atlas = game.Runtime.Ui.Sprites;
        // Without a window every picture waits, showing its background.
        Assert.Equal(GameTables.Skins.skinDataList.Length + GameTables.Maps.Count, game.Runtime.Graphics.Snapshots.Pending);

        game.Tap("Lobby/Garage");
        game.WaitUntilShown("Shop/Vehicles", 2);
        game.Step(0.6);
        var cells = game.Require("Shop").GetComponentsInChildren<SkinButton>();
        Assert.Equal(GameTables.Skins.skinDataList.Select(s => s.skinId).Order(), cells.Select(c => c.skin!.skinId).Order());
        foreach (var cell in cells)
        {
            Assert.Same(atlas.Require(cell.skin!.spriteAsset), cell.carImg.Sprite);
            AssertShapeFits(cell.carImg);
        }
        game.Tap("Shop/Back");
        game.Step(0.6);

        game.Tap("Lobby/Maps");
        game.WaitUntilShown("Maps/Panel", 2);
        game.Step(0.6);
        // The column holds more cards than the dialog shows: each is looked at while it is in view.
        var seen = new HashSet<string>();
        // Ten drags are the limit, so a list that stops moving ends the loop and the comparison
        // after it names the maps that were missed. A card still in view after a drag is checked
        // again, but the set counts it once.
        for (var i = 0; i < 10 && seen.Count < GameTables.Maps.Count; i++)
        {
            foreach (var card in game.Runtime.FindObjectsOfType<MapCellView>().Where(c => c.data!.mapScrollerDataType == MapScrollerDataType.Map))
            {
                var map = GameTables.Maps.Single(m => m.mapId == card.data!.mapID);
                Assert.Same(atlas.Require(map.mapImage), card.mapImage.Sprite);
                Assert.True(card.mapImage.Node.ActiveInHierarchy, $"{map.mapName}'s picture is hidden");
                AssertShapeFits(card.mapImage);
                seen.Add(map.mapId);
            }
            game.Drag("Maps/Panel/Body/List", new System.Numerics.Vector2(0, 600));
            game.Step(0.3);
        }
        Assert.Equal(GameTables.Maps.Select(m => m.mapId).Order(), seen.Order());
    }

    // A stretched picture would squash the vehicle or the town; a letterboxed one would leave bands in the frame.
    private static void AssertShapeFits(Engine.Ui.Image image)
    {
        var frame = image.Node.Require<Engine.Ui.UiRect>().Size;
        var picture = image.Sprite!.Size;
        // Only the proportions count, not the size: for a frame of 200 by 100, a picture of 400 by
        // 202 is 1% off and passes, while one of 400 by 210 is 5% off and fails.
        var (wanted, got) = (frame.X / frame.Y, picture.X / picture.Y);
        Assert.True(MathF.Abs(wanted / got - 1f) < 0.02f, $"'{image.Sprite.Name}' is {picture.X} by {picture.Y} in a frame of {frame.X} by {frame.Y}");
    }
}
