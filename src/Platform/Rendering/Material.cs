namespace Platform.Rendering;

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
