using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// One shader program on the lit fragment shader: a vertex shader and one kind of surface, with its frame-wide
/// uniforms and the model matrices Raylib hands it.
/// </summary>
public sealed class LitProgram : IDisposable
{
    public Shader Shader { get; }
    readonly LitUniforms lit;
    readonly int locTiling;

    public LitProgram(string vertex, Surface surface, float shadowTexel)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, Shaders.Fragment(surface));
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        lit = new LitUniforms(Shader, shadowTexel);
        locTiling = Raylib.GetShaderLocation(Shader, "tiling");
    }

    public void SetLighting(in FrameLight frame) => lit.Set(frame);

    public void SetTiling(float tiling) =>
        Raylib.SetShaderValue(Shader, locTiling, new System.Numerics.Vector2(tiling, tiling), ShaderUniformDataType.Vec2);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
