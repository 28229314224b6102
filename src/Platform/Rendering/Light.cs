using Platform.Scenes;

namespace Platform.Rendering;

public sealed class Light : Component
{
    public Color4 Color { get; set; } = Color4.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>The light whose shadows are drawn (the key); other lights only fill.</summary>
    public bool Shadows { get; set; }
}
