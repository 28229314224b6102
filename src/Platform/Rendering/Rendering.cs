using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A colour as four floats in 0 to 1.</summary>
public record struct Color4(float R, float G, float B, float A)
{
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public override string ToString() => FormattableString.Invariant($"({R}, {G}, {B}, {A})");
}

/// <summary>A picture asset: its file and pixel size. The window host uploads it to the GPU.</summary>
public sealed class Texture
{
    public Texture(string name, string path, int width, int height) { Name = name; Path = path; Width = width; Height = height; }
    public string Name { get; }
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public override string ToString() => $"{Name} ({Width}x{Height})";
}

/// <summary>How a surface is shaded. Skin is lit with a softer, warmer light falloff than cloth.</summary>
public enum ShaderKind { Lit, Unlit, Sky, Glow, Skin }

public sealed class Material
{
    public Material(string name, Color4 color, Texture? texture = null, ShaderKind shader = ShaderKind.Lit)
    { Name = name; Color = color; Texture = texture; Shader = shader; }
    public string Name { get; }
    public Color4 Color { get; set; }
    public Texture? Texture { get; set; }
    public ShaderKind Shader { get; set; }
    /// <summary>For a sky: the light it casts on the stage, or none.</summary>
    public SkyMood? Mood { get; set; }
    public override string ToString() => Name;
}

/// <summary>Shapes a renderer draws. A tapered capsule is a capsule whose lower end has its own radius (a rig part's Taper).</summary>
public enum MeshKind { Sphere, Cube, Capsule, Cylinder, Plane, Torus, TaperedCapsule }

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
    /// <summary>Visible only when the object is active in the hierarchy and the renderer is enabled.</summary>
    public bool Visible => Enabled && Object.ActiveInHierarchy;
}

public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 40f;
    /// <summary>The camera the window draws through.</summary>
    public bool Main { get; set; }
}

public sealed class Light : Component
{
    public Color4 Color { get; set; } = Color4.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>The light whose shadows are drawn (the key); other lights only fill.</summary>
    public bool Shadows { get; set; }
}

/// <summary>Scene-wide drawing settings: the skybox, the ambient light and the fog.</summary>
public sealed class RenderSettings
{
    public Material? Skybox { get; set; }
    /// <summary>Ambient light from the sky, on surfaces facing up.</summary>
    public Color4 Ambient { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);
    /// <summary>Ambient light bounced off the ground, on surfaces facing down.</summary>
    public Color4 GroundAmbient { get; set; } = new(0.3f, 0.28f, 0.25f, 1f);
    /// <summary>The colour distant things fade into (far off, the sky's own horizon takes over).</summary>
    public Color4 FogColor { get; set; } = new(0.75f, 0.76f, 0.8f, 1f);
    /// <summary>Share of the light lost per scene unit past the stage.</summary>
    public float FogDensity { get; set; } = 0.02f;
    /// <summary>Mirror the 3-D view left to right (widgets stay as they are).</summary>
    public bool MirrorView { get; set; }
}
