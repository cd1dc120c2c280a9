using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Scenes;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Engine.Graphics;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Scenes;

public sealed class MainSceneTests
{
    [Fact]
    public void The_main_scene_builds_the_chosen_town_behind_the_counting_clouds_and_frames_it_from_the_player_spawn()
    {
        using var game = new ContentGame();
        game.Boot();
        game.WaitUntil(() => MatchingScreen.Instance?.operationHandle is not null, 10, "the opponent search");
        var screen = MatchingScreen.Instance!;
        var handle = screen.operationHandle!;

        // The town goes up a step a frame, and the clouds and the count move on in the frames between.
        var frames = 0;
        var lines = new HashSet<string>();
        var clouds = new HashSet<float>();
        while (!handle.IsDone)
        {
            game.Frame();
            frames++;
            lines.Add(screen.txtStatus.Content);
            clouds.Add(screen.originPosDict.Keys.First().AnchoredPosition.X);
        }
        Assert.True(frames >= 20, $"the town was built in {frames} frames");
        Assert.True(clouds.Count >= 10 || lines.Count >= 3, $"{clouds.Count} cloud places and {lines.Count} status lines while it was built");

        var setUp = game.Require("Match").Require<MatchSetUp>();
        game.WaitUntil(() => setUp.Arena is not null, 10, "the match set-up");
        game.WaitUntil(() => !screen.goContainer.ActiveSelf, 5, "the clouds to clear");

        var arena = setUp.Arena!;
        Assert.Equal("Toy Town", arena.Name);
        Assert.True(arena.Require<ArenaWake>().IsAwake);
        var spawn = arena.Find("Spawns/Player spawns/Player spawn")!;
        var camera = game.Require("Main Camera");
        Assert.Equal(spawn.Position, game.Require("Player").Position);
        Assert.Equal(new Vector3(0, CameraFollow.MatchHeight, -CameraFollow.MatchBack), camera.Require<CameraFollow>().offset);
        Assert.Equal(CameraFollow.MatchFieldOfView, camera.Require<Camera>().FieldOfView);
    }
}
