using Raylib_cs;
using Trainer.scene;

namespace Desktop.Window;

/// <summary>
/// The interface font, shipped in the assets (DejaVu Sans, its licence beside it), so every system draws the
/// same face with the same metrics.
/// </summary>
public static class Fonts
{
    /// <summary>The shipped font's file.</summary>
    public static string FontPath(string assetsRoot) => Path.Combine(assetsRoot, Theme.FontFile);

    /// <summary>The shipped font; a missing or broken file is said in one line and Raylib's own font draws instead.</summary>
    public static Font Load(string assetsRoot, Action<string>? warn = null)
    {
        string path = FontPath(assetsRoot);
        if (File.Exists(path))
        {
            // Rasterised ahead on a worker where the start-up began it; the mipmaps too where it made them.
            var font = FontAtlas.Load(path);
            if (font.Texture.Id != 0)
            {
                if (font.Texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return font;
            }
        }
        (warn ?? Console.Error.WriteLine)($"trainer: cannot load the interface font {path}; drawing with Raylib's own");
        return Raylib.GetFontDefault();
    }

    public static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
