using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The bare baseline: the same numbers of meshes, rectangles and text lines as the trainer's frame,
// drawn with Raylib-cs and nothing else, after a shadow pass of the meshes and the skinned body and with 4x
// multisampling, as the trainer's; the floor and the body receive the shadow, as the trainer's do. Prints, on one line: the median drawing time of a frame (ms), the process's peak resident memory
// (MB), the CPU time of a frame (ms, all threads, the software renderer's included), the longest frame's drawing
// (ms, the first frame left out), the seconds from process start to its first frame, and the interval between
// presented frames at its median, 95th percentile and longest (ms).
// BASELINE_SIZE=WxH sets the window's size (1280x720 unless given); BASELINE_SHOT=FILE.png saves frame 60, to compare views.
// Usage: Baseline MESHES RECTS TEXTS FRAMES [FPS [SKINNED_MESHES SKINNED_VERTICES [RECT_PIXELS GLYPHS GLYPH_SIZE]]];
// with FPS the frames are paced like the trainer's, by sleeping; the skinned meshes (a tube bent by a chain of bones,
// skinned on the GPU) stand for the trainer's body, as many draws of as many vertices in all; the rectangles cover
// RECT_PIXELS between them and the text lines hold GLYPHS letters of GLYPH_SIZE pixels, as the trainer's interface.
int meshes = int.Parse(args[0]), rects = int.Parse(args[1]), texts = int.Parse(args[2]), frames = int.Parse(args[3]);
double fps = args.Length > 4 ? double.Parse(args[4], CultureInfo.InvariantCulture) : 0;
int skinnedMeshes = args.Length > 6 ? int.Parse(args[5]) : 0, skinnedVertices = args.Length > 6 ? int.Parse(args[6]) : 0;
double rectPixels = args.Length > 9 ? double.Parse(args[7], CultureInfo.InvariantCulture) : rects * 180 * 40;
double glyphs = args.Length > 9 ? double.Parse(args[8], CultureInfo.InvariantCulture) : texts * 17;
float glyphSize = args.Length > 9 ? float.Parse(args[9], CultureInfo.InvariantCulture) : 20;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// BASELINE_MSAA=0 draws without multisampling, as the trainer's low level does.
bool multisampled = Environment.GetEnvironmentVariable("BASELINE_MSAA") != "0";
Raylib.SetConfigFlags(multisampled ? ConfigFlags.Msaa4xHint : 0);
var size = (Environment.GetEnvironmentVariable("BASELINE_SIZE") ?? "1280x720").Split('x').Select(int.Parse).ToArray();
Raylib.InitWindow(size[0], size[1], "baseline");
var sphere = Raylib.GenMeshSphere(0.5f, 20, 28);
var material = Raylib.LoadMaterialDefault();
// The trainer's view always has a textured sky and floor and the deck the figure stands on: the first four
// meshes are drawn as those, with pictures of the sizes the trainer's have (the sky's without mipmaps).
// As large as the trainer's ground, which runs out to the horizon.
var floor = Raylib.GenMeshPlane(120, 120, 1, 1);
var deckTop = Raylib.GenMeshPlane(3, 3, 1, 1);
var deckSide = Raylib.GenMeshCube(3, 0.15f, 3);
Material Textured(Image img, bool mipmaps)
{
    var m = Raylib.LoadMaterialDefault();
    var t = Raylib.LoadTextureFromImage(img);
    if (mipmaps) Raylib.GenTextureMipmaps(ref t);
    Raylib.SetTextureFilter(t, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    Raylib.UnloadImage(img);
    unsafe { m.Maps[(int)MaterialMapIndex.Albedo].Texture = t; }
    return m;
}
var skyMaterial = Textured(Raylib.GenImageGradientLinear(1024, 512, 0, new Color(150, 170, 200, 255), new Color(230, 220, 240, 255)), mipmaps: false);
var floorMaterial = Textured(Raylib.GenImageChecked(512, 512, 32, 32, new Color(150, 110, 80, 255), new Color(170, 130, 95, 255)), mipmaps: true);
var deckMaterial = Textured(Raylib.GenImageChecked(1024, 1024, 64, 16, new Color(160, 110, 70, 255), new Color(140, 95, 60, 255)), mipmaps: true);
var shadow = new ShadowPass();
material.Shader = shadow.Receiver;
floorMaterial.Shader = shadow.Receiver;
deckMaterial.Shader = shadow.Receiver;
Font font = File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")
    ? Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 64, null, 0)
    : Raylib.GetFontDefault();
var tubes = SkinnedTube.Build(skinnedMeshes, skinnedVertices, shadow);
// Rectangles of the trainer's mean area, 4.5 times as wide as high, and lines of its mean length.
float rectArea = rects > 0 ? (float)(rectPixels / rects) : 0;
float rectW = MathF.Sqrt(rectArea * 4.5f), rectH = rectW > 0 ? rectArea / rectW : 0;
string line = texts > 0 ? string.Concat(Enumerable.Repeat("Breathe and relax, let the awareness follow. ", 20))[..Math.Max(1, (int)Math.Round(glyphs / texts))] : "";
var camera = new Camera3D(new Vector3(0, 1, 8.7f), new Vector3(0, 1, 0), Vector3.UnitY, 30, CameraProjection.Perspective);
var times = new List<double>();
var intervals = new List<double>();
var paced = Stopwatch.StartNew();
double lastPresented = 0, frameStart = 0;
var sw = new Stopwatch();
var cpuAtWarm = TimeSpan.Zero;
double longest = 0, firstFrame = 0;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    sw.Restart();
    frameStart = paced.Elapsed.TotalMilliseconds;
    if (f == 30) cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
    Raylib.BeginDrawing();
    shadow.Draw(caster =>
    {
        if (meshes >= 4) Raylib.DrawMesh(deckSide, caster, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -0.075f, 0)));
        for (int i = meshes >= 4 ? 4 : 0; i < meshes; i++) Raylib.DrawMesh(sphere, caster, Matrix4x4.Transpose(SphereAt(i)));
        tubes.DrawDepth(f / 30f);
    }, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    Raylib.ClearBackground(new Color(24, 30, 42, 255));
    Raylib.BeginMode3D(camera);
    if (meshes >= 2) Raylib.DrawMesh(floor, floorMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -0.15f, 0)));
    if (meshes >= 4)
    {
        Raylib.DrawMesh(deckSide, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, -0.075f, 0)));
        Raylib.DrawMesh(deckTop, deckMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0.001f, 0)));
    }
    for (int i = meshes >= 4 ? 4 : meshes >= 2 ? 2 : 0; i < meshes; i++)
    {
        float a = i * 0.37f;
        var m = Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.5f, 0.2f + (i % 18) * 0.09f, MathF.Cos(a) * 0.2f);
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(m));
    }
    tubes.Draw(f / 30f);
    // The sky last, behind whatever covers it, as the trainer draws its own.
    if (meshes >= 2)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(sphere, skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateScale(120) * Matrix4x4.CreateTranslation(camera.Position)));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
    Raylib.EndMode3D();
    int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
    for (int i = 0; i < rects; i++)
        Raylib.DrawRectangleRounded(new Rectangle((i * 197) % Math.Max(1, width - rectW), (i * 131) % Math.Max(1, height - rectH), rectW, rectH), 0.3f, 8, new Color(40, 80, 100, 230));
    for (int i = 0; i < texts; i++)
        Raylib.DrawTextEx(font, line, new Vector2(16 + (i % 2) * width / 2f, 16 + (i * 37) % Math.Max(1, height - 40)), glyphSize, 0.4f, Color.White);
    if (f == 60 && Environment.GetEnvironmentVariable("BASELINE_SHOT") is string shot)
    {
        Desktop.Window.ScreenPicture.Save(shot);
    }
    Raylib.EndDrawing();
    sw.Stop();
    double presented = paced.Elapsed.TotalMilliseconds;
    if (f >= 30) { times.Add(sw.Elapsed.TotalMilliseconds); intervals.Add(presented - lastPresented); }
    lastPresented = presented;
    if (f >= 1) longest = Math.Max(longest, sw.Elapsed.TotalMilliseconds);
    if (f == 0) firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    // Paced as the trainer is: the frame's time is slept out from its start.
    if (fps > 0)
        while (paced.Elapsed.TotalMilliseconds < frameStart + 1000 / fps - 0.5)
            Thread.Sleep(Math.Max(0, Math.Min(2, (int)(frameStart + 1000 / fps - paced.Elapsed.TotalMilliseconds))));
}
double cpuMs = times.Count == 0 ? 0 : (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds / times.Count;
Raylib.CloseWindow();
times.Sort();
intervals.Sort();
string Q(double q) => (intervals.Count == 0 ? 0 : intervals[(int)Math.Min(intervals.Count - 1, Math.Floor(q * intervals.Count))]).ToString("0.###", CultureInfo.InvariantCulture);
double peakMB = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
Console.WriteLine((times.Count == 0 ? "0" : times[times.Count / 2].ToString("0.###", CultureInfo.InvariantCulture))
    + " " + peakMB.ToString("0.#", CultureInfo.InvariantCulture) + " " + cpuMs.ToString("0.###", CultureInfo.InvariantCulture)
    + " " + longest.ToString("0.###", CultureInfo.InvariantCulture) + " " + firstFrame.ToString("0.###", CultureInfo.InvariantCulture)
    + " " + Q(0.5) + " " + Q(0.95) + " " + Q(1));

// Where the mesh loop puts sphere i, for the shadow pass.
static Matrix4x4 SphereAt(int i)
{
    float a = i * 0.37f;
    return Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.5f, 0.2f + (i % 18) * 0.09f, MathF.Cos(a) * 0.2f);
}

/// <summary>Tubes skinned on the GPU to a chain of bones that sways every frame: the cost of a skinned body of that size.</summary>
sealed unsafe class SkinnedTube
{
    const int Bones = 51, Slices = 24;
    const string Skin = @"#version 330
in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in vec4 vertexBoneIds; in vec4 vertexBoneWeights;
uniform mat4 mvp; uniform mat4 boneMatrices[64];
mat4 skinning() {
    return vertexBoneWeights.x * boneMatrices[int(vertexBoneIds.x)] + vertexBoneWeights.y * boneMatrices[int(vertexBoneIds.y)]
         + vertexBoneWeights.z * boneMatrices[int(vertexBoneIds.z)] + vertexBoneWeights.w * boneMatrices[int(vertexBoneIds.w)];
}
";
    const string Vertex = Skin + @"uniform mat4 lightVp;
out vec3 fragNormal; out vec2 fragTexCoord; out vec4 lightPos;
void main() {
    mat4 s = skinning();
    fragNormal = normalize(mat3(s) * vertexNormal);
    fragTexCoord = vec2(vertexColor.r, 0.5);
    lightPos = lightVp * (s * vec4(vertexPosition, 1.0));
    gl_Position = mvp * (s * vec4(vertexPosition, 1.0));
}";
    const string DepthVertex = Skin + @"void main() { gl_Position = mvp * (skinning() * vec4(vertexPosition, 1.0)); }";
    const string DepthFragment = @"#version 330
out vec4 finalColor; void main() { finalColor = vec4(1.0); }";
    const string Fragment = "#version 330" + ShadowPass.Taps + @"
in vec3 fragNormal; in vec2 fragTexCoord; in vec4 lightPos;
uniform sampler2D texture0; uniform vec4 colDiffuse;
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    float d = max((dot(n, normalize(vec3(0.3, 0.6, 1.0))) + 0.4) / 1.4, 0.0);
    vec3 c = texture(texture0, fragTexCoord).rgb * colDiffuse.rgb * (0.4 + 0.6 * d * (0.5 + 0.125 * litTaps(lightPos)));
    finalColor = vec4(c, 1.0);
}";

    readonly Mesh[] meshes;
    readonly Material material, depth;
    readonly ShadowPass shadow;
    readonly int locLightVp, locShadow;
    readonly Matrix4x4[] bones = new Matrix4x4[Bones];

    SkinnedTube(Mesh[] meshes, Material material, Material depth, ShadowPass shadow)
    {
        this.meshes = meshes;
        this.material = material;
        this.depth = depth;
        this.shadow = shadow;
        locLightVp = Raylib.GetShaderLocation(material.Shader, "lightVp");
        locShadow = Raylib.GetShaderLocation(material.Shader, "shadowMap");
    }

    public static SkinnedTube Build(int count, int vertices, ShadowPass shadow)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var depth = Raylib.LoadMaterialDefault();
        depth.Shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        var meshes = new Mesh[count];
        for (int m = 0; m < count; m++)
        {
            int rings = Math.Max(2, vertices / count / Slices);
            var mesh = new Mesh { VertexCount = rings * Slices, TriangleCount = (rings - 1) * Slices * 2 };
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            mesh.BoneIds = (byte*)Raylib.MemAlloc((uint)(mesh.VertexCount * 4));
            mesh.BoneWeights = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 16));
            mesh.BoneMatrices = (Matrix4x4*)Raylib.MemAlloc((uint)(Bones * 64));
            mesh.BoneCount = Bones;
            for (int r = 0, k = 0; r < rings; r++)
            {
                float t = (float)r / (rings - 1);
                float along = t * (Bones - 1);
                int b = Math.Min((int)along, Bones - 2);
                float w = along - b;
                for (int j = 0; j < Slices; j++, k++)
                {
                    float a = 2 * MathF.PI * j / Slices;
                    mesh.Vertices[3 * k] = 0.1f * MathF.Cos(a) + (m - count / 2f) * 0.25f;
                    mesh.Vertices[3 * k + 1] = 0.1f + 1.6f * t;
                    mesh.Vertices[3 * k + 2] = 0.1f * MathF.Sin(a);
                    mesh.Normals[3 * k] = MathF.Cos(a); mesh.Normals[3 * k + 1] = 0; mesh.Normals[3 * k + 2] = MathF.Sin(a);
                    for (int c = 0; c < 4; c++) mesh.Colors[4 * k + c] = 220;
                    mesh.BoneIds[4 * k] = (byte)b; mesh.BoneIds[4 * k + 1] = (byte)(b + 1); mesh.BoneIds[4 * k + 2] = 0; mesh.BoneIds[4 * k + 3] = 0;
                    mesh.BoneWeights[4 * k] = 1 - w; mesh.BoneWeights[4 * k + 1] = w; mesh.BoneWeights[4 * k + 2] = 0; mesh.BoneWeights[4 * k + 3] = 0;
                }
            }
            for (int r = 0, i = 0; r < rings - 1; r++)
                for (int j = 0; j < Slices; j++)
                {
                    int a = r * Slices + j, b = r * Slices + (j + 1) % Slices;
                    mesh.Indices[i++] = (ushort)a; mesh.Indices[i++] = (ushort)b; mesh.Indices[i++] = (ushort)(a + Slices);
                    mesh.Indices[i++] = (ushort)b; mesh.Indices[i++] = (ushort)(b + Slices); mesh.Indices[i++] = (ushort)(a + Slices);
                }
            Raylib.UploadMesh(ref mesh, false);
            meshes[m] = mesh;
        }
        return new SkinnedTube(meshes, material, depth, shadow);
    }

    /// <summary>The tubes into the shadow pass's depth picture, posed for the frame.</summary>
    public void DrawDepth(float time)
    {
        Pose(time);
        foreach (var mesh in meshes) Raylib.DrawMesh(mesh, depth, Matrix4x4.Identity);
    }

    /// <summary>The tubes lit and shadowed, posed as in the shadow pass.</summary>
    public void Draw(float time)
    {
        Raylib.SetShaderValueMatrix(material.Shader, locLightVp, shadow.LightViewProjection);
        Raylib.SetShaderValue(material.Shader, locShadow, 3, ShaderUniformDataType.Int);
        Pose(time);
        foreach (var mesh in meshes) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    /// <summary>Every bone turned a little about its own joint, the matrices written into each mesh.</summary>
    void Pose(float time)
    {
        for (int b = 0; b < Bones; b++)
        {
            var pivot = new Vector3(0, 0.1f + 1.6f * b / (Bones - 1), 0);
            var m = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateRotationZ(0.05f * MathF.Sin(time + b * 0.1f)) * Matrix4x4.CreateTranslation(pivot);
            bones[b] = Matrix4x4.Transpose(m);
        }
        foreach (var mesh in meshes)
            for (int b = 0; b < Bones; b++) mesh.BoneMatrices[b] = bones[b];
    }
}
