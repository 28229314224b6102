using Platform.Input;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>A filled panel, optionally with a picture (sprite).</summary>
public sealed class Image : Widget
{
    /// <summary>Pictures and panels do not take clicks unless asked to.</summary>
    public Image() { Interactable = false; }

    public Color4 Color { get; set; } = new(1, 1, 1, 1);
    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }
}
