namespace Desktop.Window;

/// <summary>
/// GLSL 330 vertex shaders for the body, whose vertices arrive skinned (see <see cref="BodySkin"/>), for
/// <see cref="Shaders.BodyFragment"/> and for a depth-only pass. The baked occlusion times the vertex's tint
/// arrives as the vertex colour and leaves as the texture coordinate, red and green (blue follows green); the fog
/// is worked out here too.
/// </summary>
public static class SkinnedShaders
{
    const string Inputs = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
";

    public const string Vertex = Inputs + Shaders.VertexFog + Shaders.ShadowCoord + @"out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragShadow;
out vec4 fragFog;
void main()
{
    vec4 p = vec4(vertexPosition, 1.0);
    fragPosition = vec3(matModel * p);
    fragNormal = normalize(mat3(matModel) * vertexNormal);
    fragTexCoord = vertexColor.rg;
    fragFog = fogAt(fragPosition);
    fragShadow = shadowCoord(fragPosition, fragNormal);
    gl_Position = mvp * p;
}";

    public const string DepthVertex = Inputs + @"void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";
}
