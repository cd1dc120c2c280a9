using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rubbleton.Bench;

/// <summary>The processor time the calling thread has used, where the system tells it; else the wall clock.</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out var now) == 0)
            return now.Seconds * 1e3 + now.Nanoseconds / 1e6;
        return Stopwatch.GetElapsedTime(0).TotalMilliseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
