/*
 * Holds off the screen saver while the caller's per-frame Keep asks for it: through an
 * execution-state request on Windows, or an idle-timer reset on Linux over an X11 connection that
 * Keep opens when first needed and Dispose closes.
 */
using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>Keeps the desktop's screen saver from starting while asked to, where the system offers a way.</summary>
public sealed class ScreenAwake : IDisposable
{
    IntPtr display;
    /// <summary>
    /// In the clock of Keep's now, in seconds; minus infinity lets the first awake call act at
    /// once.
    /// </summary>
    double lastReset = double.NegativeInfinity;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XResetScreenSaver(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("kernel32.dll")] static extern uint SetThreadExecutionState(uint flags);
    const uint EsContinuous = 0x80000000, EsDisplayRequired = 0x00000002, EsSystemRequired = 0x00000001;

    /// <summary>Called every frame; acts only every 20 s.</summary>
    public void Keep(bool awake, double now)
    {
        if (!awake || now - lastReset < 20) return;
        lastReset = now;
        try
        {
            if (OperatingSystem.IsWindows()) SetThreadExecutionState(EsContinuous | EsDisplayRequired | EsSystemRequired);
            else if (OperatingSystem.IsLinux())
            {
                if (display == IntPtr.Zero) display = XOpenDisplay(IntPtr.Zero);
                // Xlib queues requests, so without the flush the reset could wait unsent.
                if (display != IntPtr.Zero) { XResetScreenSaver(display); XFlush(display); }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // now minus infinity is below 20, so each later Keep returns early.
            lastReset = double.PositiveInfinity; // no way on this system; stop trying
        }
    }

    public void Dispose()
    {
        // Zeroing the handle keeps a second Dispose from closing it twice.
        if (display != IntPtr.Zero) { XCloseDisplay(display); display = IntPtr.Zero; }
    }
}
