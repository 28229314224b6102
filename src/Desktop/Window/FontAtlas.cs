using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The interface font's glyphs rasterised off the frame's thread (what Raylib's LoadFontEx does on the CPU);
/// the main thread then only uploads the atlas and its mipmaps. Raylib's own loader stays the way when nothing was started ahead.
/// </summary>
public static unsafe class FontAtlas
{
    public const int Size = 64;
    const int Glyphs = 95, Padding = 4;

    sealed record Ready(string Path, string? Problem, Font Font, Image Atlas);

    static Task<Ready?>? ahead;

    public static void Prefetch(string path) => ahead = Task.Run(() => Rasterise(path));

    /// <summary>The font, or none and why not: a damaged file never reaches Raylib's loader, which reads wherever it points.</summary>
    public static Font Load(string path, out string? problem)
    {
        var ready = ahead?.GetAwaiter().GetResult();
        ahead = null;
        if (ready == null || ready.Path != path)
        {
            problem = Fonts.Problem(path);
            return problem == null ? Raylib.LoadFontEx(path, Size, null, 0) : default;
        }
        problem = ready.Problem;
        if (problem != null) return default;
        var font = ready.Font;
        font.Texture = Raylib.LoadTextureFromImage(ready.Atlas);
        Raylib.UnloadImage(ready.Atlas);
        return font;
    }

    static Ready? Rasterise(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (FontFile.Problem(data) is string problem) return new Ready(path, problem, default, default);
        var font = new Font { BaseSize = Size, GlyphCount = Glyphs, GlyphPadding = Padding };
        fixed (byte* bytes = data)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, Size, null, Glyphs, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, Glyphs, Size, Padding, 0);
        font.Recs = recs;
        // Each glyph keeps its own picture cut from the atlas, as Raylib's loader leaves it.
        for (int i = 0; i < Glyphs; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Mipmaps made here: the software renderer takes a tenth of a second to make this atlas's on the main thread.
        Raylib.ImageMipmaps(ref atlas);
        return new Ready(path, null, font, atlas);
    }
}
