/*
 * Carries a text and its look as settable data, with no measuring or drawing here; Button.Label
 * finds the first one under a button.
 */
using Platform.Input;
using Platform.Rendering;

namespace Platform.Ui;

public enum TextAlign { Left, Center, Right }

public sealed class Label : Widget
{
    public Label(string text = "", float fontSize = 20) { Text = text; FontSize = fontSize; }
    public string Text { get; set; }
    public float FontSize { get; set; }
    public Color4 Color { get; set; } = new(0.95f, 0.96f, 1f, 1f);
    public TextAlign Align { get; set; } = TextAlign.Left;
    public bool Wrap { get; set; }
    public bool Shadow { get; set; }
}
