namespace Platform.Rendering;

/// <summary>How a surface is shaded. Skin is lit with a softer, warmer light falloff than cloth.</summary>
public enum ShaderKind { Lit, Unlit, Sky, Glow, Skin }
