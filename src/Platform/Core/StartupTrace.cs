using System.Diagnostics;

namespace Platform.Core;

/// <summary>
/// Where start-up time goes: with IE_TRACE_STARTUP=1 each mark prints the seconds since the process started
/// and since the last mark, and the resident memory, to standard error. Off, a mark costs one flag test.
/// </summary>
public static class StartupTrace
{
    public static readonly bool On = Environment.GetEnvironmentVariable("IE_TRACE_STARTUP") == "1";
    static readonly DateTime processStart = On ? Process.GetCurrentProcess().StartTime : default;
    static double last;

    public static void Mark(string what)
    {
        if (!On) return;
        double now = (DateTime.Now - processStart).TotalSeconds;
        Console.Error.WriteLine($"startup {now,7:0.000} s  +{(now - last) * 1000,6:0} ms  {Environment.WorkingSet / (1024 * 1024),4} MB  {what}");
        last = now;
    }
}
