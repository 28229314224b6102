/*
 * Tests TextWrap.Lines in three ways: against fixed examples, against a slower reference wrap, and
 * by counting the characters it measures. The first two load the shipped font through Raylib and
 * unload it in a finally block, so a failed assertion does not leak it. The third passes its own
 * measuring function in place of a font, which makes widths simple arithmetic.
 */
using Desktop.Hosting;
using Desktop.Window;
using Raylib_cs;

namespace Trainer.Tests;

/// <summary>The one word-wrap the labels draw and the principles panel measures, with the shipped font.</summary>
public class TextWrapTests
{
    [Theory]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("one two three", 150, new[] { "one two", "three" })]
    [InlineData("one\ntwo", 1000, new[] { "one", "two" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    // A word wider than the width keeps a line of its own rather than being lost.
    [InlineData("a extraordinarily b", 60, new[] { "a", "extraordinarily", "b" })]
    [InlineData("", 100, new[] { "" })]
    public void ItBreaksAtSpacesAndLineBreaksToFitTheWidth(string text, float width, string[] expected)
    {
        var font = Raylib.LoadFontEx(Path.Combine(AssetsLocator.Find(), Trainer.Vocabulary.Theme.FontFile), 32, null, 0);
        Assert.NotEqual(0, font.GlyphCount);
        try
        {
            var lines = new List<string>();
            TextWrap.Lines(lines, font, text, 32, width);
            Assert.Equal(expected, lines);
            // A line without a space may be one overlong word, which is allowed to exceed the
            // width, so only lines holding a space are checked.
            foreach (var line in lines.Where(l => l.Contains(' ')))
                Assert.True(Raylib.MeasureTextEx(font, line, 32, TextWrap.Spacing(32)).X <= width, $"'{line}' is wider than {width}");
        }
        finally { Raylib.UnloadFont(font); }
    }

    /// <summary>The wrap as it once was: every candidate line measured whole. What the summed widths must agree with.</summary>
    static List<string> Reference(Font font, string text, float size, float width)
    {
        var into = new List<string>();
        float spacing = TextWrap.Spacing(size);
        foreach (var paragraph in text.Split('\n'))
        {
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                // Two spaces in a row give an empty word, which still adds its space, except at
                // the start of a line, where it vanishes.
                string candidate = current.Length == 0 ? word : current + " " + word;
                // The length check keeps an overlong first word from pushing out an empty line
                // before it.
                if (current.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    into.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            // Runs even when nothing is left over, so "a\n\nb" keeps its blank middle line and
            // empty text gives one empty line.
            into.Add(current);
        }
        return into;
    }

    [Fact]
    public void SummedWidthsBreakWhereMeasuringTheWholeLineDoes()
    {
        var font = Raylib.LoadFontEx(Path.Combine(AssetsLocator.Find(), Trainer.Vocabulary.Theme.FontFile), 32, null, 0);
        try
        {
            var random = new Random(7);
            // The double space puts an empty entry in the pool, so the text also gets runs of
            // spaces.
            string words = "a an the qigong awareness, Move energy. environment ii WWW  x-y (left) 12.5 \u00e9t\u00e9";
            var pool = words.Split(' ');
            var text = string.Join(" ", Enumerable.Range(0, 3000).Select(_ => pool[random.Next(pool.Length)] + (random.Next(40) == 0 ? "\n" : "")));
            text += "\n" + File.ReadAllText(Path.Combine(AssetsLocator.Find(), "text", "principles.txt"));
            foreach (float size in new[] { 14f, 20f, 32f })
                foreach (float width in new[] { 40f, 180f, 433f, 900f })
                {
                    var lines = new List<string>();
                    TextWrap.Lines(lines, font, text, size, width);
                    Assert.Equal(Reference(font, text, size, width), lines);
                }
        }
        finally { Raylib.UnloadFont(font); }
    }

    /// <summary>Each word is measured once, however long the paragraph or the word: the work grows with the text.</summary>
    [Theory]
    [InlineData(200_000, 6)]
    [InlineData(1_000_000, 1_000_000)]
    public void EveryCharacterIsMeasuredOnce(int length, int wordLength)
    {
        var text = new string('w', length);
        var chars = text.ToCharArray();
        // With wordLength equal to length the loop never runs, leaving a single unbroken word.
        for (int i = wordLength; i < length; i += wordLength + 1) chars[i] = ' ';
        text = new string(chars);
        long measured = 0;
        var lines = new List<string>();
        // A line of n characters is 10n wide plus n - 1 gaps of 1, so 11n - 1: four six-letter
        // words make 27 characters and 296, while a fifth would pass 300.
        TextWrap.Lines(lines, s => { measured += s.Length; return new TextWrap.Extent(s.Length * 10f, s.Length); }, 1f, 1f, text, 300);
        Assert.True(measured <= text.Length + 1, $"{measured} characters measured for {text.Length}");
        // Each break replaces exactly one space, so joining with spaces must restore the text.
        Assert.Equal(text, string.Join(" ", lines));
        Assert.All(lines.Where(l => l.Contains(' ')), l => Assert.True(l.Length * 11 - 1 <= 300, l));
    }
}
