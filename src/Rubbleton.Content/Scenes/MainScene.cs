using System.Globalization;
using System.Numerics;
using Rubbleton.Content.Arenas;
using Rubbleton.Content.Screens;
using Rubbleton.Content.Tables;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Content.Scenes;

/// <summary>The main scene: the lobby and, once Play is pressed, the match. Every return to it builds it afresh.</summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>Sets the view factor the camera frames the town with, for a look at the closest and the widest view.</summary>
    public const string ViewFactorVariable = "RUBBLETON_VIEW_FACTOR";

    /// <summary>The lobby's framing of the camera, from the vehicle it looks at.</summary>
    private static readonly Vector3 LobbyFraming = new(0, 9, -7);

    /// <summary>The match camera's tilt: it never turns.</summary>
    private const float Pitch = 60f;

    /// <summary>Far enough for the widest view to reach the haze over the sea.</summary>
    private const float Far = 320f;

    public static void Build(Scene scene)
    {
        var palette = ArenaPlans.All[0].Palette;
        var target = scene.Add("Player");
        var standIn = target.AddComponent(new PlayerStandIn { Fov = ViewFactor() });

        var camera = scene.Add("Main Camera");
        camera.Position = LobbyFraming;
        camera.LocalEulerAngles = new Vector3(Pitch, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 60f, Far = Far, ClearColor = palette.Sky });
        var follow = camera.AddComponent(new CameraFollow { target = target });
        camera.AddComponent(new CameraRaycastCheck
        {
            target = target,
            house = ArenaLayers.Mask(ArenaLayers.House),
            skycraper = ArenaLayers.Mask(ArenaLayers.Skyscraper),
            destroyableLowLevelLayerMask = ArenaLayers.Mask(ArenaLayers.Prop),
            animalMask = ArenaLayers.Mask(ArenaLayers.Animal),
            carMask = ArenaLayers.Mask(ArenaLayers.Car),
        });
        camera.AddComponent(new ShadowReach { target = target });

        var sun = scene.Add("Sun");
        sun.AddComponent<Light>();
        palette.Apply(scene.Runtime.Graphics, sun);

        var maps = scene.Add("Maps").AddComponent(new MapController { mapDatas = [.. GameTables.Maps] });
        scene.Add("Match").AddComponent(new MatchSetUp { maps = maps, camera = follow, player = standIn, sun = sun });

        // The client is there from the scene's start; the lobby opens the screen through LeaderboardScreenView.Find.
        LeaderboardScreenView.AddClient(scene);
        LeaderboardScreenView.Build(scene);
    }

    private static float ViewFactor() =>
        float.TryParse(Environment.GetEnvironmentVariable(ViewFactorVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var factor) && factor > 0f
            ? factor
            : 1f;
}

/// <summary>
/// Starts a match from the main scene: the opponent search, which loads the chosen arena behind its clouds, then the set-up
/// that puts the vehicle on the arena's spawn point and the camera into its match framing.
/// </summary>
public sealed class MatchSetUp : Component
{
    public required MapController maps;
    public required CameraFollow camera;
    public required PlayerStandIn player;
    public required Node sun;

    /// <summary>The arena in place, once the set-up has run.</summary>
    public Node? Arena { get; private set; }

    // Until the lobby is there to press Play, the town is loaded at once so that it is seen.
    protected override void OnStart() => OnPlayPressed();

    /// <summary>What the lobby's Play button does: search for opponents while the arena loads, then set the match up.</summary>
    public void OnPlayPressed() => maps.LoadMap(SetUpMatch);

    private void SetUpMatch()
    {
        Arena = maps.Node.Children.Count > 0 ? maps.Node.GetChild(maps.Node.ChildCount - 1) : null;
        if (Arena is null)
            return;
        if (ArenaPlans.All.FirstOrDefault(p => p.Id == maps.currentMap?.mapId) is { } plan)
        {
            plan.Palette.Apply(Runtime.Graphics, sun);
            camera.camera.ClearColor = plan.Palette.Sky;
        }
        if (Arena.GetComponentInChildren<RandomPosPlayerInStart>(includeHidden: true) is { Node.ChildCount: > 0 } spawns)
            player.Node.SetPositionAndRotation(spawns.Node.GetChild(0).Position, spawns.Node.GetChild(0).Rotation);
        camera.SetupGamePlayCamera();
    }
}

/// <summary>
/// Stands where the player's vehicle will stand, so the camera has something to follow. Its view factor is the hook for
/// the vehicle's own: the player's level sets it, and the zoom-out item widens it.
/// </summary>
public sealed class PlayerStandIn : Component, IFovStat
{
    public float Fov { get; set; } = 1f;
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
