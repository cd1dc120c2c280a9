/*
 * Starts the game and hands the host's result back as the exit code.
 */
namespace Rubbleton.Desktop;

internal static class Program
{
    private static int Main() => GameHost.Run();
}
