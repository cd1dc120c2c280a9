using Rubbleton.Engine;

namespace Rubbleton.Desktop.Window;

/// <summary>Opens the window on the demo scene and runs it until closed.</summary>
internal static class DemoHost
{
    public static int Run()
    {
        using var runtime = new Runtime();
        DemoScene.Register(runtime);
        runtime.Scenes.Load(DemoScene.Name);
        var window = GameWindow.TryOpen(runtime, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine(problem);
            return StartupGuard.ExitCode;
        }
        using (window)
            window.Run();
        return 0;
    }
}
