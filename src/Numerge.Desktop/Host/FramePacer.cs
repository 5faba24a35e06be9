using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Numerge.Desktop.Host;

/// <summary>
/// Holds the frame rate at the display's refresh rate whether or not the driver waits for vsync:
/// a software GL (a virtual machine, a remote desktop) presents as fast as it can and would spend
/// every core on frames nobody sees. Frames are due on a fixed grid, so one late frame is made up
/// by a shorter wait after it instead of shifting every later frame; a frame more than a whole
/// period late starts the grid again from now rather than rushing frames out to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The rate when the display does not say its own.</summary>
    public const int FallbackRate = 60;
    // No display refreshes faster; a figure above this is a driver's placeholder, not a rate.
    private const int MaxRate = 1000;

    private readonly Func<long> clock;
    private readonly Action<long> sleep;
    private long due;
    private bool started;

    /// <param name="clock">Stopwatch ticks; the real one unless a test drives it.</param>
    /// <param name="sleep">Sleeps for the given Stopwatch ticks.</param>
    public FramePacer(int refreshRate, Func<long>? clock = null, Action<long>? sleep = null)
    {
        Rate = RateFor(refreshRate);
        Period = Stopwatch.Frequency / Rate;
        this.clock = clock ?? Stopwatch.GetTimestamp;
        this.sleep = sleep ?? SleepTicks;
    }

    public int Rate { get; }
    /// <summary>One frame, in Stopwatch ticks.</summary>
    public long Period { get; }

    /// <summary>The rate to hold for what the display reports (0 or less when it does not know).</summary>
    public static int RateFor(int reportedRate) => reportedRate is > 0 and <= MaxRate ? reportedRate : FallbackRate;

    /// <summary>Waits until the next frame is due; called once a frame, after it is presented.</summary>
    public void WaitForNextFrame()
    {
        long now = clock();
        due = started ? due + Period : now;
        started = true;
        if (now - due >= Period) due = now;
        if (due > now) sleep(due - now);
    }

    /// <summary>Forgets the grid, after a pause in which no frame was presented.</summary>
    public void Restart() => started = false;

    private static void SleepTicks(long ticks)
    {
        long ns = ticks * 1_000_000_000 / Stopwatch.Frequency;
        if (ns <= 0) return;
        if (OperatingSystem.IsWindows())
        {
            Thread.Sleep(TimeSpan.FromTicks(ns / 100));
            return;
        }
        // Millisecond sleeps would make a 60 Hz frame 16 or 17 ms by turns; nanosleep keeps it even.
        var request = new Timespec { seconds = ns / 1_000_000_000, nanoseconds = ns % 1_000_000_000 };
        while (NanoSleep(ref request, out var left) != 0 && Marshal.GetLastPInvokeError() == Eintr) request = left;
    }

    private const int Eintr = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static extern int NanoSleep(ref Timespec request, out Timespec remaining);
}
