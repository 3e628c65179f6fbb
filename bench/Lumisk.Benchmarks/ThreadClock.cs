/*
 * Reads processor time through libc's clock_gettime on Linux and falls back to the Stopwatch
 * elsewhere or when the call fails, so only the difference between two readings means anything.
 */
using System.Runtime.InteropServices;

namespace Lumisk.Benchmarks;

/// <summary>CPU time used by the calling thread (Linux), so waiting for the display is not counted.</summary>
internal static partial class ThreadClock
{
    private const int ClockThreadCpuTime = 3;

    public static double Seconds
    {
        get
        {
            if (!OperatingSystem.IsLinux() || ClockGetTime(ClockThreadCpuTime, out var ts) != 0)
            {
                // This is wall time, so waits do count in readings taken this way.
                return System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
            }

            return ts.Seconds + (ts.Nanoseconds * 1e-9);
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
