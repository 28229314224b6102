namespace Platform.Rendering;

/// <summary>A colour as four floats in 0 to 1.</summary>
public record struct Color4(float R, float G, float B, float A)
{
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public override string ToString() => FormattableString.Invariant($"({R}, {G}, {B}, {A})");
}
