using Rubbleton.Content.Tables;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Hud;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;
using Rubbleton.Platform;
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Storage;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Scenes;

/// <summary>
/// A new player's first afternoon, played through the buttons: a match, the level-up and the map it opens, that map,
/// coins from a video, a vehicle bought with them and one bought with videos, its skill, every upgrade felt in the next
/// match, a new name wherever names show, sound and music off, and all of it found again after a restart.
/// </summary>
public sealed class LobbyRoadTests : IDisposable
{
    // Short matches against two bots: the player places third at worst, which always earns a level.
    private const string ShortMatch = """{"time_per_game":6,"show_more_time":false,"show_get_bigger":false,"total_enemy":2}""";
    private const string NewName = "Zoë Road";

    private static readonly SkinData.Skin Bulldozer = GameTables.Skins.skinDataList.Single(s => s.skinName == "Bulldozer");
    private static readonly SkinData.Skin MonsterTruck = GameTables.Skins.skinDataList.Single(s => s.skinName == "Monster Truck");
    private static readonly MapData Harbour = GameTables.Maps.Single(m => m.mapName == "Harbour Bay");

    private readonly string home = Directory.CreateTempSubdirectory("rubbleton-road-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    private static LocalUserData Record => LocalUserManager.Instance!.LocalUserData;

    private static int Coins => CoinManager.Instance!.TotalCoin;

    [Fact]
    public void A_new_player_walks_the_whole_lobby_road_and_finds_it_all_again_after_a_restart()
    {
        (int Level, int Exp, int Coins, int Best) kept;
        using (var game = new RoadGame(home))
        {
            game.Boot();
            var driver = new ScriptedDriver(game);
            Assert.Null(game.Find("Lobby/Upgrades/Damage"));

            // A first match fills the bar past the top: the level rings in, and the map it opens is announced.
            driver.PressPlay();
            driver.DriveToResults();
            game.Home(driver);
            var bar = game.Runtime.FindObjectOfType<ExpProgessBar>()!;
            Assert.Equal(ExpProgessBar.LevelPrefix + "1", bar.levelTxt.Content);
            game.Step(ExpProgessBar.LevelUpAt + 0.1);
            Assert.Equal(ExpProgessBar.LevelPrefix + "2", bar.levelTxt.Content);
            var dialog = game.WaitUntilShown("UnlockedMap/Panel", ExpProgessBar.UnlockCheckAt);
            Assert.Equal(DialogUnlockedMap.Prefix + Harbour.mapName, dialog.Find("Body/Name")!.Require<Text>().Content);
            game.Step(1);
            game.Click("UnlockedMap/Panel/Body/GotIt");
            game.WaitUntil(() => game.Find("UnlockedMap/Panel") is null, 2, "the dialog to close");

            // Harbour Bay, picked in the picker and played.
            game.Open("Lobby/Maps", "Maps/Panel");
            var harbourCell = game.Runtime.FindObjectsOfType<MapCellView>().Single(c => c.data?.mapID == Harbour.mapId);
            Assert.False(harbourCell.goLock.ActiveSelf);
            game.ClickAt(harbourCell.selectButton.Node.Require<UiRect>().WindowRect.Center);
            Assert.True(harbourCell.goUsed.ActiveSelf);
            game.Click("Maps/Panel/Close");
            game.WaitUntil(() => game.Find("Maps/Panel") is null, 2, "the picker to close");
            driver.PressPlay();
            game.WaitUntilShown("Ready", 15);
            Assert.Equal(Harbour.mapName, game.Require("Maps").GetChild(0).Name);
            driver.DriveToResults();
            game.Home(driver);
            game.Step(ExpProgessBar.UnlockCheckAt + 1);

            // Coins from videos, a vehicle paid with them and another paid with videos alone.
            while (Coins < Bulldozer.coinPrice)
            {
                var before = Coins;
                game.Open("Lobby/AddCoin", "MoreCoins/Panel");
                game.Click("MoreCoins/Panel/Body/Watch");
                game.WatchVideo();
                game.WaitUntil(() => game.Find("MoreCoins/Panel") is null, 2, "the offer to close");
                Assert.Equal(before + UIManager.ExtraCoins, Coins);
            }
            game.Open("Lobby/Garage", "Shop/Vehicles");
            game.TapCell(Bulldozer);
            game.Click("Shop/Prices/BuyWithCoin");
            Assert.True(Record.IsSkinBought(Bulldozer.skinId));
            game.TapCell(MonsterTruck);
            for (var i = 0; i < MonsterTruck.adsPrice; i++)
            {
                Assert.Equal($"{i}/{MonsterTruck.adsPrice}", game.Require("Shop/Prices/BuyWithAds/Face/Label").Require<Text>().Content);
                game.Click("Shop/Prices/BuyWithAds");
                game.WatchVideo();
            }
            Assert.True(Record.IsSkinBought(MonsterTruck.skinId));
            Assert.Equal(MonsterTruck.skinId, Record.CurrentSkinId);
            game.Click("Shop/Back");
            game.WaitUntilShown("Lobby/Play", 2);

            // Each stat one step up, by coins while they last and by a video after.
            foreach (var card in new[] { "Damage", "Health", "Speed" })
            {
                var videos = game.Ads.VideosShown;
                game.Click("Lobby/Upgrades/" + card);
                if (game.Ads.VideosShown > videos)
                    game.WatchVideo();
                game.Step(0.3);
            }
            Assert.Equal((2, 2, 2), (Record.DamageFactorLevel, Record.HpFactorLevel, Record.AtkSpdFactorLevel));

            // A new name, typed over the old one.
            game.Open("Lobby/Name", "ChangeName/Panel/Body/Field");
            game.Click("ChangeName/Panel/Body/Field");
            for (var i = 0; i < 20; i++)
                game.Press(Key.Backspace);
            game.Type(NewName);
            game.Click("ChangeName/Panel/Body/Save");
            game.WaitUntil(() => game.Find("ChangeName/Panel") is null, 2, "the editor to close");
            Assert.Equal(NewName, game.Require("Lobby/Name/Text").Require<Text>().Content);

            // The next match: the new vehicle with its skill, the upgrades in force, the name over it and in the standings.
            driver.PressPlay();
            game.WaitUntil(() => MatchFlags.IsPlayGame, 15, "play to start");
            var player = game.Runtime.FindObjectOfType<Player>()!;
            Assert.Equal(MonsterTruck.skinId, player.skin.skinId);
            var row = GameTables.Characters.Character[player.Level - 1];
            var step = GameTables.Upgrades.Stats[1];
            Assert.Equal(row.damage * (1 + (step.damageFactor + MonsterTruck.damageFactor) / 100f), player.DefaultDamage, 3);
            Assert.Equal(row.hp * (1 + (step.hpFactor + MonsterTruck.hpFactor) / 100f), player.HpMax, 3);
            Assert.Equal(row.atkSpeed * (1 + (step.atkSpeedFactor + MonsterTruck.atkSpeedFactor) / 100f), player.AtkSpd, 3);
            Assert.True(player.AtkSpd < row.atkSpeed, "the attack-speed upgrade shortens the interval between strikes");
            var plate = game.Runtime.FindObjectOfType<CharacterHUDManager>()!.targetToHUD.Single(t => t.Character == player).Hud;
            Assert.Equal(NewName, plate.txtCharacterName.Content);
            game.WaitUntil(() => GameManager.instance!.charText.Any(t => t.Node.ActiveInHierarchy && t.Content.EndsWith("." + NewName, StringComparison.Ordinal)), 2,
                "the name in the standings");
            game.Click("MatchScreen/Panel/Skill");
            Assert.True(player.IsImmortal, "the Monster Truck's skill makes it immortal");
            driver.DriveToResults();
            game.Home(driver);

            // The leaderboard lists the new name.
            game.Open("Lobby/Ranks", "Leaderboard/Panel");
            game.WaitUntil(() => game.Find("Leaderboard/Panel/Body/Me/Face/Row/NameText") is { } own && own.Require<Text>().Content == NewName, 5, "the own row");
            Assert.Contains(game.Runtime.FindObjectsOfType<Text>(), t => t.Node.Name == "NameText" && t.Node.Parent?.Name == "Row" && t.Content == NewName);
            game.Click("Leaderboard/Panel/Close");
            game.WaitUntil(() => game.Find("Leaderboard/Panel") is null, 2, "the leaderboard to close");

            // Quiet, please.
            game.Open("Lobby/Settings", "Settings/Panel");
            game.Click("Settings/Panel/Body/Sound/Toggle");
            game.Click("Settings/Panel/Body/Music/Toggle");
            Assert.False(AudioManager.Instance!.musicSource.IsPlaying);
            game.Click("Settings/Panel/Close");
            game.WaitUntilShown("Lobby/Play", 2);
            kept = (Record.Level, Record.Exp, Coins, Record.HighScore);
        }

        using var again = new RoadGame(home);
        again.Boot();
        again.WaitUntil(() => LoadingScreen.Instance is not { Node.ActiveInHierarchy: true } && again.Find("Lobby/Play") is not null, 10, "the lobby");
        Assert.Equal(kept, (Record.Level, Record.Exp, Coins, Record.HighScore));
        Assert.True(kept.Level >= 2 && kept.Best > 0, $"level {kept.Level}, best score {kept.Best}");
        Assert.Equal(3, Record.NumberOfTimePlay);
        Assert.True(Record.IsSkinBought(Bulldozer.skinId) && Record.IsSkinBought(MonsterTruck.skinId));
        Assert.Equal(MonsterTruck.skinId, Record.CurrentSkinId);
        Assert.Equal((2, 2, 2), (Record.DamageFactorLevel, Record.HpFactorLevel, Record.AtkSpdFactorLevel));
        Assert.Equal(NewName, again.Require("Lobby/Name/Text").Require<Text>().Content);
        Assert.False(AudioManager.Instance!.IsSettingSfxOn);
        Assert.False(AudioManager.Instance.IsSettingMusicOn);
        Assert.False(AudioManager.Instance.musicSource.IsPlaying);
        var maps = again.Runtime.FindObjectOfType<MapController>()!.mapSave;
        Assert.False(maps.isRandomMapMode);
        Assert.Contains(maps.maps, m => m.mapId == Harbour.mapId && m.isUnlock && m.isSelect);
        again.Open("Lobby/Ranks", "Leaderboard/Panel");
        again.WaitUntil(() => again.Find("Leaderboard/Panel/Body/Me/Face/Row/NameText") is { } own && own.Require<Text>().Content == NewName, 5, "the own row after the restart");
    }

    /// <summary>The game on the desktop's own services, kept in a home folder, with videos the test plays to their end.</summary>
    private sealed class RoadGame : DesktopGame
    {
        private int watched;

        public RoadGame(string home) : base(home, seed: 5, GameContent.Register, remoteConfig: _ => new MemoryRemoteConfig { Values = ShortMatch }) =>
            Ads.IsInterstitialReady = false;

        /// <summary>Taps a button and lets its press play out, after which it acts.</summary>
        public void Click(string path) => ClickAt(CentreOf(path));

        public void ClickAt(System.Numerics.Vector2 window)
        {
            TapAt(window);
            Step(0.3);
        }

        /// <summary>Taps a lobby button and waits for its panel to have popped open.</summary>
        public void Open(string button, string panel)
        {
            Click(button);
            WaitUntilShown(panel, 2);
            Step(0.6);
        }

        /// <summary>Sits through the video just asked for, to its reward.</summary>
        public void WatchVideo()
        {
            WaitUntil(() => Ads.VideosShown > watched, 2, "a video");
            watched = Ads.VideosShown;
            Ads.OpenVideo();
            Step(0.5);
            Ads.Reward();
            Ads.CloseVideo();
            Step(0.5);
        }

        /// <summary>Taps the garage's cell of <paramref name="skin"/>.</summary>
        public void TapCell(SkinData.Skin skin)
        {
            var cell = Runtime.FindObjectsOfType<SkinButton>().Single(b => b.skin?.skinId == skin.skinId);
            ClickAt(cell.Node.Require<UiRect>().WindowRect.Center);
        }

        /// <summary>Leaves the results for the lobby.</summary>
        public void Home(ScriptedDriver driver)
        {
            driver.TapResultsButton(ScriptedDriver.HomeButton);
            WaitUntilShown(ScriptedDriver.PlayButton, 5);
        }
    }
}
