using Raylib_cs;

namespace Desktop;

/// <summary>
/// The interface font: the one bundled with a release, else a clean sans-serif from the system (the usual places of the common families on
/// Linux distributions, macOS and Windows), or Raylib's own when none is found.
/// </summary>
public static class Fonts
{
    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    /// <summary>The font a release carries in its assets, so Windows and macOS get the same face as Linux.</summary>
    public const string Bundled = "fonts/DejaVuSans.ttf";

    /// <summary>The first font file found, the one Load tries first.</summary>
    public static string? FirstPath(string assetsRoot) => Candidates.Prepend(Path.Combine(assetsRoot, Bundled)).FirstOrDefault(File.Exists);

    public static Font Load(string assetsRoot)
    {
        foreach (var path in Candidates.Prepend(Path.Combine(assetsRoot, Bundled)))
        {
            if (!File.Exists(path)) continue;
            var font = Window.FontAtlas.Load(path);
            if (font.Texture.Id == 0) continue;
            if (font.Texture.Mipmaps == 1) Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
        return Raylib.GetFontDefault();
    }

    public static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
