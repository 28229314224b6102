namespace Platform.Rendering;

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
