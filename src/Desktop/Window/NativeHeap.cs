using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// How the native heap gives memory back. One arena for all threads: glibc gives each thread that allocates under
/// contention an arena of its own, which keeps what the picture workers freed. A fixed size above which a block is
/// mapped on its own: glibc raises that size each time such a block is freed, so a decoded picture's bytes, once
/// uploaded, would stay in the heap for good instead of going back to the system. And free room kept at the heap's
/// end: the software renderer's few megabytes a frame would otherwise be given back and taken again, page by page, every frame.
/// </summary>
public static class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8; // M_TRIM_THRESHOLD, M_MMAP_THRESHOLD, M_ARENA_MAX
    const int OwnMapping = 128 * 1024, KeptFree = 16 * 1024 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(ArenaMax, 1);
            MallOpt(MmapThreshold, OwnMapping);
            MallOpt(TrimThreshold, KeptFree);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
