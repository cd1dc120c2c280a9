using Rubbleton.Game.Match;
using Rubbleton.Platform.Backend;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Scenes;

/// <summary>A data folder where something of the wrong kind stands in the place of one of the game's own files or folders.</summary>
public sealed class BlockedDataFolderTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("rubbleton-blocked-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [MemberData(nameof(BlockedPaths.All), MemberType = typeof(BlockedPaths))]
    public void The_game_starts_and_plays_and_its_log_says_what_is_not_kept(string name, Obstruction obstruction)
    {
        var data = Directory.CreateDirectory(Path.Combine(home, "data")).FullName;
        var blocked = BlockedPaths.Block(data, name, obstruction);

        using var game = new DesktopGame(data, seed: 4, GameContent.Register);
        game.Boot();
        new ScriptedDriver(game).PressPlay();
        game.WaitUntil(() => GameManager.isPlayGame, 60, "play");
        game.Step(2);

        // With no configuration address nothing is cached, so a folder in the cache's place is in no one's way.
        var used = name != DesktopRemoteConfig.CacheFileName;
        Assert.Equal(used, game.Warnings.Any(line => line.Contains(blocked, StringComparison.Ordinal)));
        Assert.Empty(game.Errors);
    }
}
