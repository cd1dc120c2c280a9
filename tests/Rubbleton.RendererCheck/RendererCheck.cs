using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rubbleton.Desktop.Ui;
using Rubbleton.Desktop.Window;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Color = Rubbleton.Engine.Graphics.Color;
using Material = Rubbleton.Engine.Graphics.Material;
using Mesh = Rubbleton.Engine.Graphics.Mesh;

namespace Rubbleton.RendererCheck;

/// <summary>
/// A check of the game's window and renderer for the window tests: given a file path without extension, it draws one lit
/// scene under a strip of outlined interface text, a vector-art badge and an off-screen picture of a cube, writes its pixels
/// (.rgba: width, height, then RGBA rows from the top), a picture (.png), the cube's picture as the sprite atlas holds it
/// (.picture.rgba, premultiplied), where a few world points and the interface's rectangles landed and the window's size
/// (.txt). It then leaves that scene for an empty one, draws a few frames, and adds to the .txt how many of the left scene's
/// nodes are still held, and of how many, and the glyph pages on the card before and after, before it exits.
/// </summary>
internal static class RendererCheck
{
    private const int FramesBeforeCapture = 3;
    private const string EmptySceneName = "Empty";

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Rubbleton.RendererCheck <path without extension>");
            return 1;
        }
        return Run(args[0]);
    }

    // Red on the right, blue high above the middle, green particles on the left, a see-through yellow box with a blue core in front, grey ground, and a sun that throws the blue box's shadow forward.
    private static readonly Vector3 RedBox = new(2.2f, 0.75f, 0f);
    private static readonly Vector3 BlueBox = new(0f, 4f, 1f);
    private static readonly Vector3 SunlitGround = new(-1.5f, 0f, -1.5f);
    private static readonly Vector3 Sparks = new(-2f, 2f, 0f);
    private static readonly Vector3 GlassBox = new(0f, 0.5f, -2.5f);

    // A see-through white box just in front of the lens, between it and sunlit ground: it must not veil that ground.
    private static readonly Vector3 CameraPosition = new(0, 7, -7);
    private static readonly Vector3 VeiledGround = new(2f, 0f, -3.5f);
    private const float VeilDistance = 1.2f;
    private const float VeilSize = 0.3f;
    private static readonly Vector3 SunAngles = new(65f, 30f, 0f);

    // White text outlined in black on a plum panel, along the bottom of the canvas where only ground lies behind it.
    public const string LabelName = "Label";
    private const string LabelText = "SMASH 123";
    private const float LabelFontSize = 96f;
    private const float LabelOutline = 6f;
    private static readonly Vector2 PanelSize = new(900f, 200f);
    private static readonly Vector2 PanelLift = new(0f, 30f);
    private static readonly Color Plum = new(0.45f, 0.25f, 0.55f);

    // A round teal badge from vector art at the panel's left end, clear of the letters.
    public const string BadgeName = "Badge";
    private const string BadgeSvg = """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="64"><circle cx="32" cy="32" r="32" fill="#00C8C8"/></svg>""";
    private static readonly Vector2 BadgeSize = new(120f, 120f);
    private static readonly Vector2 BadgeInset = new(24f, 0f);

    // A magenta cube pictured off screen on a see-through background, shown in the top left corner.
    public const string PictureName = "Picture";
    private static readonly Color Magenta = new(1f, 0f, 1f);
    private static readonly Vector2 PictureSize = new(240f, 240f);
    private static readonly Vector2 PictureInset = new(24f, -24f);
    private static readonly SnapshotView PictureView = new SnapshotView { Width = 96, Height = 96 }
        .Framing(new Bounds(Vector3.Zero, new Vector3(0.5f)), new Vector3(-1f, -0.8f, -1.2f), margin: 0.2f);

    private static int Run(string target)
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Snapshot", Build);
        runtime.Scenes.Register(EmptySceneName, static _ => { });
        runtime.Scenes.Load("Snapshot");
        var window = GameWindow.TryOpen(runtime, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return StartupGuard.ExitCode;
        }
        using (window)
        using (var ui = new UiRenderer())
        {
            for (var i = 0; i < FramesBeforeCapture; i++)
                window.Frame(() => ui.Draw(runtime, Raylib.GetWindowScaleDPI().X));
            window.Frame(() =>
            {
                ui.Draw(runtime, Raylib.GetWindowScaleDPI().X);
                Capture(runtime, target);
            });

            var glyphPagesBefore = ui.PageCounts.Glyphs;
            var left = LeaveScene(runtime);
            for (var i = 0; i < FramesBeforeCapture; i++)
                window.Frame(() => ui.Draw(runtime, Raylib.GetWindowScaleDPI().X));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var held = left.Count(static node => node.TryGetTarget(out _));
            File.AppendAllLines(target + ".txt", [
                string.Create(CultureInfo.InvariantCulture, $"held {held} {left.Length}"),
                string.Create(CultureInfo.InvariantCulture, $"glyph-pages {glyphPagesBefore} {ui.PageCounts.Glyphs}"),
            ]);
        }
        return 0;
    }

    /// <summary>Asks for the empty scene and hands back weak handles on every node of the one it leaves.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Node>[] LeaveScene(Runtime runtime)
    {
        var nodes = new List<WeakReference<Node>>();
        void Walk(Node node)
        {
            nodes.Add(new WeakReference<Node>(node));
            foreach (var child in node.Children)
                Walk(child);
        }
        foreach (var root in runtime.ActiveScene!.Roots)
            Walk(root);
        runtime.Scenes.Load(EmptySceneName);
        return [.. nodes];
    }

    private static void Build(Scene scene)
    {
        var camera = scene.Add("Camera");
        camera.Position = CameraPosition;
        camera.LookAt(new Vector3(0, 1, 1));
        camera.AddComponent(new Camera { FieldOfView = 60f, ClearColor = Color.Black });

        var sun = scene.Add("Sun");
        sun.LocalEulerAngles = SunAngles;
        sun.AddComponent(new Light { ShadowStrength = 1f });

        var ground = scene.Add("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(40, 1, 40), Color.White), Material = new Material(new Color(0.7f, 0.7f, 0.7f)) });

        var sparks = new ParticleSystem { StartSpeed = 0f, StartSize = 0.6f, StartLifetime = 10f, StartColor = Color.Green, Shape = EmitterShape.Sphere, Radius = 0.8f, SimulationSpace = SimulationSpace.World };
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        var sparkNode = scene.Add("Sparks");
        sparkNode.Position = Sparks;
        sparkNode.AddComponent(sparks);

        var glass = new Material(Color.White);
        glass.SetSeeThrough(true, 0.5f);
        scene.Add("Glass").AddComponent(new MeshRenderer { Mesh = Cored(), Material = glass }).Node.Position = GlassBox;

        var veil = new Material(Color.White);
        veil.SetSeeThrough(true, 0.5f);
        scene.Add("Veil").AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(VeilSize), Color.White), Material = veil }).Node.Position =
            CameraPosition + Vector3.Normalize(VeiledGround - CameraPosition) * VeilDistance;

        scene.Add("Red").AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(1.5f, 1.5f, 1.5f), Color.White), Material = new Material(Color.Red) }).Node.Position = RedBox;
        scene.Add("Blue").AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(1.5f, 1.5f, 1.5f), Color.White), Material = new Material(Color.Blue) }).Node.Position = BlueBox;

        var canvas = scene.Add(UiNodes.NewCanvas("Interface"));
        var panel = canvas.AddElement("Panel", UiNodes.Anchor.Bottom, PanelSize, PanelLift);
        panel.Paint(Plum, radius: 24f);
        panel.AddFill(LabelName).Label(LabelText, LabelFontSize, Color.White).OutlineWidth = LabelOutline;
        var badge = panel.AddElement(BadgeName, new Vector2(0f, 0.5f), BadgeSize, BadgeInset);
        badge.AddComponent(new Engine.Ui.Image { Sprite = scene.Runtime.Ui.Sprites.AddSvg(BadgeName, BadgeSvg) });

        var picture = scene.Runtime.Graphics.Snapshots.Take(PictureName, PictureView, static () =>
        {
            var cube = new Node("Cube");
            cube.AddComponent(new MeshRenderer { Mesh = Mesh.Box(Vector3.One, Color.White), Material = new Material(Magenta) });
            return cube;
        });
        canvas.AddElement(PictureName, UiNodes.Anchor.TopLeft, PictureSize, PictureInset).AddComponent(new Engine.Ui.Image { Sprite = picture });
    }

    /// <summary>
    /// A yellow box with a blue one inside it, in one mesh and drawn after it, as a tree's trunk runs into its crown: faded, only
    /// the outside may show.
    /// </summary>
    private static Mesh Cored()
    {
        var outer = Mesh.Box(new Vector3(1.5f, 1f, 1f), Color.Yellow);
        var core = Mesh.Box(new Vector3(0.8f, 0.5f, 0.5f), Color.Blue);
        var shift = outer.VertexCount;
        return new Mesh(
            [.. outer.Positions, .. core.Positions],
            [.. outer.Normals, .. core.Normals],
            [.. outer.Colors, .. core.Colors],
            [.. outer.Indices, .. core.Indices.ToArray().Select(i => i + shift)],
            name: "Cored");
    }

    /// <summary>The cube's picture as the atlas holds it: width, height, then premultiplied RGBA rows from the top.</summary>
    private static void WritePicture(Runtime runtime, string path)
    {
        var sprite = runtime.Ui.Sprites.Require(PictureName);
        var page = sprite.Atlas.Pages[sprite.Page];
        var p = sprite.Pixels;
        using var raw = File.Create(path);
        raw.Write(BitConverter.GetBytes(p.Width));
        raw.Write(BitConverter.GetBytes(p.Height));
        for (var y = p.Top; y < p.Bottom; y++)
            raw.Write(page.GetPixelSpan().Slice((y * page.Width + p.Left) * 4, p.Width * 4));
    }

    private static unsafe void Capture(Runtime runtime, string target)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var size = new Vector2(image.Width, image.Height);
            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
            using (var raw = File.Create(target + ".rgba"))
            {
                raw.Write(BitConverter.GetBytes(image.Width));
                raw.Write(BitConverter.GetBytes(image.Height));
                raw.Write(bytes);
            }
            Raylib.ExportImage(image, target + ".png");
            WritePicture(runtime, target + ".picture.rgba");

            var camera = runtime.Graphics.Camera!;
            var panel = runtime.ActiveScene!.Roots.Single(static r => r.Name == "Interface").Find("Panel")!;
            var label = panel.Find(LabelName)!.Require<UiRect>().WindowRect;
            var badge = panel.Find(BadgeName)!.Require<UiRect>().WindowRect;
            var picture = runtime.ActiveScene!.Roots.Single(static r => r.Name == "Interface").Find(PictureName)!.Require<UiRect>().WindowRect;
            // Interface rectangles are in window units; the picture may have more pixels on a dense screen.
            var density = image.Width / (float)Raylib.GetScreenWidth();
            var sunDirection = runtime.Graphics.Sun!.Direction;
            // Where the blue box's centre falls on the ground along the sun's light.
            var shadow = BlueBox + sunDirection * (-BlueBox.Y / sunDirection.Y);
            var lines = new[]
            {
                Probe("red-top", RedBox + new Vector3(0, 0.75f, 0)),
                Probe("shadow", shadow),
                Probe("sunlit", SunlitGround),
                Probe("glass", GlassBox + new Vector3(0, 0.5f, 0)),
                Probe("veiled", VeiledGround),
                Corner("label-min", label.X, label.Y),
                Corner("label-max", label.Right, label.Bottom),
                Corner("badge-min", badge.X, badge.Y),
                Corner("badge-max", badge.Right, badge.Bottom),
                Corner("picture-min", picture.X, picture.Y),
                Corner("picture-max", picture.Right, picture.Bottom),
            };
            File.WriteAllLines(target + ".txt", [.. lines, string.Create(CultureInfo.InvariantCulture, $"window {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()}")]);

            string Probe(string name, Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world, size);
                return string.Create(CultureInfo.InvariantCulture, $"{name} {(int)p.X} {(int)(size.Y - p.Y)}");
            }

            string Corner(string name, float x, float y) =>
                string.Create(CultureInfo.InvariantCulture, $"{name} {(int)(x * density)} {(int)(y * density)}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
