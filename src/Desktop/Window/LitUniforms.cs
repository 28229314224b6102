using System.Numerics;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>The frame's light as the lit fragment shader takes it: worked out once a frame by the scene renderer.</summary>
public struct FrameLight
{
    public Vector3 KeyDir, KeyColor, FillDir, FillColor, SkyAmbient, GroundAmbient, FogColor, View;
    public float FogDensity;
    /// <summary>1 where far points take the sky's colour behind them, 0 for the fog's one colour.</summary>
    public float Horizon;
    /// <summary>Taps of the shadow map where the first four disagree: <see cref="LitUniforms.SoftEdgeTaps"/> for a soft edge, <see cref="LitUniforms.CornerTaps"/> for none added.</summary>
    public int EdgeTaps;
    public Matrix4x4 LightViewProjection;
}

/// <summary>
/// The frame-wide uniforms of one shader program built on <see cref="Shaders.Fragment"/>, whatever its vertex
/// shader: the program's locations, its fixed samplers, and one call a frame to hand it the frame's light.
/// </summary>
public sealed class LitUniforms
{
    /// <summary>The texture slots of the sky panorama and the shadow map; a material's own maps use the lower ones.</summary>
    public const int SkySlot = 9, ShadowSlot = 10;
    /// <summary>The shadow's taps: four corners everywhere, all twelve at an edge for its soft look.</summary>
    public const int CornerTaps = 4, SoftEdgeTaps = 12;
    /// <summary>Distances from the centre over which the ground melts into the horizon: the world ends inside the sky.</summary>
    static readonly Vector2 FogRim = new(24, 54);

    readonly Shader shader;
    readonly int keyDir, keyColor, fillDir, fillColor, sky, ground, view, fog, fogDensity, lightVP, groundLight, groundKey, horizon, edgeTaps;

    /// <summary><paramref name="shadowTexel"/> is one texel of the shadow map in its coordinates, 0 when there is none.</summary>
    public LitUniforms(Shader shader, float shadowTexel)
    {
        this.shader = shader;
        keyDir = Loc("lightDir");
        keyColor = Loc("lightColor");
        fillDir = Loc("fillDir");
        fillColor = Loc("fillColor");
        sky = Loc("skyAmbient");
        ground = Loc("groundAmbient");
        view = Loc("viewPos");
        fog = Loc("fogColor");
        fogDensity = Loc("fogDensity");
        lightVP = Loc("lightVP");
        groundLight = Loc("groundLight");
        groundKey = Loc("groundKey");
        horizon = Loc("horizonShare");
        edgeTaps = Loc("edgeTaps");
        Raylib.SetShaderValue(shader, Loc("shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Loc("skyMap"), SkySlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Loc("shadowTexel"), shadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Loc("fogRim"), FogRim, ShaderUniformDataType.Vec2);
    }

    int Loc(string name) => Raylib.GetShaderLocation(shader, name);

    public void Set(in FrameLight f)
    {
        Vec3(keyDir, f.KeyDir);
        Vec3(keyColor, f.KeyColor);
        Vec3(fillDir, f.FillDir);
        Vec3(fillColor, f.FillColor);
        Vec3(sky, f.SkyAmbient);
        Vec3(ground, f.GroundAmbient);
        Vec3(fog, f.FogColor);
        Vec3(view, f.View);
        Raylib.SetShaderValue(shader, fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, horizon, f.Horizon, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, edgeTaps, f.EdgeTaps, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(shader, lightVP, f.LightViewProjection);
        if (groundKey >= 0) Ground(f);
    }

    /// <summary>A flat ground faces straight up: the shader's key, fill and ambient terms for that normal, once a frame.</summary>
    void Ground(in FrameLight f)
    {
        const float wrap = 0.22f;
        float ndl = -f.KeyDir.Y;
        float key = Math.Clamp((ndl + wrap) / (1 + wrap), 0, 1);
        float t = Math.Clamp(ndl / 0.35f, 0, 1);
        float reach = t * t * (3 - 2 * t);
        float fill = MathF.Max((-f.FillDir.Y + 0.3f) / 1.3f, 0);
        // Facing straight up, the ambient is all the sky's.
        Vec3(groundLight, f.SkyAmbient + fill * f.FillColor);
        Raylib.SetShaderValue(shader, groundKey, new Vector4(key * f.KeyColor, reach), ShaderUniformDataType.Vec4);
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
}
