namespace Platform.Rendering;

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
