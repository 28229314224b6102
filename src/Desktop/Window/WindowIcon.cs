using Raylib_cs;

namespace Desktop.Window;

/// <summary>The window's icon from the assets; on macOS the bundle's icon stands for the app.</summary>
public static unsafe class WindowIcon
{
    public const string File = "icon.png";

    public static void Set(string assetsRoot)
    {
        // macOS windows have no icons of their own (GLFW would warn on each start).
        if (OperatingSystem.IsMacOS()) return;
        string path = Path.Combine(assetsRoot, File);
        if (!System.IO.File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Data == null) return;
        // The window system takes 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
