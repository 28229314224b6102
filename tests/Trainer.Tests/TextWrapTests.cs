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
        var font = Raylib.LoadFontEx(Path.Combine(AssetsLocator.Find(), Trainer.scene.Theme.FontFile), 32, null, 0);
        Assert.NotEqual(0, font.GlyphCount);
        try
        {
            var lines = new List<string>();
            TextWrap.Lines(lines, font, text, 32, width);
            Assert.Equal(expected, lines);
            foreach (var line in lines.Where(l => l.Contains(' ')))
                Assert.True(Raylib.MeasureTextEx(font, line, 32, TextWrap.Spacing(32)).X <= width, $"'{line}' is wider than {width}");
        }
        finally { Raylib.UnloadFont(font); }
    }
}
