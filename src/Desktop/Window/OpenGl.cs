using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// The few OpenGL settings Raylib does not reach, called straight from the system's OpenGL library, which holds
/// the window's context: the depth comparison, and a depth texture that compares and filters as it is read.
/// Where the library cannot be found, <see cref="Available"/> is false.
/// </summary>
public static unsafe class OpenGl
{
    const int Texture2D = 0x0DE1, Greater = 0x0204, LessOrEqual = 0x0203, Linear = 0x2601, Nearest = 0x2600;
    const int MinFilter = 0x2801, MagFilter = 0x2800, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E;
    static readonly delegate* unmanaged<int, void> depthFunc = (delegate* unmanaged<int, void>)Find("glDepthFunc");
    static readonly delegate* unmanaged<int, int, int, void> texParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");

    public static bool Available => depthFunc != null && texParameteri != null;

    /// <summary>Only what lies behind what is already drawn passes: Raylib keeps "as near or nearer".</summary>
    public static void DepthBehind() => depthFunc(Greater);

    /// <summary>Raylib's own comparison again.</summary>
    public static void DepthNormal() => depthFunc(LessOrEqual);

    /// <summary>The bound depth texture answers a read with whether its texel lies beyond the given depth.</summary>
    public static void CompareOnRead()
    {
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, LessOrEqual);
        BlendCompares(false);
    }

    /// <summary>
    /// Whether a read of the bound comparing depth texture blends the answers of its four nearest texels by
    /// position: a shadow's edge without the texels' stair steps, at about four times the software renderer's cost.
    /// </summary>
    public static void BlendCompares(bool blend)
    {
        texParameteri(Texture2D, MinFilter, blend ? Linear : Nearest);
        texParameteri(Texture2D, MagFilter, blend ? Linear : Nearest);
    }

    static nint Find(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var lib in names)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var f))
                return f;
        return 0;
    }
}
