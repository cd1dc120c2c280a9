/*
 * Draws one fixed scene in a real game window and writes what reached the screen to three files
 * that share the path given in an environment variable. Run loads the scene, opens the window,
 * lets a few frames pass and captures the next one from inside Frame, after the drawing and before
 * it is presented. Build and Capture share the position fields, so moving a box also moves the
 * point that is probed for it.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Color = Rubbleton.Engine.Graphics.Color;
using Material = Rubbleton.Engine.Graphics.Material;
using Mesh = Rubbleton.Engine.Graphics.Mesh;

namespace Rubbleton.Desktop.Window;

/// <summary>
/// A check of the window and the renderer for tests: with <see cref="Variable"/> set to a file path without extension,
/// the game draws one lit scene, writes its pixels (.rgba: width, height, then RGBA rows from the top), a picture (.png)
/// where a few world points landed and the window's size (.txt), and exits.
/// </summary>
internal static class SnapshotMode
{
    public const string Variable = "RUBBLETON_SNAPSHOT";

    /// <summary>
    /// Frames drawn and thrown away first; with 3, the fourth is the one written.
    /// </summary>
    private const int FramesBeforeCapture = 3;

    /// <summary>
    /// An unset variable and an empty one both give null.
    /// </summary>
    public static string? Target => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? path : null;

    // Red on the right, blue high above the middle, green particles on the left, a see-through yellow box in front, grey ground, and a sun that throws the blue box's shadow forward.
    private static readonly Vector3 RedBox = new(2.2f, 0.75f, 0f);
    private static readonly Vector3 BlueBox = new(0f, 4f, 1f);
    private static readonly Vector3 SunlitGround = new(-1.5f, 0f, -1.5f);
    private static readonly Vector3 Sparks = new(-2f, 2f, 0f);
    private static readonly Vector3 GlassBox = new(0f, 0.5f, -2.5f);
    private static readonly Vector3 SunAngles = new(65f, 30f, 0f);

    /// <summary>
    /// Returns 0 after the frames have run, or the startup guard's exit code when no window opens.
    /// </summary>
    public static int Run(string target)
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Snapshot", Build);
        runtime.Scenes.Load("Snapshot");
        var window = GameWindow.TryOpen(runtime, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return StartupGuard.ExitCode;
        }
        // The window is disposed at the end of this block, before the runtime whose scene it
        // draws.
        using (window)
        {
            for (var i = 0; i < FramesBeforeCapture; i++)
                window.Frame(null);
            window.Frame(() => Capture(runtime, target));
        }
        return 0;
    }

    private static void Build(Scene scene)
    {
        var camera = scene.Add("Camera");
        camera.Position = new Vector3(0, 7, -7);
        camera.LookAt(new Vector3(0, 1, 1));
        camera.AddComponent(new Camera { FieldOfView = 60f, ClearColor = Color.Black });

        var sun = scene.Add("Sun");
        sun.LocalEulerAngles = SunAngles;
        sun.AddComponent(new Light { ShadowStrength = 1f });

        var ground = scene.Add("Ground");
        // The box is 1 thick, so a centre at −0.5 puts its top at y = 0, the height the ground
        // probes and the shadow sum count on.
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(40, 1, 40), Color.White), Material = new Material(new Color(0.7f, 0.7f, 0.7f)) });

        // No starting speed and a ten-second life keep the burst of 40 near its node and alive
        // through the few frames before the capture.
        var sparks = new ParticleSystem { StartSpeed = 0f, StartSize = 0.6f, StartLifetime = 10f, StartColor = Color.Green, Shape = EmitterShape.Sphere, Radius = 0.8f, SimulationSpace = SimulationSpace.World };
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        var sparkNode = scene.Add("Sparks");
        sparkNode.Position = Sparks;
        sparkNode.AddComponent(sparks);

        var glass = new Material(Color.Yellow);
        glass.SetSeeThrough(true, 0.5f);
        scene.Add("Glass").AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(1.5f, 1f, 1f), Color.White), Material = glass }).Node.Position = GlassBox;

        scene.Add("Red").AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(1.5f, 1.5f, 1.5f), Color.White), Material = new Material(Color.Red) }).Node.Position = RedBox;
        scene.Add("Blue").AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(1.5f, 1.5f, 1.5f), Color.White), Material = new Material(Color.Blue) }).Node.Position = BlueBox;
    }

    private static unsafe void Capture(Runtime runtime, string target)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Four bytes a pixel must hold before the copy below, which takes width × height × 4
            // bytes from the image's unmanaged memory.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var size = new Vector2(image.Width, image.Height);
            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            using (var raw = File.Create(target + ".rgba"))
            {
                // Two 4-byte integers in the machine's byte order come first, so pixels start at
                // byte 8; a 540 × 960 image makes 2,073,608 bytes.
                raw.Write(BitConverter.GetBytes(image.Width));
                raw.Write(BitConverter.GetBytes(image.Height));
                raw.Write(bytes);
            }
            Raylib.ExportImage(image, target + ".png");

            var camera = runtime.Graphics.Camera!;
            // Scaling the direction by −height / direction.Y brings y to 0, so the sun must not be
            // level. With direction (0, −0.8, 0.6) the factor is 4 / 0.8 = 5, and (0, 4, 1) lands
            // at (0, 0, 4).
            var sunDirection = runtime.Graphics.Sun!.Direction;
            // Where the blue box's centre falls on the ground along the sun's light.
            var shadow = BlueBox + sunDirection * (-BlueBox.Y / sunDirection.Y);
            var lines = new[]
            {
                Probe("red-top", RedBox + new Vector3(0, 0.75f, 0)),
                Probe("shadow", shadow),
                Probe("sunlit", SunlitGround),
                Probe("glass", GlassBox + new Vector3(0, 0.5f, 0)),
            };
            // Probes are in image pixels but this last line is in window units, and the two can
            // differ on a high-density screen.
            File.WriteAllLines(target + ".txt", [.. lines, string.Create(CultureInfo.InvariantCulture, $"window {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()}")]);

            string Probe(string name, Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world, size);
                // Screen points count y up from the bottom while the saved rows run from the top:
                // in an image 960 high, y = 700 becomes row 260.
                return string.Create(CultureInfo.InvariantCulture, $"{name} {(int)p.X} {(int)(size.Y - p.Y)}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
