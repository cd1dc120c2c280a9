using System.Runtime.InteropServices;
using Raylib_cs;
using Rubbleton.Content;
using Rubbleton.Content.Sounds;
using Rubbleton.Content.Sprites;
using Rubbleton.Desktop.Audio;
using Rubbleton.Desktop.Ui;
using Rubbleton.Desktop.Window;
using Rubbleton.Engine;
using Rubbleton.Game.Core;
using Rubbleton.Platform;
using Rubbleton.Platform.Web;

namespace Rubbleton.Desktop;

/// <summary>Puts the game together on a desktop: the services, the engine, the content, the window, the sound and the interface.</summary>
internal static partial class GameHost
{
    public const int RefusedExitCode = 3;

    /// <summary>The dots per inch of a screen at 100 % scale.</summary>
    private const float StandardDpi = 96f;

    public static int Run()
    {
        var sounds = GameContent.WarmUp();
        var icon = Task.Run(() => WindowIcon.Draw(AppIcon.Svg));
        var allLocal = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("RUBBLETON_CONFIG_URL"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(LeaderboardConnection.AddressVariable));
        if (!DesktopServices.TryStart(allLocal, out var services, out var refusal))
        {
            Console.Error.WriteLine(refusal);
            return RefusedExitCode;
        }
        using (services)
        {
            using var runtime = new Runtime(seed: (ulong)DateTime.UtcNow.Ticks);
            runtime.Log.AddSink((level, line) => services.Log.Write(level.ToString(), line));
            runtime.Log.AddSink((level, line) =>
            {
                if (level != LogLevel.Info)
                    Console.Error.WriteLine(services.Redactor.Apply(line));
            });
            foreach (var note in services.Notes)
            {
                runtime.Log.Warn(note);
                Console.Error.WriteLine(note);
            }
            runtime.Log.Info($"Starting {services.Settings}.");

            GameServices.Install(runtime, services.Preferences, services.Device, services.Settings,
                analytics: services.Analytics, remoteConfig: services.RemoteConfig,
                ads: services.Ads, notifications: services.Notifications, store: services.Store);
            GameServices.InstallLeaderboard(services.Leaderboard, services.Credentials);
            GameServices.Vibrate = Rumble;
            // Opening the window is mostly the graphics driver loading itself, which the content's setting-up need not wait for.
            var registered = Task.Run(() => GameContent.Register(runtime));
            var window = GameWindow.TryOpen(runtime, out var problem);
            registered.GetAwaiter().GetResult();
            if (window is null)
            {
                Console.Error.WriteLine(problem);
                return StartupGuard.ExitCode;
            }
            WindowIcon.Apply(icon.GetAwaiter().GetResult());
            using (window)
            using (var ui = new UiRenderer())
            using (DeviceAudio.Open(runtime.Audio, runtime.Log))
            {
                runtime.Input.ReadClipboard = static () => Raylib.GetClipboardText_();
                GameServices.ScreenDpi = StandardDpi * Raylib.GetWindowScaleDPI().X;
                sounds.Wait();
                runtime.Scenes.Load(0);
                // Asked to stop from outside, the game still closes the normal way, so that progress is written.
                var stopRequested = false;
                void Stop(PosixSignalContext context)
                {
                    context.Cancel = true;
                    stopRequested = true;
                }
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
                var scenesLoaded = 0;
                while (!window.ShouldClose && !stopRequested)
                {
                    window.Frame(() => ui.Draw(runtime, Raylib.GetWindowScaleDPI().X));
                    if (runtime.Scenes.LoadCount != scenesLoaded)
                    {
                        scenesLoaded = runtime.Scenes.LoadCount;
                        GiveBackMemory();
                        LogHeld(runtime, window, ui);
                    }
                }
            }
            runtime.Log.Info("Closing.");
        }
        return 0;
    }

    /// <summary>
    /// A scene load leaves the last scene, and the work of building the new one, behind as garbage. The frame that loaded it
    /// is long anyway and hidden behind a loading or search screen, so that memory is collected and handed back now rather than
    /// held until the collector next looks at the oldest objects, which in play it is meant never to do.
    /// </summary>
    private static void GiveBackMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The graphics driver's freed buffers stay in the C heap until it is asked to let go of them.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library without it keeps its heap as it is.
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keep);

    /// <summary>
    /// What the desktop holds for the game as a scene starts, so that a log over many reloads shows whether any of it
    /// piles up: meshes and pages on the graphics card, pictures, sound clips.
    /// </summary>
    private static void LogHeld(Runtime runtime, GameWindow window, UiRenderer ui)
    {
        var (spritePages, glyphPages) = ui.PageCounts;
        runtime.Log.Info($"Holding {window.Renderer.MeshCount} meshes, {spritePages} picture pages with {runtime.Ui.Sprites.Count} pictures, "
            + $"{glyphPages} glyph pages and {GameSounds.MadeCount} sound clips.");
    }

    /// <summary>A short pulse of the motors of the gamepad that drives, where one is plugged in.</summary>
    private static void Rumble(int milliseconds)
    {
        var pad = InputFeed.FirstGamepad();
        if (pad >= 0)
            Raylib.SetGamepadVibration(pad, 1f, 1f, milliseconds / 1000f);
    }
}
