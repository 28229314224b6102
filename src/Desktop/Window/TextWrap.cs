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

    /// <summary>Adds the lines of a text, broken to fit a width at a size, to a list.</summary>
    public static void Lines(List<string> into, Font font, string text, float size, float width)
    {
        float spacing = Spacing(size);
        foreach (var paragraph in text.Split('\n'))
        {
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    into.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            into.Add(current);
        }
    }
}
