using System.Numerics;
using Platform.Rendering;

namespace Platform.Ui;

/// <summary>A part of a texture with a pivot.</summary>
public sealed class Sprite
{
    public Sprite(Texture? texture, Rect rect, Vector2 pivot) { Texture = texture; PixelRect = rect; Pivot = pivot; }
    public Texture? Texture { get; }
    public Rect PixelRect { get; }
    public Vector2 Pivot { get; }
}
