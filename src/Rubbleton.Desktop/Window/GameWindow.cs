using System.Diagnostics;
using Raylib_cs;
using Rubbleton.Desktop.Rendering;
using Rubbleton.Engine;

namespace Rubbleton.Desktop.Window;

/// <summary>
/// The game's one window: portrait, resizable, sharp on high-density screens, in step with the display.
/// It runs the frame loop: input in, one engine frame, the pictures asked for taken off screen, the scene drawn. Minimised it only waits; unfocused it slows down.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Rubbleton";
    public const int PortraitWidth = 540;
    public const int PortraitHeight = 960;

    /// <summary>The share of the screen's height the window may take when the screen is too small for it.</summary>
    private const float ScreenShare = 0.9f;
    private const int FallbackRefreshRate = 60;
    private const int UnfocusedFrameRate = 30;
    private const int MinimisedPollMilliseconds = 100;

    private readonly Runtime runtime;
    private readonly InputFeed input = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;
    private bool wasFocused = true;

    private readonly SnapshotRenderer snapshots;

    private GameWindow(Runtime runtime, SceneRenderer renderer)
    {
        this.runtime = runtime;
        Renderer = renderer;
        snapshots = new SnapshotRenderer(renderer);
    }

    public SceneRenderer Renderer { get; }

    /// <summary>Opens the window, or says in one line why it cannot.</summary>
    public static GameWindow? TryOpen(Runtime runtime, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            problem = "No display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set).";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        StartupGuard.Watch(() => Raylib.InitWindow(PortraitWidth, PortraitHeight, Title));
        if (!Raylib.IsWindowReady())
        {
            problem = "Could not open a window with OpenGL 3.3; the display or its graphics driver does not offer it.";
            return null;
        }
        if (Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            Raylib.CloseWindow();
            problem = "The graphics driver offers no OpenGL 3.3.";
            return null;
        }
        FitToScreen();
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = new SceneRenderer();
        if (!renderer.IsReady)
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            problem = "The graphics driver could not build the game's shaders.";
            return null;
        }
        return new GameWindow(runtime, renderer);
    }

    /// <summary>Keeps the portrait shape but no taller than most of the screen.</summary>
    private static void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenHeight <= 0 || PortraitHeight <= screenHeight * ScreenShare)
            return;
        var height = (int)(screenHeight * ScreenShare);
        Raylib.SetWindowSize(height * PortraitWidth / PortraitHeight, height);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Runs frames until the window is closed.</summary>
    public void Run()
    {
        while (!ShouldClose)
            Frame(null);
    }

    /// <summary>
    /// One frame: input, the engine, the drawing. <paramref name="beforePresent"/> sees the finished picture before it is shown.
    /// </summary>
    public void Frame(Action? beforePresent)
    {
        if (Raylib.IsWindowMinimized())
        {
            runtime.SetPaused(true);
            Thread.Sleep(MinimisedPollMilliseconds);
            Raylib.PollInputEvents();
            lastFrame = clock.Elapsed.TotalSeconds;
            return;
        }
        runtime.SetPaused(false);

        var start = clock.Elapsed.TotalSeconds;
        var delta = start - lastFrame;
        lastFrame = start;

        // Keys let go while another window had the focus never report coming up, so let go of everything when it leaves.
        var focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused)
            runtime.Input.ReleaseAll();
        wasFocused = focused;
        input.Feed(runtime.Input, focused);
        runtime.Tick(delta);
        snapshots.Render(runtime);

        Raylib.BeginDrawing();
        var clear = runtime.Graphics.Camera?.ClearColor ?? Engine.Graphics.Color.Black;
        Raylib.ClearBackground(new Color((byte)(clear.R * 255), (byte)(clear.G * 255), (byte)(clear.B * 255), (byte)255));
        Renderer.Draw(runtime.Graphics, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        beforePresent?.Invoke();
        Raylib.EndDrawing();

        Pace(start);
    }

    /// <summary>Sleeps out the rest of the frame, so that a display without vertical sync still gets no more frames than it shows.</summary>
    private void Pace(double frameStart)
    {
        var rate = runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (rate <= 0)
            rate = FallbackRefreshRate;
        if (!Raylib.IsWindowFocused())
            rate = Math.Min(rate, UnfocusedFrameRate);
        var spare = 1.0 / rate - (clock.Elapsed.TotalSeconds - frameStart);
        if (spare > 0.001)
            Thread.Sleep(TimeSpan.FromSeconds(spare));
    }

    public void Dispose()
    {
        snapshots.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
