using System.Numerics;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;

namespace Rubbleton.Desktop.Window;

/// <summary>
/// A stand-in scene for the window until the game's own scenes arrive: a field of toy blocks under the match camera,
/// a few of them turning, some see-through, and a fountain of particles.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>As many blocks as a busy arena has pieces, so the frame rate seen here means something.</summary>
    public const int BlockCount = 2000;

    // Blocks stand one to a cell of a grid, so that no two overlap and fight over the same pixels.
    private const int Columns = 40;
    private const float Cell = 1.25f;
    private const float FieldNear = -6f;

    private static readonly Color[] Palette =
    [
        Color.Hex("#F25F5C"), Color.Hex("#FFE066"), Color.Hex("#70C1B3"), Color.Hex("#247BA0"),
        Color.Hex("#F7A072"), Color.Hex("#B084CC"), Color.Hex("#F2F2F2"),
    ];

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, scene => Build(scene, runtime));

    private static void Build(Scene scene, Runtime runtime)
    {
        var camera = scene.Add("Camera");
        camera.Position = new Vector3(0, 12, -7);
        camera.LocalEulerAngles = new Vector3(60, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 100f, Far = 120f });

        var sun = scene.Add("Sun");
        sun.LocalEulerAngles = new Vector3(55, 25, 0);
        sun.AddComponent<Light>();

        var ground = scene.Add("Ground");
        ground.Position = new Vector3(0, -0.5f, 10);
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(120, 1, 120), Color.Hex("#8CCB5E")), CastShadows = false });

        Mesh[] shapes =
        [
            Mesh.Box(new Vector3(0.8f, 0.8f, 0.8f), Color.White, "Cube"),
            Mesh.Box(new Vector3(0.5f, 1.6f, 0.5f), Color.White, "Post"),
            Mesh.Box(new Vector3(1.0f, 0.5f, 0.6f), Color.White, "Slab"),
        ];
        var random = runtime.Random;
        for (var i = 0; i < BlockCount; i++)
        {
            var block = scene.Add("Block");
            var mesh = shapes[i % shapes.Length];
            var column = i % Columns;
            var row = i / Columns;
            block.Position = new Vector3((column - Columns / 2 + 0.5f) * Cell, mesh.LocalBounds.Extents.Y, FieldNear + row * Cell);
            block.LocalEulerAngles = new Vector3(0, random.Range(0f, 360f), 0);
            var material = new Material(Palette[random.Range(0, Palette.Length)]);
            if (i % 97 == 0)
                material.SetSeeThrough(true, 0.35f);
            block.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
            if (i % 13 == 0)
                block.AddComponent(new Spin { DegreesPerSecond = random.Range(-90f, 90f) });
        }

        var fountain = scene.Add("Fountain");
        fountain.Position = new Vector3(0.6f, 1.2f, -0.4f);
        fountain.LocalEulerAngles = new Vector3(-90, 0, 0);
        fountain.AddComponent(new ParticleSystem
        {
            Loop = true,
            RateOverTime = 120f,
            StartLifetime = new FloatRange(1f, 1.6f),
            StartSpeed = new FloatRange(5f, 7f),
            StartSize = new FloatRange(0.15f, 0.3f),
            StartColor = Color.Hex("#FFD166"),
            GravityScale = 0.8f,
            EndSize = 0.2f,
            ConeAngle = 20f,
            SimulationSpace = SimulationSpace.World,
            Capacity = 400,
        });
    }

    /// <summary>Turns its node about the vertical, to show that poses are drawn as they change.</summary>
    private sealed class Spin : Component
    {
        public float DegreesPerSecond { get; init; }

        protected internal override void OnFrame() => Node.Rotate(Vector3.UnitY, DegreesPerSecond * Time.Delta);
    }
}
