using Raylib_cs;

namespace Desktop.Window;

/// <summary>The window's icon from the assets (macOS ignores it and takes the bundle's).</summary>
public static unsafe class WindowIcon
{
    public const string File = "icon.png";

    public static void Set(string assetsRoot)
    {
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
