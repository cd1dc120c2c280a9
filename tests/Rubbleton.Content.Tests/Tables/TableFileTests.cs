/*
 * Checks that the shipped data tables are usable and consistent, without running a match. Bot
 * names are measured on a real name plate, and skins, skills, levels, maps, arena plans and music
 * are matched against one another. The last test ties prices to the coins UIEndGame pays, so a
 * change to either side can break it.
 */
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Sounds.Music;
using Rubbleton.Content.Tables;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;

namespace Rubbleton.Content.Tests.Tables;

public sealed class TableFileTests
{
    [Fact]
    public void There_are_a_hundred_different_bot_names_each_plain_and_short_enough_for_a_name_plate_at_full_size()
    {
        Assert.True(BotNames.All.Count >= 100, $"only {BotNames.All.Count} bot names");
        // Ignores case, so "Max" and "MAX" count as one name and fail.
        Assert.Equal(BotNames.All.Count, BotNames.All.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The match manager splits the list at commas.
        Assert.Equal(BotNames.All, BotNames.Source.Split(','));
        // One plate serves for all the names: setting Content changes PreferredWidth, which is
        // then held against the width of the text's own rectangle.
        var name = Content.Screens.PlatesView.Plate().Find("Name")!.Require<Engine.Ui.Text>();
        var room = name.Node.Require<Engine.Ui.UiRect>().SizeDelta.X;
        Assert.All(BotNames.All, n =>
        {
            Assert.Equal(n.Trim(), n);
            Assert.DoesNotContain('<', n);
            name.Content = n;
            Assert.True(name.PreferredWidth <= room, $"\"{n}\" is {name.PreferredWidth:0} wide on a plate of {room:0}");
        });
    }

    [Fact]
    public void The_shipped_tables_load_and_agree_with_each_other()
    {
        GameTables.CheckAll();
        Assert.Equal(20, GameTables.Upgrades.Stats.Count);
        Assert.All(GameTables.Skins.skinDataList, skin => Assert.NotNull(GameTables.Skills.Find(skin.skillType)));
        // Together the skins must use every SkillType; a new skill without a skin fails here.
        Assert.Equal(Enum.GetValues<SkillType>().Length, GameTables.Skins.skinDataList.Select(s => s.skillType).Distinct().Count());
        // These three lines need at least one skin sold for coins only, one for ads only and one
        // for both.
        Assert.Contains(GameTables.Skins.skinDataList, s => s.coinPrice > 0 && s.adsPrice == 0);
        Assert.Contains(GameTables.Skins.skinDataList, s => s.adsPrice > 0 && s.coinPrice == 0);
        Assert.Contains(GameTables.Skins.skinDataList, s => s.adsPrice > 0 && s.coinPrice > 0);
        // Levels rise, and so does the size a vehicle grows to.
        var rows = GameTables.Characters.Character;
        // Zip with Skip(1) pairs each row with the next, so levels 1, 2, 3 give (1, 2) and (2, 3).
        // Levels may not skip a number, and sizes may not repeat.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.Second.size > pair.First.size && pair.Second.level == pair.First.level + 1));
        // Every map is built from an arena plan of its name and plays a music track that exists.
        Assert.All(GameTables.Maps, map =>
        {
            Assert.Contains(ArenaPlans.All, plan => plan.Name == map.mapName);
            Assert.Contains(MusicTracks.All, track => track.Name == map.mapSound);
        });
        // Each map is a place of its own: its own music and its own colours.
        Assert.Equal(GameTables.Maps.Count, GameTables.Maps.Select(m => m.mapSound).Distinct().Count());
        Assert.Equal(ArenaPlans.All.Count, ArenaPlans.All.Select(p => p.Palette).Distinct().Count());
    }

    [Fact]
    public void The_first_upgrade_is_paid_by_one_good_match_and_the_first_vehicle_by_about_five()
    {
        // Pay drops by one step per place and stops at zero: a base of 100 and a step of 20 would
        // pay 40 for third place.
        static int Pays(int place) => Math.Max(0, UIEndGame.PlayerCoinBase - UIEndGame.CoinStep * place);
        var steps = GameTables.Upgrades.Stats;
        var firstVehicle = GameTables.Skins.skinDataList.Where(s => s.coinPrice > 0).Min(s => s.coinPrice);

        // A good match ends on the podium.
        Assert.True(steps[0].priceCoin <= Pays(3), $"the first upgrade costs {steps[0].priceCoin}, a third place pays {Pays(3)}");
        // "About five" means four to six third-place payouts for the cheapest skin that has a coin
        // price.
        Assert.InRange(firstVehicle, 4 * Pays(3), 6 * Pays(3));
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second.priceCoin > pair.First.priceCoin));
    }
}
