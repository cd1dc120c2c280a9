using System.Globalization;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Scenes;

public sealed class ReplayTests
{
    private const string ShortMatch = """{"time_per_game":25,"show_get_bigger":false,"show_more_time":false}""";

    /// <summary>
    /// Plays a short match on <paramref name="arena"/> with the driver at the stick and sums up where it ended, with a
    /// fingerprint of where every character stood in every frame: two matches can end alike and still have gone apart.
    /// </summary>
    private static string Play(string arena, ulong seed)
    {
        using var game = new ContentGame(seed: seed);
        game.RemoteConfig.Values = ShortMatch;
        game.Preferences.SetString(MapController.SAVE_MAP_DATA,
            new MapSave { maps = [new Map { mapId = arena, isUnlock = true, isSelect = true }] }.ToJson());
        game.Boot();
        var driver = new ScriptedDriver(game);
        driver.PressPlay();
        var fingerprint = new HashCode();
        game.WaitUntil(() =>
        {
            driver.Drive();
            foreach (var character in GameManager.instance?.chartsList ?? [])
            {
                fingerprint.Add(character.Node.Position);
                fingerprint.Add(character.Hp);
            }
            return game.Find(ScriptedDriver.ResultsPath) is not null;
        }, timeoutSeconds: 120, what: "the results");
        return fingerprint.ToHashCode().ToString(CultureInfo.InvariantCulture) + " | " + string.Join(" | ", GameManager.instance!.chartsList.Select(c => string.Create(CultureInfo.InvariantCulture,
            $"{c.Node.Name} L{c.Level} S{c.GetScore()} at {c.Node.Position.X:0.###},{c.Node.Position.Z:0.###}")));
    }

    [Fact]
    public void A_seed_replays_the_same_match_after_another_has_run_in_the_process()
    {
        var arena = ArenaPlans.All[1].Id;
        var first = Play(arena, seed: 4);
        Play(ArenaPlans.All[0].Id, seed: 11);
        Assert.Equal(first, Play(arena, seed: 4));
    }
}
