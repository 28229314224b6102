using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Desktop.CommandLine;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Raylib's messages go to standard error, never standard output, where the summary line is. While the window
/// opens they are held back: a window that cannot open is said in one line of our own.
/// </summary>
public static unsafe class RaylibLog
{
    static bool holding;
    static readonly List<string> held = new();

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>From now on, messages are kept rather than written.</summary>
    public static void Hold() { holding = true; held.Clear(); }

    /// <summary>Writes what was kept and lets messages through again.</summary>
    public static void Release()
    {
        holding = false;
        foreach (var m in held) Console.Error.WriteLine(m);
        held.Clear();
    }

    /// <summary>The reason GLFW gave, out of the kept messages, or null.</summary>
    public static string? HeldReason()
    {
        string? reason = held.FindLast(m => m.Contains("Description: ", StringComparison.Ordinal));
        if (reason != null) reason = reason[(reason.IndexOf("Description: ", StringComparison.Ordinal) + 13)..];
        held.Clear();
        holding = false;
        return reason;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        string line = $"{(TraceLogLevel)level switch { TraceLogLevel.Warning => "WARNING", TraceLogLevel.Error => "ERROR", TraceLogLevel.Fatal => "FATAL", _ => "INFO" }}: {message}";
        if (holding) held.Add(line);
        else Console.Error.WriteLine(line);
    }
}

/// <summary>
/// Whether a window can open at all. Raylib crashes inside InitWindow when its window system fails to
/// start, so on Linux the X display and its OpenGL are tried first, as GLFW would.
/// </summary>
public static class DisplayProbe
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libGL.so.1")] static extern int glXQueryExtension(nint display, out int errorBase, out int eventBase);

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display: DISPLAY is not set";
        try
        {
            nint d = XOpenDisplay(0);
            if (d == 0) return $"the display {Numbers.Quote(name)} cannot be opened";
            try
            {
                // The window draws with OpenGL through the display's GLX.
                if (glXQueryExtension(d, out _, out _) == 0) return $"the display {Numbers.Quote(name)} offers no OpenGL (GLX)";
            }
            catch (DllNotFoundException) { return "the OpenGL library (libGL) is not installed"; }
            finally { XCloseDisplay(d); }
            return null;
        }
        catch (DllNotFoundException) { return "the X11 library (libX11) is not installed"; }
    }
}

public sealed class WindowException : Exception
{
    public WindowException(string message) : base(message) { }
}
