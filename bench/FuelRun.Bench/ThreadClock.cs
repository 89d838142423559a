using System.Runtime.InteropServices;

namespace FuelRun.Bench;

/// <summary>
/// The CPU time the calling thread has used, in milliseconds: on a shared machine a frame's wall time
/// also counts the moments the thread was waiting for a core, its CPU time does not. Linux only; NaN elsewhere.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    public static double NowMs
    {
        get
        {
            if (!Available || clock_gettime(ThreadCpuTime, out var t) != 0) return double.NaN;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
