/*
 * Sets up a drivable scene that skips the menus and the boot scene, for tests that only need a
 * vehicle, an arena and items. Build puts the saved-data holders, light, stick, match, vehicle and
 * camera in place, then adds TestDrive, which builds the arena and starts play once the scene
 * runs. The arena is built by a routine, so a test must wait for an ItemManager to appear before
 * it relies on the ground or the props.
 */
using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Effects;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Match;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Tests.Vehicles;

/// <summary>The player's vehicle in the first arena under the match camera, in play from the start, with items falling.</summary>
internal static class DriveScene
{
    public const string Name = "TestDrive";

    public static void Register(Runtime runtime)
    {
        // The game's own scenes are registered too, and the test loads this one by Name.
        GameContent.Register(runtime);
        runtime.Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var plan = ArenaPlans.ToyTown;
        // Straight here, without the boot scene: the skins and the saved record the vehicle reads.
        scene.Add("DataContainer").AddComponent(new DataContainer { skinData = GameTables.Skins });
        scene.Add("LocalUserManager").AddComponent(new LocalUserManager { skinData = GameTables.Skins, statsUpgradeIO = GameTables.Upgrades });
        var sun = scene.Add("Sun");
        sun.AddComponent<Light>();
        plan.Palette.Apply(scene.Runtime.Graphics, sun);

        var hud = scene.Add(UiNodes.NewCanvas("Hud"));
        var area = hud.AddElement("Stick", UiNodes.Anchor.BottomLeft, new Vector2(360, 360), new Vector2(80, 80));
        area.AddComponent(new Joystick { Name = MovePlayer.JoystickName, Knob = area.AddElement("Knob", UiNodes.Anchor.Centre, new Vector2(140, 140)) });

        scene.Add(EmojiEffects.Build());
        // The match node is put together first and added whole, so the vehicle enters the scene
        // already placed and under its GameManager.
        var match = new Node("GameManager");
        match.AddComponent(new GameManager());
        var vehicle = match.Add(PlayerVehicle.Build());
        vehicle.LocalPosition = new Vector3(0, 0.02f, -20);
        scene.Add(match);

        var camera = scene.Add("Main Camera");
        // Starts the camera at its match offset from the vehicle, up by MatchHeight and behind by
        // MatchBack along Z.
        camera.Position = vehicle.Position + new Vector3(0, CameraFollow.MatchHeight, -CameraFollow.MatchBack);
        camera.AddComponent(new Camera { FieldOfView = CameraFollow.MatchFieldOfView });
        camera.AddComponent(new CameraFollow { target = vehicle });

        scene.Add("Drive").AddComponent(new TestDrive { Plan = plan });
    }
}

/// <summary>Builds the arena, starts play and drops items on its ground.</summary>
internal sealed class TestDrive : Component
{
    public required ArenaPlan Plan { get; init; }

    protected override void OnStart()
    {
        // DropItems runs as the builder's callback, while the lines below do not wait for it: play
        // is already on while the arena goes up.
        StartRoutine(ArenaBuilder.Build(Plan, Node, DropItems));
        var player = Runtime.FindObjectOfType<Player>()!;
        player.SetScalePlayerInStart();
        player.InitData(isBiggerStart: false);
        Runtime.FindObjectOfType<CameraFollow>()?.SetupGamePlayCamera();
        GameManager.isPlayGame = true;
        player.ActiveShield();
    }

    private void DropItems(Arena arena)
    {
        // An arena with no "Ground" node gets no spawner, and a test waiting for an ItemManager
        // would then time out.
        if (arena.Root.Find("Ground") is { } ground)
            Node.AddChild("Items").AddComponent(PowerUpItems.Spawner(ground)).StartSpawnItem();
    }
}
