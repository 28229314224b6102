using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The one word-wrap of the widget pass: at spaces, and at each line break. The labels draw its lines and the
/// principles panel stacks its texts by their count, so what is measured is what is drawn.
/// </summary>
public static class TextWrap
{
    /// <summary>The glyphs' spacing at a text size, as every label draws it.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>A run of glyphs: their advances at the font's own size, and how many there are.</summary>
    public readonly record struct Extent(float Advance, int Count);

    /// <summary>Adds the lines of a text, broken to fit a width at a size, to a list.</summary>
    public static void Lines(List<string> into, Font font, string text, float size, float width) =>
        Lines(into, word => Measure(font, word), size / font.BaseSize, Spacing(size), text, width);

    /// <summary>A word's glyph advances, as Raylib's own measure adds them up.</summary>
    static unsafe Extent Measure(Font font, string word)
    {
        float advance = 0;
        int count = 0;
        foreach (var rune in word.EnumerateRunes())
        {
            int i = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[i];
            advance += glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            count++;
        }
        return new Extent(advance, count);
    }

    /// <summary>
    /// The wrap over a measure of words. Each word is measured once and a line's advances and glyphs are added up,
    /// its width then reckoned as Raylib reckons a whole line's (to the same bit, so a line that just fits is kept
    /// as the drawing measures it): the time grows with the text, not with the text times its lines' length.
    /// </summary>
    public static void Lines(List<string> into, Func<string, Extent> measure, float scale, float spacing, string text, float width)
    {
        var space = measure(" ");
        int paragraphStart = 0;
        while (true)
        {
            int paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0) paragraphEnd = text.Length;
            // The line so far is text[lineStart..lineEnd], of these advances and glyphs.
            int lineStart = paragraphStart, lineEnd = paragraphStart;
            float advance = 0;
            int count = 0;
            for (int wordStart = paragraphStart; ;)
            {
                int wordEnd = text.IndexOf(' ', wordStart, paragraphEnd - wordStart);
                if (wordEnd < 0) wordEnd = paragraphEnd;
                var word = wordEnd > wordStart ? measure(text[wordStart..wordEnd]) : default;
                float wider = advance + space.Advance + word.Advance;
                int more = count + space.Count + word.Count;
                if (lineEnd == lineStart)
                {
                    // An empty line takes the word without the space before it.
                    lineStart = wordStart;
                    (advance, count) = (word.Advance, word.Count);
                }
                else if (wider * scale + (more - 1) * spacing > width)
                {
                    into.Add(text[lineStart..lineEnd]);
                    lineStart = wordStart;
                    (advance, count) = (word.Advance, word.Count);
                }
                else (advance, count) = (wider, more);
                lineEnd = wordEnd;
                if (wordEnd == paragraphEnd) break;
                wordStart = wordEnd + 1;
            }
            into.Add(text[lineStart..lineEnd]);
            if (paragraphEnd == text.Length) break;
            paragraphStart = paragraphEnd + 1;
        }
    }
}
