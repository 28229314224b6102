namespace Desktop.Window;

/// <summary>
/// GLSL 330 vertex shaders that skin on the GPU (four bones a vertex), for <see cref="Shaders.BodyFragment"/> and
/// for a depth-only pass. The baked occlusion times the vertex's tint arrives as the vertex colour and leaves as
/// the texture coordinate, red and green (blue follows green); the fog is worked out here too.
/// </summary>
public static class SkinnedShaders
{
    public const int MaxBones = 64;

    const string Skin = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in vec4 vertexBoneIds;
in vec4 vertexBoneWeights;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 boneMatrices[64];
mat4 skinning()
{
    return vertexBoneWeights.x * boneMatrices[int(vertexBoneIds.x)]
         + vertexBoneWeights.y * boneMatrices[int(vertexBoneIds.y)]
         + vertexBoneWeights.z * boneMatrices[int(vertexBoneIds.z)]
         + vertexBoneWeights.w * boneMatrices[int(vertexBoneIds.w)];
}
";

    public const string Vertex = Skin + Shaders.VertexFog + Shaders.ShadowCoord + @"out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragShadow;
out vec4 fragFog;
void main()
{
    mat4 skin = skinning();
    vec4 p = skin * vec4(vertexPosition, 1.0);
    fragPosition = vec3(matModel * p);
    fragNormal = normalize(mat3(matModel) * (mat3(skin) * vertexNormal));
    fragTexCoord = vertexColor.rg;
    fragFog = fogAt(fragPosition);
    fragShadow = shadowCoord(fragPosition, fragNormal);
    gl_Position = mvp * p;
}";

    public const string DepthVertex = Skin + @"void main()
{
    gl_Position = mvp * (skinning() * vec4(vertexPosition, 1.0));
}";

    public const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";
}
