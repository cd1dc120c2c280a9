using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Effects;
using Rubbleton.Content.Screens;
using Rubbleton.Content.Tables;
using Rubbleton.Content.Vehicles;
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Bots;
using Rubbleton.Game.Core;
using Rubbleton.Game.Match;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Scenes;

/// <summary>
/// The main scene: the lobby with the player's vehicle on show and, once Play is pressed, the match in the chosen arena.
/// Every return to it builds it afresh.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>The lobby's framing of the camera, from the vehicle it looks at: at the tilt below, the vehicle stands mid-screen.</summary>
    private static readonly Vector3 LobbyFraming = new(0, 10.5f, -6.1f);

    /// <summary>The match camera's tilt: it never turns.</summary>
    private const float Pitch = 60f;

    /// <summary>Far enough for the widest view to reach the haze over the sea.</summary>
    private const float Far = 320f;

    public static void Build(Scene scene)
    {
        var palette = ArenaPlans.All[0].Palette;
        var sun = scene.Add("Sun");
        sun.AddComponent<Light>();
        palette.Apply(scene.Runtime.Graphics, sun);

        // Before the characters, which look the emoji player up as they are created.
        scene.Add(EmojiEffects.Build());

        // The match manager holds the player's vehicle as its direct child, where it registers the player for the ranking.
        var match = scene.Add("GameManager");
        var player = match.Add(PlayerVehicle.Build());
        var gameManager = match.AddComponent(new GameManager { nameSource = BotNames.Source });
        gameManager.carUI = LobbyStage.Build(scene, gameManager, Vector3.Zero);

        // The ears ride with the player, and stay where it fell while it is down.
        var ears = scene.Add("Listener");
        ears.AddComponent<AudioListener>();
        ears.AddComponent(new AudioListenerFollowPlayer { target = player });

        var camera = scene.Add("Main Camera");
        camera.Position = LobbyFraming;
        camera.LocalEulerAngles = new Vector3(Pitch, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 60f, Far = Far, ClearColor = palette.Sky });
        var follow = camera.AddComponent(new CameraFollow { target = player });
        camera.AddComponent(new LobbyFramingFit { follow = follow, game = gameManager, framing = LobbyFraming });
        camera.AddComponent(new CameraRaycastCheck
        {
            target = player,
            house = ArenaLayers.Mask(ArenaLayers.House),
            skycraper = ArenaLayers.Mask(ArenaLayers.Skyscraper),
            destroyableLowLevelLayerMask = ArenaLayers.Mask(ArenaLayers.Prop),
            animalMask = ArenaLayers.Mask(ArenaLayers.Animal),
            carMask = ArenaLayers.Mask(ArenaLayers.Car),
        });
        camera.AddComponent(new ShadowReach { target = player });

        // The bots are the spawner's children; the reviver finds a fallen one by its place among them.
        var bots = scene.Add("Enemies");
        var spawner = bots.AddComponent(new EnemyManager { enemyTemplate = BotVehicle.Build });
        bots.AddComponent(new ReviveEnemyManager());
        gameManager.enemySpawner = spawner;
        var (_, markers) = PlatesView.Build(scene);

        var maps = scene.Add("Maps").AddComponent(new MapController { mapDatas = [.. GameTables.Maps] });
        var screens = MatchScreens.Build(scene, new MatchLinks(gameManager, follow, maps, markers));
        gameManager.uiManager = screens.Hub;
        gameManager.charText = [.. screens.Hud.StandingNames];
        gameManager.txtLevelChartList = [.. screens.Hud.StandingScores];
        var wheels = player.Require<WheelApplyDamage>();
        wheels.killText = screens.Hud.Kills;
        // The HUD starts hidden, where a search from the wheels would not find it: without it no boost icon would light.
        wheels.uiGamePlay = screens.GamePlay;

        // The client is there from the scene's start; the lobby opens the screen through LeaderboardScreenView.Find.
        gameManager.leaderboardController = LeaderboardScreenView.AddClient(scene);
        LeaderboardScreenView.Build(scene);
        LobbyPanels.Build(scene, screens, maps, player);
    }
}

/// <summary>
/// Stands the lobby's camera farther back as the window widens, so that a landscape window shows the whole plaza round
/// the vehicle rather than a close-up of the trees beside it. The match framing takes over once the lobby is left.
/// </summary>
public sealed class LobbyFramingFit : Component
{
    /// <summary>How much farther back the camera stands in a 16:9 landscape window than in a portrait one.</summary>
    public const float WideStandBack = 1.3f;

    private const float TallAspect = 9f / 16f;
    private const float WideAspect = 16f / 9f;

    public required CameraFollow follow;
    public required IGameManager game;
    public required Vector3 framing;

    /// <summary>The factor of the framing for a window of <paramref name="aspect"/>, width over height.</summary>
    public static float StandBack(float aspect) =>
        1f + (WideStandBack - 1f) * Math.Clamp((aspect - TallAspect) / (WideAspect - TallAspect), 0f, 1f);

    protected override void OnFrame()
    {
        if (!game.isLobby)
            return;
        var window = Runtime.Input.WindowSize;
        follow.offset = framing * StandBack(window.Y > 0 ? window.X / window.Y : TallAspect);
    }
}

/// <summary>Shadows as far as the view reaches on the ground ahead, and no further: the shadow map costs by what it covers.</summary>
public sealed class ShadowReach : Component
{
    /// <summary>Shadow distance for each unit the camera stands above what it follows.</summary>
    public const float PerUnitOfHeight = 16f / CameraFollow.MatchHeight;

    public required Node target;

    protected override void OnLateFrame() =>
        Runtime.Graphics.ShadowDistance = MathF.Max(CameraFollow.MatchHeight, Node.Position.Y - target.Position.Y) * PerUnitOfHeight;
}
