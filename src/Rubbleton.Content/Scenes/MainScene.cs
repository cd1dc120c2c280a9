using System.Numerics;
using Rubbleton.Content.Screens;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Content.Scenes;

/// <summary>The main scene: the lobby and, once Play is pressed, the match. Every return to it builds it afresh.</summary>
public static class MainScene
{
    public const string Name = "MainScene";

    private static readonly Color Grass = Color.Hex("#8CCB5E");
    private static readonly Color SkyBlue = Color.Hex("#8FD3FF");

    public static void Build(Scene scene)
    {
        var camera = scene.Add("Main Camera");
        camera.Position = new Vector3(0, 9, -7);
        camera.LocalEulerAngles = new Vector3(60, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 60f, Far = 150f, ClearColor = SkyBlue });

        var sun = scene.Add("Sun");
        sun.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        var ground = scene.Add("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(200, 1, 200), Grass), CastShadows = false });

        // The client is there from the scene's start; the lobby opens the screen through LeaderboardScreenView.Find.
        LeaderboardScreenView.AddClient(scene);
        LeaderboardScreenView.Build(scene);
    }
}
