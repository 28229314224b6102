namespace Desktop.Window;

/// <summary>GLSL 330 sources: soft lit surfaces (wrapped diffuse, hemisphere ambient, a little specular and rim), unlit, and a glow.</summary>
public static class Shaders
{
    public const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec2 tiling;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * tiling;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string Fragment = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 viewPos;
uniform float mode; // 0 lit, 1 unlit, 2 glow
uniform float fade; // > 0: alpha falls to 0 at this distance from the vertical axis (a floor's rim)
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    if (fade > 0.0) base.a *= 1.0 - smoothstep(fade * 0.4, fade, length(fragPosition.xz));
    if (mode > 0.5 && mode < 1.5) { finalColor = base; return; }
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPos - fragPosition);
    if (mode > 1.5)
    {
        float facing = abs(dot(n, v));
        vec3 glow = base.rgb * (0.55 + 0.9 * pow(facing, 2.0)) + vec3(0.25) * pow(facing, 6.0);
        finalColor = vec4(glow, base.a * (0.35 + 0.65 * facing));
        return;
    }
    vec3 l = normalize(-lightDir);
    float diff = max((dot(n, l) + 0.4) / 1.4, 0.0);
    vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 h = normalize(l + v);
    float spec = pow(max(dot(n, h), 0.0), 28.0) * 0.12;
    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.22;
    vec3 c = base.rgb * (amb + diff * lightColor * 0.75) + spec * lightColor + rim * skyAmbient * 0.6;
    // Light cloth under the full lamp goes past 1: roll the highlights off instead of flattening them to white.
    c = mix(c, 1.0 - exp(-2.0 * c), smoothstep(0.55, 1.1, c));
    finalColor = vec4(c, base.a);
}";
}
