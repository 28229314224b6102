using Platform.Scenes;

namespace Platform.Rendering;

public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 40f;
    /// <summary>The camera the window draws through.</summary>
    public bool Main { get; set; }
}
