using System.Numerics;
using Rubbleton.Content.Models;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Screens;
using Rubbleton.Game.World;
using static Rubbleton.Content.Models.Palette;

namespace Rubbleton.Content.Scenes;

/// <summary>
/// The lobby's dressing round the player's vehicle: a round plaza on a lawn that runs out of sight, trees and lamps, and a
/// ring road on which a display car drives, revving at the two sound checkpoints. It clears away when the match begins.
/// </summary>
public static class LobbyStage
{
    public const string Name = "LobbyStage";

    private const float PodiumRadius = 2.4f;
    private const float TrackWidth = 2.6f;
    private const int TrackPoints = 20;
    private const float LawnSize = 240f;

    /// <summary>The track's half-axes and middle: round the vehicle, wider behind it, within the portrait view's width.</summary>
    private static readonly Vector2 TrackRadii = new(4.4f, 5.8f);

    private static readonly Vector3 TrackCentre = new(0, 0, 1.2f);

    /// <summary>The ride the display car wears, by skin index, and its paint.</summary>
    private const int DisplayRide = 4;

    private static readonly Color DisplayPaint = Color.Hex("#2F8FE8");
    private static readonly Color Podium = Color.Hex("#F4EBDA");
    private static readonly Color PodiumRim = Color.Hex("#E2C99E");

    public static Node Build(Scene scene, IGameManager game, Vector3 centre)
    {
        var stage = scene.Add(Name);
        stage.Position = centre;
        Flat(stage, "Lawn", new ModelBuilder().Box(new(LawnSize, 0.1f, LawnSize), Lawn, at: new(0, -0.2f, 0)).Build("Lobby.Lawn"), Vector3.Zero, Vector3.One);
        var ring = new ModelBuilder().Cylinder(1f, 0.05f, Color.White, sides: 48).Build("Lobby.Ring");
        Flat(stage, "Road", ring, TrackCentre + new Vector3(0, -0.1f, 0), Scale(TrackRadii + new Vector2(TrackWidth / 2)), Asphalt);
        Flat(stage, "Kerb", ring, TrackCentre + new Vector3(0, -0.08f, 0), Scale(TrackRadii - new Vector2(TrackWidth / 2 - 0.25f)), Palette.Pavement);
        Flat(stage, "Green", ring, TrackCentre + new Vector3(0, -0.07f, 0), Scale(TrackRadii - new Vector2(TrackWidth / 2)), Lawn);
        Flat(stage, "Podium", ring, new Vector3(0, -0.06f, 0), new Vector3(PodiumRadius, 1.4f, PodiumRadius), PodiumRim);
        Flat(stage, "PodiumTop", ring, new Vector3(0, -0.04f, 0), new Vector3(PodiumRadius - 0.25f, 1.4f, PodiumRadius - 0.25f), Podium);
        Dress(stage);
        Track(stage);
        scene.Add("LobbyStageSwitch").AddComponent(new LobbyStageSwitch { stage = stage, game = game });
        return stage;
    }

    private static Vector3 Scale(Vector2 radii) => new(radii.X, 1f, radii.Y);

    private static Vector3 OnTrack(float angle, float grow = 0f) =>
        TrackCentre + new Vector3(MathF.Cos(angle) * (TrackRadii.X + grow), 0, MathF.Sin(angle) * (TrackRadii.Y + grow));

    private static void Flat(Node stage, string name, Model model, Vector3 at, Vector3 scale, Color? tint = null)
    {
        var node = stage.AddChild(name);
        node.LocalPosition = at;
        node.LocalScale = scale;
        node.AddComponent(new MeshRenderer { Mesh = model.Mesh, Material = new Material(tint ?? Color.White), CastShadows = false });
    }

    // Trees behind and beside the ring; only low flowers and bushes on the near side, so nothing hides the vehicle.
    private static void Dress(Node stage)
    {
        for (var i = 0; i < 18; i++)
        {
            var angle = i * MathF.Tau / 18 + 0.15f;
            var near = MathF.Sin(angle) < -0.3f;
            var model = near ? (i % 2 == 0 ? PropModels.FlowerBed : PropModels.Bush) : i % 3 == 0 ? PropModels.Pine : PropModels.Tree;
            Prop(stage, $"Green{i}", model, OnTrack(angle, TrackWidth / 2 + 1.6f + (i % 2) * 1.4f), i * 40f);
        }
        Prop(stage, "Fountain", PropModels.Fountain, TrackCentre + new Vector3(0, 0, 3.2f), 0);
        Prop(stage, "Bench", PropModels.Bench, TrackCentre + new Vector3(-2.2f, 0, 2.6f), 20);
        Prop(stage, "Bench2", PropModels.Bench, TrackCentre + new Vector3(2.2f, 0, 2.6f), -20);
    }

    private static void Prop(Node stage, string name, Model model, Vector3 at, float yaw)
    {
        var node = stage.AddChild(name);
        node.LocalPosition = at;
        node.LocalEulerAngles = new Vector3(0, yaw, 0);
        node.AddComponent(new MeshRenderer { Mesh = model.Mesh });
    }

    // Waypoints round the ring, each leading to the next, and a sound checkpoint on each side.
    private static void Track(Node stage)
    {
        var track = stage.AddChild("Track");
        var points = new List<Waypoint>();
        for (var i = 0; i < TrackPoints; i++)
        {
            var node = track.AddChild($"Waypoint{i}");
            node.LocalPosition = OnTrack(i * MathF.Tau / TrackPoints);
            points.Add(node.AddComponent(new Waypoint { width = 0f }));
        }
        for (var i = 0; i < points.Count; i++)
        {
            points[i].nextWaypoint = points[(i + 1) % points.Count];
            points[(i + 1) % points.Count].previousWaypoint = points[i];
        }
        foreach (var (name, angle) in new[] { ("CheckpointEast", 0f), ("CheckpointWest", MathF.PI) })
        {
            var checkpoint = track.AddChild(name);
            checkpoint.Tag = LobbyCarController.CheckPointTag;
            checkpoint.LocalPosition = OnTrack(angle) + new Vector3(0, 0.5f, 0);
            checkpoint.AddComponent(new BoxCollider { Size = new Vector3(TrackWidth + 1, 1.5f, 1.2f), IsTrigger = true });
        }

        var ride = RideModels.For(DisplayRide);
        var car = track.AddChild("LobbyCar");
        car.LocalPosition = points[0].Node.LocalPosition;
        car.AddChild("Body").AddComponent(new MeshRenderer { Mesh = ride.BodyIn(DisplayPaint).Mesh, Material = new Material(Color.White) });
        foreach (var centre in ride.WheelCentres)
        {
            var wheel = car.AddChild("Wheel");
            wheel.LocalPosition = centre;
            wheel.AddComponent(new MeshRenderer { Mesh = ride.Wheel.Mesh });
        }
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        car.AddComponent(new BoxCollider { Size = ride.Size, Centre = new Vector3(0, ride.Size.Y / 2, 0) });
        car.AddComponent(new LobbyCarController { sqrStopDistance = 1f });
        car.AddComponent(new WaypointNavigator { currentWaypoint = points[1] });
    }
}

/// <summary>Clears the lobby's dressing away once the match has left the lobby, so that the arena stands alone.</summary>
public sealed class LobbyStageSwitch : Component
{
    public required Node stage;
    public required IGameManager game;

    protected override void OnFrame()
    {
        if (stage.ActiveSelf != game.isLobby)
            stage.SetActive(game.isLobby);
    }
}
