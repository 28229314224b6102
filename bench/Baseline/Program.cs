using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The bare baseline: the same numbers of meshes, rectangles and text lines as the trainer's frame,
// drawn with Raylib-cs and nothing else, after a shadow pass of the meshes and with 4x multisampling, as the
// trainer's. Prints, on one line: the median drawing time of a frame (ms), the process's peak resident memory
// (MB), the CPU time of a frame (ms, all threads, the software renderer's included), the longest frame's drawing
// (ms, the first frame left out) and the seconds from process start to its first frame.
// BASELINE_SIZE=WxH sets the window's size (1280x720 unless given).
// Usage: Baseline MESHES RECTS TEXTS FRAMES [FPS]; with FPS the frames are paced like the trainer's, by sleeping.
int meshes = int.Parse(args[0]), rects = int.Parse(args[1]), texts = int.Parse(args[2]), frames = int.Parse(args[3]);
double fps = args.Length > 4 ? double.Parse(args[4], CultureInfo.InvariantCulture) : 0;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
var size = (Environment.GetEnvironmentVariable("BASELINE_SIZE") ?? "1280x720").Split('x').Select(int.Parse).ToArray();
Raylib.InitWindow(size[0], size[1], "baseline");
var sphere = Raylib.GenMeshSphere(0.5f, 20, 28);
var material = Raylib.LoadMaterialDefault();
var shadow = new ShadowPass();
material.Shader = shadow.Receiver;
Font font = File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf")
    ? Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 64, null, 0)
    : Raylib.GetFontDefault();
var camera = new Camera3D(new Vector3(0, 1, 8.7f), new Vector3(0, 1, 0), Vector3.UnitY, 30, CameraProjection.Perspective);
var times = new List<double>();
var sw = new Stopwatch();
var cpuAtWarm = TimeSpan.Zero;
double longest = 0, firstFrame = 0;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    sw.Restart();
    if (f == 30) cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
    Raylib.BeginDrawing();
    shadow.Draw(caster =>
    {
        for (int i = 0; i < meshes; i++) Raylib.DrawMesh(sphere, caster, Matrix4x4.Transpose(SphereAt(i)));
    }, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    Raylib.ClearBackground(new Color(24, 30, 42, 255));
    Raylib.BeginMode3D(camera);
    for (int i = 0; i < meshes; i++)
    {
        float a = i * 0.37f;
        var m = Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.5f, 0.2f + (i % 18) * 0.09f, MathF.Cos(a) * 0.2f);
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(m));
    }
    Raylib.EndMode3D();
    for (int i = 0; i < rects; i++)
        Raylib.DrawRectangleRounded(new Rectangle(16 + (i % 6) * 200, 16 + (i / 6) * 50, 180, 40), 0.3f, 8, new Color(40, 80, 100, 230));
    for (int i = 0; i < texts; i++)
        Raylib.DrawTextEx(font, "Breathe and relax", new Vector2(30 + (i % 4) * 300, 30 + (i / 4) * 34), 20, 0.4f, Color.White);
    Raylib.EndDrawing();
    sw.Stop();
    if (f >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
    if (f >= 1) longest = Math.Max(longest, sw.Elapsed.TotalMilliseconds);
    if (f == 0) firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    if (fps > 0) Thread.Sleep(Math.Max(0, (int)(1000 / fps - sw.Elapsed.TotalMilliseconds)));
}
double cpuMs = times.Count == 0 ? 0 : (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds / times.Count;
Raylib.CloseWindow();
times.Sort();
double peakMB = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
Console.WriteLine((times.Count == 0 ? "0" : times[times.Count / 2].ToString("0.###", CultureInfo.InvariantCulture))
    + " " + peakMB.ToString("0.#", CultureInfo.InvariantCulture) + " " + cpuMs.ToString("0.###", CultureInfo.InvariantCulture)
    + " " + longest.ToString("0.###", CultureInfo.InvariantCulture) + " " + firstFrame.ToString("0.###", CultureInfo.InvariantCulture));

// Where the mesh loop puts sphere i, for the shadow pass.
static Matrix4x4 SphereAt(int i)
{
    float a = i * 0.37f;
    return Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.5f, 0.2f + (i % 18) * 0.09f, MathF.Cos(a) * 0.2f);
}
