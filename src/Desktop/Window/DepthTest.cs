using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// The depth comparison, which Raylib keeps at "as near or nearer passes": drawing with "farther passes" for a moment shades
/// only the pixels where something already drawn hides the shape. Called straight from the system's OpenGL
/// library, which holds the window's context; where it cannot be found, <see cref="Available"/> is false.
/// </summary>
public static unsafe class DepthTest
{
    const int Greater = 0x0204, LessOrEqual = 0x0203;
    static readonly delegate* unmanaged<int, void> depthFunc = Find();

    public static bool Available => depthFunc != null;

    /// <summary>Only what lies behind what is already drawn passes.</summary>
    public static void Behind() => depthFunc(Greater);

    /// <summary>Raylib's own comparison again.</summary>
    public static void Normal() => depthFunc(LessOrEqual);

    static delegate* unmanaged<int, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glDepthFunc", out var f))
                return (delegate* unmanaged<int, void>)f;
        return null;
    }
}
