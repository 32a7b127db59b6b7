using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// The processor time the calling thread has used, in microseconds: time it ran, not time that
/// passed, so a busy machine taking the processor away does not count against it.
/// </summary>
public static class ThreadCpuClock
{
    private const int LinuxThreadClock = 3, MacThreadClock = 16; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    public static long Microseconds()
    {
        if (OperatingSystem.IsWindows())
        {
            GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user);
            return (kernel + user) / 10; // 100 ns units
        }
        clock_gettime(OperatingSystem.IsMacOS() ? MacThreadClock : LinuxThreadClock, out var now);
        return now.Seconds * 1_000_000 + now.Nanoseconds / 1000;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [DllImport("kernel32")]
    private static extern IntPtr GetCurrentThread();

    [DllImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetThreadTimes(IntPtr thread, out long creation, out long exit, out long kernel, out long user);
}
