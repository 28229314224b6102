// Records the demonstration video, assets/video/qigong.avi: the avatar performing one qigong pass in the
// routine mode, drawn by the program's own scene renderer, with a sound track of the music and the step notes
// the trainer plays and the voice naming each step. Motion-JPEG pictures and 16-bit PCM sound in an AVI file.
// Needs a display and sox; on a machine without a display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project tools/VideoRec
// Options: --assets DIR, --seconds S (32), --fps N (24), --speed V (the speed slider, 9), --quality Q (60),
// --lens DEGREES (the camera's field of view, 18), --out FILE.
using System.CommandLine;
using System.Globalization;
using Desktop;
using Desktop.CommandLine;
using Desktop.Hosting;
using Desktop.Window;
using Platform.Rendering;
using Raylib_cs;
using StbImageWriteSharp;
using Trainer.Guidance;
using Trainer.Vocabulary;

namespace VideoRec;

public static class Program
{
    const int Width = 640, Height = 360;

    public static int Main(string[] args)
    {
        var assetsOption = new Option<string?>("--assets") { Description = "The assets folder (the repository's by default)." };
        var secondsOption = new Option<double>("--seconds") { Description = "Length of the recording in seconds.", DefaultValueFactory = _ => 32 };
        var fpsOption = new Option<int>("--fps") { Description = "Pictures a second.", DefaultValueFactory = _ => 24 };
        var speedOption = new Option<float>("--speed") { Description = "The speed slider's value, 1 to 10.", DefaultValueFactory = _ => 9 };
        var qualityOption = new Option<int>("--quality") { Description = "JPEG quality, 1 to 100.", DefaultValueFactory = _ => 60 };
        var lensOption = new Option<float>("--lens") { Description = "The camera's field of view in degrees.", DefaultValueFactory = _ => 18 };
        var outOption = new Option<string?>("--out") { Description = "The AVI file to write (assets/video/qigong.avi by default)." };
        var root = new RootCommand("Records the demonstration video from the trainer's own renderer.")
        {
            assetsOption, secondsOption, fpsOption, speedOption, qualityOption, lensOption, outOption,
        };
        var result = root.Parse(args);
        if (args.Any(a => a is "--help" or "-h" or "-?")) return result.Invoke();
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"videorec: {result.Errors[0].Message}");
            return 2;
        }
        string assets = Path.GetFullPath(result.GetValue(assetsOption) ?? AssetsLocator.Find());
        double seconds = result.GetValue(secondsOption);
        int fps = result.GetValue(fpsOption);
        float speed = result.GetValue(speedOption);
        int quality = result.GetValue(qualityOption);
        float lens = result.GetValue(lensOption);
        string output = result.GetValue(outOption) ?? Path.Combine(assets, "video", "qigong.avi");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "recording the demonstration");
        var sound = new RecordingAudioDevice();
        var session = new TrainerSession(new Options { Mode = "routine", Speed = speed, Seed = 1, Assets = assets }, sound);
        // The guidance from the first frame, so the energy vector shows each step as it begins.
        Explain.startupDelay = 0;
        var renderer = new SceneRenderer(session.Runtime);
        var frames = new List<byte[]>();
        var writer = new ImageWriter();
        var rgb = new byte[Width * Height * 3];
        int lastS = int.MinValue;
        bool stepBegun = false;
        var texts = SpokenTexts(assets);
        var font = Fonts.Load(assets);
        string subtitle = "";
        double subtitleUntil = 0;
        long total = (long)Math.Round(seconds * fps);

        for (long i = 0; i < total; i++)
        {
            sound.Now = (double)i / fps;
            session.Step(1.0 / fps);
            if (i == 0) renderer.Attach();
            var anim = Trainer.Routine.Default0Change.anim;
            int q = anim.getInt(AvatarParams.QCode), s = anim.getInt(AvatarParams.SCode);
            // A direction step of the qigong pass: the voice names it as it begins, once the game driver,
            // a frame after the state machine, has shown it.
            if (stepBegun && StepVoice(session) is string clip)
            {
                sound.Say(assets, clip);
                subtitle = texts.GetValueOrDefault(clip, "");
                subtitleUntil = sound.Now + sound.LengthOf(assets, clip) + 0.6;
                Console.WriteLine(FormattableString.Invariant($"{sound.Now,6:F2} s  sCode={lastS}  \"{clip}\""));
            }
            stepBegun = s != lastS && q <= 1 && s != 0 && s != 8;
            lastS = s;

            foreach (var camera in session.Runtime.Scene.FindComponents<Platform.Rendering.Camera>()) camera.FieldOfView = lens;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 42, 255));
            renderer.Draw();
            if (sound.Now < subtitleUntil && subtitle.Length > 0) Subtitle(font, subtitle);
            Rlgl.DrawRenderBatchActive();
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            frames.Add(Encode(shot, rgb, writer, quality));
            Raylib.UnloadImage(shot);
        }

        renderer.Dispose();
        Raylib.CloseWindow();
        var track = sound.Mix(total / (double)fps);
        var bytes = VideoClip.Build(Width, Height, fps, frames, track, RecordingAudioDevice.Rate, 1);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllBytes(output, bytes);
        Console.WriteLine(FormattableString.Invariant(
            $"video: {frames.Count} frames {Width}x{Height} at {fps} fps, {track.Length / (double)RecordingAudioDevice.Rate:F2} s of sound, {bytes.Length / 1024} KB in {output}"));
        return 0;
    }

    /// <summary>What each spoken clip says, from the voice recipe beside the assets (none where it is missing).</summary>
    static Dictionary<string, string> SpokenTexts(string assets)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string recipe = Path.Combine(assets, "..", "tools", "recipes", "voice.tsv");
        if (!File.Exists(recipe)) return texts;
        foreach (var line in File.ReadAllLines(recipe))
        {
            var parts = line.Split('\t');
            if (parts.Length == 2 && !line.StartsWith('#')) texts[parts[0]] = parts[1];
        }
        return texts;
    }

    /// <summary>The spoken words at the foot of the picture, for a viewer with the sound off.</summary>
    static void Subtitle(Font font, string text)
    {
        const float size = 22;
        var extent = Raylib.MeasureTextEx(font, text, size, 0);
        float x = (Width - extent.X) / 2, y = Height - extent.Y - 18;
        Raylib.DrawRectangleRounded(new Rectangle(x - 12, y - 6, extent.X + 24, extent.Y + 12), 0.4f, 8, new Color(10, 12, 18, 190));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(x, y), size, 0, new Color(255, 238, 190, 255));
    }

    /// <summary>The spoken clip that names the step the game driver has just shown.</summary>
    static string? StepVoice(TrainerSession session)
    {
        var driver = session.Runtime.Scene.FindComponents<Trainer.Game.VectorChange>().FirstOrDefault();
        if (driver == null || driver.alertIx < 0 || (int)driver.alertIx >= Explain.MoveNames.Length) return null;
        return Explain.MoveNames[(int)driver.alertIx];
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
        writer.WriteJpg(rgb, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }
}
