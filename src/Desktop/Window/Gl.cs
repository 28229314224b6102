using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// The few OpenGL calls Raylib does not wrap, looked up once in the system's OpenGL library, which holds the
/// window's context: multisampling off, the resolving copy, the depth comparison, and a depth texture that
/// compares and filters as it is read.
/// </summary>
public static unsafe class Gl
{
    public const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const uint Multisample = 0x809D, ColorBufferBit = 0x4000, Nearest = 0x2600, Linear = 0x2601;
    const uint Texture2D = 0x0DE1, Greater = 0x0204, LessOrEqual = 0x0203;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    const uint WrapS = 0x2802, WrapT = 0x2803, ClampToBorder = 0x812D, BorderColor = 0x1004;

    static readonly nint library = Library();
    static readonly delegate* unmanaged<uint, void> disable = (delegate* unmanaged<uint, void>)Entry("glDisable");
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry("glBlitFramebuffer");
    static readonly delegate* unmanaged<uint, void> depthFunc = (delegate* unmanaged<uint, void>)Entry("glDepthFunc");
    static readonly delegate* unmanaged<uint, uint, int, void> texParameteri = (delegate* unmanaged<uint, uint, int, void>)Entry("glTexParameteri");
    static readonly delegate* unmanaged<uint, uint, float*, void> texParameterfv = (delegate* unmanaged<uint, uint, float*, void>)Entry("glTexParameterfv");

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

    /// <summary>Whether the depth comparison and the comparing depth texture can be set here.</summary>
    public static bool DepthAvailable => depthFunc != null && texParameteri != null && texParameterfv != null;

    /// <summary>Only what lies behind what is already drawn passes: Raylib keeps "as near or nearer".</summary>
    public static void DepthBehind() => depthFunc(Greater);

    /// <summary>Raylib's own comparison again.</summary>
    public static void DepthNormal() => depthFunc(LessOrEqual);

    /// <summary>The bound depth texture answers a read with whether its texel lies beyond the given depth.</summary>
    public static void CompareOnRead()
    {
        texParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, (int)LessOrEqual);
        // Beyond its square the map reads as the farthest depth, so a point there is lit without a test of its own.
        texParameteri(Texture2D, WrapS, (int)ClampToBorder);
        texParameteri(Texture2D, WrapT, (int)ClampToBorder);
        float* far = stackalloc float[] { 1, 1, 1, 1 };
        texParameterfv(Texture2D, BorderColor, far);
        BlendCompares(false);
    }

    /// <summary>
    /// Whether a read of the bound comparing depth texture blends the answers of its four nearest texels by
    /// position: a shadow's edge without the texels' stair steps, at about four times the software renderer's cost.
    /// </summary>
    public static void BlendCompares(bool blend)
    {
        texParameteri(Texture2D, MinFilter, (int)(blend ? Linear : Nearest));
        texParameteri(Texture2D, MagFilter, (int)(blend ? Linear : Nearest));
    }
}
