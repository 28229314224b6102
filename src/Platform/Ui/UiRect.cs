using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Ui;

/// <summary>
/// Where a UI object sits: an anchor point in its parent's rectangle (0..1, y down), a pivot in its own,
/// an offset and a size in reference pixels (1280 x 720), scaled with the window. Stretch fills the parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; }
    public Vector2 Pivot { get; set; }
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; }
    public bool Stretch { get; set; }
    /// <summary>Screen rectangle computed by the last layout pass.</summary>
    public Rect Screen { get; internal set; }
    /// <summary>Drawing order within the layout pass (higher is on top).</summary>
    public int Order { get; internal set; }
}
