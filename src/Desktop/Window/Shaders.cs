namespace Desktop.Window;

/// <summary>
/// GLSL 330 sources. One lit fragment shader serves every lit surface, whatever vertex shader feeds it: a warm
/// key light with a soft shadow, a cool fill, ambient from the sky and the ground, fog into the sky's horizon.
/// It is compiled once for each kind of surface: the software renderer runs both sides of a branch for every
/// pixel, so a switch at run time made the sky pay for the ground's shadows. Its frame-wide uniforms are set
/// once a frame; per draw only colour, texture and tiling change.
/// </summary>
public static class Shaders
{
    public const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec2 tiling;" + ShadowCoord + @"out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec3 fragShadow;
void main()
{
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord * tiling;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragShadow = shadowCoord(fragPosition, fragNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// The sky's vertex shader: as <see cref="Vertex"/>, with every point pushed onto the far plane, so the sky is
    /// drawn after the solid scene and shades only the pixels nothing else covers.
    /// </summary>
    public static readonly string SkyVertex = Vertex.Replace("gl_Position = mvp * vec4(vertexPosition, 1.0);",
        "gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;", StringComparison.Ordinal);

    /// <summary>The lit fragment shader compiled for one kind of surface: that surface's path and nothing else.</summary>
    public static string Fragment(Surface surface) =>
        "#version 330\n#define SURFACE " + ((int)surface).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + FragmentBody;

    // SURFACE is a Surface's value: 0 lit (cloth, wood), 1 unlit, 2 glow, 3 skin, 4 lit wide ground, 5 sky, 6 sky with stars,
// 7 the wide ground where the shadow map cannot reach, 8 a flat floor.
    const string FragmentBody = @"
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
#ifdef BODY
in vec4 fragFog;             // the fog's colour, and its share in a
#endif
#ifdef KEY_AT_VERTICES
in float fragKey;            // the key light's share, shadow and reach, from the vertices
#else
in vec3 fragShadow;          // the point's place in the shadow map
#endif
uniform sampler2D texture0;
uniform vec4 colDiffuse;
// Once a frame:
uniform vec3 lightDir;       // the key light's direction of travel, of unit length
uniform vec3 lightColor;     // colour times intensity
uniform vec3 fillDir;        // of unit length
uniform vec3 fillColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 viewPos;
uniform vec3 groundLight;    // a flat ground's ambient and fill, and below its key with the key's reach into the shadow
uniform vec4 groundKey;
uniform vec3 fogColor;
uniform float fogDensity;    // per scene unit beyond fogStart
uniform vec2 fogRim;         // distances from the centre where the ground melts into the sky
uniform float horizonShare;  // 1: far points take the sky's colour behind them; 0: the fog's one colour
uniform sampler2D skyMap;    // the sky panorama, for the colour of the horizon behind a point
out vec4 finalColor;
// Flat surfaces facing straight up: their light is the frame's, worked out once.
#define FLAT (SURFACE == 4 || SURFACE == 7 || SURFACE == 8)
#if SURFACE == 6
uniform float starAmount;    // the sky's stars: 0 none, 1 a clear night
uniform float pixelAngle;    // radians of view across one pixel of the window
#endif

const float fogStart = 9.0;
" + ShadowTaps + @"
// The sky just above or below the horizon in the direction of d, as the panorama shows it there. Near the
// horizon the panorama's row is linear in d.y: acos(y) is pi/2 - y there to a ten-thousandth.
vec3 horizon(vec3 d)
{
    float y = clamp(d.y, -0.03, 0.05);
    return texture(skyMap, vec2(atan(d.x, d.z) * 0.159155, 0.5 - 0.318 * y)).rgb;
}

#if SURFACE == 6
float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }

// A field of stars on the faces of a cube round the view: at most one in each cell of a face's grid, kept off
// the cell's edges so that one cell's star is all a pixel needs to look at. Each is a point of light sized in
// pixels, not in the picture's texels, which the narrow lens magnifies several times.
vec3 stars(vec3 d)
{
    vec3 a = abs(d);
    vec3 face = a.x >= a.y && a.x >= a.z ? vec3(d.yz / a.x, sign(d.x))
        : a.y >= a.z ? vec3(d.xz / a.y, 3.0 + sign(d.y)) : vec3(d.xy / a.z, 6.0 + sign(d.z));
    const float cells = 160.0;
    vec2 g = face.xy * cells;
    vec2 cell = floor(g);
    float h1 = hash(vec3(cell, face.z)), h2 = hash(vec3(cell + 17.0, face.z)), h3 = hash(vec3(cell - 31.0, face.z));
    vec2 at = cell + 0.3 + 0.4 * vec2(h2, h3);
    // A face's grid is finer in angle towards its edges.
    float radians = length(g - at) / cells / (1.0 + dot(face.xy, face.xy));
    float px = radians / pixelAngle;
    float present = step(0.93, h1);
    float mag = pow(fract(h1 * 53.7 + h2 * 7.1), 6.0);
    float bright = present * (0.14 + 1.5 * mag);
    float size = 0.5 + 0.45 * mag;
    vec3 tint = h3 < 0.2 ? vec3(1.0, 0.86, 0.72) : h3 > 0.8 ? vec3(0.78, 0.86, 1.0) : vec3(1.0);
    return tint * bright * exp(-px * px / (2.0 * size * size));
}
#endif

void main()
{
#ifdef BODY
    vec4 base = vec4(fragTexCoord.xyy, 1.0) * colDiffuse;
#else
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
#endif
#if SURFACE == 1
    finalColor = base;
#elif SURFACE == 5
    // A sky without stars: its picture as it is, the cheapest pixel of the frame.
    finalColor = base;
#elif SURFACE == 6
    vec3 d = normalize(fragPosition - viewPos);
    finalColor = vec4(base.rgb + stars(d) * starAmount * smoothstep(-0.02, 0.12, d.y), base.a);
#else
#if FLAT
    // The ground and a floor are flat: their normal, and so their key, fill and ambient terms, are the frame's, worked out once.
    vec3 n = vec3(0.0, 1.0, 0.0);
#else
    vec3 n = normalize(fragNormal);
#endif
    vec3 v = normalize(viewPos - fragPosition);
#if SURFACE == 2
    float facing = abs(dot(n, v));
    float facing2 = facing * facing;
    vec3 glow = base.rgb * (0.55 + 0.9 * facing2) + vec3(0.25) * (facing2 * facing2 * facing2);
    finalColor = vec4(glow, base.a * (0.35 + 0.65 * facing));
#else
#ifdef BODY
    vec3 far = fragFog.rgb;
    float fog = fragFog.a;
#else
    // Fog: the near haze has the sky's mean horizon colour; towards the rim the sky behind the point takes over.
    vec3 toPoint = fragPosition - viewPos;
    float dist = length(toPoint);
    float rimShare = smoothstep(fogRim.x, fogRim.y, length(fragPosition.xz));
    float fog = max(1.0 - exp(-fogDensity * max(dist - fogStart, 0.0)), rimShare);
    float behind = max(rimShare, fog * fog) * horizonShare;
    vec3 far = behind > 0.01 ? mix(fogColor, horizon(toPoint / dist), behind) : fogColor;
#endif
    // Lost in the fog: nothing of the light would show.
    if (fog > 0.995) { finalColor = vec4(far, base.a); return; }
    // A wide ground repeats its tile many times: the same picture at a coarser, skewed scale breaks the repeat up.
#if SURFACE == 4 || SURFACE == 7
    base.rgb *= 0.45 + 0.7 * texture(texture0, fragTexCoord * vec2(0.173, 0.149) + vec2(0.31, 0.67)).g;
#endif
    vec3 l = -lightDir;
#if FLAT
#if SURFACE == 7
    // Outside the map's square the taps would find the full key.
    const float shade = 1.0;
#else
    float shade = mix(1.0, keyShare(fragShadow, groundKey.w > 0.0), groundKey.w);
#endif
    vec3 lit = groundLight + groundKey.rgb * shade;
    const bool skin = false;
#else
    const bool skin = SURFACE == 3;
    float ndl = dot(n, l);
    // Towards the terminator the key hardly reaches anyway, and a surface there half shades itself in the map:
    // let the shadow go there rather than speckle. Past it only the wrapped light is left, unshadowed.
#ifdef KEY_AT_VERTICES
    float shade = fragKey;
#else
    float shade = mix(1.0, keyShare(fragShadow, ndl > 0.0), smoothstep(0.0, 0.35, ndl));
#endif
    // Skin lets light in: red wraps furthest round the terminator, so its shadow side stays warm.
    vec3 wrap = skin ? vec3(0.6, 0.38, 0.3) : vec3(0.22);
    vec3 key = clamp((vec3(ndl) + wrap) / (1.0 + wrap), 0.0, 1.0);
    if (skin) shade = mix(shade, 1.0, 0.12);
    vec3 f = -fillDir;
    float fill = max((dot(n, f) + 0.3) / 1.3, 0.0);
    vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    vec3 lit = amb + key * lightColor * shade + fill * fillColor;
#endif
    vec3 h = normalize(l + v);
    // Cloth is matte; skin has a faint broad sheen.
#if FLAT
    // The same matte highlight, its power by products: the software renderer's pow is a log and an exp.
    float h2 = max(h.y, 0.0) * max(h.y, 0.0), h4 = h2 * h2;
    float spec = h4 * h4 * h4 * 0.025;
#else
    // Whole powers by squaring, for the same reason.
    float nh = max(dot(n, h), 0.0), nh2 = nh * nh, nh4 = nh2 * nh2, nh8 = nh4 * nh4;
    float spec = skin ? nh8 * nh8 * nh2 * 0.07 : nh8 * nh4 * 0.025;
#endif
    float grazing = 1.0 - max(dot(n, v), 0.0);
    float rim = grazing * grazing * grazing * 0.18;
    vec3 c = base.rgb * lit + spec * shade * lightColor
        + rim * (skyAmbient + fillColor) * 0.5;
    // Light cloth under the full lamp goes past 1: roll the highlights off instead of flattening them to white.
    c = mix(c, 1.0 - exp(-2.0 * c), smoothstep(0.55, 1.1, c));
    finalColor = vec4(mix(c, far, fog), base.a);
#endif
#endif
}";

    /// <summary>
    /// A point's place in the shadow map, nudged off its surface along its normal, for a vertex shader. The light's
    /// view is orthographic, so this is affine in the point and the normal: worked out at the vertices and
    /// interpolated, it is what each pixel would work out, for a fraction of the cost.
    /// </summary>
    public const string ShadowCoord = @"
uniform mat4 lightVP;
vec3 shadowCoord(vec3 p, vec3 n) { return (lightVP * vec4(p + n * 0.03, 1.0)).xyz * 0.5 + 0.5; }
";

    /// <summary>
    /// The key light's share at a point, from taps of the shadow map over a small disc, for a fragment or a vertex
    /// shader.
    /// </summary>
    public const string ShadowTaps = @"
uniform sampler2DShadow shadowMap;  // compares as it reads
uniform float shadowTexel;   // one texel of the shadow map, in its coordinates; 0 without a map
uniform int edgeTaps;        // taps where the first four disagree: 12 for a soft edge, 4 for none added
// Four corner taps; at an edge four more between them on the same ring, and four near the centre turned off
// the corners' diagonals, so that with each tap's own blend the edge is soft without banding.
const vec2 disk[12] = vec2[](vec2(-0.7, -0.7), vec2(0.7, 0.7), vec2(-0.7, 0.7), vec2(0.7, -0.7),
    vec2(1.05, 0.0), vec2(0.0, 1.05), vec2(-1.05, 0.0), vec2(0.0, -1.05),
    vec2(0.416, 0.172), vec2(-0.172, 0.416), vec2(-0.416, -0.172), vec2(0.172, -0.416));

// Share of the key light reaching p, from taps of the shadow map over a small disc: four first; only where
// they disagree, at an edge, the other eight (unless the quality leaves them out), for a soft edge without noise. The map compares as it is read;
// for a near camera each tap also blends its four nearest texels, so the edge shows no stair steps. A point facing away from the key
// or outside the map (most of the wide ground) takes none. Every tap hangs on the loop's bound rather than on a
// branch: the software renderer runs both sides of a branch for every pixel of a block, but ends a loop once
// none of them is still in it.
float keyShare(vec3 c, bool facing)
{
    // Beyond the map's square its border reads as the farthest depth, and no point reads as farther: lit.
    bool inMap = facing && shadowTexel > 0.0;
    float r = shadowTexel * 3.0, z = min(c.z - 0.0012, 1.0), s = 0.0;
    int taps = inMap ? 4 : 0;
    for (int i = 0; i < taps; i++)
    {
        s += texture(shadowMap, vec3(c.xy + r * disk[i], z));
        if (i == 3 && s != 0.0 && s != 4.0) taps = edgeTaps;
    }
    return inMap ? s / float(taps) : 1.0;
}
";

    /// <summary>The shadow pass's caster shader: position only; depth is all it writes.</summary>
    public const string DepthVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    public const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";

    /// <summary>
    /// The lit fragment shader for the skinned body (<see cref="SkinnedShaders.Vertex"/>): its tint comes from its
    /// vertices, the texture coordinate carrying red and green (blue follows green), and so does its fog.
    /// </summary>
    public static string BodyFragment(Surface surface) =>
        Fragment(surface).Replace("#define SURFACE", "#define BODY\n#define SURFACE", StringComparison.Ordinal);

    /// <summary>
    /// The fog at a point, as the lit fragment shader works it out for a pixel, for a vertex shader: the body is
    /// near and its triangles a pixel or two, so its vertices' fog is its pixels'. Its colour, and its share in a.
    /// </summary>
    public const string VertexFog = @"
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDensity;
uniform vec2 fogRim;
uniform float horizonShare;
uniform sampler2D skyMap;
const float fogStart = 9.0;
vec4 fogAt(vec3 p)
{
    vec3 toPoint = p - viewPos;
    float dist = length(toPoint);
    float rimShare = smoothstep(fogRim.x, fogRim.y, length(p.xz));
    float fog = max(1.0 - exp(-fogDensity * max(dist - fogStart, 0.0)), rimShare);
    float behind = max(rimShare, fog * fog) * horizonShare;
    vec3 d = toPoint / dist;
    vec2 at = vec2(atan(d.x, d.z) * 0.159155, 0.5 - 0.318 * clamp(d.y, -0.03, 0.05));
    vec3 far = behind > 0.01 ? mix(fogColor, textureLod(skyMap, at, 0.0).rgb, behind) : fogColor;
    return vec4(far, fog);
}
";
}
