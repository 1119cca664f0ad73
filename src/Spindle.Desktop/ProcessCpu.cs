using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Spindle.Desktop;

/// <summary>
/// CPU time of the whole process, every thread included. The window's pixels are drawn by the
/// software rasteriser's threads, so a frame's real cost is its CPU time; wall time swings with
/// whatever else the machine runs.
/// </summary>
internal static class ProcessCpu
{
    private const int ClockProcessCpuTimeId = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static bool _clockBroken;

    /// <summary>Seconds of CPU the process has used so far.</summary>
    public static double Seconds()
    {
        // The system clock costs no allocation and no file read, so it can be read every frame.
        if (OperatingSystem.IsLinux() && !_clockBroken)
        {
            try
            {
                if (ClockGetTime(ClockProcessCpuTimeId, out var t) == 0) return t.Seconds + t.Nanoseconds * 1e-9;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            _clockBroken = true;
        }
        return Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
    }
}

/// <summary>
/// Counts the exceptions thrown in the process, caught or not: a normal run should throw none, and
/// a caught one still costs a stack walk.
/// </summary>
internal static class FirstChanceExceptions
{
    private static int _count;
    private static bool _installed;

    public static int Count => Volatile.Read(ref _count);

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        AppDomain.CurrentDomain.FirstChanceException += (_, _) => Interlocked.Increment(ref _count);
    }
}
