namespace Platform.Rendering;

/// <summary>
/// The light a sky casts on the stage: the warm key and the cool fill (colour and intensity), the ambient from
/// above and from the ground, the fog (the sky's horizon colour and how thick it is) and the tint of the ground.
/// <see cref="Stars"/> is how many stars of its own the sky shows as points of light (0 none, 1 a clear night).
/// A sky material carries one; the scene applies it when that sky is chosen.
/// </summary>
public sealed record SkyMood(
    Color4 Key, float KeyIntensity,
    Color4 Fill, float FillIntensity,
    Color4 SkyAmbient, Color4 GroundAmbient,
    Color4 Fog, float FogDensity,
    Color4 Ground,
    float Stars = 0)
{
    /// <summary>A neutral mood for a sky that brings none.</summary>
    public static readonly SkyMood Neutral = new(
        new Color4(1f, 0.96f, 0.9f, 1), 0.9f,
        new Color4(0.75f, 0.82f, 1f, 1), 0.3f,
        new Color4(0.5f, 0.52f, 0.58f, 1), new Color4(0.34f, 0.31f, 0.27f, 1),
        new Color4(0.75f, 0.76f, 0.8f, 1), 0.02f,
        new Color4(0.6f, 0.58f, 0.52f, 1));
}
