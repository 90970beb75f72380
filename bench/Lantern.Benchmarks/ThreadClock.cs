using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lantern.Benchmarks;

/// <summary>
/// Processor time of the calling thread, where the system offers it (Linux): unlike the wall clock
/// it leaves out the time the thread waited for a core, which on a shared machine is most of the
/// noise. Elsewhere it falls back to the wall clock.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool available = Probe();

    /// <summary>True when <see cref="Microseconds"/> reads the thread's processor time, false when the wall clock.</summary>
    public static bool Available => available;

    public static double Microseconds()
    {
        if (available && ClockGetTime(ThreadCpuTimeClock, out var t) == 0) return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
        return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return ClockGetTime(ThreadCpuTimeClock, out _) == 0; }
        catch (Exception) { return false; }
    }
}
