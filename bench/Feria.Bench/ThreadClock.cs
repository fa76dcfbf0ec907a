using System.Runtime.InteropServices;

namespace Feria.Bench;

/// <summary>
/// The processor time the calling thread has used, where the system tells it (Linux): the game's
/// own thread does the simulation and sends every triangle to the rasteriser, so its time is the
/// part of a frame that no other core can take over.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;  // CLOCK_THREAD_CPUTIME_ID

    /// <summary>Milliseconds of processor time of this thread, or NaN where it cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }

        return ClockGetTime(ThreadCpuTimeClock, out var time) == 0 ? (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6) : double.NaN;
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
