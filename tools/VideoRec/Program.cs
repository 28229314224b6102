// Records the demonstration clip, assets/video/qigong.vid: the avatar performing the qigong sequence in the
// routine mode, drawn by the program's own scene renderer into a small window and kept as JPEG frames.
// Needs a display; on a machine without one:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project tools/VideoRec
// Options: --assets DIR, --seconds S (16), --fps N (15), --speed V (the speed slider, 10), --quality Q (60).
using System.Globalization;
using Desktop;
using Desktop.Window;
using Platform.Audio;
using Platform.Rendering;
using Raylib_cs;
using StbImageWriteSharp;

namespace VideoRec;

public static class Program
{
    const int Width = 480, Height = 270;
    const float Lens = 15;

    public static int Main(string[] args)
    {
        string assets = Path.GetFullPath(Arg(args, "--assets") ?? AssetsLocator.Find());
        double seconds = Number(args, "--seconds", 16);
        int fps = (int)Number(args, "--fps", 15);
        float speed = (float)Number(args, "--speed", 10);
        int quality = (int)Number(args, "--quality", 60);
        string output = Path.Combine(assets, "video", "qigong.vid");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "recording the demonstration");
        var session = new TrainerSession(new Options { Mode = "routine", Speed = speed, Seed = 1, Assets = assets }, new SilentAudioDevice());
        var renderer = new SceneRenderer(session.Runtime);
        var frames = new List<byte[]>();
        var writer = new ImageWriter();
        var rgb = new byte[Width * Height * 3];
        int lastQ = int.MinValue, lastS = int.MinValue;
        long total = (long)Math.Round(seconds * fps);

        for (long i = 0; i < total; i++)
        {
            session.Step(1.0 / fps);
            if (i == 0) renderer.Attach();
            var anim = Trainer.routine.Default0Change.anim;
            int q = anim.getInt("qCode"), s = anim.getInt("sCode");
            if (q != lastQ || s != lastS)
            {
                Console.WriteLine(FormattableString.Invariant($"{session.Runtime.Clock.RealTimeExact,6:F2} s  qCode={q} sCode={s}"));
                lastQ = q; lastS = s;
            }

            // Closer than the window's view, so the small picture shows the arms and the lean.
            foreach (var camera in session.Runtime.Scene.FindComponents<Camera>()) camera.FieldOfView = Lens;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 42, 255));
            renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            frames.Add(Encode(shot, rgb, writer, quality));
            Raylib.UnloadImage(shot);
        }

        renderer.Dispose();
        Raylib.CloseWindow();
        Directory.CreateDirectory(Path.GetDirectoryName(output)!);
        var bytes = VideoClip.Build(Width, Height, fps, frames);
        File.WriteAllBytes(output, bytes);
        Console.WriteLine(FormattableString.Invariant($"video: {frames.Count} frames at {fps} fps, {bytes.Length / 1024} KB in {output}"));
        return 0;
    }

    static unsafe byte[] Encode(Image shot, byte[] rgb, ImageWriter writer, int quality)
    {
        if (shot.Width != Width || shot.Height != Height || shot.Format != PixelFormat.UncompressedR8G8B8A8)
            throw new InvalidOperationException($"unexpected screen picture {shot.Width}x{shot.Height} {shot.Format}");
        var rgba = new ReadOnlySpan<byte>(shot.Data, Width * Height * 4);
        for (int p = 0, q = 0; p < rgba.Length; p += 4, q += 3)
        {
            rgb[q] = rgba[p];
            rgb[q + 1] = rgba[p + 1];
            rgb[q + 2] = rgba[p + 2];
        }
        using var ms = new MemoryStream();
        writer.WriteJpg(rgb, Width, Height, ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }

    static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static double Number(string[] args, string name, double fallback) =>
        Arg(args, name) is string s ? double.Parse(s, CultureInfo.InvariantCulture) : fallback;
}
