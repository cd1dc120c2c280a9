using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rubbleton.Desktop.Tests;

/// <summary>Ending child processes the normal way, so that they can tidy up after themselves.</summary>
internal static partial class Signals
{
    private const int Terminate = 15;

    /// <summary>Sends the process the signal the desktop sends at log-out.</summary>
    public static void AskToEnd(Process process) => _ = kill(process.Id, Terminate);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
