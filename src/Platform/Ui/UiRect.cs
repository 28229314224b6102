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
    Vector2 anchor, pivot, offset, size;
    bool stretch;

    public Vector2 Anchor { get => anchor; set { if (anchor != value) { anchor = value; Owner?.Changed(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Owner?.Changed(); } } }
    public Vector2 Offset { get => offset; set { if (offset != value) { offset = value; Owner?.Changed(); } } }
    public Vector2 Size { get => size; set { if (size != value) { size = value; Owner?.Changed(); } } }
    public bool Stretch { get => stretch; set { if (stretch != value) { stretch = value; Owner?.Changed(); } } }
    /// <summary>The widgets' system that lays this rectangle out: told when it moves or resizes.</summary>
    internal UiSystem? Owner { get; set; }
    /// <summary>Screen rectangle computed by the last layout pass.</summary>
    public Rect Screen { get; internal set; }
    /// <summary>Drawing order within the layout pass (higher is on top).</summary>
    public int Order { get; internal set; }
}
