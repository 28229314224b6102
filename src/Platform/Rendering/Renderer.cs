using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>Draws one shape in the object's space; Size is its extent on each axis, Offset moves its centre.</summary>
public class Renderer : Component
{
    public Renderer(MeshKind mesh, Material? material, Vector3 size, Vector3 offset = default)
    { Mesh = mesh; Material = material; Size = size; Offset = offset; }
    public bool Enabled { get; set; } = true;
    public MeshKind Mesh { get; set; }
    public Material? Material { get; set; }
    public Vector3 Size { get; set; }
    public Vector3 Offset { get; set; }
    /// <summary>A fixed extra rotation of the shape in the object's space.</summary>
    public Quaternion ShapeRotation { get; set; } = Quaternion.Identity;
    /// <summary>Also drawn, faintly and as a glow, where something in front hides it: a marker that must read from any side.</summary>
    public bool SeenThrough { get; set; }
    /// <summary>Visible only when the object is active in the hierarchy and the renderer is enabled.</summary>
    public bool Visible => Enabled && Object.ActiveInHierarchy;
}
