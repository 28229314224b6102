using Raylib_cs;
using Trainer.Vocabulary;

namespace Desktop.Window;

/// <summary>
/// The interface font, shipped in the assets (DejaVu Sans, its licence beside it), so every system draws the
/// same face with the same metrics.
/// </summary>
public static class Fonts
{
    /// <summary>The shipped font's file.</summary>
    public static string FontPath(string assetsRoot) => Path.Combine(assetsRoot, Theme.FontFile);

    /// <summary>
    /// The shipped font; a missing, cut or damaged file is said in one line and Raylib's own font draws instead.
    /// The file is checked before Raylib reads it: its loader trusts every offset in it.
    /// </summary>
    public static Font Load(string assetsRoot, Action<string>? warn = null)
    {
        string path = FontPath(assetsRoot);
        // Rasterised ahead on a worker where the start-up began it; the mipmaps too where it made them.
        var font = FontAtlas.Load(path, out string? why);
        if (why == null && font.Texture.Id != 0)
        {
            if (font.Texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
        why ??= "Raylib could not load it";
        (warn ?? Console.Error.WriteLine)($"warning: the interface font {path} cannot be used ({why}); drawing with Raylib's own");
        return Raylib.GetFontDefault();
    }

    /// <summary>Null when the font file is there and safe to hand to Raylib, else why not.</summary>
    public static string? Problem(string path)
    {
        try { return FontFile.Problem(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return "it is missing"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be read"; }
    }

    public static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
