using System.Numerics;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;
using Rubbleton.Game.Tests.Core;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Game.World;

namespace Rubbleton.Game.Tests.World;

public sealed class LobbyCarTests
{
    // Each row: when the car is switched off after it enters the checkpoint (never, or before the second rev), and the revs heard.
    [Theory]
    [InlineData(null, 2)]
    [InlineData(0.1f, 1)]
    public void The_display_car_revs_twice_a_moment_apart_at_a_checkpoint_unless_it_is_switched_off_first(float? offAfter, int revs)
    {
        using var game = new TestGame();
        var audio = AudioManagerTests.Start(game);
        // Long enough that every rev is still sounding when they are counted.
        audio.sfxClips[(int)SoundFX.motorbikeSound] = new AudioClip("rev", new float[AudioClip.StandardRate * 2]);
        var (path, points) = CityKit.Loop(new Vector3(0, 0, 0), new Vector3(30, 0, 0), new Vector3(30, 0, 30));
        game.Scene.Add(path);
        var checkpoint = game.Scene.Add("Checkpoint");
        checkpoint.Tag = LobbyCarController.CheckPointTag;
        checkpoint.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
        var car = game.Scene.Add("LobbyCar");
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        car.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2) });
        // Presets of a display car, which the lobby car's own pace replaces.
        var mover = car.AddComponent(new LobbyCarController { uiCar = true, isHuman = true });
        car.AddComponent(new WaypointNavigator { currentWaypoint = points[1] });

        game.Run(offAfter ?? 0.1f);
        Assert.Equal((LobbyCarController.Speed, LobbyCarController.TurnRate), (mover.movementSpeed, mover.rotationSpeed));
        if (offAfter is not null)
            car.SetActive(false);
        game.Run(LobbyCarController.SecondRevDelay);

        Assert.Equal(revs, game.Runtime.Audio!.ActiveVoices);
    }
}
