using Rubbleton.Desktop.Window;

namespace Rubbleton.Desktop;

internal static class Program
{
    private static int Main() => SnapshotMode.Target is { } target ? SnapshotMode.Run(target) : GameHost.Run();
}
