namespace Desktop.Window;

/// <summary>
/// GLSL 330 vertex shaders for the body, whose vertices arrive skinned (see <see cref="BodySkin"/>), for
/// <see cref="Shaders.BodyFragment"/> and for a depth-only pass. The baked occlusion times the vertex's tint
/// arrives as the vertex colour and leaves as the texture coordinate, red and green (blue follows green); the fog
/// is worked out here too, and from afar the shadow's taps (see <see cref="KeyAtVertices"/>).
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

    public const string Vertex = Inputs + Shaders.VertexFog + Shaders.ShadowCoord + @"#ifdef KEY_AT_VERTICES
uniform vec3 lightDir;
" + Shaders.ShadowTaps + @"#endif
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragFog;
#ifdef KEY_AT_VERTICES
out float fragKey;
#else
out vec3 fragShadow;
#endif
void main()
{
    vec4 p = vec4(vertexPosition, 1.0);
    fragPosition = vec3(matModel * p);
    fragNormal = normalize(mat3(matModel) * vertexNormal);
    fragTexCoord = vertexColor.rg;
    fragFog = fogAt(fragPosition);
#ifdef KEY_AT_VERTICES
    // As the fragment shader shades the key's reach (see there), at the vertex.
    float ndl = -dot(fragNormal, lightDir);
    fragKey = mix(1.0, keyShare(shadowCoord(fragPosition, fragNormal), ndl > 0.0), smoothstep(0.0, 0.35, ndl));
#else
    fragShadow = shadowCoord(fragPosition, fragNormal);
#endif
    gl_Position = mvp * p;
}";

    /// <summary>
    /// A shader of this body's (<see cref="Vertex"/>, <see cref="Shaders.BodyFragment"/>) with the shadow's taps taken
    /// at the vertices: seen from afar the body's triangles are a pixel or two across, and a vertex's taps cost a
    /// tenth of its pixels'. Near, a vertex's taps would show its triangles in the shadow's edge.
    /// </summary>
    public static string KeyAtVertices(string source) =>
        source.Replace("#version 330\n", "#version 330\n#define KEY_AT_VERTICES\n", StringComparison.Ordinal);

    public const string DepthVertex = Inputs + @"void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";
}
