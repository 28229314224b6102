using System.Numerics;
using Raylib_cs;

/// <summary>
/// The trainer's kind of shadow pass, bare: the casters drawn into a 1024-texel depth picture along one light,
/// and a receiver's shader that reads it back with four taps.
/// </summary>
sealed class ShadowPass
{
    const int Size = 1024;
    const string DepthVertex = @"#version 330
in vec3 vertexPosition; uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";
    const string DepthFragment = @"#version 330
out vec4 finalColor; void main() { finalColor = vec4(1.0); }";
    const string ReceiverVertex = @"#version 330
in vec3 vertexPosition; in vec2 vertexTexCoord;
uniform mat4 mvp; uniform mat4 matModel; uniform mat4 lightVp;
out vec2 fragTexCoord; out vec4 lightPos;
void main() {
    fragTexCoord = vertexTexCoord;
    lightPos = lightVp * (matModel * vec4(vertexPosition, 1.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";
    /// <summary>GLSL after the version line: the shadow map's sampler and the number of its four taps that see the light.</summary>
    public const string Taps = @"
uniform sampler2D shadowMap;
float litTaps(vec4 lightPos) {
    vec3 c = lightPos.xyz / lightPos.w * 0.5 + 0.5;
    // Outside the map (the far ground) is in the light and takes no taps, as in the trainer.
    if (any(lessThan(c.xy, vec2(0.0))) || any(greaterThan(c, vec3(1.0)))) return 4.0;
    float s = 0.0, r = 3.0 / 1024.0;
    s += step(c.z - 0.0012, texture(shadowMap, c.xy + vec2(r, 0)).r);
    s += step(c.z - 0.0012, texture(shadowMap, c.xy - vec2(r, 0)).r);
    s += step(c.z - 0.0012, texture(shadowMap, c.xy + vec2(0, r)).r);
    s += step(c.z - 0.0012, texture(shadowMap, c.xy - vec2(0, r)).r);
    return s;
}
";
    const string ReceiverFragment = "#version 330" + Taps + @"
in vec2 fragTexCoord; in vec4 lightPos;
uniform sampler2D texture0; uniform vec4 colDiffuse;
out vec4 finalColor;
void main() {
    finalColor = texture(texture0, fragTexCoord) * colDiffuse * (0.5 + 0.125 * litTaps(lightPos));
}";

    readonly uint framebuffer, depth;
    readonly int locLightVp, locShadow;
    Matrix4x4 lightVp;
    public Material Caster;
    public Matrix4x4 LightViewProjection => lightVp;
    public Shader Receiver { get; }

    public ShadowPass()
    {
        Caster = Raylib.LoadMaterialDefault();
        Caster.Shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        Receiver = Raylib.LoadShaderFromMemory(ReceiverVertex, ReceiverFragment);
        unsafe { Receiver.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Receiver, "matModel"); }
        locLightVp = Raylib.GetShaderLocation(Receiver, "lightVp");
        locShadow = Raylib.GetShaderLocation(Receiver, "shadowMap");
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Draws the casters into the depth picture, then binds it for the receiver.</summary>
    public void Draw(Action<Material> casters, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // The light's matrices replace the screen's only for the pass: without this the interface drawn after
        // it would go through the light's projection, off the screen.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        var view = Raymath.MatrixLookAt(new Vector3(-4, 7, 4), new Vector3(0, 1, 0), Vector3.UnitY);
        var proj = Raymath.MatrixOrtho(-2.1f, 2.1f, -2.1f, 2.1f, 0.5f, 16);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        lightVp = Raymath.MatrixMultiply(view, proj);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        casters(Caster);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Raylib.SetShaderValueMatrix(Receiver, locLightVp, lightVp);
        Rlgl.ActiveTextureSlot(3);
        Rlgl.EnableTexture(depth);
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(Receiver, locShadow, 3, ShaderUniformDataType.Int);
    }
}
