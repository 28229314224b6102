using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// One native heap for all threads: glibc gives each thread that allocates under contention an arena of its own,
/// which keeps what the picture workers freed; one arena gives it back for the next picture instead.
/// </summary>
public static class NativeHeap
{
    const int ArenaMax = -8; // M_ARENA_MAX

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    public static void OneArena()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(ArenaMax, 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
