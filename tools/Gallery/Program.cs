using Desktop.CommandLine;
using Desktop.Hosting;
// Renders the avatar in fixed poses and views with the program's own scene renderer into docs/gallery/ as PNG
// files: the neutral pose from the front, three-quarter and side, every direction pose, every mudra close up, the
// weight held, a silk-reeling phase, seated, and a frame halfway through a blend. Needs a display; without one:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project tools/Gallery [-- --only NAME]
// --targets DIR instead draws each game target standing, from the front, the side and the back, and each view
// bare, into DIR (for the test that every target shows from every side). --body-taps DIR draws two views with
// the body's shadow taps at its vertices and at its pixels, into DIR (for the test that both show the same).
using System.CommandLine;
using System.Numerics;
using Desktop;
using Desktop.Window;
using Platform.Animation;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Trainer.Game;
using Trainer.Binding;
using Trainer.Vocabulary;

namespace Gallery;

public static class Program
{
    /// <summary>
    /// The pictures are captured from the window, so its size decides theirs.
    /// </summary>
    const int Width = 480, Height = 640;

    /// <summary>A picture: its file name, the pose (or two blended halfway), the view's yaw in degrees from the front, and the framing.</summary>
    sealed record Shot(string File, string Pose, float Yaw, Frame Frame, string? BlendTo = null, bool Ball = false, int? Target = null, bool? KeyAtVertices = null);

    enum Frame { Figure, Hands, Seated, Face, Stage }

    public static int Main(string[] args)
    {
        var onlyOption = new Option<string?>("--only") { Description = "Render only the picture of this name (a file name without .png)." };
        var targetsOption = new Option<string?>("--targets") { Description = "Draw the game's targets from three sides into this folder instead." };
        var tapsOption = new Option<string?>("--body-taps") { Description = "Draw two views with the body's shadow taps at its vertices and at its pixels into this folder instead." };
        var command = new RootCommand("Renders the avatar's poses and views into docs/gallery/.") { onlyOption, targetsOption, tapsOption };
        var result = command.Parse(args);
        if (args.Any(a => a is "--help" or "-h" or "-?")) return result.Invoke();
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"gallery: {result.Errors[0].Message}");
            return 2;
        }
        string? only = result.GetValue(onlyOption);
        string? targets = result.GetValue(targetsOption);
        string? taps = result.GetValue(tapsOption);
        string assets = AssetsLocator.Find();
        string root = Path.GetDirectoryName(assets)!;
        string output = Path.Combine(root, "docs", "gallery");
        Directory.CreateDirectory(output);

        var shots = new List<Shot>
        {
            new("neutral_front", "neutral", 0, Frame.Figure), new("neutral_three_quarter", "neutral", 35, Frame.Figure),
            new("neutral_side", "neutral", 90, Frame.Figure),
            new("face_front", "neutral", 0, Frame.Face), new("face_three_quarter", "neutral", 40, Frame.Face),
        };
        var poseFiles = Directory.GetFiles(Path.Combine(assets, TrainerScene.PoseFolder), "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        foreach (var p in poseFiles.Where(p => p!.StartsWith("dir_"))) shots.Add(new(p!, p!, 30, Frame.Figure));
        foreach (var p in poseFiles.Where(p => p!.StartsWith("mudra_"))) shots.Add(new(p!, p!, 0, Frame.Hands));
        shots.Add(new("wt_hold", "wt_hold", 30, Frame.Figure, Ball: true));
        shots.Add(new("sre_a", "sre_a", 35, Frame.Figure));
        shots.Add(new("seated", "seated", 40, Frame.Seated));
        shots.Add(new("blend_neutral_dir_101", "neutral", 30, Frame.Figure, BlendTo: "dir_101"));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "gallery");
        var session = new TrainerSession(new Options { Mode = "meditation", Seed = 1, Assets = assets }, new SilentAudioDevice());
        session.Step(1 / 30.0);
        var rt = session.Runtime;
        // The body as it is: not the mirror the trainer starts in, whatever the camera.
        rt.Render.MirrorView = false;
        // A plain backdrop and floor: the figure is the subject, and flat colour keeps the files small.
        rt.Render.Skybox = null;
        var ground = rt.Scene.Find(SceneNames.Ground)!.GetComponent<Renderer>()!;
        ground.Material = new Platform.Rendering.Material("floor", new Color4(0.52f, 0.5f, 0.47f, 1));
        var renderer = new SceneRenderer(rt);
        renderer.Attach();

        var avatar = rt.Scene.Find(SceneNames.Avatar)!;
        var body = avatar.GetComponentInChildren<SkinnedBody>()!;
        var bones = body.Bones.ToArray();
        var rest = bones.Select(b => b.LocalPosition).ToArray();
        var poses = AvatarMotion.LoadPoses(Path.Combine(assets, TrainerScene.PoseFolder), bones.Select(b => b.Name).ToArray());
        var ball = avatar.FindDescendant(SceneNames.Ball)!.GetComponent<Renderer>()!;
        var camera = rt.Scene.FindComponents<Camera>().First(c => c.Main);
        var vector = rt.Scene.Find(SceneNames.Vector)!.GetComponent<VectorChange>()!;
        VectorChange.render.Enabled = VectorChange.SphereRenderer.Enabled = false;
        if (targets != null)
        {
            Directory.CreateDirectory(targets);
            output = targets;
            shots.Clear();
            foreach (var (view, yaw) in new[] { ("front", 0f), ("side", 90f), ("back", 180f) })
            {
                shots.Add(new("bare_" + view, "neutral", yaw, Frame.Stage));
                foreach (int code in VectorChange.myMovesRnd.Order()) shots.Add(new($"target_{code}_{view}", "neutral", yaw, Frame.Stage, Target: code));
            }
        }
        if (taps != null)
        {
            Directory.CreateDirectory(taps);
            output = taps;
            shots.Clear();
            foreach (bool atVertices in new[] { true, false })
            {
                string way = atVertices ? "vertices" : "pixels";
                shots.Add(new("wt_hold_" + way, "wt_hold", 30, Frame.Figure, Ball: true, KeyAtVertices: atVertices));
                shots.Add(new("dir_111_" + way, "dir_111", 30, Frame.Figure, KeyAtVertices: atVertices));
            }
        }

        foreach (var shot in shots)
        {
            if (only != null && shot.File != only) continue;
            var pose = poses.Get(shot.Pose);
            var to = shot.BlendTo != null ? poses.Get(shot.BlendTo) : pose;
            for (int i = 0; i < bones.Length; i++)
            {
                bones[i].LocalRotation = Quaternion.Slerp(pose.Rotations[i], to.Rotations[i], shot.BlendTo != null ? 0.5f : 0);
                bones[i].LocalPosition = rest[i] + Vector3.Lerp(pose.Offsets[i], to.Offsets[i], shot.BlendTo != null ? 0.5f : 0);
            }
            ball.Enabled = shot.Ball;
            ShowTarget(vector, shot.Target);
            Aim(camera, body, shot);
            renderer.BodyKeyAtVertices = shot.KeyAtVertices;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 204, 210, 255));
            renderer.Draw();
            Raylib.EndDrawing();
            var image = Raylib.LoadImageFromScreen();
            string path = Path.Combine(output, shot.File + ".png");
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            Console.WriteLine(path);
        }
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The energy vector of a game target at its full size, placed as a turn places it for a standing figure; or none.</summary>
    static void ShowTarget(VectorChange vector, int? code)
    {
        VectorChange.render.Enabled = code != null;
        if (code == null) return;
        VectorChange.sCode = (Trainer.Vocabulary.StepCode)code.Value;
        VectorChange.origX = 0;
        VectorChange.origY = 1.3f;
        VectorChange.origZ = 0;
        vector.getDirectionXYZ();
        vector.doRotate();
        VectorChange.pct = 1;
        vector.growShrink();
    }

    /// <summary>Places the camera round the figure at the shot's yaw, framing the whole figure or both hands.</summary>
    static void Aim(Camera camera, SkinnedBody body, Shot shot)
    {
        Vector3 target;
        float distance;
        var hips = body.Bone("Hips")!.Position;
        switch (shot.Frame)
        {
            case Frame.Hands:
                target = (body.Bone("LeftHand")!.Position + body.Bone("RightHand")!.Position) / 2 + new Vector3(0, 0.02f, 0);
                distance = 1.45f;
                break;
            case Frame.Face:
                target = body.Bone("Head")!.Position + new Vector3(0, 0.09f, 0);
                distance = 0.9f;
                break;
            case Frame.Seated:
                target = new Vector3(hips.X, 0.55f, hips.Z);
                distance = 4.2f;
                break;
            case Frame.Stage:
                // As the game's orbit sees it: level, from its distance.
                target = new Vector3(0, 1, 0);
                distance = 8.7f;
                break;
            default:
                target = new Vector3(hips.X, 0.9f, hips.Z);
                distance = 5.6f;
                break;
        }
        float yaw = shot.Yaw * MathF.PI / 180;
        var eye = target + new Vector3(MathF.Sin(yaw), 0.06f, MathF.Cos(yaw)) * distance;
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        var o = camera.Object;
        o.LocalPosition = eye;
        o.LocalRotation = Quaternion.CreateFromRotationMatrix(basis);
        camera.FieldOfView = 22;
    }
}
