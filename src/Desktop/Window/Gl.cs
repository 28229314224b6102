using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>The few OpenGL calls Raylib does not wrap, looked up in the system's OpenGL library once.</summary>
public static unsafe class Gl
{
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const uint Multisample = 0x809D, ColorBufferBit = 0x4000, Nearest = 0x2600;

    static readonly nint library = Library();
    static readonly delegate* unmanaged<uint, void> disable = (delegate* unmanaged<uint, void>)Entry("glDisable");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry("glBlitFramebuffer");

    static nint Library()
    {
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        return NativeLibrary.TryLoad(lib, out nint gl) ? gl : 0;
    }

    // Entry points past OpenGL 1.1 come from the context's own loader on Windows and X11.
    static nint Entry(string name)
    {
        if (library == 0) return 0;
        if (NativeLibrary.TryGetExport(library, name, out nint entry)) return entry;
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(library, loader, out nint find)) return 0;
        nint text = Marshal.StringToHGlobalAnsi(name);
        try { return ((delegate* unmanaged<nint, nint>)find)(text); }
        finally { Marshal.FreeHGlobal(text); }
    }

    /// <summary>Each pixel drawn once from now on; the screen keeps its samples.</summary>
    public static void StopMultisampling() { if (disable != null) disable(Multisample); }

    /// <summary>Copies the bound read framebuffer's colour into the draw framebuffer: from a multisampled one, the resolve.</summary>
    public static bool Blit(int width, int height)
    {
        if (blit == null) return false;
        blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        return true;
    }
}
