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

    public LitProgram(string vertex, Surface surface, float shadowTexel) : this(vertex, Shaders.Fragment(surface), shadowTexel) { }

    /// <summary>A program on a variant of the lit fragment shader (see <see cref="Shaders.BodyFragment"/>).</summary>
    public LitProgram(string vertex, string fragment, float shadowTexel)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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
