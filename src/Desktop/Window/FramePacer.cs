using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The window's clock and pacing: each frame is slept out to its share of a second, polling the devices meanwhile.</summary>
public sealed class FramePacer
{
    /// <summary>A frame after a stall (a dragged window, a debugger) advances the scene by this much at most.</summary>
    public const double LongestStep = 0.25;
    /// <summary>How long the pacing sleeps between two polls, in milliseconds: a click held longer than this is seen.</summary>
    public const int PollMs = 1;

    readonly Stopwatch clock = Stopwatch.StartNew();
    double frameStart, last;

    public double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Starts a frame: the time it advances the scene by.</summary>
    public double Begin()
    {
        frameStart = Now;
        double dt = Math.Min(frameStart - last, LongestStep);
        last = frameStart;
        return dt;
    }

    /// <summary>Sleeps out the rest of the frame at this rate, polling the window's events every millisecond or so.</summary>
    public void SleepOut(double fps, DeviceInput devices)
    {
        double frameEnd = frameStart + 1.0 / fps;
        while (Now < frameEnd - 0.0005)
        {
            Thread.Sleep(Math.Max(0, Math.Min(PollMs, (int)((frameEnd - Now) * 1000))));
            devices.Poll();
            if (Raylib.WindowShouldClose()) break;
        }
    }
}
